namespace VEK.Battle;

/// <summary>The display state of a card object; as a base card, the mana units it gives per hand card.</summary>
public partial class CardState : CardStateBase
{
    /// <summary>Element h: the units this base card gives when the hand card at index h is played.</summary>
    public List<List<Mana>> Manas { get; } = [];
}
