/*
 * Builds the record screen and its list row in code and registers both as templates. Build lays
 * out the filter buttons, the scrolling list, the empty notice and the bulk button, and stores
 * each in the field through which RecordMenu drives it. BuildCell does the same for
 * RecordScrollCell and passes that cell's methods to the row's buttons as click actions. RowHeight
 * and ListHeight feed the list's size, the scroll spacing and the bulk button's place, so they
 * should be changed here rather than in the numbers derived from them.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The battle record list "Menu/Home/RecordList/RecordMenu_FrontCanvas" and its row "Menu/Home/RecordList/RecordScrollCell".
/// Touchable: "btn_Player", "btn_AI", "btn_Lock", "btn_Unlock", "btn_ReceiveAll"; each row's "Report", "Lock", "Dust".
/// </summary>
public static class RecordMenuTemplate
{
    public const string TemplatePath = "Menu/Home/RecordList/RecordMenu_FrontCanvas";
    public const string CellPath = "Menu/Home/RecordList/RecordScrollCell";
    /// <summary>
    /// The distance from one row to the next; the row itself is 8 lower, which leaves the gap
    /// between rows.
    /// </summary>
    public const float RowHeight = 122f;
    // Four and a half rows, so the bulk button below stands whole above the menu bar.
    public const float ListHeight = 550f;

    /// <summary>Where the bulk receive button's row begins: under the list, clear of the menu bar.</summary>
    public const float BulkY = 222f + ListHeight + 12f;

    public static void Register(EngineContext engine)
    {
        // Build looks the row up by CellPath, so both templates must be registered before a screen
        // is built.
        engine.Templates.Register(TemplatePath, Build);
        engine.Templates.Register(CellPath, BuildCell);
    }

    public static GameObject Build()
    {
        var (root, screen, body) = Screen<RecordMenu>("RecordMenu_FrontCanvas", 9);
        screen.textAbout = Label(body, "textAbout", string.Empty, 24, 128, 492, 40, 16, Color.White);
        // The click actions of the filter buttons are empty here because RecordMenu.Start adds the
        // real listeners.
        screen.btn_Player = Button(body, "btn_Player", "プレイヤー", 24, 172, 114, 40, GamePalette.Accent, () => { }, onceOnly: false, size: 16);
        screen.btn_AI = Button(body, "btn_AI", "バディAI", 150, 172, 114, 40, GamePalette.Accent, () => { }, onceOnly: false, size: 16);
        screen.btn_Lock = Button(body, "btn_Lock", "ロック", 276, 172, 114, 40, GamePalette.Accent, () => { }, onceOnly: false, size: 16);
        screen.btn_Unlock = Button(body, "btn_Unlock", "ロックなし", 402, 172, 114, 40, GamePalette.Accent, () => { }, onceOnly: false, size: 16);
        foreach (var b in new[] { screen.btn_Player, screen.btn_AI, screen.btn_Lock, screen.btn_Unlock })
        {
            // RecordMenu.change paints a button with one of these two colours: accent while its
            // filter is on, slate while it is off.
            b.Colors = b.Colors with { NormalColor = GamePalette.Accent, DisabledColor = GamePalette.Slate };
        }

        var list = Panel(body, "RecordScroll", 24, 222, 492, ListHeight, GamePalette.Dimmer);
        // Kept inactive while its components are added and wired, and switched on again only when
        // the template, the controller and the scrollbar are set.
        list.GameObject.SetActive(false);
        list.GameObject.AddComponent<RectMask2D>();
        var controller = list.GameObject.AddComponent<ReuseScroller.ScrollbarPositionController>();
        controller.MovementType = ScrollPositionController.MovementKind.Clamped;
        // The number of rows that fit the view: 550 / 122, about 4.5.
        controller.ScrollSensitivity = ListHeight / RowHeight;
        var scroll = list.GameObject.AddComponent<RecordScroll>();
        scroll.CellTemplate = EngineContext.Current.Templates.Get(CellPath);
        // One row as a share of twice the list height: 122 / 1100, about 0.111. The offset below
        // adds half of that to 0.5, giving about 0.555.
        scroll.CellInterval = RowHeight / (ListHeight * 2f);
        // The row sits at -lerp(-610, 610, p) below the list's top: the list shows positions 0.5 to 1.
        scroll.ScrollOffset = 0.5f + (RowHeight / 2f / (ListHeight * 2f));
        scroll.controller = controller;
        // Stands 2 to the right of the list, which ends at 516. Its value grows upwards, matching
        // RecordScroll.barValue, which gives 1 for the first of several rows.
        scroll.scrollbar = UIFactory.Scrollbar(body, "Scrollbar", 518, 222, 12, ListHeight, SliderDirection.BottomToTop);
        screen.recordScroll = scroll;
        list.GameObject.SetActive(true);

        var none = UIFactory.Node(body, "NoInformation", 24, 480, 492, 60);
        Label(none, "Text", string.Empty, 0, 0, 492, 60, 22, Color.White, TextAnchor.MiddleCenter);
        // Hidden until the rows are first built; then EnableReceiveAllButton decides.
        none.GameObject.SetActive(false);
        screen.NoInformation = none.GameObject;

        // BulkY comes to 222 + 550 + 12 = 784. The row is a node of its own, so friend mode can
        // hide it with everything in it.
        var bulk = UIFactory.Node(body, "btn_Bulk", 0, BulkY, 540, 70);
        screen.btn_ReceiveAll = Button(bulk, "btn_ReceiveAll", "一括受け取り", 120, 0, 300, 60, GamePalette.DecideButton, () => { }, onceOnly: false, size: 22);
        screen.btn_Bulk = bulk.GameObject;

        screen.timelineIn = Slide(root, "RecordMenu_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        screen.timelineOut = Slide(root, "RecordMenu_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        return root;
    }

    /// <summary>One row: its frame in the type's colour, the outcome plate, texts, icons, the lock plates and buttons.</summary>
    public static GameObject BuildCell()
    {
        var rt = new RectTransform();
        var root = new GameObject("RecordScrollCell", rt);
        // Anchored to the top of the list with the pivot in the row's middle, so its position is
        // the distance from the list's top edge to the row's centre.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(484, RowHeight - 8);
        // Added before the buttons, whose click actions are methods of this cell.
        var cell = root.AddComponent<RecordScrollCell>();
        var frame = root.AddComponent<Image>();
        frame.Color = RecordScrollCell.OtherFrame;
        cell.frameColor = frame;
        // Set in by 4 on each side (476 in 484, 106 in 114), so the coloured frame behind it shows
        // as a border.
        Panel(rt, "Inner", 4, 4, 476, RowHeight - 16, GamePalette.Panel).RaycastTarget = false;
        // Covers the row from 4 to 324, clear of the lock button at 404 and the delete button at
        // 444. The plates and texts are added after it.
        var report = Button(rt, "Report", string.Empty, 4, 4, 320, RowHeight - 16, GamePalette.Panel, cell.OnClickReport, onceOnly: false);
        report.GameObject.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        // Both outcome plates sit on the same spot, so only one should be active at a time.
        cell.plateResultWin = plate(rt, "plateResultWin", "WIN", 10, 10, GamePalette.Accent);
        cell.plateResultLose = plate(rt, "plateResultLose", "LOSE", 10, 10, GamePalette.Slate);
        cell.textBattleTypeName = Label(rt, "textBattleTypeName", string.Empty, 90, 8, 230, 26, 17, GamePalette.Ink);
        cell.textDate = Label(rt, "textDate", string.Empty, 330, 8, 150, 26, 14, GamePalette.Slate);
        cell.iconPlayer = Panel(rt, "iconPlayer", 10, 44, 56, 56, GamePalette.NavyLight);
        // The type's text begins with a colon: the caption before it says whose hand played.
        Label(rt, "PlayerTypeCaption", "操作", 70, 44, 30, 24, 14, GamePalette.Slate);
        cell.textPlayerType = Label(rt, "textPlayerType", string.Empty, 100, 44, 80, 24, 14, GamePalette.Ink);
        Label(rt, "Vs", "VS", 180, 56, 40, 30, 18, GamePalette.Accent, TextAnchor.MiddleCenter);
        cell.iconEnemy = Panel(rt, "iconEnemy", 222, 44, 56, 56, GamePalette.NavyLight);
        // The rival's name keeps left of the lock and delete buttons: two lines at most, shrunk when longer.
        cell.textEnemy = Label(rt, "textEnemy", string.Empty, 284, 34, 116, 38, 15, GamePalette.Ink);
        cell.textEnemy.MinFontSize = 10;
        cell.textEnemy.VerticalOverflow = Text.VerticalWrapMode.Truncate;
        cell.textEnemyRank = Label(rt, "textEnemyRank", string.Empty, 284, 72, 116, 18, 13, GamePalette.Slate);
        cell.textEnemyAiLevel = Label(rt, "textEnemyAiLevel", string.Empty, 284, 90, 116, 18, 13, GamePalette.Slate);
        cell.plateGet = plate(rt, "plateGet", "未受取", 70, 74, GamePalette.DecideButton);
        var lockButton = Button(rt, "Lock", string.Empty, 404, 40, 36, 36, GamePalette.NavyLight, cell.OnClickLock, onceOnly: false);
        // Comes before the lock plates are added, so the text found is the button's own label and
        // not a plate.
        lockButton.GameObject.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        cell.btnLock = lockButton;
        // The two lock plates fill the button and overlap, so the cell is meant to show one of
        // them.
        cell.plateLock = Label(lockButton.Transform, "plateLock", "鍵", 0, 0, 36, 36, 14, Color.White, TextAnchor.MiddleCenter).GameObject;
        cell.plateUnlock = Label(lockButton.Transform, "plateUnlock", "開", 0, 0, 36, 36, 14, GamePalette.CancelButton, TextAnchor.MiddleCenter).GameObject;
        Button(rt, "Dust", "削除", 444, 40, 36, 36, GamePalette.Slate, cell.OnClickDust, onceOnly: false, size: 12);
        return root;
    }

    private static GameObject plate(RectTransform parent, string name, string text, float x, float y, Color color)
    {
        var p = Panel(parent, name, x, y, 72, 26, color);
        // Lets a tap on the plate's panel reach the button lying under it.
        p.RaycastTarget = false;
        Label(p.Transform, "Text", text, 0, 0, 72, 26, 15, Color.White, TextAnchor.MiddleCenter);
        return p.GameObject;
    }
}
