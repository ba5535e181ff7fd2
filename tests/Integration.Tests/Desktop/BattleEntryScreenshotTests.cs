using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer;
using Quellmark.LocalServer.Channels;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The battle menu, the ranked match entry and its matching overlay as the game shows them against the local
/// server (the matching time-out its default 20 seconds, so the overlay stays up).
/// </summary>
public sealed class BattleEntryScreenshotTests() : BattleEntryScreenshots("quellmark-entry-")
{
    private const string OfficialPlayer = "Rivalin";

    // Another player's official battle, kept as the server keeps a received official result.
    protected override void PrepareServerData(string dataDir) => File.WriteAllText(Path.Combine(dataDir, "social.json"), $$"""
        {"official_ai_records": [{"user_name": "{{OfficialPlayer}}", "battled_at": 1767225900, "official_ai_name": "Offi", "official_ai_image_id": "Offi003",
          "result": "win", "display_id": "111-111-111", "is_win": true}]}
        """);

    [Fact]
    public void The_battle_menu_shows_its_event_panel_and_the_battle_buttons()
    {
        var (_, output, at) = run("BattleMenuDemo", "see BATTLE MENU");
        Assert.Contains("battle/home", output, StringComparison.Ordinal);
        // The ranked match button (orange), the out-of-time cover (dimmed grey-blue), the menu bar (light).
        Assert.True(at(60, 716) is { R: > 220, G: > 140 and < 200, B: < 100 }, at(60, 716).ToString());
        Assert.True(at(100, 560) is { R: < 110, G: < 110, B: < 130 } c && c.B >= c.R, at(100, 560).ToString());
        Assert.True(at(50, 910) is { R: > 200, G: > 200, B: > 200 }, at(50, 910).ToString());
    }

    [Fact]
    public void The_battle_menu_s_record_button_opens_the_official_ai_s_past_results()
    {
        var (_, output, at) = run("BattleMenuDemo", "see BATTLE MENU\ntap BattleRecordButton\nsee 過去の戦績\nsee 勝利数\nsee " + OfficialPlayer);
        // The other player's official battle as a row (its plate white) over the list's grey.
        Assert.Contains("battle/official_ai/record/list", output, StringComparison.Ordinal);
        Assert.True(at(270, 700) is { R: > 170, G: > 170, B: > 160 }, at(270, 700).ToString());
    }

    [Fact]
    public void The_ranked_entry_shows_the_starter_deck_and_matching_places_the_overlay()
    {
        var (_, _, entry) = run("CrossMatchDemo", "see MATCHING");
        // MATCHING (orange) and the rank widget's panel (off-white).
        Assert.True(entry(270, 808) is { R: > 220, G: > 140 and < 200, B: < 100 }, entry(270, 808).ToString());
        Assert.True(entry(480, 400) is { R: > 230, G: > 230, B: > 220 }, entry(480, 400).ToString());

        var (_, _, overlay) = run("MatchingDemo", "see 対戦相手を探しています");
        // The information panel (off-white) over the dimmed entry, whose MATCHING now shows darker.
        Assert.True(overlay(400, 600) is { R: > 230, G: > 230, B: > 220 }, overlay(400, 600).ToString());
        Assert.True(overlay(100, 808) is { R: < 200 } o && o.R > o.B, overlay(100, 808).ToString());
    }

    [Fact]
    public void The_ranked_entry_s_top_100_button_opens_the_ranking_with_the_player_s_own_row()
    {
        var (_, output, at) = run("CrossMatchDemo", "see MATCHING\ntap Top100Button\nsee β RANKING\nwait PlayerRankCell");
        Assert.Contains("ranking/list/cross/match", output, StringComparison.Ordinal);
        // The own row in its partner's colour (reddish), the list's first place plate (gold), the close button (light).
        Assert.True(at(30, 170) is { R: > 200, G: < 150 } own && own.G < own.R, at(30, 170).ToString());
        Assert.True(at(90, 280) is { R: > 200, G: > 150, B: < 100 }, at(90, 280).ToString());
        Assert.True(at(200, 845) is { R: > 190, G: > 190, B: > 200 }, at(200, 845).ToString());
    }

    [Fact]
    public void The_ranked_entry_s_rank_item_button_opens_the_rank_rewards()
    {
        // The server's rank-reach rewards, which the battle menu's "battle/home" brings; the first of them gold.
        var (_, _, at) = run("BattleMenuDemo", "see BATTLE MENU\ntap CrossMatchButton\nsee MATCHING\ntap RankItemButton\nsee ランク報酬\nwait RankGetScrollView\nsee ゴールド\nsee x500");
        Assert.True(at(270, 400) is { R: > 170, G: > 170, B: > 160 }, at(270, 400).ToString());
    }
}

/// <summary>A lone player's match times out (after 4 seconds here) into the computer opponent's battle.</summary>
public sealed class LoneMatchScreenshotTests() : BattleEntryScreenshots("quellmark-lone-")
{
    // The lobby waits on the server's clock while the frames no picture needs run undrawn, a millisecond or two
    // each: a second's wait stays well inside a step's frames.
    protected override LocalServerOptions ServerOptions(LocalServerOptions options) =>
        options with { Channels = new ChannelServerOptions { MatchTimeout = TimeSpan.FromSeconds(1) } };

    [Fact]
    public void A_lone_player_is_timed_out_into_the_computer_opponents_battle()
    {
        var (_, output, at) = run("MatchingDemo", "see 決定");
        Assert.Contains("matching timeout.. goto mob battle 408", output, StringComparison.Ordinal);
        Assert.Contains("battle/cross/match/s/com/start", output, StringComparison.Ordinal);
        Assert.Contains("BattleSceneModeSet", output, StringComparison.Ordinal);
        // The battle screen's menu button at the top right.
        Assert.True(at(490, 28) is { R: < 90, G: < 100, B: > 90 }, at(490, 28).ToString());
    }
}

/// <summary>Runs a scene of the program against the test's server and reads its picture in design coordinates.</summary>
public abstract class BattleEntryScreenshots(string prefix) : ServerScreenshotTest(prefix)
{
    /// <summary>Opens the scene, waits until the step before the shot is done, and reads the settled picture.</summary>
    protected (int Code, string Output, Func<int, int, (byte R, byte G, byte B, byte A)> At) run(string scene, string until)
    {
        var (code, output, shots) = PlayScript(until + "\nshot picture", scene, scene);
        Assert.True(code == 0, output);
        var image = PngImage.Load(shots["picture"]);
        return (code, output, (x, y) => image.Pixel(x * image.Width / 540, y * image.Height / 960));
    }
}
