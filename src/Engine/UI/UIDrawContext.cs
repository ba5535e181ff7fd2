using System.Numerics;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.UI;

/// <summary>What a graphic needs to draw itself: the renderer, the canvas's mapping to render pixels and the group alpha.</summary>
public sealed class UIDrawContext
{
    internal UIDrawContext()
    {
    }

    public IRenderer Renderer { get; internal set; } = null!;

    public Canvas Canvas { get; internal set; } = null!;

    /// <summary>Product of the canvas groups' alphas above the graphic being drawn.</summary>
    public float Alpha { get; internal set; } = 1f;

    internal int RenderHeight { get; set; }

    /// <summary>A world point to render pixels (origin top left).</summary>
    public Vector2 ToRender(Vector3 world)
    {
        var s = Canvas.WorldToScreen(world);
        return new Vector2(s.X, RenderHeight - s.Y);
    }

    /// <summary>The quad of a rectangle of a transform's local space, in render pixels.</summary>
    public Quad QuadOf(RectTransform rt, Rect local, RectF uv)
    {
        var m = rt.LocalToWorldMatrix;
        var bl = ToRender(Vector3.Transform(new Vector3(local.XMin, local.YMin, 0), m));
        var tl = ToRender(Vector3.Transform(new Vector3(local.XMin, local.YMax, 0), m));
        var tr = ToRender(Vector3.Transform(new Vector3(local.XMax, local.YMax, 0), m));
        var br = ToRender(Vector3.Transform(new Vector3(local.XMax, local.YMin, 0), m));
        return new Quad(tl, tr, br, bl, uv);
    }

    /// <summary>The render-pixel bounds of a transform's rectangle.</summary>
    public RectF BoundsOf(RectTransform rt) => QuadOf(rt, rt.Rect, Quad.FullUv).Bounds;
}
