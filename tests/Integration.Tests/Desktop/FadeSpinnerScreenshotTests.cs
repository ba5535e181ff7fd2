using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

public class FadeSpinnerScreenshotTests
{
    [Fact]
    public void A_held_fade_dims_the_screen_under_the_shown_spinner_and_the_status_bar()
    {
        var dir = Directory.CreateTempSubdirectory("quellmark-fade-").FullName;
        var png = Path.Combine(dir, "fade.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(dir, "data"), "--scene", "FadeSpinnerDemo", "--frames", "45", "--screenshot", png);
        Assert.True(code == 0, output);

        var image = PngImage.Load(png);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // The white background is dimmed by the cover, neither untouched nor black.
        var (r, g, b, _) = image.Pixel(40, 700);
        Assert.InRange(r, 60, 220);
        Assert.Equal((r, r), (g, b));
        // The spinner's handle has slid in at the lower right, drawn above the cover with its turning icon.
        var (hr, hg, hb, _) = image.Pixel(520, 900);
        Assert.True(hr + hg + hb < 250, $"handle pixel {(hr, hg, hb)}");
        Assert.Contains(Enumerable.Range(350, 40), x => image.Pixel(x, 908) is (255, 196, 64, 255));
        // The status bar strip lies over the top edge.
        var (sr, _, _, _) = image.Pixel(270, 4);
        Assert.True(sr < r, "status bar strip");
        Directory.Delete(dir, recursive: true);
    }
}
