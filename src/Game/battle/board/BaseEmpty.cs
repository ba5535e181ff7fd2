/*
 * Turns pointer events on one side's empty base area into changes of that base's Layout and of the
 * mana counter's visibility. Start finds the base and subscribes to the object's event trigger,
 * and OnDestroy drops the subscriptions. A begin-drag marks this object in _tryingToOpenClose, and
 * drag events act only while the mark stands, so one drag changes the layout at most once.
 */
using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>
/// The touch surface of a base's empty space: a tap or a drag opens a folded base, a drag of more than 70 design
/// pixels to the left folds a laid-out one, and a press held on a folded base shows the mana counter until the
/// finger lifts.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class BaseEmpty : Component
{
    public const float FoldDragPixels = 70f;

    public Side side;

    private CompositeDisposable _disposables = [];
    private GameObject? _tryingToOpenClose;

    public GameObject? tryingToOpenClose => _tryingToOpenClose;

    /// <summary>How far the finger has gone left of where it pressed, in design pixels (540 wide).</summary>
    public static float LeftDragDesignPixels(PointerEventData e)
    {
        // On a screen 1080 wide the scale is 0.5, so a finger going from x 600 to 440 gives 80,
        // enough to fold. A move to the right gives a negative value.
        var width = EngineContext.Current.Screen.Width;
        var scale = width > 0 ? ScreenState.DesignWidth / (float)width : 1f;
        return (e.PressPosition.X - e.Position.X) * scale;
    }

    /// <summary>The input below, in this order: the order decides who answers the same pointer event first.</summary>
    public void RegisterEmptyTouchEventHandler()
    {
        // Without a manager, a player for this side or a base, nothing is subscribed and earlier
        // subscriptions stay.
        if (BattleManager.Instance is not { } manager || (int)side >= manager.Players.Count
            || manager.GetPlayer(side).GetArea<Base>() is not { } b)
        {
            return;
        }

        // A repeated call replaces the handlers instead of doubling them. The new collection is
        // needed because a disposed one disposes whatever is added to it.
        _disposables.Dispose();
        _disposables = [];
        var trigger = GetComponent<ObservableEventTrigger>() ?? AddComponent<ObservableEventTrigger>();
        var up = trigger.OnPointerUpAsObservable();
        var beginDrag = trigger.OnBeginDragAsObservable();
        var engine = Engine;
        // Release, drag start and the timer race, and Take(1) lets the first decide. The inner
        // drag subscription is made at press time, after the marking one below, so a quick drag is
        // marked, then opens the base and loses its mark; its later moves cannot fold the base
        // again.
        trigger.OnPointerDownAsObservable()
            .Where(b, static (_, b) => gate() && b.Minimized)
            .Subscribe((self: this, b), (_, s) => Observable.Merge(
                    up.Select(static _ => false),
                    beginDrag.Select(static _ => false),
                    Observable.Timer(TimeSpan.FromMilliseconds(ExpandedUICard.OPEN_TIME), engine.UnscaledTime).Select(static _ => true))
                .Take(1)
                .Subscribe(s, static (held, s) =>
                {
                    if (held)
                    {
                        setCounter(true);
                        return;
                    }

                    s.b.Layout = Base.LayoutMode.Normal;
                    s.self._tryingToOpenClose = null;
                })
                .AddTo(s.self._disposables))
            .AddTo(_disposables);
        up.Where(b, static (_, b) => gate() && b.Minimized && UI.Instance?.ManaCounter?.Visible == true)
            .Subscribe(static _ => setCounter(false))
            .AddTo(_disposables);
        beginDrag.Where(static _ => gate()).Subscribe(this, static (_, self) => self._tryingToOpenClose = self.GameObject).AddTo(_disposables);
        // The open/close check was passed when the mark was set; here only the movement limit is
        // tested again.
        trigger.OnDragAsObservable()
            .Where(this, static (_, self) => !limited() && self._tryingToOpenClose == self.GameObject)
            .Subscribe((self: this, b), static (e, s) => s.self.onDrag(s.b, e))
            .AddTo(_disposables);
        trigger.OnEndDragAsObservable().Where(static _ => !limited()).Subscribe(this, static (_, self) => self._tryingToOpenClose = null).AddTo(_disposables);
    }

    public void UnregisterEmptyTouchEventHandler() => _disposables.Dispose();

    protected override void Start() => RegisterEmptyTouchEventHandler();

    protected override void OnDestroy()
    {
        UnregisterEmptyTouchEventHandler();
        base.OnDestroy();
    }

    private static bool limited() => BattleManager.Instance?.IsMovableLimit == true;

    private static bool gate() => !limited() && Base.CanBaseOpenCloseCheck();

    private static void setCounter(bool visible)
    {
        if (UI.Instance?.ManaCounter is { } counter)
        {
            counter.Visible = visible;
        }
    }

    private void onDrag(Base b, PointerEventData e)
    {
        // Reached when the hold has already won the race, so the counter is hidden as the base
        // opens.
        if (b.Minimized)
        {
            b.Layout = Base.LayoutMode.Normal;
            _tryingToOpenClose = null;
            setCounter(false);
        }
        else if (LeftDragDesignPixels(e) > FoldDragPixels)
        {
            b.Layout = Base.LayoutMode.Minimized;
            // Without this, the next drag event would find the base folded and open it again.
            _tryingToOpenClose = null;
        }
    }
}
