namespace Quellmark.Engine.Timing;

/// <summary>A frame timer tests drive: it reads <see cref="Elapsed"/>, which each reading then moves on by <see cref="SecondsPerRead"/>; 0 at each frame's start.</summary>
public sealed class ManualFrameTimer : IFrameTimer
{
    /// <summary>Seconds of the frame so far, as the next reading gives them.</summary>
    public double Elapsed { get; set; }

    /// <summary>How far each reading moves the frame on, as if the work between two readings took that long.</summary>
    public double SecondsPerRead { get; set; }

    public double ElapsedInFrame
    {
        get
        {
            var now = Elapsed;
            Elapsed += SecondsPerRead;
            return now;
        }
    }

    public void BeginFrame() => Elapsed = 0;
}
