using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Hosting;

/// <summary>
/// Runs the frame loop on the thread that calls <see cref="RunFrame"/>, in fixed phases: clock, input,
/// posted work, reactive streams (timers, then frame work items), update (starts, fixed steps, components,
/// routines, engine systems, late update, end-of-frame destroys and scene operations), draw.
/// </summary>
public abstract class EngineHost : IDisposable
{
    /// <summary>The frame time of a host that steps the clock itself instead of reading a real one.</summary>
    public const double FixedFrameSeconds = 1.0 / 30.0;

    private readonly DrawQueue _drawQueue = new();
    private bool _disposed;

    protected EngineHost(EngineContext engine)
    {
        Engine = engine;
        engine.Dispatcher.BindToCurrentThread();
    }

    public EngineContext Engine { get; }

    /// <summary>How many times the draw phase sorted its handlers (for tests).</summary>
    internal int DrawSorts => _drawQueue.Sorts;

    /// <summary>Whether the draw phase runs.</summary>
    protected virtual bool DrawsFrames => true;

    /// <summary>
    /// Registers the game and runs the start-up waves around the first scene; or, with a scene override, opens
    /// only that scene. False when the override names no registered scene.
    /// </summary>
    public bool Boot(GameSetup setup, string? sceneOverride = null)
    {
        using var scope = Engine.EnterFrame();
        setup.Configure(Engine);
        if (sceneOverride is not null)
        {
            if (Engine.Scenes.LoadScene(sceneOverride) is null)
            {
                return false;
            }

            setup.RunHooks(StartupWave.EveryStart);
            return true;
        }

        setup.RunHooks(StartupWave.BeforeFirstScene);
        Engine.Scenes.LoadScene(setup.FirstScene);
        setup.RunHooks(StartupWave.AfterFirstScene);
        setup.RunHooks(StartupWave.EveryStart);
        return true;
    }

    /// <summary>Runs one frame that advanced real time by the given seconds.</summary>
    public void RunFrame(double realSeconds)
    {
        using var scope = Engine.EnterFrame();
        var e = Engine;
        e.Clock.Advance(realSeconds);
        var profiler = e.FrameProfiler;
        profiler?.LoopStart();

        e.Input.BeginFrame();
        e.RouteInput();

        e.Dispatcher.Drain();

        e.UnscaledTime.FireDue();
        e.ScaledTime.FireDue();
        e.FrameProvider.Run();

        var world = e.World;
        world.RunStarts();
        var steps = e.Clock.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            profiler?.StepStart(FrameStep.FixedUpdate);
            world.RunFixedUpdate();
            profiler?.StepEnd(FrameStep.FixedUpdate);
        }

        profiler?.StepStart(FrameStep.Update);
        world.RunUpdate();
        profiler?.StepEnd(FrameStep.Update);
        profiler?.StepStart(FrameStep.Routines);
        e.Routines.Tick();
        profiler?.StepEnd(FrameStep.Routines);
        e.TickSystems(profiler);
        profiler?.StepStart(FrameStep.LateUpdate);
        world.RunLateUpdate();
        profiler?.StepEnd(FrameStep.LateUpdate);
        world.ProcessDestroys();
        e.Scenes.ProcessPending();
        world.ProcessDestroys();
        world.CompactLists();

        // Timed even when nothing is drawn: the draw step's end is the frame's end.
        profiler?.StepStart(FrameStep.Draw);
        if (DrawsFrames)
        {
            RenderFrame();
        }

        profiler?.StepEnd(FrameStep.Draw);

        profiler?.LoopEnd();
    }

    /// <summary>The draw phase; a window host wraps <see cref="Draw"/> with its presentation.</summary>
    protected virtual void RenderFrame() => Draw();

    /// <summary>Draws every live draw handler into the renderer at the render size.</summary>
    protected void Draw()
    {
        var e = Engine;
        var renderer = e.Renderer;
        renderer.BeginFrame(e.Screen.Width, e.Screen.Height);
        renderer.Clear(e.ClearColor);
        var count = _drawQueue.Refresh(e.World);
        for (var i = 0; i < count; i++)
        {
            if (_drawQueue[i] is not { } handler)
            {
                continue;
            }

            try
            {
                handler.Draw(renderer);
            }
            catch (Exception ex)
            {
                Logging.Log.Error($"[{handler.GetType().Name}] Draw failed: {ex}");
            }
        }

        renderer.EndFrame();
    }

    /// <summary>Ends the run: every object is destroyed (their destroy hooks run) and the engine's lifetime disposed.</summary>
    public void Shutdown()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        using (Engine.EnterFrame())
        {
            foreach (var scene in Engine.World.LoadedScenes.ToArray())
            {
                Engine.Scenes.UnloadScene(scene.Name);
            }

            foreach (var root in Engine.World.KeptScene.Roots.ToArray())
            {
                Engine.World.DestroyImmediate(root);
            }

            Engine.Lifetime.Dispose();
        }

        Engine.ClearProcessIfSelf();
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            Shutdown();
        }
    }
}
