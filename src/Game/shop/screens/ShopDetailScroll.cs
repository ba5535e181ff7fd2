/*
 * Links a ScrollPositionController to the showcase's cells: the controller reports a position, and
 * Update passes it to the cells each frame along with the current page in the shared Context.
 * UpdateData must supply the pages first, as it sets the page count and makes the showcase
 * visible.
 */
using Quellmark.Engine.UI.ScrollView;

namespace Menu;

/// <summary>The normal pack screen's showcase: one page of sample cards a cell, swiped sideways.</summary>
public class ShopDetailScroll : ScrollView<ShopDetailScrollCell.CellData, ShopDetailScrollContext>
{
    public ScrollPositionController? positionController;

    /// <summary>The last position the controller reported.</summary>
    public float position;

    /// <summary>The controller's current page; negative before any page.</summary>
    public int Index => positionController is { DataCount: > 0 } controller ? controller.CurrentIndex : -1;

    protected override void Awake()
    {
        base.Awake();
        positionController ??= GetComponent<ScrollPositionController>();
        positionController?.OnValueChanged(p => position = p);
        // Stays hidden until UpdateData brings the pages.
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        Context.Index = Index;
        UpdatePosition(position);
    }

    public void SetContext(ShopDetailScrollContext context)
    {
        // Index lasts only until the next Update, which overwrites it with the controller's page;
        // OnClick stays.
        Context.Index = context.Index;
        Context.OnClick = context.OnClick;
    }

    public void UpdateData(List<ShopDetailScrollCell.CellData> data)
    {
        positionController?.SetDataCount(data.Count);
        UpdateContents(data);
        GameObject.SetActive(true);
    }

    public void ScrollTo(int index, float duration)
    {
        // A missing or destroyed controller makes this a no-op.
        if (positionController is { IsAlive: true } controller)
        {
            controller.ScrollTo(index, duration);
        }
    }

    public void JumpTo(int index) => ScrollTo(index, 0f);
}
