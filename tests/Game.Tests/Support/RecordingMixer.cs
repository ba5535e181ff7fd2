using VEK;

namespace Quellmark.Game.Tests.Support;

/// <summary>Keeps the last value set on each mixer parameter.</summary>
internal sealed class RecordingMixer : IAudioMixer
{
    public Dictionary<string, float> Values { get; } = [];

    public bool SetFloat(string name, float value)
    {
        Values[name] = value;
        return true;
    }
}
