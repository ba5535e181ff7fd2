using System.Collections;
using System.Collections.Specialized;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Device;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Input;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using Quellmark.Engine.Video;
using R3;
using Scene;

namespace Menu;

/// <summary>
/// Plays the introduction movie while the first large content download runs behind it, and reports the
/// download's result once the player leaves it: the movie loops while the download runs, and after it a touch
/// or the movie's end reports, once. The callback's owner goes on to the next scene.
/// </summary>
public class MovieScene : SceneBase
{
    public const string SceneName = "MovieScene";

    /// <summary>The content pack of the movie.</summary>
    public const string MoviePath = "movie_introduction";

    public const string MovieName = "Introduction";
    public const string MovieExtension = ".mp4";
    public const string MovieAssetFolder = "Movie/";
    public const string MovieAssetExtension = ".bytes";

    public BitVector32 Flag;
    public RawImage? movieImage;
    public VideoPlayer? videoPlayer;
    public CanvasScaler? canvasScaler;

    /// <summary>The movie's canvas, shown once the file is there.</summary>
    public GameObject? movieCanvas;

    private readonly Procedure _proc = new();
    private Download.Result? _result;

    public enum BitFlag
    {
        IsLoading = 0,
        IsFinish = 1,
        IsPlaying = 2,
    }

    /// <summary>The scene's argument: the callback the download's result goes to.</summary>
    public class Arg : SceneProperties
    {
        public Action<Download.Result>? OnDownloaded;

        public override string SceneName => MovieScene.SceneName;
    }

    /// <summary>The persistent data folder's movie folder.</summary>
    public static string MovieSavePath => EngineContext.Current.Application.PersistentDataPath + "/Movie/";

    /// <summary>Where the movie file lies.</summary>
    public static string MovieFilePath => MovieSavePath + MovieName + MovieExtension;

    /// <summary>The download's result, once it has reported.</summary>
    public Download.Result? result => _result;

    public Procedure proc => _proc;

    public static Observable<Unit> Create(Action<Download.Result> onDownloaded) =>
        SceneFactory.CreateScene(new Arg { OnDownloaded = onDownloaded }, true);

    public bool Has(BitFlag flag) => Flag[1 << (int)flag];

    protected override void Start()
    {
        base.Start();
        set(BitFlag.IsLoading, true);
        if (FadeManager.Instance is { State: FadeManager.FadeState.FadeOut } fade)
        {
            fade.FadeIn(true).Subscribe();
        }

        if (gameManager?.LocalSave.Value.IsDownloadedMovie != true && !Engine.Scenes.IsLoaded(TitleScene.DelaunaySceneName))
        {
            Engine.Scenes.LoadScene(TitleScene.DelaunaySceneName, LoadSceneMode.Additive);
        }

        StartRoutine(findMovie());
    }

    protected override void Update()
    {
        base.Update();
        _proc.Execute(Engine.Clock.DeltaTime);
    }

    private IEnumerator findMovie()
    {
        var path = MovieFilePath;
        if (!File.Exists(path))
        {
            TextAsset? asset = null;
            var loaded = false;
            if (resourceManager is { } resources)
            {
                resources.LoadAssetBundleAsync<TextAsset>(MovieAssetFolder + MovieName + MovieAssetExtension).Take(1)
                    .Subscribe(a => asset = a, _ => loaded = true).AddTo(this);
            }
            else
            {
                loaded = true;
            }

            while (!loaded)
            {
                yield return null;
            }

            if (!write(path, asset))
            {
                // Without the movie the download still runs behind the triangle background.
                startDownload();
                yield break;
            }
        }

        movieCanvas?.SetActive(true);
        if (gameManager?.LocalSave is { } save)
        {
            save.Value.IsDownloadedMovie = true;
            save.Save();
        }

        _proc.SetProcedure(firstStep);
        chooseScaling();
        if (videoPlayer is not null)
        {
            videoPlayer.Url = "file:///" + path.TrimStart('/');
            if (AudioManager.Instance?.mixer is { } mixer)
            {
                // The movie's music stands in for the title music it stops, at the player's music volume.
                videoPlayer.SoundOutput = AudioPlayer.OutputGroup(mixer, "BGM");
            }

            videoPlayer.Play();
            if (!videoPlayer.IsPlaying)
            {
                // A movie that does not open leaves the triangle background up and reports with the download.
                _proc.SetProcedure(mainStep);
            }
        }

        startDownload();
        AudioManager.Instance?.Stop(nameof(AudioBankID.BGM), null);
    }

    private static bool write(string path, TextAsset? asset)
    {
        if (asset is null)
        {
            Log.Error("[MovieScene] The movie asset could not be loaded");
            return false;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, asset.Bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[MovieScene] The movie file could not be written: " + e.Message);
            return false;
        }
    }

    private void startDownload()
    {
        Download.StartDownload(null, [MoviePath]).Take(1).Subscribe(r => StartRoutine(keep(r))).AddTo(this);
        if (!Has(BitFlag.IsPlaying) && _proc.Func is null)
        {
            // No movie: the scene reports as soon as the download has.
            _proc.SetProcedure(mainStep);
        }
    }

    private IEnumerator keep(Download.Result downloaded)
    {
        while (gameManager is not { IsReadyServerUrl: true })
        {
            yield return null;
        }

        set(BitFlag.IsLoading, false);
        _result = downloaded;
    }

    private void chooseScaling()
    {
        if (canvasScaler is null)
        {
            return;
        }

        var screen = Engine.Screen;
        var aspect = screen.Width / (float)screen.Height;
        var reference = canvasScaler.ReferenceResolution.X / canvasScaler.ReferenceResolution.Y;
        canvasScaler.MatchWidthOrHeight = aspect <= reference ? 0f : 1f;
    }

    private void firstStep(float delta)
    {
        if (videoPlayer is not { IsPlaying: true })
        {
            return;
        }

        set(BitFlag.IsPlaying, true);
        _proc.SetProcedure(mainStep);
        if (Engine.Scenes.IsLoaded(TitleScene.DelaunaySceneName))
        {
            Engine.Scenes.UnloadSceneAsync(TitleScene.DelaunaySceneName);
        }
    }

    private void mainStep(float delta)
    {
        if (!Has(BitFlag.IsLoading) && !Has(BitFlag.IsFinish) && touchEnded())
        {
            report();
        }

        var played = Has(BitFlag.IsPlaying) && videoPlayer is { IsPlaying: false };
        if (played && Has(BitFlag.IsLoading))
        {
            videoPlayer!.Play();
        }
        else if ((played || !Has(BitFlag.IsPlaying)) && !Has(BitFlag.IsLoading) && !Has(BitFlag.IsFinish))
        {
            report();
        }
    }

    private bool touchEnded()
    {
        var input = Engine.Input;
        return input.TouchCount > 0 ? input.GetTouch(0).Phase == TouchPhase.Ended : input.GetMouseButtonUp(0);
    }

    private void report()
    {
        set(BitFlag.IsFinish, true);
        Properties<Arg>()?.OnDownloaded?.Invoke(_result ?? new Download.Result());
    }

    private void set(BitFlag flag, bool on) => Flag[1 << (int)flag] = on;
}
