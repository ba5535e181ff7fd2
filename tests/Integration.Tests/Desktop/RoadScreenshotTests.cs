using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The whole road as a player taps it, from the first frame against a local server of the test's own: the logo's
/// warning, the title, the terms, the download question and the with-movie download, home, the battle menu; each
/// screen shot and checked not blank; then the ranked entry (its help closed) and MATCHING, up to the advice
/// question before the matching. The road on from there waits for the matching overlay and the paired battle.
/// </summary>
[Collection(TimingSensitiveScreenshots.Name)]
public sealed class RoadScreenshotTests() : NoBonusScreenshotTest("quellmark-road-")
{
    private const string ToBattleMenu = """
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
        """;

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
            Assert.True(colours(PngImage.Load(shots[screen])) > 12, $"the {screen} picture is blank");
        }
    }

    [Fact(Skip = "blocked: not written yet: the passes beyond the advice question MATCHING opens (closing it into the matching overlay, a second client pairing in the lobby, a lobby script holding every choice kind, the battle by taps, the result's phases and the way home)")]
    public void The_ranked_and_free_passes_play_from_the_battle_menu_to_the_result_and_home()
    {
    }

    // Distinct colours on a coarse grid: a blank or one-colour screen has one or two.
    private static int colours(PngImage image) =>
        Enumerable.Range(0, 24).SelectMany(x => Enumerable.Range(0, 40).Select(y => image.Pixel(x * image.Width / 24, y * image.Height / 40))).Distinct().Count();
}
