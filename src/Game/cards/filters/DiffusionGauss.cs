using Quellmark.Engine.Graphics;

/// <summary>The Gaussian weights and quality keywords both diffusion filters share.</summary>
public static class DiffusionGauss
{
    /// <summary>Entries of a weight array: enough for the full-quality kernel.</summary>
    public const int Length = 13;

    public const string HalfKeyword = "DIFFUSION_QUALITY_HALF";
    public const string QuarterKeyword = "DIFFUSION_QUALITY_QUARTER";

    /// <summary>Weights a quality uses: 13 at full, 7 at half, 4 at quarter.</summary>
    public static int CountOf(DiffusionQuality quality) => ((Length - 1) / (int)quality) + 1;

    /// <summary>
    /// One side of a symmetric kernel, tap k standing k times the quality in full-size pixels from the centre,
    /// normalised so the whole kernel sums to one. Entries past the quality's count keep what they held.
    /// </summary>
    public static void Calc(float[] weights, float dispersion, DiffusionQuality quality)
    {
        var q = (int)quality;
        var n = CountOf(quality);
        weights[0] = 1f;
        var total = weights[0];
        for (var k = 1; k < n; k++)
        {
            var x = (float)k * q;
            weights[k] = MathF.Exp(-0.5f * x * x / dispersion);
            total += 2f * weights[k];
        }

        for (var k = 0; k < n; k++)
        {
            weights[k] /= total;
        }
    }

    /// <summary>The half keyword on exactly at half quality, the quarter one exactly at quarter.</summary>
    public static void SetKeywords(Material material, DiffusionQuality quality)
    {
        EffectBase.EnsureKeyword(material, HalfKeyword, quality == DiffusionQuality.HALF);
        EffectBase.EnsureKeyword(material, QuarterKeyword, quality == DiffusionQuality.QUARTER);
    }
}
