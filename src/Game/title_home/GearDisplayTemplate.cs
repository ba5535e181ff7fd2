/*
 * Builds the readout canvas in code and hands it over with its animation attached. Build lays out
 * the panels and labels first, then adds a GearDisplay and a SequencePlayer to the root and gives
 * the player tracks that address those objects by name path. Gear later takes the GearDisplay from
 * the root of the created instance and plays its timeline as one step of the launch.
 */
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// The gear scene's front canvas: the device's screen under the model, where a start-up readout runs (lines
/// checking in one by one, a gauge filling, then "READY") as the display's two-second sequence. Nothing on it
/// is touchable.
/// </summary>
public static class GearDisplayTemplate
{
    /// <summary>The program's template the content packs name as "Menu/Title/StartUp/StartUp_FrontCanvas.prefab".</summary>
    public const string TemplatePath = "Menu/Title/StartUp/StartUp_FrontCanvas";

    /// <summary>
    /// Serves as both the sequence's fixed duration and the last argument of the shown tracks.
    /// Their start times are absolute, the latest being 1.55, so a shorter value must stay above
    /// that.
    /// </summary>
    public const double Seconds = 2.0;

    public static readonly Color ScreenColor = new(0.04f, 0.09f, 0.16f, 0.9f);
    public static readonly Color ReadoutColor = Color.FromBytes(120, 230, 255);
    public static readonly Color ReadyColor = Color.FromBytes(255, 170, 60);

    public static GameObject Build()
    {
        var canvas = UIFactory.Canvas("StartUp_FrontCanvas", sortingOrder: 50);
        var root = canvas.GameObject;
        var frame = UIFactory.Panel(canvas.Transform, "Screen", 50, 628, 440, 250, ReadoutColor);
        frame.RaycastTarget = false;
        // Inset by 3 on each side (440 - 6 = 434, 250 - 6 = 244), which leaves the frame's colour
        // visible as a thin border.
        var inner = UIFactory.Panel(frame.Transform, "Inner", 3, 3, 434, 244, ScreenColor);
        inner.RaycastTarget = false;
        var screen = inner.Transform;
        label(screen, "Header", "AI DEVICE  //  START UP", 20, 14, 20, ReadoutColor);
        label(screen, "Line1", "BOOT SEQUENCE ........ OK", 20, 52, 18, ReadoutColor);
        label(screen, "Line2", "SENSOR CHECK ......... OK", 20, 80, 18, ReadoutColor);
        UIFactory.Panel(screen, "Gauge", 20, 116, 394, 14, ReadoutColor.WithAlpha(0.25f)).RaycastTarget = false;
        // Same rectangle as the dim gauge behind it, so the fill covers it exactly as it grows
        // from 0 to 1.
        var fill = UIFactory.Panel(screen, "GaugeFill", 20, 116, 394, 14, ReadoutColor);
        fill.RaycastTarget = false;
        fill.Type = Image.ImageType.Filled;
        fill.FillMethod = Image.FillMethodKind.Horizontal;
        fill.FillAmount = 0f;
        label(screen, "Line3", "PARTNER LINK ......... OK", 20, 144, 18, ReadoutColor);
        label(screen, "Ready", "READY", 20, 180, 40, ReadyColor, TextAnchor.MiddleCenter, 394);

        var display = root.AddComponent<GearDisplay>();
        display.timeline = root.AddComponent<SequencePlayer>();
        // Track paths start below the root and must match the object names given above; Header has
        // no track of its own.
        const string lines = "Screen/Inner/";
        display.timeline.Asset = new SequenceAsset
        {
            Name = "StartUpDisplay",
            FixedDuration = Seconds,
            Tracks =
            [
                GearSequences.shown("Screen", 0.05, Seconds),
                GearSequences.shown(lines + "Line1", 0.25, Seconds),
                GearSequences.shown(lines + "Line2", 0.6, Seconds),
                GearSequences.fromTo(FillAmountTrack.Kind, lines + "GaugeFill", 0.3, 1.0, 0f, 1f, EaseType.EaseInOutQuad),
                GearSequences.shown(lines + "Line3", 1.2, Seconds),
                GearSequences.shown(lines + "Ready", 1.55, Seconds),
            ],
        };
        return root;
    }

    private static void label(Transform parent, string name, string text, float x, float y, int size, Color color, TextAnchor anchor = TextAnchor.UpperLeft, float width = 400)
    {
        // The box is 12 taller than the font size: READY at size 40 gets 52, ending at 232 inside
        // the 244-high panel.
        var t = UIFactory.Label(parent, name, text, x, y, width, size + 12, size, anchor);
        t.Color = color;
        t.RaycastTarget = false;
    }
}
