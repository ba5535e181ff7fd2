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

    public static GameObject Build()
    {
        var (root, menu, body) = Screen<BuyPreBuiltDeckMenu>("ItemBuy_BDeck_Frontcanvas", ShopTemplates.SortingOrder);
        var panel = Panel(body, "Offer", 16, 150, 508, 420, GamePalette.NavyLight);
        Label(panel.Transform, "Lead", "3つのデッキから1つを選んで購入できます", 20, 16, 468, 36, 20, GamePalette.Panel);
        // Three deck backs fanned in the middle, one per colour pair of the offer.
        var colours = new[] { CardDisplay.colors[CardColor.Red], CardDisplay.colors[CardColor.Purple], CardDisplay.colors[CardColor.Blue] };
        for (var i = 0; i < colours.Length; i++)
        {
            var back = Panel(panel.Transform, "DeckBack" + i, 64 + (i * 130), 70, 120, 170, colours[i]);
            Panel(back.Transform, "Edge", 8, 8, 104, 154, GamePalette.Dimmer);
        }

        menu.deckNameText = Label(panel.Transform, "deckNameText", string.Empty, 20, 260, 468, 56, 30, Color.White, Quellmark.Engine.UI.TextAnchor.MiddleCenter);
        Panel(panel.Transform, "JewelIcon", 150, 338, 40, 40, ShopTemplates.JewelColor);
        menu.deckPriceText = Label(panel.Transform, "deckPriceText", string.Empty, 200, 330, 200, 56, 34, Color.White);
        menu.buyDeckButton = Button(body, "buyDeckButton", "購入する", 120, 600, 300, 90, GamePalette.DecideButton, static () => { }, false, 30);
        menu.buyDeckButton.Interactable = false;
        (menu.settlementButton, menu.transactionButton) = ShopItemBuyMenuTemplate.Legal(body, 800, "settlementButton", "transactionButton");
        ShopTemplates.Timelines(menu, root, body, "ItemBuyBDeck");
        return root;
    }
}
