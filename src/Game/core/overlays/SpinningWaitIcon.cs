using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

/// <summary>
/// A counted wait spinner: it slides in <see cref="showDelayTime"/> seconds after its first hold if still held,
/// and slides out <see cref="MinWarrantedTime"/> seconds after its last release (or at once with
/// <see cref="SubCountNonDelayHide"/>). Its timers run on unscaled engine time.
/// </summary>
public class SpinningWaitIcon : Component
{
    public enum State
    {
        Show = 0,
        Hide = 1,
    }

    /// <summary>The handle's local x while hidden.</summary>
    public const float RightPosition = 370.0f;

    /// <summary>Seconds the handle takes to slide.</summary>
    public const float SlideTime = 0.15f;

    public float showDelayTime = 1.0f;
    public float MinWarrantedTime = 5.0f;

    private int _count;
    private GameObject? _handle;

    public global::StateMachine.State<State>.Machine StateMachine { get; } = new();

    /// <summary>Current holds; may fall below 0 after unbalanced releases.</summary>
    public int Count => _count;

    public State CurrentState => StateMachine.GetCurrentKey();

    public void AddCount()
    {
        _count++;
        if (CurrentState != State.Hide)
        {
            return;
        }

        Observable.Timer(TimeSpan.FromSeconds(showDelayTime), Engine.UnscaledTime).Subscribe(this, static (_, self) =>
        {
            if (self._count > 0)
            {
                self.StateMachine.ChangeState(State.Show, false);
            }
        }).AddTo(this);
    }

    public void SubCount()
    {
        _count--;
        if (_count > 0 || CurrentState != State.Show)
        {
            return;
        }

        _count = 0;
        Observable.Timer(TimeSpan.FromSeconds(MinWarrantedTime), Engine.UnscaledTime).Subscribe(this, static (_, self) =>
        {
            if (self._count < 1)
            {
                self.StateMachine.ChangeState(State.Hide, false);
            }
        }).AddTo(this);
    }

    public void SubCountNonDelayHide()
    {
        _count--;
        if (_count <= 0)
        {
            StateMachine.ChangeState(State.Hide, false);
            _count = 0;
        }
    }

    private float? _restY;

    protected override void Awake()
    {
        _handle = Transform.Find("Handle")?.GameObject;
        if (_handle is null)
        {
            Log.Warning("[SpinningWaitIcon] " + GameObject.Name + " has no Handle");
        }

        StateMachine.AddState(State.Show, show, null, null);
        StateMachine.AddState(State.Hide, hide, null, null);
        StateMachine.Setup(State.Hide, false);
        GameObject.SetActive(false);
    }

    private void show()
    {
        GameObject.SetActive(true);
        slide(0f, null);
    }

    // The notice stands in its corner unless a button the player can press is there (a skip, a filter): then it
    // rises to the nearest height that covers none.
    private float restingY()
    {
        if (_handle?.Transform is not Quellmark.Engine.UI.RectTransform handle || handle.ParentRect is not { } screen)
        {
            return 0f;
        }

        _restY ??= handle.LocalPosition.Y;
        var p = handle.LocalPosition;
        handle.LocalPosition = new Vector3(0f, _restY.Value, p.Z);
        var bounds = Menu.TalkWindowPlace.WorldRect(screen);
        var shift = Menu.TalkWindowPlace.Shift(Menu.TalkWindowPlace.WorldRect(handle), Menu.TalkWindowPlace.Controls(handle), bounds.YMin, bounds.YMax);
        handle.LocalPosition = p;
        return _restY.Value + Menu.TalkWindowPlace.LocalShift(handle, shift).Y;
    }

    private void hide() => slide(RightPosition, () => GameObject.SetActive(false));

    /// <summary>How often a shown notice looks again for a button come under it (one sliding in after it).</summary>
    public const float RecheckSeconds = 0.25f;

    private float _sinceCheck;

    protected override void Update()
    {
        if (_handle is null || CurrentState != State.Show || Tweens.IsTweening(_handle))
        {
            return;
        }

        _sinceCheck += Engine.Clock.UnscaledDeltaTime;
        if (_sinceCheck < RecheckSeconds)
        {
            return;
        }

        _sinceCheck = 0f;
        var p = _handle.Transform.LocalPosition;
        var y = restingY();
        if (MathF.Abs(y - p.Y) > 0.5f)
        {
            Tweens.MoveLocal(_handle, p with { Y = y }, SlideTime).SetIgnoreTimeScale();
        }
    }

    private void slide(float x, Action? then)
    {
        if (_handle is null)
        {
            then?.Invoke();
            return;
        }

        // A slide the other way is cut short, so its end does not undo this one.
        Tweens.Cancel(_handle);
        var p = _handle.Transform.LocalPosition;
        if (x == 0f)
        {
            p = p with { Y = restingY() };
            _handle.Transform.LocalPosition = p;
        }

        var tween = Tweens.MoveLocal(_handle, new Vector3(x, p.Y, p.Z), SlideTime).SetIgnoreTimeScale();
        if (then is not null)
        {
            tween.OnComplete(then);
        }
    }
}
