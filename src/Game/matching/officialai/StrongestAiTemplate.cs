/*
 * Builds the computer-opponent screen, its reward item and its two text popups in code, and
 * registers each builder under the path it is opened by. Build creates the widgets and stores them
 * in the fields of StrongestAi, whose update methods later fill, show and hide them. The array
 * fields are read there by index, so the order of their elements is part of the contract. What is
 * visible at the end of Build also matters, because UpdateStep returns early for the official AI
 * and leaves the entry and battle widgets as they were built. Build fetches the reward item's
 * template, so that path has to be registered by the time a screen is built.
 */
using System.Numerics;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The official and strongest AI screen "Menu/OfficialAiBattle/StrongestAi_FrontCanvas" (also its "Variant"): the
/// AI's picture, name, win rate and streak, the challenge line, the strongest AI's windows and countdown, the reward
/// strip, the deck row and the entry and battle buttons; its help "…/PopupWindowOfficialAiTutorial" and the terms
/// "…/PopupWindowUserpPolicy". Touchable: "ShowDeck", "BattleRecordButton", "Reward", "DeckButton", "EntryButton",
/// "MatchingButton"; the popups' "Button1".
/// </summary>
public static class StrongestAiTemplate
{
    public const string TemplatePath = "Menu/OfficialAiBattle/StrongestAi_FrontCanvas";
    public const string VariantPath = "Menu/OfficialAiBattle/StrongestAi_FrontCanvas Variant";
    public const string RewardItemPath = "Menu/OfficialAiBattle/RewardItem";

    /// <summary>
    /// The line breaks are placed by hand for the body label of textPopup, which is 416 wide.
    /// </summary>
    public const string HelpText =
        "オフィシャルAIは毎日入れ替わる公式のAIです。\n1日1回だけ挑戦でき、勝利すると報酬がもらえます。\n\n最強AIはイベント期間だけ現れます。\nエントリー時間内にエントリーし、\nバトル時間内に挑戦してください。";

    public const string UserPolicyText =
        "最強AIへの挑戦について\n\n・挑戦は1回限りです。\n・バトルの様子は配信されることがあります。\n・プレイヤー名が表示されることがあります。\n\n以上に同意のうえ挑戦してください。";

    public static void Register(EngineContext engine)
    {
        // Both paths share one builder, so a change to the layout reaches the two of them.
        engine.Templates.Register(TemplatePath, Build<StrongestAi>);
        engine.Templates.Register(VariantPath, Build<StrongestAi>);
        engine.Templates.Register(RewardItemPath, BuildRewardItem);
        // The paths come from StrongestAi, whose openOneButton opens these popups; sharing the
        // constants keeps the two sides in step.
        engine.Templates.Register(StrongestAi.TutorialPath, () => textPopup(StrongestAi.TutorialPath, "オフィシャルAI・最強AIについて", HelpText));
        engine.Templates.Register(StrongestAi.UserPolicyPath, () => textPopup(StrongestAi.UserPolicyPath, "利用規約", UserPolicyText));
    }

    /// <summary>
    /// The type parameter lets a subclass of the screen, such as one overriding OpenBattleScene,
    /// stand on the same widgets.
    /// </summary>
    public static GameObject Build<T>()
        where T : StrongestAi, new()
    {
        var (root, screen, body) = Screen<T>("StrongestAi_FrontCanvas", 9);

        // The children below are placed relative to this panel, with y growing downwards.
        var panel = Panel(body, "AiPanel", 16, 130, 508, 300, GamePalette.Navy);
        var p = panel.RectTransform;
        screen.imageEnemy = UIFactory.Panel(p, "ImageEnemy", 290, 10, 208, 280, Color.White);
        screen.imageEnemy.RaycastTarget = false;
        // Hidden until UpdateEnemyImage has a texture, so no blank white panel shows while the
        // picture loads or if it fails.
        screen.imageEnemy.GameObject.SetActive(false);
        screen.aiName = Label(p, "AiName", string.Empty, 16, 12, 280, 40, 26, Color.White);
        var advantage = UIFactory.Node(p, "AreaAdvantage", 16, 60, 260, 110);
        Label(advantage, "Label", "AIの勝率", 0, 0, 240, 28, 16, GamePalette.Slate);
        // Right-aligned and ending at 150, just before the percent sign at 156, so more digits
        // grow to the left.
        screen.strongestAiPerTextUser = Label(advantage, "PerText", "0", 0, 28, 150, 56, 48, Color.White, TextAnchor.MiddleRight);
        Label(advantage, "Percent", "%", 156, 40, 40, 40, 24, Color.White);
        Panel(advantage, "GaugeBack", 0, 90, 250, 12, GamePalette.CancelButton);
        // Covers the same rectangle as GaugeBack and is added after it. It starts empty, and
        // RollWinRate hands it to the percent roll together with the number.
        var gauge = Panel(advantage, "Gauge", 0, 90, 250, 12, GamePalette.Accent);
        gauge.Type = Image.ImageType.Filled;
        gauge.FillAmount = 0;
        screen.strongestAiPerGraphUser = gauge;
        var wins = Panel(p, "ContinualWinCountArea", 16, 182, 260, 40, GamePalette.Dimmer);
        Label(wins.Transform, "Label", "連勝中", 12, 0, 120, 40, 18, Color.White);
        screen.continualWinCount = Label(wins.Transform, "ContinualWinCount", string.Empty, 130, 0, 116, 40, 24, GamePalette.Accent, TextAnchor.MiddleRight);
        screen.continualWinCountArea = wins.GameObject;
        // ChangePlayable shows this for the official AI when the streak is above zero.
        wins.GameObject.SetActive(false);
        Button(p, "ShowDeck", "デッキを見る", 16, 236, 128, 48, GamePalette.NavyLight, screen.OnClickShowDeck, size: 18);
        Button(p, "BattleRecordButton", "過去の戦績", 152, 236, 128, 48, GamePalette.NavyLight, screen.OnClickBattleRecordButton, size: 18);

        // The partner stands behind this line: a navy band keeps it readable.
        Panel(body, "TxtAiBattleBg", 16, 438, 508, 36, GamePalette.Navy).RaycastTarget = false;
        screen.txtAiBattle = Label(body, "TxtAiBattle", string.Empty, 16, 438, 508, 36, 20, GamePalette.Accent, TextAnchor.MiddleCenter);

        // Holds the strongest AI's windows and countdown under one node, so ChangePlayable can
        // switch them together.
        var area = UIFactory.Node(body, "EventTime", 16, 480, 508, 120);
        var entryBg = Panel(area, "EntryBg", 0, 0, 508, 120, GamePalette.NavyLight);
        var battleBg = Panel(area, "BattleBg", 0, 0, 508, 120, Color.FromBytes(110, 40, 60));
        // Index 0 belongs to the Entry step and index 1 to the other steps of an open event, as in
        // btnEntry; swapping them would show the wrong background.
        screen.entryBg = [entryBg.GameObject, battleBg.GameObject];
        entryBg.GameObject.SetActive(false);
        battleBg.GameObject.SetActive(false);
        Label(area, "EntryLabel", "エントリー", 12, 6, 110, 30, 16, GamePalette.Slate);
        // Index 0 takes the entry window and index 1 below the battle start window, both written
        // by ChangePlayable.
        screen.txtEntryTime[0] = Label(area, "EntryTime", string.Empty, 120, 6, 220, 30, 20, Color.White);
        // WindowText leaves two spaces between hours and minutes, so the label's own text has no
        // colon.
        ClockColons.Attach(screen.txtEntryTime[0]!);
        Label(area, "BattleLabel", "バトル", 12, 38, 110, 30, 16, GamePalette.Slate);
        screen.txtEntryTime[1] = Label(area, "BattleTime", string.Empty, 120, 38, 220, 30, 20, Color.White);
        ClockColons.Attach(screen.txtEntryTime[1]!);
        Label(area, "RemainLabel", "残り", 12, 76, 60, 36, 18, Color.White);
        screen.entryTimeHour = Label(area, "EntryTimeHour", "00", 72, 76, 44, 36, 26, GamePalette.Accent, TextAnchor.MiddleCenter);
        // A child of the hour label, so it disappears with it. At 72 + 40 = 112 and 16 wide it
        // ends at 128, exactly where the minutes begin.
        Label(screen.entryTimeHour.Transform, "Colon", ":", 40, 0, 16, 36, 26, GamePalette.Accent, TextAnchor.MiddleCenter);
        // UpdateCountdown shows it once it finds an hour or more remaining.
        screen.entryTimeHour.GameObject.SetActive(false);
        screen.entryTimeMin = Label(area, "EntryTimeMin", "00", 128, 76, 44, 36, 26, GamePalette.Accent, TextAnchor.MiddleCenter);
        Label(area, "Colon", ":", 168, 76, 16, 36, 26, GamePalette.Accent, TextAnchor.MiddleCenter);
        screen.entryTimeSec = Label(area, "EntryTimeSec", "00", 184, 76, 44, 36, 26, GamePalette.Accent, TextAnchor.MiddleCenter);
        // UpdateStep reads these by index: 0 for Entry without an entry made, 1 for Entry once
        // entered, 2 for the other steps. They share one place, so no more than one may be active.
        screen.entryAnnounce =
        [
            notice(area, "NotEntered", "未エントリー", GamePalette.Decrease),
            notice(area, "Entered", "エントリー済み", GamePalette.Increase),
            notice(area, "BattleTime", "バトル時間", GamePalette.Accent),
        ];
        screen.eventArea = area.GameObject;
        // Starts hidden; ChangePlayable turns it on when the AI shown is the Emperor.
        area.GameObject.SetActive(false);

        var normal = Panel(body, "RewardNormal", 16, 608, 508, 96, GamePalette.Panel);
        Label(normal.Transform, "Label", "勝利報酬", 12, 0, 120, 96, 18, GamePalette.Ink);
        screen.rewardNormal = normal.GameObject;
        // Lies on the same rectangle as RewardNormal. UpdateReward shows exactly one of the two,
        // this one for OfficalGray.
        var revival = Panel(body, "RewardRevival", 16, 608, 508, 96, Color.FromBytes(236, 226, 200));
        Label(revival.Transform, "Label", "復活報酬", 12, 0, 120, 96, 18, GamePalette.Ink);
        screen.rewardRevival = revival.GameObject;
        revival.GameObject.SetActive(false);
        // Attached to the body rather than to either reward panel, so it stays visible whichever
        // is shown. At 320 wide with the default spacing of 80 it holds four items, the fourth
        // running from 240 to 312.
        var strip = UIFactory.Node(body, "RewardItemList", 136, 620, 320, 72);
        screen.rewardItemList = strip.GameObject.AddComponent<RewardItemList>();
        // Without this template CreateRewardItemList returns before making anything.
        screen.rewardItemList.itemTemplate = EngineContext.Current.Templates.Get(RewardItemPath);
        Button(body, "Reward", "?", 468, 632, 48, 48, GamePalette.Slate, screen.OnClickReward, size: 24);

        var deck = Button(body, "DeckButton", string.Empty, 24, 716, 492, 60, GamePalette.NavyLight, screen.OnClickDeckButton);
        // The button's own text gives way to the two labels below. It is looked up before they are
        // added, while it is still the button's own text that is found.
        deck.GameObject.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        Label(deck.Transform, "DeckLabel", "使用デッキ", 16, 0, 120, 60, 18, GamePalette.Slate);
        screen.textDeckName = Label(deck.Transform, "DeckName", string.Empty, 140, 0, 336, 60, 24, Color.White);
        // The whole button is the plate: during an open event UpdateStep hides it outside the
        // Entry step, and the deck can then not be changed here.
        screen.plateDeck = deck.GameObject;

        // Between the deck button and the menu bar (its top at 860), whole above the bar.
        var entry = Button(body, "EntryButton", string.Empty, 70, 786, 400, 64, GamePalette.Increase, screen.OnClickMatchingButton, size: 36);
        LocalizeText.Follow(entry.GameObject.GetComponentInChildren<Text>(true)!, "Label_Entry");
        // Entry starts hidden and battle stays visible, which is the state the official AI needs,
        // since UpdateStep does not touch these buttons for it.
        entry.GameObject.SetActive(false);
        // Has the same place and the same handler as the entry button; the step, not the button
        // pressed, decides what a tap does.
        var battle = Button(body, "MatchingButton", string.Empty, 70, 786, 400, 64, GamePalette.DecideButton, screen.OnClickMatchingButton, size: 36);
        LocalizeText.Follow(battle.GameObject.GetComponentInChildren<Text>(true)!, "Label_Battle");
        // UpdateStep uses index 0 in the Entry step and index 1 otherwise, so the order must stay.
        screen.btnEntry = [entry, battle];

        // Moves the body from an offset of 40 to its resting place; the out slide below runs the
        // same way back.
        screen.timelineIn = Slide(root, "StrongestAi_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        screen.timelineOut = Slide(root, "StrongestAi_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        // Played by StartTagBattle when a battle is started, separately from the menu's own in and
        // out slides.
        screen.timelineSceneMove = Slide(root, "Tl_SceneMove", body, Vector3.Zero, new Vector3(0, 30, 0), 0.3);
        return root;
    }

    /// <summary>One reward of the strip: its icon and count.</summary>
    public static GameObject BuildRewardItem()
    {
        var rt = new RectTransform();
        var obj = new GameObject("RewardItem", rt);
        // Anchor and pivot are all the top left corner, so the X that RewardItemList sets is the
        // item's left edge: the third item stands at 2 * 80 = 160. An item is 72 wide, which
        // leaves a gap of 8.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(72, 72);
        var item = obj.AddComponent<RewardItem>();
        // A margin of 4 on each side centres the 64 icon in the 72 item.
        var iconRt = UIFactory.Node(rt, "RewardIcon", 4, 4, 64, 64);
        var icon = iconRt.GameObject.AddComponent<RewardIcon>();
        var picture = UIFactory.Node(iconRt, "Icon").Stretch().GameObject.AddComponent<Image>();
        // Disabled at first, so an icon that has not been set up draws no blank square.
        picture.Enabled = false;
        picture.RaycastTarget = false;
        icon.IconImage = picture;
        // Reaches from -10 to 74, 10 beyond the icon on both sides, which gives long counts more
        // room.
        icon.NumText = Label(iconRt, "Num", string.Empty, -10, 40, 84, 26, 18, GamePalette.Ink, TextAnchor.MiddleRight);
        // RewardItem.Create returns without setting up an icon when this is missing.
        item.icon = icon;
        return obj;
    }

    /// <summary>
    /// Built hidden, so no label shows before UpdateStep has chosen one. The box ends at 496 by
    /// 112, inside the 508 by 120 event area.
    /// </summary>
    private static GameObject notice(RectTransform area, string name, string text, Color color)
    {
        var box = Panel(area, name, 340, 76, 156, 36, color);
        Label(box.Transform, "Text", text, 0, 0, 156, 36, 18, Color.White, TextAnchor.MiddleCenter);
        box.GameObject.SetActive(false);
        return box.GameObject;
    }

    // A title, a text and one close button, the caller's record wiring the button.
    private static GameObject textPopup(string path, string title, string text)
    {
        var size = new Vector2(480, 560);
        var frame = PopupTemplates.window(path, size);
        // The component has to fit the PopupWindowButton1.Param that openOneButton passes when it
        // opens these paths.
        var popup = frame.GameObject.AddComponent<PopupWindowButton1>();
        Label(frame, "Title", title, 24, 20, size.X - 48, 40, 24, GamePalette.Accent, TextAnchor.MiddleCenter);
        Label(frame, "Body", text, 32, 72, size.X - 64, 380, 19, GamePalette.Ink, TextAnchor.UpperLeft);
        // Centred at (480 - 220) / 2 = 130. Its top at 560 - 88 = 472 leaves 20 below the body
        // text, which ends at 452.
        popup.Button1 = UIFactory.Button(frame, "Button1", string.Empty, (size.X - 220) / 2, size.Y - 88, 220, 60, 22);
        ((Image)popup.Button1.TargetGraphic!).Color = GamePalette.CancelButton;
        // The label is created empty and handed to the popup, as the caption comes with the
        // caller's record.
        popup.ButtonText1 = popup.Button1.GameObject.GetComponentInChildren<Text>();
        popup.ButtonText1?.Color = Color.White;
        return frame.GameObject;
    }
}
