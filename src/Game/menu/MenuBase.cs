using AudioHash;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// Base of every menu screen, the component at the root of each screen template: plays the screen's in sequence
/// when it starts, registers its once-only buttons, starts the home music, and plays its out sequence before the
/// switcher replaces it.
/// </summary>
public partial class MenuBase : VEKComponent
{
    private static readonly MenuType[] _ownMusicScreens = [MenuType.BattleMenu, MenuType.StrongestAi, MenuType.AiChange, MenuType.Download];

    // The screens built around the partner; the others fill the middle with panels and lists, so it steps aside there.
    private static readonly MenuType[] _partnerScreens = [MenuType.Home, MenuType.Story, MenuType.AiMenu, MenuType.Training, MenuType.Customize, MenuType.Personal, MenuType.AiChange];

    // One instance each, so a second screen's start finds them among the listeners and adds them only once.
    private static readonly Action _decisionClick = () => AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
    private static readonly Action _returnClick = () => AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_RETURN);
    private static readonly Action<BaseEventData> _decisionDown = _ => _decisionClick();
    private static readonly Action<BaseEventData> _returnDown = _ => _returnClick();

    private IDisposable? _outPlay;
    private SceneChangeDelegate? _outCallback;
    private bool _frontCanvasHide;
    private IBaseMenuScene? _baseMenu;

    /// <summary>A continuation without arguments; handed to <see cref="SceneOut"/>.</summary>
    public delegate void SceneChangeDelegate();

    /// <summary>How the buddy model comes and goes as the screen starts.</summary>
    public enum ModelNoiseType
    {
        None = 0,
        NoiseIn = 1,
        NoiseOut = 2,
    }

    /// <summary>The parameter handed over by the change request; set after the screen woke, before it starts.</summary>
    public BaseParam? Param { get; set; }

    public SequencePlayer? timelineIn;

    public SequencePlayer? timelineOut;

    public GameObject? buddyTarget;

    public Canvas? frontCanvas;

    /// <summary>When the in sequence ends, the back button and the menu bar are turned on by the base.</summary>
    public bool IsAutoButtonsActive = true;

    protected GameManager? gameManager => GameManager.Instance;

    protected GameServer? gameServer => GameManager.Instance?.GameServer;

    protected MenuManager? menuManager => MenuManager.Instance;

    protected MessageManager? messageManager => MessageManager.Instance;

    /// <summary>The menu scene's controller, looked up once it exists.</summary>
    protected IBaseMenuScene? baseMenuScene => _baseMenu ??= GameObject.FindObjectOfType<IBaseMenuScene>(true);

    /// <summary>Seconds the buddy takes to reach <see cref="buddyTarget"/>.</summary>
    public virtual float BuddyMoveDuration => 0.5f;

    /// <summary>How the buddy model comes and goes as the screen starts, through the scene's "Tl_ModelNoise".</summary>
    public virtual ModelNoiseType ModelNoiseEffect => ModelNoiseType.None;

    /// <summary>Hides or shows the front canvas; nothing without one or when unchanged.</summary>
    public bool FrontCanvasHide
    {
        get => _frontCanvasHide;
        set
        {
            if (frontCanvas is null || value == _frontCanvasHide)
            {
                return;
            }

            frontCanvas.GameObject.SetActive(!value);
            _frontCanvasHide = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (frontCanvas is not null)
        {
            frontCanvas.RenderMode = RenderMode.ScreenSpaceCamera;
            frontCanvas.WorldCamera = MenuManager.InstanceExists ? menuManager?.GetCameraUI() : null;
            frontCanvas.PlaneDistance = 1f;
        }
    }

    protected override void Start()
    {
        base.Start();
        var menu = MenuManager.InstanceExists ? menuManager : null;
        menu?.attachCommonObj2Timeline(timelineIn);
        menu?.attachCommonObj2Timeline(timelineOut);
        if (timelineIn is not null)
        {
            timelineIn.Evaluate();
            MenuManager.addButtonOnClickListenerWithTag(ButtonNextTag, _decisionClick);
            MenuManager.addEventTriggerListenerWithTag(ButtonNextTag, EventTriggerType.PointerDown, _decisionDown);
            MenuManager.addButtonOnClickListenerWithTag(ButtonPrevTag, _returnClick);
            MenuManager.addEventTriggerListenerWithTag(ButtonPrevTag, EventTriggerType.PointerDown, _returnDown);
            if (FadeManager.Instance is { State: FadeManager.FadeState.FadeOut } fade)
            {
                fade.FadeIn(true).Subscribe();
            }

            playModelNoise(menu);
            PlayTimeline(timelineIn, () =>
            {
                OnTimelineInStopped();
                if (IsAutoButtonsActive)
                {
                    ActiveButtons();
                }
            });
        }

        if (buddyTarget is not null)
        {
            menu?.ExecBuddyMoveToTargetPos(buddyTarget, frontCanvas, BuddyMoveDuration);
        }
        else if (gameManager?.MenuParam is { } shown && !ShowsPartner(shown.Type))
        {
            menu?.SendBuddyAside(BuddyMoveDuration);
        }
        else
        {
            // A partner screen without a spot of its own shows the partner where it was placed, also after one that moved it aside.
            menu?.ReturnBuddyHome(BuddyMoveDuration);
        }

        if (menu is not null)
        {
            // Registering leaves the buttons as they are; the end of the in sequence turns them on.
            menu.SetButtonOnceOnlys([.. GameObject.GetComponentsInChildren<ButtonOnceOnly>()]);
            menu.SetFrontButtonOnceOnlys();
        }

        if (gameManager?.MenuParam is { } state && PlaysHomeMusic(state.Type))
        {
            AudioManager.Instance?.Play(E_VEK_BGM.E_BGM_01_HomeMenu);
        }
    }

    /// <summary>Tags of the buttons that sound the decision and the return when pressed.</summary>
    public const string ButtonNextTag = "buttonNext";

    public const string ButtonPrevTag = "buttonPrev";

    /// <summary>The scene object whose sequence brings the buddy in or takes it away.</summary>
    public const string ModelNoiseName = "Tl_ModelNoise";

    /// <summary>Whether the partner stands on screen <paramref name="type"/> without a spot of its own; elsewhere it walks off the side.</summary>
    public static bool ShowsPartner(MenuType type) => Array.IndexOf(_partnerScreens, type) >= 0;

    /// <summary>Whether a screen starting as <paramref name="type"/> starts the home music; the others bring their own.</summary>
    public static bool PlaysHomeMusic(MenuType type) => Array.IndexOf(_ownMusicScreens, type) < 0;

    /// <summary>Re-enables the screen's once-only buttons and the menu bar.</summary>
    public virtual void ActivateButtonOnceOnlys()
    {
        if (MenuManager.InstanceExists && menuManager is { } menu)
        {
            menu.ActivateAllMenuButtons(GameObject);
            menu.SetFrontButtonOnceOnlys();
            menu.ActivateButtonOnceOnlys();
        }
    }

    /// <summary>Ends the menu scene.</summary>
    public void FinishMenu() => baseMenuScene?.FinishMenu();

    /// <summary>Plays the menu scene's front canvas in or out.</summary>
    public void FrontCanvasInOut(bool isIn)
    {
        if (baseMenuScene is { } scene)
        {
            (isIn ? scene.HomeMenu_FrontCanvas_SceneIn : scene.HomeMenu_FrontCanvas_SceneOut)?.Play();
        }
    }

    /// <summary>Called when the in sequence has ended.</summary>
    public virtual void OnTimelineInStopped()
    {
    }

    public virtual void OnClickBackButton()
    {
    }

    public virtual void OnClickHelpButton()
    {
    }

    /// <summary>
    /// Plays the out sequence, hides the screen and calls back; without an out sequence calls back at once and the
    /// screen stays visible. A second call restarts the sequence and runs the first callback at the restart.
    /// </summary>
    public virtual void SceneOut(SceneChangeDelegate callback)
    {
        if (timelineOut is null)
        {
            callback();
            return;
        }

        var earlier = _outCallback;
        _outCallback = null;
        _outPlay?.Dispose();
        earlier?.Invoke();
        _outCallback = callback;
        _outPlay = timelineOut.PlayAsStream(true).Take(1).Subscribe(this, static (_, self) =>
        {
            var done = self._outCallback;
            self._outCallback = null;
            self._outPlay = null;
            self.GameObject.SetActive(false);
            done?.Invoke();
        });
    }

    private void playModelNoise(MenuManager? menu)
    {
        if (ModelNoiseEffect == ModelNoiseType.None)
        {
            return;
        }

        var model = menu?.GetBuddyModel();
        if (GameObject.Find(ModelNoiseName)?.GetComponent<ReverseablePlayer>() is not { } noise)
        {
            // Without the noise sequence the model still goes or comes, at once.
            model?.SetActive(ModelNoiseEffect == ModelNoiseType.NoiseIn);
            return;
        }

        if (ModelNoiseEffect == ModelNoiseType.NoiseOut)
        {
            noise.Play(true).Subscribe(_ => model?.SetActive(false));
            return;
        }

        noise.Play(false).Subscribe();
        model?.SetActive(true);
    }

    /// <summary>(Re)starts the sequence and calls back when it stops.</summary>
    public void PlayTimeline(SequencePlayer player, Action callback) =>
        player.PlayAsStream(true).Take(1).Subscribe(callback, static (_, done) => done());

    /// <summary>Makes the header's back button interactable and turns the menu bar on.</summary>
    public void ActiveButtons()
    {
        if (MenuManager.InstanceExists && menuManager is { } menu)
        {
            menu.ActivateBackButton();
            menu.SetEnableCommonMenuButton(true);
        }
    }
}
