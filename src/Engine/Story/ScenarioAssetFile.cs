using Quellmark.Engine.Audio;

namespace Quellmark.Engine.Story;

/// <summary>
/// A file a chapter names: loaded before the page that uses it plays, unloaded when no page needs it. The engine
/// asks <see cref="LoadAsync"/> once and waits until one of its two steps has been called.
/// </summary>
public abstract class ScenarioAssetFile(string fileName)
{
    public string FileName { get; } = fileName;

    /// <summary>True once the file has loaded.</summary>
    public bool IsLoadEnd { get; protected set; }

    /// <summary>The load's error message; none while it has not failed.</summary>
    public string? LoadErrorMessage { get; protected set; }

    /// <summary>The clip of a sound file, once loaded.</summary>
    public AudioClip? Sound { get; protected set; }

    /// <summary>Whether the file is at hand without a download.</summary>
    public virtual bool CheckCacheOrLocal() => IsLoadEnd;

    public abstract void LoadAsync(Action onComplete, Action onFailed);

    public abstract void Unload();
}
