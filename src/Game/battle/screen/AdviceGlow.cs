using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>
/// The advice glow of a screen object: a pulsing ring per part, shown while the object's animator holds the bool
/// "IsAdviceShow" followed by that part's suffix (the empty suffix for the whole object).
/// </summary>
public sealed class AdviceGlow : Component
{
    public const float PulseSpeed = 6f;
    public const float PulseAmount = 0.08f;

    /// <summary>The ring of each part, by suffix.</summary>
    public Dictionary<string, GameObject> rings = new(StringComparer.Ordinal);

    /// <summary>The animator controller of a glowable object: one bool per suffix.</summary>
    public static AnimatorController Controller(string name, params string[] suffixes) =>
        BoardAnimators.Parameters(name, [.. suffixes.Select(static s => BoardAnimators.Bool(AIAdvice.AdviceShowParameter + s))]);

    protected override void LateUpdate()
    {
        if (GetComponent<Animator>() is not { } animator)
        {
            return;
        }

        var pulse = 1f + (PulseAmount * MathF.Sin((float)Engine.Clock.Time * PulseSpeed));
        foreach (var (suffix, ring) in rings)
        {
            var on = animator.GetBool(AIAdvice.AdviceShowParameter + suffix);
            ring.SetActive(on);
            if (on)
            {
                ring.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
            }
        }
    }
}
