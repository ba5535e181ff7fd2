/*
 * Builds the shop top's object tree in code: Build creates the screen with its ShopMenu, ties one
 * entry to the card shop hub and one to the item shop through that menu's handlers, then adds the
 * timelines.
 */
using Common;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>The shop top "Menu/Shop/ShopMenu_Frontcanvas". Touchable: "BuyCardPack", "BuyItem".</summary>
public static class ShopMenuTemplate
{
    public const string TemplatePath = "Menu/Shop/ShopMenu_Frontcanvas";

    public static Quellmark.Engine.Core.GameObject Build()
    {
        var (root, menu, body) = Screen<ShopMenu>("ShopMenu_Frontcanvas", ShopTemplates.SortingOrder);
        ShopTemplates.Entry(body, "BuyCardPack", "カードパック", "カードパックを購入する", 150, GamePalette.DecideButton, menu.OnClickBuyCardPack);
        ShopTemplates.Entry(body, "BuyItem", "アイテム", "アイテムを購入する", 290, GamePalette.NavyLight, menu.OnClickBuyItem);
        ShopTemplates.Timelines(menu, root, body, "ShopMenu");
        return root;
    }
}
