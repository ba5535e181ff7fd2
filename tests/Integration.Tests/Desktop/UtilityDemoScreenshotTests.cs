using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The utility demo against a local server of its own, so the packs (and the press sequence in them) load.</summary>
public sealed class UtilityDemoScreenshotTests() : ServerScreenshotTest("quellmark-utility-")
{
    private static readonly (byte R, byte G, byte B, byte A) _navy = (24, 36, 64, 255);
    private static readonly (byte R, byte G, byte B, byte A) _panel = (250, 246, 238, 255);
    private static readonly (byte R, byte G, byte B, byte A) _accent = (240, 138, 36, 255);
    private static readonly (byte R, byte G, byte B, byte A) _white = (255, 255, 255, 255);

    private static bool orange((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.B < 90 && p.R - p.G > 60;

    [Fact]
    public void The_demo_shows_the_button_an_open_yes_no_box_the_two_switches_and_the_toast_over_the_navy_screen()
    {
        var png = Path.Combine(Dir, "utility.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "UtilityDemo", "--frames", "120", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("[ButtonAnimation]", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);

        Assert.Equal(_navy, at(530, 950));
        // The button's body (it may be caught mid-press, so only its middle is sure).
        Assert.True(orange(at(150, 110)), $"button: {at(150, 110)}");
        // The box is open in its host: its frame, the negative answer in slate on the left, the positive one in orange.
        Assert.Equal(_panel, at(60, 250));
        var (no, yes) = (at(100, 500), at(440, 500));
        Assert.True(no.B > no.R && no.R is > 90 and < 160, $"no answer: {no}");
        Assert.True(orange(yes), $"yes answer: {yes}");
        // The first switch is on: orange track, white knob at the right; the disabled one is grey with its knob at the left.
        Assert.Equal(_accent, at(52, 660));
        Assert.Equal(_white, at(126, 660));
        Assert.Equal((200, 202, 208, 255), at(390, 660));
        Assert.Equal(_white, at(320, 660));
        // The toast is opaque for frames 95 to 125 whatever the frame times: its strip at the bottom.
        Assert.Equal(_panel, at(60, 880));
        Assert.True(orange(at(41, 880)), $"toast edge: {at(41, 880)}");
    }
}
