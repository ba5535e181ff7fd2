using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The battle scene opened alone against the local server: the resident scenes, login, the developer battle of
/// the sample decks, played by an input script as a player taps it (each tap waits until its object takes taps,
/// so presentation timing does not matter): the advice battle by the battle buttons to its result and the way
/// home; and a main step waiting with its turn-end button.
/// </summary>
public sealed class BattleSceneScreenshotTests() : NoBonusScreenshotTest("quellmark-battle-scene-")
{
    // The first mana step by the colourless mana button; the main step raises the hand, a tap on the board lowers
    // it, and only then does the turn-end button take presses.
    private const string FirstTurn = """
        tap ManaTokenButton
        see メインステップ
        tap FieldLayout
        shot main
        """;

    // No login bonus, so no popup covers home after the battle; the battle the buttons can play.
    protected override void PrepareServerData(string dataDir)
    {
        base.PrepareServerData(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "battle-script.txt"), "ai-advice");
    }

    [Fact]
    public void The_scene_opened_alone_plays_the_battle_by_its_buttons_to_its_result_and_goes_home()
    {
        var (code, output, shots) = PlayScript(FirstTurn + """

            tap NextButton//Touch
            see 相手の行動を待っています
            see メインステップ
            tap FieldLayout
            tap NextButton//Touch
            wait ResultScene
            tap ResultScene//NextButton
            see パートナーの成長
            see シンクロ
            shot growth
            tap GrowthSkipPlate
            shot rewards
            tap ResultScene//NextButton
            tap Close
            shot report
            tap ResultScene//NextButton
            see フレンド
            shot home
            """, "BattleScene");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("[BattleScene] opened alone: a developer battle of the sample decks", output, StringComparison.Ordinal);
        // Every picture, template and table the battle loads is there: the status icons and cut-ins the screen loads as
        // it wakes, the forces' own effects, the partner's battle table and the stage's emblem on the intro.
        foreach (var missing in new[] { "is not found", "did not load", "prefabが存在しません", "Message not found", "No emblem", "does not exist" })
        {
            Assert.DoesNotContain(missing, output, StringComparison.Ordinal);
        }

        // The battle starts with the versus intro: the player's name from "my/data" against the script's rival.
        var rival = (string)System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", "ai-advice.json")))!["rival"]!;
        Assert.Contains($"[BattleScene] versus intro: {Quellmark.LocalServer.GameApi.Player.PlayerRules.PastTutorialName} against {rival}", output, StringComparison.Ordinal);
        // The first mana step by the button, both turns end by button, the second mana step puts its token by
        // itself; the choices in order, each once, and the result received once.
        Assert.Contains("[ManaTokenButton] Pressed", output, StringComparison.Ordinal);
        string[] choices = ["SelectID: 1, Selects: [5]", "SelectID: 2, Selects: [1]", "SelectID: 3, Selects: [0]", "SelectID: 4, Selects: [0]"];
        var sent = output.Split('\n').Where(static l => l.Contains("Request: 行動選択 (", StringComparison.Ordinal)).ToList();
        Assert.Equal(choices, sent.Select(l => choices.FirstOrDefault(c => l.Contains(c, StringComparison.Ordinal)) ?? l));
        Assert.Single(output.Split('\n'), static l => l.Contains("HttpRequest finally battle/result/receive", StringComparison.Ordinal));
        Assert.Contains("[ResultScene] back to the menu screen Home", output, StringComparison.Ordinal);

        // Home after the battle: the menu bar's five light buttons along the bottom.
        var home = PngImage.Load(shots["home"]);
        Assert.True(count(home, 10, 880, 530, 940, static p => p.R > 215 && p.G > 215 && p.B > 220) > 12000, "not in the menu after the battle");
        // The rewards: the orange NEXT button below.
        Assert.True(count(PngImage.Load(shots["rewards"]), 180, 865, 360, 920, static p => p.R > 220 && p.G is > 140 and < 200 && p.B < 100) > 4000, "no result NEXT button");
    }

    [Fact]
    public void A_main_step_waits_with_its_turn_end_button_after_the_colourless_mana_button()
    {
        var (code, output, shots) = PlayScript(FirstTurn, "BattleScene");
        Assert.True(code == 0, output);
        Assert.Contains("Request: 行動選択 (SelectID: 1, Selects: [5]", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Request: 行動選択 (SelectID: 2", output, StringComparison.Ordinal);

        // The orange turn-end disc on the right; the colourless mana button greyed below it, its choice made, and
        // the advice button between them covering neither.
        var shot = PngImage.Load(shots["main"]);
        Assert.True(count(shot, 430, 335, 515, 420, static p => p.R > 200 && p.G is > 110 and < 190 && p.B < 110) > 2500, "no turn-end button");
        Assert.True(count(shot, 440, 570, 510, 635, static p => p.R is > 90 and < 150 && p.B > p.R) > 1500, "the colourless mana button is not greyed");
    }

    private static int count(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
        Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(image.Pixel(x * image.Width / 540, y * image.Height / 960))));
}
