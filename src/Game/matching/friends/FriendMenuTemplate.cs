/*
 * Builds the friend hub in code: Build creates the screen with its FriendMenu component, ties each
 * button to one of the component's click handlers and stores the badges in arrays indexed by
 * BadgeType. Badge makes a hidden mark, which FriendMenu shows once a count reaches 1; friend
 * management's request tab uses the same helper.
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
/// The friend hub "Menu/FriendMenu/FriendMenu_FrontCanvas": the friend match, code battle and friend management
/// buttons, the first with the battle-request badge, the last with the friend-request badge.
/// Touchable: "FriendMatchButton", "CodeMatchButton", "FriendManagementButton" ("LeagueMatchButton" stays hidden).
/// </summary>
public static class FriendMenuTemplate
{
    public const string TemplatePath = "Menu/FriendMenu/FriendMenu_FrontCanvas";

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build);

    public static GameObject Build()
    {
        var (root, menu, body) = Screen<FriendMenu>("FriendMenu_FrontCanvas", 9);
        // Kept in a variable because a badge is hung on it. The badge is 48 wide and starts at
        // 448, so it ends at 496, inside the button's 508.
        var match = Button(body, "FriendMatchButton", "フレンド対戦", 16, 250, 508, 150, GamePalette.DecideButton, menu.OnClickFriendMatchButton, size: 34);
        Button(body, "CodeMatchButton", "コードバトル", 16, 420, 508, 150, GamePalette.Accent, menu.OnClickCodeMatchButton, size: 34);
        var management = Button(body, "FriendManagementButton", "フレンド管理", 16, 590, 508, 150, GamePalette.NavyLight, menu.OnClickFriendManagementButton, size: 34);
        var league = Button(body, "LeagueMatchButton", "リーグ戦", 16, 760, 508, 80, GamePalette.Slate, menu.OnClickLeagueMatchButton, size: 26);
        // Its click handler does nothing, so the button is created but kept out of sight and
        // touch.
        league.GameObject.SetActive(false);
        (menu.badgeDisp[(int)FriendMenu.BadgeType.BattleRequest], menu.badgeNum[(int)FriendMenu.BadgeType.BattleRequest]) = Badge(match.Transform, "BattleRequestBadge", 448, 10);
        (menu.badgeDisp[(int)FriendMenu.BadgeType.FriendRequest], menu.badgeNum[(int)FriendMenu.BadgeType.FriendRequest]) = Badge(management.Transform, "FriendRequestBadge", 448, 10);
        // The way in ends and the way out starts at Vector3.Zero, the body's resting place.
        menu.timelineIn = Slide(root, "FriendMenu_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        menu.timelineOut = Slide(root, "FriendMenu_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        return root;
    }

    /// <summary>A red count mark, hidden until it has a count.</summary>
    public static (GameObject Badge, Text Count) Badge(Transform parent, string name, float x, float y)
    {
        var badge = Panel(parent, name, x, y, 48, 48, GamePalette.Decrease);
        var count = Label(badge.Transform, "Count", string.Empty, 0, 0, 48, 48, 24, Color.White, TextAnchor.MiddleCenter);
        badge.GameObject.SetActive(false);
        // The panel's object is returned for switching the whole mark, the text for writing the
        // number; hiding the panel hides the number with it.
        return (badge.GameObject, count);
    }
}
