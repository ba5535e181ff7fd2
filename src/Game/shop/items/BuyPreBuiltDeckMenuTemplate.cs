using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The pre-built deck screen "Menu/Shop/ItemBuy_BDeck_Frontcanvas": the offer's name and price, its buy button and
/// the two legal notice buttons. Touchable: "buyDeckButton", "settlementButton", "transactionButton".
/// </summary>
public static class BuyPreBuiltDeckMenuTemplate
{
    public const string TemplatePath = "Menu/Shop/ItemBuy_BDeck_Frontcanvas";

    /// <summary>The boxes of the pre-built decks 1 to 3 (red and yellow, purple and green, blue and white).</summary>
    public static readonly string[] DeckBoxes = ["Menu/Shop/BDeck/deck_box_01.png", "Menu/Shop/BDeck/deck_box_02.png", "Menu/Shop/BDeck/deck_box_03.png"];

    public static GameObject Build()
    {
        var (root, menu, body) = Screen<BuyPreBuiltDeckMenu>("ItemBuy_BDeck_Frontcanvas", ShopTemplates.SortingOrder);
        var panel = Panel(body, "Offer", 16, 150, 508, 420, GamePalette.NavyLight);
        Label(panel.Transform, "Lead", "3つのデッキから1つを選んで購入できます", 20, 16, 468, 36, 20, GamePalette.Panel);
        // The three pre-built decks' boxes in the middle, each in its colours with its one-of card.
        for (var i = 0; i < DeckBoxes.Length; i++)
        {
            var box = Quellmark.Engine.UI.UIFactory.Node(panel.Transform, "DeckBack" + i, 64 + (i * 130), 70, 120, 170).GameObject;
            box.AddComponent<Quellmark.Engine.UI.Image>().RaycastTarget = false;
            box.AddComponent<PackedPicture>().Path = DeckBoxes[i];
        }

        menu.deckNameText = Label(panel.Transform, "deckNameText", string.Empty, 20, 260, 468, 56, 30, Color.White, Quellmark.Engine.UI.TextAnchor.MiddleCenter);
        ShopTemplates.CurrencyIcon((Quellmark.Engine.UI.RectTransform)panel.Transform, "JewelIcon", 150, 338, 40, ShopTemplates.JewelIconPath);
        menu.deckPriceText = Label(panel.Transform, "deckPriceText", string.Empty, 200, 330, 200, 56, 34, Color.White);
        menu.buyDeckButton = Button(body, "buyDeckButton", "購入する", 120, 600, 300, 90, GamePalette.DecideButton, static () => { }, false, 30);
        menu.buyDeckButton.Interactable = false;
        (menu.settlementButton, menu.transactionButton) = ShopItemBuyMenuTemplate.Legal(body, 800, "settlementButton", "transactionButton");
        ShopTemplates.Timelines(menu, root, body, "ItemBuyBDeck");
        return root;
    }
}
