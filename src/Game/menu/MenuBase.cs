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

    private IDisposable? _outPlay;
    private SceneChangeDelegate? _outCallback;

    /// <summary>A continuation without arguments; handed to <see cref="SceneOut"/>.</summary>
    public delegate void SceneChangeDelegate();

    /// <summary>The parameter handed over by the change request; set after the screen woke, before it starts.</summary>
    public BaseParam? Param { get; set; }

    public SequencePlayer? timelineIn;

    public SequencePlayer? timelineOut;

    public GameObject? buddyTarget;

    public Canvas? frontCanvas;

    /// <summary>When the in sequence ends, the back button and the menu bar are turned on by the base.</summary>
    public bool IsAutoButtonsActive = true;

    protected GameManager? gameManager => GameManager.Instance;

    protected MenuManager? menuManager => MenuManager.Instance;

    /// <summary>Seconds the buddy takes to reach <see cref="buddyTarget"/>.</summary>
    public virtual float BuddyMoveDuration => 0.5f;

    protected override void Start()
    {
        base.Start();
        var menu = MenuManager.InstanceExists ? menuManager : null;
        menu?.attachCommonObj2Timeline(timelineIn);
        menu?.attachCommonObj2Timeline(timelineOut);
        if (timelineIn is not null)
        {
            timelineIn.Evaluate();
            PlayTimeline(timelineIn, () =>
            {
                OnTimelineInStopped();
                if (IsAutoButtonsActive)
                {
                    ActiveButtons();
                }
            });
        }

        if (menu is not null)
        {
            // Registering leaves the buttons as they are; the end of the in sequence turns them on.
            menu.SetButtonOnceOnlys([.. GameObject.GetComponentsInChildren<ButtonOnceOnly>()]);
        }

        if (gameManager?.MenuParam is { } state && PlaysHomeMusic(state.Type))
        {
            AudioManager.Instance?.Play(E_VEK_BGM.E_BGM_01_HomeMenu);
        }
    }

    /// <summary>Whether a screen starting as <paramref name="type"/> starts the home music; the others bring their own.</summary>
    public static bool PlaysHomeMusic(MenuType type) => Array.IndexOf(_ownMusicScreens, type) < 0;

    /// <summary>Re-enables the screen's once-only buttons and the menu bar.</summary>
    public virtual void ActivateButtonOnceOnlys()
    {
        if (MenuManager.InstanceExists && menuManager is { } menu)
        {
            menu.ActivateAllMenuButtons(GameObject);
            menu.ActivateButtonOnceOnlys();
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
