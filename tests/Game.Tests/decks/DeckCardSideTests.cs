using Menu;
using Bit = Menu.CardFilter.FilterBit;

namespace Quellmark.Game.Tests.decks;

/// <summary>The card side's colour buttons: from all colours a press keeps only its own, later presses add or take away, none left is all.</summary>
public sealed class DeckCardSideTests
{
    private const ulong all = (ulong)Bit.Mask_Color;

    [Theory]
    [InlineData(all, Bit.Color_Red, false, (ulong)Bit.Color_Red)] // all on: Red alone
    [InlineData((ulong)Bit.Color_Red, Bit.Color_Red, false, all)] // Red again, the last one: all again
    [InlineData((ulong)Bit.Color_Red, Bit.Color_Blue, true, (ulong)(Bit.Color_Red | Bit.Color_Blue))] // another one added
    [InlineData((ulong)(Bit.Color_Red | Bit.Color_Blue), Bit.Color_Blue, false, (ulong)Bit.Color_Red)] // and taken away
    [InlineData(all | (ulong)Bit.IsHave, Bit.Color_White, false, (ulong)Bit.Color_White)] // other bits do not count as colours
    public void The_colour_rule(ulong before, Bit pressed, bool pressedOn, ulong after) =>
        Assert.Equal(after, DeckCardEditor.ColorRule(before, (ulong)pressed, pressedOn));
}
