using Raylib_cs;

namespace Quellmark.Engine.Raylib;

/// <summary>The blend that keeps alpha as coverage, so a target drawn into from transparent ends up premultiplied.</summary>
internal static class RaylibBlend
{
    // GL's blend factors and equation.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>Colour over colour as usual, alpha as coverage (flushes rlgl's batch only when the blend changes).</summary>
    public static void Coverage()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }
}
