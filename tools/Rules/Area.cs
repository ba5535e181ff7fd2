namespace Quellmark.Rules;

/// <summary>The board areas, numbered as the wire names them.</summary>
public enum Area
{
    Field = 1,
    Base = 2,
    Force = 3,
    Life = 4,
    Hand = 5,
    Trash = 6,
    Deck = 7,
}
