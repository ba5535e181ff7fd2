using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;

namespace Quellmark.Game.Tests.Shop;

public sealed class CurrencyIconTests
{
    private static string? path(GameObject root, string name) =>
        root.GetComponentsInChildren<PackedPicture>(true).FirstOrDefault(p => p.GameObject.Name == name)?.Path;

    [Fact]
    public void Every_price_shows_its_currency_s_icon_from_the_packs_not_a_coloured_square()
    {
        using var host = new HeadlessHost();
        Assert.Equal(ShopTemplates.JewelIconPath, path(PopupTemplates.BuildBuyNumCheck(), "CostIcon"));
        Assert.Equal(ShopTemplates.JewelIconPath, path(BuyPreBuiltDeckMenuTemplate.Build(), "JewelIcon"));

        // The pack purchase's icon for each way of paying: Qストーン for either kind and the daily offer, else its own.
        var popup = PopupTemplates.BuildCardPackGet().GetComponent<ShopCardPackGet>()!;
        Assert.Equal(
            [ShopTemplates.JewelIconPath, ShopTemplates.JewelIconPath, ShopTemplates.JewelIconPath, ShopTemplates.GoldIconPath, ShopTemplates.TicketIconPath],
            popup.countCostIcon!.settings.Select(s => s.icon!.GetComponent<PackedPicture>()?.Path));
    }
}
