using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>
/// The ability notifications of the battle screen: the player's stack up from the bottom edge, the opponent's down
/// from the top edge, the newest nearest the edge. Plain ones leave after <see cref="VisibleTime"/> or at a tap on
/// any notification of their side; the player's minimizable ones stay until the next choice is answered.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class AbilityNotification : Component
{
    public const float margin = 10f;
    public const float AutoMinimizeSeconds = 1f;

    private readonly Subject<Side> _onClickAnyPopup = new();
    private readonly CompositeDisposable _chains = [];

    /// <summary>Seconds a plain notification stays.</summary>
    public float VisibleTime = 2f;

    public PerSideObjects objectsPlayer = new();

    public PerSideObjects objectsOpponent = new();

    /// <summary>The notification template.</summary>
    public ObjectTemplate? popupTemplate;

    /// <summary>Safe-area margins of the overlay canvas, in canvas units.</summary>
    public SafeAreaUtils.SafeAreaInfo safeAreaInfo { get; private set; }

    /// <summary>Emits the side of every tapped notification.</summary>
    public Observable<Side> onClickAnyPopup => _onClickAnyPopup;

    public PerSideObjects this[Side side] => side == Side.Opponent ? objectsOpponent : objectsPlayer;

    /// <summary>A plain notification of the card's ability (every ability for -1).</summary>
    public AbilityNotificationPopup? Show(Side side, int cardID, int abilityIndex)
    {
        if (make(side, cardID, abilityIndex) is not { } popup)
        {
            return null;
        }

        var timeout = Observable.Timer(TimeSpan.FromSeconds(VisibleTime), Engine.ScaledTime).AsUnitObservable();
        var tapped = _onClickAnyPopup.Where(side, static (s, own) => s == own).AsUnitObservable();
        leaveOn(popup, Observable.Merge(timeout, tapped));
        return popup;
    }

    /// <summary>
    /// A minimizable notification on the player's side that leaves when the next choice is answered; with
    /// autoMinimize it moves to its minimized place after a second. Nothing without a battle.
    /// </summary>
    public AbilityNotificationPopup? ShowMinimizable(bool autoMinimize, int cardID, int abilityIndex)
    {
        if (BattleManager.Instance?.EventEmitter is not { } emitter || make(Side.Player, cardID, abilityIndex) is not { } popup)
        {
            return null;
        }

        popup.Minimizable = true;
        leaveOn(popup, emitter.OnSelectEnd().AsUnitObservable());
        if (autoMinimize)
        {
            Observable.Timer(TimeSpan.FromSeconds(AutoMinimizeSeconds), Engine.ScaledTime)
                .Where(popup, static (_, p) => p.IsAlive && !p.Leaving)
                .Subscribe(popup, static (_, p) => p.Minimized = true).AddTo(popup);
        }

        return popup;
    }

    protected override void Awake()
    {
        base.Awake();
        safeAreaInfo = SafeAreaOf(GameObject);
    }

    /// <summary>The safe-area margins of the canvas the object lies on; none off a canvas.</summary>
    public static SafeAreaUtils.SafeAreaInfo SafeAreaOf(GameObject obj) =>
        obj.GetComponentInParent<Canvas>() is { } canvas ? SafeAreaUtils.GetSafeAreaInfo(canvas) : default;

    protected override void Update()
    {
        var dt = Engine.Clock.DeltaTime;
        stack(objectsPlayer, Side.Player, dt);
        stack(objectsOpponent, Side.Opponent, dt);
    }

    protected override void OnDestroy()
    {
        _chains.Dispose();
        _onClickAnyPopup.Dispose();
        base.OnDestroy();
    }

    // The newest at the edge; each older one a notification's height and the margin further in.
    private void stack(PerSideObjects objects, Side side, float dt)
    {
        if (objects.Popups.Count == 0)
        {
            return;
        }

        var height = side == Side.Player ? safeAreaInfo.MarginBottom : -safeAreaInfo.MarginTop;
        var direction = side == Side.Player ? 1f : -1f;
        for (var i = objects.Popups.Count - 1; i >= 0; i--)
        {
            var popup = objects.Popups[i];
            if (!popup.Minimizable)
            {
                popup.TargetPosition = height;
            }

            popup.UpdatePosition(dt);
            height += direction * (popup.Height + margin);
        }
    }

    private AbilityNotificationPopup? make(Side side, int cardID, int abilityIndex)
    {
        var objects = this[side];
        if (popupTemplate is null || objects.Parent is null)
        {
            return null;
        }

        var popup = Engine.Templates.Instantiate(popupTemplate, objects.Parent).GetComponent<AbilityNotificationPopup>();
        if (popup is null)
        {
            return null;
        }

        popup.Side = side;
        popup.UpdateContents(cardID, abilityIndex);
        popup.OnClick.Subscribe((this, popup), static (_, s) => s.Item1._onClickAnyPopup.OnNext(s.popup.Side)).AddTo(popup);
        objects.Popups.Add(popup);
        return popup;
    }

    // Leaves the stack at the first value, then slides off and is destroyed.
    private void leaveOn(AbilityNotificationPopup popup, Observable<Unit> dismissal) =>
        dismissal.Take(1)
            .Where(popup, static (_, p) => p.IsAlive)
            .SelectMany(_ =>
            {
                this[popup.Side].Popups.Remove(popup);
                return popup.Dismiss();
            })
            .Share().Subscribe().AddTo(_chains);
}
