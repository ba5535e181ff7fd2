/*
 * Holds the arithmetic for a row or a column of children; a derived group says which by isVertical
 * and calls in once per axis. CalcAlongAxis turns the children's sizes into the group's own
 * totals, and SetChildrenAlongAxis later compares those totals with the actual size to place the
 * children. Totals for an axis must therefore be calculated before that axis is set. Both read
 * children through getChildSizes, so they agree on each child's share as long as the settings stay
 * the same in between.
 */
namespace Quellmark.Engine.UI;

/// <summary>Lines children up along one axis with spacing; optionally sizes them and shares spare room among the flexible ones.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childForceExpandWidth = true;
    private bool _childForceExpandHeight = true;
    private bool _childControlWidth = true;
    private bool _childControlHeight = true;
    private bool _reverseArrangement;

    public float Spacing
    {
        get => _spacing;
        set => LayoutRebuilder.SetLayoutValue(this, ref _spacing, value);
    }

    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => LayoutRebuilder.SetLayoutValue(this, ref _childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => LayoutRebuilder.SetLayoutValue(this, ref _childForceExpandHeight, value);
    }

    /// <summary>Whether the group sets its children's widths (else it only places them).</summary>
    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => LayoutRebuilder.SetLayoutValue(this, ref _childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => LayoutRebuilder.SetLayoutValue(this, ref _childControlHeight, value);
    }

    public bool ReverseArrangement
    {
        get => _reverseArrangement;
        set => LayoutRebuilder.SetLayoutValue(this, ref _reverseArrangement, value);
    }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float totalMin = padding;
        float totalPreferred = padding;
        float totalFlexible = 0;
        // True when this axis runs across the line of children: a column on axis 0, or a row on
        // axis 1. Across the line the largest child decides, and along it the sizes add up.
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            getChildSizes(children[i], axis, control, expand, out var min, out var preferred, out var flexible);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                // Children of 50 and 30 with spacing 5 and padding 20 total 20 + 55 + 35, less the
                // trailing 5 below, so 105.
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }

        // Only a group with children has a trailing gap to remove; an empty one reports just its
        // padding.
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }

        // A child may prefer less than its minimum, and the set step relies on the preferred total
        // not being below the minimum total.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = RectTransform.get(RectTransform.Rect.Size, axis);
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        var count = children.Count;
        if (alongOtherAxis)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < count; i++)
            {
                var child = children[i];
                getChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
                // A flexible child fills the inner room, while another stops at its preferred
                // size. With size 200, padding 20, minimum 50 and preferred 100, the result is 180
                // or 100.
                var required = Math.Clamp(inner, min, flexible > 0 ? size : preferred);
                var start = GetStartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // The child keeps its own size and is aligned inside its slot: 40 wide in a
                    // slot of 180, centred, is shifted by 70.
                    var offsetInCell = (required - RectTransform.get(child.SizeDelta, axis)) * alignment;
                    SetChildAlongAxis(child, axis, start + offsetInCell);
                }
            }

            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleMultiplier = 0;
        var surplus = size - GetTotalPreferredSize(axis);
        // Room beyond the preferred total goes to the flexible children, or, if there are none,
        // moves the whole line by the alignment. With 100 spare and a flexible total of 2, each
        // flexible unit gets 50.
        if (surplus > 0)
        {
            if (GetTotalFlexibleSize(axis) == 0)
            {
                // GetStartOffset adds the padding itself, so it is taken out of the total here to
                // avoid counting it twice.
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            }
            else
            {
                flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
            }
        }

        float minMaxLerp = 0;
        // Below the preferred total, all children shrink by the same fraction between minimum and
        // preferred: totals of 100 and 200 in a size of 150 give 0.5. Equal totals skip the
        // division by zero. Under the minimum total the fraction stays 0, so children keep their
        // minimum and run past the edge.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
        {
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
        }

        for (var n = 0; n < count; n++)
        {
            // Reversing changes only the order of placement; the shared child list stays in
            // sibling order.
            var child = children[ReverseArrangement ? count - 1 - n : n];
            getChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            var childSize = float.Lerp(min, preferred, minMaxLerp) + (flexible * flexibleMultiplier);
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                var offsetInCell = (childSize - RectTransform.get(child.SizeDelta, axis)) * alignment;
                SetChildAlongAxis(child, axis, pos + offsetInCell);
            }

            pos += childSize + Spacing;
        }
    }

    private static void getChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            // An uncontrolled child counts with its present size as both minimum and preferred, so
            // it is not shrunk.
            min = RectTransform.get(child.SizeDelta, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }

        // This applies to uncontrolled children too: their slot grows with the spare room although
        // the child itself does not.
        if (expand)
        {
            flexible = MathF.Max(flexible, 1);
        }
    }
}
