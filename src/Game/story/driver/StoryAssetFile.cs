using Common;
using Quellmark.Engine.Audio;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Story;
using R3;

namespace Menu.Story;

/// <summary>
/// A story file loaded through the game's resources: built-in files from the resources, every other file from the
/// content packs. "PreAssetBundles/" in front of a path names a content-pack file stored with the program.
/// </summary>
public class StoryAssetFile : ScenarioAssetFile
{
    public const string PreAssetBundlesPrefix = "PreAssetBundles/";
    public const string LoadResourceError = "LoadResource Error";

    private IDisposable? _request;

    public StoryAssetFile(ScenarioFileInfo info, ScenarioRow? setting)
        : base(info, setting) => LoadPath = info.LoadPath;

    /// <summary>The engine's parsed load path; the content-pack prefix is taken off when the load starts.</summary>
    public string LoadPath { get; protected set; }

    public override bool CheckCacheOrLocal() => Storage != ScenarioStorageKind.Server || IsLoadEnd;

    public override void LoadAsync(Action onComplete, Action onFailed)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        ArgumentNullException.ThrowIfNull(onFailed);
        if (LoadPath.StartsWith(PreAssetBundlesPrefix, StringComparison.Ordinal))
        {
            LoadPath = LoadPath.Replace(PreAssetBundlesPrefix, string.Empty, StringComparison.Ordinal);
            Storage = ScenarioStorageKind.StreamingAssets;
        }

        IsLoadEnd = false;
        IsLoadError = false;
        LoadAsyncSub(LoadPath, () =>
        {
            if (Priority != ScenarioLoadPriority.DownloadOnly)
            {
                IsLoadEnd = true;
            }

            onComplete();
        }, () =>
        {
            IsLoadError = true;
            onFailed();
        });
    }

    public virtual void LoadAsyncSub(string path, Action onComplete, Action onFailed)
    {
        if (Storage == ScenarioStorageKind.Resources)
        {
            LoadResourceAsync(path, onComplete, onFailed);
        }
        else
        {
            LoadAssetBundleAsync(path, onComplete, onFailed);
        }
    }

    /// <summary>
    /// A built-in file, requested without its extension. A failure takes the failure step and a download-only file
    /// the completion step, so the engine never waits for ever.
    /// </summary>
    public void LoadResourceAsync(string path, Action onComplete, Action onFailed)
    {
        ArgumentNullException.ThrowIfNull(path);
        var extension = Path.GetExtension(path);
        var bare = extension.Length > 0 ? path[..^extension.Length] : path;
        if (ResourceManager.Instance is not { } resources)
        {
            SetLoadError("no resource manager");
            onFailed();
            return;
        }

        _request = Request(resources, bare, builtIn: true).Take(1).Subscribe(
            asset =>
            {
                if (Priority == ScenarioLoadPriority.DownloadOnly)
                {
                    resources.Unload(asset);
                    onComplete();
                    return;
                }

                LoadAsset(asset, onComplete, onFailed);
            },
            r =>
            {
                if (r.IsFailure)
                {
                    Log.Error("[StoryAssetFile] " + r.Exception.Message);
                    SetLoadError(r.Exception.Message);
                    onFailed();
                }
            });
    }

    /// <summary>A content-pack file; an asset that does not arrive fails the file.</summary>
    public void LoadAssetBundleAsync(string path, Action onComplete, Action onFailed)
    {
        object? held = null;
        try
        {
            var resources = ResourceManager.Instance ?? throw new InvalidOperationException("no resource manager");
            _request = Request(resources, path, builtIn: false).Take(1).Subscribe(
                asset => held = asset,
                r =>
                {
                    if (r.IsFailure)
                    {
                        Log.Error("[StoryAssetFile] " + r.Exception.Message);
                    }

                    LoadAsset(held, onComplete, onFailed);
                });
        }
        catch (InvalidOperationException e)
        {
            IsLoadEnd = true;
            Log.Error("[StoryAssetFile] " + e.Message);
            LoadAsset(null, onComplete, onFailed);
        }
    }

    // The resources hand out an asset by the kind asked for: each file type asks for the kind its slot holds.
    private Observable<object> Request(ResourceManager resources, string path, bool builtIn) => FileType switch
    {
        ScenarioFileType.Sound => load<AudioClip>(resources, path, builtIn),
        ScenarioFileType.Texture => load<Texture2D>(resources, path, builtIn),
        ScenarioFileType.Text => load<TextAsset>(resources, path, builtIn),
        _ => load<ObjectTemplate>(resources, path, builtIn),
    };

    private static Observable<object> load<T>(ResourceManager resources, string path, bool builtIn) where T : class =>
        (builtIn ? resources.LoadResourceAsync<T>(path) : resources.LoadAssetBundleAsync<T>(path)).Select(static a => (object)a);

    public void LoadAsset(object? asset, Action onComplete, Action onFailed)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        ArgumentNullException.ThrowIfNull(onFailed);
        if (SetAsset(asset))
        {
            onComplete();
            return;
        }

        SetLoadError(LoadResourceError);
        onFailed();
    }

    /// <summary>Stores the asset in the slot of the file type, only when it is of that slot's kind.</summary>
    public bool SetAsset(object? asset)
    {
        switch (FileType)
        {
            case ScenarioFileType.Sound:
                Sound = asset as AudioClip;
                return Sound is not null;
            case ScenarioFileType.Texture:
                Texture = asset as Texture2D;
                return Texture is not null;
            case ScenarioFileType.Text:
                Text = asset as TextAsset;
                return Text is not null;
            default:
                Object = asset;
                return Object is not null;
        }
    }

    public void SetLoadError(string message)
    {
        LoadErrorMessage = message + " : load from " + LoadPath;
        IsLoadError = true;
    }

    public override void Unload()
    {
        _request?.Dispose();
        _request = null;
        var held = FileType switch
        {
            ScenarioFileType.Sound => Sound,
            ScenarioFileType.Texture => Texture,
            ScenarioFileType.Text => Text,
            _ => Object,
        };
        if (held is not null)
        {
            ResourceManager.Instance?.Unload(held);
        }

        Sound = null;
        Texture = null;
        Text = null;
        Object = null;
        IsLoadEnd = false;
        Priority = ScenarioLoadPriority.DownloadOnly;
    }
}

/// <summary>
/// A "Sound" row's file: the sound sheet of the same name with ".asset" under the row's key, given to the player
/// named by the row's title. The file that created the player deletes it again.
/// </summary>
public sealed class StoryAudioAssetFile : StoryAssetFile
{
    public const string SheetExtension = ".asset";

    private IDisposable? _load;

    public StoryAudioAssetFile(ScenarioFileInfo info, ScenarioRow? setting)
        : base(info, setting)
    {
        soundId = setting?.Cell("Label") ?? string.Empty;
        PlayerId = setting?.Cell("Title") ?? string.Empty;
    }

    public string soundId { get; private set; }

    public string PlayerId { get; private set; }

    public SoundMontage? montage { get; private set; }

    public bool isDeletePlayer { get; private set; }

    /// <summary>The cue this file plays: the first of its sheet.</summary>
    public string CueId => montage?.cues.FirstOrDefault()?.id ?? string.Empty;

    /// <summary>The sheet path of a sound path: its extension replaced by ".asset".</summary>
    public static string SheetPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var extension = Path.GetExtension(path);
        return (extension.Length > 0 ? path[..^extension.Length] : path) + SheetExtension;
    }

    public override void LoadAsyncSub(string path, Action onComplete, Action onFailed)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        ArgumentNullException.ThrowIfNull(onFailed);
        LoadPath = SheetPath(path);
        if (AudioManager.Instance is not { } audio)
        {
            Log.Error("[StoryAudioAssetFile] no sound manager for " + LoadPath);
            SetLoadError(LoadResourceError);
            onFailed();
            return;
        }

        var stored = false;
        _load = audio.LoadMontageAsync(soundId, LoadPath).Take(1).Subscribe(
            sheet =>
            {
                SetMontage(sheet);
                stored = true;
                if (Priority == ScenarioLoadPriority.DownloadOnly)
                {
                    audio.UnloadMontage(soundId);
                    montage = null;
                }
            },
            e => Log.Error("[StoryAudioAssetFile] " + e.Message),
            r =>
            {
                if (r.IsFailure)
                {
                    Log.Error("[StoryAudioAssetFile] " + r.Exception.Message);
                }

                if (stored)
                {
                    onComplete();
                }
                else
                {
                    SetLoadError(LoadResourceError);
                    onFailed();
                }
            });
    }

    public void SetMontage(SoundMontage sheet)
    {
        montage = sheet;
        if (AudioManager.Instance is not { } audio)
        {
            return;
        }

        if (audio.GetPlayer(PlayerId) is null)
        {
            audio.CreatePlayer(PlayerId);
            isDeletePlayer = true;
        }

        audio.SetMontage(PlayerId, sheet);
    }

    public override void Unload()
    {
        _load?.Dispose();
        _load = null;
        if (montage is not null && AudioManager.Instance is { } audio)
        {
            audio.UnloadMontage(soundId);
            if (isDeletePlayer)
            {
                audio.DeletePlayer(PlayerId);
            }

            montage = null;
            PlayerId = string.Empty;
            soundId = string.Empty;
        }

        IsLoadEnd = false;
        Priority = ScenarioLoadPriority.DownloadOnly;
    }
}

/// <summary>
/// A "Model" character file: a copy of the scene's template character loads the character of the file's path, and
/// its voice condition becomes the base voice of the setting's label ("BASE_" + label), so back-log lines of a
/// character no longer on stage still speak. The copy stays inactive while loaded; a character that cannot load
/// fails the file.
/// </summary>
public sealed class StoryModelAssetFile : StoryAssetFile
{
    private IDisposable? _load;

    public StoryModelAssetFile(ScenarioFileInfo info, ScenarioRow? setting, ModelController? baseController, StorySoundManager? soundManager)
        : base(info, setting)
    {
        this.baseController = baseController;
        this.soundManager = soundManager;
    }

    public ModelController? baseController { get; }

    public ModelController? modelController { get; private set; }

    public StorySoundManager? soundManager { get; }

    /// <summary>The label the base voice is registered under: the setting's key without trailing ",".</summary>
    public string Label => ScenarioSettings.CharacterLabel(SettingData?.Cell("Name") is { Length: > 0 } name
        ? ScenarioSettings.CharacterKey(name, SettingData.Cell("Pattern"))
        : string.Empty);

    public override void LoadAsyncSub(string path, Action onComplete, Action onFailed)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(onComplete);
        ArgumentNullException.ThrowIfNull(onFailed);
        if (baseController is not { IsAlive: true } template)
        {
            Log.Error("[StoryModelAssetFile] no template character for " + path);
            SetLoadError(LoadResourceError);
            onFailed();
            return;
        }

        var copy = new GameObject(template.GameObject.Name + "(Clone)").AddComponent<ModelController>();
        copy.Transform.SetParent(template.Transform.Parent, false);
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        copy.Transform.LocalRotation = template.Transform.LocalRotation;
        copy.Transform.LocalScale = template.Transform.LocalScale;
        copy.position = template.position;
        copy.rotation = template.rotation;
        copy.scale = template.scale;
        copy.layerName = template.layerName;
        copy.camera = template.camera;
        copy.GameObject.SetActive(true);
        modelController = copy;
        // The character's load attaches its effect and waits for its voice files, loaded or failed.
        _load = copy.LoadCharacter(path).Take(1).Subscribe(
            _ => loaded(copy, onComplete, onFailed),
            r =>
            {
                if (r.IsFailure)
                {
                    Log.Error("[StoryModelAssetFile] " + r.Exception.Message);
                    SetLoadError(r.Exception.Message);
                    onFailed();
                }
            });
    }

    private void loaded(ModelController copy, Action onComplete, Action onFailed)
    {
        if (copy.BodyObject is not { } body)
        {
            SetLoadError(LoadResourceError);
            onFailed();
            return;
        }

        Object = copy;
        if (body.GetComponentInChildren<VoiceCondition>(true) is { } voice && Label.Length > 0)
        {
            (soundManager ?? GameObject.FindObjectOfType<StorySoundManager>(true))?
                .GetPlayData(StorySoundManager.GetBaseLabel(Label)).Voice = voice;
        }

        copy.GameObject.SetActive(false);
        onComplete();
    }

    public override void Unload()
    {
        _load?.Dispose();
        _load = null;
        if (modelController is { IsAlive: true } copy)
        {
            copy.BodyObject?.GetComponentInChildren<VoiceCondition>(true)?.Unload();
            GameObject.Destroy(copy.GameObject);
        }

        modelController = null;
        Object = null;
        IsLoadEnd = false;
        Priority = ScenarioLoadPriority.DownloadOnly;
    }
}
