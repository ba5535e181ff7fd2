using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;

namespace VEK;

/// <summary>
/// The fade masks sequences can name, drawn in code once per engine: "WipeUp" (the face goes from the bottom up),
/// "Radial" (from the edge in) and "Noise" (in blotches).
/// </summary>
public sealed class CardFadeMasks
{
    public const string WipeUp = "WipeUp";
    public const string Radial = "Radial";
    public const string Noise = "Noise";
    private const int Size = 64;

    private readonly Dictionary<string, Texture2D> _masks = new(StringComparer.Ordinal);

    private CardFadeMasks()
    {
        _masks[WipeUp] = draw(WipeUp, (x, y) => 1f - (y / (Size - 1f)));
        _masks[Radial] = draw(Radial, (x, y) => 1f - Math.Clamp(MathF.Sqrt(((x - 31.5f) * (x - 31.5f)) + ((y - 31.5f) * (y - 31.5f))) / 45f, 0f, 1f));
        _masks[Noise] = draw(Noise, (x, y) =>
        {
            var h = unchecked(((uint)(x / 4) * 73856093u) ^ ((uint)(y / 4) * 19349663u));
            h = unchecked((h ^ (h >> 13)) * 1274126177u);
            return (h & 0xFF) / 255f;
        });
    }

    public static CardFadeMasks Of(EngineContext engine)
    {
        var masks = engine.Services.Get<CardFadeMasks>();
        if (masks is null)
        {
            masks = new CardFadeMasks();
            engine.Services.Set(masks);
        }

        return masks;
    }

    /// <summary>The mask of that name; none (logged) for a name not drawn here.</summary>
    public Texture2D? Get(string name)
    {
        if (_masks.TryGetValue(name, out var mask))
        {
            return mask;
        }

        Log.Warning($"[{nameof(CardFadeMasks)}] No fade mask {name}");
        return null;
    }

    private static Texture2D draw(string name, Func<int, int, float> value)
    {
        var texture = new Texture2D(Size, Size) { Name = "FadeMask" + name };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var v = Math.Clamp(value(x, y), 0f, 1f);
                texture.SetPixel(x, y, new Color(v, v, v));
            }
        }

        texture.Apply();
        return texture;
    }
}
