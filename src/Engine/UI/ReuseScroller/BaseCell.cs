using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace ReuseScroller;

/// <summary>
/// One cell of a recycling list: shows one item at a time and is placed by its edges in the content's space.
/// Writing an edge sets the anchored position on the other axis to 0.
/// </summary>
public abstract class BaseCell<T> : Component
{
    public RectTransform? rectTransform;

    /// <summary>The item shown; -1 before the first.</summary>
    public int dataIndex = -1;

    public float Width
    {
        get => rect.SizeDelta.X;
        set => rect.SizeDelta = new Vector2(value, rect.SizeDelta.Y);
    }

    public float Height
    {
        get => rect.SizeDelta.Y;
        set => rect.SizeDelta = new Vector2(rect.SizeDelta.X, value);
    }

    public float Left
    {
        get => rect.AnchoredPosition.X + rect.Rect.XMin;
        set => rect.AnchoredPosition = new Vector2(value - rect.Rect.XMin, 0f);
    }

    public float Top
    {
        get => rect.AnchoredPosition.Y + rect.Rect.YMax;
        set => rect.AnchoredPosition = new Vector2(0f, value - rect.Rect.YMax);
    }

    public float Right
    {
        get => rect.AnchoredPosition.X + rect.Rect.XMax;
        set => rect.AnchoredPosition = new Vector2(value - rect.Rect.XMax, 0f);
    }

    public float Bottom
    {
        get => rect.AnchoredPosition.Y + rect.Rect.YMin;
        set => rect.AnchoredPosition = new Vector2(0f, value - rect.Rect.YMin);
    }

    private RectTransform rect => rectTransform ??= (RectTransform)Transform;

    /// <summary>Shows an item.</summary>
    public abstract void UpdateContent(T item);

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = max;
    }

    public void SetOffsetVertical(float top, float bottom)
    {
        rect.OffsetMin = new Vector2(rect.OffsetMin.X, bottom);
        rect.OffsetMax = new Vector2(rect.OffsetMax.X, -top);
    }

    public void SetOffsetHorizontal(float left, float right)
    {
        rect.OffsetMin = new Vector2(left, rect.OffsetMin.Y);
        rect.OffsetMax = new Vector2(-right, rect.OffsetMax.Y);
    }

    protected override void Awake() => rectTransform = (RectTransform)Transform;
}
