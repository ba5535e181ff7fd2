using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The base demo: seven sorted base cards in two rows paying a hand card, the default picks glowing.</summary>
public sealed class BaseScreenshotTests() : ServerScreenshotTest("quellmark-base-")
{
    private static readonly (byte R, byte G, byte B, byte A) _background = (22, 28, 44, 255);

    [Fact]
    public void The_base_shows_two_rows_of_cards_with_glowing_picks()
    {
        var png = Path.Combine(Dir, "base.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "BaseDemo", "--frames", "135", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);
        int count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
            Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(at(x, y))));
        bool card((byte R, byte G, byte B, byte A) p) => p != _background;
        // The pick glow pulses; on fixed frame steps frame 135 stands near a crest of its pulse in every run.
        bool glow((byte R, byte G, byte B, byte A) p) => p.R > 90 && p.R - p.B > 45 && p.G - p.B > 35;

        Assert.True(count(60, 640, 440, 710, card) > 12000, "no first row");
        Assert.True(count(60, 725, 200, 800, card) > 4000, "no second row");
        // The second row holds three cards: where a fourth would stand is the background.
        Assert.Equal(_background, at(400, 760));
        Assert.True(count(55, 630, 205, 805, glow) > 800, "no glowing picks");
    }
}
