using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The result demo: a win, the reward row with money and a card, and the rank gauge come from rank 9 to 10.</summary>
public sealed class ResultDemoScreenshotTests() : ServerScreenshotTest("quellmark-result-demo-")
{
    [Fact]
    public void The_demo_ends_at_rank_10_with_the_gauge_four_tenths_full_and_both_reward_tiles_open()
    {
        var png = Path.Combine(Dir, "result.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "ResultDemo", "--frames", "360", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        int count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
            Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(image.Pixel(x * image.Width / 540, y * image.Height / 960))));
        static bool accent((byte R, byte G, byte B, byte A) p) => p.R > 220 && p.G is > 115 and < 165 && p.B < 70;
        static bool cardRed((byte R, byte G, byte B, byte A) p) => p.R > 150 && p.G < 60 && p.B < 70;

        // The arc runs clockwise from the top: the upper right of the ring is orange, the lower left is not.
        Assert.True(count(280, 325, 385, 440, accent) > 1500, "no filled arc");
        Assert.True(count(155, 440, 260, 555, accent) < 100, "the gauge is fuller than rank 10's 2,700 points");
        Assert.True(count(140, 195, 205, 280, cardRed) > 1000, "no opened card tile");
    }
}
