using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;

namespace ReuseScroller;

/// <summary>
/// A scroll view with a scroll bar that both follows the list and moves it: the bar's value is the position over
/// (items - 1), its handle one item's share. With fewer than two items the bar shows a full handle at 0.
/// </summary>
public abstract class ScrollbarDrivenView<TData, TContext> : ScrollView<TData, TContext> where TContext : class, new()
{
    public ScrollbarPositionController? controller;

    public Scrollbar? scrollbar;

    /// <summary>The bar's value for a position; 0 when there is no span to scroll over.</summary>
    protected virtual float barValue(float position) => ItemsSource.Count < 2 ? 0f : position / (ItemsSource.Count - 1);

    protected override void UpdatePosition(float position, bool forceRefresh)
    {
        base.UpdatePosition(position, forceRefresh);
        scrollbar?.SetValueWithoutNotify(barValue(position));
    }

    protected override void Awake()
    {
        base.Awake();
        if (controller is not null)
        {
            controller.OnChnageValue = count =>
            {
                if (scrollbar is not null)
                {
                    scrollbar.Size = HandleSize(count);
                }
            };
            controller.OnValueChanged(p => UpdatePosition(p, false));
        }
    }

    protected override void Update()
    {
        // The player moved the bar: follow it without writing the bar or the controller back.
        if (scrollbar is not null && ItemsSource.Count >= 2 && barValue(CurrentPosition) != scrollbar.Value)
        {
            UpdatePositionFromScrollbar(scrollbar.Value);
        }
    }

    /// <summary>The handle's share of the bar for an item count.</summary>
    protected virtual float HandleSize(int count) => count < 1 ? 1f : 1f / count;

    protected virtual void UpdatePositionFromScrollbar(float value) => base.UpdatePosition((ItemsSource.Count - 1) * value, false);
}

/// <summary>A scroll-bar view without a context.</summary>
public abstract class ScrollbarDrivenView<TData> : ScrollbarDrivenView<TData, ScrollViewContext>
{
}
