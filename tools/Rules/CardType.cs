namespace Quellmark.Rules;

/// <summary>The kinds of card, numbered as the client numbers them.</summary>
public enum CardType
{
    Invalid = -1,
    MinionBase = 0,
    MinionField = 1,
    Magic = 2,
    MinionToken = 3,
    ManaToken = 4,
}
