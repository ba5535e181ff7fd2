using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Resources;

/// <summary>Images as textures to draw.</summary>
public static class ImageAssetTextures
{
    /// <summary>The image's pixels as a texture named after it; none when the file cannot be read.</summary>
    public static Texture2D? ToTexture(this ImageAsset image)
    {
        var texture = PngDecoder.Decode(image.Bytes);
        if (texture is not null)
        {
            texture.Name = image.Name;
        }

        return texture;
    }
}
