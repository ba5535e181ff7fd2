using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// The open battle list: rows added one at a time, each added row putting the list back at its first row with the
/// scroll bar's handle sized to the row count. The bar and the position follow each other both ways.
/// </summary>
public class OpenBattleScrollView : ScrollBarListView<OpenBattleCellDto>
{
    /// <summary>The height rows move across, until the view knows its own.</summary>
    public const float DefaultViewHeight = 770.1f;

    /// <summary>The view's height, shared by the rows' layout; the view's rectangle sets it when it starts.</summary>
    public static float ViewHeight { get; set; } = DefaultViewHeight;

    public static float CellHeight { get; set; } = 151.4f;

    protected override void Start()
    {
        base.Start();
        if (Transform is RectTransform rect && rect.Rect.Height > 0)
        {
            ViewHeight = rect.Rect.Height;
        }
    }

    public void AddCell(OpenBattleCellDto row)
    {
        rows.Add(row);
        showRows();
        scrollPositionController?.JumpTo(0);
        UpdatePosition(0f, false);
    }

    public void ResetCell()
    {
        rows.Clear();
        showRows();
        scrollPositionController?.JumpTo(0);
        UpdatePosition(0f, false);
        if (scrollbar is not null)
        {
            scrollbar.Size = 1f;
            scrollbar.SetValueWithoutNotify(1f);
        }
    }
}
