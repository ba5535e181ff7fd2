using System.Buffers.Binary;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// Reads TrueType and OpenType collections (.ttc): a header of face offsets, each face an ordinary font
/// directory whose tables may be shared. Font loaders that take one face get a standalone copy of it.
/// </summary>
public static class TrueTypeCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    public static int FaceCount(ReadOnlySpan<byte> data) => IsCollection(data) ? (int)BinaryPrimitives.ReadUInt32BigEndian(data[8..]) : 1;

    /// <summary>
    /// Makes a collection read as one of its faces without copying its tables: the face's directory is written over
    /// the collection's header at the start, where a font reader looks, and the table offsets, which count from the
    /// file's start in a collection too, stay valid. A plain font is left as is. False, and nothing written, where
    /// the directory would reach a table the face reads.
    /// </summary>
    public static bool TryFaceInPlace(Span<byte> data, int index)
    {
        if (!IsCollection(data))
        {
            return true;
        }

        var faces = FaceCount(data);
        if (index < 0 || index >= faces || data.Length < 12 + (4 * faces))
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"[TrueTypeCollection] face {index} of {faces}");
        }

        var faceOffset = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(12 + (4 * index))..]);
        if (faceOffset < 0 || faceOffset + 12 > data.Length)
        {
            throw new InvalidDataException($"[TrueTypeCollection] face {index} starts past the end of the file");
        }

        var headerSize = 12 + (16 * BinaryPrimitives.ReadUInt16BigEndian(data[(faceOffset + 4)..]));
        if (faceOffset + headerSize > data.Length)
        {
            throw new InvalidDataException($"[TrueTypeCollection] face {index}'s directory runs past the end of the file");
        }

        for (var at = faceOffset + 12; at < faceOffset + headerSize; at += 16)
        {
            var offset = BinaryPrimitives.ReadUInt32BigEndian(data[(at + 8)..]);
            if ((long)offset + BinaryPrimitives.ReadUInt32BigEndian(data[(at + 12)..]) > data.Length)
            {
                throw new InvalidDataException($"[TrueTypeCollection] a table of face {index} runs past the end of the file");
            }

            if (offset < headerSize)
            {
                return false;
            }
        }

        // Copy first: the directory may overlap its new place.
        data.Slice(faceOffset, headerSize).ToArray().CopyTo(data);
        return true;
    }

    /// <summary>One face of a collection as a standalone font file; a plain font is returned as is.</summary>
    public static byte[] ExtractFace(byte[] data, int index)
    {
        if (!IsCollection(data))
        {
            return data;
        }

        var faces = FaceCount(data);
        if (index < 0 || index >= faces)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"[TrueTypeCollection] face {index} of {faces}");
        }

        var span = data.AsSpan();
        var faceOffset = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(12 + (4 * index))..]);
        var numTables = BinaryPrimitives.ReadUInt16BigEndian(span[(faceOffset + 4)..]);
        var headerSize = 12 + (16 * numTables);
        var tables = new (uint Tag, uint Checksum, int Offset, int Length)[numTables];
        var total = headerSize;
        for (var i = 0; i < numTables; i++)
        {
            var record = span.Slice(faceOffset + 12 + (16 * i), 16);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            tables[i] = (BinaryPrimitives.ReadUInt32BigEndian(record), BinaryPrimitives.ReadUInt32BigEndian(record[4..]),
                (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), length);
            if ((long)tables[i].Offset + length > data.Length)
            {
                throw new InvalidDataException($"[TrueTypeCollection] table {i} of face {index} runs past the end of the file");
            }

            total += (length + 3) & ~3;
        }

        var output = new byte[total];
        span.Slice(faceOffset, 12).CopyTo(output);
        var at = headerSize;
        for (var i = 0; i < numTables; i++)
        {
            var (tag, checksum, offset, length) = tables[i];
            var record = output.AsSpan(12 + (16 * i), 16);
            BinaryPrimitives.WriteUInt32BigEndian(record, tag);
            BinaryPrimitives.WriteUInt32BigEndian(record[4..], checksum);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)length);
            span.Slice(offset, length).CopyTo(output.AsSpan(at));
            at += (length + 3) & ~3;
        }

        return output;
    }
}
