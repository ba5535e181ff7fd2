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

        // The first page opens on the red cards, the second on the yellow ones; four columns leave a gap at the
        // middle, three put a card there.
        Assert.True(at(shots["first"], 66, 100) is { R: > 170, G: < 90, B: < 90 } red, $"{at(shots["first"], 66, 100)}");
        Assert.True(at(shots["second"], 66, 100) is { R: > 180, G: > 140, B: < 90 }, $"{at(shots["second"], 66, 100)}");
        Assert.True(isNavy(at(shots["second"], 270, 160)), $"{at(shots["second"], 270, 160)}");
        Assert.False(isNavy(at(shots["layout"], 270, 160)), $"{at(shots["layout"], 270, 160)}");
        Assert.True(at(shots["layout"], 66, 100) is { R: > 170, G: < 90, B: < 90 }, $"{at(shots["layout"], 66, 100)}");
    }

    private static bool isNavy((byte R, byte G, byte B, byte A) p) => p.R < 40 && p.G < 50 && p.B is > 50 and < 90;

    private static (byte R, byte G, byte B, byte A) at(string png, int x, int y)
    {
        var image = PngImage.Load(png);
        return image.Pixel(x * image.Width / 540, y * image.Height / 960);
    }
}
