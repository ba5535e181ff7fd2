/*
 * Collects the children to lay out and stores the group's own minimum, preferred and flexible
 * sizes, which a parent group or fitter can read. LayoutRebuilder drives it in a fixed order:
 * calculate horizontal, set horizontal, calculate vertical, set vertical. Derived groups report
 * totals through SetLayoutInputForAxis in the calculate steps and place children with
 * SetChildAlongAxis in the set steps. The child list is refilled only in the first step and shared
 * by the other three.
 */
using System.Numerics;
using Quellmark.Engine.Core;

namespace Quellmark.Engine.UI;

/// <summary>Base of the layout groups: padding, child alignment, the laid-out children and the group's own sizes.</summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    private readonly List<RectTransform> _rectChildren = [];
    /// <summary>
    /// The three totals hold the horizontal value in X and the vertical value in Y.
    /// </summary>
    private Vector2 _totalMin;
    private Vector2 _totalPreferred;
    private Vector2 _totalFlexible;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private RectOffset _padding = new();

    /// <summary>
    /// Listening to the padding object lets a change made inside it trigger a rebuild, without the
    /// Padding setter being used.
    /// </summary>
    protected LayoutGroup() => _padding.Changed += paddingChanged;

    public RectOffset Padding
    {
        get => _padding;
        set
        {
            if (value == _padding)
            {
                return;
            }

            // The handler moves from the old object to the new one; if it stayed, later changes to
            // the discarded padding would still mark this group.
            _padding.Changed -= paddingChanged;
            _padding = value;
            _padding.Changed += paddingChanged;
            LayoutRebuilder.MarkLayoutForRebuild(this);
        }
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => LayoutRebuilder.SetLayoutValue(this, ref _childAlignment, value);
    }

    /// <summary>
    /// The cast throws if the object has some other kind of transform, so a group needs a
    /// RectTransform.
    /// </summary>
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Active children with rectangles that do not ignore layout, in sibling order.</summary>
    protected List<RectTransform> RectChildren => _rectChildren;

    public float MinWidth => _totalMin.X;

    public float PreferredWidth => _totalPreferred.X;

    public float FlexibleWidth => _totalFlexible.X;

    public float MinHeight => _totalMin.Y;

    public float PreferredHeight => _totalPreferred.Y;

    public float FlexibleHeight => _totalFlexible.Y;

    public int LayoutPriority => 0;

    /// <summary>
    /// An override must call this before reading RectChildren, or it works with the children of the
    /// previous layout.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        foreach (var child in Transform.Children)
        {
            if (child is RectTransform rt && child.GameObject.ActiveInHierarchy && !child.GameObject.IsDestroying && !LayoutUtility.IsIgnored(child.GameObject))
            {
                _rectChildren.Add(rt);
            }
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => RectTransform.get(_totalMin, axis);

    protected float GetTotalPreferredSize(int axis) => RectTransform.get(_totalPreferred, axis);

    protected float GetTotalFlexibleSize(int axis) => RectTransform.get(_totalFlexible, axis);

    /// <summary>
    /// Replaces one axis and keeps the other, so the vertical calculation leaves the widths as they
    /// were.
    /// </summary>
    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        _totalMin = RectTransform.set(_totalMin, axis, totalMin);
        _totalPreferred = RectTransform.set(_totalPreferred, axis, totalPreferred);
        _totalFlexible = RectTransform.set(_totalFlexible, axis, totalFlexible);
    }

    /// <summary>Alignment along an axis as a fraction: 0 left or top, 0.5 centre, 1 right or bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    /// <summary>Where content of the given size starts along an axis, after padding and alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var available = RectTransform.get(RectTransform.Rect.Size, axis);
        // With 300 available, content of 100, and padding of 40 in all with 10 on the left, the
        // surplus is 160, so centred content starts at 10 + 80 = 90. The surplus is negative when
        // content is too large, and centred content then spills over both sides equally, while
        // left or top alignment still starts at the padding.
        var surplus = available - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + (surplus * GetAlignmentOnAxis(axis));
    }

    private void paddingChanged() => LayoutRebuilder.MarkLayoutForRebuild(this);

    /// <summary>Places a child from the left or top edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, position, RectTransform.get(child.SizeDelta, axis));

    /// <summary>Places and sizes a child from the left or top edge.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, position, size);
}
