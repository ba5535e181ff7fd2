namespace Common;

/// <summary>How a card variant is shown, by its variant digits.</summary>
public enum CardPremium
{
    Normal = 0,
    Premium = 1,
    SpecialMotion = 2,
    Parallel = 3,
}
