/*
 * Builds the node tree of the force side in code and fills its page with cells. Build lays out the
 * slots, life row, page and buttons under one root, stores the parts it creates in the
 * DeckForceEditor fields and returns that component with its node inactive. Cells come by another
 * path: Register ties the page cell builder to a template path, and Fill later instantiates that
 * template once per force. Register therefore has to run before Fill, which otherwise returns
 * without adding a cell. ForceListScrollControll, placed on the root by Build, sizes the grid and
 * scales the cells.
 */
using System.Globalization;
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Physics;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The force side of the deck editor over the card side: the two slots (areas "Force1", "Force2") above the force
/// page (area "Force"), the life, the colour marks and the partner's portrait, with the buttons back to the cards.
/// </summary>
public static class ForceSideTemplate
{
    /// <summary>The page cell, also the look of a cell's drag copy.</summary>
    public const string PageCellPath = "Menu/Deck/ForcePageViewCell";

    /// <summary>
    /// Width, height and overlap repeat the default card size and the negative X spacing in
    /// ForceListScrollControll. That class scales the cells from its own values, so a change here
    /// has to be made there too.
    /// </summary>
    private const float CellWidth = 155;
    private const float CellHeight = 240;
    private const float Overlap = 25;
    /// <summary>
    /// Height of both the frame and the grid content. Resize divides it among the rows: one row
    /// gives 300 / 240 = 1.25, so a cell is shown at 193.75 × 300.
    /// </summary>
    private const float PageHeight = 300;

    /// <summary>
    /// Each name serves as the mark's node name and as the key given to DeckForceEditor.ColorOf,
    /// whose result is unwrapped without a check, so a name it does not know makes Build throw.
    /// </summary>
    public static readonly string[] ColorNames = ["Red", "Yellow", "Blue", "Green", "White", "Purple", "Colorless"];

    public static void Register(EngineContext engine) => engine.Templates.Register(PageCellPath, buildPageCell);

    /// <summary>The side inside the editor, hidden until "ForceSelect".</summary>
    public static DeckForceEditor Build(RectTransform editorNode, DeckEditorV2 editor)
    {
        var node = UIFactory.Node(editorNode, "DeckForceEditor", 0, 200, 540, 760);
        node.GameObject.AddComponent<Image>().Color = GamePalette.Navy;
        var side = node.GameObject.AddComponent<DeckForceEditor>();
        side.force_01 = slot(node, ForceSlots.Force1Tag, 20);
        side.force_02 = slot(node, ForceSlots.Force2Tag, 280);

        var info = UIFactory.Node(node, "LifeRow", 0, 262, 540, 70);
        Panel(info, "Bg", 0, 0, 540, 70, Color.FromBytes(0, 0, 0, 70));
        Label(info, "LifeLabel", "ライフ", 16, 10, 80, 50, 20, GamePalette.Panel);
        side.life = Label(info, "life", "12", 92, 10, 60, 50, 32, Color.White, TextAnchor.MiddleCenter);
        var colors = UIFactory.Node(info, "colors", 164, 17, 290, 36);
        // Marks are 40 apart and 36 wide, so the seventh ends at 6 × 40 + 36 = 276, inside the 290
        // of the row.
        for (var i = 0; i < ColorNames.Length; i++)
        {
            var mark = UIFactory.Node(colors, ColorNames[i], i * 40, 0, 36, 36);
            var waku = Panel(mark, "waku", 0, 0, 36, 36, Color.White);
            Panel(waku.Transform, "Image", 6, 6, 24, 24, Color.White).Color = Color.White;
            // The colour itself sits on the inner mark's own child, tinted by white or grey above it.
            var fill = Panel(waku.Transform.Find("Image")!, "Fill", 0, 0, 24, 24, CardDisplay.colors[DeckForceEditor.ColorOf(ColorNames[i])!.Value]);
            fill.RaycastTarget = false;
        }

        side.colors = colors;
        var portrait = Panel(info, "playerImage", 470, 3, 64, 64, Color.FromBytes(0, 0, 0, 0));
        side.playerImage = portrait;

        side.forcePageView = page(node, out var grid);
        // Sits on the side's root, an ancestor of the page, because Fill looks for it upwards from
        // the page.
        var rows = node.GameObject.AddComponent<ForceListScrollControll>();
        rows.GridLayout = grid;
        rows.SubFixedRowCountButton = Button(node, "SubFixedRowCountButton", "−", 16, 690, 60, 56, GamePalette.NavyLight, rows.OnClickSubFixedRowCountButton, false, 26);
        rows.AddFixedRowCountButton = Button(node, "AddFixedRowCountButton", "+", 84, 690, 60, 56, GamePalette.NavyLight, rows.OnClickAddFixedRowCountButton, false, 26);
        Button(node, "CardSelect", "カード編集へ", 160, 690, 180, 56, GamePalette.DecideButton, editor.OnClickCardSelect, false, 20);
        Button(node, "BackFromForceSelect", "戻る", 356, 690, 168, 56, GamePalette.Slate, editor.OnClickBackFromForceSelect, false, 20);
        node.GameObject.SetActive(false);
        return side;
    }

    /// <summary>A slot's art copy: the same box and display, to carry under the finger.</summary>
    public static GameObject ArtCopy(Transform parent, RectTransform? art)
    {
        // Without source art the copy falls back to 150 × 150 with a centred pivot, the size slot
        // gives its art.
        var size = art?.SizeDelta ?? new Vector2(150, 150);
        var node = UIFactory.Node(parent, "ForceCopy", 0, 0, size.X, size.Y);
        // Anchors and pivot share one point, so the size stays fixed whatever the parent's size,
        // and the copy is positioned by the same point as the art.
        node.AnchorMin = node.AnchorMax = node.Pivot = art?.Pivot ?? new Vector2(0.5f, 0.5f);
        var display = node.GameObject.AddComponent<ForceUIDisplay>();
        display.display = node.GameObject.AddComponent<RawImage>();
        display.display.RaycastTarget = false;
        return node.GameObject;
    }

    // A slot: its drop area and touch over the art, the name and the base life below.
    private static ForceEditView slot(RectTransform parent, string tag, float x)
    {
        var node = UIFactory.Node(parent, tag, x, 10, 240, 246);
        // The tag is what ForceSlots.Drop compares to tell which slot was hit; the node name alone
        // would not do.
        node.GameObject.Tag = tag;
        node.GameObject.AddComponent<OverlapArea>();
        Panel(node, "Bg", 0, 0, 240, 246, Color.FromBytes(0, 0, 0, 70));
        Label(node, "Slot", tag == ForceSlots.Force1Tag ? "フォース1" : "フォース2", 8, 4, 160, 26, 16, GamePalette.Panel);
        var view = node.GameObject.AddComponent<ForceEditView>();
        var artNode = UIFactory.Node(node, "ForceUIDisplay", 45, 30, 150, 150);
        var art = artNode.GameObject.AddComponent<ForceUIDisplay>();
        art.display = artNode.GameObject.AddComponent<RawImage>();
        art.display.RaycastTarget = false;
        artNode.GameObject.SetActive(false);
        view.ForceUIDisplay = art;
        view.txt_name = Label(node, "txt_name", string.Empty, 8, 180, 180, 62, 15, Color.White);
        Label(node, "LifeMark", "♥", 188, 196, 20, 30, 18, GamePalette.Decrease, TextAnchor.MiddleCenter);
        view.txt_life = Label(node, "txt_life", "0", 206, 196, 30, 30, 20, Color.White, TextAnchor.MiddleCenter);
        // The clear panel spans the whole slot, so touches also count beside the art and while the
        // art is inactive.
        var btn = UIFactory.Panel(node, "btn", 0, 0, 240, 246, Color.Clear);
        view.input = btn.GameObject.AddComponent<InputCardPageViewCell2>();
        return view;
    }

    // The page: a sideways-scrolled grid inside the "Force" drop area.
    private static ForcePageView page(RectTransform parent, out GridLayoutGroup grid)
    {
        var area = UIFactory.Node(parent, "ForcePage", 0, 344, 540, 336);
        area.GameObject.Tag = ForceSlots.PageTag;
        area.GameObject.AddComponent<OverlapArea>();
        var frame = Panel(area, "Frame", 10, 18, 520, PageHeight, Color.FromBytes(0, 0, 0, 60));
        var viewport = UIFactory.Node(frame.Transform, "Viewport").Stretch();
        viewport.GameObject.AddComponent<RectMask2D>();
        // Starts with no width; ForceListScrollControll sets it from the column count. The height
        // must be real from the start, as the cell scale is computed from it.
        var content = UIFactory.Node(viewport, "ForcePageView", 0, 0, 0, PageHeight);
        grid = content.GameObject.AddComponent<GridLayoutGroup>();
        // Cells run down a column before starting the next: with two rows, the first two forces
        // share the first column.
        grid.StartAxis = GridLayoutGroup.Axis.Vertical;
        var scroll = frame.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Vertical = false;
        return content.GameObject.AddComponent<ForcePageView>();
    }

    /// <summary>Fills an empty page with one cell per force of the master table, in table order.</summary>
    public static void Fill(ForcePageView page, ForceList forces)
    {
        ArgumentNullException.ThrowIfNull(page);
        ArgumentNullException.ThrowIfNull(forces);
        // Any existing child stops the fill, so a repeated call adds no duplicates, but it does
        // not pick up changes in the table either.
        if (page.Transform.ChildCount > 0 || page.Engine.Templates.Get(PageCellPath) is not { } template)
        {
            return;
        }

        for (var i = 0; i < forces.Count; i++)
        {
            if (forces.GetFromIndex(i) is not { } detail)
            {
                continue;
            }

            var cell = page.Engine.Templates.Instantiate(template, page.Transform);
            cell.Name = "ForcePageViewCell";
            cell.GetComponent<ForcePageViewCell>()!.forceId = detail.ID;
        }

        // Needed after adding cells: the controller's Update notices a new child count but only
        // corrects the content width, while Resize also scales the children.
        page.GameObject.GetComponentInParent<ForceListScrollControll>()?.Resize();
    }

    private static GameObject buildPageCell()
    {
        var rt = new RectTransform();
        var root = new GameObject("ForcePageViewCell", rt);
        // Scaled by the page about its top-left corner, so the art stays inside its grid cell.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = new Vector2(CellWidth, CellHeight);
        var cell = root.AddComponent<ForcePageViewCell>();
        // The page overlaps its cells by 25 (the grid's spacing): what a cell shows keeps inside the middle 130,
        // so no cell's plate, art or marks run under its neighbour.
        const float inset = Overlap / 2f, inner = CellWidth - Overlap, art = inner - 6;
        // Reaches 6 past the inner area on each side, from 6.5 to 148.5 of the 155, and is added
        // first so that the art and plate come after it.
        var light = Panel(rt, "Light_On", inset - 6, -6, inner + 12, CellHeight + 12, Color.FromBytes(255, 230, 120, 160));
        light.RaycastTarget = false;
        light.GameObject.SetActive(false);
        cell.Light_On = light.GameObject;
        var artNode = UIFactory.Node(rt, "ForceUIDisplay", inset + 3, 8, art, art);
        cell.forceUIDisplay = artNode.GameObject.AddComponent<ForceUIDisplay>();
        cell.forceUIDisplay.display = artNode.GameObject.AddComponent<RawImage>();
        cell.forceUIDisplay.display.RaycastTarget = false;
        var ui = UIFactory.Node(rt, "UI", 0, 0, CellWidth, CellHeight);
        cell.UI = ui.GameObject;
        // The art is 130 − 6 = 124 high from y 8, so it ends at 132 and the plate starts at 138.
        const float plateTop = art + 14;
        Panel(ui, "Plate", inset + 3, plateTop, inner - 6, CellHeight - plateTop - 4, Color.FromBytes(0, 0, 0, 140)).RaycastTarget = false;
        // Name and life share the plate without overlapping: the name runs from 19.5 to 107.5,
        // where the life box begins.
        cell.txt_name = Label(ui, "txt_name", string.Empty, inset + 7, plateTop + 2, inner - 42, CellHeight - plateTop - 8, 14, Color.White);
        cell.txt_life = Label(ui, "txt_life", "0", inset + inner - 35, plateTop + 2, 30, 40, 20, Color.White, TextAnchor.MiddleCenter);
        var setting = UIFactory.Node(rt, "setting", inset, 0, inner, 40);
        Panel(setting, "Bg", 0, 0, inner, 40, Color.FromBytes(0, 0, 0, 150)).RaycastTarget = false;
        // Both captions fill the same box, so only one should be active at a time.
        foreach (var (name, caption) in new[] { ("Set1", "フォース1"), ("Set2", "フォース2") })
        {
            var mark = Label(setting, name, caption, 0, 0, inner, 40, 17, GamePalette.Accent, TextAnchor.MiddleCenter);
            mark.RaycastTarget = false;
        }

        setting.GameObject.SetActive(false);
        cell.setting = setting.GameObject;
        // As wide as the step between cells, 155 − 25 = 130, so neighbouring touch areas meet
        // without overlapping. The setting bar above takes no raycasts, which leaves touches there
        // to this panel.
        var btn = UIFactory.Panel(ui, "btn", inset, 0, inner, CellHeight, Color.Clear);
        cell.input = btn.GameObject.AddComponent<InputCardPageViewCell2>();
        return root;
    }
}
