using System.Numerics;
using Quellmark.Engine.Graphics;

namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// Draws one frame as a mask of where the 3D figures' pixels show: each figure mesh rasterised with its bones and
/// outline into its camera's target, the rest of the world only where it stands nearer (opaque materials), render
/// textures carried into the quads and blits that show them, and every later 2D draw whose own pixels are opaque
/// taking the figure out beneath it. The 2D draws on the screen are kept in draw order, so a panel can be asked how
/// many figure pixels show inside its own (drawn) pixels once the frame is done.
/// </summary>
internal sealed class FigureCover(IReadOnlySet<Material> figures) : IRenderer
{
    /// <summary>A texture's own alpha from which a pixel of a 2D draw counts as the draw's own, not a see-through margin.</summary>
    public const float OwnAlpha = 0.5f;

    /// <summary>The alpha from which a 2D draw hides what lies under it.</summary>
    public const float Opaque = 0.99f;

    private readonly Dictionary<RenderTexture, Layer> _layers = new(ReferenceEqualityComparer.Instance);
    private readonly List<RectF> _clips = [];
    private Layer _screen = new(1, 1);
    private Layer _current = new(1, 1);
    private Matrix4x4 _toClip;
    private RectF _viewport;

    /// <summary>The 2D draws on the screen, in draw order.</summary>
    public List<Draw> Draws { get; } = [];

    /// <summary>Where on the screen a figure shows once the frame is drawn, rows top first.</summary>
    public bool[] Shown => _screen.Figure;

    public int Width => _screen.Width;

    /// <summary>How many screen draws came before a figure last drew onto the screen: a draw of a lower order lies under it.</summary>
    public int FigureLastAt { get; private set; } = -1;

    public int Height => _screen.Height;

    /// <summary>One 2D draw on the screen: its quad, what it showed, its tint, the clip it was drawn in, and whether it showed a figure.</summary>
    public readonly record struct Draw(int Order, Quad Quad, Texture? Texture, Color Color, RectF Clip, bool ShowsFigure);

    public void BeginFrame(int width, int height)
    {
        _screen = new Layer(width, height);
        _current = _screen;
        _layers.Clear();
        _clips.Clear();
        Draws.Clear();
        FigureLastAt = -1;
    }

    public void Clear(Color color) => _current.Reset(new RectF(0, 0, _current.Width, _current.Height), figure: true);

    public void FillRect(RectF rect, Color color) => DrawQuad(Quad.FromRect(rect), null, color);

    public void DrawQuad(in Quad quad, Texture? texture, Color color)
    {
        var clip = clipNow();
        var source = texture is RenderTexture rt ? _layers.GetValueOrDefault(rt) : null;
        var shows = source is not null && source.Any && color.A > 0.05f;
        var target = _current;
        var texel = texture as Texture2D;
        // Only where a figure shows is there anything to take out.
        var area = source is null ? clip.Intersect(target.Box) : clip;
        Fill(quad, area, target.Width, target.Height, (p, u, v) =>
        {
            if (source is not null)
            {
                if (shows && source.At(u, v))
                {
                    figureOn(target, p);
                }

                return;
            }

            // A render texture of no figure is not read back: it hides nothing.
            if (texture is RenderTexture)
            {
                return;
            }

            if (color.A * AlphaOf(texel, u, v) >= Opaque)
            {
                target.Set(p, false);
            }
        });

        if (ReferenceEquals(target, _screen))
        {
            Draws.Add(new Draw(Draws.Count, quad, texture, color, clip, shows));
        }
    }

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float rotation, Color color)
    {
    }

    public void PushClip(RectF rect) => _clips.Add(_clips.Count == 0 ? rect : _clips[^1].Intersect(rect));

    public void PopClip()
    {
        if (_clips.Count > 0)
        {
            _clips.RemoveAt(_clips.Count - 1);
        }
    }

    public void EndFrame()
    {
    }

    public void SetRenderTarget(RenderTexture? target) => _current = target is null ? _screen : layerOf(target);

    public void BeginWorld(in CameraView view)
    {
        _toClip = view.WorldToCamera * view.Projection;
        var r = view.PixelRect;
        // The camera's rectangle runs from the bottom left; the masks from the top.
        _viewport = new RectF(r.X, _current.Height - r.YMax, r.Width, r.Height);
        if (view.ClearFlags != CameraClearFlags.Nothing)
        {
            _current.Reset(_viewport, figure: view.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox);
        }
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material)
    {
        var figure = figures.Contains(material);
        if (mesh.Topology != MeshTopology.Triangles || (!figure && (material.IsTransparent || ownVertexStage(material))))
        {
            return;
        }

        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var bones = material.IsKeywordEnabled(ModelAsset.SkinnedKeyword) ? material.GetFloatArray(ModelAsset.BonesProperty) : null;
        var outline = material.HasProperty("_Outline") ? material.GetFloat("_Outline") : 0f;
        var toClip = localToWorld * _toClip;
        var clip = new Vector4[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i];
            var n = i < normals.Length ? normals[i] : Vector3.Zero;
            if (bones is not null && i < uv.Length && ((int)(uv[i].X + 0.5f) * 12) + 12 <= bones.Length)
            {
                var b = (int)(uv[i].X + 0.5f) * 12;
                p = skin(bones, b, p, 1f);
                n = skin(bones, b, n, 0f);
            }

            clip[i] = Vector4.Transform(new Vector4(p + (n * outline), 1f), toClip);
        }

        var indices = mesh.GetIndices();
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            triangle(clip[indices[t]], clip[indices[t + 1]], clip[indices[t + 2]], figure);
        }
    }

    public void EndWorld()
    {
    }

    public void Blit(Texture? source, RenderTexture? destination, Material? material, int pass)
    {
        var from = (source ?? material?.MainTexture) is RenderTexture rt ? _layers.GetValueOrDefault(rt) : null;
        var to = destination is null ? _screen : layerOf(destination);
        if (from is null)
        {
            return;
        }

        for (var y = 0; y < to.Height; y++)
        {
            for (var x = 0; x < to.Width; x++)
            {
                if (from.At((x + 0.5f) / to.Width, (y + 0.5f) / to.Height))
                {
                    figureOn(to, (y * to.Width) + x);
                }
                else if (destination is not null)
                {
                    to.Set((y * to.Width) + x, false);
                }
            }
        }
    }

    public Texture2D ReadPixels(RenderTexture source) => Texture2D.Solid(source.Width, source.Height, Color.Clear);

    /// <summary>A texture's alpha at a texture point (v down); one without pixels of its own counts as opaque.</summary>
    public static float AlphaOf(Texture2D? texture, float u, float v)
    {
        if (texture is null)
        {
            return 1f;
        }

        var x = Math.Clamp((int)(u * texture.Width), 0, texture.Width - 1);
        var y = Math.Clamp((int)(v * texture.Height), 0, texture.Height - 1);
        return texture.Pixels[(((y * texture.Width) + x) * 4) + 3] / 255f;
    }

    /// <summary>
    /// Calls back for every pixel centre of a width × height target inside the quad and the clip, with its index
    /// and the texture point there.
    /// </summary>
    public static void Fill(in Quad quad, RectF clip, int width, int height, Action<int, float, float> pixel)
    {
        var uv = quad.Uv;
        var tl = new Vector4(quad.TopLeft, uv.X, uv.Y);
        var tr = new Vector4(quad.TopRight, uv.XMax, uv.Y);
        var br = new Vector4(quad.BottomRight, uv.XMax, uv.YMax);
        var bl = new Vector4(quad.BottomLeft, uv.X, uv.YMax);
        var bounds = new RectF(0, 0, width, height).Intersect(clip);
        fillTriangle(tl, tr, br, bounds, width, pixel);
        fillTriangle(tl, br, bl, bounds, width, pixel);
    }

    // Each pixel whose centre lies inside (or on the top-left edges of) the triangle, once.
    private static void fillTriangle(Vector4 a, Vector4 b, Vector4 c, RectF bounds, int width, Action<int, float, float> pixel)
    {
        var area = edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        var x0 = Math.Max((int)MathF.Floor(bounds.X), (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min((int)MathF.Ceiling(bounds.XMax), (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max((int)MathF.Floor(bounds.Y), (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min((int)MathF.Ceiling(bounds.YMax), (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                var wa = edge(b, c, px, py) / area;
                var wb = edge(c, a, px, py) / area;
                var wc = 1f - wa - wb;
                // A pixel on an edge two triangles share is filled twice, which a mask does not mind.
                if (wa < 0f || wb < 0f || wc < 0f)
                {
                    continue;
                }

                pixel((y * width) + x, (wa * a.Z) + (wb * b.Z) + (wc * c.Z), (wa * a.W) + (wb * b.W) + (wc * c.W));
            }
        }
    }

    private static float edge(Vector4 a, Vector4 b, float x, float y) => ((b.X - a.X) * (y - a.Y)) - ((b.Y - a.Y) * (x - a.X));

    private static Vector3 skin(float[] bones, int b, Vector3 p, float w) => new(
        (bones[b] * p.X) + (bones[b + 1] * p.Y) + (bones[b + 2] * p.Z) + (bones[b + 3] * w),
        (bones[b + 4] * p.X) + (bones[b + 5] * p.Y) + (bones[b + 6] * p.Z) + (bones[b + 7] * w),
        (bones[b + 8] * p.X) + (bones[b + 9] * p.Y) + (bones[b + 10] * p.Z) + (bones[b + 11] * w));

    // A triangle in clip space into the current target: depth tested, a figure's marking its pixels, any other taking them back.
    private void triangle(Vector4 a, Vector4 b, Vector4 c, bool figure)
    {
        // A corner at or behind the eye: the triangle crosses the near plane, which this simple raster does not cut.
        if (!(a.W > 1e-4f) || !(b.W > 1e-4f) || !(c.W > 1e-4f))
        {
            return;
        }

        var target = _current;
        var pa = toPixel(a);
        var pb = toPixel(b);
        var pc = toPixel(c);
        if (pa.Z < -1f && pb.Z < -1f && pc.Z < -1f || pa.Z > 1f && pb.Z > 1f && pc.Z > 1f)
        {
            return;
        }

        // Depth rides in the texture point's first slot.
        fillTriangle(new Vector4(pa.X, pa.Y, pa.Z, 0), new Vector4(pb.X, pb.Y, pb.Z, 0), new Vector4(pc.X, pc.Y, pc.Z, 0), new RectF(0, 0, target.Width, target.Height).Intersect(_viewport), target.Width, (p, z, _) =>
        {
            if (z < target.Depth[p])
            {
                target.Depth[p] = z;
                if (figure)
                {
                    figureOn(target, p);
                }
                else
                {
                    target.Set(p, false);
                }
            }
        });
    }

    private Vector3 toPixel(Vector4 clip)
    {
        var x = clip.X / clip.W;
        var y = clip.Y / clip.W;
        return new Vector3(_viewport.X + (((x * 0.5f) + 0.5f) * _viewport.Width), _viewport.Y + ((0.5f - (y * 0.5f)) * _viewport.Height), clip.Z / clip.W);
    }

    private static bool ownVertexStage(Material material)
    {
        for (var i = 0; i < material.PassCount; i++)
        {
            if (material.Shader.Passes[i].VertexSource is not null)
            {
                return true;
            }
        }

        return false;
    }

    private void figureOn(Layer layer, int p)
    {
        layer.Set(p, true);
        if (ReferenceEquals(layer, _screen))
        {
            FigureLastAt = Draws.Count;
        }
    }

    private RectF clipNow() => _clips.Count == 0 ? new RectF(0, 0, _current.Width, _current.Height) : _clips[^1];

    private Layer layerOf(RenderTexture texture)
    {
        if (!_layers.TryGetValue(texture, out var layer) || layer.Width != texture.Width || layer.Height != texture.Height)
        {
            layer = new Layer(texture.Width, texture.Height);
            _layers[texture] = layer;
        }

        return layer;
    }

    /// <summary>A target's figure pixels and depth, rows top first.</summary>
    private sealed class Layer
    {
        public Layer(int width, int height)
        {
            (Width, Height) = (width, height);
            Figure = new bool[width * height];
            Depth = new float[width * height];
            Array.Fill(Depth, float.PositiveInfinity);
        }

        public int Width { get; }

        public int Height { get; }

        public bool[] Figure { get; }

        public float[] Depth { get; }

        public bool Any => Box.Width > 0f;

        /// <summary>A rectangle holding every figure pixel (empty when none was set).</summary>
        public RectF Box { get; private set; }

        public void Set(int p, bool figure)
        {
            Figure[p] = figure;
            if (figure)
            {
                var (x, y) = (p % Width, p / Width);
                if (Box.Width <= 0f)
                {
                    Box = new RectF(x, y, 1, 1);
                }
                else if (!Box.Contains(x + 0.5f, y + 0.5f))
                {
                    float x0 = MathF.Min(Box.X, x), y0 = MathF.Min(Box.Y, y);
                    Box = new RectF(x0, y0, MathF.Max(Box.XMax, x + 1) - x0, MathF.Max(Box.YMax, y + 1) - y0);
                }
            }
        }

        public bool At(float u, float v)
        {
            var x = Math.Clamp((int)(u * Width), 0, Width - 1);
            var y = Math.Clamp((int)(v * Height), 0, Height - 1);
            return Figure[(y * Width) + x];
        }

        public void Reset(RectF area, bool figure)
        {
            var x0 = Math.Max(0, (int)area.X);
            var x1 = Math.Min(Width, (int)MathF.Ceiling(area.XMax));
            for (var y = Math.Max(0, (int)area.Y); y < Math.Min(Height, (int)MathF.Ceiling(area.YMax)); y++)
            {
                Array.Fill(Depth, float.PositiveInfinity, (y * Width) + x0, Math.Max(0, x1 - x0));
                if (figure)
                {
                    Array.Fill(Figure, false, (y * Width) + x0, Math.Max(0, x1 - x0));
                }
            }
        }
    }
}
