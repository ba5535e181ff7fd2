/*
 * Keeps one LayerRuntime per controller layer and moves it forward in Step, which AnimatorRunner
 * calls while the component is enabled. A layer step advances time, fires the events it crossed,
 * then carries on a running blend or picks a new transition from the parameters. Play, CrossFade
 * and Drive act on the same runtimes through findState, switchTo and beginTransition. Assigning
 * Controller rebuilds parameters and layers, so it has to come before parameters are set or states
 * are played; event handlers survive it.
 */
using System.Text;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/>: per layer a current state whose time advances with the animator's
/// speed, transitions on parameters and exit times, and animation events. Each animator keeps its own parameters
/// and states, so several can share one controller. It advances only while active and enabled and keeps its
/// state across deactivation.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Refilled from the controller's defaults by rebuild; the ordinal comparer makes names
    /// case-sensitive.
    /// </summary>
    private readonly Dictionary<string, ParameterValue> _parameters = new(StringComparer.Ordinal);
    /// <summary>
    /// One handler per function name; a match here keeps the event from the IAnimationEventReceiver
    /// components.
    /// </summary>
    private readonly Dictionary<string, Action<AnimationEvent>> _handlers = new(StringComparer.Ordinal);
    /// <summary>
    /// Empty without a controller, so name searches find nothing, while members that index it
    /// directly throw.
    /// </summary>
    private LayerRuntime[] _layers = [];
    private AnimatorController? _controller;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Even the same controller assigned again resets parameters to their defaults and
            // layers to their start state. The parameter and layer lists are read only at that
            // moment, whereas states and transitions inside a layer are read live.
            _controller = value;
            rebuild();
        }
    }

    /// <summary>Multiplies every state's speed; 0 holds the animator.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    public int LayerCount => _layers.Length;

    /// <summary>A stable 32-bit hash of a state or parameter name (FNV-1a over UTF-8).</summary>
    public static int StringToHash(string name)
    {
        // The hash relies on multiplication wrapping modulo 2^32, so it must not run in a checked
        // context.
        unchecked
        {
            var hash = 2166136261u;
            foreach (var b in Encoding.UTF8.GetBytes(name))
            {
                hash = (hash ^ b) * 16777619u;
            }

            // Keeps the 32 bits as they are, so hashes above int.MaxValue come out negative.
            return (int)hash;
        }
    }

    /// <summary>Index of the layer with that name; -1 when there is none.</summary>
    public int GetLayerIndex(string layerName) => Array.FindIndex(_layers, l => l.Layer.Name == layerName);

    public string GetLayerName(int layer) => _layers[layer].Layer.Name;

    public float GetLayerWeight(int layer) => _layers[layer].Weight;

    /// <summary>
    /// In this class the weight is only stored and returned; stepping and transitions do not depend
    /// on it.
    /// </summary>
    public void SetLayerWeight(int layer, float weight) => _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);

    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    public bool HasParameter(string name, AnimatorParameterType type) => _parameters.TryGetValue(name, out var p) && p.Type == type;

    public void SetBool(string name, bool value) => set(name, AnimatorParameterType.Bool, p => p.Bool = value);

    /// <summary>
    /// Reads without a type check or a warning: a trigger gives its set flag, a number parameter or
    /// an unknown name gives false.
    /// </summary>
    public bool GetBool(string name) => get(name)?.Bool ?? false;

    public void SetInteger(string name, int value) => set(name, AnimatorParameterType.Int, p => p.Int = value);

    /// <summary>
    /// No conversion takes place: on a parameter of another type this returns its DefaultInt.
    /// </summary>
    public int GetInteger(string name) => get(name)?.Int ?? 0;

    public void SetFloat(string name, float value) => set(name, AnimatorParameterType.Float, p => p.Float = value);

    public float GetFloat(string name) => get(name)?.Float ?? 0f;

    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name) => set(name, AnimatorParameterType.Trigger, p => p.Bool = true);

    public void ResetTrigger(string name) => set(name, AnimatorParameterType.Trigger, p => p.Bool = false);

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => get(name) is { Type: AnimatorParameterType.Trigger, Bool: true };

    /// <summary>Calls the handler when an event of that function name fires.</summary>
    public void SetEventHandler(string function, Action<AnimationEvent>? handler)
    {
        if (handler is null)
        {
            _handlers.Remove(function);
        }
        else
        {
            _handlers[function] = handler;
        }
    }

    /// <summary>
    /// Gives default for a layer that has no state.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => info(_layers[layer], _layers[layer].Current, _layers[layer].CurrentTime);

    /// <summary>The state being blended to; default when the layer is not in transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) =>
        _layers[layer].Next is { } next ? info(_layers[layer], next, _layers[layer].NextTime) : default;

    public bool IsInTransition(int layer) => _layers[layer].Next is not null;

    /// <summary>Name of the layer's current state; empty without a controller.</summary>
    public string CurrentStateName(int layer = 0) => layer < _layers.Length ? _layers[layer].Current?.Name ?? string.Empty : string.Empty;

    /// <summary>
    /// Switches a layer to a state now, at a normalised time; layer -1 takes the first layer with the state; a
    /// negative-infinite time keeps the time of a state already playing and starts any other at 0.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!findState(stateName, layer, out var runtime, out var state))
        {
            return;
        }

        // A normalised 1.5 on a 2-second state becomes second 3, which for a looping state is
        // halfway through its second pass.
        var seconds = float.IsNegativeInfinity(normalizedTime)
            ? runtime.Current == state ? runtime.CurrentTime : 0f
            : normalizedTime * state.Duration;
        // Ends a running blend too, even when the state itself stays the same.
        switchTo(runtime, state, seconds);
    }

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        // Resolves the hash to a plain state name, so the time and layer rules stay in the other
        // overload.
        var name = nameOfHash(stateNameHash, layer);
        if (name is null)
        {
            EngineLog.Warning($"[Animator] {GameObject.Name}: no state with hash {stateNameHash}");
            return;
        }

        Play(name, layer, normalizedTime);
    }

    /// <summary>Like <see cref="Play(string, int, float)"/> with the time in seconds.</summary>
    public void PlayInFixedTime(string stateName, int layer, float seconds)
    {
        if (findState(stateName, layer, out var runtime, out var state))
        {
            switchTo(runtime, state, seconds);
        }
    }

    /// <summary>Sets a layer's state and time for this frame on behalf of a sequence; the layer does not advance itself this frame.</summary>
    internal void Drive(string stateName, int layer, float seconds)
    {
        if (findState(stateName, layer, out var runtime, out var state))
        {
            switchTo(runtime, state, seconds);
            // The stamp makes stepLayer skip this layer. It is in time because sequences run at
            // order 200 and animators at 300.
            runtime.DrivenFrame = Engine.Clock.FrameCount;
        }
    }

    /// <summary>Blends from the current state to another over the given seconds.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1)
    {
        if (!findState(stateName, layer, out var runtime, out var state))
        {
            return;
        }

        // Without a duration or a state to blend from there is nothing to fade, so the layer
        // switches at once.
        if (seconds <= 0f || runtime.Current is null)
        {
            switchTo(runtime, state, 0f);
            return;
        }

        beginTransition(runtime, state, seconds);
    }

    /// <summary>Advances every layer by scaled (or unscaled) seconds; the engine calls this each frame.</summary>
    public void Step(float seconds)
    {
        if (_controller is null)
        {
            return;
        }

        // The animator's speed multiplies with each state's own in stepLayer: 2 here and 0.5 on
        // the state advance it one second per second.
        var dt = seconds * Speed;
        foreach (var layer in _layers)
        {
            stepLayer(layer, dt);
        }
    }

    protected override void OnEnable() => AnimatorRunner.Of(Engine).Add(this);

    protected override void OnDisable() => AnimatorRunner.Of(Engine).Remove(this);

    /// <summary>
    /// The "Layer.State" path must be joined just as in nameOfHash, or a FullPathHash would no
    /// longer find its state.
    /// </summary>
    private static AnimatorStateInfo info(LayerRuntime layer, AnimatorState? state, float seconds) =>
        state is null
            ? default
            : new AnimatorStateInfo(state.Name, layer.Layer.Name + "." + state.Name, normalized(state, seconds), state.Duration, state.Loop, state.Speed);

    /// <summary>
    /// Counts passes without wrapping: 3 seconds into a 2-second state gives 1.5. A state without
    /// duration reads as finished, which also avoids dividing by zero.
    /// </summary>
    private static float normalized(AnimatorState state, float seconds) => state.Duration > 0f ? seconds / state.Duration : 1f;

    private void rebuild()
    {
        _parameters.Clear();
        if (_controller is null)
        {
            _layers = [];
            return;
        }

        foreach (var p in _controller.Parameters)
        {
            // With duplicate names the last one wins. Number defaults are copied whatever the
            // type.
            _parameters[p.Name] = new ParameterValue
            {
                Type = p.Type,
                Bool = p.Type == AnimatorParameterType.Bool && p.DefaultBool,
                Int = p.DefaultInt,
                Float = p.DefaultFloat,
            };
        }

        // An unknown default state falls back to the first one; a layer without states gets a null
        // Current, which stepLayer skips. DefaultWeight is taken unclamped, unlike in
        // SetLayerWeight.
        _layers = _controller.Layers.Select(l => new LayerRuntime(l)
        {
            Weight = l.DefaultWeight,
            Current = l.States.FirstOrDefault(s => s.Name == l.DefaultState) ?? l.States.FirstOrDefault(),
        }).ToArray();
    }

    private ParameterValue? get(string name) => _parameters.GetValueOrDefault(name);

    /// <summary>
    /// Runs change only on a parameter that exists with exactly this type. Otherwise it warns and
    /// leaves all values alone, so SetBool on a trigger has no effect.
    /// </summary>
    private void set(string name, AnimatorParameterType type, Action<ParameterValue> change)
    {
        if (!_parameters.TryGetValue(name, out var p))
        {
            EngineLog.Warning($"[Animator] {GameObject.Name}: parameter '{name}' does not exist");
            return;
        }

        if (p.Type != type)
        {
            EngineLog.Warning($"[Animator] {GameObject.Name}: parameter '{name}' is a {p.Type}, not a {type}");
            return;
        }

        change(p);
    }

    /// <summary>
    /// Takes the first layer, in order, with a state of exactly that name; a negative layer
    /// searches them all, any other value only that index. On failure it warns and both out values
    /// are null, so callers must check the result first.
    /// </summary>
    private bool findState(string stateName, int layer, out LayerRuntime runtime, out AnimatorState state)
    {
        for (var i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer)
            {
                continue;
            }

            var found = _layers[i].Layer.States.FirstOrDefault(s => s.Name == stateName);
            if (found is not null)
            {
                runtime = _layers[i];
                state = found;
                return true;
            }
        }

        EngineLog.Warning($"[Animator] {GameObject?.Name}: no state '{stateName}' on layer {layer}");
        runtime = null!;
        state = null!;
        return false;
    }

    /// <summary>
    /// Accepts the hash of the bare name or of "Layer.State". Hashes are computed anew for the
    /// states visited on each call, so playing by name costs less.
    /// </summary>
    private string? nameOfHash(int hash, int layer)
    {
        for (var i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer)
            {
                continue;
            }

            foreach (var s in _layers[i].Layer.States)
            {
                if (StringToHash(s.Name) == hash || StringToHash(_layers[i].Layer.Name + "." + s.Name) == hash)
                {
                    return s.Name;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Clearing Next is what ends a blend. Skipped time fires no events, and a start at exactly 0
    /// lets an event at time 0 fire on the next forward step. TransitionDuration may stay stale
    /// because it is read only while Next is set.
    /// </summary>
    private static void switchTo(LayerRuntime runtime, AnimatorState state, float seconds)
    {
        runtime.Current = state;
        runtime.CurrentTime = seconds;
        runtime.Next = null;
        runtime.NextTime = 0f;
        runtime.TransitionElapsed = 0f;
    }

    /// <summary>
    /// Current keeps playing until the blend ends. Called during a blend, this replaces the target
    /// and starts counting again from 0.
    /// </summary>
    private static void beginTransition(LayerRuntime runtime, AnimatorState state, float seconds)
    {
        runtime.Next = state;
        runtime.NextTime = 0f;
        runtime.TransitionElapsed = 0f;
        runtime.TransitionDuration = seconds;
    }

    private void stepLayer(LayerRuntime layer, float dt)
    {
        var current = layer.Current;
        // A driven layer skips the whole step, so its time, events and transitions stay untouched
        // for this frame.
        if (current is null || layer.DrivenFrame == Engine.Clock.FrameCount)
        {
            return;
        }

        // Both event crossing and exit times need the span of this step, not just its end.
        var before = layer.CurrentTime;
        layer.CurrentTime += dt * current.Speed;
        fireEvents(current, before, layer.CurrentTime);

        // During a blend both states advance and fire events, and no other transition is
        // considered until it ends.
        if (layer.Next is { } next)
        {
            var nextBefore = layer.NextTime;
            layer.NextTime += dt * next.Speed;
            fireEvents(next, nextBefore, layer.NextTime);
            // The absolute value lets a blend finish even when a negative Speed runs the states
            // backwards.
            layer.TransitionElapsed += Math.Abs(dt);
            // The small tolerance absorbs rounding in the summed steps, which could otherwise cost
            // an extra frame.
            if (layer.TransitionElapsed + 1e-6f >= layer.TransitionDuration)
            {
                // The new state keeps the time it gained while blending: after a 0.25-second blend
                // at speed 1 it carries on from about 0.25, not from 0.
                switchTo(layer, next, layer.NextTime);
            }

            return;
        }

        var transition = pickTransition(layer, current, normalized(current, before), normalized(current, layer.CurrentTime));
        if (transition is null)
        {
            return;
        }

        var destination = layer.Layer.States.FirstOrDefault(s => s.Name == transition.Destination);
        // Returns before the triggers are consumed, so they stay set and the warning can repeat on
        // later steps.
        if (destination is null)
        {
            EngineLog.Warning($"[Animator] {GameObject.Name}: transition to missing state '{transition.Destination}'");
            return;
        }

        // Clears only the triggers of the chosen transition; those that others wait for stay set.
        consumeTriggers(transition);
        if (transition.Duration <= 0f)
        {
            switchTo(layer, destination, 0f);
        }
        else
        {
            beginTransition(layer, destination, transition.Duration);
        }
    }

    /// <summary>
    /// The first transition that passes wins, so list order is priority, and any-state transitions
    /// beat the state's own.
    /// </summary>
    private AnimatorTransition? pickTransition(LayerRuntime layer, AnimatorState current, float before, float after)
    {
        foreach (var t in layer.Layer.AnyStateTransitions)
        {
            // Without the self test, an any-state transition on a Bool that stays true would
            // restart its own destination on every step.
            if ((t.CanTransitionToSelf || t.Destination != current.Name) && passes(t, current, before, after))
            {
                return t;
            }
        }

        foreach (var t in current.Transitions)
        {
            if (passes(t, current, before, after))
            {
                return t;
            }
        }

        return null;
    }

    private bool passes(AnimatorTransition t, AnimatorState state, float before, float after)
    {
        // With neither exit time nor conditions a transition would leave the state on its first
        // step, so it is never taken.
        if (!t.HasExitTime && t.Conditions.Count == 0)
        {
            return false;
        }

        if (t.HasExitTime && !exitReached(t.ExitTime, state.Loop, before, after))
        {
            return false;
        }

        foreach (var c in t.Conditions)
        {
            if (!holds(c))
            {
                return false;
            }
        }

        return true;
    }

    private static bool exitReached(float exitTime, bool loop, float before, float after)
    {
        // A state that does not loop stays past its exit, so conditions may come true later. A
        // looping one with an exit at 1 or more gets a single chance: for exit 1, a step from 0.95
        // to 1.05 passes, the next does not.
        if (!loop || exitTime >= 1f)
        {
            return after + 1e-6f >= exitTime && (!loop || before < exitTime);
        }

        // A looping state offers the exit once per pass.
        var k = MathF.Floor(after - exitTime + 1e-6f);
        // The value k is the latest pass whose exit was reached. For exit 0.25, a step from 1.2 to
        // 1.3 gives k = 1 and crosses 1.25; the next step starts beyond it and fails. Conditions
        // false at that moment wait for the next pass.
        return k >= 0f && before < k + exitTime && after + 1e-6f >= k + exitTime;
    }

    private bool holds(AnimatorCondition c)
    {
        // A missing parameter fails the condition without a warning, even for IfNot.
        if (!_parameters.TryGetValue(c.Parameter, out var p))
        {
            return false;
        }

        // One float serves all types, so integers beyond 2^24 lose precision: 16777217 compares
        // equal to 16777216.
        var value = p.Type switch
        {
            AnimatorParameterType.Float => p.Float,
            AnimatorParameterType.Int => p.Int,
            _ => p.Bool ? 1f : 0f,
        };
        // If and IfNot read the flag alone; on a number parameter it is false, so If fails and
        // IfNot holds.
        return c.Mode switch
        {
            AnimatorConditionMode.If => p.Bool,
            AnimatorConditionMode.IfNot => !p.Bool,
            AnimatorConditionMode.Greater => value > c.Threshold,
            AnimatorConditionMode.Less => value < c.Threshold,
            AnimatorConditionMode.Equals => value == c.Threshold,
            AnimatorConditionMode.NotEqual => value != c.Threshold,
            _ => false,
        };
    }

    private void consumeTriggers(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            if (_parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
            {
                p.Bool = false;
            }
        }
    }

    private void fireEvents(AnimatorState state, float beforeSeconds, float afterSeconds)
    {
        // Backward and zero-length steps fire nothing.
        if (state.Events.Count == 0 || afterSeconds <= beforeSeconds || state.Duration <= 0f)
        {
            return;
        }

        var before = beforeSeconds / state.Duration;
        var after = afterSeconds / state.Duration;
        // Past its end a state that does not loop has both bounds at 1, which leaves no span to
        // cross.
        if (!state.Loop)
        {
            before = Math.Min(before, 1f);
            after = Math.Min(after, 1f);
        }

        foreach (var e in state.Events)
        {
            // Each pass crosses each event once; an event at time 0 fires as a pass begins.
            var first = MathF.Ceiling(before - e.Time);
            // For an event at 0.25 and a step from 0.9 to 2.3 passes, first is 1, so it fires at
            // 1.25 and 2.25. Math.Max rules out passes before the first when time starts out
            // negative.
            for (var k = Math.Max(0f, first); k + e.Time <= after; k++)
            {
                var at = k + e.Time;
                // The span excludes its start and includes its end, so an event exactly on a frame
                // boundary fires once. Time 0 has no earlier step to end on, hence the extra test.
                if (at > before || (beforeSeconds == 0f && at == 0f))
                {
                    raise(state, e);
                }

                if (!state.Loop)
                {
                    break;
                }
            }
        }
    }

    private void raise(AnimatorState state, AnimationEventData e)
    {
        var ev = new AnimationEvent(this, e.Function, state.Name, e.Time, e.StringParameter, e.FloatParameter, e.IntParameter);
        if (_handlers.TryGetValue(e.Function, out var handler))
        {
            handler(ev);
            return;
        }

        // Looked up for each event without a handler, so receivers added later are found; all of
        // them get the same event object.
        var receivers = GameObject.GetComponents<IAnimationEventReceiver>();
        if (receivers.Count == 0)
        {
            EngineLog.Warning($"[Animator] {GameObject.Name}: animation event '{e.Function}' has no receiver");
            return;
        }

        foreach (var r in receivers)
        {
            r.OnAnimationEvent(ev);
        }
    }

    /// <summary>
    /// Must stay a class: set changes the instance held in the dictionary, and a struct would be
    /// changed as a copy.
    /// </summary>
    private sealed class ParameterValue
    {
        public AnimatorParameterType Type { get; init; }

        /// <summary>
        /// Also holds whether a trigger is set.
        /// </summary>
        public bool Bool { get; set; }

        public int Int { get; set; }

        public float Float { get; set; }
    }

    /// <summary>
    /// One animator's playback position on a layer. Layer points into controller data that other
    /// animators may share, so playback must write only to the other properties.
    /// </summary>
    private sealed class LayerRuntime(AnimatorLayer layer)
    {
        public AnimatorLayer Layer { get; } = layer;

        public float Weight { get; set; } = 1f;

        public AnimatorState? Current { get; set; }

        /// <summary>
        /// In seconds and never wrapped, so it grows beyond the state's duration.
        /// </summary>
        public float CurrentTime { get; set; }

        /// <summary>
        /// Not null exactly while a blend is running.
        /// </summary>
        public AnimatorState? Next { get; set; }

        public float NextTime { get; set; }

        /// <summary>
        /// Scaled by the animator's speed but not by either state's.
        /// </summary>
        public float TransitionElapsed { get; set; }

        public float TransitionDuration { get; set; }

        /// <summary>
        /// Starts at -1 so that no frame counts as driven yet.
        /// </summary>
        public long DrivenFrame { get; set; } = -1;
    }
}
