using System.Numerics;

namespace Quellmark.Engine.Graphics;

/// <summary>A rectangle of a texture (pixels, origin top left) with a pivot (0 to 1, origin bottom left).</summary>
public sealed class Sprite(Texture texture, RectF rect, Vector2 pivot, string name = "")
{
    public Texture Texture { get; } = texture;

    public RectF Rect { get; } = rect;

    public Vector2 Pivot { get; } = pivot;

    public string Name { get; } = name;

    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>The sprite's rectangle as texture coordinates 0 to 1, v down.</summary>
    public RectF UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    public static Sprite Create(Texture texture) =>
        new(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), texture.Name);
}
