namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// The road's stretches as a player taps them, one step a line in the engine's step language. A "shot" step here
/// only lets the screen settle, as a player waits for a screen to come in before tapping it.
/// </summary>
internal static class RoadStretches
{
    /// <summary>A first start: the logo's warning, the title, the terms, the download question, the with-movie download, home.</summary>
    public const string FirstStartToHome = """
        see タップして次へ
        shot logo
        tap LogoScene//TapField
        see TAP SCREEN
        shot title
        tap TouchScreen
        see 同意
        shot terms
        tap ButtonDecide
        see ダウンロード中はムービーをお楽しみください
        shot download-question
        tap ButtonR
        frames 60
        shot download
        see フレンド
        shot home
        """;

    /// <summary>Home's battle button, the ranked entry with its help closed, MATCHING and the advice question closed.</summary>
    public const string HomeToRankedMatching = """
        tap BattleButton
        see BATTLE MENU
        shot battle-menu
        tap CrossMatchButton
        see ランクマッチについて
        shot entry-help
        tap Close
        see MATCHING
        shot entry
        tap MatchingButton
        see AIアドバイスについて
        shot matching-advice
        tap PopupWindow_AIadvice//Button
        """;

    /// <summary>The versus intro naming the opponent, then the battle's first choice, the mulligan.</summary>
    public static string Versus(string opponent) => $"""
        see VS
        see {opponent}
        shot versus
        see 決定
        shot mulligan
        """;
}
