/*
 * Keeps a list of timers whose due times are seconds on the scaled or unscaled engine clock, and
 * fires them when FireDue is called. FireDue collects the due timers under the provider's lock and
 * calls them after releasing it, so callbacks may create or dispose timers without disturbing the
 * enumeration. Each timer guards its own due time, period and disposed flag with a second lock.
 */
namespace Quellmark.Engine.Timing;

/// <summary>A TimeProvider on the engine clock, scaled or unscaled; its timers fire in the reactive-streams phase.</summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private readonly FrameClock _clock;
    private readonly IDateTimeSource _dateTime;
    private readonly Lock _lock = new();
    private readonly List<EngineTimer> _timers = [];
    private List<EngineTimer>? _spareDue = [];

    public EngineTimeProvider(FrameClock clock, IDateTimeSource dateTime, bool unscaled)
    {
        _clock = clock;
        _dateTime = dateTime;
        IsUnscaled = unscaled;
    }

    public bool IsUnscaled { get; }

    /// <summary>Seconds on this provider's clock.</summary>
    public double Seconds => IsUnscaled ? _clock.UnscaledTime : _clock.Time;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)Math.Round(Seconds * TimeSpan.TicksPerSecond);

    /// <summary>
    /// Marking the value as UTC gives it a zero offset; an unspecified kind would be read as local
    /// time. The time scale has no part in this reading.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(_dateTime.UtcNow, DateTimeKind.Utc));

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new EngineTimer(this, callback, state);
        lock (_lock)
        {
            _timers.Add(timer);
        }

        // Until this call the listed timer is due at infinity, so it cannot fire half set up.
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Timers that have not been disposed.</summary>
    public int ActiveTimerCount
    {
        get
        {
            lock (_lock)
            {
                return _timers.Count;
            }
        }
    }

    internal void FireDue()
    {
        var now = Seconds;
        // A reused list, so a frame with no due timer allocates nothing; a nested call takes a new one.
        var due = _spareDue ?? [];
        _spareDue = null;
        lock (_lock)
        {
            foreach (var t in _timers)
            {
                if (t.IsDue(now))
                {
                    due.Add(t);
                }
            }
        }

        foreach (var timer in due)
        {
            timer.Fire(now);
        }

        due.Clear();
        _spareDue = due;
    }

    private void remove(EngineTimer timer)
    {
        lock (_lock)
        {
            _timers.Remove(timer);
        }
    }

    private sealed class EngineTimer(EngineTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private readonly Lock _lock = new();
        private double _due = double.PositiveInfinity;
        private double _period;
        private bool _disposed;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (_lock)
            {
                if (_disposed)
                {
                    return false;
                }

                // A zero or negative due time, other than the infinite one, makes the timer due at
                // the next FireDue.
                _due = dueTime == Timeout.InfiniteTimeSpan ? double.PositiveInfinity : owner.Seconds + Math.Max(0, dueTime.TotalSeconds);
                // Zero stands for a one-shot timer.
                _period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
                return true;
            }
        }

        public bool IsDue(double now)
        {
            lock (_lock)
            {
                return !_disposed && _due <= now + FrameClock.Epsilon;
            }
        }

        public void Fire(double now)
        {
            lock (_lock)
            {
                // Checked again because a callback earlier in the same pass may have disposed or
                // rescheduled this timer.
                if (_disposed || _due > now + FrameClock.Epsilon)
                {
                    return;
                }

                if (_period > 0)
                {
                    // Counting from the old due time avoids drift: due 1.0 with period 0.5, fired
                    // at 1.03, gives 1.5. Fired at 1.8, 1.5 is already past, so the next is 2.3.
                    _due += _period;
                    if (_due <= now + FrameClock.Epsilon)
                    {
                        // At most one tick per frame; a long frame does not burst.
                        _due = now + _period;
                    }
                }
                else
                {
                    // A spent one-shot stays listed and counted until disposed, and Change can arm
                    // it again.
                    _due = double.PositiveInfinity;
                }
            }

            // The next due time is already stored, so a Change made inside the callback is not
            // overwritten.
            callback(state);
        }

        public void Dispose()
        {
            lock (_lock)
            {
                _disposed = true;
            }

            // Called after the timer's lock is released: FireDue takes the provider's lock before
            // the timer's, and the opposite order here could deadlock.
            owner.remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
