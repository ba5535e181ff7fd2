using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using R3;
using Scene;

namespace VEK.Battle;

/// <summary>
/// Starts one tutorial battle by number: a new battle client, the stage, the tutorial's start file, the server's
/// set-up (a scripted custom battle below 5 and from 100, a single-player AI battle from 5 to 99), the battle
/// scene through the bridge scene, and at last the tutorial marks on the new battle's manager. Used once.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class BattleTutorialStarter : VEKComponent
{
    public const string TemplatePath = "Battle/Tutorial/BattleTutorialStarter";
    public const string StartPathFormat = "Battle/Tutorial/Start/start_{0}{1}.json";
    public const string TUTORIAL_TALK_SKIP_FILE_SUFFIX = "_skip";

    /// <summary>Tutorial numbers below this are the basic tutorials.</summary>
    public const int TutorialBattleMax = 5;

    private static readonly JsonSerializerOptions _startJson = new() { PropertyNameCaseInsensitive = true, IncludeFields = true };

    private int tutorialIndex;
    private string tutorialFileSuffix = string.Empty;
    private bool _started;

    public int TutorialIndex => tutorialIndex;

    public string TutorialFileSuffix => tutorialFileSuffix;

    /// <summary>The start record as read; none until the file has been read.</summary>
    public BattleServer.MatchTutorialData? StartData { get; private set; }

    /// <summary>Opens a scene without a fade; replaceable for checks.</summary>
    public Func<SceneProperties, Observable<Unit>> OpenScene { get; set; } = static arg => SceneFactory.CreateScene(arg, false);

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, static () =>
    {
        var root = new GameObject(nameof(BattleTutorialStarter));
        root.AddComponent<BattleTutorialStarter>();
        return root;
    });

    /// <summary>The stage of a tutorial: the colour tutorials 5, 7 to 10 their own, every other one Kanatana.</summary>
    public static StageType StageOf(int tutorial) => tutorial switch
    {
        5 => StageType.Aguma,
        7 => StageType.Thanatos,
        8 => StageType.Demete,
        9 => StageType.Poseido,
        10 => StageType.Machinas,
        _ => StageType.Kanatana,
    };

    /// <summary>5 to 99 are AI battles; below 5 and from 100 the scripted custom battles.</summary>
    public static bool IsAiRoad(int tutorial) => tutorial is >= TutorialBattleMax and <= 99;

    public static string StartPath(int tutorial, string suffix) => string.Format(CultureInfo.InvariantCulture, StartPathFormat, tutorial, suffix);

    /// <summary>The start file's record, keys matched regardless of case; a missing key stays empty.</summary>
    public static BattleServer.MatchTutorialData ParseStart(string json) =>
        JsonSerializer.Deserialize<BattleServer.MatchTutorialData>(json, _startJson) ?? new BattleServer.MatchTutorialData();

    /// <summary>Starts the tutorial; returns at once, the work runs on streams and routines of this object.</summary>
    public void StartTutorial(int tutorialIndex, bool isTalk, bool isPlaySceneInTimline, Action? successAct)
    {
        if (_started)
        {
            Log.Warning($"[{nameof(BattleTutorialStarter)}] already used for tutorial {this.tutorialIndex}");
            return;
        }

        _started = true;
        var root = GameManager.Instance;
        if (root is not null)
        {
            root.Server = new BattleServer();
        }

        if (!isTalk)
        {
            tutorialFileSuffix = TUTORIAL_TALK_SKIP_FILE_SUFFIX;
        }

        if (root is not null)
        {
            root.StageType = StageOf(tutorialIndex);
        }

        this.tutorialIndex = tutorialIndex;
        _isPlaySceneInTimline = isPlaySceneInTimline;
        _successAct = successAct;
        var fade = FadeManager.Instance?.FadeOut() ?? Observable.ReturnUnit();
        fade.Take(1).Subscribe(this, static (_, self) => self.loadStart()).AddTo(this);
    }

    private bool _isPlaySceneInTimline;
    private Action? _successAct;

    /// <summary>Runs once the dialog of a start that could not go on has closed, so the caller can be tapped again.</summary>
    public Action? StartFailed { get; set; }

    /// <summary>The start file's text.</summary>
    public Observable<string> LoadTutorialDeck() =>
        ResourceManager.Instance is { } resources
            ? resources.LoadAssetBundleAsync<TextAsset>(StartPath(tutorialIndex, tutorialFileSuffix)).Take(1).Select(static a => a.Text)
            : Observable.Throw<string>(new InvalidOperationException("[BattleTutorialStarter] no resource manager"));

    private void loadStart()
    {
        LoadTutorialDeck().Take(1).Subscribe(text =>
        {
            BattleServer.MatchTutorialData data;
            try
            {
                data = ParseStart(text);
            }
            catch (JsonException e)
            {
                failStart("unreadable: " + e.Message);
                return;
            }

            StartData = data;
            Action after = () => sceneLoadAfter(data);
            StartRoutine(IsAiRoad(tutorialIndex) ? AiBattleEntry(data, after) : GoToTutorial(data, after));
        }, r =>
        {
            if (r.IsFailure)
            {
                failStart(r.Exception.Message);
            }
        }).AddTo(this);
    }

    // A start that cannot go on leaves no black screen: the dialog, then the caller's screen again.
    private void failStart(string reason)
    {
        Log.Error($"[{nameof(BattleTutorialStarter)}] {StartPath(tutorialIndex, tutorialFileSuffix)}: {reason}");
        showAndFadeIn(CommonMessage.GetText("UnknownError"));
    }

    private void showAndFadeIn(string text)
    {
        var closed = PopupSystem.Instance?.OpenButton1(text, CommonText.Close) ?? Observable.ReturnUnit();
        var ended = false;
        // A dialog that could not open ends without a value; the screen comes back all the same.
        void end()
        {
            if (ended)
            {
                return;
            }

            ended = true;
            FadeManager.Instance?.FadeIn(false).Subscribe();
            StartFailed?.Invoke();
        }

        closed.Take(1).Subscribe(_ => end(), _ => end());
    }

    private void sceneLoadAfter(BattleServer.MatchTutorialData data)
    {
        if (BattleManager.Instance is { } manager)
        {
            manager.Tutorial = true;
            manager.TutorialIndex = tutorialIndex;
            manager.TutorialFileSuffix = tutorialFileSuffix;
            manager.MulliganFinished = data.skipMulligan != 0;
        }

        if (GameObject.FindObjectOfType<BattleScene>(includeInactive: true)?.Properties is BattleScene.Arg arg)
        {
            arg.IsPlaySceneInTimeline = _isPlaySceneInTimline;
        }

        _successAct?.Invoke();
    }

    /// <summary>The custom road: the set board, the last state unless single play, then the battle scene.</summary>
    public IEnumerator GoToTutorial(BattleServer.MatchTutorialData data, Action sceneLoadAfterAct)
    {
        if (GameManager.Instance?.Server is not { } server)
        {
            yield break;
        }

        var started = false;
        server.StartCustom(data).Take(1).Subscribe(_ => started = true, static r =>
        {
            if (r.IsFailure)
            {
                Log.Error($"[{nameof(BattleTutorialStarter)}] the set board was refused: {r.Exception.Message}");
            }
        }).AddTo(this);
        while (!started)
        {
            yield return null;
        }

        if (data.singlePlay == 0)
        {
            var arrived = false;
            server.RequestLast().Take(1).Subscribe(last =>
            {
                if (server.GetResponseData() is { } latest && !ReferenceEquals(latest, last))
                {
                    latest.Current = last.Current;
                }

                server.TutorialStartResponse = last;
                arrived = true;
            }, static r =>
            {
                if (r.IsFailure)
                {
                    Log.Error($"[{nameof(BattleTutorialStarter)}] the last state did not come: {r.Exception.Message}");
                }
            }).AddTo(this);
            while (!arrived)
            {
                yield return null;
            }
        }

        gotoBattleScene(BattleType.TutorialCustom, sceneLoadAfterAct);
    }

    /// <summary>The AI road: a single-player AI battle of the start file's decks.</summary>
    public IEnumerator AiBattleEntry(BattleServer.MatchTutorialData data, Action sceneLoadAfterAct)
    {
        var server = new BattleServer();
        if (GameManager.Instance is { } root)
        {
            root.Server = server;
        }

        var buddyLevel = GameManager.Instance?.UserData?.buddyData.level ?? 1;
        yield return server.MatchSingle(data.deck0, data.force0, 5, buddyLevel, null, data.deck1, data.force1, 1, Data.DefaultAiLevel, null);
        if (server.IsMatching())
        {
            // The start reply names the server's stage; a tutorial keeps its own.
            if (GameManager.Instance is { } started)
            {
                started.StageType = StageOf(tutorialIndex);
            }

            GameManager.Instance?.UserData?.battleUsedCard.addDeckList(data.deck0);
            gotoBattleScene(BattleType.TutorialAi, sceneLoadAfterAct);
            yield break;
        }

        showAndFadeIn(MessageManager.Instance?.GetFormatText("ServerErrorMatching", GameServer.StatusCode2GameCode(server.FailedStatusCode)) ?? string.Empty);
    }

    /// <summary>The bridge scene first, a running battle scene unloaded, then the battle scene; the finishing step once it has initialised.</summary>
    public void gotoBattleScene(BattleType battleType, Action sceneLoadAfterAct)
    {
        var bridge = new BattleToBattleScene.Arg { LoadSceneMode = LoadSceneMode.Additive };
        bridge.OnLoadedEx = () => StartRoutine(openBattleScene(battleType, sceneLoadAfterAct));
        OpenScene(bridge).Take(1).Subscribe();
    }

    private IEnumerator openBattleScene(BattleType battleType, Action sceneLoadAfterAct)
    {
        var scenes = EngineContext.Current.Scenes;
        if (scenes.IsLoaded(BattleScene.SceneName))
        {
            var unload = scenes.UnloadSceneAsync(BattleScene.SceneName);
            while (!unload.IsDone)
            {
                yield return null;
            }
        }

        var signalled = false;
        var arg = new BattleScene.Arg
        {
            BattleMode = BattleMode.AiBattle,
            DidServerRequest = true,
            IsPlaySceneInTimeline = false,
            _BattleInfo = new BattleManager.BattleInfo(battleType),
            // Before the scene controller starts, so the battle's start-up sees the tutorial marks.
            InitBattleSceneMethod = () =>
            {
                if (!signalled)
                {
                    signalled = true;
                    sceneLoadAfterAct();
                }
            },
        };
        OpenScene(arg).Subscribe();
    }
}
