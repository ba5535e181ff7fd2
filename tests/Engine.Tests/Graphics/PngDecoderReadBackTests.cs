/*
 * Checks PngDecoder against PngEncoder's output and against small RGB files built here byte by
 * byte. rgbPng filters the two sample rows with one chosen method, compresses them and wraps them
 * in chunks, so the decoder must undo that filter to get the known colours back. Damaged copies of
 * such a file and plain text must decode to null.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Resources;

namespace Quellmark.Engine.Tests.Graphics;

public class PngDecoderReadBackTests
{
    // 3 x 2 pixels, each row filtered with its own method, so every predictor is undone.
    private static readonly byte[][] _rgbRows = [[10, 20, 30, 200, 100, 50, 255, 255, 255], [0, 0, 0, 12, 34, 56, 250, 5, 128]];

    [Fact]
    public void What_the_encoder_writes_reads_back_pixel_for_pixel()
    {
        var texture = new Texture2D(4, 3);
        for (var i = 0; i < texture.Pixels.Length; i++)
        {
            // The 48 bytes all differ, since 37 is odd and the product wraps at 256, so a swapped
            // channel or pixel would show. Alpha varies as well.
            texture.Pixels[i] = (byte)(i * 37);
        }

        var back = PngDecoder.Decode(PngEncoder.Encode(texture))!;

        Assert.Equal((4, 3), (back.Width, back.Height));
        Assert.Equal(texture.Pixels, back.Pixels);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Rows_of_any_filter_and_colour_without_alpha_read_as_opaque_pixels(byte filter)
    {
        var png = rgbPng(filter);

        var texture = PngDecoder.Decode(png)!;

        // GetPixel takes column, then row, with row 0 the first in the file: (1, 0) is bytes 3 to
        // 5 of the first row.
        Assert.Equal(Color.FromBytes(200, 100, 50), texture.GetPixel(1, 0));
        Assert.Equal(Color.FromBytes(250, 5, 128), texture.GetPixel(2, 1));
        Assert.Equal(Color.FromBytes(0, 0, 0), texture.GetPixel(0, 1));
    }

    [Fact]
    public void An_image_asset_becomes_a_texture_of_its_name_and_broken_or_unsupported_files_give_none()
    {
        var image = ImageAsset.FromPng("face", PngEncoder.Encode(Texture2D.Solid(2, 2, Color.Red)))!;
        Assert.Equal(("face", Color.Red), (image.ToTexture()!.Name, image.ToTexture()!.GetPixel(1, 1)));

        var sixteenBit = rgbPng(0);
        // Byte 24 is the bit depth: 8 bytes of signature, 4 of length, 4 of type, then 4 each of
        // width and height.
        sixteenBit[24] = 16;
        // The signature and the header chunk take 8 + 25 = 33 bytes, so the cut falls inside the
        // start of the IDAT chunk.
        var cut = rgbPng(0)[..40];
        Assert.Null(PngDecoder.Decode(sixteenBit));
        Assert.Null(PngDecoder.Decode(cut));
        Assert.Null(PngDecoder.Decode("not a picture at all, just words"u8));
    }

    // Filters each row with the method given (the second row's "up" and "paeth" use the first).
    private static byte[] rgbPng(byte filter)
    {
        const int bpp = 3;
        using var raw = new MemoryStream();
        // The stream must be closed before raw is read, as closing writes the last compressed data
        // and the checksum.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            // The row above the first counts as all zeros.
            var previous = new byte[_rgbRows[0].Length];
            foreach (var row in _rgbRows)
            {
                z.WriteByte(filter);
                for (var i = 0; i < row.Length; i++)
                {
                    // The bytes to the left, above and above left, one whole pixel (3 bytes)
                    // apart; those outside the picture count as 0.
                    int a = i >= bpp ? row[i - bpp] : 0, b = previous[i], c = i >= bpp ? previous[i - bpp] : 0;
                    var p = a + b - c;
                    int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    // For paeth, the neighbour nearest to a + b - c wins, and ties go to a, then
                    // b. In the second row at i = 3, a = 0, b = 200 and c = 10 give p = 190, so b
                    // is taken.
                    var predicted = filter switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c, _ => 0 };
                    // The difference wraps at 256, and the decoder's addition wraps back: 12 - 200
                    // is stored as 68.
                    z.WriteByte((byte)(row[i] - predicted));
                }

                previous = row;
            }
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, 3);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 2);
        // Eight bits a sample, and colour type 2 for RGB; the bytes left at 0 mean the standard
        // compression and filtering, not interlaced.
        header[8] = 8;
        header[9] = 2;
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        chunk(file, "IHDR"u8, header);
        chunk(file, "IDAT"u8, raw.ToArray());
        chunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data but not the
    /// length.
    /// </summary>
    private static void chunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        var crc = new Crc32();
        crc.Append(type);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.GetCurrentHashAsUInt32());
        output.Write(word);
    }
}
