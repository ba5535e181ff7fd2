/*
 * Runs the desktop program on the advice demo for 450 frames, then counts pixels of the expected
 * colours in fixed areas of its screenshot. The exit code and printed output are checked first, so
 * a failed run is reported with its output.
 */
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The advice demo: both talk windows, the glow on a force frame (the hand card's pulses, so it is left to the eye), the button beside its twin, and the cut-in.</summary>
public sealed class AdviceDemoScreenshotTests() : ServerScreenshotTest("quellmark-advice-")
{
    [Fact]
    public void The_demo_shows_the_talk_windows_glows_buttons_and_the_cut_in()
    {
        var png = Path.Combine(Dir, "advice.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "AdviceDemo", "--frames", "450", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.DoesNotContain("カットイン画像の読み込みに失敗しました", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);
        // Points lie on a 540 by 960 grid that at scales to the picture: at 1080 wide, x 60 reads
        // pixel 120. The thresholds therefore count grid points, and x1 and y1 are excluded.
        int count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
            Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(at(x, y))));

        // The area holds 440 × 130 = 57200 points.
        Assert.True(count(60, 20, 500, 150, p => p is { R: > 240, G: > 236, B: > 225 }) > 20000, "no opponent bubble");
        Assert.True(count(50, 640, 490, 750, p => p is { R: > 240, G: > 236, B: > 225 }) > 20000, "no partner bubble below");
        Assert.True(count(313, 555, 388, 625, p => p is { R: > 230, G: > 180, B: < 170 }) > 2000, "no lit advice button");
        // Grey means red and blue less than 30 apart.
        Assert.True(count(223, 555, 298, 625, p => p.R is > 100 and < 180 && Math.Abs(p.R - p.B) < 30) > 2000, "no greyed twin");
        Assert.True(count(325, 170, 440, 320, p => p is { R: > 150, G: > 130, B: < 120 }) > 800, "no glowing force frame");
        Assert.True(count(200, 320, 340, 480, p => p is { R: > 235, G: > 205, B: > 185 } && p.R - p.B > 25) > 3000, "no partner picture in the cut-in");
    }
}
