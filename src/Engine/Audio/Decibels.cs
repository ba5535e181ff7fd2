namespace Quellmark.Engine.Audio;

/// <summary>Volume in decibels and as a linear gain; exposed mixer volumes run from <see cref="Min"/> to <see cref="Max"/>.</summary>
public static class Decibels
{
    public const float Min = -80f;

    public const float Max = 0f;

    /// <summary>10^(dB/20).</summary>
    public static float ToLinear(float decibels) => MathF.Pow(10f, decibels / 20f);

    /// <summary>20·log10(gain); silence gives <see cref="Min"/>.</summary>
    public static float FromLinear(float gain) => gain <= 0f ? Min : Math.Max(Min, 20f * MathF.Log10(gain));

    public static float Clamp(float decibels) => float.IsNaN(decibels) ? Max : Math.Clamp(decibels, Min, Max);
}
