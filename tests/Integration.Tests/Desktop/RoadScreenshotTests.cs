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
public abstract class RoadScreenshotTests() : NoBonusScreenshotTest("quellmark-road-")
{
    // Home, from the saved first start, to the ranked MATCHING's advice question.
    protected const string ToBattleMenu = RoadStretches.HomeToRankedAdvice;

    // MATCHING's advice question closed, the overlay alone until the lobby's time-out gives the computer opponent,
    // the versus intro and the mulligan.
    protected const string ToBattle = RoadStretches.AdviceClosed + "\n" + RoadStretches.StandardMulligan;

    protected const string Battle = RoadStretches.StandardBattle;

    // From the rewards on: the partner's growth, the report (its help closed), the check of the partner's own
    // battle (still running on this server: one button), then the computer battle's way out, the ranked entry,
    // and back through the battle menu to home.
    internal const string ResultToHome = """
        tap ResultScene//NextButton
        see パートナーの成長
        see シンクロ
        snap growth-mid
        tap GrowthSkipPlate
        shot growth
        tap ResultScene//NextButton
        see バトルレポートでは
        tap Close
        see バトルレポート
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

    // The free pass: the free entry, the computer battle retired from the battle menu, the loss's result, home.
    protected static readonly string FreePass = Steps(ToBattleMenu[..ToBattleMenu.IndexOf("tap CrossMatchButton", StringComparison.Ordinal)], """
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
            """, ResultToHome);

    protected override SavedState? StartsFrom => SavedState.Home;

    /// <summary>The free pass played once a run from the saved home, home again after it.</summary>
    internal static readonly SavedState FreeRetired = SavedState.After(SavedState.Home, "free-retired", FreePass, RoadServer);

    protected override LocalServerOptions ServerOptions(LocalServerOptions options) => RoadServer(options);

    private static LocalServerOptions RoadServer(LocalServerOptions options) =>
        options with { Channels = new ChannelServerOptions { MatchTimeout = TimeSpan.FromSeconds(2) } };

    protected static string Steps(params string[] parts) => string.Join('\n', parts);

    protected static List<string> Lines(string output, string text) => [.. output.Split('\n').Where(l => l.Contains(text, StringComparison.Ordinal))];

    // "SelectID: N, Selects: [...], Mana: [...]" of each choice sent, in order.
    protected static List<string> ChoicesSent(string output) =>
        [.. Lines(output, "Request: 行動選択 (").Select(static l => l[(l.IndexOf("SelectID:", StringComparison.Ordinal))..l.IndexOf(", ResponseIndex", StringComparison.Ordinal)])];

    protected void AssertShots(IReadOnlyDictionary<string, string> shots, string[] screens)
    {
        Assert.Equal(screens, shots.Keys.OrderBy(k => shots[k], StringComparer.Ordinal));
        foreach (var screen in screens)
        {
            Assert.True(Colours(PngImage.Load(shots[screen])) > 5, $"the {screen} picture is blank");
        }
    }

    protected static int Colours(PngImage image) => image.GridColours();
}
