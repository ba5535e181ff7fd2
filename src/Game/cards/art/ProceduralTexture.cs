using System.Numerics;
using Quellmark.Engine.Graphics;

/// <summary>
/// Small pictures drawn in code for the object templates (icons, plates, markers, the default card back):
/// shapes are painted over what is there with soft edges, so they need no files.
/// </summary>
public sealed class ProceduralTexture
{
    private readonly Texture2D _texture;

    public ProceduralTexture(int width, int height, string name)
    {
        _texture = new Texture2D(width, height) { Name = name };
    }

    public int Width => _texture.Width;

    public int Height => _texture.Height;

    /// <summary>The drawing as a texture (applied).</summary>
    public Texture2D Texture
    {
        get
        {
            _texture.Apply();
            return _texture;
        }
    }

    public Sprite ToSprite() => Sprite.Create(Texture);

    /// <summary>A rounded rectangle filled from one colour at its top to another at its bottom.</summary>
    public ProceduralTexture RoundedRect(float x, float y, float w, float h, float radius, Color top, Color bottom) =>
        paint((px, py) =>
        {
            var qx = MathF.Abs(px - (x + (w / 2f))) - ((w / 2f) - radius);
            var qy = MathF.Abs(py - (y + (h / 2f))) - ((h / 2f) - radius);
            var outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        }, py => Color.Lerp(top, bottom, Math.Clamp((py - y) / Math.Max(1f, h), 0f, 1f)));

    public ProceduralTexture Circle(float cx, float cy, float radius, Color inner, Color outer) =>
        paint((px, py) => Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy)) - radius,
            py => Color.Lerp(inner, outer, Math.Clamp((py - (cy - radius)) / Math.Max(1f, radius * 2f), 0f, 1f)));

    public ProceduralTexture Ring(float cx, float cy, float radius, float width, Color color) =>
        paint((px, py) => MathF.Abs(Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy)) - radius) - (width / 2f), _ => color);

    /// <summary>A convex or concave polygon through the points (pixels, origin top left).</summary>
    public ProceduralTexture Polygon(Color color, params Vector2[] points) =>
        paint((px, py) => polygonDistance(new Vector2(px, py), points), _ => color);

    /// <summary>A bar between two points.</summary>
    public ProceduralTexture Line(Vector2 from, Vector2 to, float width, Color color) =>
        paint((px, py) =>
        {
            var p = new Vector2(px, py);
            var d = to - from;
            var t = Math.Clamp(Vector2.Dot(p - from, d) / Math.Max(1e-4f, d.LengthSquared()), 0f, 1f);
            return Vector2.Distance(p, from + (d * t)) - (width / 2f);
        }, _ => color);

    // Paints every pixel by coverage of the shape whose signed distance (negative inside) is given.
    private ProceduralTexture paint(Func<float, float, float> distance, Func<float, Color> colorAt)
    {
        for (var y = 0; y < _texture.Height; y++)
        {
            var rowColor = colorAt(y + 0.5f);
            for (var x = 0; x < _texture.Width; x++)
            {
                var coverage = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                var under = _texture.GetPixel(x, y);
                var a = rowColor.A * coverage;
                var outA = a + (under.A * (1f - a));
                var blended = outA <= 0f
                    ? Color.Clear
                    : new Color(
                        ((rowColor.R * a) + (under.R * under.A * (1f - a))) / outA,
                        ((rowColor.G * a) + (under.G * under.A * (1f - a))) / outA,
                        ((rowColor.B * a) + (under.B * under.A * (1f - a))) / outA,
                        outA);
                _texture.SetPixel(x, y, blended);
            }
        }

        return this;
    }

    private static float polygonDistance(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Math.Max(1e-4f, e.LengthSquared()), 0f, 1f));
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(d);
    }
}
