/*
 * Resizes its own rectangle, one axis per layout pass, to a size read from LayoutUtility.
 * LayoutRebuilder computes an axis's sizes for the whole tree before setting that axis, so the
 * value read is current, and heights are computed after widths have been set.
 */
using Quellmark.Engine.Core;

namespace Quellmark.Engine.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size of its layout elements.</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set => LayoutRebuilder.SetLayoutValue(this, ref _horizontalFit, value);
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set => LayoutRebuilder.SetLayoutValue(this, ref _verticalFit, value);
    }

    public void SetLayoutHorizontal() => fit(0, HorizontalFit);

    public void SetLayoutVertical() => fit(1, VerticalFit);

    private void fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rt)
        {
            return;
        }

        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        // The axis number is cast straight to the enum, so 0 and 1 must stay the values for
        // horizontal and vertical.
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}
