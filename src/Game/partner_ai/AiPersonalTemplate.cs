using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The partner profile "Menu/AiMenu/AiPersonal/AiPersonal_FrontCanvas": the illustration behind, the name and voice
/// plate, the scrolling profile and the count of fully understood cards.
/// </summary>
public static class AiPersonalTemplate
{
    public const string TemplatePath = "Menu/AiMenu/AiPersonal/AiPersonal_FrontCanvas";

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build<AiPersonal>);

    public static GameObject Build<T>()
        where T : AiPersonal, new()
    {
        var (root, menu, body) = Screen<T>("AiPersonal_FrontCanvas", 9);
        // Off to the right of the partner's model, which stands in the middle, so the two figures do not cover each other.
        var bg = Panel(body, "BgImage", 200, 90, ScreenState.DesignWidth, 470, Color.White);
        bg.RaycastTarget = false;
        bg.PreserveAspect = true;
        menu.bgImage = bg;
        // One opaque back under the name, profile and count, so the partner's figure never shows between them.
        Panel(body, "LowerBack", 0, 552, ScreenState.DesignWidth, 318, GamePalette.Navy).RaycastTarget = false;
        var plate = Panel(body, "NamePlate", 16, 560, 508, 86, GamePalette.Navy);
        menu.aiName = Label(plate.Transform, "AiName", string.Empty, 16, 4, 476, 44, 28, Color.White);
        menu.aiCV = Label(plate.Transform, "AiCV", string.Empty, 16, 48, 476, 34, 18, GamePalette.Slate);
        var profile = UIFactory.Node(body, "Profile", 16, 654, 508, 150);
        Panel(profile, "Back", 0, 0, 508, 150, GamePalette.NavyLight).RaycastTarget = false;
        var text = Label(profile, "ProfileText", string.Empty, 12, 8, 484, 134, 20, Color.White, TextAnchor.UpperLeft);
        var scroll = profile.GameObject.AddComponent<ScrollControll>();
        scroll.textField = text;
        scroll.context = profile;
        menu.aiPersonality = scroll;
        var cards = Panel(body, "Understanding", 16, 812, 508, 52, GamePalette.Navy);
        Label(cards.Transform, "Caption", "理解度MAXカード", 16, 0, 300, 52, 20, GamePalette.Slate);
        menu.maxCardNumber = Label(cards.Transform, "MaxCardNumber", string.Empty, 300, 0, 192, 52, 24, Color.White, TextAnchor.MiddleRight);
        menu.aiThought = Label(body, "AiThought", string.Empty, 16, 100, 508, 40, 18, Color.White);
        menu.timelineIn = Slide(root, "AiPersonal_In", body, new System.Numerics.Vector3(0, 40, 0), System.Numerics.Vector3.Zero, 0.3);
        menu.timelineOut = Slide(root, "AiPersonal_Out", body, System.Numerics.Vector3.Zero, new System.Numerics.Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        return root;
    }
}
