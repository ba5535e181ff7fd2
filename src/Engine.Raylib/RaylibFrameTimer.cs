using RL = Raylib_cs.Raylib;

namespace Quellmark.Engine.Raylib;

/// <summary>Real time within a frame from the window library's own timer.</summary>
internal sealed class RaylibFrameTimer : Timing.IFrameTimer
{
    private double _start;

    public double ElapsedInFrame => RL.GetTime() - _start;

    public void BeginFrame() => _start = RL.GetTime();
}
