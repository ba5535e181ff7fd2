namespace VEK.Battle;

/// <summary>The keyword of a keyword ability; a card text may name a number no member has.</summary>
public enum KeywordType
{
    Unknown = -1,
    None = 0,
    Reactive = 1,
    Penetrate = 2,
    Rush = 3,
    Flying = 7,
    Sneaking = 8,
    DeathBlow = 9,
    Cooperation = 10,
    Bless = 101,
    Evolution = 102,
    Makeover = 103,
}
