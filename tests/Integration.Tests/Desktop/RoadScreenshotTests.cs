using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer;
using Quellmark.LocalServer.Channels;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The whole road as a player taps it, from the first frame against a local server of the test's own: the logo's
/// warning, the title, the terms, the download question and the with-movie download, home, the battle menu; each
/// screen shot and checked not blank; then the ranked entry (its help closed) and MATCHING. With no second
/// player the lobby's time-out (short here) gives the computer opponent: the ranked pass plays its standard
/// battle by taps to the win and the result's phases; the free pass retires from the battle menu, goes through
/// the loss's result and back home.
/// </summary>
[Collection(TimingSensitiveScreenshots.Name)]
public sealed class RoadScreenshotTests() : NoBonusScreenshotTest("quellmark-road-")
{
    private const string ToBattleMenu = RoadStretches.FirstStartToHome + "\n" + RoadStretches.HomeToRankedAdvice;

    [Fact]
    public void A_first_start_is_played_by_taps_from_the_logo_to_the_ranked_matching()
    {
        var (code, output, shots) = PlayScript(ToBattleMenu);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        // The requests a first start makes, in order: a new player registers, logs in, and home asks its screen once.
        var requests = output.Split('\n').Select(static l => l.IndexOf("HttpRequest finally ", StringComparison.Ordinal) is var i and >= 0 ? l[(i + 20)..].Trim() : null)
            .OfType<string>().ToList();
        Assert.True(requests.IndexOf("register") is >= 0 and var register && requests.IndexOf("login") > register, string.Join(", ", requests));
        Assert.Single(requests, static r => r == "home");

        string[] screens = ["logo", "title", "terms", "download-question", "download", "home", "battle-menu", "entry-help", "entry", "matching-advice"];
        Assert.Equal(screens, shots.Keys.OrderBy(k => shots[k], StringComparer.Ordinal));
        foreach (var screen in screens)
        {
            Assert.True(colours(PngImage.Load(shots[screen])) > 5, $"the {screen} picture is blank");
        }
    }

    // MATCHING's advice question closed, the overlay alone until the lobby's time-out gives the computer opponent,
    // the versus intro, the mulligan by the script's choice (the fourth card, then decide).
    private const string ToBattle = RoadStretches.AdviceClosed + "\n" + """
        see VS
        shot versus
        wait Mulligan//Slot3
        shot mulligan
        tap Mulligan//Slot3
        tap Center
        """;

    // The standard battle's choices by taps: hand cards dragged up into the mana step and the main step (each
    // paid with its default mana and decided), turns ended by the turn-end button once the hand is lowered,
    // attacks dragged from the first field card onto the opponent's life and confirmed, the own second minion
    // (the third card on the board, after the opponent's) blocking and confirmed, the last mana step passed.
    private const string Battle = """
        see マナステップ
        drag PlayerHand//Card#0 FieldLayout
        see メインステップ
        drag PlayerHand//Card#0 FieldLayout
        wait Decide
        shot main-choice
        tap Decide
        see メインステップ
        tap FieldLayout
        tap NextButton//Touch
        see マナステップ
        drag PlayerHand//Card#1 FieldLayout
        see メインステップ
        drag PlayerHand//Card#0 FieldLayout
        wait Decide
        tap Decide
        see メインステップ
        drag PerspectiveView//Card#0 OpponentLife
        wait Decide
        shot attack
        tap Decide
        see メインステップ
        tap FieldLayout
        tap NextButton//Touch
        see ブロックするミニオンを選んでください
        shot block
        tap PerspectiveView//Card#2
        tap Center
        see マナステップ
        tap FieldLayout
        tap NextButton//Touch
        see メインステップ
        drag PerspectiveView//Card#0 OpponentLife
        wait Decide
        tap Decide
        """;

    // From the rewards on: the partner's growth, the report (its help closed), the check of the partner's own
    // battle (still running on this server: one button), then the computer battle's way out, the ranked entry,
    // and back through the battle menu to home.
    private const string ResultToHome = """
        tap ResultScene//NextButton
        see PARTNER GROWTH
        shot growth
        tap ResultScene//NextButton
        see バトルレポートでは
        tap Close
        see BATTLE REPORT
        shot report
        tap ResultScene//NextButton
        see バディAIのバトルが続いています
        shot partner-check
        tap Button1
        see MATCHING
        shot back-entry
        tap Sub_Btn_Back
        see BATTLE MENU
        tap Btn_Back
        see お知らせ
        shot home-again
        """;

    protected override LocalServerOptions ServerOptions(LocalServerOptions options) =>
        options with { Channels = new ChannelServerOptions { MatchTimeout = TimeSpan.FromSeconds(2) } };

    [Fact]
    public void The_ranked_pass_plays_the_computers_battle_by_taps_to_its_result_and_back_home()
    {
        var (code, output, shots) = PlayScript(steps(ToBattleMenu, ToBattle, Battle, """
            see WIN
            snap outcome
            wait RewardIcon
            shot rewards
            wait ResultScene//NextButton
            shot rank-gauge
            """, ResultToHome), name: "ranked", limit: TimeSpan.FromMinutes(4));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        // Every choice the script accepts, in its order, each sent once.
        var script = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", "standard.json")))!["responses"]!.AsArray();
        var accepted = script.Where(static r => r!["accepts"] is not null).Select(static r =>
            $"SelectID: {(int)r!["response"]!["select"]!["selectId"]!}, Selects: [{string.Join(",", r["accepts"]!["selects"]!.AsArray())}], Mana: [{string.Join(",", r["accepts"]!["mana"]!.AsArray())}]");
        Assert.Equal(accepted, choicesSent(output));
        Assert.Single(lines(output, "HttpRequest finally battle/result/receive"));
        Assert.Single(lines(output, "[ResultScene] back to the menu screen CrossMatch"));

        string[] screens = ["logo", "title", "terms", "download-question", "download", "home", "battle-menu", "entry-help", "entry", "matching-advice",
            "overlay", "versus", "mulligan", "main-choice", "attack", "block", "outcome", "rewards", "rank-gauge", "growth", "report", "partner-check",
            "back-entry", "home-again"];
        assertShots(shots, screens);
    }

    [Fact]
    public void The_free_pass_retires_from_the_battle_menu_and_goes_home_from_the_result()
    {
        var (code, output, shots) = PlayScript(steps(ToBattleMenu[..ToBattleMenu.IndexOf("tap CrossMatchButton", StringComparison.Ordinal)], """
            tap FreeMatchButton
            see ランクマッチについて
            tap Close
            see MATCHING
            shot free-entry
            tap MatchingButton
            see AIアドバイスについて
            """, ToBattle, """
            see マナステップ
            tap MenuButton
            see リタイアする
            shot battle-menu-open
            tap Retire
            see 本当にリタイアしますか
            shot retire
            tap ButtonR
            see LOSE
            snap outcome
            wait RewardIcon
            wait ResultScene//NextButton
            shot rewards
            """, ResultToHome), name: "free", limit: TimeSpan.FromMinutes(4));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        // The mulligan is the only choice; the retire is sent once and the result received once.
        Assert.Equal(["SelectID: 1, Selects: [3], Mana: []"], choicesSent(output));
        Assert.Single(lines(output, "[BattleServer] Request: 降参"));
        Assert.Single(lines(output, "HttpRequest finally battle/result/receive"));
        Assert.Single(lines(output, "[ResultScene] back to the menu screen CrossMatch"));

        string[] screens = ["logo", "title", "terms", "download-question", "download", "home", "battle-menu", "free-entry",
            "overlay", "versus", "mulligan", "battle-menu-open", "retire", "outcome", "rewards", "growth", "report", "partner-check", "back-entry", "home-again"];
        assertShots(shots, screens);
    }

    private static string steps(params string[] parts) => string.Join('\n', parts);

    private static List<string> lines(string output, string text) => [.. output.Split('\n').Where(l => l.Contains(text, StringComparison.Ordinal))];

    // "SelectID: N, Selects: [...], Mana: [...]" of each choice sent, in order.
    private static List<string> choicesSent(string output) =>
        [.. lines(output, "Request: 行動選択 (").Select(static l => l[(l.IndexOf("SelectID:", StringComparison.Ordinal))..l.IndexOf(", ResponseIndex", StringComparison.Ordinal)])];

    private void assertShots(IReadOnlyDictionary<string, string> shots, string[] screens)
    {
        Assert.Equal(screens, shots.Keys.OrderBy(k => shots[k], StringComparer.Ordinal));
        foreach (var screen in screens)
        {
            Assert.True(colours(PngImage.Load(shots[screen])) > 5, $"the {screen} picture is blank");
        }
    }

    // Distinct colours on a coarse grid: a blank or one-colour screen has one or two (a flat popup, a dozen or less).
    private static int colours(PngImage image) =>
        Enumerable.Range(0, 24).SelectMany(x => Enumerable.Range(0, 40).Select(y => image.Pixel(x * image.Width / 24, y * image.Height / 40))).Distinct().Count();
}
