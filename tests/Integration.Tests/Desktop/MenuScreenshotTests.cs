using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The menus a new player walks, in the window: home after the login and after the battle menu's back, the rank
/// gauge counting up after a ranked win against the computer, the ranked entry and home after that battle, and
/// the premium-currency balance of the options.
/// </summary>
public sealed class MenuScreenshotTests : RoadScreenshotTests
{
    [Fact]
    public void Home_the_entry_the_rank_gauge_and_the_balance_show_the_servers_values_after_a_ranked_win()
    {
        var (code, output, shots) = PlayScript(Steps("""
            tap BattleButton
            see BATTLE MENU
            tap Btn_Back
            see お知らせ
            wait BannerBg
            shot home-back
            """, RoadStretches.HomeToRankedAdvice, ToBattle, Battle, """
            see WIN
            see +30
            # The gain counts down as the gauge fills: "+19" is a third of the way.
            see +1
            snap rank-gauge-mid
            wait ResultScene//NextButton
            shot rank-gauge
            """, ResultToHome, """
            tap Option
            wait Other
            tap Other
            wait Qstone
            tap Qstone
            see 合計
            shot balance
            """), name: "menus", limit: TimeSpan.FromMinutes(5));
        Assert.True(code == 0, output);

        string[] screens = ["home", "home-back", "battle-menu", "entry-help", "entry", "matching-advice",
            "overlay", "versus", "mulligan", "main-choice", "attack", "block", "rank-gauge-mid", "rank-gauge", "growth-mid", "growth", "report", "partner-check",
            "back-entry", "home-again", "balance"];
        AssertShots(shots, screens);
    }
}
