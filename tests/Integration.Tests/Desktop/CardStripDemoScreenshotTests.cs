using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The card list strip's developer scene against the local server, by an input script: the player's cards in one
/// row of large cards, then in three rows, then sorted by name with the red cards hidden.
/// </summary>
public sealed class CardStripDemoScreenshotTests() : ServerScreenshotTest("quellmark-card-strip-")
{
    [Fact]
    public void The_strip_shows_one_row_then_three_and_a_lit_colour_hides_its_cards()
    {
        var (code, output, shots) = PlayScript("""
            wait CardPrefab
            see 63 of 63 cards shown
            shot one
            tap AddFixedRowCountButton
            tap AddFixedRowCountButton
            see 3 rows
            shot three
            tap SortMenu
            tap SortName
            tap Color_Red
            see 54 of 63 cards shown
            shot masked
            """, "CardStripDemo", "strip");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("[CardStripDemo] 63 owned cards in the strip", output, StringComparison.Ordinal);

        // One row: the first card (the red 火の粉の仔犬, lowest cost) fills the strip's height above its count; three
        // rows put the first three cards of the cost order in the first column, the third of them low in the strip.
        Assert.True(at(shots["one"], 100, 250) is { R: > 150, G: < 90, B: < 90 }, $"{at(shots["one"], 100, 250)}");
        Assert.True(isStrip(at(shots["one"], 270, 512)), $"{at(shots["one"], 270, 512)}");
        Assert.False(isStrip(at(shots["three"], 50, 470)), $"{at(shots["three"], 50, 470)}");
    }

    private static bool isStrip((byte R, byte G, byte B, byte A) p) => p.R is > 30 and < 60 && p.G is > 50 and < 75 && p.B is > 90 and < 115;

    private static (byte R, byte G, byte B, byte A) at(string png, int x, int y)
    {
        var image = PngImage.Load(png);
        return image.Pixel(x * image.Width / 540, y * image.Height / 960);
    }
}
