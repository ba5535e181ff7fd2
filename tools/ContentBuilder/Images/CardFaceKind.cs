namespace Quellmark.ContentBuilder.Images;

/// <summary>The kinds of card face, by the card type the card table names.</summary>
public enum CardFaceKind
{
    Base = 0,
    Field = 1,
    Magic = 2,
    Token = 3,
    Mana = 4,
}
