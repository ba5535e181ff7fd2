/*
 * Supplies layout sizes that are set by hand instead of being computed. Each setter goes through
 * LayoutRebuilder.SetLayoutValue, which ignores an equal value and otherwise stores it and marks
 * the layout for a rebuild. The sizes are then read when the layout passes run.
 */
using Quellmark.Engine.Core;

namespace Quellmark.Engine.UI;

/// <summary>Overrides the sizes other elements on the object report; -1 leaves a size to them.</summary>
public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    private bool _ignoreLayout;
    private float _minWidth = -1;
    private float _preferredWidth = -1;
    private float _flexibleWidth = -1;
    private float _minHeight = -1;
    private float _preferredHeight = -1;
    private float _flexibleHeight = -1;
    /// <summary>
    /// One above the 0 that LayoutGroup reports, so with the default a size set here wins over that
    /// of a group on the same object, as the highest priority with a value is taken.
    /// </summary>
    private int _layoutPriority = 1;

    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => LayoutRebuilder.SetLayoutValue(this, ref _ignoreLayout, value);
    }

    public float MinWidth
    {
        get => _minWidth;
        set => LayoutRebuilder.SetLayoutValue(this, ref _minWidth, value);
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => LayoutRebuilder.SetLayoutValue(this, ref _preferredWidth, value);
    }

    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => LayoutRebuilder.SetLayoutValue(this, ref _flexibleWidth, value);
    }

    public float MinHeight
    {
        get => _minHeight;
        set => LayoutRebuilder.SetLayoutValue(this, ref _minHeight, value);
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => LayoutRebuilder.SetLayoutValue(this, ref _preferredHeight, value);
    }

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => LayoutRebuilder.SetLayoutValue(this, ref _flexibleHeight, value);
    }

    public int LayoutPriority
    {
        get => _layoutPriority;
        set => LayoutRebuilder.SetLayoutValue(this, ref _layoutPriority, value);
    }

    /// <summary>
    /// Both calculations are empty because the sizes are already stored by the setters, but
    /// ILayoutElement requires them.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }
}
