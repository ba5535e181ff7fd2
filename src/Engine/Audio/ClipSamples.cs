namespace Quellmark.Engine.Audio;

/// <summary>What the mixer reads of a clip: its frames, channels and rate, and one sample at a time.</summary>
internal abstract class ClipSamples(int frames, int channels, int frequency)
{
    public int Frames { get; } = frames;

    public int Channels { get; } = channels;

    public int Frequency { get; } = frequency;

    public abstract float Get(int frame, int channel);
}
