using System.Buffers.Binary;

namespace Quellmark.Engine.Resources;

/// <summary>A built-in PNG image: its encoded bytes and its size; the renderer uploads it.</summary>
public sealed class ImageAsset
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private ImageAsset(string name, byte[] bytes, int width, int height)
    {
        Name = name;
        Bytes = bytes;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    /// <summary>The PNG file as stored.</summary>
    public byte[] Bytes { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The image when the bytes hold a PNG header, else null.</summary>
    public static ImageAsset? FromPng(string name, byte[] bytes)
    {
        // Signature, then the IHDR chunk: length, type, width, height (big-endian).
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(PngSignature) || !bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8))
        {
            return null;
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4));
        return width > 0 && height > 0 ? new ImageAsset(name, bytes, width, height) : null;
    }
}
