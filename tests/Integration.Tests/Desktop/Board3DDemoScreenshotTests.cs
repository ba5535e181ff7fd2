using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

// Its picked card is read after ten frames, so it runs with the other frame-timing checks.
public class Board3DDemoScreenshotTests
{
    private static bool isYellow((byte R, byte G, byte B, byte A) p) => p.R > 150 && p.G > 110 && p.B < 80;

    private static bool isBlue((byte R, byte G, byte B, byte A) p) => p.B > 150 && p.B > p.R + 60;

    [Fact]
    public void The_3D_field_shows_under_the_overlay_with_the_centre_card_picked_and_the_render_texture_in_its_widget()
    {
        var dir = Directory.CreateTempSubdirectory("quellmark-board3d-").FullName;
        var png = Path.Combine(dir, "board3d.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(dir, "data"), "--scene", "Board3DDemo", "--frames", "10", "--screenshot", png);
        Assert.True(code == 0, output);

        var image = PngImage.Load(png);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // The camera's clear colour around the field.
        Assert.Equal((24, 32, 48, 255), image.Pixel(500, 240));
        // The picked card under the centre, raised and yellow; cards around it blue, lit and tilted.
        Assert.True(isYellow(image.Pixel(270, 500)), image.Pixel(270, 500).ToString());
        Assert.True(isBlue(image.Pixel(270, 620)), image.Pixel(270, 620).ToString());
        Assert.True(isBlue(image.Pixel(100, 640)), image.Pixel(100, 640).ToString());
        Assert.True(isBlue(image.Pixel(40, 780)), image.Pixel(40, 780).ToString());
        // Perspective: the near (bottom) row spreads wider than the far (top) row.
        Assert.True(isBlue(image.Pixel(20, 800)) && !isBlue(image.Pixel(45, 300)));
        // The preview camera's texture in the overlay widget: its clear colour and the turning card.
        Assert.Equal((255, 255, 255, 255), image.Pixel(328, 10));
        Assert.Equal((60, 20, 70, 255), image.Pixel(345, 190));
        Assert.True(isYellow(image.Pixel(430, 110)), image.Pixel(430, 110).ToString());
        Directory.Delete(dir, recursive: true);
    }
}
