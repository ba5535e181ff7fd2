using Quellmark.Engine.Animation;

namespace Quellmark.Engine.Audio;

/// <summary>An audio source's playing clip as the voice a mouth follows.</summary>
public sealed class AudioSourceLipSyncVoice(AudioSource source) : ILipSyncVoice
{
    public double Position => source.Time;

    public bool IsPlaying => source.IsAlive && source.IsPlaying;

    public void Stop() => source.Stop();
}
