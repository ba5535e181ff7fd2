using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Input;

/// <summary>
/// A played road for screen checks, one step a line: "wait NAME" until an object of that name is active, "tap
/// NAME" waits until it would take a tap (see <see cref="RefusesTap"/>) and taps its centre (a 3D object another
/// covers there, nearest its centre where it shows), "drag NAME TO" presses
/// on NAME once it takes taps, moves over some frames onto the active object TO and lets go there, "swipe NAME TO"
/// presses on NAME, is on TO two frames later (quick, as a card is swiped out of its list), holds there a few frames
/// and lets go, "flick NAME WAY"
/// (WAY up, down, left or right) presses on NAME once it takes taps, moves 30 render pixels that way in one frame and lets
/// go in the next (a quick flick, well under a card's flick time), "see TEXT" waits
/// until an active text on screen shows TEXT (a part of what it prints, spaces kept), "frames N" lets
/// N frames pass, "hold NAME N" presses on NAME once it takes taps and lets go after N frames, "type NAME TEXT"
/// focuses the input field NAME once it takes taps, empties it (as a select-all would), types TEXT (the rest of the
/// line, spaces kept) and ends the edit, as a player's keyboard closing would, "settle" waits until the
/// screen holds still (no widget's tween runs, no sequence plays to its end and no widget moves, fades or changes
/// its text for some frames; a 3D object's own endless motion is no change), as after a list
/// fills, a page turns or a popup closes where no name or text marks the end, "shot LABEL" writes
/// "NN-LABEL.png" once the screen has had time to settle, "snap LABEL" writes
/// it at once (a screen that shows for less than the settling, as a one-second banner), "memory LABEL" lets the
/// screen settle as a shot does and hands the label to the memory report (a measurement's stretch ends), "measure
/// LABEL N" lets N frames pass as one measured stretch (the frame meter is told where it starts and ends), "mark
/// LABEL" tells the frame meter a point of the run is reached (start-up stretches), "logged TEXT" waits for a log
/// line holding TEXT written since the last such line matched (a point no object marks). NAME is an object's name,
/// a path from a root ("A/B"), or "PARENT//NAME" for an object of that name under an active PARENT
/// ("PARENT//NAME#N" for the N-th of those nearest PARENT, from 0; "A/B/NAME#N" for the N-th child of that name
/// of A/B). Blank lines and lines starting with "#" are skipped.
/// </summary>
public sealed record InputScript(IReadOnlyList<InputScript.Step> Steps)
{
    public enum Kind
    {
        Wait,
        Tap,
        Drag,
        Swipe,
        Flick,
        Hold,
        Touch,
        See,
        Frames,
        Settle,
        Shot,
        Snap,
        Memory,
        Type,
        Measure,
        Mark,
        Logged,
    }

    /// <summary>One step; <paramref name="Target"/> is where a drag lets go, or the text a "type" step types.</summary>
    public readonly record struct Step(int Line, Kind Kind, string Argument, int Count, string Target = "");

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
                "see" when argument.Length > 0 => new Step(i + 1, Kind.See, argument, 0),
                "drag" when argument.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [var from, var to] => new Step(i + 1, Kind.Drag, from, 0, to),
                "swipe" when argument.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [var from, var to] => new Step(i + 1, Kind.Swipe, from, 0, to),
                "flick" when argument.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [var flicked, var way] && way is "up" or "down" or "left" or "right" => new Step(i + 1, Kind.Flick, flicked, 0, way),
                "hold" when argument.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [var held, var count]
                    && int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 => new Step(i + 1, Kind.Hold, held, n),
                "touch" when argument.Length > 0 => new Step(i + 1, Kind.Touch, argument, 0),
                "settle" when argument.Length == 0 => new Step(i + 1, Kind.Settle, string.Empty, 0),
                "shot" when label(argument) => new Step(i + 1, Kind.Shot, argument, 0),
                "snap" when label(argument) => new Step(i + 1, Kind.Snap, argument, 0),
                "memory" when label(argument) => new Step(i + 1, Kind.Memory, argument, 0),
                "mark" when label(argument) => new Step(i + 1, Kind.Mark, argument, 0),
                "logged" when argument.Length > 0 => new Step(i + 1, Kind.Logged, argument, 0),
                "measure" when argument.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [var measured, var length] && label(measured)
                    && int.TryParse(length, NumberStyles.None, CultureInfo.InvariantCulture, out var m) && m > 0 => new Step(i + 1, Kind.Measure, measured, m),
                "type" when argument.IndexOf(' ', StringComparison.Ordinal) is var gap and > 0 && argument[(gap + 1)..].TrimStart() is { Length: > 0 } typed
                    => new Step(i + 1, Kind.Type, argument[..gap], 0, typed),
                "frames" when int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f > 0 => new Step(i + 1, Kind.Frames, string.Empty, f),
                _ => null,
            };
            if (step is null)
            {
                return (null, $"line {i + 1}: expected \"wait NAME\", \"tap NAME\", \"drag NAME TO\", \"swipe NAME TO\", \"flick NAME up|down|left|right\", \"hold NAME N\", \"touch NAME\", \"type NAME TEXT\", \"see TEXT\", \"frames N\", \"settle\", \"shot LABEL\", \"snap LABEL\", \"memory LABEL\", \"mark LABEL\", \"logged TEXT\" or \"measure LABEL N\" (letters, digits, - and _), got \"{line}\"");
            }

            steps.Add(step.Value);
        }

        return (new InputScript(steps), null);
    }

    // A picture's label: a file name part of letters, digits, - and _.
    private static bool label(string argument) => argument.Length > 0 && argument.All(static c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>An active text on screen that prints <paramref name="text"/>, or none.</summary>
    public static Text? Showing(string text) =>
        GameObject.FindObjectsOfType<Text>().FirstOrDefault(t => shown(t) && t.PrintedText.Contains(text, StringComparison.Ordinal));

    // A text a player can read now: active and not faded out.
    private static bool shown(Text text) => text.IsActiveAndEnabled && text.Color.A > 0;

    /// <summary>The different texts shown now, at most <paramref name="most"/>, each on one line.</summary>
    public static List<string> ShownTexts(int most) =>
        [.. GameObject.FindObjectsOfType<Text>().Where(static t => shown(t) && t.PrintedText.Length > 0)
            .Select(static t => t.PrintedText.ReplaceLineEndings(" ")).Distinct(StringComparer.Ordinal).Take(most)];

    /// <summary>The active object a step names, or none.</summary>
    public static GameObject? Find(string name)
    {
        var split = name.IndexOf("//", StringComparison.Ordinal);
        if (split < 0 && ordinal(name) is ({ } named, var at) && named.LastIndexOf('/') is var slash and > 0)
        {
            // "A/B/NAME#N": the N-th child of that name of A/B.
            return GameObject.Find(named[..slash]) is { } holder
                ? holder.Transform.Children.Select(static t => t.GameObject).Where(o => o.Name == named[(slash + 1)..] && o.ActiveInHierarchy && !o.IsDestroying).Skip(at).FirstOrDefault()
                : null;
        }

        if (split < 0)
        {
            return GameObject.Find(name);
        }

        if (GameObject.Find(name[..split]) is not { } parent)
        {
            return null;
        }

        // "PARENT//NAME#N": the N-th (from 0) in child order of the same-named objects nearest PARENT, as a hand's
        // or a field's cards, not the cards deeper down in a base or a card's own parts.
        var (child, nth) = ordinal(name[(split + 2)..]) ?? (name[(split + 2)..], -1);

        var found = parent.GetComponentsInChildren<Transform>(false)
            .Where(t => t.GameObject.Name == child && t.GameObject.ActiveInHierarchy && !t.GameObject.IsDestroying)
            .Select(t => (t.GameObject, Depth: depthBelow(t, parent.Transform)))
            .ToList();
        if (nth < 0)
        {
            return found.Select(static f => f.GameObject).FirstOrDefault();
        }

        var nearest = found.Count == 0 ? 0 : found.Min(static f => f.Depth);
        return found.Where(f => f.Depth == nearest).Select(static f => f.GameObject).ElementAtOrDefault(nth);
    }

    // "NAME#N" split into the name and N; null without an ordinal.
    private static (string Name, int At)? ordinal(string name)
    {
        var hash = name.LastIndexOf('#');
        return hash > 0 && int.TryParse(name.AsSpan(hash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var at) ? (name[..hash], at) : null;
    }

    private static int depthBelow(Transform t, Transform ancestor)
    {
        var depth = 0;
        for (var p = t; p is not null && p != ancestor; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }

    /// <summary>
    /// Why a tap at <paramref name="screen"/> (origin bottom left) would not reach the object now, or none when it
    /// would: every button on it or above it must take clicks, every <see cref="ITapReadiness"/> there must take
    /// taps, and no widget may cover the point (for a widget: the top-most ray hit there is the object or inside
    /// it; for a 3D object: the top-most hit is no widget). Scripted taps wait for this, so a tap never falls on a
    /// button still fading in or under a popup.
    /// </summary>
    public static string? RefusesTap(GameObject target, Vector2 screen)
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.GetComponents<Component>())
            {
                if ((component is Selectable selectable && !selectable.IsInteractable()) || (component is ITapReadiness { TakesTaps: false }))
                {
                    return $"{component.GetType().Name} on {t.GameObject.Name} takes no taps";
                }
            }
        }

        if (EventSystem.Current is not { IsActiveAndEnabled: true } events)
        {
            return "no event system takes touches";
        }

        var hits = new List<RaycastResult>();
        events.RaycastAll(screen, hits);
        var top = hits.Count > 0 ? hits[0] : default;
        var reached = target.Transform is RectTransform
            ? top.GameObject is { } hit && (hit == target || hit.Transform.IsChildOf(target.Transform))
            : top.Graphic is null;
        return reached ? null : $"covered by {top.GameObject?.Name ?? "nothing that takes rays"}";
    }

    /// <summary>
    /// Where a tap on the object lands, in screen pixels (origin bottom left): a widget's centre through its
    /// canvas, else the object's position (its box collider's centre when it has one) through the deepest camera
    /// that draws its layer to the screen, else through a camera drawing into a texture and the shown image of that texture.
    /// </summary>
    public static Vector2? ScreenPoint(GameObject target)
    {
        if (target.Transform is RectTransform rt && target.GetComponentInParent<Canvas>() is { } canvas)
        {
            Canvas.ForceUpdateCanvases();
            return canvas.WorldToScreen(rt.TransformPoint(new Vector3(rt.Rect.Center, 0)));
        }

        var drawing = Camera.AllCameras
            .Where(c => c.IsActiveAndEnabled && (c.CullingMask & (1 << target.Layer)) != 0)
            .OrderByDescending(static c => c.Depth)
            .ToList();
        // A bone's origin is a joint at the edge of what it carries (the head's at the neck); a finger presses the part.
        var world = target.GetComponent<Quellmark.Engine.Physics.BoxCollider>() is { } box
            ? target.Transform.TransformPoint(box.Center)
            : target.Transform.Position;
        if (drawing.FirstOrDefault(static c => c.TargetTexture is null) is { } camera)
        {
            var point = camera.WorldToScreenPoint(world);
            return point.Z < 0 ? null : new Vector2(point.X, point.Y);
        }

        foreach (var filming in drawing)
        {
            if (throughImage(filming, world) is { } shown)
            {
                return shown;
            }
        }

        return null;
    }

    // The point in the texture's image on a canvas; none when no active image shows the texture.
    private static Vector2? throughImage(Camera camera, Vector3 world)
    {
        var viewport = camera.WorldToViewportPoint(world);
        if (viewport.Z < 0)
        {
            return null;
        }

        foreach (var image in GameObject.FindObjectsOfType<RawImage>())
        {
            if (image.IsActiveAndEnabled && image.MainTexture == camera.TargetTexture && image.GameObject.GetComponentInParent<Canvas>() is { } canvas)
            {
                Canvas.ForceUpdateCanvases();
                var rect = image.RectTransform.Rect;
                var local = rect.Min + (new Vector2(viewport.X, viewport.Y) * rect.Size);
                return canvas.WorldToScreen(image.RectTransform.TransformPoint(new Vector3(local, 0)));
            }
        }

        return null;
    }

    /// <summary>Where a tap on the object lands, in render pixels (origin top left).</summary>
    public static Vector2? TapPoint(GameObject target, int screenHeight) =>
        ScreenPoint(target) is { } screen ? new Vector2(screen.X, screenHeight - screen.Y) : null;

    /// <summary>The object a step names with the render pixel to press it at, once it would take the tap.</summary>
    public static (GameObject Target, Vector2 At)? Tappable(string name, int screenHeight) =>
        Find(name) is { } target && ScreenPoint(target) is { } centre && uncovered(target, centre) is var screen && RefusesTap(target, screen) is null
            ? (target, new Vector2(screen.X, screenHeight - screen.Y))
            : null;

    /// <summary>Render pixels between the points tried around a 3D object's centre, and how many each way.</summary>
    private const float ProbeStep = 6f;

    private const int ProbeSteps = 16;

    // A 3D object whose centre another one covers (a fanned hand's card under the next card) is pressed where its
    // own part shows, nearest the centre along the screen's axes, as a finger would; the centre when no point shows it.
    private static Vector2 uncovered(GameObject target, Vector2 centre)
    {
        if (target.Transform is RectTransform || EventSystem.Current is not { IsActiveAndEnabled: true } events || reaches(events, target, centre) is not false)
        {
            return centre;
        }

        for (var i = 1; i <= ProbeSteps; i++)
        {
            foreach (var way in (ReadOnlySpan<Vector2>)[-Vector2.UnitX, Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY])
            {
                var point = centre + (way * (i * ProbeStep));
                if (reaches(events, target, point) is true)
                {
                    return point;
                }
            }
        }

        return centre;
    }

    // Whether the top-most 3D hit there is the object (or a part of it, or what it is part of); null when the point
    // hits no 3D object or a widget is on top, which the tap's own check answers.
    private static bool? reaches(EventSystem events, GameObject target, Vector2 screen)
    {
        var hits = new List<RaycastResult>();
        events.RaycastAll(screen, hits);
        if (hits.Count == 0 || hits[0].Graphic is not null || hits[0].GameObject is not { } hit)
        {
            return null;
        }

        return hit == target || hit.Transform.IsChildOf(target.Transform) || target.Transform.IsChildOf(hit.Transform);
    }
}

/// <summary>
/// Plays an input script over an engine's input (the window's, or a headless host's), a step at a time: taps are
/// pressed in one frame and released in the next. A step that cannot be done within its frames fails the run;
/// after the last step the game quits. Without a screenshot writer a "shot" step only waits for the screen to settle;
/// without a memory report a "memory" step does the same; a "measure" step tells the frame meter (if any) its label
/// as its stretch starts (true) and ends (false); a "mark" step hands its label to the point meter (if any).
/// </summary>
public sealed class InputScriptPlayer(IInputDevice? inner, InputScript script, EngineContext engine, Action<string>? writeScreenshot = null, string? screenshotDir = null,
    Action<string>? reportMemory = null, Action<string, bool>? measureStretch = null, Action<string>? markPoint = null) : IInputDevice
{
    private readonly LineWatch? _logged = LineWatch.For(script, engine);

    /// <summary>Frames a wait or a tap may take before the run fails (two minutes at 30 frames a second).</summary>
    public const int StepFrames = 3600;

    /// <summary>Frames a shot waits for the screen to settle.</summary>
    public const int SettleFrames = 45;

    /// <summary>Frames a tap's target must hold still and take taps before it is tapped.</summary>
    public const int SteadyFrames = 10;

    /// <summary>Frames the screen must hold still for a "settle" step.</summary>
    public const int StillFrames = 10;

    /// <summary>Render pixels a 3D object's point may move a frame and still count as holding still.</summary>
    public const float FigureSway = 4f;

    /// <summary>Frames a drag takes from its press to its release.</summary>
    public const int DragFrames = 12;

    /// <summary>Frames a swipe takes to reach its target, well under a card's long-tap time.</summary>
    public const int SwipeFrames = 2;

    /// <summary>Frames a swipe holds still on its target before it lets go, so the target notices what is over it.</summary>
    public const int SwipeHoldFrames = 4;

    /// <summary>Render pixels a flick moves, in one frame.</summary>
    public const float FlickPixels = 30f;

    private int _index;
    private int _frames;
    private int _shots;
    private Vector2? _releaseAt;
    private (Vector2 From, Vector2 To, int Frame, int Frames, int Hold)? _drag;
    private (Vector2 At, int Left)? _hold;
    // A "touch" keeps the finger down through the steps after it (a shot of what a touch shows) until the next pointer step.
    private Vector2? _pressed;
    private (InputField Field, string Text, bool Typed)? _typing;
    private (GameObject Target, Vector2 At)? _readyBefore;
    private int _steady;
    private Dictionary<Graphic, int>? _screenBefore;
    private string? _moving;
    private int _still;

    /// <summary>Why the run failed, or none.</summary>
    public string? Failure { get; private set; }

    public bool Finished => _index >= script.Steps.Count;

    /// <summary>
    /// Frames drawn before a shot's picture is taken when the frames no step needs go undrawn: a camera's texture
    /// shown by a canvas drawn before the camera shows the frame before, and what a frame meets first is made then.
    /// </summary>
    public const int DrawnBeforeShot = 6;

    // A script that measures frames or memory needs every frame drawn, as a player's screen draws it.
    private readonly bool _measures = script.Steps.Any(static s => s.Kind is InputScript.Kind.Measure or InputScript.Kind.Memory or InputScript.Kind.Mark);

    /// <summary>
    /// Whether a step needs the frame about to be drawn: the last frames of a shot's settling, the frames before a
    /// snap (its picture is the frame before it) and the snap's own, every frame of a script that measures; the
    /// other frames no picture shows.
    /// </summary>
    public bool NeedsFrame =>
        _measures || (!Finished && (script.Steps[_index].Kind is InputScript.Kind.Snap
            || (script.Steps[_index].Kind is InputScript.Kind.Shot && _frames >= SettleFrames - DrawnBeforeShot)
            || (_index + 1 < script.Steps.Count && script.Steps[_index + 1].Kind is InputScript.Kind.Snap)));

    /// <summary>The step being played (one-based line of the script and what it does), or none once finished.</summary>
    public string? Current => Finished ? null : $"line {script.Steps[_index].Line}: {describe(script.Steps[_index])}";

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

        if (_drag is { } drag)
        {
            var frame = drag.Frame + 1;
            var end = drag.Frames + drag.Hold;
            input.PointerPosition = Vector2.Lerp(drag.From, drag.To, Math.Min(1f, frame / (float)drag.Frames));
            input.PointerHeld = frame < end;
            _drag = frame < end ? drag with { Frame = frame } : null;
            if (_drag is null)
            {
                next();
            }

            return;
        }

        if (_hold is { } hold)
        {
            input.PointerPosition = hold.At;
            input.PointerHeld = hold.Left > 1;
            _hold = hold.Left > 1 ? hold with { Left = hold.Left - 1 } : null;
            if (_hold is null)
            {
                next();
            }

            return;
        }

        if (_typing is { } typing)
        {
            // The keys go in the frame after the focus, so the field reads them as the selected object; the edit
            // ends a frame later, when its end-edit handlers see the whole text.
            if (!typing.Typed)
            {
                input.Typed.AddRange(typing.Text);
                _typing = typing with { Typed = true };
                return;
            }

            typing.Field.DeactivateInputField();
            _typing = null;
            next();
            return;
        }

        if (Finished || Failure is not null)
        {
            return;
        }

        var step = script.Steps[_index];
        if (_pressed is { } down)
        {
            input.PointerPosition = down;
            if (step.Kind is InputScript.Kind.Tap or InputScript.Kind.Drag or InputScript.Kind.Swipe or InputScript.Kind.Flick or InputScript.Kind.Hold or InputScript.Kind.Touch)
            {
                // Let go for a frame first, so the next pointer step starts with a press of its own.
                input.PointerHeld = false;
                _pressed = null;
                return;
            }

            input.PointerHeld = true;
        }

        _frames++;
        var height = engine.Screen.Height;
        switch (step.Kind)
        {
            case InputScript.Kind.Measure when _frames == 1:
                measureStretch?.Invoke(step.Argument, true);
                break;
            case InputScript.Kind.Measure when _frames > step.Count:
                measureStretch?.Invoke(step.Argument, false);
                next();
                break;
            case InputScript.Kind.Mark:
                markPoint?.Invoke(step.Argument);
                next();
                break;
            case InputScript.Kind.Logged when _logged?.Seen(step.Argument) == true:
            case InputScript.Kind.Frames when _frames >= step.Count:
            case InputScript.Kind.Settle when still():
            case InputScript.Kind.Wait when InputScript.Find(step.Argument) is not null:
            case InputScript.Kind.See when InputScript.Showing(step.Argument) is not null:
                next();
                break;
            // A tap or drag needs its object ready and still for some frames: a screen's first frame shows its
            // buttons before their own start-up has set them, screens slide in, a popup opening scales its buttons in.
            case InputScript.Kind.Tap when steady(InputScript.Tappable(step.Argument, height)) is { At: var point }:
                Log.Info($"[InputScript] line {step.Line}: tap {step.Argument} at {point.X:0},{point.Y:0}");
                input.PointerPosition = point;
                input.PointerHeld = true;
                _releaseAt = point;
                break;
            case InputScript.Kind.Drag or InputScript.Kind.Swipe when steady(InputScript.Tappable(step.Argument, height)) is { At: var from }
                                            && InputScript.Find(step.Target) is { } goal && InputScript.TapPoint(goal, height) is { } to:
                Log.Info($"[InputScript] line {step.Line}: {describe(step)} at {from.X:0},{from.Y:0} to {to.X:0},{to.Y:0}");
                input.PointerPosition = from;
                input.PointerHeld = true;
                _drag = step.Kind == InputScript.Kind.Drag ? (from, to, 0, DragFrames, 0) : (from, to, 0, SwipeFrames, SwipeHoldFrames);
                break;
            case InputScript.Kind.Flick when steady(InputScript.Tappable(step.Argument, height)) is { At: var start }:
                Log.Info($"[InputScript] line {step.Line}: flick {step.Argument} {step.Target} at {start.X:0},{start.Y:0}");
                input.PointerPosition = start;
                input.PointerHeld = true;
                var way = step.Target switch
                {
                    "up" => new Vector2(0, -FlickPixels),
                    "down" => new Vector2(0, FlickPixels),
                    "left" => new Vector2(-FlickPixels, 0),
                    _ => new Vector2(FlickPixels, 0),
                };
                // Moved in the next frame, let go in the one after.
                _drag = (start, start + way, 0, 2, 0);
                break;
            case InputScript.Kind.Hold when steady(InputScript.Tappable(step.Argument, height)) is { At: var pressed }:
                Log.Info($"[InputScript] line {step.Line}: hold {step.Argument} at {pressed.X:0},{pressed.Y:0} for {step.Count} frames");
                input.PointerPosition = pressed;
                input.PointerHeld = true;
                _hold = (pressed, step.Count);
                break;
            case InputScript.Kind.Touch when steady(InputScript.Tappable(step.Argument, height)) is { At: var touched }:
                Log.Info($"[InputScript] line {step.Line}: touch {step.Argument} at {touched.X:0},{touched.Y:0}");
                input.PointerPosition = touched;
                input.PointerHeld = true;
                _pressed = touched;
                next();
                break;
            case InputScript.Kind.Type when steady(InputScript.Tappable(step.Argument, height)) is { Target: var typed }
                                            && typed.GetComponentInChildren<InputField>() is { } field:
                Log.Info($"[InputScript] line {step.Line}: type into {step.Argument}");
                field.ActivateInputField();
                field.Text = string.Empty;
                field.CaretPosition = 0;
                _typing = (field, step.Target, false);
                break;
            case InputScript.Kind.Shot when _frames >= SettleFrames:
            case InputScript.Kind.Snap:
                _shots++;
                if (writeScreenshot is not null && screenshotDir is not null)
                {
                    var file = Path.Combine(screenshotDir, $"{_shots.ToString("D2", CultureInfo.InvariantCulture)}-{step.Argument}.png");
                    writeScreenshot(file);
                    Log.Info($"[InputScript] line {step.Line}: wrote {file}");
                }
                else
                {
                    Log.Info($"[InputScript] line {step.Line}: settled for {step.Argument}");
                }

                next();
                break;
            case InputScript.Kind.Memory when _frames >= SettleFrames:
                Log.Info($"[InputScript] line {step.Line}: memory {step.Argument}");
                reportMemory?.Invoke(step.Argument);
                next();
                break;
            case InputScript.Kind.Settle or InputScript.Kind.Wait or InputScript.Kind.See or InputScript.Kind.Tap or InputScript.Kind.Drag or InputScript.Kind.Swipe or InputScript.Kind.Flick or InputScript.Kind.Hold or InputScript.Kind.Touch or InputScript.Kind.Type when _frames >= StepFrames:
                Failure = $"line {step.Line}: {describe(step)}: {whyNot(step)} within {StepFrames} frames";
                Log.Error("[InputScript] " + Failure);
                engine.Application.Quit();
                break;
        }
    }

    private (GameObject Target, Vector2 At)? steady((GameObject Target, Vector2 At)? ready)
    {
        var before = _readyBefore;
        _readyBefore = ready;
        // A figure sways in its idle motion and never holds as still as a widget does.
        var tolerance = ready?.Target.Transform is RectTransform ? 0.5f : FigureSway;
        _steady = ready is { } now && before is { } then && now.Target == then.Target && Vector2.Distance(now.At, then.At) < tolerance ? _steady + 1 : 0;
        return _steady >= SteadyFrames ? ready : null;
    }

    // Whether the screen has held still for StillFrames frames: no widget's tween runs, no sequence plays on to its
    // end (a pack's cards flying in are no widgets) and every shown widget keeps its place, colour and text from the
    // frame before. A figure's idle motion, the menu's drifting background dots and a looping sequence never end, so
    // they are no change.
    private bool still()
    {
        var now = screenState();
        var tween = TweenRunner.Of(engine).Running.FirstOrDefault(static t => t.Owner.Transform is RectTransform && t.Owner.ActiveInHierarchy && !t.Owner.IsDestroying);
        var sequence = GameObject.FindObjectsOfType<SequencePlayer>().FirstOrDefault(static p =>
            p.IsActiveAndEnabled && p.IsPlaying && (p.WrapMode == SequenceWrapMode.None || (p.WrapMode == SequenceWrapMode.Hold && p.Time < p.Duration)));
        var changed = _screenBefore is { } before ? changedWidget(before, now) : "the first frame";
        _moving = tween is not null ? "a tween on " + tween.Owner.Name : sequence is not null ? "the sequence on " + sequence.GameObject.Name : changed;
        _still = _moving is null ? _still + 1 : 0;
        _screenBefore = now;
        return _still >= StillFrames;
    }

    // The first shown widget that came, went or changed between the frames, or none.
    private static string? changedWidget(Dictionary<Graphic, int> before, Dictionary<Graphic, int> now)
    {
        foreach (var (graphic, state) in now)
        {
            if (!before.TryGetValue(graphic, out var was) || was != state)
            {
                return "the widget " + graphic.GameObject.Name;
            }
        }

        return before.Keys.FirstOrDefault(g => !now.ContainsKey(g)) is { } gone ? "the widget " + gone.GameObject.Name : null;
    }

    private static Dictionary<Graphic, int> screenState()
    {
        var state = new Dictionary<Graphic, int>();
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var graphic in GameObject.FindObjectsOfType<Graphic>())
        {
            if (!graphic.IsActiveAndEnabled)
            {
                continue;
            }

            graphic.RectTransform.GetWorldCorners(corners);
            state[graphic] = HashCode.Combine(corners[0], corners[2], graphic.Color, graphic.Tint, (graphic as Text)?.PrintedText);
        }

        return state;
    }

    // What held the step up when it ran out of frames.
    private string whyNot(InputScript.Step step)
    {
        if (step.Kind == InputScript.Kind.See)
        {
            // What does show says which screen the run stood on.
            var shown = InputScript.ShownTexts(16);
            return "no active text shows it (shown: " + (shown.Count == 0 ? "no text" : string.Join(" | ", shown)) + ")";
        }

        if (step.Kind == InputScript.Kind.Settle)
        {
            return "the screen kept moving (" + (_moving ?? "nothing at the end") + ")";
        }

        if (InputScript.Find(step.Argument) is not { } target)
        {
            return "no active object of that name";
        }

        if (InputScript.ScreenPoint(target) is not { } screen)
        {
            return "the object is on no screen";
        }

        if (InputScript.RefusesTap(target, screen) is { } reason)
        {
            return "it took no tap (" + reason + ")";
        }

        if (step.Kind == InputScript.Kind.Type)
        {
            return "it holds no input field";
        }

        return $"no active object named {step.Target} to let go on";
    }

    private static string describe(InputScript.Step step) =>
        step.Kind.ToString().ToLowerInvariant() + (step.Argument.Length > 0 ? " " + step.Argument : string.Empty) + (step.Target.Length > 0 ? " " + step.Target : string.Empty)
        + (step.Kind == InputScript.Kind.Hold ? " " + step.Count.ToString(CultureInfo.InvariantCulture) : string.Empty);

    private void next()
    {
        _index++;
        _frames = 0;
        _readyBefore = null;
        _steady = 0;
        _screenBefore = null;
        _moving = null;
        _still = 0;
        if (Finished)
        {
            Log.Info("[InputScript] the script has ended");
            engine.Application.Quit();
        }
    }
}

// The log lines a script's "logged" steps wait for, kept from the player's start; a match spends the lines up to it.
internal sealed class LineWatch : ILogSink
{
    private readonly List<string> _lines = [];
    private readonly Lock _lock = new();

    private const int KeptLines = 4096;

    public bool HonoursEngineLoggingSwitch => false;

    public static LineWatch? For(InputScript script, EngineContext engine)
    {
        if (!script.Steps.Any(static s => s.Kind == InputScript.Kind.Logged))
        {
            return null;
        }

        var watch = new LineWatch();
        engine.Logger.AddSink(watch);
        return watch;
    }

    public void Write(in LogEntry entry)
    {
        lock (_lock)
        {
            _lines.Add(entry.Message);
            if (_lines.Count > KeptLines)
            {
                _lines.RemoveRange(0, _lines.Count - KeptLines);
            }
        }
    }

    public bool Seen(string fragment)
    {
        lock (_lock)
        {
            var at = _lines.FindIndex(l => l.Contains(fragment, StringComparison.Ordinal));
            if (at < 0)
            {
                return false;
            }

            _lines.RemoveRange(0, at + 1);
            return true;
        }
    }
}
