using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.UI;

/// <summary>A texture drawn over the rectangle, with a texture rectangle to show part of it.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, 0 to 1, v down.</summary>
    public RectF UvRect { get; set; } = Quad.FullUv;

    protected override void OnRender(UIDrawContext ctx)
    {
        var color = DrawColor(ctx);
        if (color.A > 0f)
        {
            ctx.Renderer.DrawQuad(ctx.QuadOf(RectTransform, RectTransform.Rect, UvRect), Texture, color);
        }
    }
}
