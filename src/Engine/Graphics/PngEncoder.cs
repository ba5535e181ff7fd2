/*
 * Builds the PNG in memory: signature, header chunk, one data chunk holding all the compressed
 * rows, and an empty end chunk. The texture overloads lead to the span overload, which does the
 * work and frames each chunk through writeChunk.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Quellmark.Engine.Graphics;

/// <summary>Writes RGBA pixels as an 8-bit RGBA PNG (no filtering, zlib-compressed).</summary>
public static class PngEncoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Texture2D texture) => Encode(texture.Pixels, texture.Width, texture.Height);

    /// <summary>Rows top to bottom, four bytes a pixel.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        // An exact match keeps each row slice below in range; a 2 by 3 picture needs 24 bytes.
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("[PngEncoder] pixel data does not match the size", nameof(rgba));
        }

        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        writeChunk(output, "IHDR"u8, header);

        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw is read, since closing writes out the last compressed
            // data and the zlib trailer; leaveOpen keeps raw usable afterwards.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                var stride = width * 4;
                for (var y = 0; y < height; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(rgba.Slice(y * stride, stride));
                }
            }

            // The buffer can be longer than what was written, so it is cut to the stream's length.
            writeChunk(output, "IDAT"u8, raw.GetBuffer().AsSpan(0, (int)raw.Length));
        }

        writeChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    /// <summary>The texture as PNG file bytes.</summary>
    public static byte[] EncodeToPng(this Texture2D texture) => Encode(texture);

    /// <summary>
    /// The length counts only the data, while the checksum covers type and data, in that order, but
    /// not the length.
    /// </summary>
    private static void writeChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        output.Write(length);
        output.Write(type);
        output.Write(data);
        var crc = new Crc32();
        crc.Append(type);
        crc.Append(data);
        Span<byte> sum = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(sum, crc.GetCurrentHashAsUInt32());
        output.Write(sum);
    }
}
