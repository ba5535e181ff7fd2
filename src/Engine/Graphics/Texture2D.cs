/*
 * Keeps an image in one byte array that pixel calls and outside code both write to. Writes leave
 * Version as it was; only Apply raises it, so a renderer learns of a whole batch of writes from
 * one call at its end.
 */
namespace Quellmark.Engine.Graphics;

/// <summary>A texture held as RGBA bytes, rows top to bottom.</summary>
public sealed class Texture2D : Texture
{
    private readonly int _width;
    private readonly int _height;

    /// <summary>
    /// A passed array is kept, not copied, so the caller's later writes to it show here. Its length
    /// must match exactly: 2 by 3 pixels take 24 bytes.
    /// </summary>
    public Texture2D(int width, int height, byte[]? rgba = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _width = width;
        _height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
        {
            throw new ArgumentException("[Texture2D] pixel data does not match the size", nameof(rgba));
        }

        Core.HeldAssets.Add(this);
    }

    public override int Width => _width;

    public override int Height => _height;

    public byte[] Pixels { get; }

    /// <summary>Bytes of pixel data this texture keeps.</summary>
    public long HeldBytes => Pixels.LongLength;

    public Color GetPixel(int x, int y)
    {
        // Four bytes per pixel, row by row: at width 4, pixel (1, 2) starts at (2 * 4 + 1) * 4 =
        // 36.
        var i = ((y * _width) + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = ((y * _width) + x) * 4;
        Pixels[i] = color.R8;
        Pixels[i + 1] = color.G8;
        Pixels[i + 2] = color.B8;
        Pixels[i + 3] = color.A8;
    }

    /// <summary>Call after writing <see cref="Pixels"/> or <see cref="SetPixel"/>.</summary>
    public void Apply() => Version++;

    public static Texture2D Solid(int width, int height, Color color)
    {
        var t = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                t.SetPixel(x, y, color);
            }
        }

        // Raised once after the loops, so the texture is returned at Version 1.
        t.Apply();
        return t;
    }
}
