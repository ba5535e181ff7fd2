namespace Quellmark.Rules;

/// <summary>The keyword abilities a card prints, by the numbers the client's keyword table gives them.</summary>
public enum Keyword
{
    Reactive = 1,
    Penetrate = 2,
    Rush = 3,
    Flying = 7,
    Sneaking = 8,
    DeathBlow = 9,
    Cooperation = 10,
}
