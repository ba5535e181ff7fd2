using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer;
using Quellmark.LocalServer.Channels;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// A ranked battle against the computer that the local server's rules decide, played by taps to its result: the
/// server's fixed battle seed deals the same hands and the computer plays the same every run, so the script knows
/// each choice before it comes. MATCHING times out into the computer's battle; in the first main step the
/// partner's advice is asked for (its glow on the hand card the engine would play) and that card is played, and it
/// blocks the computer's first attack; every later turn passes on a colourless token, to the loss. Then the result's report with the evaluation of every turn, and the enlarged report drawn
/// again from the start, shot while its lines are on their way (the drawing runs on the engine clock, so waiting
/// for a point to show stops it at the same place in every run) and once drawn.
/// </summary>
public sealed class RuledBattleResultScreenshotTests() : NoBonusScreenshotTest("quellmark-ruled-result-")
{
    public const ulong Seed = 11;

    protected override LocalServerOptions ServerOptions(LocalServerOptions options) => options with
    {
        GameApi = options.GameApi with { StartScript = null, LobbyScript = null, BattleSeed = Seed },
        Channels = new ChannelServerOptions { MatchTimeout = TimeSpan.FromSeconds(1) },
    };

    // The first turn: the first hand card as mana; in the main step the advice shown (it lights the second hand
    // card) and hidden again, and that card played with its default mana; the red force's once-a-turn offer on the
    // new minion passed; the turn ended. The computer attacks and the new minion blocks (and is beaten).
    private const string FirstTurnWithAdvice = """
        see 決定
        tap Center
        see マナステップ
        drag PlayerHand//Card#0 FieldLayout
        see メインステップ
        tap AIAdviceButton
        shot advice
        tap AIAdviceButton
        drag PlayerHand//Card#1 FieldLayout
        wait Decide
        tap Decide
        see 自分のミニオンを1体選んでください
        tap Center
        see メインステップ
        shot played
        tap FieldLayout
        tap NextButton//Touch
        see 相手の行動を待っています
        see ブロックするミニオンを選んでください
        shot block
        tap PerspectiveView//Card#1
        tap Center

        """;

    // A later turn: a colourless token, the turn ended, the computer's turn.
    private const string Pass = """
        see マナステップ
        tap ManaTokenButton
        see メインステップ
        tap FieldLayout
        tap NextButton//Touch
        see 相手の行動を待っています

        """;

    // The result's phases to the report (its help closed); the enlarged report (its help closed, its drawing
    // skipped); closed and opened again, the drawing caught once six points show (the second of each line), then skipped.
    private const string ResultAndReport = """
        see LOSE
        snap outcome
        wait RewardIcon

        """ + RoadStretches.ResultToReport + "\n" + """
        shot report
        tap BattleReportConfigureButton
        see リプレイやリトライができます
        tap BattleReportPopupHelp//Close
        tap BattleReportPopup//SkipTouchPlate
        wait BattleReportPopup//TouchBoad#1
        shot enlarged
        tap BattleReportPopup//Close
        see バトルレポート
        tap BattleReportConfigureButton
        wait BattleReportPopup//Ball#5
        snap enlarged-mid
        tap BattleReportPopup//SkipTouchPlate
        shot enlarged-drawn
        """;

    [Fact]
    public void A_battle_against_the_computer_s_rules_plays_by_taps_with_the_partner_s_advice_to_its_report()
    {
        var script = FirstTurnWithAdvice + string.Concat(Enumerable.Repeat(Pass, 5)) + ResultAndReport;
        var (code, output, shots) = PlayScript(script, "MatchingDemo", limit: TimeSpan.FromMinutes(6));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Equal(["advice", "played", "block", "outcome", "report", "enlarged", "enlarged-mid", "enlarged-drawn"], shots.Keys.OrderBy(k => shots[k], StringComparer.Ordinal));

        // The computer's battle the rules decide, the advice asked for and its use reported, the result received once.
        Assert.Contains("battle/cross/match/s/com/start", output, StringComparison.Ordinal);
        Assert.Contains("AIアドバイス利用", output, StringComparison.Ordinal);
        Assert.Single(output.Split('\n'), static l => l.Contains("HttpRequest finally battle/result/receive", StringComparison.Ordinal));
        // The lit card played with one base card, and the block by the first own minion.
        Assert.Contains("Request: 行動選択 (SelectID: 8, Selects: [0], Mana: [0]", output, StringComparison.Ordinal);
        Assert.Contains("Request: 行動選択 (SelectID: 17, Selects: [0], Mana: []", output, StringComparison.Ordinal);

        // The enlarged report's overall line (yellow): halfway, drawn over the left of the plot and not yet its
        // right; drawn, over its right too.
        static int total(PngImage image, int x0, int x1) => count(image, x0, 330, x1, 630, static p => p is { R: > 220, G: > 180, B: < 110 });
        var (mid, drawn) = (PngImage.Load(shots["enlarged-mid"]), PngImage.Load(shots["enlarged-drawn"]));
        Assert.True(total(mid, 40, 200) > 100, "no overall line on the left halfway");
        Assert.True(total(mid, 380, 500) < 20, "the overall line is drawn to the right already");
        Assert.True(total(drawn, 380, 500) > 100, "the overall line is not drawn to the right");
        // The turn the advice was used in (the player's first, the second point: the computer began) is red on the overall line.
        Assert.True(count(drawn, 60, 468, 86, 492, static p => p is { R: > 200, G: < 80, B: < 80 }) > 15, "no advice mark on the overall line");
    }

    private static int count(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
        Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(image.Pixel(x * image.Width / 540, y * image.Height / 960))));
}
