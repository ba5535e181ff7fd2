using Quellmark.Engine.Audio;
using Quellmark.Engine.Device;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Net;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Timing;

namespace Quellmark.Engine.Testing;

/// <summary>
/// A host for tests: a manual clock that advances exactly 1/30 s per frame, the null renderer, scripted
/// input, a settable date and time, a temporary data folder and a log sink tests can read; test doubles for
/// built-in resources, web requests, the browser, the battery and the advertising identifier; the null audio device. Preferences,
/// identifiers, protected storage and the analytics logs are the real ones, over the temporary data folder.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    public const double FrameSeconds = FixedFrameSeconds;

    private readonly bool _ownsDataFolder;

    public HeadlessHost(string? dataFolder = null, bool drawFrames = false)
        : base(new EngineContext(dataFolder ?? makeTempFolder()))
    {
        _ownsDataFolder = dataFolder is null;
        DrawFrames = drawFrames;
        DateTime = (ManualDateTimeSource)Engine.DateTime;
        Engine.Input.Device = Input;
        Engine.Renderer = Renderer;
        Engine.BuiltinResources = Resources;
        Engine.WebTransport = Web;
        Engine.Platform.Browser = Browser;
        Engine.Platform.Battery = Battery;
        Engine.Platform.AdvertisingIdentifier = AdvertisingIdentifier;
        Engine.Logger.AddSink(LogSink);
        Audio = AudioSystem.Install(Engine, new NullAudioDevice());
        Engine.Clock.FrameTimer = FrameTimer;
        Engine.MakeCurrentForFlow();
    }

    /// <summary>The audio output: the null device, which moves play positions on with the manual clock.</summary>
    public AudioSystem Audio { get; }

    public ScriptedInput Input { get; } = new();

    /// <summary>Real time within a frame, as tests set it; it stands still unless they make readings move it.</summary>
    public ManualFrameTimer FrameTimer { get; } = new();

    public NullRenderer Renderer { get; } = new();

    /// <summary>Built-in resources tests put in place; the rest come from the resource folder beside the tests.</summary>
    public MemoryBuiltinResources Resources { get; } = new(FolderBuiltinResources.BesideProgram());

    /// <summary>Answers web requests from handlers; set <c>Engine.WebTransport</c> to the real one to reach a loopback server.</summary>
    public FakeWebTransport Web { get; } = new();

    /// <summary>Keeps the addresses the game opened instead of starting a browser.</summary>
    public RecordingBrowser Browser { get; } = new();

    public FakeBattery Battery { get; } = new();

    public FakeAdvertisingIdentifier AdvertisingIdentifier { get; } = new();

    public MemoryLogSink LogSink { get; } = new();

    public ManualDateTimeSource DateTime { get; }

    /// <summary>Draw frames through the null renderer too (off by default).</summary>
    public bool DrawFrames { get; set; }

    protected override bool DrawsFrames => DrawFrames;

    /// <summary>
    /// Draws the frame as it stands now into another renderer (the engine's own set back after), without running a
    /// frame: what a test reads from a renderer of its own.
    /// </summary>
    public void DrawInto(IRenderer renderer)
    {
        var kept = Engine.Renderer;
        Engine.Renderer = renderer;
        try
        {
            using var scope = Engine.EnterFrame();
            Draw();
        }
        finally
        {
            Engine.Renderer = kept;
        }
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            RunFrame(FrameSeconds);
        }
    }

    /// <summary>Steps whole frames until at least the given unscaled seconds have passed.</summary>
    public void Advance(double seconds)
    {
        var target = Engine.Clock.UnscaledTime + seconds;
        while (Engine.Clock.UnscaledTime + FrameClock.Epsilon < target)
        {
            RunFrame(FrameSeconds);
        }
    }

    /// <summary>Steps until the condition holds; fails naming what was awaited after maxFrames.</summary>
    public int StepUntil(Func<bool> condition, string what, int maxFrames = 300)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            RunFrame(FrameSeconds);
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new TimeoutException($"[HeadlessHost] {what} did not happen within {maxFrames} frames.");
    }

    /// <summary>
    /// Like <see cref="StepUntil"/>, for work that finishes on worker threads (file reads, sockets): between
    /// frames it gives the workers a millisecond of real time, so fast frames cannot starve them.
    /// </summary>
    public async Task<int> StepUntilAsync(Func<bool> condition, string what, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            RunFrame(FrameSeconds);
#pragma warning disable RS0030 // Waiting for real worker threads is the point of this helper.
            await Task.Delay(1).ConfigureAwait(false);
#pragma warning restore RS0030
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new TimeoutException($"[HeadlessHost] {what} did not happen within {maxFrames} frames.");
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing && _ownsDataFolder)
        {
            try
            {
                Directory.Delete(Engine.Application.PersistentDataPath, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static string makeTempFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "quellmark-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
