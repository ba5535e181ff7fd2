using System.Collections;
using AudioHash;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

public partial class GameManager
{
    public const string TitleBGMPath = "Sounds/bgm/VEK_BGM_title";

    /// <summary>Frames between switching input off and opening the browser.</summary>
    private const int openUrlDelayFrames = 15;

    /// <summary>The quit question is open.</summary>
    public bool IsOpenAppQuitPopup => _androidBackKeyPopup is not null;

    /// <summary>Stores the one-shot action the next back-key press runs instead of the quit question; null clears it.</summary>
    public void SetAndroidBackKeyAction(Action? action) => _androidBackKeyAction = action;

    /// <summary>Whether a back-key action is registered.</summary>
    public bool HasAndroidBackKeyAction => _androidBackKeyAction is not null;

    /// <summary>
    /// Clears the back-key action only while it is still <paramref name="action"/>: a screen destroyed after the
    /// next one started leaves that screen's own action alone.
    /// </summary>
    public void ClearAndroidBackKeyAction(Action action)
    {
        if (Equals(_androidBackKeyAction, action))
        {
            _androidBackKeyAction = null;
        }
    }

    /// <summary>Closes the quit question when it is open (a battle that starts under it takes the screen).</summary>
    public void CloseAppQuitPopup()
    {
        if (_androidBackKeyPopup is not { } param || PopupSystem.Instance is not { } popups)
        {
            return;
        }

        _androidBackKeyPopup = null;
        if (ReferenceEquals(popups.CurrentPopup?.PopupParam, param))
        {
            popups.Close().Subscribe();
        }
        else
        {
            popups.CloseAll();
        }
    }

    /// <summary>Writes the settings file; its result.</summary>
    public bool SaveLocalSettings() => _localSettings.Save();

    /// <summary>
    /// Runs the routine on a fresh routine host below this object once the routine-host template has loaded, so
    /// it outlives whoever asked for it; the host object goes when the routine ends.
    /// </summary>
    public void CallStartRoutine(IEnumerator routine) => StartRoutine(callStartRoutine(routine));

    /// <summary>The stage of that exact name; any other text (numbers included) gives <see cref="StageType.Random"/>.</summary>
    public void SetStageName(string name) =>
        StageType = Enum.GetNames<StageType>().Contains(name, StringComparer.Ordinal) ? Enum.Parse<StageType>(name) : StageType.Random;

    /// <summary>True when a component of that type exists in the loaded scenes.</summary>
    public static bool IsExistObjectOfType<T>() where T : class => GameObject.FindObjectOfType<T>() is not null;

    /// <summary>
    /// Opens an absolute http or https address in the browser: input goes off, and 15 frames later the browser opens
    /// and input comes back. Other addresses are refused with a log line and input is left as it was: callers
    /// that switched it off switch it back on themselves.
    /// </summary>
    /// <summary>The message row that a web page could not open, with "{0}" for its address.</summary>
    public const string NoBrowserKey = "NoBrowser";

    /// <summary>The message row (one line) that a button's web page has no address in this deployment.</summary>
    public const string NoWebPageKey = "NoWebPage";

    public void OpenURL(string url, bool isWebView = false)
    {
        _ = isWebView;
        if (string.IsNullOrWhiteSpace(url))
        {
            // A page this deployment has no address for: the button says so rather than doing nothing.
            Log.Info($"[{nameof(GameManager)}] OpenURL: no address set for this page");
            PopupSystem.Instance?.OpenButton1(CommonMessage.GetText(NoWebPageKey), CommonText.Close).Subscribe();
            return;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"[{nameof(GameManager)}] OpenURL refused a non-web address");
            return;
        }

        TouchManager.Instance?.DisableEventSystem();
        Observable.TimerFrame(openUrlDelayFrames, Engine.FrameProvider).Subscribe((this, uri.AbsoluteUri), static (_, s) =>
        {
            var opened = s.Item1.Engine.Platform.Browser.OpenURL(s.Item2);
            TouchManager.Instance?.EnableEventSystem();
            if (!opened)
            {
                // Without a system opener the player is given the address to open by hand.
                PopupSystem.Instance?.OpenButton1(CommonMessage.GetText(NoBrowserKey).Replace("{0}", s.Item2, StringComparison.Ordinal), CommonText.Close).Subscribe();
            }
        }).AddTo(this);
    }

    /// <summary>Opens the partner service's web login for the player's display id.</summary>
    /// <summary>The text telling the player that the messaging-app link is not set up in this build.</summary>
    public const string LineNotConfiguredKey = "LineNotConfigured";

    public void LineCooperation()
    {
        var address = _buildTargetSettings?.LineWebLoginUrl ?? string.Empty;
        if (address.Length == 0)
        {
            // Not configured here: the player is told so, never left with a button that does nothing.
            Log.Error($"[{nameof(GameManager)}] LineCooperation: no web-login address is set");
            PopupSystem.Instance?.OpenButton1(MessageManager.Instance?.GetText(LineNotConfiguredKey) ?? LineNotConfiguredKey, CommonText.Close).Subscribe();
            return;
        }

        // The id goes into the hook's query, so it is encoded like any query value.
        OpenURL(address + Uri.EscapeDataString(UserData?.DisplayID ?? string.Empty));
    }

    /// <summary>
    /// A content-host link for a path: scheme, "://", host and port of the content host, then the path. The
    /// basic-authentication user information never goes into a link (content requests carry it in a header).
    /// Empty (and logged) before the build settings have arrived or when the address is not absolute.
    /// </summary>
    public string MakeCDNUrl(string dirPart)
    {
        if (_buildTargetSettings is not { } settings || !Uri.TryCreate(settings.CDNUrl, UriKind.Absolute, out var cdn))
        {
            Log.Error($"[{nameof(GameManager)}] MakeCDNUrl: the content host address is not loaded or not absolute");
            return string.Empty;
        }

        return cdn.Scheme + "://" + cdn.Authority + dirPart;
    }

    /// <summary>
    /// Loads the title music sheet once the resident effect sheet is ready; yields at once when it is already loaded.
    /// With <paramref name="withPlay"/> the title music plays when the stream yields. Fails when the resident effect
    /// sheet could not be loaded.
    /// </summary>
    public Observable<Unit> LoadTitleBGM(bool withPlay) => Observable.Defer(() =>
    {
        if (AudioManager.Instance is not { } audio)
        {
            return Observable.Throw<Unit>(new InvalidOperationException("[GameManager] No sound manager is running."));
        }

        // A title sheet that cannot load ends the wait all the same (logged, silent): the logo and the title go on.
        var load = audio.GetMontage(_titleBgmAudioMontageID) is not null
            ? Observable.Return(true)
            : Observable.EveryUpdate(Engine.FrameProvider)
                .Where(this, static (_, self) => self.SeResident is not null || self._failedResidentLoads.Contains(ResidentSEPath))
                .Take(1)
                .SelectMany(_ => SeResident is { } resident
                    ? resident.OnReady.Take(1)
                    : Observable.Throw<Unit>(new InvalidOperationException("[GameManager] The resident effect sheet did not load.")))
                .SelectMany(_ => loadedOrNot(audio.LoadMontageAndSetup(AudioBankID.TitleBGM, TitleBGMPath, false)));
        return load.Do(audio, (loaded, a) =>
        {
            if (loaded && withPlay)
            {
                a.Play(E_VEK_BGM_title.E_BGM_00_Title);
            }
        }).Select(static _ => Unit.Default);
    });

    // Whether the sheet came: one value however its load ends, a failure logged.
    private static Observable<bool> loadedOrNot(Observable<SoundMontage> load) =>
        Observable.Create<bool, Observable<SoundMontage>>(load, static (observer, source) =>
        {
            var came = false;
            return source.Take(1).Subscribe(
                _ => came = true,
                result =>
                {
                    if (!came)
                    {
                        Log.Error("[GameManager] The title music did not load" + (result.IsFailure ? ": " + result.Exception.Message : "."));
                    }

                    observer.OnNext(came);
                    observer.OnCompleted();
                });
        });

    /// <summary>Stops the title music, waits until it has stopped, then unloads its sheet and deletes its player.</summary>
    public void UnadloTitleBGM()
    {
        if (AudioManager.Instance is not { } audio || audio.GetMontage(_titleBgmAudioMontageID) is null)
        {
            return;
        }

        audio.Stop(_titleBgmAudioMontageID, null);
        Observable.EveryUpdate(Engine.FrameProvider)
            .Where((audio, titleBgmAudioMontageID: _titleBgmAudioMontageID), static (_, s) => !s.audio.IsPlaying(s.titleBgmAudioMontageID, null))
            .Take(1)
            .Subscribe((audio, titleBgmAudioMontageID: _titleBgmAudioMontageID), static (_, s) =>
            {
                s.audio.UnloadMontage(s.titleBgmAudioMontageID);
                s.audio.DeletePlayer(s.titleBgmAudioMontageID);
            })
            .AddTo(this);
    }

    /// <summary>A maintenance window from Unix seconds; either below 1 clears the flag and keeps the times.</summary>
    public void SetMaintenanceInfo(int start_at, int end_at)
    {
        if (start_at < 1 || end_at < 1)
        {
            IsMaintenance = false;
            return;
        }

        IsMaintenance = true;
        MaitenanceStart = DateTimeOffset.FromUnixTimeSeconds(start_at).LocalDateTime;
        MaitenanceEnd = DateTimeOffset.FromUnixTimeSeconds(end_at).LocalDateTime;
    }

    private IEnumerator callStartRoutine(IEnumerator routine)
    {
        while (_routineHostTemplate is null)
        {
            yield return null;
        }

        var host = Engine.Templates.Instantiate(_routineHostTemplate, Transform);
        host.GetComponent<RoutineHost>()!.CallStartRoutine(routine);
    }

    // The back key: the registered one-shot action, else the one quit question.
    private void appQuitPopup()
    {
        if (_androidBackKeyAction is { } action)
        {
            if (_androidBackKeyPopup is null)
            {
                _androidBackKeyAction = null;
                action();
            }

            return;
        }

        if (_androidBackKeyPopup is not null || PopupSystem.Instance is not { } popups)
        {
            return;
        }

        PopupWindowButtonLR.Param? param = null;
        param = new PopupWindowButtonLR.Param
        {
            Text = CommonMessage.GetText("AppQuit"),
            ButtonLText = CommonMessage.GetText(CommonText.No),
            ButtonLAction = () =>
            {
                PopupSystem.Instance?.Close();
                forgetQuitPopup(param!);
            },
            ButtonRText = CommonMessage.GetText(CommonText.Yes),
            ButtonRAction = () =>
            {
                applicationQuit();
                forgetQuitPopup(param!);
            },
        };
        _androidBackKeyPopup = param;

        // A question that could not open is forgotten, so the next press tries again.
        var opened = false;
        popups.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLR_S).Subscribe(
            _ => opened = true,
            _ =>
            {
                if (!opened)
                {
                    forgetQuitPopup(param);
                }
            });
    }

    private void forgetQuitPopup(PopupWindowButtonLR.Param param)
    {
        if (ReferenceEquals(_androidBackKeyPopup, param))
        {
            _androidBackKeyPopup = null;
        }
    }

    private void applicationQuit()
    {
        Engine.Platform.Preferences.Save();
        Observable.Timer(TimeSpan.FromSeconds(1), Engine.UnscaledTime)
            .Subscribe(this, static (_, self) => self.Engine.Application.Quit())
            .AddTo(this);
    }
}
