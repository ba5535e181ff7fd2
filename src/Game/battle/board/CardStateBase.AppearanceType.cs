namespace VEK.Battle;

/// <summary>The display state of one card, force or player (the board builds it); here the look a card takes.</summary>
public partial class CardStateBase
{
    /// <summary>The look a card takes at a place of the board.</summary>
    public enum AppearanceType
    {
        None = 0,
        NormalCard = 1,
        FieldCard = 2,
        BaseCard = 3,
    }
}
