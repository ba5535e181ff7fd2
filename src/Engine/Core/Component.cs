using Quellmark.Engine.Hosting;
using Quellmark.Engine.Timing;
using R3;

namespace Quellmark.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Hooks run in this order: wake, enable, start (before the first
/// per-frame call), per-frame, late per-frame, disable, destroy. A fixed step runs for components that override it.
/// </summary>
public abstract class Component
{
    internal const int SlotUpdate = 0;
    internal const int SlotLateUpdate = 1;
    internal const int SlotFixedUpdate = 2;
    internal const int SlotDraw = 3;
    internal const int SlotCount = 4;

    private bool _enabled = true;
    private CompositeDisposable? _disposables;
    private CancellationTokenSource? _destroyCancellation;

    internal readonly int[] Slots = [-1, -1, -1, -1];

    internal HookMask Hooks { get; private set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>True while the enable hook has run and the disable hook has not.</summary>
    internal bool IsLive { get; set; }

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; private set; } = null!;

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The engine this component runs in.</summary>
    public EngineContext Engine => GameObject.Engine;

    /// <summary>Whether this component takes part in the frame; the object must also be active in its hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (GameObject is not null)
            {
                GameObject.World.RefreshLive(this);
                GameObject.Transform.ComponentChanged(this);
            }
        }
    }

    /// <summary>Enabled and on an object active in its hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject is { ActiveInHierarchy: true };

    /// <summary>True after Destroy was called on this component or its object, until the end of the frame removes it.</summary>
    public bool IsDestroying => _destroyPending || GameObject.IsDestroying;

    /// <summary>True once the component has been removed; such a component is dead and answers false to <see cref="IsAlive"/>.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The engine's liveness test: attached and not yet destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    internal bool _destroyPending;

    /// <summary>Disposed when the component is destroyed: subscriptions made by the component go here.</summary>
    public CompositeDisposable Disposables => _disposables ??= [];

    /// <summary>Cancelled when the component is destroyed.</summary>
    public CancellationToken DestroyCancellationToken => (_destroyCancellation ??= new CancellationTokenSource()).Token;

    internal void Attach(GameObject gameObject)
    {
        GameObject = gameObject;
        Hooks = HookMasks.Of(GetType());
    }

    internal void ReleaseResources()
    {
        _disposables?.Dispose();
        if (_destroyCancellation is not null)
        {
            _destroyCancellation.Cancel();
            _destroyCancellation.Dispose();
        }
    }

    /// <summary>Starts a per-frame routine owned by this component; it stops when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => Engine.Routines.Start(routine, this);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    public override string ToString() => $"{GameObject?.Name ?? "?"} ({GetType().Name})";
}
