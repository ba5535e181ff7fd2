using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Input;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>
/// What the card detail panel and the player info panel share: the visibility switch, whether a long press may
/// open one now, the long-press stream of a board object, the rule that a short tap anywhere closes the panel, and
/// the lookup of the objects under a point. Every panel starts hidden.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class InfoDisplay : VEKComponent
{
    /// <summary>Local height of the panel while it shows something of the opponent's side; 0 for the player's side.</summary>
    public float opponentWindowPositionY = -510f;

    /// <summary>The touch id the engine gives the mouse pointer.</summary>
    public const int PointerFingerId = 0;

    private readonly Subject<Unit> _destroyed = new();

    // Set while the panel is being shown, so a wake that this very showing causes leaves it shown.
    private bool _showing;

    /// <summary>Whether the panel's own object is active; written only when it changes.</summary>
    public virtual bool Visible
    {
        get => GameObject.ActiveSelf;
        set
        {
            if (GameObject.ActiveSelf == value)
            {
                return;
            }

            _showing = value;
            try
            {
                GameObject.SetActive(value);
            }
            finally
            {
                _showing = false;
            }
        }
    }

    /// <summary>A long press may open a panel: in a battle whose tutorial does not limit details, while no enlarged card shows.</summary>
    public virtual bool Available =>
        BattleManager.Instance is { CardDetailShowLimit: false } && UI.Instance is { } ui && ui.ExpandedUICard?.IsShow != true;

    /// <summary>Press watches that have not seen their release yet.</summary>
    public int PendingPressWatches { get; private set; }

    /// <summary>Every screen object under the point, in the order the raycast reports them (top-most first).</summary>
    public static List<GameObject> GetObjectsAt(Vector2 position)
    {
        var results = new List<RaycastResult>();
        EventSystem.Current?.RaycastAll(position, results);
        return [.. results.Select(static r => r.GameObject)];
    }

    /// <summary>
    /// Whether the status panel's background is among the objects: the background or anything drawn inside it
    /// (its rows and icons), since only drawn objects are hit.
    /// </summary>
    public static bool HasStatePanelBG(List<GameObject> objects, StatePanel? panel) =>
        panel?.BG is { } bg && objects.Exists(o => o.Transform == bg || o.Transform.IsChildOf(bg));

    /// <summary>The panel itself each time the target is held for the long-tap time while <see cref="Available"/>; ends with the panel.</summary>
    public Observable<InfoDisplay> CreateShowStream(ObservableEventTrigger target) =>
        target.Tap()
            .Where(this, static (isLong, self) => isLong && self.Available)
            .Select(this, static (_, self) => self)
            .TakeUntil(_destroyed)
            .Share();

    /// <summary>Starts the watch of one press (a touch, or the mouse when none); the base rule closes the panel on a short tap.</summary>
    public virtual void OnPointerDownAnywhere(Touch? touchBegan)
    {
        var t = Engine.Clock.UnscaledTime;
        WatchRelease(touchBegan, (self: this, t), static (_, s) =>
        {
            if (s.self.Engine.Clock.UnscaledTime - s.t < StreamUtils.LongTapThreshold)
            {
                s.self.Visible = false;
            }
        });
    }

    /// <summary>The press point of a touch, or of the mouse.</summary>
    protected Vector2 PressPoint(Touch? touch) => touch?.Position ?? Engine.Input.MousePosition;

    /// <summary>
    /// Calls back once at the release of the press, with the release point: the same finger ending, or the mouse
    /// button released or no longer held. A cancelled touch ends the watch without a call.
    /// </summary>
    protected void WatchRelease<TState>(Touch? touch, TState state, Action<Vector2, TState> released)
    {
        var input = Engine.Input;
        PendingPressWatches++;
        IDisposable? watch = null;
        var done = false;
        void end()
        {
            done = true;
            PendingPressWatches--;
            watch?.Dispose();
        }

        var subscription = Observable.EveryUpdate(Engine.FrameProvider).Subscribe(_ =>
        {
            if (done)
            {
                return;
            }

            if (touch is { } began)
            {
                foreach (var current in input.Touches)
                {
                    if (current.FingerId != began.FingerId)
                    {
                        continue;
                    }

                    if (current.Phase == TouchPhase.Ended)
                    {
                        end();
                        released(current.Position, state);
                        return;
                    }

                    if (current.Phase == TouchPhase.Canceled)
                    {
                        end();
                        return;
                    }
                }

                return;
            }

            if (!input.GetMouseButton(0))
            {
                end();
                released(input.MousePosition, state);
            }
        });
        watch = subscription;
        subscription.AddTo(this);
    }

    /// <summary>Hides the panel, unless it wakes because it is being shown (a panel built hidden wakes at its first showing).</summary>
    protected override void Awake()
    {
        base.Awake();
        if (!_showing)
        {
            Visible = false;
        }
    }

    /// <summary>
    /// Runs only while the panel shows: each touch that began, then the mouse when it went down this frame. The
    /// pointer is also reported as touch 0; it is watched once, as the mouse.
    /// </summary>
    protected override void Update()
    {
        var input = Engine.Input;
        foreach (var touch in input.Touches.ToArray())
        {
            if (touch.Phase == TouchPhase.Began && touch.FingerId != PointerFingerId)
            {
                OnPointerDownAnywhere(touch);
            }
        }

        if (input.GetMouseButtonDown(0))
        {
            OnPointerDownAnywhere(null);
        }
    }

    protected override void OnDestroy()
    {
        _destroyed.OnNext(Unit.Default);
        _destroyed.Dispose();
        base.OnDestroy();
    }

    /// <summary>Logs a layout that has fewer slots than the content asks for.</summary>
    protected void WarnSlots(string what, int wanted, int slots)
    {
        if (wanted > slots)
        {
            Log.Warning($"[{GetType().Name}] {wanted} {what} for {slots} slots; the rest are not shown");
        }
    }
}
