/*
 * Builds the friend battle room in code and hands its parts to the FriendBattle component that
 * runs it. Register stores a factory under TemplatePath; Build makes the root, the component and a
 * body, lays the widgets out at fixed coordinates and writes those the component has to reach into
 * its fields and arrays. For each of the two players panel fills the slots of one index and calls
 * status for three marks. The component's arrays must already exist and be long enough when Build
 * writes into them.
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
/// The friend battle room "Menu/FriendBattle/FriendBattle_FrontCanvas": the two players' panels (own above, the
/// friend below) with their wins in this room and ready marks, the rule, the advice state with the host's switch,
/// the deck and the ready and cancel buttons. Touchable: "DeckButton", "SwitchAdviceButton", "ReadyButton", "CancelButton".
/// </summary>
public static class FriendBattleTemplate
{
    public const string TemplatePath = "Menu/FriendBattle/FriendBattle_FrontCanvas";

    /// <summary>
    /// The order matches FriendMenu.FriendBattleType (PlayerCross 0, Player 1, Ai 2). The index
    /// becomes the slot in menu.battleRule, so reordering the texts would put a caption on another
    /// rule's slot.
    /// </summary>
    private static readonly string[] _ruleNames = ["クロスバトル", "プレイヤーバトル", "AIバトル"];

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, () => Build<FriendBattle>());

    /// <summary>
    /// The type parameter lets a subclass of FriendBattle run on the same layout; Register uses the
    /// base class.
    /// </summary>
    public static GameObject Build<T>()
        where T : FriendBattle, new()
    {
        var (root, menu, body) = Screen<T>("FriendBattle_FrontCanvas", 15);
        var b = body.Transform;

        // The menu's partner stands behind every screen; the room covers him.
        Panel(b, "Plate", 0, 140, 540, 730, GamePalette.Navy);
        var rules = Panel(b, "BattleRule", 16, 150, 508, 44, GamePalette.Navy);
        // The three captions fill the same rectangle and would overlap if shown together. Which
        // one is visible is not decided here; the component gets each label's object to switch.
        for (var i = 0; i < _ruleNames.Length; i++)
        {
            menu.battleRule[i] = Label(rules.Transform, "Rule" + i, _ruleNames[i], 0, 0, 508, 44, 24, GamePalette.Accent, TextAnchor.MiddleCenter).GameObject;
        }

        // y grows downwards and a plate is 180 high: the own plate covers 206 to 386, "VS" 390 to
        // 430, the friend's plate 436 to 616, which keeps the advice row at 632 free.
        panel(menu, b, 0, "Player", 206);
        Label(b, "Versus", "VS", 16, 390, 508, 40, 30, GamePalette.Accent, TextAnchor.MiddleCenter);
        panel(menu, b, 1, "Opponent", 436);

        var advice = Panel(b, "AiAdvice", 16, 632, 320, 52, GamePalette.Navy);
        menu.aiAdvice[0] = Label(advice.Transform, "AdviceOff", "AIアドバイス なし", 12, 0, 300, 52, 22, GamePalette.Slate).GameObject;
        menu.aiAdvice[1] = Label(advice.Transform, "AdviceOn", "AIアドバイス あり", 12, 0, 300, 52, 22, Color.White).GameObject;
        // onceOnly is off so that the switch keeps answering after the first tap.
        menu.aiAdviceButton = Button(b, "SwitchAdviceButton", "切替", 348, 632, 176, 52, GamePalette.NavyLight, menu.OnClickSwitchAdviceButton, onceOnly: false, size: 22);

        Button(b, "DeckButton", "デッキ", 16, 700, 140, 52, GamePalette.NavyLight, menu.OnClickDeckButton, size: 20);
        menu.textDeckName = Label(b, "DeckName", string.Empty, 168, 700, 356, 52, 22, Color.White);

        // Ready and cancel occupy the same rectangle, so they take turns; the ButtonType index
        // lets the component pick the one to show.
        menu.entryButtons[(int)FriendBattle.ButtonType.Entry] = Button(b, "ReadyButton", "準備完了", 120, 776, 300, 80, GamePalette.DecideButton, menu.OnClickReadyButton, size: 30);
        var cancel = Button(b, "CancelButton", "準備取消", 120, 776, 300, 80, GamePalette.CancelButton, menu.OnClickCancelButton, size: 30);
        cancel.GameObject.GetComponentInChildren<Text>()?.Color = GamePalette.Ink;
        menu.entryButtons[(int)FriendBattle.ButtonType.Cancel] = cancel;

        // The slides move the body, not the root. Vector3.Zero is its resting place: the way in
        // ends there and both ways out start there.
        menu.sceneMoveSequence = Slide(root, "FriendBattle_Scenemove", body, Vector3.Zero, new Vector3(0, 80, 0), 0.5);
        menu.timelineIn = Slide(root, "FriendBattle_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        menu.timelineOut = Slide(root, "FriendBattle_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        return root;
    }

    // One player's plate; the marks of the player are 0 to 2, the friend's 3 to 5.
    private static void panel(FriendBattle menu, Transform parent, int i, string name, float y)
    {
        var plate = Panel(parent, name, 16, y, 508, 180, GamePalette.NavyLight);
        var p = plate.Transform;
        menu.playerImage[i] = Panel(p, "PlayerImage", 8, 8, 100, 100, GamePalette.Slate);
        menu.playerName[i] = Label(p, "PlayerName", string.Empty, 120, 8, 380, 40, 24, Color.White);
        menu.playerRankImage[i] = Panel(p, "PlayerRankImage", 120, 56, 40, 40, GamePalette.Slate);
        Label(p, "RankLabel", "ランク", 166, 56, 70, 40, 18, GamePalette.Slate);
        menu.playerRank[i] = Label(p, "PlayerRank", "1", 236, 56, 60, 40, 24, Color.White);
        Label(p, "AiLevelLabel", "AIレベル", 296, 56, 84, 40, 18, GamePalette.Slate);
        menu.playerAiLevel[i] = Label(p, "PlayerAiLevel", "1", 380, 56, 80, 40, 24, Color.White);
        menu.playerTitleImage[i] = Panel(p, "PlayerTitleImage", 8, 120, 240, 52, GamePalette.NavyLight);
        Label(p, "WinLabel", "勝利数", 260, 120, 90, 52, 18, GamePalette.Slate);
        menu.playerWinNum[i] = Label(p, "PlayerWinNum", "0", 350, 120, 60, 52, 26, Color.White);
        var first = i * 3;
        menu.playerStatus[first] = status(p, "StatusNotReady", "準備中", GamePalette.Slate);
        menu.playerStatus[first + 1] = status(p, "StatusReady", "準備完了", GamePalette.Increase);
        // The own player's third mark is an empty filler. It keeps three slots per player, so
        // first + 2 is valid for both: 2 for the player, 5 for the friend.
        menu.playerStatus[first + 2] = status(p, i == 0 ? "StatusHidden" : "StatusInBattle", i == 0 ? string.Empty : "対戦終了待ち", GamePalette.Accent);
        menu.playerStatus[first + 2]?.SetActive(false);
    }

    private static GameObject status(Transform parent, string name, string caption, Color color)
    {
        // A player's three marks share this one spot on the plate, so they are meant to be shown
        // one at a time.
        var mark = Panel(parent, name, 410, 120, 90, 52, color);
        Label(mark.Transform, "Text", caption, 0, 0, 90, 52, 16, Color.White, TextAnchor.MiddleCenter);
        return mark.GameObject;
    }
}
