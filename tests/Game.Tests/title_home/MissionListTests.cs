/*
 * Checks how raw mission data becomes list rows: parsing, filtering by tab, ordering, the new mark
 * and the choice for receiving all. The constructor fixes the clock, builds the mission screen
 * from its template and disables its menu component, so a test supplies data through hold.
 * Subscribing to UpdateCellList starts a build, a few host steps let it finish, and the rows are
 * then read from the scroll. The parsing tests call the static CellData methods and need no build.
 */
using R3;
using Menu;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Mission = GameServer.ResponseMissionListData.Mission;
using Kind = Menu.MissionScrollCell.CellData.MissionKind;

namespace Quellmark.Game.Tests.title_home;

public sealed class MissionListTests : IDisposable
{
    /// <summary>
    /// Expiry times are offsets from this moment and the host clock is set to it, so "an hour ago"
    /// does not depend on the day of the run. Both sides convert from local time, which keeps them
    /// equal in any time zone.
    /// </summary>
    private static readonly DateTime _now = new(2030, 6, 10, 12, 0, 0, DateTimeKind.Local);
    private readonly HeadlessGame _game = new(boot: false);
    private readonly MissionScroll _scroll;

    public MissionListTests()
    {
        _game.Host.DateTime.Set(_now.ToUniversalTime());
        UIFactory.EventSystem();
        var canvas = _game.Engine.Templates.Instantiate(_game.Engine.Templates.Get(MissionPresentTemplates.MissionPath)!);
        _scroll = canvas.GetComponent<MissionMenu>()!.missionScroll!;
        // The screen's own start asks the server; these tests hand the lists in themselves.
        canvas.GetComponent<MissionMenu>()!.Enabled = false;
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private static long unix(DateTime local) => new DateTimeOffset(local).ToUnixTimeSeconds();

    /// <summary>
    /// An expiry of -1 stands for no end. The param "[3]" gives a goal of 3. Unix seconds for 2030
    /// are about 1.9 billion and still fit the int cast.
    /// </summary>
    private static Mission mission(string id, string type, string status, long expireAt = -1) =>
        new() { mission_id = id, mission_type = type, status = status, expire_at = (int)expireAt, param = "[3]", money = 10 };

    /// <summary>
    /// Replaces the whole held list; missions from an earlier call do not stay unless passed again.
    /// </summary>
    private void hold(params Mission[] missions) => _scroll.UpdateMissionList(new GameServer.ResponseMissionListData { MissionList = [.. missions] });

    private string[] shownIds => [.. _scroll.Rows.Select(r => r.MissionId)];

    /// <summary>
    /// Screen names and the LINE link must match in full: "shop" is a shop, while "shop_extra" and
    /// "external_link_LINE_" match nothing and give None. A web address is recognised without a
    /// fixed full text.
    /// </summary>
    [Theory]
    [InlineData("battle_menu", Kind.Battle)]
    [InlineData("rank_match", Kind.RankMatch)]
    [InlineData("buddy_ai_menu", Kind.BuddyAI)]
    [InlineData("card_menu", Kind.Card)]
    [InlineData("story_menu", Kind.Story)]
    [InlineData("shop", Kind.Shop)]
    [InlineData("shop_extra", Kind.None)]
    [InlineData("http://example.invalid/page", Kind.Link)]
    [InlineData("external_link_LINE", Kind.Line)]
    [InlineData("external_link", Kind.None)]
    [InlineData("external_link_LINE_", Kind.None)]
    [InlineData("", Kind.None)]
    public void A_jump_names_its_kind_by_the_first_rule_that_matches(string jumpTo, Kind expected) =>
        Assert.Equal(expected, MissionScrollCell.CellData.KindOf(jumpTo));

    /// <summary>
    /// The param is cut at brackets and commas, and the second piece is read as a number.
    /// "[12]extra" gives an empty piece, then "12", so the goal is 12; "5" has no second piece and
    /// "[x]" no number, so both give 0.
    /// </summary>
    [Theory]
    [InlineData("[5]", 5)]
    [InlineData("[3,1]", 3)]
    [InlineData("[12]extra", 12)]
    [InlineData("5", 0)]
    [InlineData("[x]", 0)]
    [InlineData("", 0)]
    public void The_goal_is_the_second_piece_of_the_param_or_zero(string param, int goal) =>
        Assert.Equal(goal, MissionScrollCell.CellData.GoalOf(param));

    /// <summary>
    /// A received mission also counts as cleared, so code that looks for something to receive has
    /// to test both flags.
    /// </summary>
    [Theory]
    [InlineData("halfway", false, false)]
    [InlineData("cleared", true, false)]
    [InlineData("received", true, true)]
    public void The_status_sets_cleared_and_received(string status, bool cleared, bool received)
    {
        var row = MissionScrollCell.CellData.Parse(mission("1", "daily", status), false);
        Assert.Equal((cleared, received, 3), (row.IsCleard, row.IsReceipt, row.progress_max));
    }

    [Fact]
    public void Rows_go_cleared_then_timed_by_soonest_end_then_open_ended_then_received_and_unknown_ones_are_dropped()
    {
        // Held in scrambled order on purpose. "done" leads as cleared, "soon" (+1 h) comes before
        // "late" (+5 h), "open" has no end, and "got" is last as received. "odd" has an unknown
        // type and "what" an unknown status, so neither gets a row.
        hold(
            mission("open", "permanent", "halfway"),
            mission("late", "daily", "halfway", unix(_now.AddHours(5))),
            mission("got", "weekly", "received"),
            mission("odd", "yearly", "cleared"),
            mission("soon", "monthly", "halfway", unix(_now.AddHours(1))),
            mission("done", "daily", "cleared", unix(_now.AddHours(2))),
            mission("what", "daily", "failed"));
        _scroll.UpdateCellList(MissionMenu.AllPeriods, null).Subscribe();
        _game.Step(2);
        Assert.Equal(["done", "soon", "late", "open", "got"], shownIds);
        Assert.True(_scroll.IsExistCleard());
    }

    /// <summary>
    /// A mask of 0 selects no tab. Both missions are cleared, yet the callback reports false and
    /// receive-all finds nothing, because only missions on show count.
    /// </summary>
    [Fact]
    public void With_every_tab_off_nothing_is_shown_and_there_is_nothing_to_receive()
    {
        hold(mission("a", "daily", "cleared"), mission("b", "permanent", "cleared"));
        bool? cleared = null;
        _scroll.UpdateCellList(0, c => cleared = c).Subscribe();
        _game.Step(2);
        Assert.Empty(shownIds);
        Assert.False(cleared);
        Assert.False(_scroll.RecieveRewardAll(0, out _, out _));
    }

    [Fact]
    public void A_permanent_mission_shows_under_the_other_tab_only()
    {
        hold(mission("p", "permanent", "halfway"), mission("d", "daily", "halfway"));
        // The tab argument is a bit mask with one bit per ListFlag value, so shifting 1 by Other
        // selects that tab alone and the daily mission drops out.
        _scroll.UpdateCellList(1 << (int)MissionMenu.ListFlag.Other, null).Subscribe();
        _game.Step(2);
        Assert.Equal(["p"], shownIds);
    }

    [Fact]
    public void No_row_is_new_on_the_first_build_and_a_mission_added_later_is()
    {
        hold(mission("a", "daily", "halfway"));
        _scroll.UpdateCellList(MissionMenu.AllPeriods, null).Subscribe();
        _game.Step(2);
        // The first build has nothing to compare with, so marking rows here would make the whole
        // list look new.
        Assert.All(_scroll.Rows, r => Assert.False(r.IsNew));

        // "b" was not in the previous build and is new. It also moves ahead of "a", which is now
        // received and sorts last.
        hold(mission("a", "daily", "received"), mission("b", "daily", "halfway"));
        _scroll.UpdateCellList(MissionMenu.AllPeriods, null).Subscribe();
        _game.Step(2);
        Assert.Equal([("b", true), ("a", false)], _scroll.Rows.Select(r => (r.MissionId, r.IsNew)));
    }

    [Fact]
    public void Receive_all_takes_the_cleared_missions_on_show_that_have_not_run_out_with_their_types_once()
    {
        // "2" ended an hour ago, "5" is not cleared, "6" has an unknown type and "7" is a beginner
        // mission, so these stay out. "1", "3" and "4" remain, and "daily" is named once although
        // two of them have it.
        hold(
            mission("1", "daily", "cleared", unix(_now.AddHours(3))),
            mission("2", "daily", "cleared", unix(_now.AddHours(-1))),
            mission("3", "permanent", "cleared"),
            mission("4", "daily", "cleared"),
            mission("5", "weekly", "halfway"),
            mission("6", "strange", "cleared"),
            mission("7", "beginner", "cleared"));
        Assert.True(_scroll.RecieveRewardAll(MissionMenu.AllPeriods, out var ids, out var types));
        Assert.Equal(("1,3,4", "daily,permanent"), (ids, types));
    }

    [Fact]
    public void The_build_waits_for_a_list_to_be_held()
    {
        // With no list held, the build waits instead of finishing empty: the callback has not run
        // after three steps, and the same subscription completes once a list arrives.
        _scroll.mission = null;
        var done = false;
        _scroll.UpdateCellList(MissionMenu.AllPeriods, _ => done = true).Subscribe();
        _game.Step(3);
        Assert.False(done);
        hold(mission("a", "daily", "halfway"));
        _game.Step(2);
        Assert.True(done);
    }
}
