namespace Quellmark.Engine.Audio;

/// <summary>One change the main thread asks of the audio side; applied at the start of the next render.</summary>
internal readonly record struct MixerCommand(
    MixerCommandKind Kind,
    MixerVoice Voice,
    int Generation = 0,
    ClipSamples? Samples = null,
    double Position = 0,
    float Volume = 1f,
    bool Flag = false,
    bool Loop = false,
    int LoopStart = 0,
    int LoopEnd = -1,
    GainCell? Group = null);
