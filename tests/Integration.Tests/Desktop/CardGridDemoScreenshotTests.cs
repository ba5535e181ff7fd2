using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The card grid's developer scene against the local server: after the login the player's cards four by four, the
/// next page by its arrow, then the three-by-three layout from page one, paged by an input script.
/// </summary>
public sealed class CardGridDemoScreenshotTests() : ServerScreenshotTest("quellmark-card-grid-")
{
    [Fact]
    public void The_players_cards_page_by_the_arrow_and_change_layout_from_the_first_page()
    {
        var (code, output, shots) = PlayScript("""
            wait CardPageViewCell
            shot first
            tap btnRight
            see page 2/4
            shot second
            tap ChangeRawLayout
            see page 1/7
            shot layout
            """, "CardGridDemo", "grid");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("[CardGridDemo] 63 cards of the player's table", output, StringComparison.Ordinal);

        // The first page opens on the red cards, the second on the yellow ones (most of the first cell's art in
        // their colour); four columns leave a gap at the middle, three put a card there.
        Assert.True(firstArt(shots["first"], isRed) > 3000, $"{firstArt(shots["first"], isRed)} red points");
        Assert.True(firstArt(shots["second"], isYellow) > 3000, $"{firstArt(shots["second"], isYellow)} yellow points");
        Assert.True(isNavy(at(shots["second"], 270, 160)), $"{at(shots["second"], 270, 160)}");
        Assert.False(isNavy(at(shots["layout"], 270, 160)), $"{at(shots["layout"], 270, 160)}");
        Assert.True(firstArt(shots["layout"], isRed) > 3000, $"{firstArt(shots["layout"], isRed)} red points");
    }

    private static bool isRed((byte R, byte G, byte B, byte A) p) => p.R > 170 && p.G < 90 && p.B < 90;

    private static bool isYellow((byte R, byte G, byte B, byte A) p) => p.R > 180 && p.G > 140 && p.B < 90;

    /// <summary>How many points of the first cell's art match.</summary>
    private static int firstArt(string png, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var image = PngImage.Load(png);
        return Enumerable.Range(45, 90).Sum(x => Enumerable.Range(65, 90).Count(y => match(image.Pixel(x * image.Width / 540, y * image.Height / 960))));
    }

    private static bool isNavy((byte R, byte G, byte B, byte A) p) => p.R < 40 && p.G < 50 && p.B is > 50 and < 90;

    private static (byte R, byte G, byte B, byte A) at(string png, int x, int y)
    {
        var image = PngImage.Load(png);
        return image.Pixel(x * image.Width / 540, y * image.Height / 960);
    }
}
