/// <summary>
/// Each value indexes the grid's colour filter-bit table, so renumbering breaks filtering.
/// </summary>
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
