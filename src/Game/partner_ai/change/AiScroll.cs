using Quellmark.Engine.UI.ScrollView;

namespace Menu;

/// <summary>
/// The partner carousel: a recycling list whose cells are placed along a path of marker objects instead of a
/// line; it stays hidden until its data arrives.
/// </summary>
public class AiScroll : ScrollView<AiScrollCell.CellData, AiScrollContext>
{
    public ScrollPositionController? controller;
    public float currentPosition;
    private IList<AiScrollCell.CellData> _data = [];

    /// <summary>The controller's current index.</summary>
    public int Index => controller?.CurrentIndex ?? 0;

    public IList<AiScrollCell.CellData> Data => _data;

    public void SetContext(AiScrollContext context)
    {
        Context.Index = context.Index;
        Context.OnClick = context.OnClick;
        Context.nullInfo = context.nullInfo;
    }

    public void UpdateData(IList<AiScrollCell.CellData> data)
    {
        _data = data;
        controller?.SetDataCount(data.Count);
        UpdateContents(data);
        GameObject.SetActive(true);
    }

    public void UpdateCell(int index, AiScrollCell.CellData data)
    {
        if (index < 0 || index >= _data.Count)
        {
            return;
        }

        _data[index] = data;
        UpdateContents(_data);
    }

    public void JumpTo(int index) => ScrollTo(index, 0f);

    // The screen may be closing: a destroyed controller takes no more scrolls.
    public void ScrollTo(int index, float duration)
    {
        if (controller is null || controller.IsDestroyed)
        {
            return;
        }

        controller.ScrollTo(index, duration);
    }

    protected override void Awake()
    {
        base.Awake();
        controller ??= GetComponent<ScrollPositionController>();
        controller?.OnValueChanged(p => currentPosition = p);
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        Context.Index = Index;
        UpdatePosition(currentPosition);
    }
}
