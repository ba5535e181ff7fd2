using Menu;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// The shop walked by taps from home: a pack bought for gold and opened; the item shop's gold item bought, a
/// pre-built deck bought into the deck list, home, and the presents those purchases sent received whole; the
/// missions they cleared, one reward received, and home by the menu bar.
/// </summary>
public sealed class ShopWalkTests() : NoBonusServerTest("quellmark-shop-walk-", freshPlayers: false)
{
    [Fact]
    public async Task A_pack_an_item_and_a_pre_built_deck_are_bought_from_home_and_their_presents_received()
    {
        using var player = await RoadClient.AtHome(Server, Folder("player"));
        var start = player.Requests.Count;
        await player.Play("a pack bought and opened", RoadStretches.ShopPurchase);
        player.ExpectRequests(start, "the pack's purchase", "shop/gacha/list", "shop/gacha/buy", "home");
        var items = player.Requests.Count;
        await player.Play("the item shop, a pre-built deck and the presents", RoadStretches.HomeThroughItemShopAndDecks);
        player.ExpectRequests(items, "the item, the deck and the presents", "shop/list", "shop/buy", "shop/buy", "deck/list", "home", "gift/list", "gift/receive");
        player.ExpectScreens("the walk", MenuType.Home, MenuType.Shop, MenuType.CardBuySelect, MenuType.CardBuy, MenuType.CardBuySelect, MenuType.Shop, MenuType.Home,
            MenuType.Shop, MenuType.ItemBuy, MenuType.Shop, MenuType.CardBuySelect, MenuType.PreBuiltDeckBuy, MenuType.Home, MenuType.Present);
        await player.Play("the presents back home", """
            tap Btn_Back
            see フレンド
            wait BattleButton
            """);
        player.Expect(player.Game.Root.MenuParam is { Type: MenuType.Home, Prev: MenuType.Present }, "home, come from the presents");
        var missions = player.Requests.Count;
        await player.Play("the missions the presents cleared", """
            tap Mission
            wait btn_Daily
            settle
            tap btn_Get
            wait Button1
            tap Button1
            see クリア
            tap btn_Weekly
            settle
            tap btn_Monthly
            settle
            tap btn_Other
            settle
            tap HomeButton
            see フレンド
            wait BattleButton
            """);
        player.ExpectRequests(missions, "the missions and the reward", "mission/list", "mission/reward/receive", "my/data", "home");
    }
}
