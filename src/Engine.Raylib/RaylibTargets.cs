using System.Runtime.CompilerServices;
using Quellmark.Engine.Graphics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlTextureFilter = Raylib_cs.TextureFilter;

namespace Quellmark.Engine.Raylib;

/// <summary>
/// The GPU side of the engine's render textures and which target drawing goes to. Raylib keeps a render
/// texture's rows bottom up, so whoever samples one flips v.
/// </summary>
internal sealed class RaylibTargets(DrawCounter counter) : IDisposable
{
    private readonly ConditionalWeakTable<RenderTexture, Gpu> _gpu = new();
    private readonly List<(WeakReference<RenderTexture> Owner, Gpu Gpu)> _made = [];

    /// <summary>The host's own render target, where a null target draws.</summary>
    public RenderTexture2D ScreenTarget { get; set; }

    public RenderTexture? Current { get; private set; }

    /// <summary>Whether the screen is the window's own framebuffer, whose formats no render texture shares.</summary>
    public bool ScreenIsWindow => ScreenTarget.Id == 0;

    /// <summary>
    /// The screen's size in render pixels, the game's resolution. Its framebuffer may hold fewer pixels (the size the
    /// window shows it at): drawing keeps render pixels, and the viewport and scissor scale them.
    /// </summary>
    public (int Width, int Height) ScreenSize { get; set; }

    /// <summary>The current target's size in render pixels.</summary>
    public int CurrentWidth => Current?.Width ?? ScreenSize.Width;

    public int CurrentHeight => Current?.Height ?? ScreenSize.Height;

    /// <summary>The current target's size in its framebuffer's pixels.</summary>
    public int CurrentPixelWidth => Current?.Width ?? ScreenTarget.Texture.Width;

    public int CurrentPixelHeight => Current?.Height ?? ScreenTarget.Texture.Height;

    /// <summary>Whether the screen's framebuffer holds fewer or more pixels than the render size.</summary>
    public bool ScreenScaled => ScreenTarget.Texture.Width != ScreenSize.Width || ScreenTarget.Texture.Height != ScreenSize.Height;

    /// <summary>Switches the target: flushes what was drawn, then begins drawing into the new one.</summary>
    public void Bind(RenderTexture? target)
    {
        if (target == Current && target is null)
        {
            return;
        }

        counter.Break();
        RL.EndTextureMode();
        Current = target;
        if (target is null)
        {
            BeginScreen();
            return;
        }

        RL.BeginTextureMode(resolve(target));
    }

    /// <summary>Begins drawing into the screen's framebuffer, in render pixels whatever its own size.</summary>
    public void BeginScreen()
    {
        RL.BeginTextureMode(ScreenTarget);
        if (!ScreenScaled)
        {
            return;
        }

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, ScreenSize.Width, ScreenSize.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Sets the viewport from a rectangle of the current target in render pixels (rows bottom up).</summary>
    public void Viewport(int x, int y, int w, int h)
    {
        var (x0, y0, x1, y1) = toPixels(x, y, x + w, y + h);
        Rlgl.Viewport(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Sets the scissor from a rectangle of the current target in render pixels (rows bottom up).</summary>
    public void Scissor(int x, int y, int w, int h)
    {
        var (x0, y0, x1, y1) = toPixels(x, y, x + w, y + h);
        Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
    }

    // The edges of a rectangle in render pixels as the current framebuffer's pixels.
    private (int X0, int Y0, int X1, int Y1) toPixels(int x0, int y0, int x1, int y1)
    {
        if (Current is not null || !ScreenScaled)
        {
            return (x0, y0, x1, y1);
        }

        return Scale(x0, y0, x1, y1, ScreenSize, (ScreenTarget.Texture.Width, ScreenTarget.Texture.Height));
    }

    /// <summary>Edges in a space of one size mapped into one of another, each to the nearest pixel edge.</summary>
    public static (int X0, int Y0, int X1, int Y1) Scale(int x0, int y0, int x1, int y1, (int Width, int Height) from, (int Width, int Height) to)
    {
        float sx = to.Width / (float)from.Width, sy = to.Height / (float)from.Height;
        return ((int)MathF.Round(x0 * sx), (int)MathF.Round(y0 * sy), (int)MathF.Round(x1 * sx), (int)MathF.Round(y1 * sy));
    }

    /// <summary>
    /// The part of a render texture drawn since it was last cleared to transparent, in its pixels (top row first), or
    /// null when unknown (drawn in 2D, blitted into, or cleared to a colour that shows). Outside it every pixel is
    /// transparent, so a sampler of the texture that blends over may leave the rest out.
    /// </summary>
    public (int X0, int Y0, int X1, int Y1)? Drawn(RenderTexture texture) =>
        _gpu.TryGetValue(texture, out var gpu) && gpu.Generation == texture.Generation && gpu.Known ? (gpu.X0, gpu.Y0, gpu.X1, gpu.Y1) : null;

    /// <summary>Whether a pixel of this colour changes nothing it is blended over, in every blend mode (colours added too).</summary>
    public static bool IsClear(Graphics.Color c) => c.R8 == 0 && c.G8 == 0 && c.B8 == 0 && c.A8 == 0;

    /// <summary>The current render texture was cleared: to transparent everywhere, or to something else.</summary>
    public void MarkCleared(bool transparentEverywhere)
    {
        if (current() is { } gpu)
        {
            gpu.SetEmpty();
            gpu.Known = transparentEverywhere;
        }
    }

    /// <summary>Something was drawn into the current render texture where no region can be given.</summary>
    public void MarkUnknown()
    {
        if (current() is { } gpu)
        {
            gpu.Known = false;
        }
    }

    /// <summary>Whether the current render texture still tracks what was drawn into it.</summary>
    public bool Tracking => current() is { Known: true };

    /// <summary>Adds a rectangle of the current render texture's pixels (top row first) to what was drawn.</summary>
    public void MarkDrawn(int x0, int y0, int x1, int y1)
    {
        if (current() is not { Known: true } gpu)
        {
            return;
        }

        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(gpu.Target.Texture.Width, x1);
        y1 = Math.Min(gpu.Target.Texture.Height, y1);
        if (x0 >= x1 || y0 >= y1)
        {
            return;
        }

        if (gpu.X0 >= gpu.X1)
        {
            (gpu.X0, gpu.Y0, gpu.X1, gpu.Y1) = (x0, y0, x1, y1);
            return;
        }

        (gpu.X0, gpu.Y0, gpu.X1, gpu.Y1) = (Math.Min(gpu.X0, x0), Math.Min(gpu.Y0, y0), Math.Max(gpu.X1, x1), Math.Max(gpu.Y1, y1));
    }

    private Gpu? current() => Current is { } t && _gpu.TryGetValue(t, out var gpu) && gpu.Generation == t.Generation ? gpu : null;

    /// <summary>The framebuffer a render texture is drawn into.</summary>
    public uint FramebufferId(RenderTexture texture) => resolve(texture).Id;

    /// <summary>The framebuffer drawing goes to now.</summary>
    public uint CurrentFramebufferId => Current is { } t ? resolve(t).Id : ScreenTarget.Id;

    /// <summary>The texture id to sample a render texture with.</summary>
    public uint TextureId(RenderTexture texture) => resolve(texture).Texture.Id;

    public Graphics.Texture2D ReadPixels(RenderTexture texture)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromTexture(resolve(texture).Texture);
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        RL.ImageFlipVertical(ref image);
        var result = new Graphics.Texture2D(texture.Width, texture.Height);
        unsafe
        {
            new ReadOnlySpan<byte>(image.Data, result.Pixels.Length).CopyTo(result.Pixels);
        }

        RL.UnloadImage(image);
        result.Apply();
        return result;
    }

    /// <summary>Render textures made on the GPU, with their bytes: four a pixel of colour and four of depth.</summary>
    public (int Count, long Bytes) Made()
    {
        var bytes = 0L;
        foreach (var (_, gpu) in _made)
        {
            bytes += (long)gpu.Target.Texture.Width * gpu.Target.Texture.Height * (gpu.Target.Depth.Id != 0 ? 8 : 4);
        }

        return (_made.Count, bytes);
    }

    /// <summary>Frees the GPU side of textures that were released or are gone.</summary>
    public void Sweep()
    {
        for (var i = _made.Count - 1; i >= 0; i--)
        {
            var (owner, gpu) = _made[i];
            var alive = owner.TryGetTarget(out var t);
            if (!alive || gpu.Generation != t!.Generation)
            {
                RL.UnloadRenderTexture(gpu.Target);
                _made.RemoveAt(i);
                if (alive)
                {
                    _gpu.Remove(t!);
                }
            }
        }

        Current = null;
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in _made)
        {
            RL.UnloadRenderTexture(gpu.Target);
        }

        _made.Clear();
    }

    private RenderTexture2D resolve(RenderTexture texture)
    {
        if (_gpu.TryGetValue(texture, out var gpu) && gpu.Generation == texture.Generation)
        {
            applySampling(texture, gpu);
            return gpu.Target;
        }

        if (gpu is not null)
        {
            RL.UnloadRenderTexture(gpu.Target);
            _made.RemoveAll(m => m.Gpu == gpu);
            _gpu.Remove(texture);
        }

        var made = texture.Depth > 0 ? RL.LoadRenderTexture(texture.Width, texture.Height) : colourOnly(texture.Width, texture.Height);
        gpu = new Gpu { Target = made, Generation = texture.Generation, Filter = (Graphics.TextureFilter)(-1) };
        _gpu.Add(texture, gpu);
        _made.Add((new WeakReference<RenderTexture>(texture), gpu));
        clear(made);
        gpu.Known = true;
        applySampling(texture, gpu);
        return made;
    }

    // A target made without depth (post effects' temporaries, text pictures) has no depth buffer: under the software
    // renderer a screen-sized one is 2.9 MB of the native heap.
    private static unsafe RenderTexture2D colourOnly(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(colour);
            return RL.LoadRenderTexture(width, height);
        }

        Rlgl.DisableFramebuffer();
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>A new target starts transparent, not with whatever the GPU memory held.</summary>
    private void clear(RenderTexture2D made)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(made.Id);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        var current = Current is null ? ScreenTarget.Id : _gpu.TryGetValue(Current, out var g) ? g.Target.Id : 0u;
        if (current != 0)
        {
            Rlgl.EnableFramebuffer(current);
        }
        else
        {
            Rlgl.DisableFramebuffer();
        }
    }

    private static void applySampling(RenderTexture texture, Gpu gpu)
    {
        if (gpu.Filter == texture.Filter && gpu.Wrap == texture.WrapMode)
        {
            return;
        }

        gpu.Filter = texture.Filter;
        gpu.Wrap = texture.WrapMode;
        RL.SetTextureFilter(gpu.Target.Texture, texture.Filter == Graphics.TextureFilter.Point ? RlTextureFilter.Point : RlTextureFilter.Bilinear);
        RL.SetTextureWrap(gpu.Target.Texture, ToRaylib(texture.WrapMode));
    }

    internal static TextureWrap ToRaylib(TextureWrapMode mode) => mode switch
    {
        TextureWrapMode.Clamp => TextureWrap.Clamp,
        TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
        _ => TextureWrap.Repeat,
    };

    private sealed class Gpu
    {
        public RenderTexture2D Target { get; init; }

        public int Generation { get; init; }

        public Graphics.TextureFilter Filter { get; set; }

        public TextureWrapMode Wrap { get; set; }

        /// <summary>Whether X0..X1, Y0..Y1 holds all that was drawn since the last transparent clear (empty when X0 ≥ X1).</summary>
        public bool Known { get; set; }

        public int X0 { get; set; }

        public int Y0 { get; set; }

        public int X1 { get; set; }

        public int Y1 { get; set; }

        public void SetEmpty() => (X0, Y0, X1, Y1) = (0, 0, 0, 0);
    }
}
