/*
 * Builds the battle menu's object tree in code and hands its parts to the BattleMenu component,
 * which fills and toggles them once the battle home reply arrives. Register ties the build to a
 * template path; Build creates the screen, then the event panel, the buttons below it and the
 * slide timelines, wiring each button to a handler on the component. Positions inside the panel
 * are relative to it, and siblings added later lie over earlier ones, so the order of creation
 * matters.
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
/// The battle menu "Menu/BattleMenu/BattleMenu_FrontCanvas": the event panel (title, name, picture, win rate,
/// entry windows, results, the out-of-time cover and the scrolling line), then the battle buttons.
/// Touchable: "AiBattleButton", "BattleRecordButton", "CrossMatchButton", "FreeMatchButton", "TagBattleButton",
/// "CodeMatchButton", "FriendMatchButton", "TutorialBattleButton", "AiTournamentButton".
/// </summary>
public static class BattleMenuTemplate
{
    public const string TemplatePath = "Menu/BattleMenu/BattleMenu_FrontCanvas";

    /// <summary>
    /// Hands over only the build method: no objects are created until the template is asked for by
    /// its path.
    /// </summary>
    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build<BattleMenu>);

    /// <summary>
    /// The type parameter lets a subclass of BattleMenu use the same layout. BattleMenu null-checks
    /// the labels and images assigned here, so one left unassigned stays unfilled without an error.
    /// </summary>
    public static GameObject Build<T>()
        where T : BattleMenu, new()
    {
        var (root, menu, body) = Screen<T>("BattleMenu_FrontCanvas", 9);

        var panel = Button(body, "AiBattleButton", string.Empty, 16, 336, 508, 290, GamePalette.Navy, menu.OnClickAiBattleButton, size: 1);
        // The button's own label is not wanted, as the panel carries its own texts. This has to
        // come before those are added, while the button's label is the only Text to be found.
        panel.GameObject.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        var p = panel.Transform;
        menu.imageEnemy = UIFactory.Panel(p, "ImageEnemy", 290, 10, 200, 240, Color.White);
        menu.imageEnemy.RaycastTarget = false;
        menu.imageEnemyLight = UIFactory.Panel(p, "ImageEnemyLight", 290, 10, 200, 240, new Color(1f, 1f, 1f, 0f));
        menu.imageEnemyLight.RaycastTarget = false;
        menu.txtTitle = Label(p, "TxtTitle", string.Empty, 16, 10, 400, 40, 26, GamePalette.Accent);
        menu.aiName = Label(p, "AiName", string.Empty, 16, 52, 300, 36, 22, Color.White);

        // Shares its place with AreaEntry below. ResetPanel hides both, and fillEvent then shows
        // the entry times until an Emperor battle starts, and the win rate otherwise.
        var advantage = UIFactory.Node(p, "AreaAdvantage", 16, 92, 240, 110);
        Label(advantage, "Label", "AIの勝率", 0, 0, 240, 28, 16, GamePalette.Slate);
        menu.strongestAiPerTextUser = Label(advantage, "PerText", "0", 0, 28, 160, 56, 48, Color.White);
        Label(advantage, "Percent", "%", 160, 40, 60, 40, 24, Color.White);
        Panel(advantage, "PerGraphBack", 0, 90, 220, 12, GamePalette.NavyLight);
        var graph = Panel(advantage, "PerGraph", 0, 90, 220, 12, GamePalette.Accent);
        // The fill amount needs the Filled type to show. RollPercent writes value / 100, so a rate
        // of 50 fills 110 of the 220 units; at a rate of 0 its loop never runs and the starting
        // "0" and empty bar remain.
        graph.Type = Image.ImageType.Filled;
        graph.FillAmount = 0;
        menu.strongestAiPerGraphUser = graph;
        menu.areaAdvantage = advantage.GameObject;
        menu.txtAdvantage = Label(p, "TxtAdvantage", string.Empty, 16, 200, 240, 28, 16, GamePalette.Slate);

        var entry = UIFactory.Node(p, "AreaEntry", 16, 92, 240, 130);
        Label(entry, "EntryLabel", "エントリー", 0, 0, 240, 26, 16, GamePalette.Slate);
        menu.txtEntryTime[0] = Label(entry, "EntryTime", string.Empty, 0, 26, 240, 32, 22, Color.White);
        // The time text leaves two spaces between hour and minute, as in "22  55"; the attached
        // component lays a colon over that gap.
        ClockColons.Attach(menu.txtEntryTime[0]!);
        Label(entry, "BattleLabel", "バトル", 0, 64, 240, 26, 16, GamePalette.Slate);
        menu.txtEntryTime[1] = Label(entry, "BattleTime", string.Empty, 0, 90, 240, 32, 22, Color.White);
        ClockColons.Attach(menu.txtEntryTime[1]!);
        menu.areaEntry = entry.GameObject;

        var wins = Panel(p, "ContinualWinCountArea", 16, 208, 220, 36, GamePalette.NavyLight);
        Label(wins.Transform, "Label", "連勝", 8, 0, 80, 36, 16, GamePalette.Slate);
        menu.continualWinCount = Label(wins.Transform, "Count", string.Empty, 90, 0, 120, 36, 22, GamePalette.Accent, TextAnchor.MiddleRight);
        menu.continualWinCountArea = wins.GameObject;

        var won = Panel(p, "ResultWin", 330, 120, 120, 50, GamePalette.Increase);
        Label(won.Transform, "Text", "WIN", 0, 0, 120, 50, 28, Color.White, TextAnchor.MiddleCenter);
        // Starts hidden because ResetPanel does not touch the result marks; fillEvent switches
        // them only when there is a result.
        won.GameObject.SetActive(false);
        var lost = Panel(p, "ResultLose", 330, 120, 120, 50, GamePalette.Decrease);
        Label(lost.Transform, "Text", "LOSE", 0, 0, 120, 50, 28, Color.White, TextAnchor.MiddleCenter);
        lost.GameObject.SetActive(false);
        // The order is fixed: fillEvent treats index 0 as the win mark and index 1 as the loss
        // mark.
        menu.btnAiBattleEndResult = [won.GameObject, lost.GameObject];

        // Covers the upper 250 of the panel's 290 units, leaving the scrolling line visible. Added
        // after the picture and results so that it hides them.
        var cover = Panel(p, "OverTimeOfficialAi", 0, 0, 508, 250, GamePalette.Dimmer);
        Label(cover.Transform, "Text", "開催時間外", 0, 95, 508, 60, 32, Color.White, TextAnchor.MiddleCenter);
        menu.overTimeOfficialAi = cover.GameObject;
        var tap = Panel(p, "TapAiBattle", 330, 200, 160, 40, GamePalette.Accent);
        LocalizeText.Follow(Label(tap.Transform, "Text", string.Empty, 0, 0, 160, 40, 24, Color.White, TextAnchor.MiddleCenter), "Label_Tap");
        menu.tapAiBattle = tap.GameObject;

        var band = Panel(p, "MarqueeBand", 0, 250, 508, 40, GamePalette.Dimmer);
        // Clips the scrolling text and the copy TextMarquee hangs at its right edge. Both move
        // left until the text passes -508, its width, then jump forward by 508, where the copy
        // stood.
        band.GameObject.AddComponent<RectMask2D>();
        menu.txtAiBattle = Label(band.Transform, "TxtAiBattle", string.Empty, 0, 0, 508, 40, 20, Color.White);

        var record = Button(body, "BattleRecordButton", "過去の戦績", 384, 632, 140, 36, GamePalette.NavyLight, menu.OnClickBattleRecordButton, size: 16);
        menu.btnBattleRecord = record.GameObject;

        Button(body, "CrossMatchButton", "ランクマッチ", 16, 676, 250, 80, GamePalette.DecideButton, menu.OnClickCrossMatchButton, size: 28);
        Button(body, "FreeMatchButton", "フリーマッチ", 274, 676, 250, 80, GamePalette.Accent, menu.OnClickFreeMatchButton, size: 28);
        Button(body, "TagBattleButton", "タッグバトル", 16, 762, 250, 46, GamePalette.NavyLight, menu.OnClickTagBattleButton, size: 22);
        Button(body, "CodeMatchButton", "コードバトル", 274, 762, 250, 46, GamePalette.NavyLight, menu.OnClickCodeMatchButton, size: 22);
        Button(body, "FriendMatchButton", "ルームマッチ", 16, 812, 250, 46, GamePalette.NavyLight, menu.OnClickFriendMatchButton, size: 22);
        Button(body, "TutorialBattleButton", "チュートリアル", 274, 812, 250, 46, GamePalette.NavyLight, menu.OnClickTutorialBattleButton, size: 22);
        var test = Button(body, "AiTournamentButton", "AI大会", 16, 632, 250, 36, GamePalette.Slate, menu.OnClickAiTournamentButton, size: 20);
        // Built active; BattleMenu.Start switches it off.
        menu.testtButton = test.GameObject;

        menu.timelineIn = Slide(root, "BattleMenu_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        menu.timelineOut = Slide(root, "BattleMenu_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        // Moves the whole body left by 540, which takes even the rightmost buttons, ending at 524,
        // to -16.
        menu.OfficiaiAiOut = Slide(root, "OfficiaiAiOut", body, Vector3.Zero, new Vector3(-540, 0, 0), 0.4, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        return root;
    }
}
