using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The force effect demo against the local server, for the force list and the force art.</summary>
public sealed class ForceEffectDemoScreenshotTests() : ServerScreenshotTest("quellmark-force-effect-")
{
    private static readonly (byte R, byte G, byte B, byte A) _navy = (24, 36, 64, 255);

    [Fact]
    public void The_demo_shows_three_forces_one_broken_one_marked_and_the_band_with_its_red_counter()
    {
        var png = Path.Combine(Dir, "force-effect.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "ForceEffectDemo", "--frames", "420", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.Contains("[AnnounceText] Text updated: ", output, StringComparison.Ordinal);
        Assert.DoesNotContain("[ForceArea]", output, StringComparison.Ordinal);
        Assert.DoesNotContain("[EffectPlayer]", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);
        int count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
            Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(at(x, y))));

        Assert.Equal(_navy, at(530, 950));
        // The opponent's force at the top with its golden target mark around the frame, the player's two below.
        Assert.True(count(180, 160, 360, 340, p => p != _navy) > 20000, "no opponent force");
        Assert.True(count(178, 160, 196, 340, p => p.R > p.B + 50 && p.G > p.B + 30) > 200, "no target mark");
        Assert.True(count(70, 650, 240, 810, p => p != _navy) > 20000, "no player force");
        // The broken force shows its grey artwork.
        Assert.True(count(330, 670, 440, 790, p => Math.Abs(p.R - p.G) < 12 && Math.Abs(p.G - p.B) < 12 && p.R > 90) > 2000, "no broken artwork");
        // The band across the middle with white text and the red "3/2" at its right.
        Assert.True(count(110, 460, 430, 500, p => p.R > 220 && p.G > 220 && p.B > 220) > 300, "no band text");
        Assert.True(count(470, 460, 535, 500, p => p.R > 200 && p.G < 80 && p.B < 80) > 40, "no red counter");
    }
}
