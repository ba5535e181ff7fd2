namespace Quellmark.Engine.Graphics;

/// <summary>Where a glyph atlas's new picture goes: the renderer's textures.</summary>
public interface IAtlasTextures<TTexture>
{
    (int Width, int Height) SizeOf(TTexture texture);

    /// <summary>Uploads the new picture as a new texture.</summary>
    TTexture Upload();

    /// <summary>Writes the new picture over a texture of its size, once the drawing queued with the old one is done.</summary>
    void Overwrite(TTexture texture);

    /// <summary>Frees a texture; the renderer may keep it until the drawing queued so far has been done.</summary>
    void Release(TTexture texture);

    /// <summary>Does the drawing queued so far, so that released textures go at once.</summary>
    void FinishQueued();
}

/// <summary>
/// Puts a rebuilt glyph atlas on the renderer with one atlas texture held at a time. A software renderer keeps a freed
/// texture while the frame's queued drawing still samples it, so several rebuilds in one frame (a screen's texts
/// arriving one by one) would otherwise hold an atlas each until the frame ends.
/// </summary>
public static class GlyphAtlasSwap
{
    /// <summary>The texture that holds the new picture: the old one overwritten when the size is the same.</summary>
    public static TTexture Replace<TTexture>(IAtlasTextures<TTexture> textures, TTexture? old, int width, int height)
        where TTexture : struct
    {
        if (old is { } held)
        {
            if (textures.SizeOf(held) == (width, height))
            {
                textures.Overwrite(held);
                return held;
            }

            textures.Release(held);
            textures.FinishQueued();
        }

        return textures.Upload();
    }
}
