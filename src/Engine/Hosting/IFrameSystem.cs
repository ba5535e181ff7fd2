namespace Quellmark.Engine.Hosting;

/// <summary>An engine runtime ticked in the update phase after components and routines, before late update; lower orders first.</summary>
public interface IFrameSystem
{
    int Order { get; }

    /// <summary>The frame step a profiler counts this system's time under.</summary>
    FrameStep ProfiledStep => FrameStep.Systems;

    void Tick();
}

/// <summary>Runs in the input phase with the frame's polled input (the event systems).</summary>
public interface IInputPhaseHandler
{
    void ProcessInput(Input.InputState input);
}
