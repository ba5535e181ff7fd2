using System.Globalization;
using System.Security.Cryptography;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Player;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The card shop: every payment kind by its rule, the once-a-day pack, the step order, the drawn rarities and the tutorial's free packs.</summary>
public sealed partial class PlayerApiTests
{
    private Task<EnvelopeClient.Reply> buy(string pack, string payment, int count) =>
        send("POST", "shop/gacha/buy", ("gacha_id", pack), ("payment_type", payment), ("count", count.ToString(CultureInfo.InvariantCulture)));

    private async Task<(int Money, int Jewel, int Free, int Tickets)> wallet()
    {
        var list = await send("GET", "shop/gacha/list");
        var tickets = rows(list.Data("MyGachaTicketList")).Where(t => (string)t["gacha_ticket_id"]! == PlayerRules.StartTicketKind).Sum(t => (int)t["count"]!);
        var my = (await send("POST", "tutorial/progress", ("tutorial_progress", "{}"))).Data("MyData")!;
        return ((int)my["money"]!, (int)my["jewel"]!, (int)my["free_jewel"]!, tickets);
    }

    // A new player holds 1000 gold, 300 free premium currency (no paid) and 3 tickets; pack 1 costs 100 of each, 50 once a day.
    [Theory]
    [InlineData("money", 3, 200, 700, 300, 300, 3)]
    [InlineData("free_jewel", 2, 200, 1000, 100, 100, 3)]
    [InlineData("free_jewel", 4, 400, 1000, 300, 300, 3)]
    [InlineData("paid_jewel", 1, 400, 1000, 300, 300, 3)]
    [InlineData("gacha_ticket", 3, 200, 1000, 300, 300, 0)]
    [InlineData("once_daily_jewel", 1, 200, 1000, 250, 250, 3)]
    [InlineData("once_daily_jewel", 2, 400, 1000, 300, 300, 3)]
    [InlineData("money", 0, 400, 1000, 300, 300, 3)]
    public async Task Every_payment_kind_pays_by_its_rule_and_a_shortage_changes_nothing(string payment, int count, int status, int money, int jewel, int free, int tickets)
    {
        var reply = await buy("1", payment, count);

        Assert.Equal(status, reply.Status);
        Assert.Equal((money, jewel, free, tickets), await wallet());
        if (status == 200)
        {
            // The reply's own wallet is what the header shows next.
            Assert.Equal((money, jewel), ((int)reply.Data("MyData")!["money"]!, (int)reply.Data("MyData")!["jewel"]!));
            Assert.Equal(count, rows(reply.Data("GachaResultList")).Count);
        }
    }

    [Fact]
    public async Task The_once_a_day_pack_is_gone_for_the_day_after_it_is_bought()
    {
        async Task<bool> offered() => (bool)rows((await send("GET", "shop/gacha/list")).Data("GachaList")).Single(p => (string)p["gacha_id"]! == "1")["is_once_daily_jewel_available"]!;

        Assert.True(await offered());
        Assert.Equal(200, (await buy("1", "once_daily_jewel", 1)).Status);
        Assert.False(await offered());
        Assert.Equal(400, (await buy("1", "once_daily_jewel", 1)).Status);
        Assert.Equal(250, (await wallet()).Jewel);
    }

    [Fact]
    public async Task Steps_sell_in_order_each_once_and_a_fixed_count_for_one_price()
    {
        async Task<List<string>> statuses() => [.. rows((await send("GET", "shop/gacha/list")).Data("StepUpGachaList")).OrderBy(s => (int)s["group_index"]!).Select(s => (string)s["status"]!)];

        Assert.Equal(["ready", "yet", "yet"], await statuses());
        Assert.Equal(400, (await buy("102", "free_jewel", 5)).Status);
        Assert.Equal(200, (await buy("101", "free_jewel", 1)).Status);
        Assert.Equal(400, (await buy("101", "free_jewel", 1)).Status);
        Assert.Equal(["bought", "ready", "yet"], await statuses());
        // Step 2 sells its 5 packs together, for its price once.
        Assert.Equal(400, (await buy("102", "free_jewel", 1)).Status);
        var five = await buy("102", "free_jewel", 5);
        Assert.Equal(200, five.Status);
        Assert.Equal(5, rows(five.Data("GachaResultList")).Count);
        Assert.Equal(0, (await wallet()).Jewel);
        Assert.Equal(["bought", "bought", "ready"], await statuses());
        Assert.Equal(400, (await buy("103", "free_jewel", 1)).Status);
        Assert.Equal(400, (await buy("103", "money", 1)).Status);
    }

    [Fact]
    public async Task The_tutorial_gives_ten_packs_of_eight_once_and_marks_gasya()
    {
        var first = await send("POST", "tutorial/gacha/buy");
        Assert.Equal(200, first.Status);
        var packs = rows(first.Data("GachaResultList"));
        Assert.Equal(10, packs.Count);
        Assert.Equal(80, packs.Sum(p => rows(p["GachaPackResultList"]).Count));
        Assert.Contains("\"gasya\":true", (string)first.Data("MyData")!["tutorial_progress"]!, StringComparison.Ordinal);

        Assert.Equal(400, (await send("POST", "tutorial/gacha/buy")).Status);
        var progress = (string)(await send("GET", "my/data")).Data("MyData")!["tutorial_progress"]!;
        Assert.Contains("\"gasya\":true", progress, StringComparison.Ordinal);
    }

    // The first run's packs are scripted on the road: a server with another random source opens the very same cards.
    [Fact]
    public async Task The_tutorial_packs_hold_the_same_cards_whatever_the_random_source()
    {
        static List<string> opened(EnvelopeClient.Reply reply) =>
            [.. rows(reply.Data("GachaResultList")).Select(p => string.Join(",", rows(p["GachaPackResultList"]).Select(c => c["card_id"] + "/" + c["parallel_type_id"] + "/" + c["premium_type_id"])))];

        var first = opened(await send("POST", "tutorial/gacha/buy"));
        // Another player on a server whose random source gives only zeros.
        await _server.DisposeAsync();
        Directory.Delete(_server.DataDir, recursive: true);
        _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir(), random: static n => new byte[n]);
        _client = await _server.KeyedClient();
        _refresh = (string)(await _client.Post("register", EnvelopeClient.BaseRecord())).Data("RefreshToken")!["refresh_token"]!;
        await login();
        var second = opened(await send("POST", "tutorial/gacha/buy"));

        Assert.Equal(first, second);
        // Not one card over and over: the packs still show a spread of the table.
        Assert.True(first.SelectMany(p => p.Split(',')).Distinct().Count() > 20);
    }

    [Fact]
    public void Rarities_of_500_packs_stay_within_the_served_odds()
    {
        var shop = new ShopBook(Path.Combine(AppContext.BaseDirectory, ShopBook.FileName), null, static _ => { }).File;
        var pack = ShopBook.Find(shop, "1")!;
        var rarityOf = shop.CardsByRarity.SelectMany(r => r.Value.Select(id => (id, r.Key))).ToDictionary(p => p.id, p => p.Key);
        var drawn = Enumerable.Range(0, 500).Select(_ => ShopBook.Draw(shop, pack, RandomNumberGenerator.GetBytes)).ToList();

        Assert.All(drawn, p => Assert.Equal(ShopBook.NormalSlots + 1, p.Count));
        void within(IEnumerable<int[]> cards, List<ShopBook.RarityOdds> odds)
        {
            var list = cards.ToList();
            var total = odds.Sum(o => o.Ratio);
            foreach (var o in odds)
            {
                var expected = list.Count * o.Ratio / total;
                var seen = list.Count(c => rarityOf[c[0]] == o.RarityId);
                // Five standard deviations of a binomial count.
                var spread = 5 * Math.Sqrt(expected * (1 - o.Ratio / total)) + 1;
                Assert.InRange(seen, expected - spread, expected + spread);
            }

            Assert.All(list, c => Assert.Contains(odds, o => o.RarityId == rarityOf[c[0]]));
        }

        within(drawn.SelectMany(p => p.Take(ShopBook.NormalSlots)), pack.NormalOdds);
        within(drawn.Select(p => p[ShopBook.NormalSlots]), pack.RareOdds);
    }

    [Fact]
    public async Task Items_are_listed_in_file_order_paid_free_first_granted_at_once_and_refused_past_their_limit_or_the_balance()
    {
        async Task<List<(string Id, bool CanBuy)>> items() => [.. rows((await send("GET", "shop/list")).Data("ShopItemList")).Select(i => ((string)i["shop_item_id"]!, (bool)i["can_buy"]!))];
        Task<EnvelopeClient.Reply> buyItem(string id) => send("POST", "shop/buy", ("shop_item_id", id), ("structure_deck_id", ""));

        Assert.Equal([("1", true), ("2", true), ("3", true), ("4", true), ("10", true)], await items());
        // The client reads the list as the server writes it, prices and the empty deck list included.
        var read = (GameServer.ResponseShopList)new GameServer.ResponseShopList().Convert((await send("GET", "shop/list")).Json!["data"])!;
        Assert.Equal([("1", 100, true), ("2", 150, true), ("3", 200, true), ("4", 50, true), ("10", 200, true)], read.ShopItemList!.ShopItemList.Select(static i => (i.shop_item_id, i.Price, i.can_buy)));
        Assert.Equal(["1", "2", "3"], read.ShopItemList.ShopItemList[^1].StructureDeckList.Select(static d => d.structure_deck_id));
        Assert.All(read.ShopItemList.ShopItemList.SkipLast(1), static i => Assert.Empty(i.StructureDeckList));
        var gold = await buyItem("1");
        Assert.Equal(200, gold.Status);
        Assert.Equal((2000, 200), ((int)gold.Data("MyData")!["money"]!, (int)gold.Data("MyData")!["jewel"]!));
        Assert.Equal(200, (await buyItem("2")).Status);
        Assert.Equal((2000, 50, 50, 6), await wallet());

        // The one-purchase item: bought once, then no more.
        Assert.Equal(200, (await buyItem("4")).Status);
        Assert.Equal((4000, 0, 0, 7), await wallet());
        Assert.Contains(("4", false), await items());
        Assert.Equal(400, (await buyItem("4")).Status);
        Assert.Equal(400, (await buyItem("3")).Status);
        Assert.Equal(400, (await buyItem("no-such")).Status);
        Assert.Equal((4000, 0, 0, 7), await wallet());
    }

    private Task<EnvelopeClient.Reply> buyDeck(string deck) => send("POST", "shop/buy", ("shop_item_id", "10"), ("structure_deck_id", deck));

    [Fact]
    public async Task A_pre_built_deck_is_shown_bought_for_one_of_its_offer_s_decks_and_added_at_the_first_free_index()
    {
        var detail = await send("GET", "structure_deck", ("structure_deck_id", "3"));
        Assert.Equal(200, detail.Status);
        Assert.Equal(2, rows(detail.Data("StructureDeckDetail")!["DeckForceList"]).Count);
        Assert.Equal(40, rows(detail.Data("StructureDeckDetail")!["DeckCardList"]).Count);
        Assert.Equal(400, (await send("GET", "structure_deck", ("structure_deck_id", "9"))).Status);
        Assert.Equal(400, (await buyDeck("9")).Status);
        var owned = rows((await send("GET", "my/data")).Data("MyCardList")).Sum(c => (int)c["count"]!);

        var bought = await buyDeck("3");
        Assert.Equal(200, bought.Status);
        Assert.True((bool)bought.Data("ShopReceiveDeckResult")!["is_deck_created"]!);
        Assert.Equal(100, (int)bought.Data("MyData")!["jewel"]!);
        Assert.Equal(owned + 40, rows(bought.Data("MyCardList")).Sum(c => (int)c["count"]!));
        var deck = Assert.Single(rows((await send("GET", "deck/list")).Data("DeckList")), d => (int)d["deck_index"]! == 1);
        Assert.Equal(("青白スターター", 40, 2), ((string)deck["name"]!, rows(deck["DeckCardList"]).Count, rows(deck["DeckForceList"]).Count));
        Assert.Equal(400, (await buyDeck("1")).Status);
    }

    [Fact]
    public async Task At_36_decks_a_pre_built_deck_brings_its_cards_only()
    {
        for (var i = 1; i < 36; i++)
        {
            Assert.Equal(200, (await send("POST", "deck", ("name", "D" + i), ("force_id", "1,2"), ("card_json", "[[1,1,1,2]]"), ("is_auto_deck", "false"))).Status);
        }

        var bought = await buyDeck("1");
        Assert.Equal(200, bought.Status);
        Assert.False((bool)bought.Data("ShopReceiveDeckResult")!["is_deck_created"]!);
        Assert.Equal(36, rows((await send("GET", "deck/list")).Data("DeckList")).Count);
    }
}
