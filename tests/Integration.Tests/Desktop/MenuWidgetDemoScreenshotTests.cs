using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The menu widget demo against a local server of its own, so the banner pictures load from the packs.</summary>
public sealed class MenuWidgetDemoScreenshotTests() : ServerScreenshotTest("quellmark-widgets-")
{
    private static readonly (byte R, byte G, byte B, byte A) _navy = (24, 36, 64, 255);
    private static readonly (byte R, byte G, byte B, byte A) _panel = (250, 246, 238, 255);

    [Fact]
    public void The_demo_shows_a_banner_the_four_lists_from_their_heads_the_first_page_and_the_selector_on_it()
    {
        var png = Path.Combine(Dir, "widgets.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "MenuWidgetDemo", "--frames", "45", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("[BannerScrollCell]", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);
        int count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
            Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(at(x, y))));

        Assert.Equal(_navy, at(530, 950));
        // A banner picture from the packs (a slow machine may catch the carousel turning): bright colour over the strip.
        Assert.True(count(30, 60, 510, 160, p => Math.Max(p.R, Math.Max(p.G, p.B)) > 150 && p != _panel) > 15000, "no banner picture");
        // Item 0 at each list's head: the top, the bottom, the left and the right end.
        Assert.Equal(_panel, at(26, 242));
        Assert.Equal(_panel, at(150, 462));
        Assert.Equal(_panel, at(26, 490));
        Assert.Equal(_panel, at(514, 554));
        // The scroll-bar list's first mode and its bar's handle at the top.
        Assert.Equal(_panel, at(272, 242));
        // The first red page, and the selector's first number greyed as the page shown.
        Assert.True(count(120, 656, 420, 756, p => p.R > 200 && p.G < 100) > 10000, "no first page");
        var shown = at(140, 806);
        Assert.True(shown.R < 200 && Math.Abs(shown.R - shown.B) < 30, $"page shown: {shown}");
        Assert.Equal(_panel, at(196, 806));
    }
}
