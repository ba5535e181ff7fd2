using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The battle scene opened alone against the local server: the resident scenes, login, the developer battle of
/// the sample decks, the scripted battle played to its result and the result scene over it: the reward row and the
/// next button. The mulligan is played on its panel by taps: the fourth card, then Decide, which is the script's choice.
/// </summary>
[Collection(TimingSensitiveScreenshots.Name)]
public sealed class BattleSceneScreenshotTests() : NoBonusScreenshotTest("quellmark-battle-scene-")
{
    // Render-target pixels (640 x 1137) of the mulligan panel's fourth card and of the centre button.
    private const string FourthCard = "450,520";
    private const string Decide = "320,865";

    [Fact]
    public void The_scene_opened_alone_plays_the_sample_battle_to_its_result_on_the_battle_screen()
    {
        var png = Path.Combine(Dir, "battle-scene.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "BattleScene", "--frames", "1800", "--tap-at", "560:" + FourthCard, "--tap-at", "600:" + Decide, "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("[BattleScene] opened alone: a developer battle of the sample decks", output, StringComparison.Ordinal);
        Assert.Contains("BattleSceneModeSet", output, StringComparison.Ordinal);
        Assert.Contains("the server's AI chooses in this developer battle", output, StringComparison.Ordinal);
        Assert.Contains("[Mulligan] 選択済みインデックス: [3]", output, StringComparison.Ordinal);
        Assert.DoesNotContain("onEmitSelectMulliganEvent: no choice screen yet", output, StringComparison.Ordinal);
        Assert.Contains("[BattleScene] UnknownEvent received: Result", output, StringComparison.Ordinal);
        Assert.Contains("[ResultScene] voice load complete", output, StringComparison.Ordinal);
        Assert.Contains("battle/result/receive", output, StringComparison.Ordinal);

        // The result over the background: the orange next button at the bottom.
        var result = PngImage.Load(png);
        Assert.True(count(result, 180, 870, 360, 915, p => p.R > 230 && p.G is > 150 and < 190 && p.B < 90) > 6000, "no next button on the result");
    }

    [Fact]
    public void The_mulligan_panel_deals_the_starting_hand_and_marks_a_tapped_card()
    {
        var png = Path.Combine(Dir, "mulligan.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "BattleScene", "--frames", "620", "--tap-at", "560:" + FourthCard, "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("[Mulligan] Start", output, StringComparison.Ordinal);

        var image = PngImage.Load(png);
        // Five red card faces in a row across the middle, the fourth with its orange exchange icon, and Decide below.
        foreach (var x in new[] { 62, 166, 270, 374, 478 })
        {
            Assert.True(count(image, x - 20, 400, x + 20, 470, static p => p.R > 150 && p.G < 90 && p.B < 90) > 300, $"no card face at {x}");
        }

        Assert.True(count(image, 395, 365, 440, 400, static p => p.R > 200 && p.G is > 140 and < 225 && p.B < 120) > 40, "no exchange icon on the fourth card");
        Assert.True(count(image, 180, 705, 360, 755, static p => p.R > 200 && p.G > 200 && p.B > 200) > 2000, "no Decide button");
    }

    private static int count(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
        Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(image.Pixel(x * image.Width / 540, y * image.Height / 960))));
}
