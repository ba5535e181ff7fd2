/*
 * Builds the mission and present screens and their list rows in code, so that the engine's
 * template registry can hand them out by path. Register stores one builder per path; the mission
 * screen's builder serves both the normal and the beginner variant. Each screen builder adds its
 * menu component, fills that component's fields and has list create the scrolling window, which
 * fetches its row template from the same registry. The row builders and the small helpers at the
 * end share the list's measures, so sizes and offsets have to be changed together.
 */
using Common;
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;

namespace Menu;

/// <summary>
/// The object templates of the mission and present screens and their rows, drawn with the engine widgets and
/// registered under the pack names of the screen table (without ".prefab", as the pack lists name them).
/// </summary>
public static class MissionPresentTemplates
{
    // The lists draw over the menu scene's partner and rank panels, under the menu bar.
    public const int ListSortingOrder = 15;

    /// <summary>
    /// These strings are the registry keys. The two cell paths are used twice, once to register a
    /// row and once by list to fetch it, so both uses must go through the same constant.
    /// </summary>
    public const string MissionPath = "Menu/Home/Mission/MissionMenu_FrontCanvas";
    public const string BeginnerPath = "Menu/Home/Mission/BeginnerMission_FrontCanvas";
    public const string PresentPath = "Menu/Home/Present/PresentMenu_FrontCanvas";
    public const string MissionCellPath = "Menu/Home/Mission/MissionScrollCell";
    public const string PresentCellPath = "Menu/Home/Present/PresentScrollCell";

    // The list's window below the menu bar and the tabs; rows are 150 apart in a travel of twice the row's hight.
    private const float ListTop = 230;
    /// <summary>
    /// The window is 540 high and rows come every 150, so about three and a half rows are in view
    /// at once.
    /// </summary>
    private const float ListHeight = 540;
    private const float RowHeight = 140;
    /// <summary>
    /// Measured from one row's top to the next: a row of 140 leaves a gap of 10.
    /// </summary>
    private const float RowStep = 150;

    private static readonly Color _row = Color.FromBytes(34, 48, 82);
    private static readonly Color _gaugeBack = Color.FromBytes(16, 22, 40);
    private static readonly Color _tabOn = Color.FromBytes(255, 255, 255);

    /// <summary>
    /// The cell paths must be registered by the time a screen is built, since building a screen
    /// asks the registry for its row template.
    /// </summary>
    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(MissionPath, () => buildMission(false));
        engine.Templates.Register(BeginnerPath, () => buildMission(true));
        engine.Templates.Register(PresentPath, buildPresent);
        engine.Templates.Register(MissionCellPath, buildMissionCell);
        engine.Templates.Register(PresentCellPath, buildPresentCell);
    }

    /// <summary>
    /// One builder for both variants: the beginner screen differs in its canvas name, its
    /// is_beginner flag and the missing tabs, so the four tab fields are not filled for it.
    /// </summary>
    private static GameObject buildMission(bool beginner)
    {
        var canvas = UIFactory.Canvas(beginner ? "BeginnerMission_FrontCanvas" : "MissionMenu_FrontCanvas", ListSortingOrder);
        var menu = canvas.GameObject.AddComponent<MissionMenu>();
        menu.is_beginner = beginner;
        menu.buddyTarget = buddySpot(canvas.Transform);
        if (!beginner)
        {
            // Names, captions and the assignment to the menu's fields below share one order;
            // moving an entry in one of them means moving it in all three.
            string[] names = ["btn_Daily", "btn_Weekly", "btn_Monthly", "btn_Other"];
            string[] captions = ["デイリー", "ウィークリー", "マンスリー", "その他"];
            var tabs = new Button[4];
            for (var i = 0; i < 4; i++)
            {
                // A step of 127 with a width of 119 leaves gaps of 8: the tabs start at 20, 147,
                // 274 and 401, and the last ends at 520, which keeps 20 free on both sides of the
                // 540 wide layout.
                tabs[i] = tab(canvas.Transform, names[i], captions[i], 20 + (i * 127), 160, 119);
            }

            (menu.btn_Daily, menu.btn_Weekly, menu.btn_Monthly, menu.btn_Other) = (tabs[0], tabs[1], tabs[2], tabs[3]);
        }

        // The row's own hight constant goes in because list derives the row spacing and the first
        // row's place from it; the value has to be the one the cell uses to position itself.
        menu.missionScroll = list<MissionScroll, MissionScrollCell.CellData>(canvas.Transform, MissionCellPath, MissionScrollCell.hight);
        menu.btn_All = wideButton(canvas.Transform, "btn_All", "一括受け取り", 782);
        menu.btn_All.OnClick.AddListener(menu.OnClickAllRecieveReward);
        menu.timelineIn = inSequence(canvas.GameObject);
        return canvas.GameObject;
    }

    private static GameObject buildPresent()
    {
        var canvas = UIFactory.Canvas("PresentMenu_FrontCanvas", ListSortingOrder);
        var menu = canvas.GameObject.AddComponent<PresentMenu>();
        menu.buddyTarget = buddySpot(canvas.Transform);
        // The two tabs cover 20 to 266 and 274 to 520, the same outer edges and gap as the four
        // mission tabs.
        menu.present = tab(canvas.Transform, "present", "プレゼント", 20, 160, 246);
        menu.history = tab(canvas.Transform, "history", "受け取り履歴", 274, 160, 246);
        // The chosen tab cannot be pressed; only its own colour tells it apart.
        menu.present.Transition = Selectable.TransitionKind.None;
        menu.history.Transition = Selectable.TransitionKind.None;
        menu.present.OnClick.AddListener(menu.OnClickPresent);
        menu.history.OnClick.AddListener(menu.OnClickHistory);
        menu.presentScroll = list<PresentScroll, PresentScrollCell.CellData>(canvas.Transform, PresentCellPath, PresentScrollCell.hight);
        // Created after the list, so it draws over the empty window, at 430 to 510 from the top.
        // It starts hidden and without text; the menu gets only the object and finds the label
        // beneath it.
        var note = UIFactory.Node(canvas.Transform, "NoInformation", 20, ListTop + 200, 480, 80);
        var noteText = UIFactory.Label(note, "Text", string.Empty, 0, 0, 480, 80, 22, TextAnchor.MiddleCenter);
        noteText.Color = GamePalette.Panel;
        note.GameObject.SetActive(false);
        menu.NoInformation = note.GameObject;
        menu.btnAllGet = wideButton(canvas.Transform, "btnAllGet", PresentMenu.ReceiveAllLabel, 782);
        // This is the button's own caption label, so whatever is written to text_Close changes
        // what the button says.
        menu.text_Close = menu.btnAllGet.GameObject.GetComponentInChildren<Text>();
        menu.btnAllGet.OnClick.AddListener(menu.OnClickGetAll);
        menu.timelineIn = inSequence(canvas.GameObject);
        return canvas.GameObject;
    }

    // The screen comes in at once; the base turns the back button and the menu bar on again when its in sequence ends.
    private static Quellmark.Engine.Animation.SequencePlayer inSequence(GameObject root) => EntryTemplateParts.Wait(root, root.Name + "_In", 0.1);

    // The list window with its mask, position controller and scroll bar; a row at position p sits at hight - 2 hight p.
    private static TList list<TList, TData>(Transform parent, string cellPath, float hight) where TList : ScrollBarListView<TData>, new()
    {
        var view = UIFactory.Node(parent, "Scroll", 20, ListTop, 484, ListHeight);
        view.GameObject.AddComponent<Image>().Color = Color.FromBytes(0, 0, 0, 60);
        view.GameObject.AddComponent<RectMask2D>();
        var cells = UIFactory.Node(view, "Cells", 0, 0, 484, ListHeight);
        // With anchors and pivot in the centre, a row's position is measured from the middle of
        // the window, where the top edge is at +270 and the bottom edge at -270.
        cells.AnchorMin = cells.AnchorMax = cells.Pivot = new Vector2(0.5f, 0.5f);
        cells.AnchoredPosition = Vector2.Zero;
        var controller = view.GameObject.AddComponent<ScrollPositionController>();
        controller.Viewport = view;
        controller.ScrollDirection = ScrollAxis.Vertical;
        // Without snapping the list may come to rest between two rows, and the clamped movement
        // stops it at its ends.
        controller.SnapEnabled = false;
        controller.MovementType = ScrollPositionController.MovementKind.Clamped;
        var scroll = view.GameObject.AddComponent<TList>();
        // The template is fetched while the screen is being built, so an unregistered cell path
        // shows up here and not when the first row is filled.
        scroll.CellTemplate = EngineContext.Current.Templates.Get(cellPath);
        scroll.CellContainer = cells;
        // A change of 1 in position moves a row by 2 * hight, so 150 units need 150 / (2 * hight).
        // The offset below solves hight - 2 * hight * p = 270 - 70 - 4 = 196 for p: the first
        // row's centre lies at 196 and its top at 266, 4 under the window's edge.
        scroll.CellInterval = RowStep / (2 * hight);
        // The first row's top meets the window's top.
        scroll.ScrollOffset = (hight - ((ListHeight / 2) - (RowHeight / 2) - 4)) / (2 * hight);
        scroll.scrollPositionController = controller;
        scroll.minScale = 0.15f;
        // Parented beside the window and not inside it, so the mask does not clip it; the window
        // ends at 504 and the bar covers 508 to 522.
        scroll.scrollbar = UIFactory.Scrollbar(parent, "Scrollbar", 508, ListTop, 14, ListHeight, SliderDirection.BottomToTop);
        return scroll;
    }

    /// <summary>
    /// Lays out every part a mission row can show; which of them are visible for a given mission is
    /// left to MissionScrollCell. Children added later draw over earlier ones, so the order of the
    /// calls matters where parts overlap.
    /// </summary>
    private static GameObject buildMissionCell()
    {
        var (root, cellRect) = row("MissionScrollCell");
        var cell = root.AddComponent<MissionScrollCell>();
        cell.MissionType = label(cellRect, "MissionType", 12, 8, 120, 24, 16, GamePalette.Accent);
        cell.plateNew = UIFactory.Panel(cellRect, "plateNew", 132, 10, 52, 22, GamePalette.Decrease).GameObject;
        // The label is created empty and takes its words from the key given to Follow, so no
        // caption is written here.
        LocalizeText.Follow(UIFactory.Label(cell.plateNew.Transform, "Text", string.Empty, 0, 0, 52, 22, 14, TextAnchor.MiddleCenter), "Label_New").Color = GamePalette.Panel;
        cell.TimeLimit = label(cellRect, "TimeLimit", 190, 8, 150, 24, 16, GamePalette.Panel);
        cell.MissionName = label(cellRect, "MissionName", 12, 34, 330, 48, 19, GamePalette.Panel);
        UIFactory.Panel(cellRect, "GaugeBack", 12, 92, 240, 14, _gaugeBack);
        cell.AchieveGauge = UIFactory.Panel(cellRect, "AchieveGauge", 12, 92, 240, 14, GamePalette.Increase);
        // Back and gauge share one rectangle. As a filled image the gauge shows progress by its
        // fill amount, so its size never has to change and the back stays visible behind the open
        // part.
        cell.AchieveGauge.Type = Image.ImageType.Filled;
        cell.AchieveGauge.FillMethod = Image.FillMethodKind.Horizontal;
        cell.Achieve = label(cellRect, "Achieve", 258, 86, 84, 26, 17, GamePalette.Panel);
        cell.rewardIcon = icon(cellRect, 12, 112);
        cell.ItemName = label(cellRect, "ItemName", 40, 112, 300, 24, 15, GamePalette.Panel);
        // The three buttons lie on exactly the same spot and call the same handler without telling
        // it which was pressed, so the cell has to show one at a time and decide from its own
        // data.
        cell.btn_Challenge = rowButton(cellRect, "btn_Challenge", "挑戦", GamePalette.DecideButton, cell.OnClickGet);
        cell.btn_Get = rowButton(cellRect, "btn_Get", "受け取る", GamePalette.Increase, cell.OnClickGet);
        cell.btn_Clear = rowButton(cellRect, "btn_Clear", "受取済", GamePalette.Slate, cell.OnClickGet);
        cell.clearImage = UIFactory.Panel(cellRect, "clearImage", 278, 8, 64, 24, GamePalette.Increase).GameObject;
        LocalizeText.Follow(UIFactory.Label(cell.clearImage.Transform, "Text", string.Empty, 0, 0, 64, 24, 14, TextAnchor.MiddleCenter), "Label_Clear").Color = GamePalette.Panel;
        // The shade spans the whole row and comes last, so it darkens everything above. Its
        // raycast is turned off in the next step, or it would swallow the touches meant for the
        // buttons beneath it.
        cell.objReceipt = UIFactory.Panel(cellRect, "objReceipt", 0, 0, 484 - 12, RowHeight, Color.FromBytes(0, 0, 0, 90)).GameObject;
        cell.objReceipt.GetComponent<Image>()!.RaycastTarget = false;
        return root;
    }

    /// <summary>
    /// Unlike a mission row, this one has a single button and no shade; the labels start empty and
    /// are filled by PresentScrollCell.
    /// </summary>
    private static GameObject buildPresentCell()
    {
        var (root, cellRect) = row("PresentScrollCell");
        var cell = root.AddComponent<PresentScrollCell>();
        cell.rewardIcon = icon(cellRect, 12, 14);
        cell.itemName = label(cellRect, "itemName", 44, 12, 300, 28, 20, GamePalette.Panel);
        cell.Reason = label(cellRect, "Reason", 12, 48, 330, 28, 17, GamePalette.Panel);
        cell.Day = label(cellRect, "Day", 12, 86, 90, 24, 15, GamePalette.Slate);
        cell.Receipt = label(cellRect, "Receipt", 100, 86, 140, 24, 15, GamePalette.Panel);
        cell.DaysLeft = label(cellRect, "DaysLeft", 12, 110, 240, 24, 15, GamePalette.Panel);
        cell.btn_Get = rowButton(cellRect, "btn_Get", "受け取る", GamePalette.Increase, cell.OnClickGet);
        return root;
    }

    // The buddy stands aside, off the right edge, so the list is seen whole.
    private static GameObject buddySpot(Transform parent) => UIFactory.Node(parent, "BuddyTarget", 760, 560, 10, 10).GameObject;

    /// <summary>
    /// Common base of both rows. The object is created with a RectTransform, which makes the cast
    /// below valid.
    /// </summary>
    private static (GameObject Root, RectTransform Rect) row(string name)
    {
        var root = new GameObject(name, new RectTransform());
        var rt = (RectTransform)root.Transform;
        // The same centred anchors as the cell container, so the position formula in list gives
        // the row's centre; its 140 height then reaches 70 up and down.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        // 472 wide inside the 484 window, which leaves 6 on each side.
        rt.SizeDelta = new Vector2(484 - 12, RowHeight);
        root.AddComponent<Image>().Color = _row;
        return (root, rt);
    }

    private static Text label(RectTransform parent, string name, float x, float y, float w, float h, int size, Color color)
    {
        var text = UIFactory.Label(parent, name, string.Empty, x, y, w, h, size, TextAnchor.MiddleLeft);
        text.Color = color;
        return text;
    }

    private static RewardIcon icon(RectTransform parent, float x, float y)
    {
        // The box is fully transparent and only holds the place and the RewardIcon component; the
        // picture is a stretched child, so it follows the box's size.
        var box = UIFactory.Panel(parent, "rewardIcon", x, y, 24, 24, Color.FromBytes(0, 0, 0, 0));
        var picture = UIFactory.Node(box.Transform, "Icon").Stretch().GameObject.AddComponent<Image>();
        // An enabled image without a sprite would draw as a plain square, so it stays off until
        // there is a picture to show.
        picture.Enabled = false;
        var icon = box.GameObject.AddComponent<RewardIcon>();
        icon.IconImage = picture;
        return icon;
    }

    private static Button rowButton(RectTransform parent, string name, string caption, Color color, Action onClick)
    {
        // The button covers 352 to 460 across and 40 to 100 down, centred in the row's height. The
        // row's texts end at 344 or earlier, so longer labels would run under it.
        var button = UIFactory.Button(parent, name, caption, 352, 40, 108, 60, 18);
        ((Image)button.TargetGraphic!).Color = color;
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static Button tab(Transform parent, string name, string caption, float x, float y, float width)
    {
        var button = UIFactory.Button(parent, name, caption, x, y, width, 52, 18);
        // The colours are replaced as a whole through a changed copy. They tint the tab only while
        // its transition is active; the present screen turns that off for its two tabs, so there
        // the menu must colour them itself.
        button.Colors = button.Colors with { NormalColor = _tabOn, DisabledColor = GamePalette.Slate };
        ((Image)button.TargetGraphic!).Color = _tabOn;
        return button;
    }

    /// <summary>
    /// Callers add the click listener, since each screen has its own handler. At 300 wide from 120
    /// the button is centred in 540, and both callers pass 782, which is 12 below the list's lower
    /// edge at 770.
    /// </summary>
    private static Button wideButton(Transform parent, string name, string caption, float y)
    {
        var button = UIFactory.Button(parent, name, caption, 120, y, 300, 64, 22);
        ((Image)button.TargetGraphic!).Color = GamePalette.DecideButton;
        return button;
    }
}
