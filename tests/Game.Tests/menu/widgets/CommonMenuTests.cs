/*
 * Checks the bar's two badges, its buttons and its polling for friend requests. A helper builds a
 * small bar by hand, and the tests then drive it through the battle requests held by the records
 * fixture, through direct calls, or through a fake server whose answers they push themselves. Time
 * moves only when a test steps or advances the host, so the polling intervals can be measured
 * exactly.
 */
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.menu.widgets;

public sealed class CommonMenuTests
{
    /// <summary>
    /// Slot 0 is the battle request badge and slot 1 the friend request badge; the arrays returned
    /// use the same indexes as the widget's own.
    /// </summary>
    private static (CommonMenu Bar, GameObject[] Badges, Text[] Counts) bar()
    {
        var canvas = UIFactory.Canvas("Bar");
        var menu = canvas.GameObject.AddComponent<CommonMenu>();
        var badges = new GameObject[2];
        var counts = new Text[2];
        for (var k = 0; k < 2; k++)
        {
            var badge = UIFactory.Panel(canvas.Transform, "Badge" + k, 0, 0, 30, 30, default);
            counts[k] = UIFactory.Label(badge.Transform, "Num", string.Empty, 0, 0, 30, 30);
            badges[k] = badge.GameObject;
            // Badges start hidden, so one that is active later was switched on by the widget.
            badge.GameObject.SetActive(false);
            menu.badgeDisp[k] = badges[k];
            menu.badgeNum[k] = counts[k];
        }

        menu.buttons.Add(UIFactory.Button(canvas.Transform, "A", "A", 0, 0, 10, 10));
        menu.buttons.Add(UIFactory.Button(canvas.Transform, "B", "B", 0, 0, 10, 10));
        return (menu, badges, counts);
    }

    /// <summary>
    /// Builds a server answer with count entries, p0 to p(count-1); the badge is expected to show
    /// that count.
    /// </summary>
    private static GameServer.ResponseFriendListRequestResult pending(int count) => new()
    {
        FriendPendingList = new GameServer.ResponseFriendPendingList
        {
            FriendPendingList = [.. Enumerable.Range(0, count).Select(i => new GameServer.ResponseFriendPendingList.Result { display_id = "p" + i, name = "n" + i, buddy_ai_id = "1" })],
        },
    };

    [Fact]
    public void The_battle_request_badge_follows_the_count_and_announces_one_or_many_only_when_it_grows()
    {
        using var f = new RecordsFixture();
        var notices = new GameObject("Notices").AddComponent<RecordingAnnounces>();
        var (menu, badges, counts) = bar();
        f.Host.Step();
        Assert.False(badges[0].ActiveSelf);

        var shown = new List<string>();
        void add(string id)
        {
            f.Friends.AddBattleRequest(id, new TubeServer.MsgBattleRequest { rule = 1 });
            f.Host.Step(2);
            // A hidden badge is noted as a dash, so one list records both visibility and text
            // after each change.
            shown.Add(badges[0].ActiveSelf ? counts[0].Value : "-");
        }

        add("a");
        add("b");
        add("c");
        f.Friends.RemoveBattleRequest("b");
        f.Host.Step(2);
        shown.Add(badges[0].ActiveSelf ? counts[0].Value : "-");
        Assert.Equal(["1", "2", "3", "2"], shown);
        // Counts run 1, 2, 3, 2: the first rise announces one, the next two announce many, and the
        // drop announces nothing.
        Assert.Equal(["one", "many", "many"], notices.Asked);

        menu.updateRequestBadge(0);
        Assert.False(badges[0].ActiveSelf);
        // After the reset to 0, a jump to 3 counts as growth again and adds one more announcement,
        // not three.
        menu.updateRequestBadge(3);
        Assert.Equal(["one", "many", "many", "many"], notices.Asked);
    }

    [Fact]
    public void Counts_below_one_hide_a_badge_and_the_buttons_switch_together()
    {
        using var f = new RecordsFixture();
        var (menu, badges, counts) = bar();
        menu.updateBadge(CommonMenu.BadgeType.FriendRequest, 4);
        Assert.True(badges[1].ActiveSelf);
        Assert.Equal("4", counts[1].Value);
        // A negative count hides the badge just as zero does, and the other slot is not touched.
        menu.updateBadge(CommonMenu.BadgeType.FriendRequest, -1);
        Assert.False(badges[1].ActiveSelf);
        Assert.False(badges[0].ActiveSelf);

        menu.SetEnableCommonMenuButton(false);
        Assert.All(menu.buttons, b => Assert.False(b.Interactable));
        menu.SetEnableCommonMenuButton(true);
        Assert.All(menu.buttons, b => Assert.True(b.Interactable));
    }

    [Fact]
    public void Friend_requests_are_polled_only_while_logged_in_and_a_failure_starts_the_polling_over_ten_seconds_later()
    {
        using var f = new RecordsFixture();
        var logs = new MemoryLogSink();
        f.Host.Engine.Logger.AddSink(logs);
        var (_, badges, counts) = bar();
        f.Host.Step();
        // Long enough for two polling rounds of ten seconds, so the empty list shows that rounds
        // without a login send nothing.
        f.Host.Advance(25);
        Assert.Empty(f.Server.FriendRequests);

        f.Server.AccessToken = "token";
        // A little over ten seconds, so the next round surely falls inside the wait whatever its
        // phase.
        f.Host.Advance(10.1);
        Assert.Single(f.Server.FriendRequests);
        f.Server.FriendRequests[0].OnNext(pending(2));
        f.Host.Step(2);
        Assert.Equal("2", counts[1].Value);
        Assert.True(badges[1].ActiveSelf);

        // Held back within the minute: the list it holds comes back every ten seconds, no request goes out.
        f.Host.Advance(30);
        Assert.Single(f.Server.FriendRequests);

        // The next request after the minute fails: logged, and ten seconds later the polling starts again.
        f.Host.StepUntil(() => f.Server.FriendRequests.Count == 2, "the request after the minute", 1200);
        f.Server.FriendRequests[1].OnCompleted(Result.Failure(new InvalidOperationException("down")));
        f.Host.Step();
        Assert.Equal(1, logs.Entries.Count(e => e.Message == "[CommonMenu] UpdateFriendRequestList error:down"));
        // The clock is read right after the failure, so the wait for the third request can be
        // measured from it.
        var failedAt = f.Host.Engine.Clock.UnscaledTime;
        f.Host.StepUntil(() => f.Server.FriendRequests.Count == 3, "the request after the restart", 2400);
        f.Server.FriendRequests[2].OnCompleted(Result.Failure(new InvalidOperationException("down")));
        f.Host.Step();
        // The second failure is logged as well, so the error handling is still attached after a
        // restart.
        Assert.Equal(2, logs.Entries.Count(e => e.Message == "[CommonMenu] UpdateFriendRequestList error:down"));
        // Polling resumes after ten seconds, yet the request goes out about sixty seconds after
        // the failure: the one-minute hold counts from the last request, even a failed one.
        Assert.InRange(f.Host.Engine.Clock.UnscaledTime - failedAt, 59.9, 60.1);
        f.Server.AccessToken = string.Empty;
    }
}
