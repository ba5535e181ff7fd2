using System.Numerics;
using Quellmark.Engine.Audio;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Timing;
using R3;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quellmark.Engine.Raylib;

/// <summary>
/// The window host: a resizable window that letterboxes the render texture, which has the render size the
/// game sets. The mouse is the finger, Escape the back key. Frame time comes from the real clock, clamped; in the
/// fixed-step mode of screen checks every frame advances the clock by one fixed frame time and draws at once, without
/// vsync or frame pacing and with sound muted, so a run takes what its drawing takes and repeats frame for frame.
/// </summary>
public sealed class RaylibHost : EngineHost
{
    private readonly RaylibFonts _fonts;
    private readonly RaylibRenderer _renderer;
    private RenderTexture2D _target;
    private bool _hasTarget;
    private bool _windowOpen;
    private readonly SceneChangeRelease _release;
    private readonly YoungHeapBudget _young = YoungHeapBudget.ForRuntime();

    public RaylibHost(string dataFolder, bool fixedStep = false, string title = "Quellmark")
        : base(new EngineContext(dataFolder, new SystemDateTimeSource()))
    {
        FixedStep = fixedStep;
        Engine.MakeCurrentForProcess();
        Engine.Logger.AddSink(new ConsoleLogSink());
        // Raylib crashes rather than failing when X has no display to give it.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new InvalidOperationException("[RaylibHost] No display: set DISPLAY, or run under xvfb-run.");
        }

        NativeHeap.Configure();
        SoftwareRenderer.Configure();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(fixedStep ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(ScreenState.DesignWidth, ScreenState.DesignHeight, title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("[RaylibHost] No window could be opened: is there a display (DISPLAY, or xvfb-run)?");
        }

        _windowOpen = true;
        RL.SetExitKey(KeyboardKey.Null);
        fitWindowToMonitor();
        _fonts = new RaylibFonts();
        Engine.Services.Set<Graphics.IFontMetrics>(_fonts);
        _renderer = new RaylibRenderer(_fonts, Engine.Shaders);
        // Still 2D layers are drawn as pictures composed once.
        StillLayers = new Graphics.StillLayers(_renderer);
        Engine.Renderer = StillLayers;
        Engine.Input.Device = new RaylibInput(this);
        Engine.Platform.Clipboard = new RaylibClipboard();
        // Each frame fits the screen to the render size and the window anew; this gives the first one its target.
        fitScreen();
        _release = new SceneChangeRelease(() =>
        {
            NativeHeap.ReleaseFreeMemory();
            _fonts.ReleaseFilePages();
            _ = CodePages.Release(CodePages.Compiler);
        });
        _ = Engine.Scenes.SceneLoaded.Subscribe(scene =>
        {
            if (scene == Engine.Scenes.ActiveScene)
            {
                _release.SceneChanged();
            }
        });
        _ = Engine.Scenes.SceneUnloaded.Subscribe(_ => _release.SceneUnloaded());

        // Fixed steps take no real time, so work that slices itself by real time does all of it in one frame.
        if (!fixedStep)
        {
            Engine.Clock.FrameTimer = new RaylibFrameTimer();
        }

        // Sound: the sound card when one opens, else the null device (CI, Xvfb). Fixed steps outrun the sound card,
        // so they play to the null device, which moves on with the engine clock.
        AudioSystem.Install(Engine, fixedStep ? new NullAudioDevice() : (IAudioDevice?)RaylibAudioDevice.TryOpen() ?? new NullAudioDevice());
    }

    /// <summary>How long a fixed step waits at most for requests and reads in flight before it runs its frame anyway.</summary>
    public static readonly TimeSpan BackgroundWaitLimit = TimeSpan.FromSeconds(1);

    /// <summary>Whether every frame advances the clock by <see cref="EngineHost.FixedFrameSeconds"/> without waiting.</summary>
    public bool FixedStep { get; }

    /// <summary>Runs frames until the window closes, the game quits, or maxFrames have run; then writes the screenshots asked for.</summary>
    public void Run(int? maxFrames = null, string? screenshotPath = null, string? windowScreenshotPath = null)
    {
        var frames = 0;
        // Real-time frames are paced here (see endDrawing), not by the window library.
        RL.SetTargetFPS(0);
        while (!RL.WindowShouldClose() && !Engine.Application.QuitRequested && (maxFrames is null || frames < maxFrames))
        {
            double delta;
            if (FixedStep)
            {
                // Requests and reads finish before game time moves on, as if they took no time: a check's frames then
                // do not depend on how fast the machine answers. A request held longer only slows the frames down.
                Engine.Dispatcher.WaitForBackground(BackgroundWaitLimit);
                delta = FixedFrameSeconds;
            }
            else
            {
                var fps = Engine.Application.TargetFrameRate > 0 ? Engine.Application.TargetFrameRate : 30;
                _period = 1.0 / fps;
                delta = _pacer.FrameStarted(RL.GetTime(), _period);
            }

            Frame = frames + 1;
            RunFrame(delta);
            frames++;
        }

        if (screenshotPath is not null)
        {
            WriteScreenshot(screenshotPath);
        }

        if (windowScreenshotPath is not null)
        {
            WriteWindowScreenshot(windowScreenshotPath);
        }
    }

    /// <summary>Writes the render target (not the window) as a PNG.</summary>
    public void WriteScreenshot(string path)
    {
        fillTarget();
        var image = RL.LoadImageFromTexture(_target.Texture);
        RL.ImageFlipVertical(ref image);
        // The frame's colours are the picture; its alpha is what blending left (under one where see-through meshes
        // drew), so kept it would show those parts see-through in a viewer, unlike the window.
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        export(image, path);
    }

    /// <summary>Shows the last frame in the window once more and writes the window, letterbox and all, as a PNG.</summary>
    public void WriteWindowScreenshot(string path)
    {
        fillTarget();
        RL.BeginDrawing();
        copyIntoWindow();
        // Read before the swap: the back buffer holds what the swap shows.
        var image = RL.LoadImageFromScreen();
        RL.EndDrawing();
        export(image, path);
    }

    private static void export(Image image, string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (!RL.ExportImage(image, full))
        {
            Log.Error($"[RaylibHost] Could not write the screenshot {full}");
        }

        RL.UnloadImage(image);
    }

    protected override bool DrawsFrames => true;

    /// <summary>Seconds of the real clock since the window opened.</summary>
    public double WindowSeconds => RL.GetTime();

    /// <summary>The still 2D layers kept as pictures.</summary>
    public Graphics.StillLayers StillLayers { get; }

    /// <summary>What the frames sent the graphics side.</summary>
    public Graphics.IRenderStatistics DrawCounts => _renderer;

    /// <summary>What the renderer holds on the GPU side (in process memory under a software renderer), by kind.</summary>
    public IReadOnlyList<(string Kind, int Count, long Bytes)> RendererFigures()
    {
        var (textures, textureBytes) = _renderer.UploadedTextures();
        var (targets, targetBytes) = _renderer.Targets.Made();
        var (codepoints, atlas, glyphs) = _fonts.Held();
        var (pictures, pictureBytes) = _renderer.StillPictures();
        var screen = _hasTarget ? (long)_target.Texture.Width * _target.Texture.Height * 8 : 0;
        return
        [
            ("uploaded textures", textures, textureBytes),
            ("render textures", targets + (_hasTarget ? 1 : 0), targetBytes + screen),
            ("still pictures", pictures, pictureBytes),
            ("glyph atlas", codepoints, atlas),
            ("rasterised glyphs", codepoints, glyphs),
        ];
    }

    /// <summary>Maps a window position to render pixels through the letterbox.</summary>
    internal Vector2 WindowToRender(Vector2 window)
    {
        var (scale, offset) = letterbox();
        return (window - offset) / scale;
    }

    /// <summary>
    /// In the fixed-step mode, the window shows one frame in this many. Every frame is still drawn into the render
    /// texture, which the screenshots read; scaling it into the window and swapping under a software renderer takes
    /// about a third of a frame, and a run that outpaces real time is a fast-forward to whoever watches it anyway.
    /// </summary>
    public const int FixedStepPresentEvery = 4;

    private long _drawn;
    private long _presented;

    // The file-backed resident set, and its lowest since the compiler's code was last given back.
    private readonly Microsoft.Win32.SafeHandles.SafeFileHandle? _statm = CodePages.OpenStatm();
    private long _fileFloor = -1;
    private long _anonymousFloor = -1;

    /// <summary>Frames between two trims of the C allocator's free pages (ten seconds at 30 fps).</summary>
    public const int TrimEvery = 300;

    internal void PresentFrame(Action drawIntoTarget)
    {
        // A screen that holds still keeps the memory its frames draw with; one still loading gives it back, as it
        // peaks with its load.
        var keepTop = !_release.Settling;
        var timed = ++_presented % TrimEvery == 0;

        // A screen's first frames compile its shader variants at once; their compiler's code goes as soon as they did,
        // before the screen's own memory peaks, not three seconds later.
        var (resident, fileResident) = CodePages.ReadStatm(_statm);
        if (CodePages.Due(fileResident, ref _fileFloor))
        {
            _ = CodePages.Release(CodePages.Compiler);
            _fileFloor = CodePages.FileResident(_statm);
        }

        // Loads free as they go (decoders, shader compiles, the renderer's per-draw buffers), and the C heap keeps those
        // pages among its blocks in use: given back once the anonymous resident set has grown by a step, a screen peaks
        // with what it holds, not with all its load freed. A screen that keeps its drawing's top takes its floor after
        // the next frame has drawn, the top grown back in it: else every frame would be a step over the floor.
        var grown = resident >= 0 && fileResident >= 0 && CodePages.Due(resident - fileResident, ref _anonymousFloor, NativeHeap.TrimStep);
        if (grown || timed)
        {
            NativeHeap.Trim();
            _anonymousFloor = keepTop ? -1 : grown ? CodePages.AnonymousResident(_statm) : _anonymousFloor;
        }

        if (keepTop)
        {
            NativeHeap.BeginDrawing();
        }

        try
        {
            drawFrame(drawIntoTarget);
        }
        finally
        {
            if (keepTop)
            {
                NativeHeap.EndDrawing();
            }
        }
    }

    private void drawFrame(Action drawIntoTarget)
    {
        // When the window holds the frame at the screen's own size, it is drawn straight into it, with no copy.
        var intoWindow = fitScreen();
        if (intoWindow)
        {
            RL.BeginDrawing();
        }

        _renderer.Targets.BeginScreen();
        drawIntoTarget();
        RL.EndTextureMode();
        _targetStale = intoWindow;
        if (intoWindow)
        {
            endDrawing();
            return;
        }

        if (FixedStep && _drawn++ % FixedStepPresentEvery != 0)
        {
            // The window's events still come in every frame, as EndDrawing would fetch them.
            RL.PollInputEvents();
            return;
        }

        RL.BeginDrawing();
        copyIntoWindow();
        endDrawing();
    }

    private readonly FramePacer _pacer = new();
    private double _period = 1.0 / 30;

    // The window library's end of a frame without its limiter: the wait comes between the swap and the window's
    // events, as there, so the next frame reads input that came in while it waited.
    private void endDrawing()
    {
        if (FixedStep)
        {
            RL.EndDrawing();
            return;
        }

        Rlgl.DrawRenderBatchActive();
        RL.SwapScreenBuffer();
        FrameWait.Sleep(_pacer.WaitAfter(RL.GetTime(), _period));
        RL.PollInputEvents();
    }

    private void copyIntoWindow()
    {
        var (scale, offset) = letterbox();
        var w = _target.Texture.Width;
        var h = _target.Texture.Height;
        // A target of the render size is scaled into the letterbox; one already at the size shown goes pixel for pixel.
        var shown = w == Engine.Screen.Width && h == Engine.Screen.Height
            ? new Rectangle(offset.X, offset.Y, w * scale, h * scale)
            : new Rectangle(MathF.Round(offset.X), MathF.Round(offset.Y), w, h);
        if (shown.X > 0f || shown.Y > 0f || shown.X + shown.Width < RL.GetScreenWidth() || shown.Y + shown.Height < RL.GetScreenHeight())
        {
            RL.ClearBackground(Color.Black);
        }

        // The target's colour is the finished picture, but its alpha falls under every translucent draw (the blend
        // applies to alpha too); blended over the window's black, those parts showed darker than they are.
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), shown, Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// In the fixed-step mode, whether a frame is wanted drawn (an input script's shot needs it); unset, every frame
    /// is. An unwanted frame is still drawn when <see cref="FixedStepDrawEvery"/> frames went undrawn, so a watcher
    /// sees the run move on and a draw that fails on a screen no picture shows still says so in the output.
    /// </summary>
    public Func<bool>? FrameWanted { get; set; }

    /// <summary>The frame being run (from 1) by <see cref="Run"/>.</summary>
    public int Frame { get; private set; }

    /// <summary>Frames at most between two drawn frames when the frames in between are not wanted (one a game second).</summary>
    public const int FixedStepDrawEvery = 30;

    private int _undrawn;

    protected override void RenderFrame()
    {
        _release.Frame();
        _young.Frame();
        if (FixedStep && FrameWanted is { } wanted && !wanted() && ++_undrawn < FixedStepDrawEvery)
        {
            RL.PollInputEvents();
            return;
        }

        _undrawn = 0;
        PresentFrame(Draw);
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        _statm?.Dispose();
        if (_hasTarget)
        {
            RL.UnloadRenderTexture(_target);
            _hasTarget = false;
        }

        if (_windowOpen)
        {
            _renderer.Dispose();
            _fonts.Dispose();
            RL.CloseWindow();
            _windowOpen = false;
        }
    }

    private (float Scale, Vector2 Offset) letterbox()
    {
        float ww = RL.GetScreenWidth();
        float wh = RL.GetScreenHeight();
        float rw = Engine.Screen.Width;
        float rh = Engine.Screen.Height;
        var scale = MathF.Min(ww / rw, wh / rh);
        if (scale <= 0f)
        {
            scale = 1f;
        }

        return (scale, new Vector2((ww - (rw * scale)) / 2f, (wh - (rh * scale)) / 2f));
    }

    /// <summary>The framebuffer's size frames are drawn into when set, in place of the one the window asks for.</summary>
    public (int Width, int Height)? FramePixels { get; init; }

    /// <summary>Pixels a window's side may differ from the frame's shown side and still be filled by it.</summary>
    public const int FillSlack = 2;

    /// <summary>
    /// The screen framebuffer's size: the render size, or, on the real clock in a window that shows the frame smaller,
    /// the size it is shown at, so no pixel is drawn only to be scaled away; within <see cref="FillSlack"/> of the
    /// window's own size, that size (a stretch no eye sees, for a frame drawn straight into the window). Checks in fixed
    /// steps keep the render size, which their pictures have.
    /// </summary>
    public static (int Width, int Height) ScreenPixels((int Width, int Height) render, (int Width, int Height) window, bool fixedStep)
    {
        var scale = MathF.Min(window.Width / (float)render.Width, window.Height / (float)render.Height);
        if (fixedStep || scale >= 1f || scale <= 0f)
        {
            return render;
        }

        var shown = (Width: Math.Max(1, (int)MathF.Round(render.Width * scale)), Height: Math.Max(1, (int)MathF.Round(render.Height * scale)));
        return Math.Abs(shown.Width - window.Width) <= FillSlack && Math.Abs(shown.Height - window.Height) <= FillSlack ? window : shown;
    }

    // Whether the last frame went straight into the window, so the render target does not hold it.
    private bool _targetStale;

    // Sizes the screen for this frame: true when it is the window itself (the window has exactly the screen's pixels,
    // on the real clock), else the render target, made anew when its size changed.
    private bool fitScreen()
    {
        var pixels = screenPixels();
        var targets = _renderer.Targets;
        targets.ScreenSize = (Engine.Screen.Width, Engine.Screen.Height);
        if (!FixedStep && pixels == (RL.GetScreenWidth(), RL.GetScreenHeight()) && !_renderer.WantsScreenPicture)
        {
            if (_hasTarget)
            {
                RL.UnloadRenderTexture(_target);
                _hasTarget = false;
            }

            targets.ScreenTarget = new RenderTexture2D { Id = 0, Texture = new Raylib_cs.Texture2D { Width = pixels.Item1, Height = pixels.Item2, Mipmaps = 1 } };
            return true;
        }

        makeTarget(pixels);
        return false;
    }

    // The framebuffer's size for this frame, asked for or fitted to the window.
    private (int Width, int Height) screenPixels() =>
        FramePixels ?? ScreenPixels((Engine.Screen.Width, Engine.Screen.Height), (RL.GetScreenWidth(), RL.GetScreenHeight()), FixedStep);

    // The filter the target was last given: scaled into the window it is filtered, shown pixel for pixel it is not.
    private bool? _targetFiltered;

    private void makeTarget((int Width, int Height) pixels)
    {
        if (!_hasTarget || _target.Texture.Width != pixels.Width || _target.Texture.Height != pixels.Height)
        {
            if (_hasTarget)
            {
                RL.UnloadRenderTexture(_target);
            }

            _target = RL.LoadRenderTexture(pixels.Width, pixels.Height);
            _hasTarget = true;
            _targetStale = true;
            _targetFiltered = null;
        }

        var filtered = pixels.Width == Engine.Screen.Width && pixels.Height == Engine.Screen.Height && letterbox().Scale != 1f;
        if (filtered != _targetFiltered)
        {
            RL.SetTextureFilter(_target.Texture, filtered ? TextureFilter.Bilinear : TextureFilter.Point);
            _targetFiltered = filtered;
        }

        _renderer.Targets.ScreenTarget = _target;
    }

    // Draws the current frame into the render target when the last one went straight into the window.
    private void fillTarget()
    {
        if (!_targetStale && _hasTarget)
        {
            return;
        }

        makeTarget(screenPixels());
        _renderer.Targets.BeginScreen();
        Draw();
        RL.EndTextureMode();
        _targetStale = false;
    }

    private static void fitWindowToMonitor()
    {
        var monitor = RL.GetCurrentMonitor();
        var mh = RL.GetMonitorHeight(monitor);
        if (mh > 0 && mh < ScreenState.DesignHeight + 80)
        {
            var h = mh - 120;
            RL.SetWindowSize(h * ScreenState.DesignWidth / ScreenState.DesignHeight, h);
        }
    }
}
