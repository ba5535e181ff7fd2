namespace Quellmark.Engine.Hosting;

/// <summary>The steps of the frame loop a profiler can time; 8 and 10 have no step in this engine.</summary>
public enum FrameStep
{
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 3,
    Routines = 4,

    /// <summary>The first part of the animation update: tweens and sequences.</summary>
    AnimationStart = 5,

    /// <summary>The last part of the animation update: animators.</summary>
    AnimationEnd = 6,

    /// <summary>The other engine systems (interface, audio, particles, render texture upkeep, notifications).</summary>
    Systems = 7,
    SkinnedMeshes = 8,

    /// <summary>The draw phase; it ends the frame.</summary>
    Draw = 9,
    Physics = 10,
}

/// <summary>
/// Told of the frame loop's timing points when installed on <see cref="EngineContext.FrameProfiler"/>: the loop's
/// start, each timed step's start and end (a step run several times a frame, like the fixed steps, is told each
/// time) and the frame's end, last.
/// </summary>
public interface IFrameProfiler
{
    void LoopStart();

    void StepStart(FrameStep step);

    void StepEnd(FrameStep step);

    void LoopEnd();
}
