/*
 * Checks PngDecoder over several colour types, bit depths and row filters, and on pictures it must
 * refuse. The png helper builds a file from raw sample rows: it filters them, compresses them and
 * writes the chunks, with optional extra chunks, interlace flag or forced filter. Each good file
 * is compared with RGBA bytes worked out by hand, and each faulty one must decode to null.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Tests.Graphics;

public class PngDecoderTests
{
    [Fact]
    public void An_encoded_texture_reads_back_pixel_for_pixel()
    {
        var texture = new Texture2D(5, 3);
        for (var i = 0; i < texture.Pixels.Length; i++)
        {
            // Multiplying by 37 and wrapping at 256 gives 60 different bytes, so any mix-up of
            // channels or pixels shows.
            texture.Pixels[i] = (byte)(i * 37);
        }

        var decoded = PngDecoder.Decode(PngEncoder.Encode(texture), "face");

        Assert.Equal(("face", 5, 3), (decoded!.Name, decoded.Width, decoded.Height));
        Assert.Equal(texture.Pixels, decoded.Pixels);
    }

    // Two pixels of every colour type and depth, each row with its own filter: colour type, depth, extra chunks,
    // the two rows of raw samples (before filtering), and the RGBA expected of the four pixels.
    public static TheoryData<string, int, int, byte[][], byte[]> Kinds => new()
    {
        { "RGB with sub and up", 2, 8, [[10, 20, 30, 40, 50, 60], [11, 22, 33, 44, 55, 66]], [10, 20, 30, 255, 40, 50, 60, 255, 11, 22, 33, 255, 44, 55, 66, 255] },
        { "grey with alpha, average and paeth", 4, 8, [[100, 200, 50, 0], [7, 8, 9, 10]], [100, 100, 100, 200, 50, 50, 50, 0, 7, 7, 7, 8, 9, 9, 9, 10] },
        { "grey at 16 bits", 0, 16, [[0x12, 0x34, 0xAB, 0xCD], [0, 0, 0xFF, 0xFF]], [0x12, 0x12, 0x12, 255, 0xAB, 0xAB, 0xAB, 255, 0, 0, 0, 255, 255, 255, 255, 255] },
        { "grey at 2 bits", 0, 2, [[0b11_01_0000], [0b00_10_0000]], [255, 255, 255, 255, 85, 85, 85, 255, 0, 0, 0, 255, 170, 170, 170, 255] },
        { "palette at 4 bits with transparency", 3, 4, [[0x10], [0x01]], [1, 2, 3, 128, 9, 8, 7, 255, 9, 8, 7, 255, 1, 2, 3, 128] },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_colour_type_and_filter_reads_into_rgba(string kind, int colorType, int depth, byte[][] rows, byte[] expected)
    {
        // Palette entry 0 is (9, 8, 7) with alpha 255 and entry 1 is (1, 2, 3) with alpha 128. The
        // row 0x10 holds index 1 in its high half and 0 in its low half, so entry 1 comes first.
        var extra = colorType == 3 ? new[] { ("PLTE", new byte[] { 9, 8, 7, 1, 2, 3 }), ("tRNS", new byte[] { 255, 128 }) } : [];

        var decoded = PngDecoder.Decode(png(2, rows.Length, depth, colorType, rows, extra));

        Assert.True(decoded is not null, kind);
        // Samples of 16 bits keep their high byte (0x1234 gives 0x12), and those of 2 bits are
        // spread over the full range by 85: 1 gives 85, 2 gives 170, 3 gives 255.
        Assert.Equal(expected, decoded.Pixels);
    }

    [Theory]
    [InlineData("interlaced")]
    [InlineData("cut short")]
    [InlineData("bad filter")]
    [InlineData("no palette")]
    public void Pictures_it_cannot_read_give_none(string fault)
    {
        // One row of two RGB pixels. The palette case brings its own row of two indices and leaves
        // out the PLTE chunk; "cut short" takes the default arm and ends inside the IDAT chunk's
        // first 8 bytes.
        var rows = new[] { new byte[] { 1, 2, 3, 4, 5, 6 } };
        var bytes = fault switch
        {
            "interlaced" => png(2, 1, 8, 2, rows, [], interlace: 1),
            "bad filter" => png(2, 1, 8, 2, rows, [], filter: 9),
            "no palette" => png(2, 1, 8, 3, [[0, 1]], []),
            _ => png(2, 1, 8, 2, rows, [])[..40],
        };

        Assert.Null(PngDecoder.Decode(bytes));
    }

    // Filters each row with the filter named by its index (none, sub, up, average, paeth in turn) unless one is given.
    private static byte[] png(int width, int height, int depth, int colorType, byte[][] rows, (string Type, byte[] Data)[] extra, int interlace = 0, int? filter = null)
    {
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // Filters look back one whole pixel in bytes, but at least one byte: grey with alpha at 8
        // bits gives 2, and grey at 2 bits gives 2 / 8 = 0, raised to 1.
        var step = Math.Max(1, channels * depth / 8);
        using var raw = new MemoryStream();
        var previous = new byte[rows[0].Length];
        for (var y = 0; y < rows.Length; y++)
        {
            // Without a forced filter, RGB rows use sub then up and grey with alpha uses average
            // then paeth; the other kinds are left unfiltered. This works for two rows at most, as
            // a third would pass the last filter, 4, for grey with alpha.
            var type = filter ?? (colorType == 2 ? y + 1 : colorType == 4 ? y + 3 : 0);
            raw.WriteByte((byte)type);
            var row = rows[y];
            for (var i = 0; i < row.Length; i++)
            {
                int left = i >= step ? row[i - step] : 0, up = previous[i], upLeft = i >= step ? previous[i - step] : 0;
                var predicted = type switch { 1 => left, 2 => up, 3 => (left + up) / 2, 4 => paeth(left, up, upLeft), _ => 0 };
                // The cast wraps below zero, as the format's arithmetic is modulo 256: in the
                // average row, 0 - (200 + 0) / 2 is stored as 156.
                raw.WriteByte((byte)(row[i] - predicted));
            }

            // Prediction works on the samples before filtering, so the raw row is kept and not the
            // bytes written.
            previous = row;
        }

        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = (byte)colorType;
        header[12] = (byte)interlace;
        chunk(output, "IHDR", header);
        // These go between the header and the image data, because a palette must come before the
        // pixels that use it, and tRNS after PLTE.
        foreach (var (type, data) in extra)
        {
            chunk(output, type, data);
        }

        using var z = new MemoryStream();
        // Closing the compressor before z is read writes out its last block and checksum.
        using (var zlib = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(raw.ToArray());
        }

        chunk(output, "IDAT", z.ToArray());
        chunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b; the order must match
    /// the decoder's. For left 7, up 50 and up left 100, p is -43 and the distances are 50, 93 and
    /// 143, so 7 is taken.
    /// </summary>
    private static int paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void chunk(Stream output, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        output.Write(length);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        output.Write(typed);
        var crc = new byte[4];
        // The checksum runs over type and data together, not the length, so the empty IEND chunk
        // still has one, over its four type letters.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.HashToUInt32(typed));
        output.Write(crc);
    }
}
