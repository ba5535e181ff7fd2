using System.Collections;
using System.Globalization;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Timing;
using Quellmark.Engine.UI;
using R3;
using VallorFramework;
using VallorFramework.AssetBundles;

namespace Menu;

/// <summary>
/// The progress overlay of a content download: it runs the framework's preload of a list of packs, shows a bar
/// and the percentage with the megabytes done and in total, records the content version reached, and ends with a
/// result, or with the download error message that leads back to the title.
/// </summary>
public class Download : VEKComponent
{
    public const string TemplatePath = "Prefabs/Menu/Common/Download";
    public const string DownloadErrorKey = "DownloadError";
    public const string AppResetKey = "AssetUpdateReset";
    public const string ProgressFormat = "{0}%({1}/{2} MB)";
    public const string VersionListIdentity = "abdata";

    /// <summary>How long the failure waits before its message.</summary>
    public const float ErrorDelaySeconds = 1f;

    public Image? progressBar;
    public Text? progressText;
    public Action? onFinish;
    public Result result = new();

    // Sizes are 64-bit: a pack set past 2 GiB must still count right.
    private long _resourceSize;
    private long _downloadedSize;
    private bool _isDownloaded;
    private bool _isError;

    // A failed list ends the framework's preload without its done call.
    private bool _listFailed;

    /// <summary>The content version a finished download reached.</summary>
    public class Result
    {
        public string Version = string.Empty;
    }

    /// <summary>The framework's preload, as the overlay drives it; tests put their own in the engine's services.</summary>
    public interface IPreloader
    {
        void Preload(
            IEnumerable<string> bundleNames, Action<string[], Action, Action> onBeforePreloading, Action<double> progress, Action done,
            Action<int, string, VallorStatus> listFailed, Action<string, AssetBundleLoadError, string, VallorStatus> bundleFailed);

        long CalcTotalAssetSize(string[] bundleNames);

        void UnloadWithAssetName(string bundleName);

        /// <summary>The version of the named content-pack list in the runtime manifest.</summary>
        string ListVersion(string identity);
    }

    public long ResourceSize => _resourceSize;

    public long DownloadedSize => _downloadedSize;

    /// <summary>Downloads the packs of those lists (every list when none), less the ignored packs.</summary>
    public static Observable<Result> StartDownload(IEnumerable<string>? identities, IEnumerable<string>? ignores) =>
        start(() => ResourceManager.Instance?.GetBundleList(identities, ignores ?? []) ?? []);

    /// <summary>Downloads exactly these packs.</summary>
    public static Observable<Result> StartDownloadAssetBundles(IEnumerable<string> bundleNames)
    {
        var names = bundleNames.ToList();
        return start(() => names);
    }

    /// <summary>The progress text, or none while there is no total (the bar and the text are hidden then).</summary>
    public static string? ProgressTextOf(long done, long total)
    {
        if (total == 0)
        {
            return null;
        }

        var percent = MathF.Floor((float)done / total * 100f);
        return string.Format(CultureInfo.InvariantCulture, ProgressFormat, percent.ToString("0", CultureInfo.InvariantCulture),
            ConvertToMB(done).ToString("F2", CultureInfo.InvariantCulture), ConvertToMB(total).ToString("F2", CultureInfo.InvariantCulture));
    }

    /// <summary>Whole kilobytes (truncated) times 1/1024.</summary>
    public static float ConvertToMB(long bytes) => (bytes / 1024) * (1f / 1024f);

    /// <summary>Starts the ending step; the template may call it.</summary>
    public void OnFinishLoading() => StartRoutine(loadedProcess());

    /// <summary>Shows the bar and the text exactly when there is a total.</summary>
    public void UpdateProgress(long done, long total)
    {
        var text = ProgressTextOf(done, total);
        progressBar?.GameObject.SetActive(text is not null);
        progressText?.GameObject.SetActive(text is not null);
        if (text is null)
        {
            return;
        }

        if (progressBar is not null)
        {
            progressBar.FillAmount = (float)((double)done / total);
        }

        if (progressText is not null)
        {
            progressText.Value = text;
        }
    }

    private static Observable<Result> start(Func<IEnumerable<string>> names) => Observable.Defer(() =>
    {
        var engine = EngineContext.Current;
        var answer = new ReplaySubject<Result>();
        var ready = ResourceManager.Instance?.WaitForReady().Take(1) ?? Observable.Return(Unit.Default);
        ready.Take(1).Subscribe(_ => open(engine, names(), answer), r =>
        {
            if (r.IsFailure)
            {
                answer.OnCompleted(r);
            }
        });
        return answer;
    });

    private static void open(EngineContext engine, IEnumerable<string> names, ReplaySubject<Result> answer)
    {
        var resources = ResourceManager.Instance;
        var load = resources?.LoadResourceAsync<ObjectTemplate>(TemplatePath).Take(1)
            ?? Observable.Return(engine.Templates.Get(TemplatePath)!);
        load.Take(1).Subscribe(template =>
        {
            var obj = engine.Templates.Instantiate(template, resources?.GameObject.Transform);
            obj.SetActive(true);
            if (obj.GetComponent<Download>() is not { } overlay)
            {
                Log.Error("[Download] The overlay template has no Download");
                obj.Destroy();
                answer.OnCompleted();
                return;
            }

            overlay.StartDownloadAssets(names).Subscribe(answer.OnNext, r =>
            {
                // The end of the run in any way: the packs count as finished, the overlay goes, the spinners return.
                if (GameManager.Instance is { } root)
                {
                    root.IsFinishedDownloadAssetBundles = true;
                }

                obj.Destroy();
                resources?.Unload(template);
                if (LoadSaveSpinningWaitIcon.Instance is { } spinner)
                {
                    spinner.IsActive = true;
                }

                answer.OnCompleted(r);
            });
        }, r =>
        {
            if (r.IsFailure)
            {
                Log.Error("[Download] The overlay template did not load: " + r.Exception.Message);
                answer.OnCompleted(r);
            }
        });
    }

    /// <summary>One run over the packs: its stream yields the result and completes, or completes without one after a failure.</summary>
    public Observable<Result> StartDownloadAssets(IEnumerable<string> bundleNames)
    {
        var stream = new ReplaySubject<Result>();
        onFinish = () =>
        {
            stream.OnNext(result);
            stream.OnCompleted();
        };
        UpdateProgress(0, 0);
        _resourceSize = 0;
        _downloadedSize = 0;
        _isError = false;
        _isDownloaded = false;
        _listFailed = false;
        StartRoutine(run(bundleNames.ToList(), stream));
        return stream;
    }

    private IEnumerator run(List<string> names, ReplaySubject<Result> stream)
    {
        var preloader = Engine.Services.Get<IPreloader>() ?? new ResourcePreloader();
        preloader.Preload(names, (fetched, proceed, _) =>
        {
            var total = preloader.CalcTotalAssetSize(fetched);
            foreach (var name in fetched)
            {
                preloader.UnloadWithAssetName(name);
            }

            if (total != _resourceSize)
            {
                _resourceSize = total;
                UpdateProgress(0, total);
            }

            proceed();
        }, p =>
        {
            _downloadedSize = (long)(_resourceSize * p);
            UpdateProgress(_downloadedSize, _resourceSize);
        }, () => done(preloader), (code, reason, status) =>
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[Preload] Failed.. code:{0} reason:{1} vallorStatus{2}", code, reason, status));
            _isError = true;
            _listFailed = true;
        }, (bundle, code, reason, status) =>
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[Preload] Failed to Download AssetBundle: bundlename:{0} code:{1} reason:{2} vallorstatus:{3}", bundle, code, reason, status));
            _isError = true;
        });

        while (!_isDownloaded && !_listFailed)
        {
            yield return null;
        }

        if (!_isError)
        {
            yield break;
        }

        yield return new WaitForSeconds(ErrorDelaySeconds);
        _isError = false;
        _isDownloaded = false;
        _listFailed = false;
        if (PopupSystem.Instance is not { } popups)
        {
            stream.OnCompleted();
            TitleScene.ToTitle(true, true).Subscribe();
            yield break;
        }

        popups.OpenButton1(CommonMessage.GetText(DownloadErrorKey), CommonText.ToTitle).Take(1).Subscribe(_ => { }, _ =>
        {
            stream.OnCompleted();
            TitleScene.ToTitle(true, true).Subscribe();
        });
    }

    private void done(IPreloader preloader)
    {
        _isDownloaded = true;
        if (_isError)
        {
            return;
        }

        result.Version = preloader.ListVersion(VersionListIdentity);
        if (GameManager.Instance?.LocalSave is { } save)
        {
            save.Value.DownloadedAssetVersion = result.Version;
            save.Save();
        }

        if (GameManager.Instance?.GameServer is not { IsNeedAppReset: true })
        {
            OnFinishLoading();
            return;
        }

        var engine = Engine;
        if (PopupSystem.Instance is not { } popups)
        {
            engine.Application.Quit();
            return;
        }

        var param = new PopupWindowButton1.Param
        {
            Text = CommonMessage.GetText(AppResetKey),
            Button1Text = CommonMessage.GetText(CommonText.Close),
            Button1Action = engine.Application.Quit,
        };
        popups.OpenCommon(param, PopupSystem.CommonPopupType.Button1_M).Subscribe();
    }

    private IEnumerator loadedProcess()
    {
        while (GameManager.Instance is not { IsReadyServerUrl: true })
        {
            yield return null;
        }

        onFinish?.Invoke();
    }

    private sealed class ResourcePreloader : IPreloader
    {
        public void Preload(
            IEnumerable<string> bundleNames, Action<string[], Action, Action> onBeforePreloading, Action<double> progress, Action done,
            Action<int, string, VallorStatus> listFailed, Action<string, AssetBundleLoadError, string, VallorStatus> bundleFailed)
        {
            if (ResourceManager.Instance is not { } resources)
            {
                listFailed(-1, "no resource manager", default);
                return;
            }

            resources.PreloadAssetBundles(bundleNames, onBeforePreloading, progress, done, listFailed, bundleFailed);
        }

        public long CalcTotalAssetSize(string[] bundleNames) => ResourceManager.Instance?.CalcTotalAssetSize(bundleNames) ?? 0;

        public void UnloadWithAssetName(string bundleName) => ResourceManager.Instance?.UnloadWithAssetName(bundleName);

        public string ListVersion(string identity) =>
            Vallor.Manifest_LoadRuntimeManifest()?.resourceInfos.FirstOrDefault(i => i.listIdentity == identity)?.listVersion ?? string.Empty;
    }
}
