using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Player;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The battle scene opened alone against the local server: the resident scenes, login, the developer battle of
/// the sample decks, the scripted battle played to its result and the way home (no result scene yet).
/// </summary>
[Collection(TimingSensitiveScreenshots.Name)]
public sealed class BattleSceneScreenshotTests() : ServerScreenshotTest("quellmark-battle-scene-")
{
    protected override string? ServerDataDir => Path.Combine(Dir, "server");

    // No login bonus, so no popup covers home after the battle.
    protected override void PrepareServerData(string dataDir) => File.WriteAllText(Path.Combine(dataDir, "login_bonus.json"), "{\"normal_rewards\": []}");

    [Fact]
    public void The_scene_opened_alone_plays_the_sample_battle_to_its_result_on_the_battle_screen()
    {
        var png = Path.Combine(Dir, "battle-scene.png");
        var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "BattleScene", "--frames", "1500", "--screenshot", png);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("[BattleScene] opened alone: a developer battle of the sample decks", output, StringComparison.Ordinal);
        Assert.Contains("BattleSceneModeSet", output, StringComparison.Ordinal);
        Assert.Contains("the server's AI chooses in this developer battle", output, StringComparison.Ordinal);

        // The battle starts with the versus intro: the player's name from "my/data" against the script's rival.
        var rival = (string)System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", "standard.json")))!["rival"]!;
        Assert.Contains($"[BattleScene] versus intro: {PlayerRules.PastTutorialName} against {rival}", output, StringComparison.Ordinal);
        Assert.Contains("[BattleScene] versus intro ended", output, StringComparison.Ordinal);
        Assert.Contains("[BattleScene] UnknownEvent received: Result", output, StringComparison.Ordinal);
        Assert.Contains("no ResultScene in this build; the battle goes home", output, StringComparison.Ordinal);

        // After the battle the player is home: the orange battle button above the menu bar.
        var home = PngImage.Load(png);
        Assert.True(count(home, 230, 740, 520, 830, p => p.R > 230 && p.G is > 150 and < 190 && p.B < 90) > 8000, "not home after the battle");
    }

    private static int count(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
        Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(image.Pixel(x * image.Width / 540, y * image.Height / 960))));
}
