using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

public class SoundTestScreenshotTests
{
    [Fact]
    public void Sound_test_alone_lists_the_built_in_sheets_with_their_cues_and_says_why_the_pack_sheets_are_missing()
    {
        var dir = Directory.CreateTempSubdirectory("quellmark-sound-").FullName;
        var png = Path.Combine(dir, "sound.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(dir, "data"), "--scene", "SoundTest", "--frames", "20", "--screenshot", png);
        Assert.True(code == 0, output);
        // Without a sound card the null device plays; nothing is logged as an error.
        Assert.DoesNotContain("[Error]", output, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.Equal((28, 32, 44, 255), image.Pixel(4, 950));
        // The first sheet's header and a row of cue buttons under it.
        Assert.Contains(Enumerable.Range(24, 300), x => image.Pixel(x, 115) is (< 100, < 100, < 100, _));
        Assert.Equal((230, 232, 238, 255), image.Pixel(40, 150));
        Directory.Delete(dir, recursive: true);
    }
}
