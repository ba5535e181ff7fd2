using Quellmark.Engine.UI.ScrollView;

namespace ReuseScroller;

/// <summary>A position controller that also tells a listener the item count whenever it is set.</summary>
public class ScrollbarPositionController : ScrollPositionController
{
    public Action<int>? OnChnageValue;

    public override void SetDataCount(int dataCount)
    {
        base.SetDataCount(dataCount);
        OnChnageValue?.Invoke(dataCount);
    }
}
