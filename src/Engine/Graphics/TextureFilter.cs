namespace Quellmark.Engine.Graphics;

public enum TextureFilter
{
    /// <summary>Nearest pixel: crisp pixel art and small patterns.</summary>
    Point = 0,

    /// <summary>Blends neighbouring pixels: smooth pictures.</summary>
    Bilinear = 1,
}
