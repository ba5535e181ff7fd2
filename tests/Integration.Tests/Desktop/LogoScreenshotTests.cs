using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The game's start: the logo's warning waits for its tap; tapped, the logo plates follow, then the title.</summary>
public sealed class LogoScreenshotTests() : ServerScreenshotTest("quellmark-logo-")
{
    // Light text on the dark plate in the middle band of the screen.
    private static int lightInMiddle(PngImage image) =>
        Enumerable.Range(0, 80).Sum(x => Enumerable.Range(0, 60).Count(y =>
        {
            var p = image.Pixel(x * image.Width / 80, (image.Height * 2 / 5) + (y * image.Height / 300));
            return p.R > 200 && p.G > 200 && p.B > 200;
        }));

    [Theory]
    [InlineData("warning", 150, null)]
    [InlineData("logo", 420, "300")]
    public void The_start_shows_the_warning_then_after_a_tap_the_logo(string what, int frames, string? tap)
    {
        var png = Path.Combine(Dir, what + ".png");
        string[] args = ["--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(), "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png];
        var (code, output) = DesktopProgram.Run(tap is null ? args : [.. args, "--tap-at", tap]);
        Assert.True(code == 0, output);
        var image = PngImage.Load(png);
        Assert.True(lightInMiddle(image) > 40, $"{lightInMiddle(image)} light pixels in the middle");
    }
}
