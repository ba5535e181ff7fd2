/*
 * Checks the friend rows in two ways. The wording, the sorts and the sort button are called as
 * static functions on literal values, and one test instantiates a real cell in a
 * GameManagerFixture. That last test is a sequence: the cell is first bound to an ordinary row,
 * then re-bound to a request row of the same friend, and its marks are read after each presence
 * change. Rows come from one helper and are dated from one fixed instant, so the sorts do not
 * depend on the wall clock.
 */
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.matching;

/// <summary>The friend rows: the elapsed-time words, the six sorts, and a row following a friend's presence on the manual clock.</summary>
public sealed class FriendListTests
{
    /// <summary>
    /// Rows count their minutes back from this instant, so a larger minutesAgo means an earlier
    /// connection.
    /// </summary>
    private static readonly DateTime _epoch = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Unspecified);

    /// <summary>
    /// Stands for the text lookup: it returns the key in brackets, so an expected string shows
    /// which unit was asked for, whatever the language.
    /// </summary>
    private static string word(string key) => "[" + key + "]";

    /// <summary>
    /// Units are cut down, not rounded: 2 h 59 min gives 2 hours and 59 seconds gives 0 minutes.
    /// Days run up to 30, even with 23 hours over, and from day 31 the month text stands alone
    /// without a number.
    /// </summary>
    [Theory]
    [InlineData(59, "0[FriendCell_TimeMinute]")]
    [InlineData(60 * 60, "1[FriendCell_TimeHour]")]
    [InlineData((30 * 86400) + (23 * 3600), "30[FriendCell_TimeDay]")]
    [InlineData(31 * 86400, "[FriendCell_TimeMonth]")]
    [InlineData((2 * 3600) + 59 * 60, "2[FriendCell_TimeHour]")]
    [InlineData(5 * 60, "5[FriendCell_TimeMinute]")]
    public void The_elapsed_time_is_worded_by_its_largest_whole_unit(int seconds, string expected) =>
        Assert.Equal(expected, FriendScrollViewCell.LastConnectedTimeString(TimeSpan.FromSeconds(seconds), word));

    /// <summary>
    /// The defaults leave the other keys equal, so a caller names only the values its case turns
    /// on.
    /// </summary>
    private static FriendCellDto row(string id, FriendScrollViewCell.StatusType status, int rank = 0, int level = 0, int minutesAgo = 0) =>
        new() { displayId = id, status = status, userRank = rank, buddyAiLevel = level, lastConnectedAt = _epoch.AddMinutes(-minutesAgo) };

    /// <summary>
    /// A status sort lifts only its own status. Under Online, b and d go first and the battling e
    /// stays behind a and c, as it was added. The Max entry sorts by nothing and returns the order
    /// added.
    /// </summary>
    public static TheoryData<FriendScrollView.SortType, string> Sorts => new()
    {
        { FriendScrollView.SortType.FriendSort_Online, "b d a c e" },
        { FriendScrollView.SortType.FriendSort_Offline, "a c b d e" },
        { FriendScrollView.SortType.FriendSort_Battle, "e a b c d" },
        { FriendScrollView.SortType.FriendSort_Rank, "c a b d e" },
        { FriendScrollView.SortType.FriendSort_AILevel, "d b a c e" },
        { FriendScrollView.SortType.FriendSort_LastConnectedAt, "e d c b a" },
        { FriendScrollView.SortType.FriendSort_Max, "a b c d e" },
    };

    // Ties keep the order of adding; the online pair b, d stays b before d.
    [Theory]
    [MemberData(nameof(Sorts))]
    public void Each_sort_orders_by_its_key_highest_first_and_keeps_ties_in_the_order_added(FriendScrollView.SortType sort, string expected)
    {
        // The ids are added in alphabetical order, so a tie is easy to read. By rank the keys are
        // 5, 5, 9, 1, 0: c leads with 9, a and b tie on 5 and keep their order, giving "c a b d
        // e".
        FriendCellDto[] rows =
        [
            row("a", FriendScrollViewCell.StatusType.OffLine, rank: 5, level: 3, minutesAgo: 50),
            row("b", FriendScrollViewCell.StatusType.OnLine, rank: 5, level: 7, minutesAgo: 40),
            row("c", FriendScrollViewCell.StatusType.OffLine, rank: 9, level: 3, minutesAgo: 30),
            row("d", FriendScrollViewCell.StatusType.OnLine, rank: 1, level: 9, minutesAgo: 20),
            row("e", FriendScrollViewCell.StatusType.Battle, rank: 0, level: 0, minutesAgo: 10),
        ];
        Assert.Equal(expected, string.Join(' ', FriendScrollView.Order(rows, sort).Select(r => r.displayId)));
    }

    [Fact]
    public void Six_presses_of_the_sort_button_come_back_to_online_first()
    {
        var sort = FriendScrollView.SortType.FriendSort_Online;
        var seen = new List<FriendScrollView.SortType>();
        for (var i = 0; i < 6; i++)
        {
            // The result is fed back in, so the loop walks the cycle and does not ask for the same
            // step six times.
            sort = FriendScrollView.NextSort(sort);
            seen.Add(sort);
        }

        Assert.Equal(FriendScrollView.SortType.FriendSort_Online, sort);
        // Six different values in six steps, the last being the starting one, prove that no sort
        // is skipped or met twice before the cycle closes.
        Assert.Equal(6, seen.Distinct().Count());
        Assert.DoesNotContain(FriendScrollView.SortType.FriendSort_Max, seen);
    }

    [Fact]
    public void A_row_follows_its_friends_presence_and_shows_the_last_connection_only_while_he_is_offline()
    {
        using var f = new GameManagerFixture();
        var friends = f.Manager.FriendData!;
        var friend = new FriendData.Friend { DisplayId = "200000001", Name = "Ami", LastConnectedAt = _epoch };
        friend.Status.Value = TubeServer.UserStatus.Online;
        friends.FriendList.Add(friend);
        var requestRow = row("200000001", FriendScrollViewCell.StatusType.Battle_Friend);

        var cell = f.Engine.Templates.Instantiate(f.Engine.Templates.Get(FriendScrollViewCellTemplate.TemplatePath)!).GetComponent<FriendScrollViewCell>()!;
        // The row says offline while the friend is online, so the online mark below can only come
        // from the friend's live presence.
        var shownRow = row("200000001", FriendScrollViewCell.StatusType.OffLine);
        cell.UpdateContent(shownRow);
        f.Host.Step(2);
        Assert.True(cell.status[(int)FriendScrollViewCell.StatusType.OnLine]!.ActiveSelf);
        // Exactly one mark may be lit: turning one on must turn the previous one off.
        Assert.Single(cell.status, s => s!.ActiveSelf);
        Assert.False(cell.lastLoginDatetime!.GameObject.ActiveSelf);

        // Going offline: the mark at once, the label within a second of engine time.
        friends.UpdateFriendStatus("200000001", TubeServer.UserStatus.Offline);
        // Read without stepping a frame, so the mark has to change inside the update call itself.
        Assert.True(cell.status[(int)FriendScrollViewCell.StatusType.OffLine]!.ActiveSelf);
        f.Host.Advance(1.0);
        Assert.True(cell.lastLoginDatetime.GameObject.ActiveSelf);
        Assert.NotEmpty(cell.lastLoginDatetime.Value);

        // A request row of the same friend keeps its mark and its arrow sign whatever his presence.
        cell.UpdateContent(requestRow);
        // The same cell was following this friend a moment ago. If re-binding left the old link
        // working, this change would replace the request mark.
        friends.UpdateFriendStatus("200000001", TubeServer.UserStatus.Online);
        f.Host.Step(2);
        Assert.True(cell.status[(int)FriendScrollViewCell.StatusType.Battle_Friend]!.ActiveSelf);
        Assert.True(cell.signType[(int)FriendScrollViewCell.SignType.Arrow]!.ActiveSelf);
        Assert.False(cell.signType[(int)FriendScrollViewCell.SignType.OK]!.ActiveSelf);

        // The refresh of a sort leaves request rows their marks and gives friends' rows the live presence.
        FriendScrollView.RefreshFromFriends([requestRow, shownRow], friends);
        // The friend is online by now. The ordinary row takes that status, while the request row,
        // with the same id, must not.
        Assert.Equal(FriendScrollViewCell.StatusType.Battle_Friend, requestRow.status);
        Assert.Equal(FriendScrollViewCell.StatusType.OnLine, shownRow.status);
    }
}
