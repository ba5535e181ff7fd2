using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;

/// <summary>
/// Draws an animator's state: each frame, after the animators have run, the value of the current state's keys at
/// the state's normalised time (straight lines between keys, held past the ends) is applied. States without keys
/// apply <see cref="RestValue"/>.
/// </summary>
public abstract class AnimatorStateCurve : Component
{
    public Animator? Source;

    public int Layer;

    public float RestValue;

    /// <summary>Per state name: (normalised time, value) keys in time order.</summary>
    public Dictionary<string, (float Time, float Value)[]> Keys { get; } = new(StringComparer.Ordinal);

    /// <summary>The value applied in the last frame.</summary>
    public float Value { get; private set; }

    /// <summary>The value of the keys at a normalised time.</summary>
    public static float Evaluate((float Time, float Value)[] keys, float time)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var (t1, v1) = keys[i];
            if (time <= t1)
            {
                var (t0, v0) = keys[i - 1];
                return t1 <= t0 ? v1 : v0 + ((v1 - v0) * (time - t0) / (t1 - t0));
            }
        }

        return keys[^1].Value;
    }

    protected abstract void Apply(float value);

    protected override void LateUpdate()
    {
        if (Source is not { IsAlive: true } animator || Layer >= animator.LayerCount)
        {
            return;
        }

        var state = animator.GetCurrentAnimatorStateInfo(Layer);
        Value = state.Name is { } name && Keys.TryGetValue(name, out var keys) ? Evaluate(keys, state.NormalizedTime) : RestValue;
        Apply(Value);
    }
}
