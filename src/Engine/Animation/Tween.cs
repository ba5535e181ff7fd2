using Quellmark.Engine.Core;
using R3;

namespace Quellmark.Engine.Animation;

/// <summary>
/// One running tween: after its delay it reads its start value, then moves to its target over its time with its ease.
/// It keeps running while its object is inactive; when its object is destroyed it ends without touching it and
/// its completion stream completes without a value, as it does on cancel.
/// </summary>
public abstract class Tween
{
    private readonly Subject<Unit> _completed = new();
    private Action? _onComplete;
    private Action<Tween>? _onUpdate;
    private double _elapsed;
    private bool _begun;

    protected Tween(GameObject owner, float time)
    {
        Owner = owner;
        Time = Math.Max(0f, time);
        CreatedFrame = owner.Engine.Clock.FrameCount;
    }

    /// <summary>The object the tween belongs to.</summary>
    public GameObject Owner { get; }

    /// <summary>Seconds from start to target, after the delay.</summary>
    public float Time { get; }

    public float Delay { get; private set; }

    public EaseType EaseType { get; private set; } = EaseType.Linear;

    /// <summary>True until the tween completes, is cancelled or its object is destroyed.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>True when it reached its target.</summary>
    public bool IsCompleted { get; private set; }

    /// <summary>Runs on unscaled time (ignores the time scale).</summary>
    public bool IgnoreTimeScale { get; private set; }

    /// <summary>The current ratio through the tween, 0 to 1, before easing.</summary>
    public float Ratio { get; private set; }

    /// <summary>Delay plus time.</summary>
    public float TotalDuration => Delay + Time;

    internal long CreatedFrame { get; }

    /// <summary>
    /// Yields once and completes when the tween reaches its target; completes without a value when it is cancelled
    /// or its object is destroyed. A late subscriber gets the outcome at once.
    /// </summary>
    public Observable<Unit> Completed => Observable.Create<Unit, Tween>(this, static (observer, tween) =>
    {
        if (tween.IsCompleted)
        {
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
            return Disposable.Empty;
        }

        if (!tween.IsRunning)
        {
            observer.OnCompleted();
            return Disposable.Empty;
        }

        return tween._completed.Subscribe(observer);
    });

    public Tween SetEase(EaseType ease)
    {
        EaseType = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>Called after each step with the tween, once its start value is read.</summary>
    public Tween SetOnUpdate(Action<Tween> onUpdate)
    {
        _onUpdate += onUpdate;
        return this;
    }

    /// <summary>Called once when the target is reached (not on cancel).</summary>
    public Tween OnComplete(Action onComplete)
    {
        _onComplete += onComplete;
        return this;
    }

    /// <summary>Stops the tween where it is; its completion stream completes without a value.</summary>
    public void Cancel() => finish(false);

    /// <summary>Reads the start value; called once, when the delay has passed.</summary>
    protected abstract void Begin();

    /// <summary>Applies the eased ratio (may leave 0..1 for back and elastic eases).</summary>
    protected abstract void Apply(float eased);

    /// <summary>Advances by the frame's seconds; false once the tween has ended.</summary>
    internal bool Step(double seconds)
    {
        if (!IsRunning)
        {
            return false;
        }

        if (Owner.IsDestroyed || Owner.IsDestroying)
        {
            finish(false);
            return false;
        }

        _elapsed += seconds;
        if (_elapsed + Timing.FrameClock.Epsilon < Delay)
        {
            return true;
        }

        if (!_begun)
        {
            _begun = true;
            Begin();
        }

        var run = _elapsed - Delay;
        Ratio = Time <= 0f || run + Timing.FrameClock.Epsilon >= Time ? 1f : (float)(run / Time);
        Apply(Ease.Evaluate(EaseType, Ratio));
        _onUpdate?.Invoke(this);
        if (Ratio >= 1f && IsRunning)
        {
            finish(true);
        }

        return IsRunning;
    }

    private void finish(bool completed)
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        IsCompleted = completed;
        if (completed)
        {
            _onComplete?.Invoke();
            _completed.OnNext(Unit.Default);
        }

        _completed.OnCompleted();
        _completed.Dispose();
    }
}
