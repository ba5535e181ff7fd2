/*
 * Builds the friend match list screen in code and registers that builder under its template path.
 * Build gets the root, the FriendMatchList component and a body panel from Screen, then lays the
 * widgets out on the body. Widgets whose content changes later are stored in the component's
 * fields, while fixed captions are not kept. Button presses and tab changes go straight to the
 * component's own methods, so it must exist before the widgets are made.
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
/// The friend match list "Menu/FriendBattle/FriendMatch/FriendMatchList_FrontCanvas": the own summary on the
/// partner's colour, the deck, the two tabs (the request tab with its badge), the friend count, sort, the list
/// and options. Touchable: "DeckButton", "TabFriendList", "TabRequestList", "SortButton", "OptionButton", and the rows'.
/// </summary>
public static class FriendMatchListTemplate
{
    public const string TemplatePath = "Menu/FriendBattle/FriendMatch/FriendMatchList_FrontCanvas";

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build);

    public static GameObject Build()
    {
        var (root, menu, body) = Screen<FriendMatchList>("FriendMatchList_FrontCanvas", 15);
        menu.playerBg = Panel(body, "PlayerBg", 16, 150, 508, 110, Color.White);
        // Inset by 4 on each side of PlayerBg (16 + 4 = 20, 508 - 8 = 500, 110 - 8 = 102), so the
        // background shows as a frame; alpha 200 also lets it through the plate.
        var plate = Panel(body, "PlayerPlate", 20, 154, 500, 102, GamePalette.Navy with { A = 200 });
        // Placed relative to the plate, not the body: 6 + 90 + 6 fills its height of 102.
        menu.playerImage = Panel(plate.Transform, "PlayerImage", 6, 6, 90, 90, GamePalette.Slate);
        menu.playerName = Label(plate.Transform, "PlayerName", string.Empty, 108, 6, 380, 40, 24, Color.White);
        menu.playerRankImage = Panel(plate.Transform, "PlayerRankImage", 108, 54, 40, 40, GamePalette.Slate);
        Label(plate.Transform, "RankLabel", "ランク", 154, 54, 70, 40, 18, GamePalette.Slate);
        menu.playerRank = Label(plate.Transform, "PlayerRank", "1", 224, 54, 70, 40, 24, Color.White);
        Label(plate.Transform, "AiLevelLabel", "AIレベル", 296, 54, 84, 40, 18, GamePalette.Slate);
        menu.playerAiLevel = Label(plate.Transform, "PlayerAiLevel", "1", 380, 54, 80, 40, 24, Color.White);

        Button(body, "DeckButton", "デッキ", 16, 272, 140, 48, GamePalette.NavyLight, menu.OnClickDeckButton, size: 20);
        menu.textDeckName = Label(body, "DeckName", string.Empty, 168, 272, 356, 48, 22, Color.White);

        (menu.badgeDisp, menu.badgeNum, menu.friendNum, menu.sortTypeText, menu.scrollView) =
            FriendManagementTemplate.TabbedList(body, menu.tabs, "対戦申請", 332, 330, menu.ChangeTab, menu.OnClickSortButton);
        Button(body, "OptionButton", "フレンド設定", 274, 790, 250, 60, GamePalette.NavyLight, menu.OnClickOptionButton, size: 22);
        // Both slides move the body, not the root; the out slide reverses the in slide's offset of
        // 40 over the same 0.3.
        menu.timelineIn = Slide(root, "FriendMatchList_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        menu.timelineOut = Slide(root, "FriendMatchList_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        return root;
    }
}
