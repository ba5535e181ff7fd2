/*
 * Builds the training menu's objects in code and hands the ones that change at run time to the
 * AiTraining component. Register ties Build to the template path; Build lays both pages side by
 * side on one wide node and wires the buttons to the menu's click methods. The sequences made at
 * the end are the ones AiTraining plays to change pages and to start a battle.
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
/// Training battles "Menu/AiMenu/AiTraining/AiTraining_FrontCanvas": the two kind buttons, and beside them (slid in
/// by the change sequence) the kind's title, the two deck plates and the battle button.
/// Touchable: "VsBuddy", "TestMatch", "MyDeckButton", "BuddyDeckButton", "BuddyBattleButton".
/// </summary>
public static class AiTrainingTemplate
{
    public const string TemplatePath = "Menu/AiMenu/AiTraining/AiTraining_FrontCanvas";

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build<AiTraining>);

    /// <summary>
    /// T lets a subclass of AiTraining be built with the same layout.
    /// </summary>
    public static GameObject Build<T>()
        where T : AiTraining, new()
    {
        var (root, menu, body) = Screen<T>("AiTraining_FrontCanvas", 9);
        var width = ScreenState.DesignWidth;
        // Two screens wide: the kind buttons lie on the left half, and SubMenu starts at x =
        // width, out of view until the node moves by -width.
        var slider = UIFactory.Node(body, "Panels", 0, 0, width * 2, ScreenState.DesignHeight);
        var s = slider.Transform;

        Button(s, "VsBuddy", "パートナーと対戦", 16, 600, 508, 96, GamePalette.Accent, menu.OnClickVsBuddy, size: 30);
        Button(s, "TestMatch", "ダラと対戦", 16, 710, 508, 96, GamePalette.NavyLight, menu.OnClickTestMatch, size: 30);

        var sub = UIFactory.Node(s, "SubMenu", width, 0, width, ScreenState.DesignHeight).Transform;
        menu.textMode = Label(sub, "TextMode", string.Empty, 16, 560, 508, 40, 26, GamePalette.Accent);
        var mine = Button(sub, "MyDeckButton", string.Empty, 16, 606, 250, 120, GamePalette.Navy, menu.OnClickMyDeckButton, onceOnly: false, size: 1);
        // The button's own text is hidden because the plate has a title and a deck name instead.
        // This has to come before those labels are added, so that the search can only find the
        // button's own text.
        mine.GameObject.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        Label(mine.Transform, "Title", "あなたのデッキ", 12, 8, 226, 30, 18, GamePalette.Slate);
        menu.textMyDeckName = Label(mine.Transform, "DeckName", string.Empty, 12, 44, 226, 60, 22, Color.White);
        // Starts at 274, 8 after the first plate ends (16 + 250 = 266), and ends at 524 like the
        // wide buttons.
        var theirs = Button(sub, "BuddyDeckButton", string.Empty, 274, 606, 250, 120, GamePalette.Navy, menu.OnClickBuddyDeckButton, onceOnly: false, size: 1);
        theirs.GameObject.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        menu.textOppponentPlateTitle = Label(theirs.Transform, "Title", string.Empty, 12, 8, 226, 30, 18, GamePalette.Slate);
        menu.textAiDeckName = Label(theirs.Transform, "DeckName", string.Empty, 12, 44, 226, 60, 22, Color.White);
        // Shares its place with icon_Dara; SwitchToSubMenu shows the one that fits the mode.
        var ai = Panel(theirs.Transform, "icon_AI", 196, 8, 42, 30, GamePalette.Accent);
        Label(ai.Transform, "Text", "AI", 0, 0, 42, 30, 16, Color.White, TextAnchor.MiddleCenter);
        menu.icon_AI = ai.GameObject;
        var dara = Panel(theirs.Transform, "icon_Dara", 196, 8, 42, 30, GamePalette.Slate);
        Label(dara.Transform, "Text", "D", 0, 0, 42, 30, 16, Color.White, TextAnchor.MiddleCenter);
        menu.icon_Dara = dara.GameObject;
        var picture = Panel(sub, "image_Dara", 170, 180, 200, 300, GamePalette.NavyLight);
        Label(picture.Transform, "Name", "Dara", 0, 250, 200, 40, 24, Color.White, TextAnchor.MiddleCenter);
        menu.image_Dara = picture.GameObject;
        Button(sub, "BuddyBattleButton", "バトル開始", 120, 750, 300, 80, GamePalette.DecideButton, menu.OnClickBuddyBattleButton, size: 30);

        var change = new GameObject("ChangeButtons");
        change.Transform.SetParent(root.Transform, false);
        var player = change.AddComponent<ReverseablePlayer>();
        // Moves the slider, while the in and out sequences below move its parent body, so the two
        // movements do not overwrite each other.
        player.Timeline = Slide(root, "ChangeButtons_Timeline", slider, Vector3.Zero, new Vector3(-width, 0, 0), 0.3);
        menu.timelineChangeButtons = player;
        // Played by OnClickBuddyBattleButton, with touches off, before the server is asked.
        menu.timelineMatchStart = Wait(root, "MatchStart", 0.5);
        menu.timelineIn = Slide(root, "AiTraining_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        menu.timelineOut = Slide(root, "AiTraining_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        return root;
    }
}
