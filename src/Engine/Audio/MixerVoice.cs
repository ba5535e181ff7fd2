namespace Quellmark.Engine.Audio;

/// <summary>The audio side's state of one source. Made on the main thread; after that only the audio side touches it, except <see cref="Status"/>.</summary>
internal sealed class MixerVoice
{
    public VoiceStatus Status { get; } = new();

    public ClipSamples? Samples;
    public double Position;
    public int Generation;
    public bool Playing;
    public bool Listed;
    public bool Loop;
    public int LoopStart;
    public int LoopEnd = -1;
    public float Volume = 1f;
    public bool Mute;
    public GainCell? Group;

    /// <summary>Gain at the end of the last render, so changes ramp over one block instead of clicking.</summary>
    public float LastGain = -1f;

    /// <summary>The looped span of the clip: the loop points when they are valid, else the whole clip.</summary>
    public (int Start, int End) LoopSpan(int frames)
    {
        var end = LoopEnd <= 0 || LoopEnd > frames ? frames : LoopEnd;
        var start = LoopStart < 0 || LoopStart >= end ? 0 : LoopStart;
        return (start, end);
    }
}
