namespace Quellmark.Engine.Timing;

/// <summary>
/// Paces frames on a real clock: how long a finished frame waits so the next starts one period after this one was
/// due, and the time a frame took from the start of the one before. Frames keep to a fixed schedule, so a wait that
/// oversleeps a little is taken from the next wait rather than added to every frame; a frame that ends past its due
/// time starts a new schedule, so a slow stretch is not followed by a burst of frames catching up.
/// </summary>
public sealed class FramePacer
{
    private double _due = double.NaN;
    private double _lastStart = double.NaN;

    /// <summary>Seconds to wait at a frame's end (now, on the real clock) before the next frame starts.</summary>
    public double WaitAfter(double now, double period)
    {
        if (double.IsNaN(_due))
        {
            _due = now;
        }

        var next = _due + period;
        if (now >= next)
        {
            _due = now;
            return 0;
        }

        _due = next;
        return next - now;
    }

    /// <summary>The seconds since the last frame started (a period for the first), as a frame starts (now).</summary>
    public double FrameStarted(double now, double period)
    {
        var elapsed = double.IsNaN(_lastStart) ? period : Math.Max(0, now - _lastStart);
        _lastStart = now;
        return elapsed;
    }
}
