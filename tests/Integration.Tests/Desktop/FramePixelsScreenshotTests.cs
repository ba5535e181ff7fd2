using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// Frames drawn into a framebuffer smaller than the render size (as a window that shows them smaller gets): the
/// same picture as the render size's, only with fewer pixels. A viewport, scissor or projection left in render
/// pixels would shift, crop or cut a part of it.
/// </summary>
public sealed class FramePixelsScreenshotTests() : ServerScreenshotTest("quellmark-frame-pixels-")
{
    // The size a 1280 by 1024 screen's window shows the 640 by 1137 frame at.
    private const int Width = 508, Height = 902;

    [Fact]
    public void The_board_drawn_into_fewer_pixels_is_the_board_scaled_down()
    {
        var full = shot("full", "BattleBoardDemo", []);
        var small = shot("small", "BattleBoardDemo", ["--frame-pixels", $"{Width}x{Height}"]);
        assertSameScaled(full, small);
    }

    [Fact]
    public void A_clipped_grid_drawn_into_fewer_pixels_is_the_grid_scaled_down()
    {
        const string script = """
            wait CardPageViewCell
            tap btnRight
            see page 2/4
            shot grid
            """;
        var (code, output, shots) = PlayScript(script, "CardGridDemo", "full");
        Assert.True(code == 0, output);
        var (smallCode, smallOutput, smallShots) = PlayScript(script, "CardGridDemo", "small", extraArgs: ["--frame-pixels", $"{Width}x{Height}"]);
        Assert.True(smallCode == 0, smallOutput);
        assertSameScaled(PngImage.Load(shots["grid"]), PngImage.Load(smallShots["grid"]));
    }

    private PngImage shot(string name, string scene, string[] extra)
    {
        var png = Path.Combine(Dir, name + ".png");
        var (code, output) = DesktopProgram.Run(["--data-dir", Path.Combine(Dir, name), "--build-settings", SettingsFile(),
            "--scene", scene, "--frames", "240", "--screenshot", png, .. extra]);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        return PngImage.Load(png);
    }

    // Block by block, the small picture's mean colour against the same part of the full one.
    private static void assertSameScaled(PngImage full, PngImage small)
    {
        Assert.Equal((Width, Height), (small.Width, small.Height));
        Assert.True(full.Width > Width, $"{full.Width} wide");
        const int block = 24;
        var diffs = new List<(double Diff, int X, int Y)>();
        for (var by = 0; by + block <= Height; by += block)
        {
            for (var bx = 0; bx + block <= Width; bx += block)
            {
                var a = mean(small, bx, by, bx + block, by + block);
                var b = mean(full, bx * full.Width / Width, by * full.Height / Height, (bx + block) * full.Width / Width, (by + block) * full.Height / Height);
                diffs.Add(((Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B)) / 3, bx, by));
            }
        }

        var worst = diffs.MaxBy(static d => d.Diff);
        var average = diffs.Average(static d => d.Diff);
        Assert.True(worst.Diff < 24, $"the block at {worst.X},{worst.Y} differs by {worst.Diff:0.0}");
        Assert.True(average < 3, $"blocks differ by {average:0.00} on average");
    }

    private static (double R, double G, double B) mean(PngImage image, int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = image.Pixel(x, y);
                (r, g, b) = (r + p.R, g + p.G, b + p.B);
            }
        }

        var n = (double)(x1 - x0) * (y1 - y0);
        return (r / n, g / n, b / n);
    }
}
