namespace VEK.Battle;

/// <summary>What the board shows of a card, a force or a player; its display fields come with the board's card states.</summary>
public partial class CardStateBase
{
}
