/*
 * Draws a sprite or a plain colour in its rectangle, whole or in part. OnRender works out the
 * colour, the rectangle and the texture area, then draws one quad, a quad cut along one axis, or
 * hands over to drawRadial for a pie shape. The layout members report the sprite's size, so a
 * change of sprite goes through LayoutRebuilder, while the fill properties affect drawing only.
 */
using System.Numerics;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.UI;

/// <summary>A coloured rectangle or a sprite; filled images show only part of it by <see cref="FillAmount"/>.</summary>
public class Image : Graphic, ILayoutElement
{
    public enum ImageType
    {
        Simple = 0,
        Filled = 3,
    }

    public enum FillMethodKind
    {
        Horizontal = 0,
        Vertical = 1,
        Radial360 = 4,
    }

    private float _fillAmount = 1f;
    private Sprite? _sprite;

    /// <summary>The sprite drawn; its size is the image's preferred size.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set => LayoutRebuilder.SetLayoutValue(this, ref _sprite, value);
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethodKind FillMethod { get; set; } = FillMethodKind.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise when set.</summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        // Kept within 0 to 1, so a value of 1.4 is stored as 1; the cuts in OnRender and the sweep
        // in drawRadial rely on this range.
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draw the sprite at its aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public float MinWidth => 0;

    /// <summary>
    /// Read from the sprite on each request, and 0 without one, so the two calculate methods below
    /// have nothing to prepare.
    /// </summary>
    public float PreferredWidth => Sprite?.Rect.Width ?? 0;

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    public float PreferredHeight => Sprite?.Rect.Height ?? 0;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
        {
            // The anchors are brought together first, so that the size comes from SizeDelta alone
            // and not also from the distance between them.
            RectTransform.AnchorMax = RectTransform.AnchorMin;
            RectTransform.SizeDelta = Sprite.Size;
        }
    }

    protected override void OnRender(UIDrawContext ctx)
    {
        var color = DrawColor(ctx);
        // Covers a zero alpha from the colour, the tint or the group, as DrawColor multiplies the
        // three.
        if (color.A <= 0f)
        {
            return;
        }

        var rect = RectTransform.Rect;
        // The sprite's height is the divisor of the aspect ratio, so a height of zero keeps the
        // full rectangle.
        if (PreserveAspect && Sprite is { } s && s.Rect.Height > 0 && rect.Height > 0)
        {
            rect = fitAspect(rect, s.Rect.Width / s.Rect.Height);
        }

        var uv = Sprite?.UvRect ?? Quad.FullUv;
        var texture = Sprite?.Texture;
        // A filled image at full amount takes the same single quad as a simple one; only amounts
        // below 1 go on to the cuts.
        if (Type != ImageType.Filled || _fillAmount >= 1f)
        {
            ctx.Renderer.DrawQuad(ctx.QuadOf(RectTransform, rect, uv), texture, color);
            return;
        }

        if (_fillAmount <= 0f)
        {
            return;
        }

        if (FillMethod == FillMethodKind.Radial360)
        {
            drawRadial(ctx, rect, uv, texture, color);
            return;
        }

        var f = _fillAmount;
        if (FillMethod == FillMethodKind.Horizontal)
        {
            // The rectangle and the texture area are cut by the same share, so the sprite is
            // uncovered and not squeezed. At width 200 and amount 0.25 from the right, the part is
            // the last 50 units and its texture starts three quarters of the way across.
            var w = rect.Width * f;
            var fromRight = FillOrigin == 1;
            var part = new Rect(fromRight ? rect.XMax - w : rect.X, rect.Y, w, rect.Height);
            var partUv = new RectF(fromRight ? uv.X + (uv.Width * (1 - f)) : uv.X, uv.Y, uv.Width * f, uv.Height);
            ctx.Renderer.DrawQuad(ctx.QuadOf(RectTransform, part, partUv), texture, color);
        }
        else
        {
            var h = rect.Height * f;
            // Only 1 means the top; other origins fill from the bottom.
            var fromTop = FillOrigin == 1;
            var part = new Rect(rect.X, fromTop ? rect.YMax - h : rect.Y, rect.Width, h);
            // Texture v runs down while local y runs up.
            var partUv = new RectF(uv.X, fromTop ? uv.Y : uv.Y + (uv.Height * (1 - f)), uv.Width, uv.Height * f);
            ctx.Renderer.DrawQuad(ctx.QuadOf(RectTransform, part, partUv), texture, color);
        }
    }

    private static Rect fitAspect(Rect rect, float aspect)
    {
        // Tries the full width first and falls back to the full height. A 200 by 100 rectangle
        // with aspect 1 gives a height of 200, which is too tall, so the result is 100 by 100
        // around the same centre.
        var w = rect.Width;
        var h = w / aspect;
        if (h > rect.Height)
        {
            h = rect.Height;
            w = h * aspect;
        }

        return new Rect(rect.Center.X - (w / 2), rect.Center.Y - (h / 2), w, h);
    }

    private void drawRadial(UIDrawContext ctx, Rect rect, RectF uv, Texture? texture, Color color)
    {
        // Eight slices of 45 degrees, each drawn as a triangle (a quad with two equal corners).
        var start = FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        var total = 360f * _fillAmount;
        // Angles grow counterclockwise from the right, as local y runs up, so a clockwise turn
        // subtracts.
        var dir = FillClockwise ? -1f : 1f;
        var center = rect.Center;
        var m = RectTransform.LocalToWorldMatrix;
        // OnRender lets only amounts between 0 and 1 through, so there are one to eight slices. At
        // 0.3 the sweep is 108 degrees: two full slices and a last one of 18, cut short by the Min
        // below.
        for (var a = 0f; a < total; a += 45f)
        {
            var a0 = start + (dir * a);
            var a1 = start + (dir * MathF.Min(a + 45f, total));
            var p0 = edgePoint(rect, center, a0);
            var p1 = edgePoint(rect, center, a1);
            var c = ctx.ToRender(Vector3.Transform(new Vector3(center, 0), m));
            var r0 = ctx.ToRender(Vector3.Transform(new Vector3(p0, 0), m));
            var r1 = ctx.ToRender(Vector3.Transform(new Vector3(p1, 0), m));
            ctx.Renderer.DrawQuad(new Quad(c, r0, r1, r1, uv), texture, color);
        }
    }

    private static Vector2 edgePoint(Rect rect, Vector2 center, float degrees)
    {
        // Finds where a ray from the centre leaves the rectangle: the nearer of its crossings with
        // the vertical and the horizontal sides. At 45 degrees in a 200 by 100 rectangle these lie
        // about 141 and 71 away, so the point is 50 right and 50 up, on the top edge.
        var rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var half = rect.Size / 2f;
        // A ray almost parallel to a pair of sides does not meet them; the huge value makes the
        // other distance win and avoids dividing by nearly zero.
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(d.Y);
        return center + (d * MathF.Min(tx, ty));
    }
}
