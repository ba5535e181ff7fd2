/*
 * Builds the whole editor in code: a selection page with a scrolling deck list, the editing page
 * with two zoomable card fields and a card window, and two dialogs. Build loads the resident
 * services and then calls BuildPages, which registers the templates, creates the pages under one
 * canvas and hands them to the MenuDeckEditManager. The private helpers each build one page or
 * part and return the component that the caller wires up. Components are added before their
 * buttons, because the click handlers are bound to the component instance.
 */
using Menu;
using System.Numerics;
using Kovra.Vek.Menu.DeckSelect;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using ReuseScroller;

namespace Kovra.Vek.Menu.DeckEdit;

/// <summary>
/// Developer scene of the early local deck editor, opened only with --scene: twelve numbered deck files and a
/// new-deck panel ("DeckSelect//DeckPanel#N"), the new-deck dialog, the numeric deck-code dialog and the editing
/// page with the deck over the card master's first 56 cards. It needs the content packs for the card master, no login.
/// </summary>
public static class DeckEditPrototype
{
    public const string SceneName = "DeckEditPrototype";

    // Cell sizes of the three zoom levels, largest first.
    private static readonly Vector2[] _cellSizes = [new(120, 168), new(94, 132), new(57, 80)];

    /// <summary>
    /// The services come first because BuildPages leaves loading them to its caller.
    /// </summary>
    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoaded();
        BuildPages();
    }

    /// <summary>The editor's objects in the scene being built; the resident services are the caller's.</summary>
    public static MenuDeckEditManager BuildPages()
    {
        var engine = EngineContext.Current;
        // Has to run before the slot list below asks for its panel template by path.
        DeckEditPrototypeTemplate.Register(engine);
        // An event system already in the scene is reused; a second one is not created.
        if (GameObject.FindObjectOfType<EventSystem>() is null)
        {
            UIFactory.EventSystem();
        }

        var canvas = UIFactory.Canvas(SceneName);
        var root = canvas.RectTransform!;

        // First, so its input is read before any card of the page looks at it.
        var managerNode = UIFactory.Node(root, "MenuDeckEditManager").Stretch();
        var manager = managerNode.GameObject.AddComponent<MenuDeckEditManager>();
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, GamePalette.Navy).RectTransform.Stretch();

        var select = UIFactory.Node(root, "DeckSelect").Stretch();
        title(select, "デッキ選択");
        var list = UIFactory.Panel(select, "DeckList", 30, 70, 480, 860, GamePalette.NavyLight);
        var viewport = UIFactory.Node(list.Transform, "Viewport").Stretch();
        // Clips the rows to the viewport while the content scrolls behind it.
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UIFactory.Node(viewport, "Content", 0, 0, 480, 860);
        var scroll = list.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        var slots = list.GameObject.AddComponent<DeckSelectScrollView>();
        slots.scrollDirection = Direction.Vertical;
        // 56 is the height BuildPanel gives a slot panel, so the two have to change together. With
        // the spacing a row takes 64, and thirteen panels need 13 × 56 + 12 × 8 + 16 = 840 of the
        // 860 available.
        slots.defaultCellSize = 56;
        slots.spacing = 8;
        slots.contentPadding = new RectOffset(0, 0, 8, 8);
        slots.cellObject = engine.Templates.Get(DeckEditPrototypeTemplate.PanelTemplatePath);

        // Created after the selection page and before the dialogs, so as later siblings the
        // dialogs draw over both pages.
        var page = editPage(root, engine);
        var newDeck = newDeckDialog(root);
        var code = codeDialog(root);

        // The manager was created before the pages, so its references can only be filled in here.
        manager.m_decksel_scene = select.GameObject;
        manager.m_newdeck_dialog = newDeck;
        manager.m_deckcodeinput_dialog = code;
        manager.m_deckedit_scene = page;

        // Floating messages go under the manager: it draws over every page.
        managerNode.SetAsLastSibling();
        return manager;
    }

    /// <summary>
    /// Builds the editing page and fills in the references that DeckEditScene works with. The zoom
    /// indexes and the first cards are not set here but in Setup_DeckEditScene.
    /// </summary>
    private static DeckEditScene editPage(RectTransform root, EngineContext engine)
    {
        var node = UIFactory.Node(root, "DeckEditScene").Stretch();
        // Added first because the buttons below take their handlers from this instance.
        var page = node.GameObject.AddComponent<DeckEditScene>();
        title(node, "デッキ編集");
        button(node, "CloseDeckEdit", "閉じる", 300, 12, 100, GamePalette.Slate, page.On_CloseDeckEdit);
        button(node, "SaveDeckData", "保存", 410, 12, 110, GamePalette.Accent, page.On_SaveDeckData);

        // The deck field covers y 64 to 484 and the collection field y 500 to 940, which leaves a
        // gap of 16. Containers 0, 1 and 2 become x1, x2 and x3, from the largest cards to the
        // smallest, matching the page's zoom indexes.
        var deck = field(node, "DeckField", "デッキ", 64, 420);
        // The window sits on the scroll rectangle's own object, so both share one lifetime.
        var deckWindow = deck.Scroll.GameObject.AddComponent<DeckEditDeckWindow>();
        deckWindow.m_deck_scroll_rect = deck.Scroll;
        page.m_deck_window = deckWindow;
        (page.m_deckcard_scroll_container_x1, page.m_deckcard_scroll_container_x2, page.m_deckcard_scroll_container_x3) = (deck.Containers[0], deck.Containers[1], deck.Containers[2]);
        // The page keeps the zoom buttons because it disables each of them at its end of the
        // range; close and save need no such reference.
        page.m_button_deckfield_zoom = button(deck.Header, "ZoomDeckField", "＋", 376, 0, 56, GamePalette.NavyLight, page.On_ZoomDeckField);
        page.m_button_deckfield_reduction = button(deck.Header, "ReductionDeckField", "－", 440, 0, 56, GamePalette.NavyLight, page.On_ReductionDeckField);

        var collect = field(node, "CollectField", "コレクション", 500, 440);
        var collectWindow = collect.Scroll.GameObject.AddComponent<DeckEditCollectionWindow>();
        collectWindow.m_deck_scroll_rect = collect.Scroll;
        page.m_collection_window = collectWindow;
        (page.m_collectcard_scroll_container_x1, page.m_collectcard_scroll_container_x2, page.m_collectcard_scroll_container_x3) = (collect.Containers[0], collect.Containers[1], collect.Containers[2]);
        page.m_button_collectfield_zoom = button(collect.Header, "ZoomCollectField", "＋", 376, 0, 56, GamePalette.NavyLight, page.On_ZoomCollectField);
        page.m_button_collectfield_reduction = button(collect.Header, "ReductionCllectField", "－", 440, 0, 56, GamePalette.NavyLight, page.On_ReductionCllectField);

        // Comes after both fields so that the card window covers them when it is shown.
        page.m_card_window = cardWindow(node);
        // An invisible full-page panel, created last so that it lies over the fields, the buttons
        // and the card window. It starts inactive; the page's UntouchablesScreen and
        // TouchablesScreen switch it on and off.
        var blocker = UIFactory.Panel(node, "UntouchablesScreen", 0, 0, 0, 0, Color.Clear);
        blocker.RectTransform.Stretch();
        blocker.GameObject.SetActive(false);
        page.m_untouchablesScreen = blocker.GameObject;
        return page;
    }

    /// <summary>
    /// Carries what editPage needs from a built field: the header for its zoom buttons, the scroll
    /// rectangle for the window component and the three grids in zoom order.
    /// </summary>
    private sealed record Field(RectTransform Header, ScrollRect Scroll, RectTransform[] Containers);

    // A titled field: a scroll rectangle whose content is one of three grids, one per zoom level.
    private static Field field(RectTransform parent, string name, string caption, float y, float height)
    {
        // The header takes 40 units and a gap of 4 follows, hence the frame at y + 44 with a
        // height of height - 44. For the deck field that is y 108 and 376 high.
        var header = UIFactory.Node(parent, name + "Header", 14, y, 512, 40);
        var label = UIFactory.Label(header, "Caption", caption, 4, 0, 300, 40, 20, TextAnchor.MiddleLeft);
        label.Color = Color.White;
        label.FontStyle = Text.FontStyles.Bold;
        var frame = UIFactory.Panel(parent, name, 14, y + 44, 512, height - 44, GamePalette.NavyLight);
        // Insets of 4 on each side leave 504 by height - 52 of the 512 wide frame, the starting
        // size of the containers below.
        var viewport = UIFactory.Node(frame.Transform, "Viewport").Stretch(4, 4, 4, 4);
        viewport.GameObject.AddComponent<RectMask2D>();
        var containers = new RectTransform[3];
        for (var i = 0; i < 3; i++)
        {
            var container = UIFactory.Node(viewport, "Container_x" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 0, 504, height - 52);
            // Anchored to the top edge over the full width with the pivot at the top, so a grid
            // grows downwards as cards are added and the first row stays at the top.
            container.AnchorMin = new Vector2(0, 1);
            container.AnchorMax = new Vector2(1, 1);
            container.Pivot = new Vector2(0.5f, 1);
            // Only the horizontal offsets and the top are zeroed, which ties the width to the
            // viewport; the height is left to the fitter.
            container.OffsetMin = new Vector2(0, container.OffsetMin.Y);
            container.OffsetMax = new Vector2(0, 0);
            var grid = container.GameObject.AddComponent<GridLayoutGroup>();
            // Of the 504 width, padding leaves 496. Four cards of 120 need 492 with their gaps,
            // five of 94 need 486 and eight of 57 need 484, so the levels show 4, 5 and 8 columns.
            grid.CellSize = _cellSizes[i];
            grid.Spacing = new Vector2(4, 4);
            grid.Padding = new RectOffset(4, 4, 4, 4);
            // The height follows the grid's rows, which gives the scroll rectangle its scrolling
            // range.
            container.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            containers[i] = container;
        }

        var scroll = frame.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        // Only a starting value: showContainer points Content at the grid of the chosen zoom
        // level.
        scroll.Content = containers[0];
        scroll.Horizontal = false;
        return new Field(header, scroll, containers);
    }

    /// <summary>
    /// Builds the window for a single large card over a dimmed page. It is left active here;
    /// DeckEditScene.Awake hides it.
    /// </summary>
    private static DeckEditCardWindow cardWindow(RectTransform parent)
    {
        var shade = UIFactory.Panel(parent, "CardWindow", 0, 0, 0, 0, GamePalette.Dimmer);
        shade.RectTransform.Stretch();
        var window = shade.GameObject.AddComponent<DeckEditCardWindow>();
        window.group = shade.GameObject.AddComponent<CanvasGroup>();
        var container = UIFactory.Node(shade.Transform, "CardInfoViewContainer", 20, 230, 500, 380);
        container.GameObject.AddComponent<RectMask2D>();
        // Clips large cards to this 500 by 380 area, so one that is moved sideways disappears at
        // its edges.
        window.m_cardInfoViewContainer = container;
        // The four buttons run from x 20 to 520, the width of the card area, with gaps of 10: 20
        // to 110, 120 to 265, 275 to 420 and 430 to 520.
        button(shade.RectTransform, "PrevScrollButton", "◀", 20, 630, 90, GamePalette.NavyLight, window.OnPrevScrollButton);
        window.m_button_remove_deck = button(shade.RectTransform, "DeckRemoveCard", "はずす", 120, 630, 145, GamePalette.Slate, window.OnClickDeckRemoveCard);
        window.m_button_add_deck = button(shade.RectTransform, "DeckAddCard", "追加", 275, 630, 145, GamePalette.Accent, window.OnClickDeckAddCard);
        button(shade.RectTransform, "NextScrollButton", "▶", 430, 630, 90, GamePalette.NavyLight, window.OnNextScrollButton);
        return window;
    }

    /// <summary>
    /// Builds the dialog that offers the ways to start a deck. The full-size shade carries the
    /// component, so switching that object off hides the dimming and the panel together.
    /// </summary>
    private static SelectNewDeckDialog newDeckDialog(RectTransform root)
    {
        var shade = UIFactory.Panel(root, "SelectNewDeckDialog", 0, 0, 0, 0, GamePalette.Dimmer);
        shade.RectTransform.Stretch();
        var dialog = shade.GameObject.AddComponent<SelectNewDeckDialog>();
        var panel = UIFactory.Panel(shade.Transform, "Panel", 70, 280, 400, 380, GamePalette.Panel);
        var caption = UIFactory.Label(panel.Transform, "Caption", "新しいデッキ", 0, 16, 400, 40, 24, TextAnchor.MiddleCenter);
        caption.Color = GamePalette.Ink;
        // The names become the button objects' names and the order here is the order on screen.
        var rows = new (string Name, string Text, Action Click)[]
        {
            ("NewDeck", "空のデッキ", dialog.On_NewDeck), ("UseCode", "デッキコード", dialog.On_UseCode),
            ("Recipe", "レシピ", dialog.On_Recipe), ("Retrun", "戻る", dialog.On_Retrun),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows start at y 76, 148, 220 and 292; the last ends at 340 inside the 380 high
            // panel. Index 3 is the way back and gets the muted colour, so a row inserted before
            // it has to move that test.
            button(panel.RectTransform, rows[i].Name, rows[i].Text, 50, 76 + (i * 72), 300, i == 3 ? GamePalette.Slate : GamePalette.Accent, rows[i].Click);
        }

        return dialog;
    }

    /// <summary>
    /// Builds the deck-code dialog in the same way, with the component on the full-size shade. The
    /// input field spans x 50 to 350, and the two buttons under it fill the same width with a gap
    /// of 20.
    /// </summary>
    private static DeckCodeInputDialog codeDialog(RectTransform root)
    {
        var shade = UIFactory.Panel(root, "DeckCodeInputDialog", 0, 0, 0, 0, GamePalette.Dimmer);
        shade.RectTransform.Stretch();
        var dialog = shade.GameObject.AddComponent<DeckCodeInputDialog>();
        var panel = UIFactory.Panel(shade.Transform, "Panel", 70, 330, 400, 260, GamePalette.Panel);
        var caption = UIFactory.Label(panel.Transform, "Caption", "デッキコード", 0, 16, 400, 40, 24, TextAnchor.MiddleCenter);
        caption.Color = GamePalette.Ink;
        dialog.input_text = UIFactory.InputField(panel.Transform, "CodeInput", "0", 50, 80, 300, 56, 24);
        // On_UseCode works from this field, and the content type restricts it to whole numbers.
        dialog.input_text.ContentType = InputField.ContentKind.IntegerNumber;
        button(panel.RectTransform, "Cancel", "キャンセル", 50, 170, 140, GamePalette.Slate, dialog.On_Cancel);
        button(panel.RectTransform, "UseCode", "決定", 210, 170, 140, GamePalette.Accent, dialog.On_UseCode);
        return dialog;
    }

    private static void title(RectTransform parent, string text)
    {
        var label = UIFactory.Label(parent, "Title", text, 20, 12, 280, 44, 26, TextAnchor.MiddleLeft);
        label.Color = Color.White;
        label.FontStyle = Text.FontStyles.Bold;
    }

    /// <summary>
    /// Fixes the height at 48 and passes onceOnly as false, since buttons such as zoom are pressed
    /// repeatedly on the same page.
    /// </summary>
    private static Button button(RectTransform parent, string name, string caption, float x, float y, float width, Color color, Action click) =>
        EntryTemplateParts.Button(parent, name, caption, x, y, width, 48, color, click, onceOnly: false);
}
