namespace Quellmark.Engine.Graphics;

/// <summary>Pixel format of a render texture.</summary>
public enum RenderTextureFormat
{
    /// <summary>8 bits per channel, with alpha.</summary>
    ARGB32 = 0,

    Depth = 1,

    ARGBHalf = 2,

    RGB565 = 4,

    /// <summary>The platform's usual colour format (8-bit RGBA here).</summary>
    Default = 7,

    R8 = 16,
}
