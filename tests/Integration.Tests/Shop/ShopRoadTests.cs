using Menu;
using Quellmark.Integration.Tests.Road;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.Shop;

/// <summary>The shop's road by taps against the local server: from home's shop button through the pack screens and back.</summary>
public sealed class ShopRoadTests() : NoBonusServerTest("quellmark-shop-road-")
{
    [Fact]
    public async Task The_shop_is_reached_from_home_and_each_screen_asks_what_it_needs()
    {
        using var player = new RoadClient(Server, Directory.CreateDirectory(Path.Combine(Dir, "player")).FullName, "the player", showsTitle: false);
        await player.Run(g => g.Client.login(), "the login");
        await player.Run(g => g.Client.GetMyData(false), "the records");
        player.Host.Engine.MakeCurrentForFlow();
        BaseMenuScene.CreateScene(MenuType.Home, false).Subscribe();
        await player.Play("home to the shop and back", RoadStretches.HomeToShop);

        var requests = player.Requests.ToList();
        // Each visit of the shop top asks both lists; the hub and the pack screens find the banners there and ask
        // no shop list; each pack screen asks the pack lists again.
        var top = requests.IndexOf("shop/gacha/list");
        player.Expect(top >= 0 && requests.Skip(top).Take(2).Contains("shop/list"), "the shop top asks the pack lists and the shop list");
        player.Expect(requests.Count(static r => r == "shop/list") == 2, "the shop list asked by the two visits of the shop top only");
        player.Expect(requests.Count(static r => r == "shop/gacha/list") == 4, "the pack lists asked by the two top visits and the two pack screens");
        player.Expect(requests.Count(static r => r == "shop/gacha/odds") == 1, "the rates asked once");
        player.Expect(!requests.Contains("shop/gacha/buy"), "nothing bought without a decision");
    }
}
