namespace Quellmark.Engine.Audio;

/// <summary>The layout of a WAV file's sample data: encoding, channels, rate, sample size and where the data lies.</summary>
public sealed record WavFormat(WavEncoding Encoding, int Channels, int SampleRate, int BitsPerSample, int DataOffset, int DataLength)
{
    public int BytesPerSample => BitsPerSample / 8;

    public int BlockAlign => BytesPerSample * Channels;

    /// <summary>Whole sample frames in the data chunk.</summary>
    public int Frames => BlockAlign == 0 ? 0 : DataLength / BlockAlign;
}
