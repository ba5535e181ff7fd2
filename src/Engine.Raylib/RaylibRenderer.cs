using System.Numerics;
using System.Runtime.CompilerServices;
using Quellmark.Engine.Graphics;
using Raylib_cs;
using Material = Quellmark.Engine.Graphics.Material;
using Mesh = Quellmark.Engine.Graphics.Mesh;
using Color = Quellmark.Engine.Graphics.Color;
using RlTexture = Raylib_cs.Texture2D;
using Texture = Quellmark.Engine.Graphics.Texture;

namespace Quellmark.Engine.Raylib;

/// <summary>
/// Draws into the host's render texture with Raylib: rectangles, textured quads, text runs and nested clips;
/// world passes, blits and render textures through <see cref="RaylibWorld"/>, <see cref="RaylibShaders"/>
/// and <see cref="RaylibTargets"/>.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IRenderStatistics, ILayerCompositor, IDisposable
{
    private readonly ConditionalWeakTable<Texture, GpuTexture> _textures = new();
    private readonly List<(WeakReference<Texture> Owner, GpuTexture Gpu)> _uploaded = [];
    private readonly List<RectF> _clips = [];
    private readonly RaylibFonts _fonts;
    private readonly RaylibShaders _shaders;
    private readonly RaylibWorld _world;
    private readonly ShaderGlobals _globals;
    private readonly DrawCounter _counter = new();
    private (int X, int Y, int W, int H)? _scissor;

    public RaylibRenderer(RaylibFonts fonts, ShaderGlobals globals)
    {
        _fonts = fonts;
        _globals = globals;
        _shaders = new RaylibShaders(_counter);
        Targets = new RaylibTargets(_counter);
        _world = new RaylibWorld(Targets, _shaders, textureId, globals, _counter, Meshes);
    }

    /// <summary>Render textures and the current target; the host gives it its own target.</summary>
    public RaylibTargets Targets { get; }

    /// <summary>Meshes on the graphics side.</summary>
    public RaylibMeshes Meshes { get; } = new();

    /// <summary>Whether the last frame kept, or would have kept, a picture of the screen (which needs the render target).</summary>
    public bool WantsScreenPicture => _world.WantsScreenPicture;

    public FrameDrawCounts LastFrame => _counter.LastFrame;

    public (FrameDrawCounts Counts, long Frames) Total => _counter.Total;

    public void BeginFrame(int width, int height)
    {
        _clips.Clear();
        releaseDeadTextures();
        Targets.Sweep();
        Meshes.Sweep();
        _world.NewFrame();
    }

    public void Clear(Color color)
    {
        if (Targets.Current is { } target)
        {
            _world.Settle(target);
            Targets.MarkCleared(RaylibTargets.IsClear(color) && _scissor is null);
        }
        else if (_scissor is null)
        {
            // Held until something draws into the screen: a camera that clears all of it first makes it needless.
            _screenClear = color;
            return;
        }

        Raylib_cs.Raylib.ClearBackground(ToRaylib(color));
    }

    private Color? _screenClear;

    // The held clear of the screen, done before anything draws into it.
    private void clearScreenNow()
    {
        if (_screenClear is not { } color || Targets.Current is not null)
        {
            return;
        }

        _screenClear = null;
        Rlgl.DrawRenderBatchActive();
        if (_scissor is not null)
        {
            Rlgl.DisableScissorTest();
        }

        Raylib_cs.Raylib.ClearBackground(ToRaylib(color));
        if (_scissor is not null)
        {
            Rlgl.EnableScissorTest();
        }
    }

    public void FillRect(RectF rect, Color color)
    {
        blendFor(color.A8 == 255 && coversMuch(rect));
        drawing2D();
        _counter.Texture(Rlgl.GetTextureIdDefault());
        Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRaylib(color));
    }

    public void DrawQuad(in Quad quad, Texture? texture, Color color)
    {
        if (texture is RenderTexture shown && !_composing && _world.WaitsToShow(shown))
        {
            // Its draws go where the plain blend and the screen's clear would have them.
            plainBlend();
            clearScreenNow();
            if (_world.DrawInPlace(shown, in quad, color, _clips.Count > 0))
            {
                return;
            }
        }

        if (texture is RenderTexture rt && Targets.Drawn(rt) is { } drawn)
        {
            // Blending a transparent pixel over changes nothing: only the part drawn into is drawn over.
            if (DrawnArea.Crop(quad, rt.Width, rt.Height, drawn) is not { } cropped)
            {
                return;
            }

            blendFor(false);
            drawQuad(cropped, texture, color);
            return;
        }

        blendFor(color.A8 == 255 && coversMuch(quad.Bounds) && (texture is null || opaque(texture)));
        drawQuad(quad, texture, color);
    }

    /// <summary>Pixels an opaque quad must cover for it to be drawn without blending (a run of them shares one draw).</summary>
    public const int UnblendedPixels = 20_000;

    private bool _unblended;

    // Blending an opaque pixel over gives that pixel, and the software renderer fills far faster without it; the
    // switch flushes the batch, so only large quads are worth it.
    private void blendFor(bool opaque)
    {
        if (opaque == _unblended)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        _counter.Break();
        if (opaque)
        {
            Rlgl.DisableColorBlend();
        }
        else
        {
            Rlgl.EnableColorBlend();
        }

        _unblended = opaque;
    }

    // The pixels of the rectangle inside the clip and the target.
    private bool coversMuch(RectF rect)
    {
        var visible = rect.Intersect(new RectF(_originX, _originY, Targets.CurrentWidth, Targets.CurrentHeight));
        if (_clips.Count > 0)
        {
            visible = visible.Intersect(_clips[^1]);
        }

        return visible.Width > 0f && visible.Height > 0f && visible.Width * visible.Height >= UnblendedPixels;
    }

    // Measured once a version of the pixels, and only for quads large enough to ask.
    private bool opaque(Texture texture)
    {
        if (texture is not Graphics.Texture2D pixels || upload(texture) == 0 || !_textures.TryGetValue(texture, out var gpu))
        {
            return false;
        }

        if (gpu.OpaqueVersion != gpu.Version)
        {
            gpu.Opaque = IsOpaque(pixels.Pixels);
            gpu.OpaqueVersion = gpu.Version;
        }

        return gpu.Opaque;
    }

    private void drawing2D(Source source = Source.Straight)
    {
        if (Targets.Current is { } target)
        {
            _world.Settle(target);
            Targets.MarkUnknown();
        }
        else
        {
            clearScreenNow();
        }

        // Into the frame's target and its composed layers alpha is coverage, so a layer composed apart and drawn over
        // gives what its draws give; render textures keep the plain blend their pictures were made with.
        if (source == Source.Premultiplied)
        {
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        }
        else if (source == Source.Straight && (Targets.Current is null || _composing))
        {
            RaylibBlend.Coverage();
        }
        else if (source == Source.Straight)
        {
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        }
    }

    // World passes, blits and the window's copy draw blended, with the plain blend, as they always did.
    private void plainBlend()
    {
        blendFor(false);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    // How a 2D draw's colour goes over the target: straight alpha, premultiplied, or the blend set by a blit.
    private enum Source
    {
        Straight,
        Premultiplied,
        Kept,
    }

    private bool _composing;
    private int _originX;
    private int _originY;

    public RectF TextBounds(Graphics.Font font, ReadOnlySpan<char> text, Vector2 position, float size, float rotation) =>
        _fonts.Bounds(text, position, size, rotation);

    public unsafe void Cover(RenderTexture texture, int tile, Span<TileCover> tiles)
    {
        Rlgl.DrawRenderBatchActive();
        var rt = Targets.TextureId(texture);
        int w = texture.Width, h = texture.Height, columns = (w + tile - 1) / tile;
        var data = (uint*)Rlgl.ReadTexturePixels(rt, w, h, PixelFormat.UncompressedR8G8B8A8);
        if (data is null)
        {
            tiles.Fill(TileCover.Some);
            return;
        }

        // Not yet seen: the first pixel of a tile sets its kind.
        const TileCover unseen = (TileCover)255;
        tiles.Fill(unseen);
        var alpha = BitConverter.IsLittleEndian ? 0xFF000000u : 0xFFu;
        for (var y = 0; y < h; y++)
        {
            // Render textures keep their rows bottom up.
            var row = data + ((long)(h - 1 - y) * w);
            var tileRow = y / tile * columns;
            for (var x = 0; x < w; x++)
            {
                var a = row[x] & alpha;
                var t = tileRow + (x / tile);
                var kind = a == 0 ? TileCover.None : a == alpha ? TileCover.All : TileCover.Some;
                if (tiles[t] == unseen)
                {
                    tiles[t] = kind;
                }
                else if (tiles[t] != kind)
                {
                    tiles[t] = TileCover.Some;
                }
            }
        }

        Raylib_cs.Raylib.MemFree(data);
    }

    public void BeginCompose(RenderTexture texture, int x, int y)
    {
        plainBlend();
        _world.End();
        endScissor();
        Targets.Bind(texture);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Targets.MarkCleared(true);
        // Draws keep the frame target's pixels: the texture's top left is (x, y) of it.
        Rlgl.Translatef(-x, -y, 0f);
        (_composing, _originX, _originY) = (true, x, y);
    }

    public void EndCompose()
    {
        plainBlend();
        endScissor();
        Rlgl.DrawRenderBatchActive();
        (_composing, _originX, _originY) = (false, 0, 0);
        Targets.Bind(null);
    }

    // The parts share the texture, so they join one draw.
    public void DrawComposed(RenderTexture texture, int x, int y, ReadOnlySpan<RectF> parts, bool opaque)
    {
        blendFor(opaque);
        float w = texture.Width, h = texture.Height;
        foreach (var part in parts)
        {
            var uv = new RectF((part.X - x) / w, (part.Y - y) / h, part.Width / w, part.Height / h);
            drawQuad(Quad.FromRect(part) with { Uv = uv }, texture, Color.White, opaque ? Source.Straight : Source.Premultiplied);
        }
    }

    private void drawQuad(in Quad quad, Texture? texture, Color color, Source source = Source.Straight)
    {
        drawing2D(source);
        if (texture is null && quad.IsAxisAligned)
        {
            var b = quad.Bounds;
            _counter.Texture(Rlgl.GetTextureIdDefault());
            Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(b.X, b.Y, b.Width, b.Height), ToRaylib(color));
            return;
        }

        var id = texture is null ? Rlgl.GetTextureIdDefault() : textureId(texture);
        var c = ToRaylib(color);
        var uv = quad.Uv;
        if (texture is RenderTexture)
        {
            // Render textures keep their rows bottom up.
            uv = new RectF(uv.X, 1f - uv.Y, uv.Width, -uv.Height);
        }

        // Raylib culls clockwise faces, so mirrored quads are emitted the other way round.
        _counter.Texture(id);
        BeginBatch(DrawMode.Quads, id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var tl = quad.TopLeft;
        var bl = quad.BottomLeft;
        var br = quad.BottomRight;
        var tr = quad.TopRight;
        var area = cross(tl, bl) + cross(bl, br) + cross(br, tr) + cross(tr, tl);
        if (area <= 0)
        {
            vertex(new Vector2(uv.X, uv.Y), tl);
            vertex(new Vector2(uv.X, uv.YMax), bl);
            vertex(new Vector2(uv.XMax, uv.YMax), br);
            vertex(new Vector2(uv.XMax, uv.Y), tr);
        }
        else
        {
            vertex(new Vector2(uv.X, uv.Y), tl);
            vertex(new Vector2(uv.XMax, uv.Y), tr);
            vertex(new Vector2(uv.XMax, uv.YMax), br);
            vertex(new Vector2(uv.X, uv.YMax), bl);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawText(Graphics.Font font, ReadOnlySpan<char> text, Vector2 position, float size, float rotation, Color color)
    {
        blendFor(false);
        drawing2D();
        _counter.Texture(_fonts.TextureId);
        _fonts.Draw(text, position, size, rotation, ToRaylib(color));
    }

    public void PushClip(RectF rect)
    {
        var clip = _clips.Count > 0 ? _clips[^1].Intersect(rect) : rect;
        _clips.Add(clip);
        applyClip();
    }

    public void PopClip()
    {
        if (_clips.Count == 0)
        {
            return;
        }

        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count == 0)
        {
            endScissor();
        }
        else
        {
            applyClip();
        }
    }

    public void EndFrame()
    {
        plainBlend();
        _world.SettleWaiting();
        clearScreenNow();
        _clips.Clear();
        endScissor();
        _counter.EndFrame();
    }

    public void SetRenderTarget(RenderTexture? target)
    {
        plainBlend();
        _world.End();
        Targets.Bind(target);
    }

    public void BeginWorld(in CameraView view)
    {
        plainBlend();
        if (Targets.Current is null && _screenClear is not null)
        {
            var r = view.PixelRect;
            var whole = view.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox
                && MathF.Round(r.X) == 0 && MathF.Round(r.Y) == 0
                && MathF.Round(r.Width) == Targets.CurrentWidth && MathF.Round(r.Height) == Targets.CurrentHeight;
            if (whole)
            {
                _screenClear = null;
            }
            else
            {
                clearScreenNow();
            }
        }

        _world.Begin(in view, _clips.Count > 0);
        if (view.ClearFlags != CameraClearFlags.Nothing && _scissor is not null)
        {
            // The camera's clear turned the scissor test off: the next clip sets it again.
            _scissor = (-1, -1, -1, -1);
        }
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material) => _world.DrawMesh(mesh, in localToWorld, material);

    public void EndWorld() => _world.End();

    public void Blit(Texture? source, RenderTexture? destination, Material? material, int pass)
    {
        plainBlend();
        if (source is RenderTexture read)
        {
            _world.Settle(read);
        }

        if (destination is not null)
        {
            _world.Settle(destination);
        }

        var previous = Targets.Current;
        Targets.Bind(destination);
        clearScreenNow();
        var w = Targets.CurrentWidth;
        var h = Targets.CurrentHeight;
        var texture = source ?? material?.MainTexture;
        var custom = material is not null && _shaders.Begin(material, pass, _globals, textureId);
        // A copy replaces the destination's pixels, alpha included.
        var blend = custom ? material!.Shader.Passes[pass].Blend : Graphics.BlendMode.Replace;
        var mixed = blend is Graphics.BlendMode.Additive or Graphics.BlendMode.Multiply;
        if (mixed)
        {
            Raylib_cs.Raylib.BeginBlendMode(blend == Graphics.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Multiplied);
        }

        if (blend == Graphics.BlendMode.Replace)
        {
            Rlgl.DisableColorBlend();
        }

        // A copy replaces every pixel, and a pass of its own may draw where the source is transparent: never cropped.
        drawQuad(Quad.FromRect(new RectF(0, 0, w, h)), texture, custom || material is null ? Color.White : material.Color, Source.Kept);
        Rlgl.DrawRenderBatchActive();
        _counter.Break();
        if (blend == Graphics.BlendMode.Replace)
        {
            Rlgl.EnableColorBlend();
        }

        if (mixed)
        {
            Raylib_cs.Raylib.EndBlendMode();
        }

        if (custom)
        {
            _shaders.End();
        }

        Targets.Bind(previous);
    }

    public Graphics.Texture2D ReadPixels(RenderTexture source)
    {
        _world.Settle(source);
        return Targets.ReadPixels(source);
    }

    /// <summary>Pictures kept of screen passes' still draws, with their bytes.</summary>
    public (int Count, long Bytes) StillPictures() => _world.HeldPictures();

    /// <summary>Textures uploaded and alive, with their bytes on the GPU side (four a pixel).</summary>
    public (int Count, long Bytes) UploadedTextures()
    {
        var bytes = 0L;
        foreach (var (_, gpu) in _uploaded)
        {
            bytes += (long)gpu.Texture.Width * gpu.Texture.Height * 4;
        }

        return (_uploaded.Count, bytes);
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in _uploaded)
        {
            Raylib_cs.Raylib.UnloadTexture(gpu.Texture);
        }

        _uploaded.Clear();
        Meshes.Dispose();
        _world.Dispose();
        Targets.Dispose();
        _shaders.Dispose();
    }

    internal static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// Begins geometry of a mode and texture in rlgl's batch, joining the draw before when both match. A texture
    /// change opens a draw of the mode left in that slot, and a mode change one of the default texture: the texture
    /// is set, then the mode, then the texture again.
    /// </summary>
    internal static void BeginBatch(DrawMode mode, uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
    }

    private static float cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (b.X * a.Y);

    private static void vertex(Vector2 uv, Vector2 p)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // A scissor change flushes rlgl's batch, so a clip that sets the rectangle already set changes nothing.
    private void applyClip()
    {
        var c = _clips[^1];
        var x = (int)MathF.Floor(c.X) - _originX;
        var y = (int)MathF.Floor(c.Y) - _originY;
        var w = Math.Max(0, (int)MathF.Ceiling(c.XMax) - _originX - x);
        var h = Math.Max(0, (int)MathF.Ceiling(c.YMax) - _originY - y);
        if (_scissor == (x, y, w, h))
        {
            return;
        }

        _counter.Break();
        _scissor = (x, y, w, h);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // Rows bottom up, in the current framebuffer's pixels.
        Targets.Scissor(x, Targets.CurrentHeight - (y + h), w, h);
    }

    private void endScissor()
    {
        if (_scissor is null)
        {
            return;
        }

        _counter.Break();
        _scissor = null;
        Raylib_cs.Raylib.EndScissorMode();
    }

    private uint textureId(Texture texture)
    {
        if (texture is RenderTexture rt)
        {
            _world.Settle(rt);
            return Targets.TextureId(rt);
        }

        return upload(texture);
    }

    private uint upload(Texture texture)
    {
        if (texture is not Graphics.Texture2D pixels)
        {
            return Rlgl.GetTextureIdDefault();
        }

        if (_textures.TryGetValue(texture, out var gpu))
        {
            if (gpu.Version != texture.Version)
            {
                Raylib_cs.Raylib.UpdateTexture(gpu.Texture, pixels.Pixels);
                gpu.Version = texture.Version;
            }

            return gpu.Texture.Id;
        }

        var image = Raylib_cs.Raylib.GenImageColor(pixels.Width, pixels.Height, Raylib_cs.Color.White);
        var loaded = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.UpdateTexture(loaded, pixels.Pixels);
        Raylib_cs.Raylib.SetTextureFilter(loaded, texture.Filter == Graphics.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(loaded, RaylibTargets.ToRaylib(texture.WrapMode));
        gpu = new GpuTexture { Texture = loaded, Version = texture.Version };
        _textures.Add(texture, gpu);
        _uploaded.Add((new WeakReference<Texture>(texture), gpu));
        return loaded.Id;
    }

    private void releaseDeadTextures()
    {
        for (var i = _uploaded.Count - 1; i >= 0; i--)
        {
            if (!_uploaded[i].Owner.TryGetTarget(out _))
            {
                Raylib_cs.Raylib.UnloadTexture(_uploaded[i].Gpu.Texture);
                _uploaded.RemoveAt(i);
            }
        }
    }

    /// <summary>Whether every pixel of RGBA bytes has full alpha.</summary>
    internal static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba[..(rgba.Length & ~3)]);
        var alpha = BitConverter.IsLittleEndian ? 0xFF000000u : 0xFFu;
        foreach (var p in pixels)
        {
            if ((p & alpha) != alpha)
            {
                return false;
            }
        }

        return true;
    }

    private sealed class GpuTexture
    {
        public RlTexture Texture { get; init; }

        public bool Opaque { get; set; }

        public int OpaqueVersion { get; set; } = -1;

        public int Version { get; set; }
    }
}
