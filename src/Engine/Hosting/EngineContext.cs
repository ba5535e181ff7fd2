using Quellmark.Engine.Core;
using Quellmark.Engine.Device;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Input;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Net;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Timing;
using R3;

namespace Quellmark.Engine.Hosting;

/// <summary>
/// Everything one running host owns: clock, providers, dispatcher, objects, scenes, templates, services.
/// Static access (<see cref="Current"/>) finds the host whose frame is running on this thread, else the host
/// created in this asynchronous flow, else the process's window host; so each test's host is its own.
/// </summary>
public sealed class EngineContext
{
    [ThreadStatic]
    private static EngineContext? _frame;

    private static readonly AsyncLocal<EngineContext?> _flow = new();
    private static EngineContext? _process;

    private readonly List<IFrameSystem> _systems = [];
    private EngineContext? _previousFlow;
    private bool _flowSet;

    static EngineContext()
    {
        // Errors R3 cannot hand to a subscriber go to the running host's log.
        ObservableSystem.RegisterUnhandledExceptionHandler(e => Log.Error($"[ObservableSystem] Unhandled: {e}"));
    }

    private readonly List<IInputPhaseHandler> _inputHandlers = [];
    private IInputPhaseHandler[]? _inputSnapshot;

    public EngineContext(string persistentDataPath, IDateTimeSource? dateTime = null)
    {
        Clock = new FrameClock();
        DateTime = dateTime ?? new ManualDateTimeSource(Clock, new System.DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        ScaledTime = new EngineTimeProvider(Clock, DateTime, unscaled: false);
        UnscaledTime = new EngineTimeProvider(Clock, DateTime, unscaled: true);
        FrameProvider = new EngineFrameProvider(Clock);
        Dispatcher = new MainThreadDispatcher();
        Logger = new Logger(() => Clock.FrameCount);
        World = new World(this);
        Scenes = new SceneManager(World);
        Templates = new TemplateRegistry(World);
        Routines = new RoutineRunner(Clock);
        Application = new ApplicationState(persistentDataPath);
        SynchronizationContext = new EngineSynchronizationContext(Dispatcher);
        Platform = new PlatformServices(persistentDataPath, DateTime);
        AddSystem(Platform.Notifications);
        // Preferences reach storage before the program ends, however it ends.
        Application.Quitting += () => Platform.Preferences.Save();
        Lifetime.Add(Disposable.Create(() => Platform.Preferences.Save()));
        Lifetime.Add(Platform.Notifications);
        Input.ScreenHeight = () => Screen.Height;
    }

    public static EngineContext Current => CurrentOrNull ?? throw new InvalidOperationException("No engine host is running here.");

    public static EngineContext? CurrentOrNull => _frame ?? _flow.Value ?? _process;

    public FrameClock Clock { get; }

    /// <summary>The sanctioned "now"; tests set it.</summary>
    public IDateTimeSource DateTime { get; }

    /// <summary>Scaled engine time for R3 operators (delays, timers, time-outs that follow the game's pace).</summary>
    public EngineTimeProvider ScaledTime { get; }

    /// <summary>Unscaled engine time for R3 operators; time-outs use this one.</summary>
    public EngineTimeProvider UnscaledTime { get; }

    public EngineFrameProvider FrameProvider { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public SynchronizationContext SynchronizationContext { get; }

    public Logger Logger { get; }

    public World World { get; }

    public SceneManager Scenes { get; }

    public TemplateRegistry Templates { get; }

    public RoutineRunner Routines { get; }

    public ServiceRegistry Services { get; } = new();

    public ApplicationState Application { get; }

    public ScreenState Screen { get; } = new();

    public InputState Input { get; } = new();

    public ShaderGlobals Shaders { get; } = new();

    public IRenderer Renderer { get; set; } = new NullRenderer();

    /// <summary>Resources shipped with the program.</summary>
    public IBuiltinResources BuiltinResources { get; set; } = FolderBuiltinResources.BesideProgram();

    /// <summary>Carries every <see cref="WebRequest"/> of this host.</summary>
    public IWebTransport WebTransport { get; set; } = HttpWebTransport.Shared;

    /// <summary>The phone platform's services: browser, clipboard, battery, notifications, preferences, identifiers, protected storage, analytics.</summary>
    public PlatformServices Platform { get; }

    /// <summary>The engine's random source for game randomness (drifts, shakes); tests replace it with a seeded one.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Told of the frame loop's timing points; none by default, and then the loop pays nothing for it.</summary>
    public IFrameProfiler? FrameProfiler { get; set; }

    /// <summary>Colour the render is cleared to before drawing.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Disposed when the host shuts down: for work that outlives every component.</summary>
    public CompositeDisposable Lifetime { get; } = [];

    public void AddSystem(IFrameSystem system)
    {
        _systems.Add(system);
        var ordered = _systems.OrderBy(s => s.Order).ToList();
        _systems.Clear();
        _systems.AddRange(ordered);
    }

    public void RemoveSystem(IFrameSystem system) => _systems.Remove(system);

    public void AddInputHandler(IInputPhaseHandler handler)
    {
        _inputHandlers.Add(handler);
        _inputSnapshot = null;
    }

    public void RemoveInputHandler(IInputPhaseHandler handler)
    {
        _inputHandlers.Remove(handler);
        _inputSnapshot = null;
    }

    internal void TickSystems(IFrameProfiler? profiler)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            var step = profiler is null ? default : _systems[i].ProfiledStep;
            profiler?.StepStart(step);
            try
            {
                _systems[i].Tick();
            }
            catch (Exception e)
            {
                Log.Error($"[{_systems[i].GetType().Name}] {e}");
            }

            profiler?.StepEnd(step);
        }
    }

    internal void RouteInput()
    {
        // A copy kept until the handlers change, so handlers added or removed while routing wait for the next frame.
        foreach (var handler in _inputSnapshot ??= [.. _inputHandlers])
        {
            handler.ProcessInput(Input);
        }
    }

    /// <summary>Makes this engine current for the rest of this asynchronous flow; shutdown restores the one before.</summary>
    public void MakeCurrentForFlow()
    {
        if (!_flowSet)
        {
            _previousFlow = _flow.Value;
            _flowSet = true;
        }

        _flow.Value = this;
    }

    /// <summary>Makes this engine the process-wide fallback (the window host).</summary>
    public void MakeCurrentForProcess() => _process = this;

    internal FrameScope EnterFrame() => new(this);

    internal readonly struct FrameScope : IDisposable
    {
        private readonly EngineContext? _previous;
        private readonly SynchronizationContext? _previousContext;

        public FrameScope(EngineContext engine)
        {
            _previous = _frame;
            _previousContext = SynchronizationContext.Current;
            _frame = engine;
            SynchronizationContext.SetSynchronizationContext(engine.SynchronizationContext);
        }

        public void Dispose()
        {
            _frame = _previous;
            SynchronizationContext.SetSynchronizationContext(_previousContext);
        }
    }

    internal void ClearProcessIfSelf()
    {
        if (_process == this)
        {
            _process = null;
        }

        if (_flow.Value == this)
        {
            _flow.Value = _previousFlow;
        }
    }
}
