/*
 * Builds the item shop screen and connects its parts to ShopItemBuyMenu. Build creates the screen,
 * hands the scroll list to the menu and adds the legal notice buttons and the timelines. The list
 * does not build its cells here: it receives the cell method as a template factory, and the menu
 * later fills it through SetProducts. Cell sizes are written in list units and shrunk by one
 * shared scale, so a size inside a cell is not a screen size.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The item shop "Menu/Shop/ItemBuy_Special_Frontcanvas": the item list with its scrollbar and the two legal
/// notice buttons. Touchable: "btnBuy" (per cell), "MoneySettlementLaw", "SpecifiedCommercialTransactionsLaw".
/// </summary>
public static class ShopItemBuyMenuTemplate
{
    public const string TemplatePath = "Menu/Shop/ItemBuy_Special_Frontcanvas";
    public const float ViewWidth = 508f;
    public const float ViewHeight = 600f;

    // The cells are laid out in the list's own units (1400 from top to bottom) and scaled into the view.
    private const float ListUnits = 1400f;
    /// <summary>
    /// Share of the list's height that one cell takes: 0.2 of 1400 is 280 units, or 120 on screen,
    /// so five cells fill the 600 high view.
    /// </summary>
    private const float CellInterval = 0.2f;
    /// <summary>
    /// 600 / 1400, about 0.43: a font size of 52 in a cell shows at about 22 on screen.
    /// </summary>
    private static readonly float _scale = ViewHeight / ListUnits;

    public static GameObject Build()
    {
        var (root, menu, body) = Screen<ShopItemBuyMenu>("ItemBuy_Special_Frontcanvas", ShopTemplates.SortingOrder);
        Label(body, "Heading", "Qストーンでアイテムを購入できます", 16, 136, 508, 36, 20, Color.White);
        menu.itemBuyScroll = list(body);
        Legal(body, 800);
        ShopTemplates.Timelines(menu, root, body, "ItemBuy");
        return root;
    }

    /// <summary>The two legal notice buttons side by side at <paramref name="y"/>.</summary>
    public static (Button Settlement, Button Transaction) Legal(RectTransform body, float y, string settlement = "MoneySettlementLaw", string transaction = "SpecifiedCommercialTransactionsLaw")
    {
        // The click handler passed is empty, so a response to the tap has to come from the
        // component added to the button. The pair spans 16 to 266 and 274 to 524, the same 508
        // width as the heading.
        var left = Button(body, settlement, "資金決済法に基づく表示", 16, y, 250, 44, GamePalette.Slate, static () => { }, false, 16);
        left.GameObject.AddComponent<ButtonMoneySettlementLaw>();
        var right = Button(body, transaction, "特定商取引法に基づく表示", 274, y, 250, 44, GamePalette.Slate, static () => { }, false, 16);
        right.GameObject.AddComponent<ButtonSpecifiedCommercialTransactionsLaw>();
        return (left, right);
    }

    private static ItemBuyScroll list(RectTransform body)
    {
        var view = UIFactory.Node(body, "ItemBuyScroll", 16, 180, ViewWidth - 24, ViewHeight);
        view.GameObject.AddComponent<Image>().Color = GamePalette.Dimmer;
        // Clips cells that are partly scrolled out; without it they would draw over the heading
        // and the legal buttons.
        view.GameObject.AddComponent<RectMask2D>();
        var cells = UIFactory.Node(view, "Cells", 0, 0, ViewWidth - 24, ViewHeight);
        // Centre anchors and pivot keep the container in the middle of the view when it is scaled;
        // with a corner pivot the shrunken cells would move towards that corner.
        cells.AnchorMin = cells.AnchorMax = cells.Pivot = new Vector2(0.5f, 0.5f);
        cells.AnchoredPosition = Vector2.Zero;
        cells.LocalScale = new Vector3(_scale, _scale, 1f);
        var controller = view.GameObject.AddComponent<ScrollPositionController>();
        controller.Viewport = view;
        controller.ScrollDirection = ScrollAxis.Vertical;
        // Without snapping the list may come to rest between two cells.
        controller.SnapEnabled = false;
        var scroll = view.GameObject.AddComponent<ItemBuyScroll>();
        scroll.scrollPositionController = controller;
        scroll.CellContainer = cells;
        scroll.CellTemplate = new ObjectTemplate("ItemBuyScrollCell", cell);
        scroll.CellInterval = CellInterval;
        // Half an interval, 0.1 of the height or 60 on screen, which is the distance from a cell's
        // edge to its centre. Keep it tied to CellInterval.
        scroll.ScrollOffset = CellInterval / 2;
        // A child of the body and not of the view, whose mask would cut it off: the view ends at
        // 16 + 484 = 500 and the bar starts at 504.
        scroll.scrollbar = UIFactory.Scrollbar(body, "Scrollbar", ViewWidth - 4, 180, 12, ViewHeight, SliderDirection.BottomToTop);
        return scroll;
    }

    private static GameObject cell()
    {
        // Dividing by the scale turns a screen width into list units: 468 becomes 1092, which
        // shows as 468 again and leaves 8 on each side of the 484 wide view.
        var width = (ViewWidth - 40) / _scale;
        // 280 units for the interval less 24 gives 256; the 24 units are the visible gap between
        // neighbouring cells.
        var height = (ListUnits * CellInterval) - 24;
        var root = new GameObject("ItemBuyScrollCell", new RectTransform());
        var rt = (RectTransform)root.Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(width, height);
        root.AddComponent<Image>().Color = GamePalette.NavyLight;
        var cell = root.AddComponent<ItemBuyScrollCell>();
        // The text column ends at 612 (40 + 572) and the right column starts at 622 (1092 - 470).
        // Button and price both end at 1052, so a change to one offset needs the others checked.
        cell.ItemName = Label(rt, "ItemName", string.Empty, 40, 20, width - 520, 120, 52, Color.White);
        cell.comment = Label(rt, "comment", string.Empty, 40, 140, width - 520, 90, 36, GamePalette.Panel);
        ShopTemplates.CurrencyIcon(rt, "JewelIcon", width - 470, 150, 60, ShopTemplates.JewelIconPath);
        cell.price = Label(rt, "price", string.Empty, width - 400, 140, 360, 80, 48, Color.White, TextAnchor.MiddleRight);
        cell.btnBuy = Button(rt, "btnBuy", string.Empty, width - 470, 24, 430, 110, GamePalette.DecideButton, cell.OnClickGet, false, 48);
        // The button is created without a caption; its text object is handed to the cell so that
        // the caption can be set per item.
        cell.buyTxt = cell.btnBuy.GameObject.GetComponentInChildren<Text>();
        return root;
    }
}
