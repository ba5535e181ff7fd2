/*
 * Gives tests components whose life cycle can be observed: one writes each hook to a journal, the
 * other counts fixed steps. Several recorders given the same list show the order of hooks across
 * objects.
 */
using Quellmark.Engine.Core;

namespace Quellmark.Engine.Tests.Support;

/// <summary>Records every hook it receives as "name:Hook" into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Starts as a private list, so hooks that run before a shared journal is assigned are not seen
    /// in it.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public Action<Recorder>? OnUpdate { get; set; }

    public Action<Recorder>? OnAwake { get; set; }

    public Action<Recorder>? OnDestroyed { get; set; }

    /// <summary>
    /// Read at each entry, so renaming the object changes its later entries.
    /// </summary>
    private string tag => GameObject.Name;

    protected override void Awake()
    {
        Journal.Add($"{tag}:Awake");
        // Runs after the entry is written, so whatever the callback causes is journaled behind it.
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Journal.Add($"{tag}:OnEnable");

    protected override void Start() => Journal.Add($"{tag}:Start");

    protected override void Update()
    {
        Journal.Add($"{tag}:Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Journal.Add($"{tag}:LateUpdate");

    protected override void OnDisable() => Journal.Add($"{tag}:OnDisable");

    protected override void OnDestroy()
    {
        Journal.Add($"{tag}:OnDestroy");
        OnDestroyed?.Invoke(this);
    }
}

/// <summary>Counts fixed steps.</summary>
public class FixedCounter : Component
{
    public int Steps { get; private set; }

    protected override void FixedUpdate() => Steps++;
}
