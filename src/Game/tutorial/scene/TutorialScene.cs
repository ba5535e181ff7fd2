using System.Diagnostics.CodeAnalysis;
using Common;
using Quellmark.Engine.Core;
using Menu;
using Menu.Story;
using Menu.Tutorial;
using Quellmark.Engine.Logging;
using R3;
using Scene;

/// <summary>
/// The first-run tutorial scene "Tutorial": plays the tutorial scenario and carries out the steps it asks for by
/// name. Progress lives in the player's tutorial flags on the server, so a new instance resumes at the label they
/// select; story mode replays it as a prologue.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The scene's field names are the system's own.")]
public partial class TutorialScene : SceneBase
{
    public const string SceneName = "Tutorial";

    /// <summary>The name the scenario's send-message-by-name rows give the scene's object.</summary>
    public const string ObjectName = "TutorialScene";

    /// <summary>The scenario chapter the scene plays.</summary>
    public const string ScenarioName = "Tutorial";

    /// <summary>The basic tutorials 0 to 4.</summary>
    public const int TutorialBattleMax = 5;

    public const string ExitMessage = "プロローグの再生を終了します。\nよろしいですか？";

    public Approval? approval;
    public StoryLauncher? launger;
    public AIType selectBuddy = AIType.Nurse;
    public string startLabel = string.Empty;

    /// <summary>The story's canvas, hidden while the pack scene shows its cards over the stage.</summary>
    public GameObject? storyCanvas;

    private bool _started;
    private bool _menuTextsBefore;

    /// <summary>The tutorial scene's argument record.</summary>
    public class Arg : SceneProperties
    {
        public override string SceneName => TutorialScene.SceneName;

        /// <summary>Entered from story mode, to replay the prologue.</summary>
        public bool fromStory { get; set; }
    }

    public bool fromStory => Properties<Arg>() is { fromStory: true };

    public StoryLauncher? SLauncher => launger is { IsAlive: true } ? launger : launger = Quellmark.Engine.Core.GameObject.FindObjectOfType<StoryLauncher>();

    public StoryExecuter? SExec => SLauncher?.Executer;

    public DownloadManager? downloadManager => gameManager?.DownloadManager;

    /// <summary>Starts the tutorial battle starter; replaceable for checks.</summary>
    public Action<int, bool> OpenBattle { get; set; }

    /// <summary>Plays the scenario from a label; replaceable for checks.</summary>
    public Action<string> PlayScenario { get; set; }

    /// <summary>Opens the menu scene on a screen, with or without a fade; replaceable for checks.</summary>
    public Action<MenuType, bool> OpenMenu { get; set; } = static (type, fade) => BaseMenuScene.CreateScene(type, fade).Subscribe();

    public TutorialScene()
    {
        OpenBattle = startStarter;
        PlayScenario = playScenario;
    }

    /// <summary>The player's tutorial flags; replaceable for checks.</summary>
    public Func<TutorialData?> FlagsSource { get; set; } = static () => GameManager.Instance?.UserData?.tutorialData;

    /// <summary>Saves the flags on the server; replaceable for checks.</summary>
    public Func<Observable<Unit>> SaveFlags { get; set; } = static () => GameManager.Instance?.GameServer?.SaveTutorialData(false).Take(1) ?? Observable.ReturnUnit();

    private TutorialData? flags => FlagsSource();

    private Observable<Unit> save() => settled(SaveFlags(), "the tutorial save");

    // A step that fails or ends without a value is logged and the tutorial goes on; the server client has shown its dialog.
    private static Observable<Unit> settled(Observable<Unit> step, string what) =>
        step.Take(1).DefaultIfEmpty(Unit.Default).Catch((Exception e) =>
        {
            Log.Error("[TutorialScene] " + what + " failed: " + e.Message);
            return Observable.ReturnUnit();
        });

    /// <summary>
    /// The label a new instance plays from: the first row whose condition holds, in order; the scenario's own start
    /// when there is no argument record.
    /// </summary>
    public static string StartLabelOf(bool hasArg, bool userFromStory, bool argFromStory, TutorialData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return true switch
        {
            _ when !hasArg => string.Empty,
            _ when userFromStory => "DecisionFromStory",
            _ when argFromStory => "FromStory",
            _ when data.name_decided => "ResumeAfterNameInput",
            _ when data.buddy_decided => "ResumeAfterApproval",
            _ when !data.buddy_reselect && data.IsBattleClear(TutorialBattleMax - 1) => "Decision",
            _ when data.buddy_selected => "StartBuddyScenario",
            _ when data.answers.Count > 0 => "ResumePsychology",
            _ when data.gasya => "Psychology",
            _ => string.Empty,
        };
    }

    public string getStartLabel() =>
        StartLabelOf(Properties<Arg>() is not null, GameManager.Instance?.UserData?.fromStory == true, fromStory, flags ?? new TutorialData());

    /// <summary>The first basic tutorial not cleared, when a battle phase was left unfinished; none otherwise.</summary>
    public static int? RestartIndexOf(bool hasArg, bool fromStory, TutorialData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!hasArg || fromStory || !data.battle_start)
        {
            return null;
        }

        for (var index = 0; index < TutorialBattleMax; index++)
        {
            if (!data.IsBattleClear(index))
            {
                return index;
            }
        }

        return null;
    }

    protected override void Start()
    {
        base.Start();
        registerOperations();
        var user = GameManager.Instance?.UserData;
        if (user is { fromStory: true } && Properties<Arg>() is { } arg)
        {
            arg.fromStory = true;
        }

        // The menu table may belong to a scene still loaded under this one; only what was loaded here goes with it.
        _menuTextsBefore = MessageManager.Instance?.IsLoaded(MessageType.Menu, string.Empty) == true;
        var spinner = LoadSaveSpinningWaitIcon.Instance;
        spinner?.AddLoadCount();
        var loads = new List<Observable<Unit>>
        {
            settled(gameServer?.GetMyData(true).AsUnitObservable() ?? Observable.ReturnUnit(), "my/data"),
            loadTexts(MessageType.Tutorial),
            loadTexts(MessageType.Menu),
            // A resident load that failed has been reported by the root service; the tutorial goes on without it.
            Observable.EveryValueChanged(this, static _ => GameManager.Instance is not { } root || root.IsReadyResidentResources || root.IsFailedResidentResources, Engine.FrameProvider).Where(static ready => ready).Take(1).AsUnitObservable(),
        };
        if (!fromStory)
        {
            loads.Add(settled(LoadResource<Quellmark.Engine.Resources.TextAsset>(PsychologyPath).Take(1).Select(this, static (asset, self) =>
            {
                self.ParsePsychology(asset?.Text);
                return Unit.Default;
            }), PsychologyPath));
        }

        Observable.Zip(loads.ToArray()).Take(1).Subscribe(this, static (_, self) =>
        {
            LoadSaveSpinningWaitIcon.Instance?.SubLoadCount();
            self.begin();
        }).AddTo(this);
    }

    private static Observable<Unit> loadTexts(MessageType type) =>
        settled(MessageManager.Instance?.LoadAsync(type, string.Empty).AsUnitObservable() ?? Observable.ReturnUnit(), type + " texts");

    private void begin()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        if (tryRestartBattle())
        {
            return;
        }

        startLabel = getStartLabel();
        if (startLabel == "StartBuddyScenario" && downloadManager is { } downloads)
        {
            downloads.DownloadFirstData(returnToTutorial).Take(1).Subscribe(this, static (started, self) =>
            {
                if (!started)
                {
                    self.PlayScenario(self.startLabel);
                }
            }).AddTo(this);
        }
        else
        {
            PlayScenario(startLabel);
        }

        if (fromStory && SExec is { } exec)
        {
            exec.SetExitActive(true);
            exec.SetExitAction(() => (FadeManager.Instance?.FadeOut() ?? Observable.ReturnUnit()).Take(1).Subscribe(this, static (_, self) => self.EndTutorial(true)).AddTo(this), ExitMessage);
        }
    }

    public bool tryRestartBattle()
    {
        if (RestartIndexOf(Properties<Arg>() is not null, fromStory, flags ?? new TutorialData()) is not { } index)
        {
            return false;
        }

        StartTutorialBattle(index, flags!.battle_expert);
        return true;
    }

    // The chapter loads first; the launcher then plays it from the label once the executer is booted.
    private void playScenario(string label)
    {
        if (SExec is not { } exec || SLauncher is not { } launcher)
        {
            Log.Error("[TutorialScene] no story executer in the scene; the tutorial cannot play");
            return;
        }

        exec.LoadScenario(ScenarioName, string.Empty).Take(1).Subscribe((Launcher: launcher, Label: label), static (_, s) =>
        {
            s.Launcher.Play(s.Label);
            fadeInIfDark();
        }).AddTo(this);
    }

    // The scene opens behind the opener's fade, and the pack scene leaves the screen dark; the story shows again.
    private static void fadeInIfDark()
    {
        if (FadeManager.Instance is { State: FadeManager.FadeState.FadeOut, IsAnimation: false } fade)
        {
            fade.FadeIn(true).Subscribe();
        }
    }

    /// <summary>Opens the tutorial scene anew, with a fade; the completion action of the downloads started here.</summary>
    public static void returnToTutorial() => SceneFactory.CreateScene(new Arg(), true).Subscribe();

    protected override void OnDestroy()
    {
        unregisterOperations();
        MessageManager.Instance?.Unload(MessageType.Tutorial, string.Empty);
        if (!_menuTextsBefore)
        {
            MessageManager.Instance?.Unload(MessageType.Menu, string.Empty);
        }
        base.OnDestroy();
    }
}
