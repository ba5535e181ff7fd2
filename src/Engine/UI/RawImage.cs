using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.UI;

/// <summary>
/// A texture drawn over the rectangle, with a texture rectangle to show part of it. With a material and no
/// texture of its own it shows the material's main texture tinted by the material's colour.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The material whose main texture and colour it draws when it has no texture of its own.</summary>
    public Material? Material { get; set; }

    /// <summary>The part of the texture shown, 0 to 1, v down.</summary>
    public RectF UvRect { get; set; } = Quad.FullUv;

    /// <summary>What is drawn: the own texture, else the material's main texture.</summary>
    public Texture? MainTexture => Texture ?? Material?.MainTexture;

    protected override void OnRender(UIDrawContext ctx)
    {
        var color = DrawColor(ctx);
        if (Texture is null && Material is { } material)
        {
            var tint = material.Color;
            color = new Color(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A);
        }

        if (color.A > 0f)
        {
            ctx.Renderer.DrawQuad(ctx.QuadOf(RectTransform, RectTransform.Rect, UvRect), MainTexture, color);
        }
    }
}
