/*
 * Walks the PNG's chunks once, gathering the header fields, palette, transparency and joined
 * compressed data, then inflates the rows into one buffer and converts them to RGBA one by one.
 * Each row goes first through unfilter, which needs the finished row above it, and then through
 * writeRow, which picks out samples and brings them to 8 bits. Rows must therefore be handled top
 * to bottom. Working state lives in locals, so one call leaves nothing behind for the next.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// Reads a PNG into RGBA pixels: greyscale, RGB, palette (with transparency), grey with alpha and RGBA, at every
/// bit depth the format allows, not interlaced. Anything else gives none.
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    // Pictures larger than this are refused rather than allocated.
    private const long MaxPixels = 8192L * 8192L;

    /// <summary>The picture as a texture named after it; null when the bytes are no PNG this reads.</summary>
    public static Texture2D? Decode(ReadOnlySpan<byte> png, string name = "")
    {
        // The least a PNG can start with: 8 signature bytes, then a header chunk of 12 framing
        // bytes and 13 data bytes.
        if (png.Length < 8 + 25 || !png[..8].SequenceEqual(Signature))
        {
            return null;
        }

        // With no header chunk, colorType stays -1, which gives 0 channels below and so a null
        // result.
        int width = 0, height = 0, depth = 0, colorType = -1;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var compressed = new MemoryStream();
        var at = 8;
        while (at + 12 <= png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            // The sum is done in long, so a length near the int limit cannot wrap round. Once past
            // this check, both slices and the step to the next chunk stay inside the bytes.
            if (length < 0 || at + 12L + length > png.Length)
            {
                return null;
            }

            var type = png.Slice(at + 4, 4);
            var data = png.Slice(at + 8, length);
            // Framing is 4 bytes each of length, type and checksum. Stepping on before the type is
            // looked at means unknown chunks are simply passed over.
            at += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length < 13 || data[10] != 0 || data[11] != 0 || data[12] != 0)
                {
                    // Other compression or filter methods, or interlacing.
                    return null;
                }

                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                depth = data[8];
                colorType = data[9];
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                palette = data.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                transparency = data.ToArray();
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The pixel data is one zlib stream that may be split over several chunks, so the
                // parts are joined in file order before inflating.
                compressed.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
        }

        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels || channels == 0 || !validDepth(colorType, depth) || (colorType == 3 && palette is null))
        {
            return null;
        }

        var bitsPerPixel = channels * depth;
        // Bits are rounded up to whole bytes, as each row starts on a fresh byte: 10 pixels of 1
        // bit take (10 + 7) / 8 = 2 bytes.
        var stride = (int)(((long)width * bitsPerPixel + 7) / 8);
        // Filters look back one whole pixel, but at least one byte: 8 for 16-bit RGBA, 1 for 1-bit
        // grey, where 1 / 8 would give 0.
        var filterStep = Math.Max(1, bitsPerPixel / 8);
        // Each row has one extra byte in front, naming its filter.
        var raw = new byte[(long)(stride + 1) * height];
        try
        {
            compressed.Position = 0;
            using var z = new ZLibStream(compressed, CompressionMode.Decompress);
            // Data that ends too early throws here and becomes null; surplus data is left unread.
            z.ReadExactly(raw);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            return null;
        }

        var texture = new Texture2D(width, height) { Name = name };
        var pixels = texture.Pixels;
        // Starts as zeros, which is what the filters take as the row above the first one. The two
        // buffers then trade places after each row.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var line = raw.AsSpan(y * (stride + 1), stride + 1);
            if (!unfilter(line[0], line[1..], previous, row, filterStep))
            {
                return null;
            }

            writeRow(row, pixels.AsSpan(y * width * 4, width * 4), width, colorType, depth, palette, transparency);
            (previous, row) = (row, previous);
        }

        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Decode tests the channel count first, so only types 2, 4 and 6 reach the last case.
    /// </summary>
    private static bool validDepth(int colorType, int depth) => colorType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        _ => depth is 8 or 16,
    };

    private static bool unfilter(byte filter, ReadOnlySpan<byte> source, ReadOnlySpan<byte> previous, Span<byte> row, int step)
    {
        for (var i = 0; i < source.Length; i++)
        {
            // Taken from row, not source: the prediction builds on bytes already restored in this
            // same pass.
            int left = i >= step ? row[i - step] : 0;
            int up = previous[i];
            int upLeft = i >= step ? previous[i - step] : 0;
            int predicted = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => paeth(left, up, upLeft),
                _ => -1,
            };
            // Real predictions lie between 0 and 255, so -1 can only mean an unknown filter
            // number.
            if (predicted < 0)
            {
                return false;
            }

            // The sum wraps at 256, as the format defines it: 200 + 100 gives 44.
            row[i] = (byte)(source[i] + predicted);
        }

        return true;
    }

    /// <summary>
    /// Picks whichever neighbour lies nearest to a + b - c; ties go to a, then b, and that order
    /// must stay. For 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and 20 wins.
    /// </summary>
    private static int paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void writeRow(ReadOnlySpan<byte> row, Span<byte> rgba, int width, int colorType, int depth, byte[]? palette, byte[]? transparency)
    {
        for (var x = 0; x < width; x++)
        {
            byte r, g, b, a = 255;
            switch (colorType)
            {
                case 0:
                {
                    var v = sample(row, x, depth, 0, 1);
                    r = g = b = scale(v, depth);
                    // Compared before scaling, since 16-bit values 4660 and 4661 both scale to 18
                    // but only one may be the transparent one.
                    if (transparency is { Length: >= 2 } && v == BinaryPrimitives.ReadUInt16BigEndian(transparency))
                    {
                        a = 0;
                    }

                    break;
                }

                case 2:
                {
                    int vr = sample(row, x, depth, 0, 3), vg = sample(row, x, depth, 1, 3), vb = sample(row, x, depth, 2, 3);
                    (r, g, b) = (scale(vr, depth), scale(vg, depth), scale(vb, depth));
                    if (transparency is { Length: >= 6 } && vr == BinaryPrimitives.ReadUInt16BigEndian(transparency)
                        && vg == BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(2)) && vb == BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(4)))
                    {
                        a = 0;
                    }

                    break;
                }

                case 3:
                {
                    var index = sample(row, x, depth, 0, 1);
                    // An index past the palette's end gives black instead of failing.
                    if (index * 3 + 2 < palette!.Length)
                    {
                        (r, g, b) = (palette[index * 3], palette[(index * 3) + 1], palette[(index * 3) + 2]);
                    }
                    else
                    {
                        r = g = b = 0;
                    }

                    // The transparency table may be shorter than the palette; later entries are
                    // opaque.
                    a = transparency is not null && index < transparency.Length ? transparency[index] : (byte)255;
                    break;
                }

                case 4:
                    r = g = b = scale(sample(row, x, depth, 0, 2), depth);
                    a = scale(sample(row, x, depth, 1, 2), depth);
                    break;
                default:
                    (r, g, b, a) = (scale(sample(row, x, depth, 0, 4), depth), scale(sample(row, x, depth, 1, 4), depth), scale(sample(row, x, depth, 2, 4), depth), scale(sample(row, x, depth, 3, 4), depth));
                    break;
            }

            rgba[x * 4] = r;
            rgba[(x * 4) + 1] = g;
            rgba[(x * 4) + 2] = b;
            rgba[(x * 4) + 3] = a;
        }
    }

    // One channel value of a pixel, as stored (0 to 2^depth - 1).
    private static int sample(ReadOnlySpan<byte> row, int x, int depth, int channel, int channels)
    {
        switch (depth)
        {
            case 8:
                return row[(x * channels) + channel];
            case 16:
                return BinaryPrimitives.ReadUInt16BigEndian(row[(((x * channels) + channel) * 2)..]);
            default:
                // Small samples are packed from the high bit down. At depth 2, pixel 5 starts at
                // bit 10: byte 1, shifted right by 8 - 2 - 2 = 4, masked with 3.
                var bit = ((x * channels) + channel) * depth;
                return (row[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
        }
    }

    /// <summary>
    /// Stretches small depths over the full range, so 2-bit values become 0, 85, 170 and 255;
    /// 16-bit values keep their high byte.
    /// </summary>
    private static byte scale(int value, int depth) => depth switch
    {
        8 => (byte)value,
        16 => (byte)(value >> 8),
        _ => (byte)(value * 255 / ((1 << depth) - 1)),
    };
}
