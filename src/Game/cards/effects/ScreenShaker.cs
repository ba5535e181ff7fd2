using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;

namespace VEK;

/// <summary>
/// Shakes named transforms around their resting local positions: every frame a random offset is drawn and each
/// target moves by it times its own ratio. Code sets <see cref="Ratio"/> and <see cref="TargetNames"/> (the ratio
/// then falls by <see cref="DampingRatio"/> per second); the screen-shake track raises the ratios from its clips.
/// A name beginning with "group" (any case) shakes that group's targets.
/// </summary>
public partial class ScreenShaker : Component
{
    private const string GroupPrefix = "group";

    private readonly List<TargetState> _states = [];
    private readonly HashSet<string> _seenNames = new(StringComparer.Ordinal);
    private readonly List<string> _resolved = [];

    /// <summary>The registered shaker of the running scene (battle, pack opening), or none.</summary>
    public static ScreenShaker? PrimaryInstance
    {
        get => EngineContext.CurrentOrNull?.Services.Get<ScreenShaker>();
        set => EngineContext.CurrentOrNull?.Services.Set(value);
    }

    /// <summary>The largest offset along each axis at ratio 1.</summary>
    public Vector3 Magnitude { get; set; } = new(20, 20, 40);

    /// <summary>Ratio lost per second of a code-driven shake.</summary>
    public float DampingRatio { get; set; } = 2f;

    /// <summary>The code-driven shake ratio, 0 to 1 (larger values are clamped when used).</summary>
    public float Ratio { get; set; }

    /// <summary>Target or group names the code-driven shake applies to; empty (or only empty names) means every target.</summary>
    public List<string> TargetNames { get; } = [];

    public List<Target> Targets { get; set; } = [new Target()];

    public List<TargetGroup> Groups { get; set; } = [];

    /// <summary>One state per target, built by <see cref="Init"/>.</summary>
    public IReadOnlyList<TargetState> states => _states;

    /// <summary>This frame's random offset.</summary>
    public Vector3 offset { get; private set; }

    /// <summary>Where the offsets come from; the root service's generator when not set.</summary>
    public Random? Random { get; set; }

    /// <summary>Rebuilds the states from the targets, taking their current local positions as the resting ones.</summary>
    public void Init()
    {
        _states.Clear();
        for (var i = 0; i < Targets.Count; i++)
        {
            var target = Targets[i];
            var state = new TargetState();
            if (target.Transform is { } transform)
            {
                state.InitialPosition = transform.LocalPosition;
            }
            else
            {
                var name = string.IsNullOrEmpty(target.ReferenceName) ? $"Element {i}" : target.ReferenceName;
                Log.Error($"[{nameof(ScreenShaker)}] Parameter 'Transform' must be set ({name})");
            }

            _states.Add(state);
        }
    }

    /// <summary>Raises the ratio of the named targets (every target when no name is given) to at least <paramref name="ratio"/>.</summary>
    public void UpdateStates(float ratio, IReadOnlyList<string>? names)
    {
        onUpdateStates();
        if (names is null || !names.Any(n => !string.IsNullOrEmpty(n)))
        {
            foreach (var state in _states)
            {
                raise(state, ratio);
            }

            return;
        }

        _seenNames.Clear();
        foreach (var name in names)
        {
            if (string.IsNullOrEmpty(name))
            {
                continue;
            }

            foreach (var reference in toReferenceNames(name))
            {
                if (_seenNames.Add(reference) && targetIndex(reference) is var index and >= 0)
                {
                    raise(_states[index], ratio);
                }
            }
        }
    }

    /// <summary>Every target's ratio back to 0.</summary>
    public void ResetStates()
    {
        onUpdateStates();
        foreach (var state in _states)
        {
            state.CurrentRatio = 0f;
        }
    }

    /// <summary>Places every target at rest plus this frame's offset, turned by its rotation, times its scale and ratio.</summary>
    public void UpdateTargets()
    {
        for (var i = 0; i < Targets.Count && i < _states.Count; i++)
        {
            var target = Targets[i];
            if (target.Transform is not { IsDestroyed: false } transform)
            {
                continue;
            }

            var turned = Vector3.Transform(offset, EulerMath.FromEuler(target.Rotation));
            transform.LocalPosition = _states[i].InitialPosition + (turned * (target.Scale * _states[i].CurrentRatio));
        }
    }

    protected override void Update()
    {
        ResetStates();
        var random = Random ?? GameManager.Instance?.Rand ?? System.Random.Shared;
        offset = new Vector3(next(random) * Magnitude.X, next(random) * Magnitude.Y, next(random) * Magnitude.Z);
        if (Ratio > 0f)
        {
            Ratio = Math.Min(Ratio, 1f);
            UpdateStates(Ratio, TargetNames);
            UpdateTargets();
            Ratio -= Engine.Clock.DeltaTime * DampingRatio;

            // Reaching exactly 0 ends the shake too, or the targets would stay at their last offset.
            if (Ratio <= 0f)
            {
                settle();
            }
        }
        else if (Ratio < 0f)
        {
            settle();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(PrimaryInstance, this))
        {
            PrimaryInstance = null;
        }
    }

    private static float next(Random random) => (float)((random.NextDouble() * 2.0) - 1.0);

    private static void raise(TargetState state, float ratio)
    {
        if (ratio > state.CurrentRatio)
        {
            state.CurrentRatio = ratio;
        }
    }

    // Targets added or removed since Init would index the wrong states.
    private void onUpdateStates()
    {
        if (_states.Count != Targets.Count)
        {
            Log.Warning($"[{nameof(ScreenShaker)}] Please call Init() before changing ratio");
            Init();
        }
    }

    private void settle()
    {
        Ratio = 0f;
        for (var i = 0; i < Targets.Count && i < _states.Count; i++)
        {
            if (Targets[i].Transform is { IsDestroyed: false } transform)
            {
                transform.LocalPosition = _states[i].InitialPosition;
            }
        }
    }

    private List<string> toReferenceNames(string name)
    {
        _resolved.Clear();
        if (name.StartsWith(GroupPrefix, StringComparison.OrdinalIgnoreCase))
        {
            var key = name[GroupPrefix.Length..].ToLowerInvariant();
            var group = Groups.FirstOrDefault(g => (g.Name ?? string.Empty).ToLowerInvariant() == key);
            if (group?.Targets is null)
            {
                Log.Warning($"[{nameof(ScreenShaker)}] Group not found: {key}");
                return _resolved;
            }

            _resolved.AddRange(group.Targets.Select(t => (t ?? string.Empty).ToLowerInvariant()));
            return _resolved;
        }

        _resolved.Add(name.ToLowerInvariant());
        return _resolved;
    }

    private int targetIndex(string reference)
    {
        for (var i = 0; i < Targets.Count; i++)
        {
            if ((Targets[i].ReferenceName ?? string.Empty).ToLowerInvariant() == reference)
            {
                return i;
            }
        }

        Log.Warning($"[{nameof(ScreenShaker)}] Target not found: {reference}");
        return -1;
    }
}
