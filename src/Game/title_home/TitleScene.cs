using System.Collections;
using AudioHash;
using Common;
using Menu.Popup;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using Scene;

/// <summary>
/// Controller of the title scene: the player id and version over the triangle background, the title call, and on
/// the first tap the login road into the game (terms, login, the pending partner choice, the content location,
/// friends, the record-list client, the take-over checks, then the download planning and the next scene).
/// </summary>
public partial class TitleScene : SceneBase
{
    public const string SceneName = "TitleScene";
    public const string DelaunaySceneName = "Delaunay";
    public const string PlayerIdPrefix = "PLAYER ID:";
    public const string VersionPrefix = "Version  ";
    public const string TapText = "TAP SCREEN";
    public const string LoadingText = "NOW LOADING...";
    public const string TermsKey = "TitleTermsOfService";
    public const string TermsDetailKey = "TitleTermsOfServiceDetail";
    public const string PrivacyKey = "TitlePrivacy";
    public const string StrongestAiEntryKey = "TitleStrongestAIEntry";
    public const string StrongestAiChallengeKey = "TitleStrongestAIChallenge";
    public const string CacheResetKey = "AssetUpdateReset";

    /// <summary>The sound player of the title call.</summary>
    public const string titleCallPlayerId = "TitleCall";

    /// <summary>The title call's voice sheet; {0} the character's type name in upper case.</summary>
    public const string voiceSePathFormat = "Sounds/voice/{0}/VEK_VOICE_{0}_AD.asset";

    /// <summary>The message keys of the title call's two lines; {0} the character's type name as declared.</summary>
    public static readonly string[] TitleCallKeyFormats = ["TitleCall_{0}_0", "TitleCall_{0}_1"];

    /// <summary>Real seconds after each line of the title call.</summary>
    public static readonly TimeSpan TitleCallPause = TimeSpan.FromSeconds(0.5);

    public Text? userId;
    public Text? appVersion;
    public GameObject? sceneIn;
    public GameObject? tapWait;
    public SequencePlayer? sceneOut;
    public Text? textTaparea;

    /// <summary>The plain backdrop shown while the triangle background is not there.</summary>
    public GameObject? backdrop;

    private GameServer.ResponseBattleResume? _battleResume;
    private bool _isFinish;

    /// <summary>Set by the first tap; later taps and the options button are ignored.</summary>
    public bool isFinish => _isFinish;

    /// <summary>The last battle-resume answer, kept for the resume and its cancel.</summary>
    public GameServer.ResponseBattleResume? battleResume => _battleResume;

    /// <summary>Loads the title scene anew; every return to the title goes through here.</summary>
    public static Observable<Unit> ToTitle(bool isFadeOut, bool isWhiteFade) =>
        SceneFactory.CreateScene(new Arg(), isFadeOut, isWhiteFade ? Color.White : Color.Black, false);

    /// <summary>The application version the title shows.</summary>
    public static string ApplicationVersion => BuiltData.GetData("revision");

    protected override void Start()
    {
        base.Start();
        if (gameManager is { } root)
        {
            root.IsFromTitle = true;
        }

        if (FadeManager.Instance is { State: FadeManager.FadeState.FadeOut } fade)
        {
            fade.FadeIn(true).Subscribe();
        }

        if (!Engine.Scenes.IsLoaded(DelaunaySceneName))
        {
            Engine.Scenes.LoadScene(DelaunaySceneName, LoadSceneMode.Additive);
        }

        backdrop?.SetActive(!Engine.Scenes.IsLoaded(DelaunaySceneName));

        var displayId = gameServer?.DisplayId ?? string.Empty;
        if (userId is not null)
        {
            userId.GameObject.SetActive(displayId.Length > 0);
            userId.Value = PlayerIdPrefix + displayId;
        }

        if (appVersion is not null)
        {
            appVersion.Value = VersionPrefix + ApplicationVersion;
        }

        var character = Data.UseableAI.Random(gameManager?.Rand ?? new Random());
        if (gameManager is not { } game)
        {
            Log.Warning("[TitleScene] No root service; the title music and call are skipped");
            return;
        }

        game.LoadTitleBGM(true)
            .Take(1)
            .Subscribe(_ => StartRoutine(titleCall(character)), r =>
            {
                if (r.IsFailure)
                {
                    Log.Error("[TitleScene] The title music did not load: " + r.Exception.Message);
                    showTap();
                }
            })
            .AddTo(this);
    }

    protected override void OnDestroy()
    {
        if (gameManager is { } root)
        {
            root.SetAndroidBackKeyAction(null);
            root.UnadloTitleBGM();
        }

        base.OnDestroy();
    }

    /// <summary>Bound to the options button: opens the options menu for the title until the first tap.</summary>
    public void OnClickOption()
    {
        if (_isFinish)
        {
            return;
        }

        var touch = TouchManager.Instance;
        if (Engine.Services.Get<IPopupOther>() is not { } options)
        {
            Log.Warning("[TitleScene] The options menu is not built yet");
            return;
        }

        touch?.DisableEventSystem();
        options.Open(OptionType.Title).Take(1).Subscribe(_ =>
        {
            gameManager?.SetAndroidBackKeyAction(() => PopupSystem.Instance?.CloseAll());
            AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
            touch?.EnableEventSystem();
        }, _ => touch?.EnableEventSystem());
    }

    /// <summary>
    /// Leaves the title: marks the packs complete when the music is ready, swaps the tap prompt for the leaving
    /// presentation, then the gear launch or the leaving sequence and a forced fade, then the action.
    /// </summary>
    public void ChangeScene(Action action, bool gear, bool bgmReady) => ChangeScene(action, gear, bgmReady, null);

    // whileGear runs behind the gear launch, once its show has started.
    private void ChangeScene(Action action, bool gear, bool bgmReady, Action? whileGear)
    {
        if (bgmReady && gameManager is { } root)
        {
            root.IsFinishedDownloadAssetBundles = true;
        }

        sceneIn?.SetActive(false);
        tapWait?.SetActive(false);
        sceneOut?.GameObject.SetActive(true);
        var leaving = gear
            ? Menu.Gear.Launch(whileGear).Take(1)
            : Observable.Defer(() =>
            {
                if (sceneOut is null)
                {
                    return Observable.Return(Unit.Default);
                }

                sceneOut.Evaluate();
                return sceneOut.PlayAsStream(true).Take(1).AsUnitObservable();
            }).Then(_ => FadeManager.Instance?.ForceFadeOut().Take(1) ?? Observable.Return(Unit.Default));

        // The action opens the next scene, which replaces this one: the chain is not tied to the title.
        leaving.Take(1).Subscribe(_ => action(), r =>
        {
            if (r.IsFailure)
            {
                Log.Error("[TitleScene] Leaving the title failed: " + r.Exception.Message);
                action();
            }
        });
    }

    /// <summary>Leaves the title for a scene argument, opened without fade-out.</summary>
    public void ChangeScene(SceneProperties arg, bool gear, bool bgmReady) =>
        ChangeScene(() => SceneFactory.CreateScene(arg, false).Subscribe(), gear, bgmReady, warmup(arg));

    // The menu's partner loads behind the gear launch, so home follows its end at once.
    private Action? warmup(SceneProperties arg) =>
        arg is Menu.BaseMenuScene.Arg { IsNeedModel: true } && gameManager?.UserData?.buddyData.aidata.Id is { Length: > 0 } aiId
            ? () => Menu.MenuWarmup.Start(Engine, aiId, gameServer)
            : null;

    private void showTap()
    {
        if (textTaparea is not null && !_isFinish)
        {
            textTaparea.Value = TapText;
        }
    }

    // The greeting of a random character; its voices come with the full download.
    private IEnumerator titleCall(AIType character)
    {
        if (gameManager?.LocalSave.Value.IsDownloadedAll != true || AudioManager.Instance is not { } audio)
        {
            showTap();
            yield break;
        }

        audio.CreatePlayer(titleCallPlayerId);
        var upper = character.ToString().ToUpperInvariant();
        SoundMontage? sheet = null;
        var loaded = false;
        audio.LoadMontage(titleCallPlayerId, string.Format(System.Globalization.CultureInfo.InvariantCulture, voiceSePathFormat, upper), true)
            .Take(1)
            .Subscribe(m => sheet = m, _ => loaded = true)
            .AddTo(this);
        while (!loaded)
        {
            yield return null;
        }

        // The sheet comes before its clips; a line asked for before them would not sound.
        var ready = sheet is null;
        sheet?.OnReady.Take(1).Subscribe(_ => ready = true, _ => ready = true).AddTo(this);
        while (!ready)
        {
            yield return null;
        }

        audio.SetMontage(titleCallPlayerId, sheet);
        while (MessageManager.Instance is { IsBootLoading: true })
        {
            yield return null;
        }

        foreach (var format in TitleCallKeyFormats)
        {
            var cue = MessageManager.Instance?.GetVoice(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, character)) ?? string.Empty;
            if (sheet is not null && cue.Length > 0)
            {
                audio.Play(titleCallPlayerId, cue);
                while (audio.IsPlaying(titleCallPlayerId, cue))
                {
                    yield return null;
                }
            }

            var waited = false;
            Observable.Timer(TitleCallPause, Engine.UnscaledTime).Subscribe(_ => waited = true).AddTo(this);
            while (!waited)
            {
                yield return null;
            }
        }

        audio.UnloadMontage(titleCallPlayerId);
        audio.DeletePlayer(titleCallPlayerId);
        showTap();
    }
}
