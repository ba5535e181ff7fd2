/*
 * Indexes GasyaPack's three-slot arrays, so the values must stay 0 to 2.
 */
namespace Menu;

public enum PackRareType
{
    Rare = 0,
    Epic = 1,
    Legend = 2,
}
