/*
 * Builds the deck editing scene in code. Register ties the scene name and the template paths to
 * builder methods; Build later lays out the screen and fills the public fields through which the
 * controller, the deck list, the editor and its card side reach their parts. Register has to run
 * before Build, because the lists fetch their cell templates by path. Layout numbers are x, y,
 * width and height from the parent's top left corner on a 540 by 960 body. Siblings made later lie
 * over earlier ones, so the order of the calls is also the stacking order.
 */
using System.Globalization;
using System.Numerics;
using Common;
using Menu.Popup;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using VEK.Battle;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The scene "MenuDeckEditEx2" and its templates: the deck list (count, sort buttons, order toggle, the rows) with
/// the four leave buttons, the editor over it (header, name, save, owned/all, menu, cost curve, count and forces),
/// the block panel and the card info panel; the deck rows, the two display tables and the deck help popup.
/// Touchable: "Footer//Back", "Footer//Home", "GoToTraining", "GoToBattle", "SortMakeDay", "SortUseDay",
/// "SortName", "OrderToggle", "Conditions", "AddNewDeck", "DeckPlate"; the editor's "Header//Back",
/// "Header//Home", "Name", "Save", "ShowHave", "ShowAll", "OpenDeckMenu", "ForceSelect" (the force side's own in
/// <see cref="ForceSideTemplate"/>); the help's "Close".
/// </summary>
public static class MenuDeckEditV2Template
{
    /// <summary>
    /// Shared by Register, which ties the path to buildCell, and deckList, which fetches the
    /// template again by the same path.
    /// </summary>
    public const string CellPath = "Menu/Deck/DeckEditScrollViewCell";

    /// <summary>
    /// Also a waiting time: the controller's updateSceneIn and leaveAfterSequence hold while an
    /// animation plays, so a longer slide delays both the opening of a handed-over deck and the
    /// change of scene.
    /// </summary>
    public const double InSeconds = 0.3;
    /// <summary>
    /// The tutorial routine waits for this slide before it shows the block panel, so a longer value
    /// also delays the first-visit help.
    /// </summary>
    public const double EditSeconds = 0.25;

    // The list window under the sort row; rows 110 high, 120 apart.
    private const float ListTop = 170;
    /// <summary>
    /// With rows 120 apart, about five and a half rows fit (650 / 120 = 5.4). The window ends at
    /// 170 + 650 = 820, 30 above the footer at 850.
    /// </summary>
    private const float ListHeight = 650;
    /// <summary>
    /// The width of the window, not of a row: rows are built 12 narrower, 488, which leaves 6 free
    /// at each side.
    /// </summary>
    private const float RowWidth = 500;
    private const float RowHeight = 110;
    /// <summary>
    /// Must stay above RowHeight or the rows overlap; 120 - 110 leaves a gap of 10.
    /// </summary>
    private const float RowStep = 120;

    // The deck card list's window; a cell every 108 pixels (a card at 0.65 of 160 wide).
    private const float StripWidth = 508;
    /// <summary>
    /// A card is 0.65 * 160 = 104 wide, so a step of 108 leaves 4 between neighbours, and the 508
    /// wide window shows about 4.7 cells.
    /// </summary>
    private const float StripStep = 108;

    /// <summary>
    /// The background of a saved deck's row; the row that adds a deck uses NavyLight instead, so
    /// the two kinds can be told apart.
    /// </summary>
    private static readonly Color _row = Color.FromBytes(34, 48, 82);
    private static readonly Color _bar = Color.FromBytes(16, 22, 40);

    /// <summary>
    /// Only ties paths to builders, so it must run before the scene opens and before anything asks
    /// for one of these paths. It hands on to ForceSideTemplate and DeckPopupTemplates for the
    /// parts they build.
    /// </summary>
    public static void Register(EngineContext engine)
    {
        engine.Scenes.Register(MenuDeckEditV2.SceneName, Build);
        // Both display tables come from the same card sprite table builder and differ here only in
        // the name given to the root object. The controller's loadTables asks for these two paths
        // with ".prefab" added, and the state machine starts only after both have arrived.
        engine.Templates.Register(MenuDeckEditV2.CharaSpriteDataBasePath, () => renamed(CardSpriteDataBaseTemplate.Build(), "CharaSpriteDataBase"));
        engine.Templates.Register(MenuDeckEditV2.ForceTexture2DDataBasePath, () => renamed(CardSpriteDataBaseTemplate.Build(), "ForceTexture2DDataBase"));
        engine.Templates.Register(CellPath, buildCell);
        // The two row looks are registered on their own here and are also placed inside the list's
        // cell by buildCell, so a change in plate shows in both places.
        engine.Templates.Register(DeckScrollControll.DeckAddPlatePath, () => plate(true).GameObject);
        engine.Templates.Register(DeckScrollControll.DeckPlatePath, () => plate(false).GameObject);
        engine.Templates.Register(DeckCardEditor.HelpPath, buildHelp);
        engine.Templates.Register(CardScrollView.CellTemplatePath, BuildStripCell);
        ForceSideTemplate.Register(engine);
        DeckPopupTemplates.Register(engine);
    }

    /// <summary>
    /// Runs when the scene opens. It builds the list first, then the editor over it, then the block
    /// panel and the card info panel, and wires the animations last because they need the finished
    /// list and editor nodes.
    /// </summary>
    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        // Popups are asked for because the controller opens the handed-over deck code through
        // PopupSystem.Instance with a null check: without that service the code would be cleared
        // and no popup would appear.
        DemoResidentServices.EnsureLoaded(withPopups: true);
        UIFactory.EventSystem();
        var (root, screen, body) = Screen<MenuDeckEditV2>(MenuDeckEditV2.SceneName, 10);
        var list = UIFactory.Node(body, "DeckList", 0, 0, 540, 960);
        Panel(list, "Bg", 0, 0, 540, 960, Color.FromBytes(24, 36, 64, 200));
        Panel(list, "TitleBar", 0, 0, 540, 96, _bar);
        Label(list, "Title", "マイデッキ", 24, 20, 300, 56, 30, GamePalette.Panel);
        var view = deckList(list, screen);
        // The controller reaches this field, deckEditorV2, blockPanel and cardInfoDisplay through
        // null checks, so a forgotten assignment raises no error there; the matching action just
        // does nothing.
        screen.deckEditScrollView = view;
        view.txt_Decknumber = Label(list, "txt_Decknumber", "0/36", 340, 20, 176, 56, 28, GamePalette.Panel, TextAnchor.MiddleRight);
        // Lets the count carry markup, so part of a text such as "0/36" can be styled apart from
        // the rest.
        view.txt_Decknumber.SupportRichText = true;
        sortRow(list, view);

        var footer = UIFactory.Node(list, "Footer", 0, 850, 540, 110);
        Panel(footer, "Bg", 0, 0, 540, 110, _bar);
        // The four footer buttons all end in the controller's leave method, which ignores further
        // taps once a leave has begun. Training and battle also set isFromCardMenu to true, back
        // and home to false.
        Button(footer, "Back", "戻る", 12, 24, 120, 64, GamePalette.Slate, screen.OnClickBack);
        Button(footer, "Home", "ホーム", 144, 24, 120, 64, GamePalette.Slate, screen.OnClickHome);
        Button(footer, "GoToTraining", "トレーニング", 276, 24, 120, 64, GamePalette.NavyLight, screen.OnClickGoToTraining, size: 17);
        Button(footer, "GoToBattle", "バトル", 408, 24, 120, 64, GamePalette.DecideButton, screen.OnClickGoToBattle);

        var editor = buildEditor(body, screen);
        // Alpha 1 of 255 makes the panel practically invisible, yet it covers the whole body. The
        // tutorial routine switches it on while it waits for the server's answer and off again
        // after opening the help, so it has to lie over both list and editor.
        var block = UIFactory.Panel(body, "blockPanel", 0, 0, 540, 960, Color.FromBytes(0, 0, 0, 1));
        block.GameObject.SetActive(false);
        screen.blockPanel = block.GameObject;

        // Made after the block panel, so it lies on top of the list, the editor and the block
        // panel. The template must already be registered, as the result of Get is used without a
        // null check.
        var info = root.Engine.Templates.Instantiate(root.Engine.Templates.Get(CardInfoDisplayTemplate.Path)!, body);
        screen.cardInfoDisplay = info.GetComponent<CardInfoDisplay>();
        if (screen.cardInfoDisplay is { } panel)
        {
            // Starts hidden; the controller's LateUpdate shows it once a card detail request is
            // waiting.
            panel.Visible = false;
        }

        // The list rises in from below; the editor slides in from the right and back out.
        var animations = screen.moveAnimations;
        // Slide offsets count upwards, unlike the layout's y, so -60 means 60 below the resting
        // place. sceneOut runs the same path backwards in the same time.
        animations.sceneIn = Slide(root, "sceneIn", list, new Vector3(0, -60, 0), Vector3.Zero, InSeconds);
        animations.sceneOut = Slide(root, "sceneOut", list, Vector3.Zero, new Vector3(0, -60, 0), InSeconds);
        var editorRect = (RectTransform)editor.Transform;
        // One full design width to the right, just far enough to take the editor wholly off the
        // screen; both editor slides and the starting place below share it so that they meet.
        var outside = new Vector3(ScreenState.DesignWidth, 0, 0);
        animations.deckEditIn = Slide(root, "deckEditIn", editorRect, outside, Vector3.Zero, EditSeconds);
        animations.deckEditOut = Slide(root, "deckEditOut", editorRect, Vector3.Zero, outside, EditSeconds);
        // Parks the editor where deckEditIn begins. Without this the editor, which lies over the
        // list and takes its taps, would cover the list as soon as the scene opens.
        editorRect.LocalPosition += outside;
    }

    /// <summary>
    /// Builds the vertical list from three cooperating parts: the window clips and takes the drags,
    /// the controller turns drags into a scroll position, and the view places cells in the "Cells"
    /// node by fractions of its travel.
    /// </summary>
    private static DeckEditScrollView deckList(RectTransform parent, MenuDeckEditV2 screen)
    {
        var window = UIFactory.Node(parent, "Scroll", 20, ListTop, RowWidth, ListHeight);
        window.GameObject.AddComponent<Image>().Color = Color.FromBytes(0, 0, 0, 60);
        // Clips the rows to the window; rows partly scrolled out would otherwise draw over the
        // sort row and the footer.
        window.GameObject.AddComponent<RectMask2D>();
        // Rows are placed from the window's top edge.
        var cells = UIFactory.Node(window, "Cells", 0, 0, RowWidth, ListHeight);
        cells.AnchorMin = cells.AnchorMax = cells.Pivot = new Vector2(0.5f, 1f);
        // Comes after the anchors on purpose: the position is measured from them, so it has to be
        // zeroed once they have moved to the window's top middle.
        cells.AnchoredPosition = Vector2.Zero;
        var controller = window.GameObject.AddComponent<ScrollPositionController>();
        controller.Viewport = window;
        controller.ScrollDirection = ScrollAxis.Vertical;
        controller.SnapEnabled = false;
        // The list stops at its ends and does not wrap round, and with snapping off it may come to
        // rest between two rows.
        controller.MovementType = ScrollPositionController.MovementKind.Clamped;
        var view = window.GameObject.AddComponent<DeckEditScrollView>();
        view.CellTemplate = EngineContext.Current.Templates.Get(CellPath);
        view.CellContainer = cells;
        // The path of a cell in pixels: the window plus one row height beyond each end, so a row
        // can leave the window fully. Here 2 * 110 + 650 = 870.
        var travel = (2 * RowHeight) + ListHeight;
        // The view wants fractions of the travel, not pixels: 120 / 870 is about 0.138. Changing
        // the window or row height changes this value too, so it is derived and not written out.
        view.CellInterval = RowStep / travel;
        // The first row's top meets the window's top (a row's centre half a row below it).
        view.ScrollOffset = (RowHeight + (RowHeight / 2) + 6) / travel;
        view.scrollPositionController = controller;
        view.minScale = 0.15f;
        // Stands at x 524, just right of the window, which ends at 20 + 500 = 520.
        view.scrollbar = UIFactory.Scrollbar(parent, "Scrollbar", 524, ListTop, 12, ListHeight, SliderDirection.BottomToTop);
        return view;
    }

    /// <summary>
    /// Fills the strip between the title bar and the list. The buttons call the view directly, so
    /// the view must exist before this runs.
    /// </summary>
    private static void sortRow(RectTransform parent, DeckEditScrollView view)
    {
        var row = UIFactory.Node(parent, "SortRow", 0, 104, 540, 56);
        Button(row, "SortMakeDay", "登録日", 20, 4, 90, 48, GamePalette.NavyLight, view.OnClickSortMakeDay, false, 17);
        Button(row, "SortUseDay", "使用日", 116, 4, 90, 48, GamePalette.NavyLight, view.OnClickSortUseDay, false, 17);
        Button(row, "SortName", "名前", 212, 4, 90, 48, GamePalette.NavyLight, view.OnClickSortName, false, 17);
        var toggle = UIFactory.Button(row, "OrderToggle", string.Empty, 308, 4, 96, 48, 17);
        ((Image)toggle.TargetGraphic!).Color = GamePalette.Slate;
        // The toggle shows one of its two captions at a time. Their order in toggleItems matters:
        // index 0 is descending and starts active, index 1 is ascending and starts hidden.
        var order = toggle.GameObject.AddComponent<ToggleButton>();
        foreach (var (name, caption, on) in new[] { ("Descanding", "降順", true), ("Ascending", "昇順", false) })
        {
            var item = Label(toggle.Transform, name, caption, 0, 0, 96, 48, 17, Color.White, TextAnchor.MiddleCenter);
            item.GameObject.SetActive(on);
            order.toggleItems.Add(new ToggleButton.ToggleItem { item = item.GameObject });
        }

        // Both items get the listener, so the list is sorted again whichever way the order is
        // switched.
        order.toggleItems[1].changeEvent.AddListener(view.Sort);
        order.toggleItems[0].changeEvent.AddListener(view.Sort);
        view.OrderToggle = order;
        var conditions = Button(row, "Conditions", string.Empty, 410, 4, 110, 48, GamePalette.Slate, view.OnClickConditions, false, 17);
        // The button is made with an empty caption and its text is kept by the view, so the view
        // can rewrite it; the first value matches the caption of the SortMakeDay button.
        view.conditionText = conditions.GameObject.GetComponentInChildren<Text>();
        view.conditionText?.Value = "登録日";
    }

    /// <summary>
    /// Builds the editor on one node that carries both DeckEditorV2 (header, save, menu, forces)
    /// and DeckCardEditor (card lists, name, count). Buttons are wired to whichever of the two
    /// handles them, and the node is returned so that Build can slide it.
    /// </summary>
    private static GameObject buildEditor(RectTransform body, MenuDeckEditV2 screen)
    {
        var node = UIFactory.Node(body, "DeckEditor", 0, 0, 540, 960);
        // The editor's own backdrop takes the taps the list beneath would get.
        node.GameObject.AddComponent<Image>().Color = GamePalette.Navy;
        var editor = node.GameObject.AddComponent<DeckEditorV2>();
        // The link goes both ways: the editor calls back into the screen, and the screen passes
        // its own calls, such as OpenDeckEdit or the page turns, on to the editor.
        editor.menuDeckEditV2 = screen;
        screen.deckEditorV2 = editor;

        var header = UIFactory.Node(node, "Header", 0, 0, 540, 200);
        Panel(header, "Bg", 0, 0, 540, 200, _bar);
        Button(header, "Back", "戻る", 12, 16, 100, 56, GamePalette.Slate, editor.OnClickBack, false);
        Button(header, "Home", "ホーム", 428, 16, 100, 56, GamePalette.Slate, editor.OnClickHome, false);
        var name = Button(header, "Name", string.Empty, 124, 16, 292, 56, GamePalette.NavyLight, editor.OnClickName, false, 22);
        var side = node.GameObject.AddComponent<DeckCardEditor>();
        editor.deckCardEditor = side;
        // The name is the caption of the button that changes it, so a tap on the name and the
        // shown text belong to one object.
        side.txt_name = name.GameObject.GetComponentInChildren<Text>();

        Label(header, "CountLabel", "カード", 16, 88, 80, 44, 18, GamePalette.Panel);
        // A light plate: the count is black at exactly 40 cards.
        Panel(header, "numPlate", 84, 90, 60, 40, GamePalette.Panel);
        side.num = Label(header, "num", "0", 84, 88, 60, 44, 26, Color.White, TextAnchor.MiddleCenter);
        // The label's own colour is white, which hardly shows on the light plate, so the colour
        // has to come from markup in the text.
        side.num.SupportRichText = true;
        // Clear of the light plate, whose cream would swallow the slash.
        Label(header, "CountMax", "/40", 150, 88, 56, 44, 18, GamePalette.Panel);
        editor.header.btn_Save = Button(header, "Save", "保存", 212, 84, 150, 52, GamePalette.DecideButton, editor.OnClickSave, false, 22);
        Button(header, "OpenDeckMenu", "メニュー", 374, 84, 154, 52, GamePalette.Slate, editor.OnClickOpenDeckMenu, false);
        (editor.header.onObj, editor.header.offObj) = haveSwitch(header, editor);

        // Sits on the left, x 16 to 352, beside the forces, which start at 360.
        editor.header.costCurve = costCurve(node);
        var forces = UIFactory.Node(node, "Forces", 360, 206, 170, 160);
        Label(forces, "Title", "フォース", 6, 0, 160, 30, 20, GamePalette.Panel);
        side.force1 = forceDisplay(forces, "force1", 6);
        side.force2 = forceDisplay(forces, "force2", 88);
        Button(forces, "ForceSelect", "フォース選択", 6, 120, 158, 38, GamePalette.Accent, editor.OnClickForceSelect, false, 17);
        // The deck's side (the strip and the deck's page) and the owned cards' side take the cards dragged across.
        dropArea(node, CardScrollViewDrager.InDeckCardTag, 372, 360);
        // The two areas do not touch: the deck's side covers y 372 to 732 and the owned cards'
        // side 740 to 960, so the 8 between them belongs to neither.
        dropArea(node, CardScrollViewDrager.InCardListTag, 740, 220);
        // Strip and the two page views are made after the drop areas; the side keeps all three so
        // that it can refresh them together.
        side.deckCardScrollView = Strip(node, side);
        // The deck's page over the owned-card page, each with its arrows at the sides.
        side.deckCardPageView = pages(node, "DeckCardPageView", 604, 124, CardPageViewCell.ShowType.DeckEdit_Deck, CardPageViewTemplate.Layout(6, 1, 72, new Vector2(7, 0)));
        side.cardPageView = pages(node, "CardPageView", 756, 150, CardPageViewCell.ShowType.DeckEdit_CardList, CardPageViewTemplate.Layout(5, 1, 84, new Vector2(8, 0)));
        colorRow(node, side);
        Button(node, "OpenCardFilerInCardList", "絞込", 478, 910, 56, 46, GamePalette.NavyLight, side.OnClickOpenCardFilerInCardList, false, 17);
        // Centred on the strip's window, whose middle is at 372 + 44 + 168 / 2 = 500, the same as
        // 476 + 48 / 2. It must be made after the strip to be seen over it.
        var empty = Label(node, "emptyObj", "カードがありません", 0, 476, 540, 48, 22, GamePalette.Slate, TextAnchor.MiddleCenter);
        side.emptyObj = empty.GameObject;
        // Over the card side, below the header.
        editor.deckForceEditor = ForceSideTemplate.Build(node, editor);
        return node.GameObject;
    }

    // A drop area of one side, the width of the screen; it takes no touches.
    private static void dropArea(RectTransform parent, string tag, float y, float height)
    {
        // Name and tag are the same string, taken from CardScrollViewDrager's constants; the tag
        // tells the two sides apart.
        var area = UIFactory.Node(parent, tag, 0, y, 540, height);
        area.GameObject.Tag = tag;
        area.GameObject.AddComponent<Quellmark.Engine.Physics.OverlapArea>();
    }

    // The deck card list: its buttons over a sideways strip of cells and its scroll bar.
    internal static CardScrollView Strip(RectTransform parent, DeckCardEditor side)
    {
        // The node ends at 372 + 228 = 600, just above the deck's page at 604; inside it lie the
        // buttons (0 to 40), the window (44 to 212) and the scroll bar (216 to 226).
        var node = UIFactory.Node(parent, "DeckCardScrollView", 0, 372, 540, 228);
        Button(node, "OpenCardFilerInDeck", "絞込", 16, 0, 100, 40, GamePalette.NavyLight, side.OnClickOpenCardFilerInDeck, false, 17);
        Button(node, "ShowDeck", "デッキを見る", 124, 0, 170, 40, GamePalette.NavyLight, side.OnClickShowDeck, false, 17);
        Button(node, "AiAdvice", "AIアドバイス", 302, 0, 170, 40, GamePalette.NavyLight, side.OnClickAiAdvice, false, 17);
        var window = UIFactory.Node(node, "Scroll", 16, 44, StripWidth, 168);
        window.GameObject.AddComponent<Image>().Color = Color.FromBytes(0, 0, 0, 60);
        window.GameObject.AddComponent<RectMask2D>();
        // Cells are placed from the window's middle.
        var cells = UIFactory.Node(window, "Cells", 0, 0, StripWidth, 168);
        cells.AnchorMin = cells.AnchorMax = cells.Pivot = new Vector2(0.5f, 0.5f);
        cells.AnchoredPosition = Vector2.Zero;
        var controller = window.GameObject.AddComponent<ScrollPositionController>();
        controller.Viewport = window;
        controller.ScrollDirection = ScrollAxis.Horizontal;
        controller.SnapEnabled = false;
        controller.MovementType = ScrollPositionController.MovementKind.Clamped;
        // The view sits on the "Cells" node here, while the deck list's view sits on its window.
        // Code that looks either one up by object has to allow for that.
        var view = cells.GameObject.AddComponent<CardScrollView>();
        view.CellTemplate = EngineContext.Current.Templates.Get(CardScrollView.CellTemplatePath);
        view.CellContainer = cells;
        // Fractions of the window's width, with no margin beyond the ends as the deck list has:
        // 108 / 508 is about 0.213.
        view.CellInterval = StripStep / StripWidth;
        // Half a step, 54 / 508 or about 0.106, puts the first cell's centre 54 from the left, so
        // its left edge is inside the window.
        view.ScrollOffset = (StripStep / 2f) / StripWidth;
        view.scrollPositionController = controller;
        var bar = UIFactory.Scrollbar(node, "Scrollbar", 16, 216, StripWidth, 10, SliderDirection.LeftToRight);
        // Moving the bar moves the strip through this listener; the view also holds the bar, so it
        // can be set the other way.
        bar.OnValueChanged.AddListener(view.UpdatePositionFromScrollbar);
        view.scrollbar = bar;
        return view;
    }

    // One strip cell: the grid's card view (its own touches off), and "btn" over it for the list's recogniser.
    internal static GameObject BuildStripCell()
    {
        var rt = new RectTransform();
        var root = new GameObject("CardScrollViewCell", rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = CardPageView.DefaultSize;
        var cell = root.AddComponent<CardScrollViewCell>();
        // Reaches 4 beyond the card on each side and so shows as a frame round it. It takes no
        // touches, which leaves them to "btn".
        cell.background = UIFactory.Panel(rt, "Bg", -4, -4, CardPageView.DefaultSize.X + 8, CardPageView.DefaultSize.Y + 8, Color.FromBytes(255, 255, 255, 30)).GameObject;
        cell.background.GetComponent<Image>()!.RaycastTarget = false;
        var card = EngineContext.Current.Templates.Instantiate(EngineContext.Current.Templates.Get(CardPageView.CellTemplatePath)!, rt);
        cell.cardView = card.GetComponent<CardPageViewCell>();
        var over = UIFactory.Panel(rt, "Overlay", 0, 0, CardPageView.DefaultSize.X, CardPageView.DefaultSize.Y, Color.Clear);
        over.RaycastTarget = false;
        cell.overlay = over.GameObject;
        // Fully clear but still a touch target. Made last, it lies over card and overlay and
        // receives the touch for the whole cell.
        var btn = UIFactory.Panel(rt, "btn", 0, 0, CardPageView.DefaultSize.X, CardPageView.DefaultSize.Y, Color.Clear);
        cell.input = btn.GameObject.AddComponent<InputCardScrollViewCell>();
        return root;
    }

    // The seven colour buttons under the owned-card page, named by their colour ("Red", ...).
    private static void colorRow(RectTransform parent, DeckCardEditor side)
    {
        // Seven buttons 62 apart from x 59: the last begins at 59 + 6 * 62 = 431 and ends at 475,
        // just clear of the filter button at 478.
        var row = UIFactory.Node(parent, "ColorFilter", 0, 908, 540, 50);
        var art = CardPageViewArt.Of(parent.GameObject.Engine);
        CardFilter.FilterType[] order =
        [
            CardFilter.FilterType.Color_Red, CardFilter.FilterType.Color_Yellow, CardFilter.FilterType.Color_Purple, CardFilter.FilterType.Color_Green,
            CardFilter.FilterType.Color_Blue, CardFilter.FilterType.Color_White, CardFilter.FilterType.Color_Colorless,
        ];
        for (var i = 0; i < order.Length; i++)
        {
            var type = order[i];
            var image = UIFactory.Panel(row, CardFilterButton.ColorOf(type).ToString(), 59 + (i * 62), 3, 44, 44, Color.White);
            image.Sprite = art.Disc;
            // A disc of 32 inside one of 44 leaves a white ring 6 wide. The inner disc takes no
            // touches, so a tap on the colour still reaches the button's own image.
            var fill = Panel(image.Transform, "Colour", 6, 6, 32, 32, CardDisplay.colors[CardFilterButton.ColorOf(type)]);
            fill.Sprite = art.Disc;
            fill.RaycastTarget = false;
            var button = image.GameObject.AddComponent<CardFilterButton>();
            button.TargetGraphic = image;
            button.filterType = type;
            // Added in the order of the array above, so an index in colorButtons matches the place
            // on the row.
            side.colorButtons.Add(button);
        }
    }

    /// <summary>
    /// Used for both the deck's page and the owned cards' page; they differ in place, height,
    /// ShowType and layout. The grid takes x 36 to 504, which leaves 28 wide arrows room at 4 and
    /// 508.
    /// </summary>
    private static CardPageView pages(RectTransform parent, string name, float y, float height, CardPageViewCell.ShowType type, CardPageView.LayoutData.Data layout)
    {
        var node = UIFactory.Node(parent, name, 0, y, 540, height);
        // The backing takes the swipes and flicks between the cells that turn the page.
        var plate = UIFactory.Panel(node, "Bg", 0, 0, 540, height, Color.FromBytes(0, 0, 0, 60)).GameObject.AddComponent<InputCardPageViewPlate>();
        var grid = CardPageViewTemplate.Grid(node, name, 36, 4, 468, height - 8, type, [layout]);
        plate.cardPageView = grid;
        // Centres an arrow 80 high on the page: with a height of 124 it runs from 62 - 40 = 22 to
        // 102.
        CardPageViewTemplate.Arrow(node, grid, false, 4, (height / 2) - 40, 28, 80);
        CardPageViewTemplate.Arrow(node, grid, true, 508, (height / 2) - 40, 28, 80);
        return grid;
    }

    // The owned/all switch: two buttons with an orange mark on the chosen one and a grey one on the other.
    private static (GameObject On, GameObject Off) haveSwitch(RectTransform header, DeckEditorV2 editor)
    {
        // Each of the two nodes holds a mark for both choices, one set orange and one grey, at the
        // same places. Showing "Have" in one and "All" in the other gives the switch its two
        // looks.
        var node = UIFactory.Node(header, "HaveSwitch", 120, 148, 300, 44);
        var on = UIFactory.Node(node, "onObj", 0, 0, 300, 44);
        var off = UIFactory.Node(node, "offObj", 0, 0, 300, 44);
        foreach (var (parent, color) in new[] { (on, GamePalette.Accent), (off, GamePalette.Slate) })
        {
            Panel(parent, "Have", 0, 0, 146, 44, color);
            Panel(parent, "All", 154, 0, 146, 44, color);
        }

        // The buttons lie over the marks, so their slate background has to be cleared or it would
        // hide them.
        transparent(Button(node, "ShowHave", "所持カード", 0, 0, 146, 44, GamePalette.Slate, editor.OnClickShowHave, false, 18));
        transparent(Button(node, "ShowAll", "全カード", 154, 0, 146, 44, GamePalette.Slate, editor.OnClickShowAll, false, 18));
        return (on.GameObject, off.GameObject);
    }

    /// <summary>
    /// Clears only the colour; the image stays as the button's target graphic. It relies on that
    /// graphic being an Image, as the cast would throw otherwise.
    /// </summary>
    private static void transparent(Button button) => ((Image)button.TargetGraphic!).Color = Color.FromBytes(0, 0, 0, 0);

    /// <summary>
    /// Builds one column per cost. No bar or label is handed to the curve by reference, so the node
    /// names are what ties them to it and should not be changed alone.
    /// </summary>
    private static CostCurve costCurve(RectTransform parent)
    {
        var node = UIFactory.Node(parent, "CostCurve", 16, 206, 336, 160);
        Panel(node, "Bg", 0, 0, 336, 160, Color.FromBytes(0, 0, 0, 70));
        var curve = node.GameObject.AddComponent<CostCurve>();
        for (var i = 0; i < CostCurve.BarCount; i++)
        {
            var index = i.ToString(CultureInfo.InvariantCulture);
            var bar = UIFactory.Node(node, "Cost_Bar_" + index, 8 + (i * 40), 6, 40, 150);
            Panel(bar, "Back", 10, 22, 20, 100, _bar);
            var fill = Panel(bar, "Cost_Bar", 10, 22, 20, 100, GamePalette.Accent);
            // FillAmount only has an effect on a filled image; together with the vertical method
            // it lets the bar grow over the "Back" panel of the same size.
            fill.Type = Image.ImageType.Filled;
            fill.FillMethod = Image.FillMethodKind.Vertical;
            fill.FillAmount = 0;
            Label(bar, "Num_Cost", "0", 0, 0, 40, 22, 15, Color.White, TextAnchor.MiddleCenter);
            // The last column gathers the costs from 7 up, so the fixed "7+" fits only while
            // BarCount is 8. Eight columns also end at 8 + 8 * 40 = 328, inside the 336 wide
            // panel.
            Label(bar, "Cost", i == CostCurve.BarCount - 1 ? "7+" : index, 0, 124, 40, 24, 16, GamePalette.Panel, TextAnchor.MiddleCenter);
        }

        return curve;
    }

    private static ForceUIDisplay forceDisplay(RectTransform parent, string name, float x)
    {
        var node = UIFactory.Node(parent, name, x, 40, 76, 76);
        var display = node.GameObject.AddComponent<ForceUIDisplay>();
        display.display = node.GameObject.AddComponent<RawImage>();
        display.display.RaycastTarget = false;
        // Starts hidden, so a deck without forces shows no empty picture.
        node.GameObject.SetActive(false);
        return display;
    }

    /// <summary>
    /// A cell carries both row looks, one over the other at the same size, and keeps a reference to
    /// each; neither is hidden here, so the choice is left to the cell.
    /// </summary>
    private static GameObject buildCell()
    {
        var rt = new RectTransform();
        var root = new GameObject("DeckEditScrollViewCell", rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(RowWidth - 12, RowHeight);
        var cell = root.AddComponent<DeckEditScrollViewCell>();
        var add = plate(true);
        add.Transform.SetParent(rt, false);
        cell.addDeckPlate = add;
        var deck = plate(false);
        deck.Transform.SetParent(rt, false);
        cell.deckPlate = deck;
        return root;
    }

    // A row look: a button over the background with the name, two force pictures, the colour marks and the alert.
    private static DeckPlate plate(bool isNew)
    {
        var rt = new RectTransform();
        var root = new GameObject(isNew ? "AddNewDeck" : "DeckPlate", rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(RowWidth - 12, RowHeight);
        root.AddComponent<Image>().Color = isNew ? GamePalette.NavyLight : _row;
        var plate = root.AddComponent<DeckPlate>();
        root.AddComponent<Button>().OnClick.AddListener(plate.OnClick);
        var bg = UIFactory.Node(rt, "bg", 0, 0, RowWidth - 12, RowHeight);
        if (isNew)
        {
            Label(bg, "Name", "＋ 新しいデッキを作る", 0, 0, RowWidth - 12, RowHeight, 24, GamePalette.Panel, TextAnchor.MiddleCenter);
            // The row that adds a deck stops here: its force pictures and Alert stay unset, so
            // code that fills a DeckPlate must allow for null in them.
            return plate;
        }

        Label(bg, "Name", string.Empty, 150, 14, 320, 40, 24, GamePalette.Panel);
        plate.forceImage1 = forceImage(rt, "forceImage1", 12);
        plate.forceImage2 = forceImage(rt, "forceImage2", 78);
        var marks = UIFactory.Node(bg, "DeckColor", 150, 66, 300, 28);
        var x = 0f;
        foreach (var (color, mark) in DeckPlate.ColorMarks)
        {
            // The marks are known by name only, taken from DeckPlate.ColorMarks, and start hidden.
            // Each takes 34 pixels, 28 for the dot and 6 for the gap.
            var dot = Panel(marks, mark, x, 0, 28, 28, CardDisplay.colors[color]);
            dot.GameObject.SetActive(false);
            x += 34;
        }

        var alert = Panel(rt, "Alert", RowWidth - 60, 8, 40, 40, GamePalette.Decrease);
        Label(alert.Transform, "Mark", "!", 0, 0, 40, 40, 28, Color.White, TextAnchor.MiddleCenter);
        alert.GameObject.SetActive(false);
        // The plate keeps the hidden alert, placed at the right end of the row: x 440 to 480 of
        // 488.
        plate.Alert = alert.GameObject;
        return plate;
    }

    /// <summary>
    /// Hidden until a force is shown, and takes no touches, so a tap on a picture still reaches the
    /// row's button.
    /// </summary>
    private static RawImage forceImage(RectTransform parent, string name, float x)
    {
        var node = UIFactory.Node(parent, name, x, 24, 62, 62);
        var image = node.GameObject.AddComponent<RawImage>();
        image.RaycastTarget = false;
        node.GameObject.SetActive(false);
        return image;
    }

    private static GameObject buildHelp()
    {
        var rt = new RectTransform();
        var root = new GameObject("PopupWindowDeckTutorial", rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(480, 520);
        var popup = root.AddComponent<PopupComponent>();
        // Made before the frame and 4 larger on each side, so only a thin border of it stays
        // visible.
        UIFactory.Panel(rt, "Edge", -4, -4, 488, 528, GamePalette.DialogEdge).RaycastTarget = false;
        Panel(rt, "Frame", 0, 0, 480, 520, GamePalette.Panel);
        Label(rt, "Title", "デッキ編集について", 0, 16, 480, 40, 26, GamePalette.Accent, TextAnchor.MiddleCenter);
        Label(rt, "Text", HelpText, 24, 64, 432, 350, 20, GamePalette.Ink, TextAnchor.UpperLeft);
        Button(rt, "Close", "閉じる", 130, 440, 220, 60, GamePalette.Slate, popup.OnClickClose, onceOnly: false);
        return root;
    }

    /// <summary>What the deck help says.</summary>
    public const string HelpText =
        "デッキはカード40枚とフォース2枚で作ります。\n\n同じカードは3枚まで入れられます。\n\n"
        + "「保存」でデッキをサーバーに保存します。ルールに合わないデッキも保存できますが、バトルには使えません。\n\n"
        + "デッキ名はデッキ名のボタンで変えられます。";

    /// <summary>
    /// Changes the object passed in and returns the same one, so it can be used inside a builder
    /// expression.
    /// </summary>
    private static GameObject renamed(GameObject root, string name)
    {
        root.Name = name;
        return root;
    }
}
