/*
 * Builds the partner hub's object tree in code and wires it to its AiMenu component. Register
 * hands Build to the engine's template registry under TemplatePath. Build makes the screen first,
 * since the buttons bind to handlers on the menu it yields, then the ring, and last the slides,
 * which need the nodes they move. The menu reaches the parts through the fields filled here.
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
/// The partner hub "Menu/AiMenu/AiMenu_FrontCanvas": the five partner buttons along the bottom, the talk button,
/// and the synchro ring that slides in when talking earned points.
/// Touchable: "Training", "OpenBattle", "Customize", "Personal", "AiChange", "AiCommunication".
/// </summary>
public static class AiMenuTemplate
{
    public const string TemplatePath = "Menu/AiMenu/AiMenu_FrontCanvas";

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build<AiMenu>);

    public static GameObject Build<T>()
        where T : AiMenu, new()
    {
        var (root, menu, body) = Screen<T>("AiMenu_FrontCanvas", 9);
        // Groups the five partner buttons under one node, so that a single slide moves them
        // together; the talk button and the ring hang from the body instead and keep their places
        // when it runs.
        var buttons = UIFactory.Node(body, "Buttons", 0, 0, ScreenState.DesignWidth, ScreenState.DesignHeight);
        var b = buttons.Transform;
        Button(b, "Training", "トレーニング", 16, 640, 250, 72, GamePalette.Accent, menu.OnClickTraining, size: 26);
        Button(b, "OpenBattle", "オープンバトル", 274, 640, 250, 72, GamePalette.DecideButton, menu.OnClickOpenBattle, size: 24);
        Button(b, "Customize", "カスタマイズ", 16, 720, 164, 56, GamePalette.NavyLight, menu.OnClickCustomize, size: 20);
        Button(b, "Personal", "プロフィール", 188, 720, 164, 56, GamePalette.NavyLight, menu.OnClickPersonal, size: 20);
        Button(b, "AiChange", "パートナー変更", 360, 720, 164, 56, GamePalette.NavyLight, menu.OnClickAiChange, size: 18);

        // Outside the sliding buttons: it stays to leave talk mode by.
        var talk = Button(body, "AiCommunication", "おしゃべり", 384, 100, 140, 52, GamePalette.Accent, menu.OnClickAiCommunication, onceOnly: false, size: 22);
        menu.communicationButton = talk.GameObject;

        var ring = UIFactory.Node(body, "AISynchroRateGauge", 560, 110, 130, 150);
        var gauge = ring.GameObject.AddComponent<AISynchroRateGauge>();
        Panel(ring, "RingBack", 0, 0, 130, 130, GamePalette.Navy);
        var fill = Panel(ring, "Ring", 8, 8, 114, 114, GamePalette.Accent);
        // The fill amount only shows on an image of the filled type. At 0 the ring starts empty,
        // until the gauge that receives it below raises the amount.
        fill.Type = Image.ImageType.Filled;
        fill.FillAmount = 0f;
        gauge.gauge = fill;
        Label(ring, "Caption", "シンクロ", 0, 30, 130, 30, 18, Color.White, TextAnchor.MiddleCenter);
        gauge.lvNumText = Label(ring, "LvNum", "1", 0, 58, 130, 48, 40, Color.White, TextAnchor.MiddleCenter);
        menu.synchroRateGauge = gauge;

        menu.timelineIn = Slide(root, "AiMenu_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        menu.timelineOut = Slide(root, "AiMenu_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        // This pair moves only the button group. Each slide starts at the offset where its partner
        // ends, so change both together or the buttons will jump.
        menu.communicationOut = Slide(root, "Communication_Out", buttons, Vector3.Zero, new Vector3(0, -400, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        menu.communicationIn = Slide(root, "Communication_In", buttons, new Vector3(0, -400, 0), Vector3.Zero, 0.3);
        // The ring is laid out at x 560, right of the buttons, which end at 524. The offset of
        // -170 brings it to 390, and its width of 130 then ends at 520.
        menu.graphIn = Slide(root, "Graph_In", ring, Vector3.Zero, new Vector3(-170, 0, 0), 0.3);
        menu.graphOut = Slide(root, "Graph_Out", ring, new Vector3(-170, 0, 0), Vector3.Zero, 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        return root;
    }
}
