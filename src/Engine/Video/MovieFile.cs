using System.Buffers.Binary;

namespace Quellmark.Engine.Video;

/// <summary>
/// The engine's own movie format: a header ("QMV1", width, height, frames per second, frame count, all 32-bit
/// little-endian) and per frame its byte length and runs of RGBA pixels (a 16-bit run length, then the pixel),
/// rows top first. Flat procedural art packs into few runs, and a frame decodes without any native decoder.
/// A sound track may follow the frames: "QSND", its byte length, and a WAV file that starts with the first frame.
/// </summary>
public sealed class MovieFile
{
    public const int HeaderSize = 20;

    private static readonly byte[] _magic = "QMV1"u8.ToArray();
    private static readonly byte[] _soundMagic = "QSND"u8.ToArray();

    private readonly byte[] _bytes;
    private readonly int[] _offsets;
    private readonly int[] _lengths;

    private MovieFile(byte[] bytes, int width, int height, int fps, int[] offsets, int[] lengths, byte[]? sound)
    {
        Sound = sound;
        _bytes = bytes;
        Width = width;
        Height = height;
        FramesPerSecond = fps;
        _offsets = offsets;
        _lengths = lengths;
    }

    public int Width { get; }

    public int Height { get; }

    public int FramesPerSecond { get; }

    public int FrameCount => _offsets.Length;

    /// <summary>The sound track's WAV file, or none for a silent movie.</summary>
    public byte[]? Sound { get; }

    /// <summary>The length in seconds.</summary>
    public double Length => FrameCount / (double)FramesPerSecond;

    /// <summary>Reads a movie; a file that is not one, or is cut short, throws <see cref="InvalidDataException"/>.</summary>
    public static MovieFile Read(byte[] bytes)
    {
        if (bytes.Length < HeaderSize || !bytes.AsSpan(0, 4).SequenceEqual(_magic))
        {
            throw new InvalidDataException("not a movie file");
        }

        var width = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
        var height = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
        var fps = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12));
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16));
        if (width <= 0 || height <= 0 || fps <= 0 || count < 0 || (long)width * height > 16_777_216)
        {
            throw new InvalidDataException("a movie header out of range");
        }

        var offsets = new int[count];
        var lengths = new int[count];
        var at = HeaderSize;
        for (var i = 0; i < count; i++)
        {
            if (at + 4 > bytes.Length)
            {
                throw new InvalidDataException("a movie cut short");
            }

            var length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));
            at += 4;
            if (length < 0 || length % 6 != 0 || at + length > bytes.Length)
            {
                throw new InvalidDataException("a movie frame out of range");
            }

            offsets[i] = at;
            lengths[i] = length;
            at += length;
        }

        byte[]? sound = null;
        if (at < bytes.Length)
        {
            // Anything after the frames is the sound track and nothing else, so a damaged tail is refused too.
            if (at + 8 > bytes.Length || !bytes.AsSpan(at, 4).SequenceEqual(_soundMagic)
                || BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4)) != bytes.Length - at - 8)
            {
                throw new InvalidDataException("a movie's sound track out of range");
            }

            sound = bytes[(at + 8)..];
        }

        return new MovieFile(bytes, width, height, fps, offsets, lengths, sound);
    }

    /// <summary>Decodes one frame into <paramref name="rgba"/> (width × height × 4 bytes); pixels past the runs stay as they were.</summary>
    public void DecodeFrame(int index, byte[] rgba)
    {
        var size = Width * Height * 4;
        if (rgba.Length < size)
        {
            throw new ArgumentException("the buffer is smaller than a frame", nameof(rgba));
        }

        var at = _offsets[index];
        var end = at + _lengths[index];
        var pixel = 0;
        while (at < end && pixel < size)
        {
            var run = BinaryPrimitives.ReadUInt16LittleEndian(_bytes.AsSpan(at));
            var value = BinaryPrimitives.ReadUInt32LittleEndian(_bytes.AsSpan(at + 2));
            at += 6;
            var bytes = Math.Min(run * 4, size - pixel);
            System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba.AsSpan(pixel, bytes)).Fill(value);
            pixel += bytes;
        }
    }

    /// <summary>Writes a movie of RGBA frames (each width × height × 4 bytes), with a WAV file as its sound when given.</summary>
    public static byte[] Encode(int width, int height, int fps, IEnumerable<byte[]> frames, byte[]? sound = null)
    {
        using var output = new MemoryStream();
        var word = new byte[4];
        void int32(int value)
        {
            BinaryPrimitives.WriteInt32LittleEndian(word, value);
            output.Write(word);
        }

        var list = frames.ToList();
        output.Write(_magic);
        int32(width);
        int32(height);
        int32(fps);
        int32(list.Count);
        var runBytes = new byte[6];
        foreach (var frame in list)
        {
            if (frame.Length != width * height * 4)
            {
                throw new ArgumentException("a frame of the wrong size", nameof(frames));
            }

            using var runs = new MemoryStream();
            var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(frame);
            var i = 0;
            while (i < pixels.Length)
            {
                var value = pixels[i];
                var run = 1;
                while (i + run < pixels.Length && pixels[i + run] == value && run < ushort.MaxValue)
                {
                    run++;
                }

                BinaryPrimitives.WriteUInt16LittleEndian(runBytes, (ushort)run);
                BinaryPrimitives.WriteUInt32LittleEndian(runBytes.AsSpan(2), value);
                runs.Write(runBytes);
                i += run;
            }

            int32((int)runs.Length);
            runs.Position = 0;
            runs.CopyTo(output);
        }

        if (sound is not null)
        {
            output.Write(_soundMagic);
            int32(sound.Length);
            output.Write(sound);
        }

        return output.ToArray();
    }
}
