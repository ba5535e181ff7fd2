using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The mission and present screens drawn against the local server: rows with their buttons on the list.</summary>
public sealed class MissionPresentScreenshotTests() : ServerScreenshotTest("quellmark-missions-")
{
    private static bool isOrange((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G is > 130 and < 200 && p.B < 110;

    private static bool isGreen((byte R, byte G, byte B, byte A) p) => p.G > p.R + 40 && p.G > p.B + 40;

    [Theory]
    [InlineData("MissionDemo", true)]
    [InlineData("PresentDemo", false)]
    public void The_first_row_shows_its_button_on_the_list(string scene, bool orangeChallenge)
    {
        var png = Path.Combine(Dir, scene + ".png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data-" + scene), "--build-settings", SettingsFile(),
            "--scene", scene, "--frames", "300", "--screenshot", png);
        Assert.True(code == 0, output);

        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);
        // The first row's button: the orange challenge of a daily mission, the green receive of the welcome present.
        var button = at(430, 300);
        Assert.True(orangeChallenge ? isOrange(button) : isGreen(button), button.ToString());
        var colours = Enumerable.Range(0, 40).SelectMany(x => Enumerable.Range(0, 40).Select(y => at(x * 13, y * 23))).Distinct().Count();
        Assert.True(colours > 20, $"{colours} colours");
    }
}
