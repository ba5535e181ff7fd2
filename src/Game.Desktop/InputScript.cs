using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Input;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;

namespace Quellmark.Desktop;

/// <summary>
/// A played road for screen checks, one step a line: "wait NAME" until an object of that name is active, "tap
/// NAME" waits the same and taps its centre, "frames N" lets N frames pass, "shot LABEL" writes "NN-LABEL.png" once
/// the screen has had time to settle. NAME is an object's name, a path from a root ("A/B"), or "PARENT//NAME" for
/// an object of that name under an active PARENT. Blank lines and lines starting with "#" are skipped.
/// </summary>
public sealed record InputScript(IReadOnlyList<InputScript.Step> Steps)
{
    public enum Kind
    {
        Wait,
        Tap,
        Frames,
        Shot,
    }

    public readonly record struct Step(int Line, Kind Kind, string Argument, int Count);

    /// <summary>Reads a script; on a fault returns null and the message naming its line.</summary>
    public static (InputScript? Script, string? Error) Parse(string text)
    {
        var steps = new List<Step>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var space = line.IndexOf(' ', StringComparison.Ordinal);
            var word = space < 0 ? line : line[..space];
            var argument = space < 0 ? string.Empty : line[(space + 1)..].Trim();
            Step? step = word switch
            {
                "wait" when argument.Length > 0 => new Step(i + 1, Kind.Wait, argument, 0),
                "tap" when argument.Length > 0 => new Step(i + 1, Kind.Tap, argument, 0),
                "shot" when argument.Length > 0 && argument.All(static c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_') => new Step(i + 1, Kind.Shot, argument, 0),
                "frames" when int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 => new Step(i + 1, Kind.Frames, string.Empty, n),
                _ => null,
            };
            if (step is null)
            {
                return (null, $"line {i + 1}: expected \"wait NAME\", \"tap NAME\", \"frames N\" or \"shot LABEL\" (letters, digits, - and _), got \"{line}\"");
            }

            steps.Add(step.Value);
        }

        return (new InputScript(steps), null);
    }

    /// <summary>The active object a step names, or none.</summary>
    public static GameObject? Find(string name)
    {
        var split = name.IndexOf("//", StringComparison.Ordinal);
        if (split < 0)
        {
            return GameObject.Find(name);
        }

        if (GameObject.Find(name[..split]) is not { } parent)
        {
            return null;
        }

        var child = name[(split + 2)..];
        return parent.GetComponentsInChildren<Transform>(false)
            .Select(static t => t.GameObject)
            .FirstOrDefault(o => o.Name == child && o.ActiveInHierarchy && !o.IsDestroying);
    }

    /// <summary>
    /// Where a tap on the object lands, in render pixels (origin top left): a widget's centre through its canvas,
    /// else the object's position through the deepest camera that draws its layer to the screen.
    /// </summary>
    public static Vector2? TapPoint(GameObject target, int screenHeight)
    {
        Vector2 screen;
        if (target.Transform is RectTransform rt && target.GetComponentInParent<Canvas>() is { } canvas)
        {
            Canvas.ForceUpdateCanvases();
            screen = canvas.WorldToScreen(rt.TransformPoint(new Vector3(rt.Rect.Center, 0)));
        }
        else if (Camera.AllCameras
                     .Where(c => c.IsActiveAndEnabled && c.TargetTexture is null && (c.CullingMask & (1 << target.Layer)) != 0)
                     .OrderByDescending(static c => c.Depth)
                     .FirstOrDefault() is { } camera)
        {
            var point = camera.WorldToScreenPoint(target.Transform.Position);
            if (point.Z < 0)
            {
                return null;
            }

            screen = new Vector2(point.X, point.Y);
        }
        else
        {
            return null;
        }

        return new Vector2(screen.X, screenHeight - screen.Y);
    }
}

/// <summary>
/// Plays an input script over the window's input, a step at a time: taps are pressed in one frame and released in
/// the next. A step that cannot be done within its frames fails the run; after the last step the game quits.
/// </summary>
public sealed class InputScriptPlayer(IInputDevice? inner, InputScript script, EngineContext engine, Action<string> writeScreenshot, string screenshotDir) : IInputDevice
{
    /// <summary>Frames a wait or a tap may take before the run fails (two minutes at 30 frames a second).</summary>
    public const int StepFrames = 3600;

    /// <summary>Frames a shot waits for the screen to settle.</summary>
    public const int SettleFrames = 45;

    /// <summary>Frames a tap's target must hold still, take clicks and see touch input on before it is tapped.</summary>
    public const int SteadyFrames = 10;

    private int _index;
    private int _steady;
    private Vector2? _lastPoint;
    private readonly List<RaycastResult> _hits = [];
    private int _frames;
    private int _shots;
    private Vector2? _releaseAt;

    /// <summary>Why the run failed, or none.</summary>
    public string? Failure { get; private set; }

    public bool Finished => _index >= script.Steps.Count;

    public void Poll(InputFrame input)
    {
        inner?.Poll(input);
        if (_releaseAt is { } at)
        {
            input.PointerPosition = at;
            input.PointerHeld = false;
            _releaseAt = null;
            next();
            return;
        }

        if (Finished || Failure is not null)
        {
            return;
        }

        var step = script.Steps[_index];
        _frames++;
        switch (step.Kind)
        {
            case InputScript.Kind.Frames when _frames >= step.Count:
            case InputScript.Kind.Wait when InputScript.Find(step.Argument) is not null:
                next();
                break;
            case InputScript.Kind.Tap when steadyTarget(step.Argument) is { } point:
                Log.Info($"[InputScript] line {step.Line}: tap {step.Argument} at {point.X:0},{point.Y:0}");
                input.PointerPosition = point;
                input.PointerHeld = true;
                _releaseAt = point;
                break;
            case InputScript.Kind.Shot when _frames >= SettleFrames:
                _shots++;
                var file = Path.Combine(screenshotDir, $"{_shots.ToString("D2", CultureInfo.InvariantCulture)}-{step.Argument}.png");
                writeScreenshot(file);
                Log.Info($"[InputScript] line {step.Line}: wrote {file}");
                next();
                break;
            case InputScript.Kind.Wait or InputScript.Kind.Tap when _frames >= StepFrames:
                Failure = $"line {step.Line}: {step.Kind.ToString().ToLowerInvariant()} {step.Argument}: no active object of that name within {StepFrames} frames";
                Log.Error("[InputScript] " + Failure);
                engine.Application.Quit();
                break;
        }
    }

    // Screens slide in and block touches while they change; a tap lands only once its target has held still for a
    // few frames, takes clicks and an event system takes touches.
    private Vector2? steadyTarget(string name)
    {
        var point = InputScript.Find(name) is { } target
            && (target.GetComponent<Selectable>() is not { } selectable || selectable.IsInteractable())
            && EventSystem.Current is { IsActiveAndEnabled: true } events
            && InputScript.TapPoint(target, engine.Screen.Height) is { } at
            && onTop(events, target, at)
                ? at
                : (Vector2?)null;
        _steady = point is { } p && _lastPoint is { } last && Vector2.Distance(p, last) < 0.5f ? _steady + 1 : 0;
        _lastPoint = point;
        return _steady >= SteadyFrames ? point : null;
    }

    // Nothing over the target (a popup, a cover) takes the tap first.
    private bool onTop(EventSystem events, GameObject target, Vector2 renderPoint)
    {
        _hits.Clear();
        events.RaycastAll(new Vector2(renderPoint.X, engine.Screen.Height - renderPoint.Y), _hits);
        return _hits.Count > 0 && _hits[0].GameObject.Transform.IsChildOf(target.Transform);
    }

    private void next()
    {
        _index++;
        _frames = 0;
        _steady = 0;
        _lastPoint = null;
        if (Finished)
        {
            Log.Info("[InputScript] the script has ended");
            engine.Application.Quit();
        }
    }
}
