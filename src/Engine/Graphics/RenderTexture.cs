using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// A texture cameras and blits draw into, which widgets and materials can show. The renderer makes its
/// pixels on first use (or <see cref="Create"/>) and frees them on <see cref="Release"/>; a released texture
/// is made again when next drawn into.
/// </summary>
public sealed class RenderTexture : Texture
{
    private readonly int _width;
    private readonly int _height;

    public RenderTexture(int width, int height, int depth = 24, RenderTextureFormat format = RenderTextureFormat.ARGB32)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _width = width;
        _height = height;
        Depth = depth;
        Format = format;
        WrapMode = TextureWrapMode.Clamp;
    }

    public override int Width => _width;

    public override int Height => _height;

    /// <summary>Bits of the depth buffer: 0 (none), 16, 24 or 32.</summary>
    public int Depth { get; }

    public RenderTextureFormat Format { get; }

    /// <summary>Samples per pixel; only 1 is drawn.</summary>
    public int AntiAliasing { get; set; } = 1;

    /// <summary>Whether its pixels exist (made and not released).</summary>
    public bool IsCreated { get; private set; }

    /// <summary>Bumped by every release, so a renderer frees what it holds for the texture.</summary>
    public int Generation { get; private set; }

    internal bool IsTemporary { get; set; }

    internal bool IsPooledFree { get; set; }

    internal long LastReleasedFrame { get; set; }

    /// <summary>Takes a texture of that kind from the running host's pool; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.ARGB32) =>
        RenderTexturePool.Of(EngineContext.Current).Get(width, height, depth, format);

    public static void ReleaseTemporary(RenderTexture texture) => RenderTexturePool.Of(EngineContext.Current).Release(texture);

    /// <summary>Marks the pixels as made; renderers make them on first use anyway.</summary>
    public bool Create()
    {
        IsCreated = true;
        return true;
    }

    /// <summary>Frees the pixels; the texture stays usable and is made again when drawn into.</summary>
    public void Release()
    {
        if (IsCreated)
        {
            IsCreated = false;
        }

        Generation++;
    }

    /// <summary>The pixels as drawn so far, rows top to bottom, read through the running host's renderer.</summary>
    public Texture2D ReadPixels() => EngineContext.Current.Renderer.ReadPixels(this);

    internal void MarkDrawn()
    {
        IsCreated = true;
        Version++;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
