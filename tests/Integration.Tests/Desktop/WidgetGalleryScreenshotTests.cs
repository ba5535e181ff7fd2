using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

public class WidgetGalleryScreenshotTests
{
    private static int darkPixels(PngImage image, int x0, int y0, int x1, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                if (r + g + b < 300)
                {
                    count++;
                }
            }
        }

        return count;
    }

    [Fact]
    public void Gallery_draws_its_widgets_and_legible_latin_and_japanese_text()
    {
        var dir = Directory.CreateTempSubdirectory("quellmark-gallery-").FullName;
        var png = Path.Combine(dir, "gallery.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(dir, "data"), "--scene", "WidgetGallery", "--frames", "5", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.Contains("[RaylibFonts] Japanese font:", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.Equal((236, 239, 244, 255), image.Pixel(530, 950));
        Assert.Equal((230, 232, 238, 255), image.Pixel(24, 178));
        Assert.Equal((66, 133, 244, 255), image.Pixel(30, 250));
        Assert.Equal((66, 133, 244, 255), image.Pixel(60, 410));

        // The title, the Japanese line and the paragraph carry ink; a missing face would leave them empty.
        Assert.InRange(darkPixels(image, 16, 12, 300, 52), 300, 20_000);
        Assert.InRange(darkPixels(image, 16, 56, 400, 88), 600, 20_000);
        Assert.InRange(darkPixels(image, 16, 812, 524, 880), 1500, 40_000);
        Directory.Delete(dir, recursive: true);
    }
}
