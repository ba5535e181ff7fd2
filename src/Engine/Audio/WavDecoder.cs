/*
 * Finds the sample data in a WAV file's bytes and converts it to floats. TryParse walks the chunks
 * and returns a WavFormat that records where the data lies; it copies no samples. That format then
 * goes, with the same bytes, to Decode for the whole clip or to ReadSample for a single value.
 * Decode is a loop over ReadSample, so both give identical values.
 */
using System.Buffers.Binary;

namespace Quellmark.Engine.Audio;

/// <summary>Reads RIFF/WAVE files: integer PCM (8, 16, 24, 32 bits) and IEEE float (32, 64 bits), plain or extensible.</summary>
public static class WavDecoder
{
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Finds the format and data chunks; false with a reason when the bytes are no WAV file this decoder reads.</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out WavFormat format, out string error)
    {
        // Failure paths return this empty format, whose Frames is 0.
        format = new WavFormat(WavEncoding.Pcm, 0, 0, 0, 0, 0);
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return false;
        }

        WavEncoding? encoding = null;
        int channels = 0, rate = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            var body = pos + 8;
            // Limits the declared size to the bytes present, so a data chunk that claims 1000
            // bytes with only 600 left is read as 600.
            var available = (int)Math.Min(size, (uint)(bytes.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                // The fields read below end at byte 16 of the chunk, where the bit depth finishes.
                if (available < 16)
                {
                    error = "format chunk too short";
                    return false;
                }

                var tag = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 14, 2));
                // The sub-format tag sits in bytes 24 and 25, hence the 26. A shorter extensible
                // chunk keeps the extensible tag and is rejected below as unsupported.
                if (tag == FormatExtensible && available >= 26)
                {
                    // The first two bytes of the sub-format GUID carry the plain format tag.
                    tag = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 24, 2));
                }

                encoding = tag switch
                {
                    1 => WavEncoding.Pcm,
                    3 => WavEncoding.Float,
                    _ => null,
                };
                if (encoding is null)
                {
                    error = $"unsupported format tag {tag}";
                    return false;
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The layout check below needs the format fields, so the format chunk has to come
                // first.
                if (encoding is null)
                {
                    error = "data chunk before the format chunk";
                    return false;
                }

                // Checked before a format is returned, so a successful parse has a nonzero
                // BlockAlign and a sample size that ReadSample handles.
                if (channels <= 0 || rate <= 0 || !supported(encoding.Value, bits))
                {
                    error = $"unsupported layout: {channels} channels, {rate} Hz, {bits} bits";
                    return false;
                }

                // The first data chunk ends the search; later chunks are not looked at.
                format = new WavFormat(encoding.Value, channels, rate, bits, body, available);
                error = string.Empty;
                return true;
            }

            // Chunks are padded to an even size.
            pos = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }

        error = "no data chunk";
        return false;
    }

    /// <summary>Every sample, interleaved, as floats in -1..1.</summary>
    public static float[] Decode(ReadOnlySpan<byte> bytes, WavFormat format)
    {
        // Counts whole frames only, so leftover bytes of a partial frame are ignored.
        var frames = format.Frames;
        var data = new float[frames * format.Channels];
        for (var f = 0; f < frames; f++)
        {
            for (var c = 0; c < format.Channels; c++)
            {
                data[(f * format.Channels) + c] = ReadSample(bytes, format, f, c);
            }
        }

        return data;
    }

    /// <summary>One sample of one channel as a float in -1..1.</summary>
    public static float ReadSample(ReadOnlySpan<byte> bytes, WavFormat format, int frame, int channel)
    {
        // For 16-bit stereo with data at 44, frame 10 of channel 1 lies at 44 + 10 * 4 + 1 * 2 =
        // 86.
        var at = format.DataOffset + (frame * format.BlockAlign) + (channel * format.BytesPerSample);
        // Integers are divided by the size of their negative range, so the lowest value gives
        // exactly -1 and the highest falls just short of 1. The 24-bit case builds the value in
        // the top three bytes, so that the shift back down extends the sign: bytes 00 00 80 give
        // -8388608, which is -1. Float samples are returned as stored, without clamping.
        return (format.Encoding, format.BitsPerSample) switch
        {
            (WavEncoding.Pcm, 8) => (bytes[at] - 128) / 128f,
            (WavEncoding.Pcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(bytes.Slice(at, 2)) / 32768f,
            (WavEncoding.Pcm, 24) => (((bytes[at + 2] << 24) | (bytes[at + 1] << 16) | (bytes[at] << 8)) >> 8) / 8388608f,
            (WavEncoding.Pcm, 32) => BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(at, 4)) / 2147483648f,
            (WavEncoding.Float, 32) => BinaryPrimitives.ReadSingleLittleEndian(bytes.Slice(at, 4)),
            (WavEncoding.Float, 64) => (float)BinaryPrimitives.ReadDoubleLittleEndian(bytes.Slice(at, 8)),
            _ => 0f,
        };
    }

    /// <summary>
    /// Must accept the same pairs as the switch in ReadSample, which returns silence for a pair it
    /// does not know.
    /// </summary>
    private static bool supported(WavEncoding encoding, int bits) =>
        encoding == WavEncoding.Pcm ? bits is 8 or 16 or 24 or 32 : bits is 32 or 64;
}
