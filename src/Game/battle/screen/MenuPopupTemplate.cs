/*
 * Builds the in-battle menu in code and registers it as a template under its path. Build creates
 * the root with its MenuPopup component first, then adds the children and stores the ones the
 * component works with in its fields, which MenuPopup.Start and the click handlers read later.
 * Some object names are part of the contract, as MenuPopup looks up the player-type labels by
 * name. MenuButton stands apart and makes the button that opens the menu.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace VEK.Battle;

/// <summary>
/// The in-battle menu "Battle/Menu/MenuPopup" (520 × 900): the two turn banners ("Turn0", "Turn1", each with its
/// number and a player-type object holding "Txt_Player" and "Txt_Vararur"), the tabs "LogTab" and "SettingsTab"
/// over the borrowed battle log ("BattleLog") or the settings panel ("SettingsSlot"), the card panel's anchor
/// ("CardInfoDisplay"), and the buttons "Retire", "WatchEnd", "ReplayEnd" and "Close". Also the battle screen's
/// menu button "MenuButton". Touchable: those buttons and tabs.
/// </summary>
public static class MenuPopupTemplate
{
    public const string TemplatePath = "Battle/Menu/MenuPopup";
    public const float Width = 520f;
    public const float Height = 900f;

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build);

    public static GameObject Build()
    {
        var rt = new RectTransform();
        var root = new GameObject("MenuPopup", rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(Width, Height);
        var menu = root.AddComponent<MenuPopup>();
        // The edge panel starts 4 outside the frame on each side, giving 528 × 908, and is made
        // first so that the frame covers all but that rim.
        UIFactory.Panel(rt, "Edge", -4, -4, Width + 8, Height + 8, GamePalette.DialogEdge).RaycastTarget = false;
        Panel(rt, "Frame", 0, 0, Width, Height, GamePalette.Navy);

        for (var side = 0; side < 2; side++)
        {
            // Both banners share one rectangle; they start hidden and UpdateTitleText shows at
            // most one. Index 0 has to be the player's side, as that method counts the same way.
            var banner = Panel(rt, "Turn" + side, 10, 10, Width - 20, 64, side == 0 ? GamePalette.LogPlayer : GamePalette.LogOpponent);
            Label(banner.Transform, "TurnLabel", side == 0 ? "あなたのターン" : "相手のターン", 16, 0, 260, 64, 24, Color.White);
            Common.LocalizeText.Follow(Label(banner.Transform, "TurnPrefix", string.Empty, 300, 0, 80, 64, 20, Color.White), "Label_Turn");
            menu.textTurnNum[side] = Label(banner.Transform, "TurnNum", string.Empty, 370, 0, 60, 64, 32, Color.White, TextAnchor.MiddleCenter);
            var type = UIFactory.Node(banner.Transform, "PlayerType", 420, 0, 80, 64);
            Common.LocalizeText.Follow(Label(type, "Txt_Player", string.Empty, 0, 0, 80, 64, 14, Color.White, TextAnchor.MiddleCenter), "Label_Player").GameObject.SetActive(false);
            Label(type, "Txt_Vararur", "AI", 0, 0, 80, 64, 14, Color.White, TextAnchor.MiddleCenter).GameObject.SetActive(false);
            menu.turn[side] = banner.GameObject;
            menu.turnPlayerType[side] = type.GameObject;
            banner.GameObject.SetActive(false);
        }

        var log = UIFactory.Node(rt, "BattleLog", 10, 130, LogScrollViewTemplate.Width, LogScrollView.LogScrollViewHeight);
        menu.battleLog = log;
        var settings = UIFactory.Node(rt, "SettingsSlot", 10, 130, SettingsTemplate.Width, 600);
        settings.GameObject.AddComponent<RectMask2D>();
        // The settings are scaled to 0.7 and cut off at the slot's height of 600; without a
        // registered settings template the slot stays empty.
        if (root.Engine.Templates.Get(SettingsTemplate.TemplatePath) is { } panel)
        {
            var placed = root.Engine.Templates.Instantiate(panel, settings);
            ((RectTransform)placed.Transform).LocalScale = new Vector3(0.7f, 0.7f, 1f);
        }

        settings.GameObject.SetActive(false);
        // Each tab sets both panels, so exactly one is visible after a press; the log, hung under
        // its node, hides with it.
        Button(rt, "LogTab", "バトルログ", 10, 82, 160, 40, GamePalette.NavyLight, () => { log.GameObject.SetActive(true); settings.GameObject.SetActive(false); }, onceOnly: false, size: 18);
        Button(rt, "SettingsTab", "設定", 180, 82, 160, 40, GamePalette.NavyLight, () => { log.GameObject.SetActive(false); settings.GameObject.SetActive(true); }, onceOnly: false, size: 18);

        menu.cardInfoDisplay = UIFactory.Node(rt, "CardInfoDisplay", 0, 120, Width, 600);

        // The three end buttons lie on the same spot, because MenuPopup.Start leaves at most one
        // of them active. Retire and WatchEnd have to stay pressable, as cancelling their dialog
        // returns to the menu.
        menu.retireButton = Button(rt, "Retire", MenuPopup.RetireLabel, 20, 846, 230, 46, GamePalette.Decrease, menu.OnClickRetire, onceOnly: false);
        menu.watchEndButton = Button(rt, "WatchEnd", "観戦終了", 20, 846, 230, 46, GamePalette.Decrease, menu.OnClickWatchEnd, onceOnly: false);
        menu.replayEndButton = Button(rt, "ReplayEnd", "リプレイ終了", 20, 846, 230, 46, GamePalette.Decrease, menu.OnClickReplayEnd, onceOnly: false);
        Button(rt, "Close", "閉じる", 270, 846, 230, 46, GamePalette.Slate, menu.OnClickClose, onceOnly: false);
        return root;
    }

    /// <summary>The battle screen's menu button at the top right; it opens the in-battle menu of the scene.</summary>
    public static GameObject MenuButton(Transform canvas)
    {
        // The scene is looked up at the press and not when the button is built; without a
        // BattleScene the press does nothing.
        var button = Button(canvas, "MenuButton", "MENU", 456, 12, 72, 44, GamePalette.NavyLight, static () => GameObject.FindObjectOfType<BattleScene>()?.OpenMenu(), onceOnly: false, size: 16);
        return button.GameObject;
    }
}
