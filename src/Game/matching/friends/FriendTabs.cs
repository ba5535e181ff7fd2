using System.Globalization;
using Common;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>What the two tabbed friend screens share: the tab switch's look, a friend's row and the friend tab's load.</summary>
public static class FriendTabs
{
    /// <summary>The tint of the tab not shown.</summary>
    public static readonly Color OtherTabTint = Color.FromBytes(0, 0, 0, 128);

    /// <summary>Both tabs off, the list emptied, the chosen tab in its own colour and the other shaded.</summary>
    public static void Switch(Button?[] tabs, FriendScrollView? list, int chosen)
    {
        foreach (var button in tabs)
        {
            button?.Interactable = false;
        }

        list?.ResetCell();
        for (var i = 0; i < tabs.Length; i++)
        {
            if (tabs[i]?.TargetGraphic is Image image)
            {
                image.Color = i == chosen ? tabs[i]!.Colors.NormalColor : OtherTabTint;
            }
        }
    }

    /// <summary>The next sort order, shown on its label and applied to the list.</summary>
    public static FriendScrollView.SortType NextSort(FriendScrollView.SortType sort, Text? label, FriendScrollView? list)
    {
        var next = FriendScrollView.NextSort(sort);
        label?.Value = MessageManager.Instance?.GetText(next.ToString()) ?? next.ToString();
        list?.SetSortType(next);
        return next;
    }

    public static FriendCellDto Row(FriendData.Friend f, FriendScrollViewCell.StatusType status, bool canRecord, Action<FriendCellDto> onClick) => new()
    {
        displayId = f.DisplayId,
        name = f.Name,
        userRank = f.UserRank,
        buddyAiId = f.BuddyAiId,
        buddyAiLevel = f.BuddyAiLevel,
        titleId = f.TitleId,
        canFriendBattleRecord = canRecord && f.CanFriendBattleRecord,
        lastConnectedAt = f.LastConnectedAt,
        status = status,
        onClick = onClick,
    };

    /// <summary>
    /// The friend tab: the friend list from the server (by rank), its count out of 50 or the no-friend text, a row per
    /// friend, the sort; then <paramref name="loaded"/>. A failure (the client has shown its dialog) runs <paramref name="failed"/>.
    /// </summary>
    public static IDisposable LoadFriends(GameServer? server, FriendScrollView? list, Text? friendNum, FriendScrollView.SortType sort, Action<FriendCellDto> onClick, Action loaded, Action failed)
    {
        if (server is null)
        {
            return Disposable.Empty;
        }

        var drop = SpinnerHold.Raise(true);
        return server.FriendList(0, 1000, "user_rank", false).Take(1).Subscribe(
            (List: list, FriendNum: friendNum, Sort: sort, OnClick: onClick, Loaded: loaded, Failed: failed, Drop: drop),
            static (_, s) =>
            {
                var friends = GameManager.Instance?.FriendData?.FriendList ?? [];
                if (friends.Count == 0)
                {
                    s.List?.SetEmptyString(MessageManager.Instance?.GetText("FriendList_NoFriend") ?? string.Empty);
                }

                s.FriendNum?.Value = friends.Count.ToString(CultureInfo.InvariantCulture) + FriendManagement.FriendLimitSuffix;
                foreach (var friend in friends)
                {
                    s.List?.AddCell(Row(friend, FriendScrollViewCell.StatusType.OffLine, true, s.OnClick));
                }

                s.List?.SetSortType(s.Sort);
                s.Loaded();
            },
            static (result, s) =>
            {
                s.Drop();
                if (result.IsFailure)
                {
                    s.Failed();
                }
            });
    }
}
