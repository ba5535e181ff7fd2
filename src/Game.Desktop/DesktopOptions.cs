using System.Globalization;

namespace Quellmark.Desktop;

/// <summary>The program's command line.</summary>
public sealed record DesktopOptions
{
    public const string LinkScheme = "quellmark://";

    public const string Usage =
        "usage: Quellmark [--data-dir DIR] [--build-settings FILE] [--frames N] [--screenshot FILE] [--window-screenshot FILE] [--frame-pixels WxH] [--scene NAME] [--back-key-at N] [--tap-at N[:X,Y]]... [--drag-at N:X,Y:X,Y]... [--input-script FILE --screenshot-dir DIR] [--fixed-step | --real-time] [--draw-every-frame] [--developer] [--register-scheme] [quellmark://...]";

    public string? DataDir { get; init; }

    /// <summary>A JSON file of build settings that replaces the built-in asset for this run.</summary>
    public string? BuildSettings { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>A PNG of the window as the player sees it (the picture scaled into it), written after the last frame.</summary>
    public string? WindowScreenshot { get; init; }

    /// <summary>
    /// The size of the framebuffer frames are drawn into, in place of the render size: as a window that shows the
    /// frame smaller gets on the real clock (for checks of that drawing in fixed steps).
    /// </summary>
    public (int Width, int Height)? FramePixels { get; init; }

    public string? Scene { get; init; }

    /// <summary>The frame (from 1) in which the back key is pressed, for screen checks.</summary>
    public int? BackKeyAt { get; init; }

    /// <summary>Taps for screen checks: the frame (from 1) and the point of the render target in pixels, by default (270, 480), inside any window.</summary>
    public IReadOnlyList<Tap> TapAt { get; init; } = [];

    /// <summary>A road of steps to play (see <see cref="Quellmark.Engine.Input.InputScript"/>), for screen checks.</summary>
    public string? InputScript { get; init; }

    /// <summary>Where the input script's shots go.</summary>
    public string? ScreenshotDir { get; init; }

    /// <summary>Asked for the fixed-step mode by name (screen checks get it anyway; see <see cref="UsesFixedStep"/>).</summary>
    public bool FixedStep { get; init; }

    /// <summary>Frames on the real clock even with scripted input, as a player sees them (for frame measurements).</summary>
    public bool RealTime { get; init; }

    /// <summary>
    /// Whether frames advance the clock by a fixed frame time without waiting: asked for, or implied by any option of a
    /// screen check (frames, screenshots, scripted input), whose pictures must not depend on how fast the machine draws,
    /// unless the real clock is asked for.
    /// </summary>
    public bool UsesFixedStep => FixedStep || (!RealTime && (Frames is not null || Screenshot is not null || WindowScreenshot is not null || InputScript is not null
        || ScreenshotDir is not null || BackKeyAt is not null || TapAt.Count > 0));

    /// <summary>
    /// Fixed steps of an input script or a count of frames draw every frame, as a watcher would see them; without it
    /// they draw only the frames the pictures need and one a game second.
    /// </summary>
    public bool DrawEveryFrame { get; init; }

    /// <summary>Register the program as the user's handler of "quellmark" links, then end.</summary>
    public bool RegisterScheme { get; init; }

    /// <summary>The developer overlay over every scene, its item values kept in the data folder.</summary>
    public bool Developer { get; init; }

    /// <summary>A deep link the program was launched with.</summary>
    public string? LaunchLink { get; init; }

    /// <summary>Parses the arguments; on a fault returns null and the message.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--data-dir":
                    var dir = value();
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        return (null, "--data-dir needs a folder");
                    }

                    options = options with { DataDir = dir };
                    break;
                case "--build-settings":
                    var settings = value();
                    if (string.IsNullOrWhiteSpace(settings))
                    {
                        return (null, "--build-settings needs a file");
                    }

                    options = options with { BuildSettings = settings };
                    break;
                case "--frames":
                    if (!int.TryParse(value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        return (null, "--frames needs a positive whole number");
                    }

                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    var file = value();
                    if (string.IsNullOrWhiteSpace(file))
                    {
                        return (null, "--screenshot needs a file");
                    }

                    options = options with { Screenshot = file };
                    break;
                case "--window-screenshot":
                    var windowFile = value();
                    if (string.IsNullOrWhiteSpace(windowFile))
                    {
                        return (null, "--window-screenshot needs a file");
                    }

                    options = options with { WindowScreenshot = windowFile };
                    break;
                case "--frame-pixels":
                    var size = (value() ?? "").Split('x');
                    if (size.Length != 2 || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out var fw)
                        || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out var fh) || fw < 1 || fh < 1 || fw > 8192 || fh > 8192)
                    {
                        return (null, "--frame-pixels needs a size, such as 508x902");
                    }

                    options = options with { FramePixels = (fw, fh) };
                    break;
                case "--back-key-at":
                    if (!int.TryParse(value(), NumberStyles.None, CultureInfo.InvariantCulture, out var backFrame) || backFrame < 1)
                    {
                        return (null, "--back-key-at needs a positive whole number");
                    }

                    options = options with { BackKeyAt = backFrame };
                    break;
                case "--tap-at":
                    if (Tap.Parse(value()) is not { } tap)
                    {
                        return (null, "--tap-at needs a positive whole number, optionally followed by :X,Y");
                    }

                    options = options with { TapAt = [.. options.TapAt, tap] };
                    break;
                case "--input-script":
                    var script = value();
                    if (string.IsNullOrWhiteSpace(script))
                    {
                        return (null, "--input-script needs a file");
                    }

                    options = options with { InputScript = script };
                    break;
                case "--screenshot-dir":
                    var shots = value();
                    if (string.IsNullOrWhiteSpace(shots))
                    {
                        return (null, "--screenshot-dir needs a folder");
                    }

                    options = options with { ScreenshotDir = shots };
                    break;
                case "--drag-at":
                    if (Tap.ParseDrag(value()) is not { } drag)
                    {
                        return (null, "--drag-at needs a positive whole number followed by :X,Y:X,Y");
                    }

                    options = options with { TapAt = [.. options.TapAt, drag] };
                    break;
                case "--register-scheme":
                    options = options with { RegisterScheme = true };
                    break;
                case "--fixed-step":
                    options = options with { FixedStep = true };
                    break;
                case "--real-time":
                    options = options with { RealTime = true };
                    break;
                case "--draw-every-frame":
                    options = options with { DrawEveryFrame = true };
                    break;
                case "--developer":
                    options = options with { Developer = true };
                    break;
                case "--scene":
                    var scene = value();
                    if (string.IsNullOrWhiteSpace(scene))
                    {
                        return (null, "--scene needs a scene name");
                    }

                    options = options with { Scene = scene };
                    break;
                default:
                    if (arg.StartsWith(LinkScheme, StringComparison.OrdinalIgnoreCase))
                    {
                        options = options with { LaunchLink = arg };
                        break;
                    }

                    return (null, $"unknown argument: {arg}");
            }
        }

        return options.FixedStep && options.RealTime ? (null, "--fixed-step and --real-time exclude each other") : (options, null);
    }

    /// <summary>A scripted tap: its frame and its point; a drag also has the point it moves to.</summary>
    public readonly record struct Tap(int Frame, System.Numerics.Vector2 Position, System.Numerics.Vector2? End = null)
    {
        public static readonly System.Numerics.Vector2 Middle = new(270, 480);

        /// <summary>"N:X,Y:X,Y": pressed in frame N at the first point, moved to the second, released there.</summary>
        public static Tap? ParseDrag(string? text)
        {
            var parts = text?.Split(':');
            if (parts is not { Length: 3 } || Parse(parts[0] + ":" + parts[1]) is not { } start || Parse(parts[0] + ":" + parts[2]) is not { } end)
            {
                return null;
            }

            return start with { End = end.Position };
        }

        public static Tap? Parse(string? text)
        {
            if (text is null)
            {
                return null;
            }

            var parts = text.Split(':');
            if (parts.Length > 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            {
                return null;
            }

            if (parts.Length == 1)
            {
                return new Tap(frame, Middle);
            }

            var xy = parts[1].Split(',');
            return xy.Length == 2 && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                ? new Tap(frame, new System.Numerics.Vector2(x, y))
                : null;
        }
    }
}
