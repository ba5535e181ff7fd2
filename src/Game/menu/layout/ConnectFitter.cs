/*
 * Compares the target's rectangle with the last seen size on waking and on each update, and
 * resizes this element only when a fitted side has changed. An unfitted side keeps its own size.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>Sizes an element after another element: each fitted side is the target's size plus a padding.</summary>
public class ConnectFitter : Component
{
    public GameObject? target;

    public RectTransform? targetTransform;

    public bool fitWidth;

    public bool fitHeight = true;

    public float PaddingWidth;

    public float PaddingHeight;

    /// <summary>
    /// NaN equals nothing, so the first check that finds a target always sizes the element.
    /// </summary>
    private Vector2 _seen = new(float.NaN);

    public virtual void onChangeContext(Vector2 targetSize)
    {
        if (Transform is not RectTransform rt)
        {
            return;
        }

        var size = rt.SizeDelta;
        if (fitWidth)
        {
            size.X = targetSize.X + PaddingWidth;
        }

        if (fitHeight)
        {
            size.Y = targetSize.Y + PaddingHeight;
        }

        rt.SizeDelta = size;
    }

    protected override void Awake()
    {
        // A target that has a RectTransform replaces targetTransform; otherwise the one already
        // assigned stays.
        if (target?.Transform is RectTransform rt && rt != targetTransform)
        {
            targetTransform = rt;
        }

        watch();
    }

    protected override void Update() => watch();

    private void watch()
    {
        if (targetTransform is null)
        {
            return;
        }

        var rect = targetTransform.Rect;
        // An unfitted side counts as 0, so a change on it alone triggers no resize.
        var size = new Vector2(fitWidth ? rect.Width : 0f, fitHeight ? rect.Height : 0f);
        if (size != _seen)
        {
            _seen = size;
            onChangeContext(new Vector2(rect.Width, rect.Height));
        }
    }
}
