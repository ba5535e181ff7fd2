using Quellmark.Engine.Core;

namespace Quellmark.Engine.UI.ScrollView;

/// <summary>
/// One reusable cell of a scroll view: shown for one item at a time, told its item by
/// <see cref="UpdateContent"/> and its place by <see cref="UpdatePosition"/> (0 at the top or left end of
/// the view, 1 at the bottom or right end).
/// </summary>
public abstract class ScrollViewCell<TItemData, TContext> : Component where TContext : class, new()
{
    /// <summary>The item index shown, -1 before the first.</summary>
    public int Index { get; set; } = -1;

    /// <summary>The kind of cell (its template); set when the view makes it.</summary>
    public int Kind { get; internal set; }

    public TContext Context { get; internal set; } = null!;

    public virtual bool IsVisible => GameObject.ActiveSelf;

    public virtual void SetVisible(bool visible) => GameObject.SetActive(visible);

    public abstract void UpdateContent(TItemData itemData);

    public abstract void UpdatePosition(float position);
}

/// <summary>A cell of a view without a context.</summary>
public abstract class ScrollViewCell<TItemData> : ScrollViewCell<TItemData, ScrollViewContext>
{
}
