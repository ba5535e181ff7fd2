/*
 * Runs the desktop program once on a demo scene, then judges the run by its exit code, its log and
 * the saved screenshot. Pixels are addressed in a 540 by 960 layout scaled to the image's real
 * size, and each board area passes when enough of its sampled points match a colour test.
 */
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The battle board demo: both sides' areas filled from one fixed state, drawn with the content host's card packs.</summary>
public sealed class BattleBoardScreenshotTests() : ServerScreenshotTest("quellmark-board-")
{
    private static readonly (byte R, byte G, byte B, byte A) _background = (22, 28, 44, 255);

    [Fact]
    public void The_board_shows_hands_fields_bases_piles_and_lives()
    {
        var png = Path.Combine(Dir, "board.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "BattleBoardDemo", "--frames", "300", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("[Error]", output, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);
        // Samples one point per layout unit with x1 and y1 exclusive, so the thresholds below
        // count layout points and hold at any image size.
        int count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
            Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(at(x, y))));
        // Matches exactly, alpha included: a point one shade off the background already counts as
        // card.
        bool card((byte R, byte G, byte B, byte A) p) => p != _background;
        bool white((byte R, byte G, byte B, byte A) p) => p.R > 180 && p.G > 180 && p.B > 180;

        // By frame 300 the own life's change has been shown and its count stands alone.
        Assert.Equal(_background, at(60, 520));
        // The region is 460 by 120, or 55,200 points, so over half must be covered.
        Assert.True(count(40, 830, 500, 950, card) > 30000, "no own hand");
        Assert.True(count(90, 570, 450, 640, card) > 18000, "no own field");
        Assert.True(count(90, 300, 450, 370, card) > 18000, "no opponent field");
        Assert.True(count(120, 160, 420, 240, card) > 15000, "no opponent base");
        Assert.True(count(120, 690, 420, 770, card) > 15000, "no own base");
        Assert.True(count(60, 0, 480, 80, card) > 15000, "no opponent hand");
        // Digits cover little, so 40 of 4,200 points suffice.
        Assert.True(count(445, 165, 515, 225, white) > 40, "no opponent life");
        Assert.True(count(10, 700, 90, 790, white) > 60, "no own life");
    }
}
