namespace Quellmark.Engine.Audio;

/// <summary>Where the mixed sound goes: a sound card, or nowhere (the null device).</summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }

    /// <summary>Output frames per second the mixer renders at.</summary>
    int SampleRate { get; }

    /// <summary>Connects the mixer; a real device pulls frames from it on its own thread from then on.</summary>
    void Start(SoftwareMixer mixer);

    /// <summary>Called once per frame on the main thread with the frame's unscaled seconds.</summary>
    void Update(double unscaledSeconds);
}
