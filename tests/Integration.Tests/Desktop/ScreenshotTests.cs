using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

public class ScreenshotTests
{
    [Fact]
    public void Test_pattern_screenshot_has_the_render_size_and_its_colours_in_place()
    {
        var dir = Directory.CreateTempSubdirectory("quellmark-shot-").FullName;
        var png = Path.Combine(dir, "pattern.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(dir, "data"), "--scene", "TestPattern", "--frames", "3", "--screenshot", png);
        Assert.True(code == 0, output);

        var image = PngImage.Load(png);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.Equal((255, 0, 0, 255), image.Pixel(135, 240));
        Assert.Equal((0, 255, 0, 255), image.Pixel(405, 240));
        Assert.Equal((0, 0, 255, 255), image.Pixel(135, 720));
        Assert.Equal((255, 235, 4, 255), image.Pixel(405, 720));
        Assert.Equal((255, 255, 255, 255), image.Pixel(270, 480));
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Normal_start_runs_frames_and_writes_a_screenshot()
    {
        var dir = Directory.CreateTempSubdirectory("quellmark-start-").FullName;
        var png = Path.Combine(dir, "start.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(dir, "data"), "--frames", "5", "--screenshot", png);
        Assert.True(code == 0, output);
        // The default image quality renders 640 wide at the design aspect.
        Assert.Equal((640, 1137), (PngImage.Load(png).Width, PngImage.Load(png).Height));
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Unknown_scene_is_refused_with_the_list_of_scenes()
    {
        var dir = Directory.CreateTempSubdirectory("quellmark-unknown-").FullName;
        var (code, output) = DesktopProgram.Run("--data-dir", dir, "--scene", "Nope", "--frames", "1");
        Assert.True(code == 2, output);
        Assert.Contains("TestPattern", output, StringComparison.Ordinal);
        Directory.Delete(dir, recursive: true);
    }
}
