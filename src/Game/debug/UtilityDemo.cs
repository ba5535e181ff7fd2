/*
 * Builds one demo screen in fixed coordinates and hands its live parts to a UtilityDemoDriver,
 * which does the running. Build creates the driver early, on the canvas itself, so that each
 * section can store its button, label, box host or toggle in the driver's fields as soon as it is
 * made. The driver hooks up the button and the toggles in its Start and works with the rest in its
 * Update, so the fields have to be filled before those run. The private helpers style labels and
 * place templates, and keep no state.
 */
using Common;
using Kovra.VEK.Utility.UI;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using VEK.UserInterface;

/// <summary>
/// Developer scene of the shared buttons and dialogs: the pressable button with its sound and press animation,
/// an open yes/no message box, two slide switches, a toast, and a live readout of flicks and pinches.
/// </summary>
public static class UtilityDemo
{
    public const string SceneName = "UtilityDemo";

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        // Opened alone, it brings the framework and the resident services: the packs hold the press sequence and the sounds.
        DemoResidentServices.EnsureLoaded();
        var engine = EngineContext.Current;

        var events = UIFactory.EventSystem();
        var canvas = UIFactory.Canvas("Screen");
        var root = canvas.RectTransform!;
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, GamePalette.Navy).RectTransform.Stretch();
        title(root, "Utility Demo", 16, 30);
        var driver = canvas.GameObject.AddComponent<UtilityDemoDriver>();
        driver.Events = events;

        section(root, "ボタン / Button", 68);
        var button = engine.Templates.Instantiate(engine.Templates.Get(ButtonAnimationTemplate.TemplatePath)!, root);
        place((RectTransform)button.Transform, 40, 100);
        button.Name = "Press";
        // The caption is looked up by its path inside the template; if that path or its Text is
        // missing, the template's own caption stays.
        if (button.Transform.Find(ButtonAnimationTemplate.BodyName + "/Text")?.GameObject.GetComponent<Text>() is { } label)
        {
            label.Value = "押す Press";
        }

        driver.PushButton = button.GetComponent<Button>();
        driver.PressLabel = readout(root, "PressCount", 280, 100, 240, 72);

        section(root, "メッセージボックス / Message box", 190);
        // The driver makes this panel the parent of the message box, which keeps the dialog inside
        // its section instead of over the whole screen.
        driver.BoxHost = UIFactory.Panel(root, "BoxHost", 20, 222, 500, 330, GamePalette.NavyLight).RectTransform;
        driver.ResultLabel = readout(root, "Result", 20, 556, 500, 30);

        section(root, "スライドスイッチ / Slide toggle", 600);
        driver.Toggle = toggle(engine, root, "Switch", 40, 634);
        driver.ToggleLabel = readout(root, "SwitchValue", 170, 634, 120, 52);
        // Built like the first switch; the driver's Start is what disables it.
        driver.DisabledToggle = toggle(engine, root, "SwitchDisabled", 300, 634);
        readout(root, "SwitchDisabledLabel", 430, 634, 100, 52).Value = "無効";

        section(root, "フリックとピンチ / Flick and pinch", 706);
        driver.GestureLabel = readout(root, "Gestures", 20, 738, 500, 110);
        driver.ToastParent = root;
    }

    private static void title(RectTransform root, string text, float y, int size)
    {
        var label = UIFactory.Label(root, "Title", text, 16, y, 508, 44, size, TextAnchor.MiddleCenter);
        label.FontStyle = Text.FontStyles.Bold;
        label.Color = Color.White;
    }

    private static void section(RectTransform root, string text, float y)
    {
        var label = UIFactory.Label(root, "Section", text, 20, y, 500, 28, 20);
        label.Color = GamePalette.Accent;
        label.FontStyle = Text.FontStyles.Bold;
    }

    private static Text readout(RectTransform root, string name, float x, float y, float width, float height)
    {
        // Starts empty, because the driver fills most readouts while it runs; the fixed "無効"
        // caption is set by the caller.
        var label = UIFactory.Label(root, name, string.Empty, x, y, width, height, 18, TextAnchor.MiddleLeft);
        label.Color = Color.White;
        return label;
    }

    private static SlideToggle toggle(EngineContext engine, RectTransform root, string name, float x, float y)
    {
        var obj = engine.Templates.Instantiate(engine.Templates.Get(SlideToggleTemplate.TemplatePath)!, root);
        obj.Name = name;
        place((RectTransform)obj.Transform, x, y);
        return obj.GetComponent<SlideToggle>()!;
    }

    private static void place(RectTransform rt, float x, float y)
    {
        // Anchors and pivot go to the parent's upper-left corner, where y grows upwards, so the
        // distance from the top is negated: place(rt, 40, 100) gives the position (40, -100).
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new System.Numerics.Vector2(0, 1);
        rt.AnchoredPosition = new System.Numerics.Vector2(x, -y);
    }
}
