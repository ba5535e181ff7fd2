/*
 * Builds the battle entry screen and the rank help popup in code. Register hands the builders to
 * the template registry, and both entry paths share one of them. Build creates the nodes, binds
 * the clicks to methods of the screen component and stores in its fields the nodes it later
 * changes. Texts for player values start empty and the conditional areas start hidden, until
 * CrossMatch and its RankWindow fill and show them.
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
/// The ranked and free match entry "Menu/BadyBattle/CrossMatch/CrossMatch_FrontCanvas" (also registered as the free
/// match's "Menu/BadyBattle/FreeMatch/FreeMatch"): the rank tabs over the rank widget, the next-rank hint, the
/// streak, the deck row and MATCHING; and the rank help popup "Menu/BadyBattle/PopupWindowRankTutorial".
/// Touchable: "RankTabUser", "RankTabAi", "DeckButton", "MatchingButton", "Top100Button", "RankItemButton",
/// "BattleRecord"; the popup's "Close".
/// </summary>
public static class CrossMatchTemplate
{
    public const string TemplatePath = "Menu/BadyBattle/CrossMatch/CrossMatch_FrontCanvas";
    public const string FreeMatchTemplatePath = "Menu/BadyBattle/FreeMatch/FreeMatch";

    /// <summary>The help's title: both entries open the one help, so it names both.</summary>
    public const string RankHelpTitle = "フリーマッチ・ランクマッチについて";

    /// <summary>
    /// Eight lines, one of them blank. BuildRankTutorial gives them 290 units of height above the
    /// close button, so a longer text needs that layout changed too.
    /// </summary>
    public const string RankHelpText =
        "ランクマッチでは勝利するとランクポイントが増え、\n敗北すると減ります。\nゲージが満タンになると昇格戦！\n昇格戦に勝てばランクアップです。\n連勝するとボーナスがもらえます。\n\nフリーマッチでは勝っても負けても\nランクは変わりません。";

    /// <summary>
    /// Has to run before one of these paths is instantiated. Ranked and free match get the same
    /// layout, and CrossMatch.Start tells them apart by the menu type.
    /// </summary>
    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(TemplatePath, Build<CrossMatch>);
        engine.Templates.Register(FreeMatchTemplatePath, Build<CrossMatch>);
        engine.Templates.Register(CrossMatch.RankTutorialPath, BuildRankTutorial);
    }

    /// <summary>
    /// Generic so that a screen derived from CrossMatch can reuse the layout with its own component
    /// on the root.
    /// </summary>
    public static GameObject Build<T>()
        where T : CrossMatch, new()
    {
        var (root, screen, body) = Screen<T>("CrossMatch_FrontCanvas", 9);

        // The tabs must stay the first two children of the body, because CrossMatch.order moves
        // them to sibling indexes 0 and 1. Creating the partner tab first leaves the player tab on
        // top, which matches the tab Start selects. They are not once-only, as their handlers do
        // not reactivate buttons.
        var tabAi = Button(body, "RankTabAi", "パートナー", 200, 336, 180, 44, GamePalette.NavyLight, screen.OnClickRankTabAi, onceOnly: false, size: 18);
        var tabUser = Button(body, "RankTabUser", "プレイヤー", 24, 336, 180, 44, GamePalette.Slate, screen.OnClickRankTabUser, onceOnly: false, size: 18);
        screen.rankTabAi = tabAi.GameObject;
        screen.rankTabUser = tabUser.GameObject;

        // The widget's top edge meets the bottom of the tabs: 336 + 44 = 380.
        var window = RankWidget(body, 380);
        screen.rankWindow = window;

        var next = Panel(body, "RankNext", 24, 556, 492, 44, GamePalette.Dimmer);
        // Shares its rectangle with RankNextRankUp below. UpdateRankTab shows one of the two,
        // depending on whether a promotion battle is due.
        var normal = UIFactory.Node(next.Transform, "RankNextNormal", 0, 0, 492, 44);
        Label(normal, "Text", "次のランクまで", 16, 0, 200, 44, 18, Color.White);
        // Lies outside the widget but belongs to the rank window, whose parameter carries the
        // remaining points as gauge maximum minus gauge: 100 and 70 give 30.
        window.textRemain = Label(normal, "Remain", string.Empty, 220, 0, 180, 44, 22, GamePalette.Accent, TextAnchor.MiddleRight);
        Label(normal, "Pt", "pt", 404, 0, 60, 44, 18, Color.White);
        screen.rankNextNormal = normal.GameObject;
        var rankUp = UIFactory.Node(next.Transform, "RankNextRankUp", 0, 0, 492, 44);
        Label(rankUp, "Text", "昇格戦", 16, 0, 200, 44, 22, GamePalette.Accent);
        // The icons lie on one spot and their index is the medal's number: UpdateRankTab shows the
        // icon whose index equals the medal type cast to int. BadgeNames must therefore keep the
        // order of that enum.
        var icons = new GameObject?[MatchingTemplate.BadgeNames.Length];
        for (var i = 0; i < icons.Length; i++)
        {
            var icon = Panel(rankUp, "RankUpIcon" + i, 300, 8, 170, 28, GamePalette.NavyLight);
            Label(icon.Transform, "Text", MatchingTemplate.BadgeNames[i] + "へ", 0, 0, 170, 28, 16, Color.White, TextAnchor.MiddleCenter);
            icon.GameObject.SetActive(false);
            icons[i] = icon.GameObject;
        }

        screen.rankUpIconList = icons;
        rankUp.GameObject.SetActive(false);

        // Stays hidden for zero or one win, since Start shows it only when the streak is above 1.
        var wins = Panel(body, "ContinualWinCountArea", 24, 604, 492, 36, GamePalette.Dimmer);
        Label(wins.Transform, "Label", "連勝中", 16, 0, 200, 40, 18, Color.White);
        screen.continualWinCount = Label(wins.Transform, "ContinualWinCount", string.Empty, 280, 0, 190, 40, 24, GamePalette.Accent, TextAnchor.MiddleRight);
        screen.continualWinCountArea = wins.GameObject;
        wins.GameObject.SetActive(false);

        screen.textDeckName = DeckRow(body, 644, screen.OnClickDeckButton);

        // These buttons are once-only by default, so a handler that stays on this screen has to
        // call ActivateButtonOnceOnlys when it is done.
        Button(body, "Top100Button", "ランキング", 24, 712, 156, 44, GamePalette.NavyLight, screen.OnClickTop100Button, size: 18);
        Button(body, "RankItemButton", "ランク報酬", 192, 712, 156, 44, GamePalette.NavyLight, screen.OnClickRankItemButton, size: 18);
        Button(body, "BattleRecord", "戦績", 360, 712, 156, 44, GamePalette.NavyLight, screen.OnClickBattleRecord, size: 18);
        Button(body, "MatchingButton", "MATCHING", 70, 764, 400, 88, GamePalette.DecideButton, screen.OnClickMatchingButton, size: 40);

        // Slide adds its offsets to the body's position at the time of this call, so the body must
        // already be at its resting place.
        screen.timelineIn = Slide(root, "CrossMatch_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        screen.timelineOut = Slide(root, "CrossMatch_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        // Match start leaves the body at an offset of 30 and match cancel begins from there. The
        // two offsets have to agree, or the body jumps when a cancel is played.
        screen.timelineMatchStart = Slide(root, "Tl_MatchStart", body, Vector3.Zero, new Vector3(0, 30, 0), 0.3);
        screen.timelineMatchCancel = Slide(root, "Tl_MatchCancel", body, new Vector3(0, 30, 0), Vector3.Zero, 0.3);
        return root;
    }

    /// <summary>The rank widget at the top edge y: rank, medal, medal name, points and gauge.</summary>
    public static RankWindow RankWidget(RectTransform body, float y)
    {
        var rank = Panel(body, "RankWindow", 24, y, 492, 170, GamePalette.Panel);
        var window = rank.GameObject.AddComponent<RankWindow>();
        Label(rank.Transform, "RankLabel", "ランク", 20, 12, 120, 32, 20, GamePalette.Slate);
        window.textRank = Label(rank.Transform, "RankNum", string.Empty, 20, 44, 140, 72, 60, GamePalette.Ink, TextAnchor.MiddleCenter);
        window.medalIcon = Panel(rank.Transform, "Medal", 180, 24, 72, 72, GamePalette.Slate);
        window.medalIcon.GameObject.AddComponent<PackedPicture>();
        window.textMedal = Label(rank.Transform, "MedalName", string.Empty, 262, 24, 210, 40, 24, GamePalette.Ink);
        window.textRankPoint = Label(rank.Transform, "RankPoint", string.Empty, 262, 68, 210, 40, 22, GamePalette.Slate);
        Panel(rank.Transform, "GaugeBack", 20, 128, 452, 18, GamePalette.CancelButton);
        // Covers GaugeBack exactly and is created after it, so it is drawn on top. The filled type
        // lets part of the bar show without resizing it.
        var gauge = Panel(rank.Transform, "Gauge", 20, 128, 452, 18, GamePalette.Accent);
        gauge.Type = Image.ImageType.Filled;
        window.gauge = gauge;
        return window;
    }

    /// <summary>The match help: how ranks rise and fall in a ranked match, that a free match keeps them, and a close button.</summary>
    public static GameObject BuildRankTutorial()
    {
        var rt = new RectTransform();
        var root = new GameObject("PopupWindowRankTutorial", rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(480, 460);
        var popup = root.AddComponent<PopupComponent>();
        // Reaches 4 units past the frame on each side (480 + 8 = 488, 460 + 8 = 468) and is
        // created first, so only a border remains visible. It calls UIFactory directly, hence the
        // raycast flag set by hand.
        UIFactory.Panel(rt, "Edge", -4, -4, 488, 468, GamePalette.DialogEdge).RaycastTarget = false;
        Panel(rt, "Frame", 0, 0, 480, 460, GamePalette.Panel);
        Label(rt, "Title", RankHelpTitle, 0, 16, 480, 40, 26, GamePalette.Accent, TextAnchor.MiddleCenter);
        Label(rt, "Text", RankHelpText, 24, 64, 432, 290, 20, GamePalette.Ink, TextAnchor.UpperLeft);
        Button(rt, "Close", "閉じる", 130, 380, 220, 60, GamePalette.Slate, popup.OnClickClose, onceOnly: false);
        return root;
    }
}
