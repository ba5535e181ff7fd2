using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// The list of friend rows every friend screen and popup uses: rows as added, shown in the chosen order, each
/// row placed by its own list's height so two lists on one screen never move each other's rows.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The list's field names are the system's own.")]
public class FriendScrollView : ScrollBarListView<FriendCellDto>
{
    /// <summary>The height of one row.</summary>
    public const float CellHeight = 194.17f;

    /// <summary>The list's height until it has started and measured itself.</summary>
    public const float DefaultViewHeight = 647.08f;

    public enum SortType
    {
        FriendSort_Online = 0,
        FriendSort_Offline = 1,
        FriendSort_Battle = 2,
        FriendSort_Rank = 3,
        FriendSort_AILevel = 4,
        FriendSort_LastConnectedAt = 5,
        FriendSort_Max = 6,
    }

    /// <summary>Shown while the list is empty, with the text the screen set.</summary>
    public GameObject? emptyDisp;

    /// <summary>The rows in the order they were added.</summary>
    public List<FriendCellDto> originCellData { get; private set; } = [];

    /// <summary>This list's own height (each list measures itself when it starts).</summary>
    public float ViewHeight { get; private set; } = DefaultViewHeight;

    /// <summary>The sort a press of the sort button moves to: the next one, after the last the first.</summary>
    public static SortType NextSort(SortType sort) => (int)sort + 1 >= (int)SortType.FriendSort_Max ? SortType.FriendSort_Online : sort + 1;

    /// <summary>The rows ordered by the sort's key, highest first, equal keys in the order given; an unknown sort keeps the order.</summary>
    public static List<FriendCellDto> Order(IReadOnlyList<FriendCellDto> rows, SortType sort) => sort switch
    {
        SortType.FriendSort_Online => statusFirst(rows, FriendScrollViewCell.StatusType.OnLine),
        SortType.FriendSort_Offline => statusFirst(rows, FriendScrollViewCell.StatusType.OffLine),
        SortType.FriendSort_Battle => statusFirst(rows, FriendScrollViewCell.StatusType.Battle),
        SortType.FriendSort_Rank => [.. rows.OrderByDescending(r => r.userRank)],
        SortType.FriendSort_AILevel => [.. rows.OrderByDescending(r => r.buddyAiLevel)],
        SortType.FriendSort_LastConnectedAt => [.. rows.OrderByDescending(r => r.lastConnectedAt)],
        _ => [.. rows],
    };

    // A two-valued key: the stable order is the matching rows, then the others, each in the order given.
    private static List<FriendCellDto> statusFirst(IReadOnlyList<FriendCellDto> rows, FriendScrollViewCell.StatusType status)
    {
        var ordered = new List<FriendCellDto>(rows.Count);
        foreach (var row in rows)
        {
            if (row.status == status)
            {
                ordered.Add(row);
            }
        }

        foreach (var row in rows)
        {
            if (row.status != status)
            {
                ordered.Add(row);
            }
        }

        return ordered;
    }

    /// <summary>A friend's row takes the friend's presence (request rows keep their mark) and last connection.</summary>
    public static void RefreshFromFriends(IEnumerable<FriendCellDto> rows, FriendData? friends)
    {
        if (friends is null)
        {
            return;
        }

        foreach (var row in rows)
        {
            if (friends.GetFriend(row.displayId) is not { } friend)
            {
                continue;
            }

            if (row.status < FriendScrollViewCell.StatusType.Pending)
            {
                row.status = FriendScrollViewCell.Status2Status(friend.Status.Value);
            }

            row.lastConnectedAt = friend.LastConnectedAt;
        }
    }

    /// <summary>The row's place in the list for a scroll position t from 0 to 1: from above the top to below the bottom.</summary>
    public float RowHeightAt(float t) => float.Lerp((ViewHeight / 2) + (CellHeight / 2), (-ViewHeight / 2) - (CellHeight / 2), t);

    public void ResetCell()
    {
        originCellData = [];
        rows.Clear();
        scrollPositionController?.SetDataCount(0);
        scrollPositionController?.JumpTo(0);
        if (scrollbar is not null)
        {
            scrollbar.Size = 1f;
            scrollbar.SetValueWithoutNotify(1f);
        }

        emptyDisp?.SetActive(true);
        UpdateContents(rows);
    }

    public void AddCell(FriendCellDto row)
    {
        originCellData.Add(row);
        rows.Clear();
        rows.AddRange(originCellData);
        scrollPositionController?.SetDataCount(rows.Count);
        scrollPositionController?.JumpTo(0);
        emptyDisp?.SetActive(false);
        showRows();
    }

    public void SetEmptyString(string text)
    {
        if (emptyDisp?.GetComponentInChildren<Text>(true) is { } label)
        {
            label.Value = text;
        }
    }

    public void SetSortType(SortType sort)
    {
        RefreshFromFriends(originCellData, GameManager.Instance?.FriendData);
        if (sort is >= SortType.FriendSort_Online and < SortType.FriendSort_Max)
        {
            rows.Clear();
            rows.AddRange(Order(originCellData, sort));
        }

        UpdateContents(rows);
    }

    protected override void Awake()
    {
        base.Awake();
        applyHeight();
    }

    protected override void Start()
    {
        base.Start();
        applyHeight();
        Refresh();
    }

    protected override GameObject? CreateCellObject(int kind)
    {
        var made = base.CreateCellObject(kind);
        if (made?.GetComponent<FriendScrollViewCell>() is { } cell)
        {
            cell.owner = this;
        }

        return made;
    }

    // Row spacing and the first row's place follow from the list's height, so they are set with it.
    private void applyHeight()
    {
        if (Transform is RectTransform rect && rect.SizeDelta.Y > 0)
        {
            ViewHeight = rect.SizeDelta.Y;
        }

        CellInterval = CellHeight / (ViewHeight + CellHeight);
        ScrollOffset = CellInterval;
    }
}
