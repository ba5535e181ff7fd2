using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

public class PopupScreenshotTests
{
    [Fact]
    public void Stacked_dialogs_show_the_text_input_bright_on_top_over_one_dimmer_that_covers_the_older_ones_and_the_screen()
    {
        var dir = Directory.CreateTempSubdirectory("quellmark-popups-").FullName;
        var png = Path.Combine(dir, "popups.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(dir, "data"), "--scene", "PopupDemo", "--frames", "120", "--screenshot", png);
        Assert.True(code == 0, output);

        var image = PngImage.Load(png);
        static int brightness((byte R, byte G, byte B, byte A) p) => p.R + p.G + p.B;
        // Positions in design units; the picture is at the render size the quality settings chose.
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);

        // The text input on top: its frame beside the title, and its white field.
        var topFrame = at(50, 300);
        var field = at(460, 380);
        var olderFrame = at(270, 220);
        var screen = at(270, 900);

        Assert.Equal(((byte)250, (byte)246, (byte)238, (byte)255), topFrame);
        Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), field);
        Assert.InRange(brightness(olderFrame), brightness(screen) + 1, brightness(topFrame) - 100);
        Assert.True(brightness(screen) < 120 + 170 + 220 - 100, $"screen not dimmed: {screen}");
        Directory.Delete(dir, recursive: true);
    }
}
