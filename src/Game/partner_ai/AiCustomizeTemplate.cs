/*
 * Lays out the partner's customize screen and wires its buttons to AiCustomize. Both levels sit
 * side by side on one strip, and a single timeline moves that strip by one screen width;
 * AiCustomize plays it forward to reach the sub level and in reverse to return. Build also hands
 * over the name label and the timelines, which AiCustomize uses when it starts and when it
 * switches level.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The partner's customize menu "Menu/AiMenu/AiCustom/AiCustomize_FrontCanvas": the partner's name, the main level
/// (the profile and the customize switch) and, slid in beside it, the sub level (the partner change).
/// Touchable: "Customize", "Personal", "ChangeAi".
/// </summary>
public static class AiCustomizeTemplate
{
    public const string TemplatePath = "Menu/AiMenu/AiCustom/AiCustomize_FrontCanvas";

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build<AiCustomize>);

    /// <summary>
    /// Generic so that a type derived from AiCustomize can use the same layout; the wiring relies
    /// on AiCustomize's members alone.
    /// </summary>
    public static GameObject Build<T>()
        where T : AiCustomize, new()
    {
        var (root, menu, body) = Screen<T>("AiCustomize_FrontCanvas", 9);
        var width = ScreenState.DesignWidth;
        var plate = Panel(body, "NamePlate", 16, 540, 508, 50, GamePalette.Navy);
        menu.buddyName = Label(plate.Transform, "BuddyName", string.Empty, 16, 0, 476, 50, 26, Color.White);

        var slider = UIFactory.Node(body, "Levels", 0, 0, width * 2, ScreenState.DesignHeight);
        var s = slider.Transform;
        Button(s, "Personal", "プロフィール", 16, 610, 508, 90, GamePalette.NavyLight, menu.OnClickPersonal, size: 28);
        Button(s, "Customize", "カスタマイズ", 16, 714, 508, 90, GamePalette.Accent, menu.OnCickCustomize, onceOnly: false, size: 28);
        // Placed at x = width, just past the main level, so moving the strip by -width brings it
        // to 0. This offset and the timeline's end position must change together.
        var sub = UIFactory.Node(s, "SubLevel", width, 0, width, ScreenState.DesignHeight).Transform;
        Button(sub, "ChangeAi", "パートナー変更", 16, 610, 508, 90, GamePalette.Accent, menu.OnClickChangeAi, size: 28);

        var change = new GameObject("SwitchButtons");
        change.Transform.SetParent(root.Transform, false);
        var player = change.AddComponent<ReverseablePlayer>();
        player.Timeline = Slide(root, "SwitchButtons_Timeline", slider, Vector3.Zero, new Vector3(-width, 0, 0), 0.3);
        menu.switchButtonsTimeline = player;
        menu.timelineIn = Slide(root, "AiCustomize_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        menu.timelineOut = Slide(root, "AiCustomize_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        return root;
    }
}
