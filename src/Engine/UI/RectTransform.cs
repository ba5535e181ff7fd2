using System.Numerics;
using Quellmark.Engine.Core;

namespace Quellmark.Engine.UI;

/// <summary>
/// A transform with a rectangle laid out against its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), an anchored position (pivot from the anchor reference point) and a size
/// delta (size beyond the anchors' span). Local space is y up. When a rectangle changes, its children keep
/// their anchored positions, so anchored children follow it.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    public RectTransform()
        : base(reportsPosition: true)
    {
    }

    /// <summary>The layout round that last kept this rectangle's values, to see whether the round moved it.</summary>
    internal int LayoutRound { get; set; }

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Edge
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => changeRect(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => changeRect(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => changeRect(ref _pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => changeRect(ref _sizeDelta, value);
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = LocalPosition;
            return new Vector2(p.X, p.Y) - anchorReference(parentRect());
        }
        set
        {
            var r = anchorReference(parentRect()) + value;
            var p = LocalPosition;
            if (p.X != r.X || p.Y != r.Y)
            {
                LocalPosition = new Vector3(r.X, r.Y, p.Z);
            }
        }
    }

    /// <summary>The lower left corner relative to the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offset = value - OffsetMin;
            var ap = AnchoredPosition + (offset * (Vector2.One - _pivot));
            SizeDelta = _sizeDelta - offset;
            AnchoredPosition = ap;
        }
    }

    /// <summary>The upper right corner relative to the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offset = value - OffsetMax;
            var ap = AnchoredPosition + (offset * _pivot);
            SizeDelta = _sizeDelta + offset;
            AnchoredPosition = ap;
        }
    }

    /// <summary>The rectangle in local space, around the pivot.</summary>
    public Rect Rect => rectIn(parentRect());

    public RectTransform? ParentRect => Parent as RectTransform;

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    /// <summary>Corners in local space: lower left, upper left, upper right, lower right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>Corners in world space, in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], m);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = parentRect().Size;
        var i = (int)axis;
        var d = _sizeDelta;
        var span = get(parentSize, i) * (get(_anchorMax, i) - get(_anchorMin, i));
        SizeDelta = set(d, i, size - span);
    }

    /// <summary>Anchors the rectangle to one parent edge at an inset from it, with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var anchorValue = end ? 1f : 0f;
        var ap = AnchoredPosition;
        AnchorMin = set(_anchorMin, axis, anchorValue);
        AnchorMax = set(_anchorMax, axis, anchorValue);
        SizeDelta = set(_sizeDelta, axis, size);
        var p = get(_pivot, axis);
        var value = end ? -inset - (size * (1f - p)) : inset + (size * p);
        AnchoredPosition = set(ap, axis, value);
    }

    internal override void HierarchyChanged() => UISystem.MarkLayout(this);

    internal override void PositionChanged()
    {
        if (positionIsLaidOut())
        {
            UISystem.OnLayoutOutputChanged(this);
        }
    }

    internal override void ComponentChanged(Component component)
    {
        if (component is ILayoutElement or ILayoutController or ILayoutIgnorer or Canvas)
        {
            UISystem.MarkLayout(this);
        }
    }

    internal static float get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static Vector2 set(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    protected override void OnParentChanged(Transform? oldParent, bool worldPositionStays)
    {
        if (worldPositionStays)
        {
            return;
        }

        // Keep the anchored position (not the local one) when moved without keeping the world placement.
        var oldParentRect = oldParent is RectTransform o ? o.Rect : default;
        var p = LocalPosition;
        var ap = new Vector2(p.X, p.Y) - anchorReference(oldParentRect);
        var oldRect = rectIn(oldParentRect);
        AnchoredPosition = ap;
        reanchorChildren(this, oldRect, Rect);
    }

    private Rect parentRect() => Parent is RectTransform p ? p.Rect : default;

    // Layout places the children of layout groups and fitted-to-parent rectangles; other positions are the user's.
    private bool positionIsLaidOut() =>
        GameObject is not null && (has<AspectRatioFitter>(GameObject) || (Parent is not null && has<LayoutGroup>(Parent.GameObject)));

    private static bool has<T>(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T)
            {
                return true;
            }
        }

        return false;
    }

    private Rect rectIn(Rect parent)
    {
        var size = (parent.Size * (_anchorMax - _anchorMin)) + _sizeDelta;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    private Vector2 anchorReference(Rect parent)
    {
        var a = _anchorMin + ((_anchorMax - _anchorMin) * _pivot);
        return parent.Position + (parent.Size * a);
    }

    private void changeRect(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        UISystem.OnRectChanging(this);
        var pr = parentRect();
        var oldRect = rectIn(pr);
        var p = LocalPosition;
        var ap = new Vector2(p.X, p.Y) - anchorReference(pr);
        field = value;
        var r = anchorReference(pr) + ap;
        if (p.X != r.X || p.Y != r.Y)
        {
            LocalPosition = new Vector3(r.X, r.Y, p.Z);
        }

        reanchorChildren(this, oldRect, rectIn(pr));
    }

    private static void reanchorChildren(RectTransform node, Rect oldRect, Rect newRect)
    {
        if (oldRect == newRect)
        {
            return;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform c)
            {
                continue;
            }

            var p = c.LocalPosition;
            var ap = new Vector2(p.X, p.Y) - c.anchorReference(oldRect);
            var oldChild = c.rectIn(oldRect);
            var r = c.anchorReference(newRect) + ap;
            if (p.X != r.X || p.Y != r.Y)
            {
                c.LocalPosition = new Vector3(r.X, r.Y, p.Z);
            }

            reanchorChildren(c, oldChild, c.rectIn(newRect));
        }
    }
}
