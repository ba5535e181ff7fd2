using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The scrolling card list demo against a local server of its own, for the card packs and the area names.</summary>
public sealed class CardScrollSelectorDemoScreenshotTests() : ServerScreenshotTest("quellmark-cardlist-")
{
    [Fact]
    public void The_list_shows_its_title_and_the_focused_card_large_between_a_smaller_one_and_a_shaded_one()
    {
        var png = Path.Combine(Dir, "cardlist.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "CardScrollSelectorDemo", "--frames", "200", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.DoesNotContain("No cell template", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        int red(int x0, int y0, int x1, int y1) => Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y =>
        {
            var p = image.Pixel(x * image.Width / 540, y * image.Height / 960);
            return p.R > 150 && p.G < 90 && p.B < 90;
        }));

        // The centre card, larger than its neighbours; the shaded card on the right is darker than the left one.
        Assert.True(red(200, 380, 340, 620) > 1.3 * red(40, 380, 180, 620), "the focused card is not the largest");
        Assert.True(red(60, 430, 160, 560) > 4 * red(380, 430, 480, 560), "the shown-only card is not shaded");
        // The title's white text on the strip.
        var title = Enumerable.Range(220, 100).Sum(x => Enumerable.Range(340, 25).Count(y => image.Pixel(x * image.Width / 540, y * image.Height / 960) is { R: > 220, G: > 220, B: > 220 }));
        Assert.True(title > 40, "no title");
    }
}
