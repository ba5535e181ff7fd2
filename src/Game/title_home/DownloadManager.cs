using System.Globalization;
using Common;
using Menu.Popup;
using Quellmark.Engine.Logging;
using R3;

/// <summary>
/// The content download planner: chooses the due phase from the local save's download flags, lists its packs,
/// asks the framework which of them are missing or outdated, asks the player to confirm the size and hands the
/// download to the download screens; a finished download records its phase. The root service makes it when it
/// wakes and holds it for the run.
/// </summary>
public class DownloadManager
{
    public const string FirstDataList = "firstdata";
    public const string SecondDataList = "seconddata";
    public const string AbDataList = "abdata";
    public const string MovieBundle = "movie_introduction";
    public const string CharacterBundlePrefix = "bundle_character_";
    public const string SoundsBundlePrefix = "bundle_sounds_";

    /// <summary>The music packs' prefix, spelt as the packs are named.</summary>
    public const string BgmBundlePrefix = "bundle_sournds_bgm";

    public const string ConfirmKeyFormat = "Asset{0}Confirm";
    public const string DownloadErrorKey = "DownloadError";

    private readonly Func<LocalSave?> _save;
    private readonly Func<UserData?> _user;
    private readonly IContent _content;
    private Phase _phase;

    public DownloadManager()
        : this(static () => GameManager.Instance?.LocalSave, static () => GameManager.Instance?.UserData, new ResourceContent())
    {
    }

    internal DownloadManager(Func<LocalSave?> save, Func<UserData?> user, IContent content)
    {
        _save = save;
        _user = user;
        _content = content;
    }

    public enum Phase
    {
        None = 0,
        First = 1,
        Second = 2,
        All = 3,
    }

    /// <summary>The kind of download; its name also names the confirmation text.</summary>
    public enum Type
    {
        Download = 0,
        Update = 1,
        DownloadWithMovie = 2,
    }

    /// <summary>What the planner asks of the content framework.</summary>
    internal interface IContent
    {
        IEnumerable<string> GetBundleList(IEnumerable<string>? identities, IEnumerable<string>? ignores);

        Observable<PreloadInfo> GetPreloadInfo(IEnumerable<string> bundleNames);
    }

    /// <summary>The phase of the current or last planning.</summary>
    public Phase CurrentPhase => _phase;

    /// <summary>The player's partner character; the nurse before the player's record exists.</summary>
    public AIType Character => _user()?.buddyData.aidata.Type ?? AIType.Nurse;

    /// <summary>The partner's AI id in lower case, as the character packs are named.</summary>
    public string AiId => Data.VararurAIID.TryGetValue(Character, out var id) ? id.ToLowerInvariant() : string.Empty;

    /// <summary>The partner's type name in lower case, as the sound packs are named.</summary>
    public string AiTypeId => Character.ToString().ToLowerInvariant();

    /// <summary>
    /// The size the confirmation shows, in megabytes: whole kilobytes (truncated) times 1/1024, so 1,572,864
    /// bytes read 1.5 and anything under 1024 bytes reads 0.
    /// </summary>
    public static double SizeInMegabytes(long totalBytes) => (totalBytes / 1024) * (1.0 / 1024.0);

    /// <summary>The size the question names: a real download of a few kilobytes reads "約0.1MB", never "約0.0MB".</summary>
    public static double ShownMegabytes(long totalBytes) => totalBytes <= 0 ? 0.0 : Math.Max(SizeInMegabytes(totalBytes), MinimumShownMegabytes);

    public const double MinimumShownMegabytes = 0.1;

    /// <summary>Plans the due phase (the highest one already reached, or the full download once the tutorial is read); called on every login.</summary>
    public Observable<bool> CheckWithDownload(Action onDownloaded)
    {
        var (phase, type) = ChoosePhase();
        return download(phase, onDownloaded, type);
    }

    public Observable<bool> DownloadFirstData(Action onDownloaded) => download(Phase.First, onDownloaded, Type.Download);

    public Observable<bool> DownloadSecondData(Action onDownloaded) => download(Phase.Second, onDownloaded, Type.Download);

    public Observable<bool> DownloadAll(Action onDownloaded) => download(Phase.All, onDownloaded, Type.DownloadWithMovie);

    /// <summary>The due phase and its kind: tried All, Second, First, None; the first accepted wins.</summary>
    public (Phase Phase, Type Type) ChoosePhase()
    {
        var flags = _save()?.Value ?? new LocalSave.SaveData();
        if (flags.IsDownloadedAll)
        {
            return (Phase.All, Type.Update);
        }

        if (_user()?.tutorialData.readed == true || flags.IsDownloadedMovie)
        {
            return (Phase.All, Type.DownloadWithMovie);
        }

        if (flags.IsDownloadedSecondData)
        {
            return (Phase.Second, Type.Update);
        }

        return flags.IsDownloadedFirstData ? (Phase.First, Type.Update) : (Phase.None, Type.Update);
    }

    /// <summary>The pack names of a phase, in the order they are listed.</summary>
    public List<string> GetBundles(Phase phase)
    {
        var bundles = new List<string>();
        var save = _save();
        switch (phase)
        {
            case Phase.All:
                if (save?.IsNeedDownload ?? true)
                {
                    bundles.AddRange(_content.GetBundleList(null, [MovieBundle]));
                }

                break;
            case Phase.Second:
                if (save?.IsNeedDownloadSecondData ?? true)
                {
                    bundles.AddRange(_content.GetBundleList([SecondDataList], null));
                }

                addFirst(bundles, save);
                break;
            case Phase.First:
                addFirst(bundles, save);
                break;
        }

        return bundles;
    }

    /// <summary>Records a finished phase in the local save.</summary>
    public void OnDownloaded()
    {
        if (_save() is not { } save)
        {
            return;
        }

        switch (_phase)
        {
            case Phase.All:
                save.Value.IsDownloadedAll = true;
                break;
            case Phase.Second:
                save.Value.IsDownloadedSecondData = true;
                recordFirst(save);
                break;
            case Phase.First:
                recordFirst(save);
                break;
        }

        save.Save();
    }

    private void addFirst(List<string> bundles, LocalSave? save)
    {
        var aiId = AiId;
        if (!(save?.IsNeedDownloadFirstData ?? true) && save!.Value.DownloadedAITypes.Contains(aiId))
        {
            return;
        }

        var aiTypeId = AiTypeId;
        bundles.Add(CharacterBundlePrefix + aiId);
        bundles.Add(SoundsBundlePrefix + aiTypeId);
        bundles.AddRange(_content.GetBundleList([FirstDataList], null));
        bundles.AddRange(_content.GetBundleList([AbDataList], null)
            .Where(n => n.StartsWith(BgmBundlePrefix, StringComparison.Ordinal) && n.Contains(aiTypeId, StringComparison.Ordinal)));
    }

    private void recordFirst(LocalSave save)
    {
        save.Value.IsDownloadedFirstData = true;
        if (!save.Value.DownloadedAITypes.Contains(AiId))
        {
            save.Value.DownloadedAITypes.Add(AiId);
        }
    }

    private Observable<bool> download(Phase phase, Action onDownloaded, Type type)
    {
        _phase = phase;
        var bundles = GetBundles(phase);
        if (bundles.Count == 0)
        {
            return Observable.Return(false);
        }

        // A size query that fails or ends without an answer would leave the title waiting for ever.
        var answer = new ReplaySubject<bool>();
        var answered = false;
        _content.GetPreloadInfo(bundles).Take(1).Subscribe(
            info =>
            {
                answered = true;
                // Packs listed but nothing to fetch (no bytes) ask nothing either.
                if (!info.HasDownloadBundles || info.TotalSize <= 0)
                {
                    answer.OnNext(false);
                    answer.OnCompleted();
                    return;
                }

                check(info, onDownloaded, type);
                answer.OnNext(true);
                answer.OnCompleted();
            },
            result =>
            {
                if (answered)
                {
                    return;
                }

                Log.Error("[DownloadManager] The size query ended without an answer" + (result.Exception is { } e ? ": " + e.Message : string.Empty));
                showDownloadError();
                answer.OnNext(true);
                answer.OnCompleted();
            });
        return answer;
    }

    // The size confirmation: back to the title, or on to the download screens.
    private void check(PreloadInfo info, Action onDownloaded, Type type)
    {
        if (PopupSystem.Instance is not { } popups)
        {
            Log.Error("[DownloadManager] No popup system to confirm the download");
            return;
        }

        var size = ShownMegabytes(info.TotalSize);
        var param = new PopupWindowButtonLR.Param
        {
            Text = MessageManager.Instance?.GetFormatText(string.Format(CultureInfo.InvariantCulture, ConfirmKeyFormat, type), size) ?? string.Empty,
            ButtonLText = CommonMessage.GetText(CommonText.ToTitle),
            ButtonLAction = () =>
            {
                PopupSystem.Instance?.CloseAll();
                TitleScene.ToTitle(true, false);
            },
            ButtonRText = CommonMessage.GetText(CommonText.Yes),
            ButtonRAction = () =>
            {
                PopupSystem.Instance?.CloseAll();
                openScreens(info, onDownloaded, type);
            },
        };
        popups.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLR_M);
    }

    private void openScreens(PreloadInfo info, Action onDownloaded, Type type)
    {
        void finished()
        {
            OnDownloaded();
            onDownloaded();
        }

        if (Quellmark.Engine.Hosting.EngineContext.Current.Services.Get<IDownloadScreens>() is not { } screens)
        {
            Log.Error("[DownloadManager] The download screens are not built yet; back to the title");
            TitleScene.ToTitle(true, false);
            return;
        }

        if (type == Type.DownloadWithMovie)
        {
            screens.OpenMovie(finished);
        }
        else
        {
            screens.OpenDownload(finished, [.. info.AssetBundles], false);
        }
    }

    private static void showDownloadError()
    {
        if (PopupSystem.Instance is not { } popups)
        {
            TitleScene.ToTitle(true, false);
            return;
        }

        popups.OpenButton1(CommonMessage.GetText(DownloadErrorKey), CommonText.ToTitle)
            .Take(1)
            .Subscribe(_ => TitleScene.ToTitle(true, false));
    }

    private sealed class ResourceContent : IContent
    {
        public IEnumerable<string> GetBundleList(IEnumerable<string>? identities, IEnumerable<string>? ignores) =>
            ResourceManager.Instance?.GetBundleList(identities, ignores) ?? [];

        public Observable<PreloadInfo> GetPreloadInfo(IEnumerable<string> bundleNames) =>
            ResourceManager.Instance?.GetPreloadInfo(bundleNames)
            ?? Observable.Throw<PreloadInfo>(new InvalidOperationException("[DownloadManager] no resource manager"));
    }
}
