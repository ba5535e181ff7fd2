/*
 * Assembles the widget scene in code and hands the widgets to a MenuWidgetDemoDriver on the
 * canvas, which sets the banners later and reads the widgets for the status line. Build makes sure
 * the cell templates are registered, then lays the screen out from top to bottom, with a private
 * helper for each kind of widget. The two list helpers and the paged carousel assemble their
 * components on an inactive box and activate it last, so start-up code finds content, cells and
 * items in place. Coordinates passed to the helpers run right and down from the parent's top-left
 * corner.
 */
using System.Numerics;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using ReuseScroller;

/// <summary>
/// Developer scene of the menu widgets: the banner carousel with three demo banners, the recycling list in its
/// four layouts over 1,000 items, a scroll-bar list, a paged carousel, a page selector, a state toggle and radio
/// buttons, with a status line of what they show.
/// </summary>
public static class MenuWidgetDemo
{
    public const string SceneName = "MenuWidgetDemo";

    /// <summary>
    /// MenuWidgetDemoDriver pairs these names by position with its own array of three jump targets,
    /// so a fourth name needs a fourth target there or the lookup goes out of range.
    /// </summary>
    public static readonly string[] DemoBanners = ["demo_campaign", "demo_pack", "demo_story"];

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        // Opened alone, it brings the framework and the resident services: the packs hold the banner pictures.
        DemoResidentServices.EnsureLoaded();
        var engine = EngineContext.Current;
        // Both templates are registered together, so testing the list's path alone answers for the
        // bar list's cell too. The test lets Build run again on the same engine without
        // registering them twice.
        if (!engine.Templates.Contains(MenuWidgetDemoList.CellTemplatePath))
        {
            engine.Templates.Register(MenuWidgetDemoList.CellTemplatePath, MenuWidgetDemoList.BuildCell);
            engine.Templates.Register(MenuWidgetDemoBarList.CellTemplatePath, MenuWidgetDemoBarList.BuildCell);
        }

        UIFactory.EventSystem();
        var canvas = UIFactory.Canvas("Screen");
        var root = canvas.RectTransform!;
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, GamePalette.Navy).RectTransform.Stretch();
        var title = UIFactory.Label(root, "Title", "Menu Widget Demo", 16, 6, 508, 36, 26, TextAnchor.MiddleCenter);
        title.Color = Color.White;
        title.FontStyle = Text.FontStyles.Bold;
        var driver = canvas.GameObject.AddComponent<MenuWidgetDemoDriver>();

        // The banner template is not registered here, so the engine must already know it at this
        // point.
        var banner = engine.Templates.Instantiate(engine.Templates.Get(BannerScrollTemplate.TemplatePath)!, root);
        place((RectTransform)banner.Transform, 8, 46);
        driver.Banner = banner.GetComponent<BannerScroll>();

        caption(root, "リサイクルリスト 1,000件 / Recycling lists", 204);
        list(root, "ListDown", 16, 230, 116, 240, Direction.Vertical, false, 44, varied: true);
        list(root, "ListUp", 140, 230, 116, 240, Direction.Vertical, true, 44, varied: true);
        driver.BarList = barList(root, engine, 264, 230, 130, 240);
        list(root, "ListRight", 16, 478, 508, 56, Direction.Horizontal, false, 84);
        list(root, "ListLeft", 16, 542, 508, 56, Direction.Horizontal, true, 84);

        var toggle = UIFactory.Button(root, "Sort", string.Empty, 420, 230, 104, 48, 16);
        // The order of these labels is the order of the toggle's states. The button's own text
        // stays empty because the state labels are drawn over it.
        driver.Toggle = stateToggle(toggle, ["新しい順", "レア度順", "コスト順"]);
        var radio = canvas.GameObject.AddComponent<RadioButton>();
        foreach (var (name, i) in new[] { "全て", "赤", "青" }.Select((n, i) => (n, i)))
        {
            // A step of 46 for 40-high buttons leaves gaps of 6: they start at 286, 332 and 378,
            // and the last ends at 418, above the gesture panel at 428.
            radio.buttons.Add(UIFactory.Button(root, "Radio" + i, name, 420, 286 + (i * 46), 104, 40, 18));
        }

        driver.Radio = radio;
        var fitted = UIFactory.Panel(root, "Fitted", 420, 428, 104, 10, GamePalette.Accent);
        var fittedText = UIFactory.Label(fitted.Transform, "Text", "タップ・長押し", 0, 0, 104, 10, 15, TextAnchor.MiddleCenter);
        fittedText.RectTransform.Stretch();
        fittedText.Color = Color.White;
        fitted.GameObject.AddComponent<TextFitter>();
        driver.Gesture = fitted.GameObject.AddComponent<InputGesture>();
        var hold = fitted.GameObject.AddComponent<InputButtonHold>();
        // The driver adds its listeners to these stages once, in its first Update, so the array
        // has to be filled before then; a stage added later would not be counted.
        hold.eventsFromTimes = [new InputButtonHold.EventsFromTime { Time = 0.5f }, new InputButtonHold.EventsFromTime { Time = 1.5f }];
        driver.Hold = hold;

        caption(root, "ページ送り / Paged carousel", 606);
        driver.Pages = pagedCarousel(root, 90, 632, 360, 150);
        driver.PageMenu = pageSelector(root, 80, 794);
        driver.Status = UIFactory.Label(root, "Status", string.Empty, 16, 856, 508, 56, 18, TextAnchor.MiddleCenter);
        driver.Status.Color = Color.White;
    }

    private static void place(RectTransform rt, float x, float y)
    {
        // Anchors and pivot in the parent's top-left corner make the position that of the
        // rectangle's own top-left corner. UI y grows upwards, so the downward y is negated: (8,
        // 46) becomes (8, -46).
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(x, -y);
    }

    private static void caption(RectTransform root, string text, float y)
    {
        var label = UIFactory.Label(root, "Caption", text, 16, y, 508, 24, 17, TextAnchor.MiddleLeft);
        label.Color = GamePalette.Accent;
    }

    private static void list(RectTransform root, string name, float x, float y, float w, float h, Direction direction, bool reverse, float cellSize, bool varied = false)
    {
        var box = UIFactory.Panel(root, name, x, y, w, h, GamePalette.NavyLight);
        // Kept inactive until every setting below is made, because the list takes its items in
        // Start and needs the content node, cell template and sizes by then.
        box.GameObject.SetActive(false);
        box.GameObject.AddComponent<RectMask2D>();

        var content = UIFactory.Node(box.Transform, "Content");
        var scroll = box.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        // Both flags come from the direction that the list also receives below, so the axis of
        // dragging and the axis of layout agree.
        scroll.Horizontal = direction == Direction.Horizontal;
        scroll.Vertical = direction == Direction.Vertical;
        var list = box.GameObject.AddComponent<MenuWidgetDemoList>();
        list.scrollDirection = direction;
        list.scrollReverse = reverse;
        list.defaultCellSize = cellSize;
        list.spacing = 6;
        list.contentPadding = new RectOffset(6, 6, 6, 6);
        list.activePadding = 20;
        list.VariedSizes = varied;
        list.cellObject = EngineContext.Current.Templates.Get(MenuWidgetDemoList.CellTemplatePath);
        // The items are the numbers 0 to 999, so an item's value equals its index and the rows
        // read "#0" to "#999".
        list.Items = Enumerable.Range(0, 1000).ToList();
        box.GameObject.SetActive(true);
    }

    private static MenuWidgetDemoBarList barList(RectTransform root, EngineContext engine, float x, float y, float w, float h)
    {
        var box = UIFactory.Panel(root, "SortModes", x, y, w, h, GamePalette.NavyLight);
        box.GameObject.SetActive(false);
        box.GameObject.AddComponent<RectMask2D>();
        var controller = box.GameObject.AddComponent<ScrollbarPositionController>();
        // This is the number of cell steps that fit in the view: 240 / 46 is about 5.2. The 46 is
        // the 40-high bar cell plus a gap of 6, and it must stay the same in the interval below.
        controller.ScrollSensitivity = h / 46f;
        var view = box.GameObject.AddComponent<MenuWidgetDemoBarList>();
        view.CellTemplate = engine.Templates.Get(MenuWidgetDemoBarList.CellTemplatePath);
        // Cell positions are fractions of the view's height, so the step is divided by it: 46 /
        // 240 is about 0.19.
        view.CellInterval = 46f / h;
        // Cells are placed by their centre, and 26 is half a 40-high cell plus a margin of 6; as a
        // fraction of 240 it is about 0.11.
        view.ScrollOffset = 26f / h;
        view.controller = controller;
        // The bar is a child of the root, not of the box, so the box's mask does not clip it. It
        // spans x 396 to 410, between the list's edge at 394 and the button column at 420.
        view.scrollbar = UIFactory.Scrollbar(root, "SortBar", x + w + 2, y, 14, h, SliderDirection.TopToBottom);
        view.Items = Enumerable.Range(0, 11).Select(MenuWidgetDemoBarList.Mode).ToList();
        box.GameObject.SetActive(true);
        return view;
    }

    private static ToggleButton stateToggle(Button button, string[] states)
    {
        var toggle = button.GameObject.AddComponent<ToggleButton>();
        for (var i = 0; i < states.Length; i++)
        {
            var label = UIFactory.Label(button.Transform, "State" + i, states[i], 0, 0, 104, 48, 17, TextAnchor.MiddleCenter);
            label.RectTransform.Stretch();
            label.Color = GamePalette.Ink;
            // The labels lie on top of one another, so only the first starts active; two active
            // ones would overprint.
            label.GameObject.SetActive(i == 0);
            toggle.toggleItems.Add(new ToggleButton.ToggleItem { item = label.GameObject });
        }

        return toggle;
    }

    private static ConstantScrollView pagedCarousel(RectTransform root, float x, float y, float w, float h)
    {
        var area = UIFactory.Panel(root, "Paged", x, y, w, h, GamePalette.NavyLight);
        area.GameObject.SetActive(false);
        area.GameObject.AddComponent<RectMask2D>();
        var swipe = area.GameObject.AddComponent<InputSwipe>();
        // The strip is three pages wide and centred on the masked area: with a width of 360 it
        // measures 1080, so the middle slot fills the view and the outer two lie just outside it.
        var strip = UIFactory.Node(area.Transform, "Contents", 0, 0, w * 3, h);
        strip.AnchorMin = strip.AnchorMax = strip.Pivot = new Vector2(0.5f, 0.5f);
        strip.AnchoredPosition = Vector2.Zero;
        var grid = strip.GameObject.AddComponent<GridLayoutGroup>();
        // One grid cell is exactly one page, so the three slots fill the strip in a single row.
        grid.CellSize = new Vector2(w, h);
        var view = area.GameObject.AddComponent<ConstantScrollView>();
        view.contents = grid;
        // The grid places its children in order, so creating L, C and R in this sequence puts them
        // left, middle and right.
        view.itemL = slot(strip, "L");
        view.itemC = slot(strip, "C");
        view.itemR = slot(strip, "R");
        view.inputSwipe = swipe;
        swipe.EndEvent.AddListener(view.OnEndSwipe);
        Color[] colors = [Color.FromBytes(231, 76, 60), Color.FromBytes(241, 196, 15), Color.FromBytes(46, 204, 113), Color.FromBytes(52, 152, 219)];
        for (var i = 0; i < colors.Length; i++)
        {
            // Each page is 16 smaller than the slot in both directions and anchored at its centre,
            // which leaves a margin of 8 on each side. It is created under the root first and then
            // handed to the view.
            var page = UIFactory.Panel(root, "Page" + i, 0, 0, w - 16, h - 16, colors[i]);
            page.RectTransform.AnchorMin = page.RectTransform.AnchorMax = page.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            var label = UIFactory.Label(page.Transform, "Text", $"ページ {i + 1}\nPage {i + 1}", 0, 0, w - 16, h - 16, 30, TextAnchor.MiddleCenter);
            label.Color = Color.White;
            label.FontStyle = Text.FontStyles.Bold;
            view.Add(page.GameObject);
        }

        area.GameObject.SetActive(true);
        // The arrows belong to the root so that the area's mask does not hide them. Each sits 14
        // away from the area, and y + 50 centres a 50-high button only while the area is 150 high.
        UIFactory.Button(root, "Left", "◀", x - 70, y + 50, 56, 50).OnClick.AddListener(view.onClickLeftButton);
        UIFactory.Button(root, "Right", "▶", x + w + 14, y + 50, 56, 50).OnClick.AddListener(view.OnClickRightButton);
        return view;
    }

    private static GameObject slot(RectTransform strip, string name)
    {
        var rt = UIFactory.Node(strip, name);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        return rt.GameObject;
    }

    private static PageMenu pageSelector(RectTransform root, float x, float y)
    {
        var row = UIFactory.Node(root, "PageMenu", x, y, 380, 52);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 6;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var menu = row.GameObject.AddComponent<PageMenu>();
        menu.arrowL = arrow(row, "ArrowL", "◀", menu.OnClickL);
        menu.arrowR = arrow(row, "ArrowR", "▶", menu.OnClickR);
        menu.Addindex(5);
        // Selected after the five entries are added, so that there is an entry 0 to select; the
        // status line shows it as 1.
        menu.SetIndex(0);
        return menu;
    }

    private static Button arrow(RectTransform row, string name, string text, Action click)
    {
        var button = UIFactory.Button(row, name, text, 0, 0, 48, 48);
        var element = button.GameObject.AddComponent<LayoutElement>();
        // The row does not force its children to expand, so the preferred size is what keeps the
        // arrow a 48 by 48 square.
        element.PreferredWidth = element.PreferredHeight = 48;
        button.OnClick.AddListener(click);
        return button;
    }
}
