namespace Quellmark.Engine.Audio;

/// <summary>
/// No sound card: each frame moves every playing voice on by the frame's unscaled time, so play positions follow
/// the engine clock and sources stop at their clip's end, just as they would when heard.
/// </summary>
public sealed class NullAudioDevice(int sampleRate = 48000) : IAudioDevice
{
    private SoftwareMixer? _mixer;
    private double _pendingFrames;

    public string Name => "Null";

    public int SampleRate { get; } = sampleRate;

    public void Start(SoftwareMixer mixer) => _mixer = mixer;

    public void Update(double unscaledSeconds)
    {
        if (_mixer is null)
        {
            return;
        }

        // Carry the fraction so that frames of 1/30 s add up to exact seconds.
        _pendingFrames += Math.Max(0, unscaledSeconds) * SampleRate;
        var frames = (int)Math.Floor(_pendingFrames + 1e-6);
        _pendingFrames -= frames;
        _mixer.Advance(frames);
    }

    public void Dispose() => _mixer = null;
}
