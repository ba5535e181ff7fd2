/// <summary>The board areas and the places a card can move to.</summary>
public enum AreaType
{
    Unknown = 0,
    Field = 1,
    Base = 2,
    Force = 3,
    Life = 4,
    Hand = 5,
    Trash = 6,
    Deck = 7,
    DeckBottom = 8,
    Destroyed = 10,
    Outside = 12,
    Magic = 100,
    Peek = 101,
}
