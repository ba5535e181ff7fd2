/*
 * Covers encoding, parsing and decoding of WAV bytes, and clips built over such bytes or from
 * plain samples. Most inputs come from the wav helper, which writes a file by hand so that a test
 * can choose the format tag, bit depth and extra header parts that the encoder is not asked for.
 * Offsets and lengths of clip data are counted in frames, while the arrays hold interleaved
 * samples. The later tests follow a clip through loading, writing and unloading, where reads fail
 * once the data is gone.
 */
using System.Buffers.Binary;
using Quellmark.Engine.Audio;

namespace Quellmark.Engine.Tests.Audio;

public class WavTests
{
    [Fact]
    public void Sixteen_bit_round_trip_keeps_layout_and_samples()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 0.25f];
        var bytes = WavEncoder.Encode16(samples, channels: 2, sampleRate: 22050);

        var clip = AudioClip.FromWav("tone", bytes)!;

        // Six interleaved values in two channels make 3 frames, and Samples counts frames.
        Assert.Equal((3, 2, 22050), (clip.Samples, clip.Channels, clip.Frequency));
        var back = new float[6];
        Assert.True(clip.GetData(back, 0));
        for (var i = 0; i < samples.Length; i++)
        {
            // Sixteen bits cannot hold each value exactly: the largest is 32767 / 32768, about
            // 0.99997 for 1.
            Assert.Equal(samples[i], back[i], 0.0001f);
        }
    }

    /// <summary>
    /// Format tag, bits, the little-endian bytes of one sample, and its decoded value. Eight-bit
    /// samples are unsigned around 128, so 0xC0 gives (192 - 128) / 128 = 0.5; wider integers are
    /// signed. Tag 3 is floating point.
    /// </summary>
    public static TheoryData<ushort, int, byte[], float> Encodings => new()
    {
        { 1, 8, [0xC0], 0.5f },
        { 1, 8, [0x00], -1f },
        { 1, 16, [0x00, 0xC0], -0.5f },
        { 1, 24, [0x00, 0x00, 0x40], 0.5f },
        { 1, 24, [0x00, 0x00, 0x80], -1f },
        { 1, 32, [0x00, 0x00, 0x00, 0xC0], -0.5f },
        { 3, 32, BitConverter.GetBytes(0.75f), 0.75f },
        { 3, 64, BitConverter.GetBytes(-0.25), -0.25f },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Decodes_each_sample_encoding(ushort tag, int bits, byte[] sample, float expected)
    {
        var bytes = wav(tag, 1, 8000, bits, sample, extraChunk: true);

        Assert.True(WavDecoder.TryParse(bytes, out var format, out var error), error);
        Assert.Equal(1, format.Frames);
        Assert.Equal(expected, WavDecoder.Decode(bytes, format)[0], 0.0001f);
    }

    [Fact]
    public void Extensible_format_reads_its_sub_format()
    {
        var bytes = wav(0xFFFE, 1, 8000, 16, [0x00, 0x40], extensibleSub: 1);

        // Tag 0xFFFE defers to the sub-format, here 1, so the result must be the same as for plain
        // PCM.
        Assert.True(WavDecoder.TryParse(bytes, out var format, out _));
        Assert.Equal(WavEncoding.Pcm, format.Encoding);
        Assert.Equal(0.5f, WavDecoder.Decode(bytes, format)[0], 0.0001f);
    }

    [Theory]
    [InlineData("not a wav file at all")]
    [InlineData("RIFF\0\0\0\0WAVE")]
    public void Refuses_what_is_not_a_readable_wav(string text)
    {
        // The second text has the right signatures but no chunks after them. Both cases give null,
        // not an exception.
        Assert.Null(AudioClip.FromWav("bad", System.Text.Encoding.ASCII.GetBytes(text)));
    }

    [Fact]
    public void Refuses_compressed_encodings()
    {
        var bytes = wav(2, 1, 8000, 4, [0x00]);

        Assert.False(WavDecoder.TryParse(bytes, out _, out var error));
        // The error has to name the tag, though the 4-bit sample size also makes the header's
        // block size 1 * 4 / 8 = 0.
        Assert.Contains("format tag 2", error);
    }

    [Fact]
    public void Clip_data_reads_and_writes_frames_and_streamed_clips_have_none()
    {
        var clip = AudioClip.Create("made", 4, 1, 100);
        Assert.True(clip.SetData([0.1f, 0.2f], 2));
        var tail = new float[3];
        // Three frames are asked for where two remain; the read still succeeds and the third value
        // is 0.
        Assert.True(clip.GetData(tail, 2));
        Assert.Equal([0.1f, 0.2f, 0f], tail);
        Assert.Equal(0.04f, clip.Length, 0.0001f);

        var streamed = AudioClip.FromWav("s", WavEncoder.Encode16([0.5f], 1, 100), streamed: true)!;
        Assert.True(streamed.IsStreamed);
        // A streamed clip refuses both reading and loading its samples, although it was made from
        // valid bytes.
        Assert.False(streamed.GetData(new float[1], 0));
        Assert.False(streamed.LoadAudioData());

        Assert.True(clip.UnloadAudioData());
        Assert.Equal(AudioDataLoadState.Unloaded, clip.LoadState);
        Assert.False(clip.GetData(tail, 0));
    }

    [Fact]
    public void A_clip_over_a_file_reads_and_plays_its_samples_and_decodes_them_only_when_written()
    {
        var clip = AudioClip.FromWav("tone", WavEncoder.Encode16([0.5f, -0.25f, 0.75f, 0f], 2, 100))!;
        Assert.Equal(AudioDataLoadState.Loaded, clip.LoadState);
        Assert.Equal(0, clip.DecodedBytes);
        var frame = new float[3];
        Assert.True(clip.GetData(frame, 1));
        Assert.Equal([0.75f, 0f, 0f], frame, (a, b) => Math.Abs(a - b) < 0.001f);
        var played = clip.Snapshot()!;
        Assert.Equal(-0.25f, played.Get(0, 1), 0.001f);
        // Neither GetData nor a snapshot may cause the whole clip to be decoded.
        Assert.Equal(0, clip.DecodedBytes);

        Assert.True(clip.SetData([0.1f], 1));
        // Writing one sample decodes everything: 2 frames * 2 channels * 4 bytes = 16. The samples
        // around the written one must keep the file's values.
        Assert.Equal(16, clip.DecodedBytes);
        Assert.True(clip.GetData(frame, 0));
        Assert.Equal(0.5f, frame[0], 0.001f);
        Assert.Equal(-0.25f, frame[1], 0.001f);
        Assert.Equal(0.1f, frame[2]);
        Assert.Equal(0.1f, clip.Snapshot()!.Get(1, 0));

        Assert.True(clip.UnloadAudioData());
        Assert.False(clip.GetData(frame, 0));
        Assert.True(clip.LoadAudioData());
        Assert.True(clip.GetData(frame, 1));
        // Loading again reads from the file's bytes, so the 0.1 written earlier is lost and 0.75
        // is back.
        Assert.Equal(0.75f, frame[0], 0.001f);
    }

    /// <summary>
    /// Builds a mono or multi-channel file in memory; data must already be in the byte layout that
    /// tag and bits declare.
    /// </summary>
    private static byte[] wav(ushort tag, int channels, int rate, int bits, byte[] data, bool extraChunk = false, ushort? extensibleSub = null)
    {
        // The extensible format chunk adds 24 bytes to the plain 16: 2 + 2 + 4 + 2 + 14, written
        // below.
        var fmtSize = extensibleSub is null ? 16 : 40;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            // An odd-sized chunk before the format: padding must be skipped.
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[4]);
        }

        w.Write("fmt "u8);
        w.Write(fmtSize);
        w.Write(tag);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write((ushort)bits);
        if (extensibleSub is { } sub)
        {
            // This size counts what follows it: 2 + 4 and a 16-byte sub-format, whose first two
            // bytes are the tag.
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(0);
            w.Write(sub);
            w.Write(new byte[14]);
        }

        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        var bytes = ms.ToArray();
        // The RIFF size is known only now; it leaves out the 8 bytes of the signature and the size
        // field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
