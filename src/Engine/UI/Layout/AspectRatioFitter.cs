/*
 * Resizes its own rectangle during the passes that LayoutRebuilder runs. The horizontal pass
 * handles the mode that derives width from height and both parent modes, which set the two axes at
 * once. The vertical pass handles only the mode that derives height from width, because widths
 * have been set by then. The setters only mark the layout for a rebuild, so the rectangle changes
 * when a pass next runs.
 */
using Quellmark.Engine.Core;

namespace Quellmark.Engine.UI;

/// <summary>Keeps its own rectangle at a width-to-height ratio, one side following the other or the parent.</summary>
public sealed class AspectRatioFitter : Component, ILayoutSelfController
{
    public enum Mode
    {
        None = 0,
        WidthControlsHeight = 1,
        HeightControlsWidth = 2,
        FitInParent = 3,
        EnvelopeParent = 4,
    }

    private Mode _aspectMode;
    private float _aspectRatio = 1f;

    public Mode AspectMode
    {
        get => _aspectMode;
        set => LayoutRebuilder.SetLayoutValue(this, ref _aspectMode, value);
    }

    /// <summary>Width divided by height.</summary>
    public float AspectRatio
    {
        get => _aspectRatio;
        set => LayoutRebuilder.SetLayoutValue(this, ref _aspectRatio, value);
    }

    public void SetLayoutHorizontal()
    {
        if (Transform is not RectTransform rt || AspectRatio <= 0)
        {
            return;
        }

        switch (AspectMode)
        {
            case Mode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, rt.Rect.Height * AspectRatio);
                break;
            case Mode.FitInParent:
            case Mode.EnvelopeParent:
                fitParent(rt);
                break;
        }
    }

    public void SetLayoutVertical()
    {
        if (Transform is RectTransform rt && AspectMode == Mode.WidthControlsHeight && AspectRatio > 0)
        {
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, rt.Rect.Width / AspectRatio);
        }
    }

    private void fitParent(RectTransform rt)
    {
        if (rt.ParentRect is not { } parent)
        {
            return;
        }

        var size = parent.Rect.Size;
        var width = size.X;
        var height = width / AspectRatio;
        // Width is matched to the parent first, and this switches to matching height when the mode
        // calls for it. In a 200 by 100 parent with ratio 1 the first try is 200 by 200:
        // FitInParent switches to 100 by 100, while EnvelopeParent keeps 200 by 200.
        if ((height > size.Y) == (AspectMode == Mode.FitInParent))
        {
            height = size.Y;
            width = height * AspectRatio;
        }

        rt.AnchorMin = System.Numerics.Vector2.Zero;
        rt.AnchorMax = System.Numerics.Vector2.One;
        rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        // With the anchors stretched over the parent, SizeDelta is the difference from the
        // parent's size: 100 wide in a 200 wide parent gives -100.
        rt.SizeDelta = new System.Numerics.Vector2(width - size.X, height - size.Y);
    }
}
