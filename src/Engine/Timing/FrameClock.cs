namespace Quellmark.Engine.Timing;

/// <summary>The engine clock: advanced once per frame by the host, read by everything that waits.</summary>
public sealed class FrameClock
{
    /// <summary>Comparisons of clock times allow this much slack so 30 steps of 1/30 s reach one second.</summary>
    public const double Epsilon = 1e-7;

    private float _timeScale = 1f;

    /// <summary>Frames begun since start-up; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of this frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds since start-up, ignoring the time scale.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Seconds the host has really run; equals unscaled time except that it is never clamped.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>The host's reading of real time within the frame; without one, time stands still within a frame.</summary>
    public IFrameTimer? FrameTimer { get; set; }

    /// <summary>Real seconds up to this moment of the frame: <see cref="RealtimeSinceStartup"/> plus what the frame has taken so far.</summary>
    public double RealtimeNow => RealtimeSinceStartup + (FrameTimer?.ElapsedInFrame ?? 0);

    /// <summary>Scale applied to delta and time; 0 stops scaled time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled seconds of one fixed step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A frame never advances unscaled time by more than this, so a stall does not fast-forward the game.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled time at which the fixed steps have caught up.</summary>
    public double FixedTime { get; private set; }

    internal void Advance(double realSeconds)
    {
        if (realSeconds < 0)
        {
            realSeconds = 0;
        }

        FrameCount++;
        FrameTimer?.BeginFrame();
        RealtimeSinceStartup += realSeconds;
        var unscaled = Math.Min(realSeconds, MaximumDeltaTime);
        UnscaledDeltaTime = (float)unscaled;
        UnscaledTime += unscaled;
        var scaled = unscaled * _timeScale;
        DeltaTime = (float)scaled;
        Time += scaled;
    }

    /// <summary>How many fixed steps are due this frame; advances the fixed time by them.</summary>
    internal int TakeFixedSteps()
    {
        if (FixedDeltaTime <= 0f)
        {
            return 0;
        }

        var steps = 0;
        while (FixedTime + FixedDeltaTime <= Time + Epsilon && steps < 8)
        {
            FixedTime += FixedDeltaTime;
            steps++;
        }

        if (steps == 8)
        {
            // Drop the backlog rather than spiral after a long stall.
            FixedTime = Math.Max(FixedTime, Time - FixedDeltaTime);
        }

        return steps;
    }
}
