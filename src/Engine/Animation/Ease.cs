/*
 * Maps a ratio onto an ease curve and converts eases to and from their spelling in data. Evaluate
 * clamps the ratio and picks a formula, passing longer curves to private helpers that rely on that
 * clamp. Word and TryParse both build on wordOf, so defined values survive a round trip.
 */
using System.Globalization;

namespace Quellmark.Engine.Animation;

/// <summary>
/// Ease curves over a ratio 0..1. The words that are no curve (notUsed, easeShake, punch, once, clamp, pingPong,
/// animationCurve) ease linearly, so a tween still ends on its target; easeSpring overshoots and settles.
/// </summary>
public static class Ease
{
    /// <summary>
    /// Two enum names for one number would yield the same word twice, and the duplicate key would
    /// make the type initializer throw.
    /// </summary>
    private static readonly Dictionary<string, EaseType> _words = Enum.GetValues<EaseType>()
        .ToDictionary(wordOf, e => e, StringComparer.Ordinal);

    /// <summary>The ease word of a value as data spells it: the name with a lower-case first letter ("easeInOutSine").</summary>
    public static string Word(EaseType ease) => wordOf(ease);

    /// <summary>
    /// Reads an ease from its word in exact letter case or from its decimal number; an empty text, another case
    /// or an unknown number names no ease.
    /// </summary>
    public static bool TryParse(string? text, out EaseType ease)
    {
        ease = EaseType.Linear;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        if (_words.TryGetValue(text, out ease))
        {
            return true;
        }

        // NumberStyles.None accepts digits only, so signs and spaces are refused; IsDefined
        // rejects numbers without an ease.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && Enum.IsDefined((EaseType)number))
        {
            ease = (EaseType)number;
            return true;
        }

        // The failed lookup has overwritten ease with the enum's default, so Linear is set again.
        ease = EaseType.Linear;
        return false;
    }

    /// <summary>The eased ratio at t (clamped to 0..1).</summary>
    public static float Evaluate(EaseType ease, float t)
    {
        // The formulas need this range: at t = 1.2, EaseInCirc would take the root of a negative
        // number and give NaN. Results may still leave 0..1 for the back, elastic and spring
        // curves.
        t = Math.Clamp(t, 0f, 1f);
        // The halves of an in-out curve must meet at t = 0.5; for EaseInOutQuad both formulas give
        // 0.5 there.
        return ease switch
        {
            EaseType.EaseInQuad => t * t,
            EaseType.EaseOutQuad => 1f - ((1f - t) * (1f - t)),
            EaseType.EaseInOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
            EaseType.EaseInCubic => t * t * t,
            EaseType.EaseOutCubic => 1f - MathF.Pow(1f - t, 3f),
            EaseType.EaseInOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f),
            EaseType.EaseInQuart => t * t * t * t,
            EaseType.EaseOutQuart => 1f - MathF.Pow(1f - t, 4f),
            EaseType.EaseInOutQuart => t < 0.5f ? 8f * t * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 4f) / 2f),
            EaseType.EaseInQuint => t * t * t * t * t,
            EaseType.EaseOutQuint => 1f - MathF.Pow(1f - t, 5f),
            EaseType.EaseInOutQuint => t < 0.5f ? 16f * t * t * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 5f) / 2f),
            EaseType.EaseInSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            EaseType.EaseOutSine => MathF.Sin(t * MathF.PI / 2f),
            EaseType.EaseInOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            EaseType.EaseInExpo => t == 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f),
            EaseType.EaseOutExpo => t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            EaseType.EaseInOutExpo => inOutExpo(t),
            EaseType.EaseInCirc => 1f - MathF.Sqrt(1f - (t * t)),
            EaseType.EaseOutCirc => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
            EaseType.EaseInOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - MathF.Pow(2f * t, 2f))) / 2f
                : (MathF.Sqrt(1f - MathF.Pow((-2f * t) + 2f, 2f)) + 1f) / 2f,
            EaseType.EaseInBounce => 1f - outBounce(1f - t),
            EaseType.EaseOutBounce => outBounce(t),
            EaseType.EaseInOutBounce => t < 0.5f ? (1f - outBounce(1f - (2f * t))) / 2f : (1f + outBounce((2f * t) - 1f)) / 2f,
            EaseType.EaseInBack => (BackC3 * t * t * t) - (BackC1 * t * t),
            EaseType.EaseOutBack => 1f + (BackC3 * MathF.Pow(t - 1f, 3f)) + (BackC1 * MathF.Pow(t - 1f, 2f)),
            EaseType.EaseInOutBack => t < 0.5f
                ? MathF.Pow(2f * t, 2f) * (((BackC2 + 1f) * 2f * t) - BackC2) / 2f
                : ((MathF.Pow((2f * t) - 2f, 2f) * (((BackC2 + 1f) * ((t * 2f) - 2f)) + BackC2)) + 2f) / 2f,
            EaseType.EaseInElastic => t is 0f or 1f ? t : -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * ElasticC4),
            EaseType.EaseOutElastic => t is 0f or 1f ? t : (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * ElasticC4)) + 1f,
            EaseType.EaseInOutElastic => inOutElastic(t),
            EaseType.EaseSpring => spring(t),
            _ => t,
        };
    }

    /// <summary>
    /// Sets the overshoot: EaseOutBack peaks near 1.1 at about t = 0.58.
    /// </summary>
    private const float BackC1 = 1.70158f;
    /// <summary>
    /// Cancels out at t = 0.5, so the halves of EaseInOutBack meet at 0.5 whatever its value.
    /// </summary>
    private const float BackC2 = BackC1 * 1.525f;
    /// <summary>
    /// Being exactly 1 more than BackC1 makes EaseInBack end on 1.
    /// </summary>
    private const float BackC3 = BackC1 + 1f;
    /// <summary>
    /// Gives the sine a period of 0.3 in t; ElasticC5 gives 0.225.
    /// </summary>
    private const float ElasticC4 = 2f * MathF.PI / 3f;
    private const float ElasticC5 = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// Lowers only the first letter, and without regard to culture, so words are the same on every
    /// machine.
    /// </summary>
    private static string wordOf(EaseType ease)
    {
        var name = ease.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    private static float inOutExpo(float t)
    {
        // Returned exactly, since the formula would give about 0.0005 at 0 instead of 0.
        if (t is 0f or 1f)
        {
            return t;
        }

        return t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f;
    }

    /// <summary>
    /// The ends are exact; in between the curve swings below 0 and above 1.
    /// </summary>
    private static float inOutElastic(float t)
    {
        if (t is 0f or 1f)
        {
            return t;
        }

        return t < 0.5f
            ? -(MathF.Pow(2f, (20f * t) - 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticC5)) / 2f
            : (MathF.Pow(2f, (-20f * t) + 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticC5) / 2f) + 1f;
    }

    private static float outBounce(float t)
    {
        // Equals d1 squared, which makes the four parabolas meet at 1: at t = 1 / d1 the first
        // gives 1 and the second 0.25 + 0.75. Changing one constant alone breaks the joins.
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1)
        {
            return n1 * t * t;
        }

        if (t < 2f / d1)
        {
            // Moves the arc's lowest point, 0.75, to t = 0; the later arcs do the same with 0.9375
            // and 0.984375.
            t -= 1.5f / d1;
            return (n1 * t * t) + 0.75f;
        }

        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return (n1 * t * t) + 0.9375f;
        }

        t -= 2.625f / d1;
        return (n1 * t * t) + 0.984375f;
    }

    private static float spring(float t)
    {
        // The power fades the swing to nothing at t = 1, leaving s = 1; beyond 1 its negative base
        // would give NaN.
        var s = (MathF.Sin(t * MathF.PI * (0.2f + (2.5f * t * t * t))) * MathF.Pow(1f - t, 2.2f)) + t;
        // The factor falls from 2.2 at the start to 1 at the end, so the curve still lands on 1.
        return s * (1f + (1.2f * (1f - t)));
    }
}
