using Quellmark.Engine.Audio;

namespace Quellmark.Engine.Story;

/// <summary>What a file holds.</summary>
public enum ScenarioFileType
{
    Text = 0,
    Texture = 1,
    Sound = 2,
    Object = 3,
}

/// <summary>Where a file is stored.</summary>
public enum ScenarioStorageKind
{
    Server = 0,
    StreamingAssets = 1,
    Resources = 2,
}

/// <summary>How a file is loaded; a <see cref="DownloadOnly"/> file is fetched but never held.</summary>
public enum ScenarioLoadPriority
{
    Default = 0,
    Preload = 1,
    BackGround = 2,
    DownloadOnly = 3,
}

/// <summary>The kinds of sound a "Sound" row names.</summary>
public enum ScenarioSoundKind
{
    Bgm = 0,
    Se = 1,
    Ambience = 2,
    Voice = 3,
    Cue = 4,
}

/// <summary>A file's information: its parsed load path, content, storage, priority and content-pack hash.</summary>
public sealed record ScenarioFileInfo(
    string LoadPath,
    ScenarioFileType FileType,
    ScenarioStorageKind Storage = ScenarioStorageKind.Server,
    ScenarioLoadPriority Priority = ScenarioLoadPriority.Default,
    string Hash = "");

/// <summary>
/// A file a chapter names: loaded before the command that uses it goes on, unloaded when no page needs it. The engine
/// asks <see cref="LoadAsync"/> once and waits until one of its two steps has been called.
/// </summary>
public abstract class ScenarioAssetFile(string fileName)
{
    protected ScenarioAssetFile(ScenarioFileInfo info, ScenarioRow? setting)
        : this(info?.LoadPath ?? throw new ArgumentNullException(nameof(info)))
    {
        FileType = info.FileType;
        Storage = info.Storage;
        Priority = info.Priority;
        Hash = info.Hash;
        SettingData = setting;
    }

    public string FileName { get; } = fileName;

    public ScenarioFileType FileType { get; protected set; } = ScenarioFileType.Sound;

    public ScenarioStorageKind Storage { get; protected set; }

    public ScenarioLoadPriority Priority { get; protected set; }

    /// <summary>The content-pack hash of a server file.</summary>
    public string Hash { get; protected set; } = string.Empty;

    /// <summary>The setting row that named the file; none for files no setting names (voices).</summary>
    public ScenarioRow? SettingData { get; }

    /// <summary>True once the file has loaded.</summary>
    public bool IsLoadEnd { get; protected set; }

    public bool IsLoadError { get; protected set; }

    /// <summary>The load's error message; none while it has not failed.</summary>
    public string? LoadErrorMessage { get; protected set; }

    /// <summary>The clip of a sound file, once loaded.</summary>
    public AudioClip? Sound { get; protected set; }

    public object? Text { get; protected set; }

    public object? Texture { get; protected set; }

    public object? Object { get; protected set; }

    /// <summary>Whether the file is at hand without a download.</summary>
    public virtual bool CheckCacheOrLocal() => IsLoadEnd;

    public abstract void LoadAsync(Action onComplete, Action onFailed);

    public abstract void Unload();
}
