using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The battle scene opened alone against the local server: the resident scenes, login, the developer battle of
/// the sample decks, the scripted battle played to its result and the result scene over it: the reward row and the next button.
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
        Assert.Contains("[BattleScene] UnknownEvent received: {\"type\":\"Result\"", output, StringComparison.Ordinal);
        Assert.Contains("[ResultScene] voice load complete", output, StringComparison.Ordinal);
        Assert.Contains("battle/result/receive", output, StringComparison.Ordinal);

        // The result over the background: the orange next button at the bottom.
        var result = PngImage.Load(png);
        Assert.True(count(result, 180, 870, 360, 915, p => p.R > 230 && p.G is > 150 and < 190 && p.B < 90) > 6000, "no next button on the result");
    }

    private static int count(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
        Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(image.Pixel(x * image.Width / 540, y * image.Height / 960))));
}
