using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The battle log demo: rows of both sides with their title bands, the sticky header, and the two banners below.</summary>
public sealed class BattleLogDemoScreenshotTests() : ServerScreenshotTest("quellmark-battlelog-")
{
    private static readonly (byte R, byte G, byte B, byte A) _player = (76, 150, 236, 255);
    private static readonly (byte R, byte G, byte B, byte A) _opponent = (230, 92, 84, 255);

    [Fact]
    public void The_demo_shows_rows_of_both_sides_under_the_sticky_header_beside_the_turn_and_flash_banners()
    {
        var png = Path.Combine(Dir, "battlelog.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "BattleLogDemo", "--frames", "600", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("ERROR", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(float x, float y) => image.Pixel((int)(x * image.Width / 540), (int)(y * image.Height / 960));
        var list = Enumerable.Range(0, 130).SelectMany(y => Enumerable.Range(0, 90).Select(x => at(14 + (x * 5.5f), 80 + (y * 5)))).ToList();
        Assert.Contains(_player, list);
        Assert.Contains(_opponent, list);

        // The sticky header sits at the top of the list: light turn text on its band.
        Assert.Contains(Enumerable.Range(200, 140), x => at(x, 79).R > 200);

        // The turn banner's edge in the player's colour and the flash banner's amber background.
        Assert.Contains(Enumerable.Range(30, 400), x => at(x, 792) == _player);
        var flash = at(60, 900);
        Assert.True(flash.R > 200 && flash.B < 140, flash.ToString());
    }
}
