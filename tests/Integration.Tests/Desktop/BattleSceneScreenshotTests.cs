using System.Globalization;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Player;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The battle scene opened alone against the local server: the resident scenes, login, the developer battle of
/// the sample decks on the advice battle script, played by the battle buttons (the colourless mana button and
/// the turn-end button), to its result and the way home (no result scene yet); and a main step waiting with its
/// turn-end button.
/// </summary>
[Collection(TimingSensitiveScreenshots.Name)]
public sealed class BattleSceneScreenshotTests() : ServerScreenshotTest("quellmark-battle-scene-")
{
    // The render target of the screen checks is 640 pixels wide: design pixels times 640 / 540.
    private const float Scale = 640f / 540f;

    // The centres of the colourless mana button and the turn-end button, in design pixels.
    private static readonly (float X, float Y) _manaToken = (476, 602);
    private static readonly (float X, float Y) _nextButton = (472, 378);

    protected override string? ServerDataDir => Path.Combine(Dir, "server");

    // No login bonus, so no popup covers home after the battle; the battle the buttons can play.
    protected override void PrepareServerData(string dataDir)
    {
        File.WriteAllText(Path.Combine(dataDir, "login_bonus.json"), "{\"normal_rewards\": []}");
        File.WriteAllText(Path.Combine(dataDir, "battle-script.txt"), "ai-advice");
    }

    [Fact]
    public void The_scene_opened_alone_plays_the_battle_by_its_buttons_to_its_result_and_goes_home()
    {
        var png = Path.Combine(Dir, "battle-scene.png");
        var taps = Enumerable.Range(0, 10).SelectMany(k => tap(300 + (40 * k), _manaToken).Concat(tap(320 + (40 * k), _nextButton)));
        var (code, output) = DesktopProgram.Run([.. new[] { "--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "BattleScene", "--frames", "1200", "--screenshot", png }, .. taps]);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("[BattleScene] opened alone: a developer battle of the sample decks", output, StringComparison.Ordinal);
        Assert.Contains("BattleSceneModeSet", output, StringComparison.Ordinal);

        // The battle starts with the versus intro: the player's name from "my/data" against the script's rival.
        var rival = (string)System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", "ai-advice.json")))!["rival"]!;
        Assert.Contains($"[BattleScene] versus intro: {Quellmark.LocalServer.GameApi.Player.PlayerRules.PastTutorialName} against {rival}", output, StringComparison.Ordinal);
        Assert.Contains("[BattleScene] versus intro ended", output, StringComparison.Ordinal);
        // The first mana step by the button, the turn ends by button, the second mana step puts its token by itself.
        Assert.Contains("[ManaTokenButton] Pressed", output, StringComparison.Ordinal);
        Assert.Contains("Request: 行動選択 (SelectID: 1, Selects: [5]", output, StringComparison.Ordinal);
        Assert.Contains("Request: 行動選択 (SelectID: 2, Selects: [1]", output, StringComparison.Ordinal);
        Assert.Contains("Request: 行動選択 (SelectID: 3, Selects: [0]", output, StringComparison.Ordinal);
        Assert.Contains("Request: 行動選択 (SelectID: 4, Selects: [0]", output, StringComparison.Ordinal);
        Assert.Contains("[BattleScene] UnknownEvent received: Result", output, StringComparison.Ordinal);
        Assert.Contains("[ResultScene] voice load complete", output, StringComparison.Ordinal);

        // After the battle the player is in the menu: its light bar of five screens along the bottom, dimmed when
        // a later tap has opened one of home's screens over it.
        var menu = PngImage.Load(png);
        Assert.True(count(menu, 10, 880, 530, 940, static p => (p.R > 215 && p.G > 215 && p.B > 220) || (p.R is > 95 and < 110 && p.G is > 100 and < 118 && p.B is > 118 and < 134)) > 12000, "not in the menu after the battle");
    }

    [Fact]
    public void A_main_step_waits_with_its_turn_end_button_after_the_colourless_mana_button()
    {
        var png = Path.Combine(Dir, "main-step.png");
        var taps = Enumerable.Range(0, 10).SelectMany(k => tap(300 + (40 * k), _manaToken));
        var (code, output) = DesktopProgram.Run([.. new[] { "--data-dir", Path.Combine(Dir, "data"), "--build-settings", SettingsFile(),
            "--scene", "BattleScene", "--frames", "900", "--screenshot", png }, .. taps]);
        Assert.True(code == 0, output);
        Assert.Contains("Request: 行動選択 (SelectID: 1, Selects: [5]", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Request: 行動選択 (SelectID: 2", output, StringComparison.Ordinal);

        // The orange turn-end disc on the right; the colourless mana button greyed below it, its choice made.
        var shot = PngImage.Load(png);
        Assert.True(count(shot, 430, 335, 515, 420, static p => p.R > 200 && p.G is > 110 and < 190 && p.B < 110) > 2500, "no turn-end button");
        Assert.True(count(shot, 440, 570, 510, 635, static p => p.R is > 90 and < 150 && p.B > p.R) > 1500, "the colourless mana button is not greyed");
    }

    private static string[] tap(int frame, (float X, float Y) at) =>
        ["--tap-at", string.Create(CultureInfo.InvariantCulture, $"{frame}:{(int)MathF.Round(at.X * Scale)},{(int)MathF.Round(at.Y * Scale)}")];

    private static int count(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
        Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(image.Pixel(x * image.Width / 540, y * image.Height / 960))));
}
