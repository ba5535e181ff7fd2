using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

public class SoundTestScreenshotTests
{
    [Fact]
    public void Sound_test_alone_lists_the_built_in_sheets_under_the_retry_of_the_unreachable_pack_list()
    {
        var dir = Directory.CreateTempSubdirectory("quellmark-sound-").FullName;
        var png = Path.Combine(dir, "sound.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(dir, "data"), "--scene", "SoundTest", "--frames", "20", "--screenshot", png);
        Assert.True(code == 0, output);
        // Without a sound card the null device plays; no exception escapes.
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        // The built-in sheets are listed; the packs' list cannot come, and the game offers its retry dialog over them.
        Assert.Contains("Get AssetBundleList Failed", output, StringComparison.Ordinal);
        var image = PngImage.Load(png);
        var scale = image.Width / 540f;
        var row = image.Pixel((int)(40 * scale), (int)(165 * scale));
        var below = image.Pixel((int)(40 * scale), (int)(250 * scale));
        Assert.True(row.R > below.R + 40, $"no built-in sheet rows: {row} over {below}");
        Directory.Delete(dir, recursive: true);
    }
}
