/*
 * Ties template paths to the builders of the open battle screens and popups, and builds the entry
 * screen itself. Register hands over builders, not finished objects, so the engine can look one up
 * by path when a screen or popup is wanted. Build wires its two buttons to the menu component that
 * Screen creates.
 */
using System.Numerics;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The open battle entry "Menu/AiMenu/AiOpenBattle/AIOpenBattle_Top_FrontCanvas" with a short explanation, the host
/// and list buttons; and the open battle guide "Menu/AiMenu/AiOpenBattle/PopupWindowAiOpenBattleTutorial".
/// Touchable: "OpenBattle", "JoinBattleList"; the guide's "Button1".
/// </summary>
public static class AiOpenBattleTopTemplate
{
    public const string TemplatePath = "Menu/AiMenu/AiOpenBattle/AIOpenBattle_Top_FrontCanvas";

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(TemplatePath, Build<AiOpenBattleTop>);
        // Wrapped in a lambda because this builder takes a path and a size, while the others take
        // no arguments. OpenHelpButton opens the guide by the same HelpPath constant.
        engine.Templates.Register(AiOpenBattleTop.HelpPath, () => PopupTemplates.BuildButton1(AiOpenBattleTop.HelpPath, new Vector2(480, 560)));
        // The host button chooses between this screen and the next: an end_at of -1 leads here,
        // any other value to the running battle.
        engine.Templates.Register(AiOpenBattleCloseTemplate.TemplatePath, AiOpenBattleCloseTemplate.Build<AiOpenBattleClose>);
        engine.Templates.Register(AiOpenBattleOpenTemplate.TemplatePath, AiOpenBattleOpenTemplate.Build<AiOpenBattleOpen>);
        engine.Templates.Register(PopupOpenBattle_StartEnd.TemplatePath, PopupOpenBattle_StartEndTemplate.Build);
    }

    public static GameObject Build<T>()
        where T : AiOpenBattleTop, new()
    {
        var (root, menu, body) = Screen<T>("AIOpenBattle_Top_FrontCanvas", 9);
        var b = body.Transform;
        var plate = Panel(b, "Explanation", 16, 440, 508, 130, GamePalette.Navy);
        Label(plate.Transform, "Text", "パートナーAIを公開して、ほかのプレイヤーの挑戦を受けよう。\n公開中のバトルや参加したバトルにはここから。", 16, 8, 476, 114, 20, Color.White);
        // OnClickOpenBattle reactivates the once-only buttons when the reply holds no battle, so
        // the player can try again.
        Button(b, "OpenBattle", "オープンバトルを開催", 40, 600, 460, 90, GamePalette.DecideButton, menu.OnClickOpenBattle, size: 28);
        Button(b, "JoinBattleList", "参加したバトル一覧", 40, 710, 460, 90, GamePalette.Accent, menu.OnClickJoinBattleList, size: 28);
        menu.timelineIn = Slide(root, "AIOpenBattle_Top_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        menu.timelineOut = Slide(root, "AIOpenBattle_Top_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        return root;
    }
}
