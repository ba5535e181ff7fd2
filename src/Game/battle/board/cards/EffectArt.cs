/*
 * Draws the white textures behind the procedural effects and shares one set per engine. The
 * constructor is private, so callers go through Of, which keeps the set in the engine's services.
 * White lets the material's colour alone decide the tint.
 */
using System.Numerics;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

namespace VEK.Battle;

/// <summary>The white shapes the procedural effects tint, made once per engine.</summary>
public sealed class EffectArt
{
    private EffectArt()
    {
        // Shown at 330 by 444 at size 1, about five units to a pixel both ways, so the corners are
        // barely distorted.
        Halo = new ProceduralTexture(66, 88, "EffectHalo").RoundedRect(2, 2, 62, 84, 10, Color.White, Color.White).Texture;
        Ring = new ProceduralTexture(96, 96, "EffectRing").Ring(48, 48, 42, 6, Color.White).Texture;
        Burst = new ProceduralTexture(64, 64, "EffectBurst").Circle(32, 32, 30, Color.White, Color.White.WithAlpha(0.6f)).Texture;
        Star = new ProceduralTexture(96, 96, "EffectStar").Polygon(Color.White, starPoints(48, 48, 46, 18, 5)).Texture;
        Splash = new ProceduralTexture(128, 128, "EffectSplash")
            .Polygon(Color.White, starPoints(64, 64, 62, 46, 12))
            .Ring(64, 64, 40, 4, Color.White.WithAlpha(0.5f)).Texture;
        Disc = new ProceduralTexture(128, 128, "EffectDisc").Circle(64, 64, 60, Color.White, Color.White)
            .Ring(64, 64, 56, 4, Color.White.WithAlpha(0.5f)).Texture;
        Arrow = new ProceduralTexture(64, 64, "EffectArrow")
            .Polygon(Color.White, new Vector2(32, 4), new Vector2(58, 32), new Vector2(42, 32), new Vector2(42, 60), new Vector2(22, 60), new Vector2(22, 32), new Vector2(6, 32)).Texture;
    }

    public Texture2D Halo { get; }

    public Texture2D Ring { get; }

    public Texture2D Burst { get; }

    public Texture2D Star { get; }

    public Texture2D Arrow { get; }

    /// <summary>The jagged burst behind a damage number.</summary>
    public Texture2D Splash { get; }

    /// <summary>The disc behind a recovery number.</summary>
    public Texture2D Disc { get; }

    /// <summary>
    /// The first call draws and stores the set; later calls return the same textures, so changing
    /// one would show in every effect using it.
    /// </summary>
    public static EffectArt Of(EngineContext engine)
    {
        var art = engine.Services.Get<EffectArt>();
        if (art is null)
        {
            art = new EffectArt();
            engine.Services.Set(art);
        }

        return art;
    }

    /// <summary>
    /// Alternates outer and inner corners, π / points apart, starting at -π/2. For Star that is ten
    /// corners 36 degrees apart, the first at (48, 2), the second near (58.6, 33.4).
    /// </summary>
    private static Vector2[] starPoints(float cx, float cy, float outer, float inner, int points) =>
        [.. Enumerable.Range(0, points * 2).Select(i =>
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (i * MathF.PI / points) - (MathF.PI / 2f);
            return new Vector2(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
        })];
}
