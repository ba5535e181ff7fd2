namespace Quellmark.Engine.Graphics;

/// <summary>Anything a quad can be textured with; renderers upload and cache it by identity.</summary>
public abstract class Texture
{
    public abstract int Width { get; }

    public abstract int Height { get; }

    public string Name { get; set; } = string.Empty;

    /// <summary>How pixels are sampled when drawn larger or smaller.</summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>How coordinates outside 0 to 1 sample it.</summary>
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Bumped whenever the pixels change, so a renderer knows to upload again.</summary>
    public int Version { get; protected set; }
}
