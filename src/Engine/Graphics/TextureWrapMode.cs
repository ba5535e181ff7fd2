namespace Quellmark.Engine.Graphics;

/// <summary>How texture coordinates outside 0 to 1 sample a texture.</summary>
public enum TextureWrapMode
{
    Repeat = 0,
    Clamp = 1,
    Mirror = 2,
}
