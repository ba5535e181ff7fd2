/*
 * Runs the desktop program on one demo scene for a set number of frames, then compares single
 * pixels of its screenshot with exact colours, once during the switch between two screens and once
 * after it.
 */
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

public class MenuSwitchScreenshotTests
{
    private static readonly (byte R, byte G, byte B, byte A) _first = (66, 133, 244, 255);
    private static readonly (byte R, byte G, byte B, byte A) _second = (52, 168, 83, 255);
    private static readonly (byte R, byte G, byte B, byte A) _bar = (40, 40, 48, 255);
    private static readonly (byte R, byte G, byte B, byte A) _plainHeader = (24, 36, 64, 255);
    private static readonly (byte R, byte G, byte B, byte A) _menuHeader = (240, 138, 36, 255);

    /// <summary>
    /// Frame 40 must fall before the second screen takes over and frame 400 after it, so these
    /// counts depend on the scene's timing.
    /// </summary>
    [Theory]
    [InlineData(40, true)]
    [InlineData(400, false)]
    public void The_first_screen_stays_with_the_plain_header_while_it_plays_out_and_the_second_replaces_it_with_the_menu_header(int frames, bool midChange)
    {
        var dir = Directory.CreateTempSubdirectory("quellmark-menu-switch-").FullName;
        var png = Path.Combine(dir, "menu.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(dir, "data"), "--scene", "MenuSwitchDemo", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png);
        Assert.True(code == 0, output);
        var image = PngImage.Load(png);
        // The picture is already loaded here; a failed run stops at the assert above and leaves
        // the directory in place.
        Directory.Delete(dir, recursive: true);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);

        // Positions are in 540 by 960 units: in a picture 1080 wide, x 270 reads column 540.
        Assert.Equal(midChange ? _first : _second, at(270, 700));
        // Expected in both cases, so the switch must leave the bar unchanged.
        Assert.Equal(_bar, at(500, 100));
        // The premium-currency and gold panels: the plain header's on the first screen, the menu-type header's after.
        Assert.Equal(midChange ? _plainHeader : _menuHeader, at(40, 180));
        Assert.Equal(midChange ? _plainHeader : _menuHeader, at(172, 180));
        // Right of the panels the screen's own colour must show, so a header filling the whole
        // width fails here.
        Assert.Equal(midChange ? _first : _second, at(330, 160));
    }
}
