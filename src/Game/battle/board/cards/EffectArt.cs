using System.Numerics;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

namespace VEK.Battle;

/// <summary>The white shapes the procedural effects tint, made once per engine.</summary>
public sealed class EffectArt
{
    private EffectArt()
    {
        Halo = new ProceduralTexture(66, 88, "EffectHalo").RoundedRect(2, 2, 62, 84, 10, Color.White, Color.White).Texture;
        Ring = new ProceduralTexture(96, 96, "EffectRing").Ring(48, 48, 42, 6, Color.White).Texture;
        Burst = new ProceduralTexture(64, 64, "EffectBurst").Circle(32, 32, 30, Color.White, Color.White.WithAlpha(0.6f)).Texture;
        Star = new ProceduralTexture(96, 96, "EffectStar").Polygon(Color.White, starPoints(48, 48, 46, 18, 5)).Texture;
        Arrow = new ProceduralTexture(64, 64, "EffectArrow")
            .Polygon(Color.White, new Vector2(32, 4), new Vector2(58, 32), new Vector2(42, 32), new Vector2(42, 60), new Vector2(22, 60), new Vector2(22, 32), new Vector2(6, 32)).Texture;
    }

    public Texture2D Halo { get; }

    public Texture2D Ring { get; }

    public Texture2D Burst { get; }

    public Texture2D Star { get; }

    public Texture2D Arrow { get; }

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

    private static Vector2[] starPoints(float cx, float cy, float outer, float inner, int points) =>
        [.. Enumerable.Range(0, points * 2).Select(i =>
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (i * MathF.PI / points) - (MathF.PI / 2f);
            return new Vector2(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
        })];
}
