using System.Diagnostics.CodeAnalysis;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

/// <summary>
/// The director of a tutorial battle: the one answer to the script's events, each handed on exactly once through
/// <see cref="EmitNextAction"/>; the counters the inserted logs test; the tutorial camera, the overlays, the touch
/// catchers and the skip button; what the result scene asks of a tutorial. Made by the battle scene from its
/// template and living as long as that scene.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class TutorialContainer : VEKComponent, ResultScene.ITutorialHooks
{
    public const string TemplatePath = TutorialContainerTemplate.Path;
    public const string TutorialPopupPath = "Battle/Tutorial/TutorialPopUp.prefab";

    /// <summary>The last tutorial that shows the skip button and reports its start and skip.</summary>
    public const int LastBasicTutorial = 4;

    private readonly List<TutorialEvent> _scriptEvents = [];
    private IDisposable? _skipClick;

    /// <summary>What continues the battle's event chain: the battle scene's emitNextEvent.</summary>
    public Action? EmitNextAction { get; set; }

    public Canvas? canvas;
    public Transform? overlays;
    public Transform? overlaysForeground;
    public Button? tutorialSkipButton;
    public ObservableEventTrigger? tutorialTouchScreen;
    public Image? tutorialTouchScreenImage;
    public GameObject? talkWindowParent;
    public GameObject? effectWindowParent;
    public GameObject? UIParent;
    public GameObject? TalkBackUIParent;
    public Image? tutorialSkipScreen;

    /// <summary>One value each time a director handler hands the chain on.</summary>
    internal Subject<Unit> onEventProcessed { get; } = new();

    /// <summary>When set, the next hand-on is swallowed.</summary>
    public bool bypassNextEmission { get; set; }

    /// <summary>The watch on the most recent overlay's destruction, while it runs.</summary>
    internal IDisposable? skipButtonForegroundStream { get; set; }

    /// <summary>The battle was entered from the tutorial battle menu.</summary>
    public bool FromBaseMenu { get; set; }

    internal bool skipButtonPushed { get; set; }

    /// <summary>Set once the closing popup opened: from then on nothing hands the chain on.</summary>
    public bool tutorialPopupOpended { get; private set; }

    internal bool talking { get; set; }

    internal bool isDetorTalkShowing { get; set; }

    /// <summary>The script events emitted so far, in order.</summary>
    public IReadOnlyList<TutorialEvent> ScriptEvents => _scriptEvents;

    private static BattleManager? battleManager => BattleManager.Instance;

    private static EventEmitter? eventEmitter => battleManager?.EventEmitter;

    private static Dictionary<string, object>? exConditions => eventEmitter?.LogInserter.ExConditions;

    private static AIAdvice? aiAdvice => battleManager?.AIAdvice;

    public static void Register(EngineContext engine) => TutorialContainerTemplate.Register(engine);

    protected override void Awake()
    {
        tutorialTouchScreenImage = tutorialTouchScreen?.GetComponent<Image>();
        if (tutorialSkipScreen is not null)
        {
            tutorialSkipScreen.RaycastTarget = false;
        }

        Engine.Services.Set<ResultScene.ITutorialHooks>(this);
    }

    protected override void Start()
    {
        var ui = UI.Instance;
        followOverlayCamera(ui);
        // Laid out first, so what moves across canvases below keeps its place on screen.
        if (canvas is not null)
        {
            Canvas.ForceUpdateCanvasesOf(canvas);
        }

        initCamera();
        if (eventEmitter is { } emitter)
        {
            emitter.OnBeforeEmit += onBeforeEmit;
        }

        initEventHandler();
        initButton();
        startManipulator();
        moveWindows(ui);
        if (battleManager is { TutorialIndex: 0 } lesson)
        {
            watchManaSelection(lesson);
        }

        tutorialSkipButton?.GameObject.SetActive(false);
        setSkipButtonForeground(false);
        if (battleManager is { } manager)
        {
            if (manager.TutorialIndex <= LastBasicTutorial)
            {
                manager.BattleInEnd.Where(static shown => shown).Take(1)
                    .Subscribe(this, static (_, self) => self.tutorialSkipButton?.GameObject.SetActive(true)).AddTo(this);
            }

            FromBaseMenu = manager.TutorialFromBaseMenu;
        }

        setAdjustLog(true);
    }

    /// <summary>After the result of a tutorial that goes on: one hand-on, so the closing talks play.</summary>
    public void EmitNextEventForResult(ResultScene scene) => emitNextEvent();

    /// <summary>Stops the director for good and opens the closing tutorial popup.</summary>
    public void ShowTutorialPopup()
    {
        tutorialPopupOpended = true;
        Menu.Popup.PopupSystem.Instance?.OpenPopupFromAssetBundleAsync(new Menu.Popup.PopupComponent.Param(), TutorialPopupPath, null);
    }

    /// <summary>
    /// Hands the chain on: nothing once the popup opened; a set bypass is cleared and swallows it; else the
    /// processed signal, then the battle's next event.
    /// </summary>
    internal void emitNextEvent()
    {
        if (tutorialPopupOpended)
        {
            return;
        }

        if (bypassNextEmission)
        {
            bypassNextEmission = false;
            return;
        }

        onEventProcessed.OnNext(Unit.Default);
        EmitNextAction?.Invoke();
    }

    /// <summary>
    /// At the event's finish runs an action that ends its effect and may take time: the next hand-on to come is
    /// swallowed and the action's completion hands on instead, so the chain never passes it before it has ended.
    /// </summary>
    internal void insertActionOnFinish(TutorialEvent e, Action<Observer<Unit>> action) =>
        e.OnFinish.Take(1).Subscribe((Self: this, Action: action), static (_, s) =>
        {
            s.Self.bypassNextEmission = true;
            s.Action(new CompletionHandOn(s.Self));
        }).AddTo(this);

    private void onBeforeEmit(IEvent e)
    {
        if (e is TutorialEvent script)
        {
            script.OnEventProcessed = onEventProcessed;
            _scriptEvents.Add(script);
        }
    }

    // Where the skip button is: in front of the overlays on the director's canvas, or back beside the menu button.
    private void setSkipButtonForeground(bool foreground)
    {
        var parent = foreground ? canvas?.Transform : UI.Instance?.MenuButton?.Transform.Parent;
        if (tutorialSkipButton is { IsAlive: true } button && parent is not null)
        {
            moveKeepingPlace(button.Transform, parent);
        }
    }

    // Moves an object to another parent where it stays on screen. One scaled to nothing (a closed talk window)
    // has no world placement to keep: it keeps its own scale and takes its position and rotation across.
    private static void moveKeepingPlace(Transform? moved, Transform parent)
    {
        if (moved is null || moved.Parent == parent)
        {
            return;
        }

        var scale = moved.LocalScale;
        if (scale.X != 0f && scale.Y != 0f && scale.Z != 0f)
        {
            moved.SetParent(parent, true);
            return;
        }

        var (position, rotation) = (moved.Position, moved.Rotation);
        moved.SetParent(parent, false);
        moved.Position = position;
        moved.Rotation = rotation;
        moved.LocalScale = scale;
    }

    // Tutorials 0 to 4 report their start (true) or skip (false); the others nothing.
    private void setAdjustLog(bool start)
    {
        if (battleManager is { } manager)
        {
            GameManager.Instance?.EventLogging?.SetTutorialBattleEventTrack(manager.TutorialIndex, skipped: !start);
        }
    }

    private void initButton()
    {
        if (skipButtonPushed || tutorialSkipButton is null)
        {
            return;
        }

        skipButtonPushed = true;
        _skipClick?.Dispose();
        _skipClick = tutorialSkipButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.onSkipButton()).AddTo(this);
    }

    // The talk windows and the card info panel join the director's layers, in their places on screen.
    private void moveWindows(UI? ui)
    {
        if (ui is null)
        {
            return;
        }

        if (talkWindowParent is { } talks)
        {
            moveKeepingPlace(ui.OpponentAiTalkWindowParent, talks.Transform);
            moveKeepingPlace(ui.AiTalkWindow?.Transform, talks.Transform);
        }

        if (effectWindowParent is { } effects)
        {
            moveKeepingPlace(ui.CardInfoDisplay?.Transform, effects.Transform);
        }
    }

    // The director's canvas draws as the battle's overlay canvas does: through the overlay camera when that one
    // does, else over the screen as it does, so the windows moved across keep their places.
    private void followOverlayCamera(UI? ui)
    {
        if (canvas is not null && ui?.OverlayCanvasRaycaster is { RenderMode: RenderMode.ScreenSpaceCamera, WorldCamera: not null } && ui.OverlayCamera is { } camera)
        {
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = camera;
        }
    }

    // Tutorial 0's mana lesson starts the first time the target selection enters mana selection.
    private void watchManaSelection(BattleManager manager) =>
        Observable.EveryValueChanged(manager.TargetSelecter, static t => t.Status, Engine.FrameProvider)
            .Where(static s => s == TargetSelectManager.SelectStatus.SelectingMana).Take(1)
            .Subscribe(this, static (_, self) => self.onStartManaSelection()).AddTo(this);

    protected override void OnDestroy()
    {
        disposeManipulator();
        if (BattleManager.Instance is { } manager)
        {
            manager.EventEmitter.OnBeforeEmit -= onBeforeEmit;
        }

        base.OnDestroy();
        GameObject.Destroy(_tutorialCamera);
        GameObject.Destroy(_stencilMaskCopy);
        if (Engine.Services.Get<ResultScene.ITutorialHooks>() == this)
        {
            Engine.Services.Set<ResultScene.ITutorialHooks>(null);
        }

        onEventProcessed.Dispose();
    }

    // The observer an action on finish reports to: its values are ignored, its completion hands on.
    private sealed class CompletionHandOn(TutorialContainer director) : Observer<Unit>
    {
        protected override void OnNextCore(Unit value)
        {
        }

        protected override void OnErrorResumeCore(Exception error) => Log.Error($"[{nameof(TutorialContainer)}] an action on finish failed: {error}");

        protected override void OnCompletedCore(Result result) => director.emitNextEvent();
    }
}
