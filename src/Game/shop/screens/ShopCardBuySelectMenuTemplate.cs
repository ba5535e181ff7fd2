/*
 * Builds the card shop hub's object tree in code: Build creates the screen with its
 * ShopCardBuySelectMenu, adds three entries, attaches the timelines and returns the root.
 */
using Common;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>The card shop hub "Menu/Shop/CardBuyMenu_FrontCanvas". Touchable: "BuyCardPack", "BuyStepup", "BuyBuildDeck".</summary>
public static class ShopCardBuySelectMenuTemplate
{
    public const string TemplatePath = "Menu/Shop/CardBuyMenu_FrontCanvas";

    public static Quellmark.Engine.Core.GameObject Build()
    {
        var (root, menu, body) = Screen<ShopCardBuySelectMenu>("CardBuyMenu_FrontCanvas", ShopTemplates.SortingOrder);
        // The entries bind to handlers of this menu instance, so they can only be added after
        // Screen has made it.
        ShopTemplates.Entry(body, "BuyCardPack", "カードパック", "通常のカードパック", 140, GamePalette.DecideButton, menu.OnClickBuyCardPack);
        ShopTemplates.Entry(body, "BuyStepup", "ステップアップパック", "ステップごとに1回限り", 274, GamePalette.Accent, menu.OnClickBuyStepup);
        ShopTemplates.Entry(body, "BuyBuildDeck", "構築済みデッキ", "すぐに遊べるデッキ", 408, GamePalette.NavyLight, menu.OnClickBuyBuildDeck);
        ShopTemplates.Timelines(menu, root, body, "CardBuyMenu");
        return root;
    }
}
