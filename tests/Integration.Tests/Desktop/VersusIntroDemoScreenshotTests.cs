using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The versus intro demo against a local server of its own: the login, "my/data" and the packs with the template and portraits.</summary>
public sealed class VersusIntroDemoScreenshotTests() : ServerScreenshotTest("quellmark-versusintro-")
{
    [Fact]
    public void The_demo_shows_the_stage_the_rival_in_the_idols_colour_the_player_in_the_nurses_and_the_promotion_badge()
    {
        var png = Path.Combine(Dir, "intro.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "VersusIntroDemo", "--frames", "240", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("[MatchingBattleIn]", output, StringComparison.Ordinal);
        Assert.DoesNotContain("LoadAsset:", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);

        // The rival's plate (green of the idol) above "VS", the player's (red of the nurse) below it.
        var rival = at(200, 418);
        Assert.True(rival.G > rival.R + 30 && rival.G > rival.B + 60, $"rival plate: {rival}");
        var player = at(300, 808);
        Assert.True(player.R > player.G + 60 && player.R > player.B + 60, $"player plate: {player}");
        // The Machinas emblem's gold ring and the gold promotion ribbon.
        var ring = at(45, 41);
        Assert.True(ring.R > 180 && ring.G > 120 && ring.B < 120, $"emblem ring: {ring}");
        var ribbon = at(400, 866);
        Assert.True(ribbon.R > 200 && ribbon.G > 140 && ribbon.B < 120, $"promotion ribbon: {ribbon}");
        // The dimmed backdrop between the plates.
        var backdrop = at(40, 500);
        Assert.True(backdrop.R < 40 && backdrop.B < 70, $"backdrop: {backdrop}");
    }
}
