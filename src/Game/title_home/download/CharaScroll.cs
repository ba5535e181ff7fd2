using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;

namespace Menu;

/// <summary>
/// The horizontal character scroll of the download screen: its position controller turns drags into positions,
/// and its cells move each character's picture; it stays hidden until its data arrives.
/// </summary>
public class CharaScroll : ScrollView<CharaScrollCell.CellData, CharaScrollContext>
{
    public ScrollPositionController? controller;
    public float currentPosition;

    /// <summary>The controller's current index.</summary>
    public int Index => controller?.CurrentIndex ?? 0;

    public void SetContext(CharaScrollContext context)
    {
        Context.Index = context.Index;
        Context.OnClick = context.OnClick;
    }

    public void UpdateData(IList<CharaScrollCell.CellData> data)
    {
        controller?.SetDataCount(data.Count);
        UpdateContents(data);
        GameObject.SetActive(true);
    }

    public void JumpTo(int index) => controller?.JumpTo(index);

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
