namespace Quellmark.Rules;

/// <summary>The colours of cards and costs, numbered as cost arrays index them.</summary>
public enum CardColor
{
    Colorless = 0,
    Red = 1,
    Yellow = 2,
    White = 3,
    Green = 4,
    Blue = 5,
    Purple = 6,
}
