namespace Quellmark.Engine.Timing;

/// <summary>The host's reading of how much real time the current frame has taken so far, for work that slices itself.</summary>
public interface IFrameTimer
{
    /// <summary>Called by the host as a frame begins.</summary>
    void BeginFrame();

    /// <summary>Real seconds since the frame began.</summary>
    double ElapsedInFrame { get; }
}
