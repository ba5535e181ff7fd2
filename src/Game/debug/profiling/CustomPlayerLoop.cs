using Quellmark.Engine.Hosting;

namespace VEK.Debug;

/// <summary>
/// The frame meters' timing points in the engine's frame loop: the whole frame and each profiled step of the last
/// completed frame, in real seconds. Nothing installs it but a developer component calling <see cref="Init"/>;
/// until then every figure reads 0. The figures belong to the engine they were installed on.
/// </summary>
public static class CustomPlayerLoop
{
    /// <summary>The profiled steps, in the order of the frame meters' table.</summary>
    public static readonly FrameStep[] ProfilePoints =
    [
        FrameStep.Update, FrameStep.LateUpdate, FrameStep.FixedUpdate, FrameStep.Routines, FrameStep.AnimationStart,
        FrameStep.AnimationEnd, FrameStep.Systems, FrameStep.SkinnedMeshes, FrameStep.Draw, FrameStep.Physics,
    ];

    /// <summary>Installs the timing points on the current engine; a second call starts them afresh.</summary>
    public static void Init() => AppendProfilingLoopSystem(EngineContext.Current, ProfilePoints);

    /// <summary>Installs a profiler of the given steps (the draw step always among them) as the engine's.</summary>
    public static Profiler AppendProfilingLoopSystem(EngineContext engine, IEnumerable<FrameStep> steps)
    {
        var profiler = new Profiler(engine, steps);
        engine.Services.Set(profiler);
        engine.FrameProfiler = profiler;
        return profiler;
    }

    public static float GetLastExecuteTime() => current?.prevLoopExecuteTime ?? 0;

    public static float GetGfxWaitForPresent() => current?.gfxWaitForPresentExecOnFinishRendering ?? 0;

    /// <summary>The step's total time in the last completed frame; 0 for a step not profiled.</summary>
    public static float GetProfilingTime(FrameStep step) => current?.prevSubSystemExecuteTime.GetValueOrDefault(step) ?? 0;

    public static void OnPreCulling() => current?.OnPreCulling();

    private static Profiler? current => EngineContext.CurrentOrNull?.Services.Get<Profiler>();

    /// <summary>One profiled step's times this frame; a step run several times a frame adds up.</summary>
    public sealed class ProfilingUpdate(Func<float> now)
    {
        public float startTime { get; private set; }

        public float executeTime { get; private set; }

        public float endTime { get; private set; }

        public void Start() => startTime = now();

        public void End()
        {
            endTime = now();
            executeTime += endTime - startTime;
        }

        public void Reset() => executeTime = 0;

        public float GetExecuteTime() => executeTime;

        public float GetStartTime() => startTime;

        public float GetEndTime() => endTime;
    }

    /// <summary>The timing points of one engine, on its real time since start (the time scale does not touch it).</summary>
    public sealed class Profiler : IFrameProfiler
    {
        private readonly EngineContext _engine;

        internal Profiler(EngineContext engine, IEnumerable<FrameStep> steps)
        {
            _engine = engine;
            foreach (var step in steps.Append(FrameStep.Draw))
            {
                profilingSubSystem.TryAdd(step, new ProfilingUpdate(now));
                prevSubSystemExecuteTime.TryAdd(step, 0);
            }
        }

        public Dictionary<FrameStep, ProfilingUpdate> profilingSubSystem { get; } = [];

        public Dictionary<FrameStep, float> prevSubSystemExecuteTime { get; } = [];

        public float loopStartTime { get; private set; }

        public float prevLoopExecuteTime { get; private set; }

        public float gfxWaitForPresentExecOnFinishRendering { get; private set; }

        public float firstPreCullingPoint { get; private set; }

        public void LoopStart() => loopStartTime = now();

        public void StepStart(FrameStep step) => profilingSubSystem.GetValueOrDefault(step)?.Start();

        public void StepEnd(FrameStep step) => profilingSubSystem.GetValueOrDefault(step)?.End();

        public void LoopEnd()
        {
            var draw = profilingSubSystem[FrameStep.Draw];
            foreach (var (step, update) in profilingSubSystem)
            {
                prevSubSystemExecuteTime[step] = update.executeTime;
                update.Reset();
            }

            prevLoopExecuteTime = draw.endTime - loopStartTime;
            gfxWaitForPresentExecOnFinishRendering = firstPreCullingPoint != 0 ? firstPreCullingPoint - draw.startTime : 0;
            firstPreCullingPoint = 0;
        }

        public void OnPreCulling()
        {
            if (firstPreCullingPoint == 0)
            {
                firstPreCullingPoint = now();
            }
        }

        private float now() => (float)_engine.Clock.RealtimeNow;
    }
}
