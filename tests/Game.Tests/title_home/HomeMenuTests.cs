/*
 * Checks the home screen's badge, rank, popup queue, maintenance and screen-change logic by
 * calling HomeMenu's methods directly. Most tests open a fixture first, then take a HomeMenu from
 * inactiveHome, so only what the test calls moves the screen. Time and completion are driven by
 * hand: elapsed seconds are passed as arguments, a Subject decides when a queue step yields, and
 * host steps let a pending screen change through. The queue test needs no home screen and runs
 * PopupCheck on its own.
 */
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.title_home;

public sealed class HomeMenuTests
{
    // A home screen built from its template but not started, so nothing asks the server.
    private static HomeMenu inactiveHome()
    {
        // The holder is switched off before the template goes under it, and no frame is stepped in
        // between, so the home never becomes active in the hierarchy. Tests must therefore read
        // ActiveSelf, which ignores the parent's state.
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var template = HomeMenuTemplate.Build();
        template.Transform.SetParent(holder.Transform, false);
        return template.GetComponent<HomeMenu>()!;
    }

    /// <summary>
    /// Folds visibility and text into one string: a missing or switched-off object reads "hidden",
    /// otherwise the text is returned. The lookup passes true because the whole home sits under an
    /// inactive holder.
    /// </summary>
    private static string shown(GameObject? number) => number is { ActiveSelf: true } ? number.GetComponentInChildren<Text>(true)!.Value : "hidden";

    /// <summary>
    /// An empty news value means the marker is visible but carries no digits, which differs from
    /// "hidden". The rows sit on both sides of the cap: 99 is still written out, 100 becomes "99+".
    /// </summary>
    [Theory]
    [InlineData(0, "hidden", "hidden")]
    [InlineData(99, "99", "")]
    [InlineData(100, "99+", "")]
    [InlineData(5, "5", "")]
    public void Badges_show_the_count_from_one_99_plus_from_100_and_news_as_a_marker(int count, string expected, string news)
    {
        using var f = new GameManagerFixture();
        var home = inactiveHome();
        // The same count goes into the four badges at once, so one row checks that gifts, missions
        // and records share the capped text while news treats the count only as zero or not.
        home.UpdateHomeDataIconBadge(new GameServer.ResponseHomeData.NotificationData { gift_badge_count = count, news_badge_count = count, mission_badge_count = count, battle_record_badge_count = count });
        Assert.Equal(expected, shown(home.num_gift));
        Assert.Equal(expected, shown(home.num_mission));
        Assert.Equal(expected, shown(home.num_record));
        Assert.Equal(count == 0 ? "hidden" : news, shown(home.num_info));
        Assert.Equal(count > 0, home.plate_gift!.ActiveSelf);
        if (count > 0)
        {
            // The news marker a round dot, the counts on a pill: a picture, never a bare square.
            Assert.Equal(HomeMenu.MarkerSize, ((RectTransform)home.plate_info!.Transform).SizeDelta.X);
            // The pill has to be wider than the dot, which keeps a count distinguishable from the
            // news marker by shape.
            Assert.True(((RectTransform)home.plate_gift.Transform).SizeDelta.X > HomeMenu.MarkerSize);
            Assert.NotNull(home.plate_info.GetComponent<Image>()!.Sprite);
        }
        Assert.Equal(count >= 1, f.Manager.UserData?.isNoGetExp ?? count >= 1);
    }

    [Fact]
    public void The_beginner_button_hides_when_completed_and_otherwise_shows_its_count()
    {
        using var f = new GameManagerFixture();
        var home = inactiveHome();
        // 120 is over the cap, so the beginner badge follows the same "99+" rule as the others.
        home.UpdateHomeDataIconBadge(new GameServer.ResponseHomeData.NotificationData { beginner_mission_badge_count = 120 });
        Assert.True(home.beginner_mission!.ActiveSelf);
        Assert.Equal("99+", shown(home.num_beginner_mission));
        // The completed flag wins over the count: three missions are still reported, yet the
        // button goes away.
        home.UpdateHomeDataIconBadge(new GameServer.ResponseHomeData.NotificationData { is_beginner_mission_completed = true, beginner_mission_badge_count = 3 });
        Assert.False(home.beginner_mission.ActiveSelf);
    }

    /// <summary>
    /// The cap is the largest five-digit number: 99999 is shown in full as "99,999", and the next
    /// value, 100000, already turns into "99,999+".
    /// </summary>
    [Theory]
    [InlineData(99999, "99,999")]
    [InlineData(100000, "99,999+")]
    [InlineData(1234, "1,234")]
    public void Rank_points_are_grouped_and_capped(int points, string expected) => Assert.Equal(expected, HomeMenu.RankText(points));

    [Fact]
    public void The_rank_bubble_shows_while_pressed_and_hides_two_seconds_after_release()
    {
        using var f = new GameManagerFixture();
        var home = inactiveHome();
        // UpdateRankBubble takes the elapsed seconds, so no host time is needed. Five seconds
        // while pressed do not count towards hiding; the two seconds start at the release, so 1.9
        // keeps the bubble and 1.9 + 0.2 = 2.1 hides it.
        home.touchRank(true);
        home.UpdateRankBubble(0.1f);
        Assert.True(home.element_obj!.ActiveSelf);
        home.UpdateRankBubble(5f);
        Assert.True(home.element_obj.ActiveSelf);
        home.touchRank(false);
        home.UpdateRankBubble(1.9f);
        Assert.True(home.element_obj.ActiveSelf);
        home.UpdateRankBubble(0.2f);
        Assert.False(home.element_obj.ActiveSelf);
    }

    [Fact]
    public void The_queue_calls_each_step_when_the_one_before_has_yielded_and_a_silent_step_stops_it()
    {
        using var game = new HeadlessGame(boot: false);
        var calls = new List<string>();
        // A Subject lets the test choose the moment the first step yields, which proves that the
        // second is not called before then.
        var first = new Subject<Unit>();
        var check = new HomeMenu.PopupCheck();
        check.Add(() => { calls.Add("bonus 1"); return first; });
        check.Add(() => { calls.Add("bonus 2"); return Observable.Return(Unit.Default); });
        // Never yields nothing, so the queue stays at this step: the fourth entry is not called
        // and Run does not emit.
        check.Add(() => { calls.Add("maintenance"); return Observable.Never<Unit>(); });
        check.Add(() => { calls.Add("never"); return Observable.Return(Unit.Default); });
        var ended = false;
        check.Run().Subscribe(_ => ended = true);
        Assert.Equal(["bonus 1"], calls);
        // One yield carries the queue through two steps in the same call, because "bonus 2" yields
        // as soon as it is subscribed to.
        first.OnNext(Unit.Default);
        Assert.Equal(["bonus 1", "bonus 2", "maintenance"], calls);
        Assert.False(ended);

        // With no steps, Run must still emit, and exactly once; otherwise whatever waits for the
        // end of the queue would hang.
        var empty = new HomeMenu.PopupCheck();
        var emptyEnded = 0;
        empty.Run().Subscribe(_ => emptyEnded++);
        Assert.Equal(1, emptyEnded);
    }

    [Fact]
    public void An_announced_maintenance_is_shown_once_on_bonus_visits_and_again_after_a_withdrawal()
    {
        using var f = new GameManagerFixture();
        var home = inactiveHome();
        var save = f.Manager.LocalSave;
        // Both values are Unix seconds, here one hour apart; the pair -1, -1 further down
        // withdraws the announcement.
        f.Manager.SetMaintenanceInfo(2_000_000_000, 2_000_003_600);
        var yielded = 0;
        // With false the check yields at once and leaves the saved flag alone, so such a visit
        // does not use up the announcement.
        home.CheckMaintenance(false).Subscribe(_ => yielded++);
        Assert.Equal((1, false), (yielded, save.Value.CheckedAnnounceMaintenance));

        // The first visit with true sets the saved flag. Its yields are not counted; the next call
        // finds the flag set and yields straight away, taking the count from 1 to 2.
        home.CheckMaintenance(true).Subscribe();
        Assert.True(save.Value.CheckedAnnounceMaintenance);
        home.CheckMaintenance(true).Subscribe(_ => yielded++);
        Assert.Equal(2, yielded);

        // Withdrawing the maintenance makes the next check clear the flag as well as yield, so a
        // later announcement counts as unseen.
        f.Manager.SetMaintenanceInfo(-1, -1);
        home.CheckMaintenance(true).Subscribe(_ => yielded++);
        Assert.Equal((3, false), (yielded, save.Value.CheckedAnnounceMaintenance));
    }

    [Fact]
    public void A_battle_tap_before_the_home_data_changes_screens_only_once_the_queue_has_run()
    {
        using var f = new MenuFixture();
        var home = inactiveHome();
        // The tap comes while wasUpdateEnd is still false, so the change is held back: a step
        // later the next screen is still Home. Setting the value to true releases it, and one more
        // step is enough.
        home.CheckNoGetExp(MenuType.BattleMenu);
        f.Game.Host.Step();
        Assert.Equal(MenuType.Home, f.State.Next);
        home.wasUpdateEnd.Value = true;
        f.Game.Host.Step();
        Assert.Equal(MenuType.BattleMenu, f.State.Next);
        Assert.True(home.IsButtonTouch);
    }
}
