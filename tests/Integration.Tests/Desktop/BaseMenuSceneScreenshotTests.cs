using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The menu scene opened alone against the local server, on the home screen of a day without login bonus: the
/// triangle background, the buddy in the middle, the header slid in (home shows no back button), the rank gauge, the menu bar and home's buttons.
/// </summary>
public sealed class BaseMenuSceneScreenshotTests() : NoBonusScreenshotTest("quellmark-menu-scene-")
{
    private static bool isNavy((byte R, byte G, byte B, byte A) p) => p.R < 40 && p.G < 50 && p.B is > 50 and < 80;

    private static bool isShirt((byte R, byte G, byte B, byte A) p) => p.R > p.G + 60 && p.R > p.B + 60;

    [Fact]
    public void The_menu_scene_shows_the_background_the_buddy_the_header_the_rank_and_the_menu_bar()
    {
        var png = Path.Combine(Dir, "menu.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(), "--scene", "BaseMenuScene", "--frames", "300", "--screenshot", png);
        Assert.True(code == 0, output);
        // The menu scene starts on the home screen.
        Assert.DoesNotContain("[MenuManager] changeMenu template not loaded", output, StringComparison.Ordinal);
        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);

        // The buddy's shirt in the middle, drawn through its texture.
        Assert.True(isShirt(at(211, 473)), at(211, 473).ToString());
        // The header in, without a back button on home; the rank gauge; the bar under its five buttons.
        Assert.True(isNavy(at(270, 30)), at(270, 30).ToString());
        Assert.True(isNavy(at(48, 40)), at(48, 40).ToString());
        // A new player stands at rank 1 with no points: the gauge's track shows empty.
        Assert.True(at(470, 170) is { B: > 80 } track && track.B > track.R + 40, at(470, 170).ToString());
        Assert.True(isNavy(at(3, 900)), at(3, 900).ToString());
        Assert.Equal(5, Enumerable.Range(0, 5).Count(k => at(56 + (k * 106), 910).R > 200));
        // The home screen's news button in the right column.
        Assert.True(isNavy(at(482, 285)), at(482, 285).ToString());
        // The triangle background between the buddy's head and the rank: navy with pale lines.
        var side = Enumerable.Range(0, 45).SelectMany(x => Enumerable.Range(0, 50).Select(y => at(340 + x, 130 + (y * 3)))).ToList();
        Assert.True(side.Count(isNavy) > side.Count / 3, $"{side.Count(isNavy)} navy");
        Assert.True(side.Count(p => p.B > 150 && p.R > 70 && p.R < 160) > 5, "pale lines");
    }
}
