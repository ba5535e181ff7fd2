namespace Quellmark.Engine.Audio;

/// <summary>Whether a clip's sample data is in memory.</summary>
public enum AudioDataLoadState
{
    Unloaded = 0,
    Loaded = 1,
    Failed = 2,
}
