/*
 * Checks how one face is taken out of a TrueType collection, either copied into a font of its own
 * or rewritten at the start of the same buffer. A hand-built collection with two faces feeds the
 * tests, and its tables hold readable words, so following a directory's offsets shows at once
 * whether they are right. The copying path moves tables and leaves its input alone, while the
 * in-place path overwrites the start of the buffer. Tests that need an untouched collection
 * therefore build a new one.
 */
using System.Buffers.Binary;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Tests.Graphics;

public class TrueTypeCollectionTests
{
    /// <summary>A collection of two faces sharing one table, each with one table of its own.</summary>
    private static byte[] collection()
    {
        var data = new byte[200];
        var s = data.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(s, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(s[4..], 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(s[8..], 2);
        BinaryPrimitives.WriteUInt32BigEndian(s[12..], 20);
        BinaryPrimitives.WriteUInt32BigEndian(s[16..], 64);
        // The local functions slice data afresh because a local function cannot capture a span
        // variable.
        void face(int at, uint ownTag, int ownOffset)
        {
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at), 0x4F54544F); // "OTTO"
            BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(at + 4), 2);
            // Both faces point at the same bytes, 160 to 165, so extraction has to cope with
            // tables that are not exclusive to one face.
            table(at + 12, 0x43464620, 160, 6); // shared "CFF "
            table(at + 28, ownTag, ownOffset, 3);
        }

        void table(int at, uint tag, int offset, int length)
        {
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at), tag);
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at + 4), 0xABCD);
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at + 8), (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at + 12), (uint)length);
        }

        s = data.AsSpan();
        // A directory takes 12 + 2 * 16 = 44 bytes, so the first fills 20 to 63, the second 64 to
        // 107, and the table data starts clear of both at 120.
        face(20, 0x636D6170, 120);
        face(64, 0x68656164, 130);
        "shared"u8.CopyTo(s[160..]);
        "one"u8.CopyTo(s[120..]);
        "two"u8.CopyTo(s[130..]);
        return data;
    }

    [Fact]
    public void A_face_is_extracted_as_a_standalone_font_with_its_tables_moved()
    {
        var ttc = collection();
        Assert.True(TrueTypeCollection.IsCollection(ttc));
        Assert.Equal(2, TrueTypeCollection.FaceCount(ttc));

        var font = TrueTypeCollection.ExtractFace(ttc, 1);
        Assert.Equal(0x4F54544Fu, BinaryPrimitives.ReadUInt32BigEndian(font));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)));
        var tables = Enumerable.Range(0, 2).Select(i =>
        {
            // Records of 16 bytes follow the 12-byte header, with the table's offset at byte 8 and
            // its length at byte 12.
            var r = font.AsSpan(12 + (16 * i));
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(r[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(r[12..]);
            return System.Text.Encoding.ASCII.GetString(font, offset, length);
        }).ToArray();
        Assert.Equal(["shared", "two"], tables);
        // Header 12, two records 32, then "shared" padded from 6 to 8 bytes and "two" from 3 to 4.
        Assert.Equal(12 + 32 + 8 + 4, font.Length);
    }

    [Fact]
    public void Plain_fonts_pass_through_and_bad_faces_are_refused()
    {
        var plain = new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 };
        Assert.Same(plain, TrueTypeCollection.ExtractFace(plain, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => TrueTypeCollection.ExtractFace(collection(), 2));
        // Cutting at 150 keeps both directories and "one" at 120, but the shared table at 160 now
        // lies past the end.
        var truncated = collection()[..150];
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(truncated, 0));
    }

    // The tables a reader finds from the directory at the start, by tag.
    private static string[] tablesFromStart(byte[] font) => Enumerable.Range(0, BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4))).Select(i =>
    {
        var r = font.AsSpan(12 + (16 * i));
        var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(r[8..]);
        var length = (int)BinaryPrimitives.ReadUInt32BigEndian(r[12..]);
        return System.Text.Encoding.ASCII.GetString(font, offset, length);
    }).ToArray();

    [Theory]
    [InlineData(0, "one")]
    [InlineData(1, "two")]
    public void A_face_read_in_place_finds_the_same_tables_as_its_copy(int index, string own)
    {
        var ttc = collection();
        // The copy comes from a second collection because the in-place call below changes the
        // first.
        var copy = TrueTypeCollection.ExtractFace(collection(), index);

        Assert.True(TrueTypeCollection.TryFaceInPlace(ttc, index));

        Assert.Equal(0x4F54544Fu, BinaryPrimitives.ReadUInt32BigEndian(ttc));
        // Offsets count from the start of the buffer, so the tables can stay where they are while
        // only the directory moves to byte 0.
        Assert.Equal(["shared", own], tablesFromStart(ttc));
        Assert.Equal(tablesFromStart(copy), tablesFromStart(ttc));
    }

    [Fact]
    public void A_face_is_not_written_in_place_over_its_own_tables_and_bad_faces_are_refused()
    {
        var ttc = collection();
        // The first face's own table moved to where its directory would go.
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(20 + 28 + 8), 40);
        var before = ttc.ToArray();
        // The moved directory would fill bytes 0 to 43, and the table now at 40 to 42 would be
        // overwritten. The call must refuse before writing anything, which the comparison with the
        // snapshot proves.
        Assert.False(TrueTypeCollection.TryFaceInPlace(ttc, 0));
        Assert.Equal(before, ttc);

        var plain = new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 };
        Assert.True(TrueTypeCollection.TryFaceInPlace(plain, 0));
        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, plain);
        Assert.Throws<ArgumentOutOfRangeException>(() => TrueTypeCollection.TryFaceInPlace(collection(), 2));
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.TryFaceInPlace(collection()[..150], 0));
    }
}
