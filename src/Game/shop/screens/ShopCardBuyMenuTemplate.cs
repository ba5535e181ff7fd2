/*
 * Builds the normal card pack screen and assigns its widgets to the fields of ShopCardBuyMenu.
 * Build lays out the showcase, the page markers, the text blocks and the buttons from top to
 * bottom, with click handlers bound to the menu's methods. The Pages table drives both the markers
 * and the pages inside the showcase cell, so the two keep the same count. The cell method is given
 * to the scroll as a factory, and it pairs each sample card id with a card display.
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
/// The normal card pack screen "Menu/Shop/CardBuy_FrontCanvas": the showcase of three pages of sample cards with its
/// markers "Page00" to "Page02", the pack's text and price blocks, and the buy buttons.
/// Touchable: "Left", "Right", "BuyWithMoney", "BuyWithGold", "BuyWithTicket", "EmittionRate".
/// </summary>
public static class ShopCardBuyMenuTemplate
{
    public const string TemplatePath = "Menu/Shop/CardBuy_FrontCanvas";
    public const float ShowcaseWidth = 508f;
    public const float ShowcaseHeight = 236f;

    /// <summary>The sample cards of each page, by client card id: the legends, the epics, the rares.</summary>
    public static readonly int[][] Pages =
    [
        [101000500, 102001600, 103000600, 104000700],
        [101000400, 102001500, 103000500, 104000600],
        [101000300, 102001000, 103000300, 133000700],
    ];

    public static GameObject Build()
    {
        var (root, menu, body) = Screen<ShopCardBuyMenu>("CardBuy_FrontCanvas", ShopTemplates.SortingOrder);
        menu.shopDetailScroll = showcase(body);
        // ShopCardBuyMenu.Start takes every child of this node as a page marker, so nothing else
        // may be added under it.
        var markers = UIFactory.Node(body, "PageObject", 16, 378, ShowcaseWidth, 14);
        var row = markers.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // Without forced expansion the markers keep their preferred size and sit together in the
        // centre: 3 × 40 + 2 × 8 = 136 of the 508 width.
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        for (var p = 0; p < Pages.Length; p++)
        {
            // The two-digit name is a contract with ShopCardBuyMenu.Update, which finds the marker
            // by it: index 2 is "Page02".
            var marker = Panel(markers, "Page" + p.ToString("D2", System.Globalization.CultureInfo.InvariantCulture), 0, 0, 40, 8, GamePalette.Accent);
            var element = marker.GameObject.AddComponent<LayoutElement>();
            (element.PreferredWidth, element.PreferredHeight) = (40, 8);
            // Markers start hidden; the menu's Update switches on the one for the current page.
            marker.GameObject.SetActive(false);
        }

        menu.pageObject = markers.GameObject;
        // Created after the showcase so that the arrows draw over it and receive the taps. They
        // lie 2 inside its edges: it spans 16 to 524, they begin at 18 and end at 522.
        menu.LeftButton = Button(body, "Left", "‹", 18, 220, 40, 64, GamePalette.Dimmer, menu.OnClickLeft, false, 36).GameObject;
        menu.RightButton = Button(body, "Right", "›", 482, 220, 40, 64, GamePalette.Dimmer, menu.OnClickRight, false, 36).GameObject;

        var detail = Panel(body, "Detail", 16, 400, 508, 90, GamePalette.Dimmer);
        menu.detailText = Label(detail.Transform, "DetailText", string.Empty, 12, 6, 484, 78, 18, Color.White, TextAnchor.UpperLeft);
        // Takes the same rectangle as "OnceDailyPack" below; onChangeGasya decides which of the
        // two is active.
        var normal = Panel(body, "NormalPack", 16, 496, 508, 56, GamePalette.NavyLight);
        menu.rateText = Label(normal.Transform, "RateText", string.Empty, 12, 0, 200, 56, 20, GamePalette.Panel);
        Label(normal.Transform, "Note", "1パック8枚入り", 220, 0, 276, 56, 18, GamePalette.Slate, TextAnchor.MiddleRight);
        menu.normalPack = normal.GameObject;
        var daily = Panel(body, "OnceDailyPack", 16, 496, 508, 56, GamePalette.Accent);
        Label(daily.Transform, "Daily", "1日1回限定 特別価格！", 12, 0, 484, 56, 22, Color.White, TextAnchor.MiddleCenter);
        menu.onceDailyPack = daily.GameObject;
        // Hidden until a pack with a valid daily price is loaded, as it would otherwise cover the
        // normal block.
        daily.GameObject.SetActive(false);

        (menu.paidText, menu.paidRateText) = buy(body, menu, "BuyWithMoney", 16, ShopTemplates.JewelColor, menu.OnClickBuyWithMoney);
        (menu.goldText, menu.goldRateText) = buy(body, menu, "BuyWithGold", 190, ShopTemplates.GoldColor, menu.OnClickBuyWithGold);
        (menu.ticketText, menu.ticketRateText) = buy(body, menu, "BuyWithTicket", 364, ShopTemplates.TicketColor, menu.OnClickBuyWithTicket);
        // Not added to buyButtons, so it stays usable when the buy buttons are switched off.
        Button(body, "EmittionRate", "提供割合", 16, 808, 160, 44, GamePalette.Slate, menu.OnClickEmittionRate, false, 18);
        ShopTemplates.Timelines(menu, root, body, "CardBuy");
        return root;
    }

    /// <summary>
    /// Makes one buy button with a caption above a price and returns both texts for the menu to
    /// fill. At x 16, 190 and 364 with a width of 160, the three buttons leave gaps of 14 and end
    /// at 524, in line with the showcase.
    /// </summary>
    private static (Text Label, Text Price) buy(RectTransform body, ShopCardBuyMenu menu, string name, float x, Color color, Action click)
    {
        var button = Button(body, name, string.Empty, x, 716, 160, 84, color, click, false);
        // Hides the button's built-in caption, which the two texts below replace. This must come
        // before they are added, while the built-in one is the only Text to be found.
        button.GameObject.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        // Registers the button with the list that onChangeGasya enables or disables as a whole; a
        // button left out would stay enabled for a pack that is not for sale.
        menu.buyButtons.Add(button);
        var label = Label(button.Transform, "Label", string.Empty, 0, 6, 160, 32, 20, Color.White, TextAnchor.MiddleCenter);
        var price = Label(button.Transform, "Price", string.Empty, 0, 38, 160, 40, 28, Color.White, TextAnchor.MiddleCenter);
        return (label, price);
    }

    // The viewport with one cell that holds every page; the controller's position moves the cell across.
    private static ShopDetailScroll showcase(RectTransform body)
    {
        var view = UIFactory.Node(body, "ShopDetailScroll", 16, 136, ShowcaseWidth, ShowcaseHeight);
        view.GameObject.AddComponent<Image>().Color = GamePalette.Dimmer;
        // Cuts off whatever lies outside the viewport while the pages move across.
        view.GameObject.AddComponent<RectMask2D>();
        var cells = UIFactory.Node(view, "Cells", 0, 0, ShowcaseWidth, ShowcaseHeight);
        // Centre anchors and pivot with a zero position lay the container exactly over the
        // viewport, which has the same size.
        cells.AnchorMin = cells.AnchorMax = cells.Pivot = new Vector2(0.5f, 0.5f);
        cells.AnchoredPosition = Vector2.Zero;
        var controller = view.GameObject.AddComponent<ScrollPositionController>();
        controller.Viewport = view;
        controller.ScrollDirection = ScrollAxis.Horizontal;
        // With inertia off the showcase does not glide on after a drag is released.
        controller.Inertia = false;
        var scroll = view.GameObject.AddComponent<ShopDetailScroll>();
        scroll.positionController = controller;
        scroll.CellContainer = cells;
        scroll.CellTemplate = new ObjectTemplate("ShopDetailScrollCell", cell);
        scroll.CellInterval = 0.5f;
        scroll.ScrollOffset = 0.5f;
        return scroll;
    }

    /// <summary>
    /// Factory for the showcase cell. The local variable "cell" inside it is the component, not
    /// this method.
    /// </summary>
    private static GameObject cell()
    {
        var root = new GameObject("ShopDetailScrollCell", new RectTransform());
        var rt = (RectTransform)root.Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(ShowcaseWidth, ShowcaseHeight);
        var cell = root.AddComponent<ShopDetailScrollCell>();
        var engine = root.Engine;
        for (var p = 0; p < Pages.Length; p++)
        {
            // All pages are created at 0, 0 in the full cell size, so they overlap until something
            // else positions them.
            var page = UIFactory.Node(rt, "Page" + p, 0, 0, ShowcaseWidth, ShowcaseHeight).GameObject.AddComponent<ShopPackImage>();
            for (var c = 0; c < Pages[p].Length; c++)
            {
                // Cards start at 12, 136, 260 and 384, each 118 wide, so the fourth ends at 502 of
                // 508. A fifth id in a page would start at 508, outside the viewport.
                var holder = UIFactory.Node(page.Transform, "Card" + c, 12 + (c * 124), 34, 118, 165);
                // The card display template must already be registered when the cell is built,
                // since the lookup result is used without a null check.
                var view = engine.Templates.Instantiate(engine.Templates.Get(CardUIDisplayTemplate.Path)!, holder);
                var vrt = (RectTransform)view.Transform;
                vrt.AnchorMin = vrt.AnchorMax = vrt.Pivot = new Vector2(0.5f, 0.5f);
                vrt.AnchoredPosition = Vector2.Zero;
                // Scaled about its centre, thanks to the anchors and pivot above, so the card
                // stays in the middle of its holder.
                view.Transform.LocalScale = new Vector3(0.42f, 0.42f, 1f);
                var display = view.GetComponent<CardUIDisplay>()!;
                // The holder takes the tap, not the scaled card view. "display" is declared inside
                // the loop, so each handler keeps its own card.
                var button = holder.GameObject.AddComponent<Button>();
                button.OnClick.AddListener(() => cell.OnClickCard(display));
                // Only pairs the id with its display; the card's content is not loaded here.
                page.CardList.Add(new ShopPackImage.CardInfo { card_id = Pages[p][c], card = display });
            }

            // Added in the order of Pages, so a position in PackImages equals the page number.
            cell.PackImages.Add(page);
        }

        return root;
    }
}
