using System.Text.Json.Nodes;
using Menu;
using Menu.Popup;
using Quellmark.Integration.Tests.Road;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.Shop;

/// <summary>
/// The item shop and the pre-built decks against the local server's shop file. A new player holds 1000 gold and 300
/// free premium currency; the gold item costs 100, the once-only set 50, the deck offer 200.
/// </summary>
public sealed class ItemShopScreenTests() : ShopServerTest("quellmark-item-shop-")
{
    private Task<RoadClient> toShop(string steps) => fromHome("home to the shop", """
        wait BattleButton
        settle
        tap ShopButton
        see SHOP MENU
        """ + "\n" + steps);

    private static int count(RoadClient player, string request) => player.Requests.Count(r => r == request);

    [Fact]
    public async Task An_item_is_confirmed_bought_and_granted_and_the_list_comes_again()
    {
        using var player = await toShop("tap BuyItem\nsee ゴールド 1000\nsettle");
        var screen = find<ShopItemBuyMenu>(player)!;
        player.Expect(screen.itemBuyScroll!.Cells.Select(static c => c.shop_item_id).SequenceEqual(["1", "2", "3", "4"]), "the four items in file order, no deck offer");
        var lists = count(player, "shop/list");
        await player.Play("the gold item", "tap ItemBuyScroll//btnBuy#0\nsee アイテム購入");
        var check = find<PopupBuyNumCheck>(player)!;
        player.Expect(check.jewelBefore!.Value == "300" && check.jewelAfter!.Value == "200" && check.rightIcon!.ActiveSelf && !check.notEnough!.GameObject.ActiveSelf, "300 before, 200 after, no shortage");
        player.Expect(check.message!.Value == "Qストーンを100個使用して\n『ゴールド 1000』を購入します。\nよろしいですか？", "the confirmation names price and item");
        player.Expect(count(player, "shop/buy") == 0, "nothing sent before the decision");
        await player.Play("decided", "tap Decide\nsee アイテムの購入が完了しました\ntap Button1\nsettle");
        var wallet = player.Game.Root.UserData!.wallet;
        player.Expect(wallet.Gold == 2000 && wallet.Jewel == 200, $"1000 gold more, 100 premium less (has {wallet.Gold}, {wallet.Jewel})");
        player.Expect(count(player, "shop/buy") == 1 && count(player, "shop/list") == lists + 1, "one purchase, the list asked again");
        player.Expect(MenuManager.Instance!.PaidCurrency is { } paid && player.Shows("200"), "the header shows the new balance");
    }

    [Fact]
    public async Task An_item_at_its_limit_is_refused_before_any_confirmation()
    {
        using var player = await toShop("tap BuyItem\nsee はじめてセット\nsettle");
        await player.Play("the once-only set", """
            tap ItemBuyScroll//btnBuy#3
            see アイテム購入
            tap Decide
            see アイテムの購入が完了しました
            tap Button1
            settle
            tap ItemBuyScroll//btnBuy#3
            see 購入上限
            """);
        player.Expect(find<PopupBuyNumCheck>(player) is null && count(player, "shop/buy") == 1, "no confirmation and no second purchase");
    }

    private const string ToDecks = "tap BuyCardPack\nsee ステップアップパック\ntap BuyBuildDeck\nsee 構築済みデッキ\nsettle";

    [Fact]
    public async Task The_third_deck_is_chosen_confirmed_added_and_the_deck_editor_opens()
    {
        using var player = await toShop(ToDecks);
        await player.Play("the deck choice", "tap buyDeckButton\nsee デッキを選択\nsettle");
        var choice = find<SelectPreBuiltDeckPopup>(player)!;
        player.Expect(choice.decideButton is { Interactable: false } && find<BuyPreBuiltDeckMenu>(player)!.buyDeckButton is { Interactable: false }, "decide off until a deck is chosen, the buy button off");
        player.Expect(player.Shows("赤黄スターター") && player.Shows("青白スターター"), "the decks named");
        await player.Play("the third deck", "tap PopupWindow_DeckChoice//Toggle#2\nsettle");
        player.Expect(choice is { decideButton.Interactable: true, selectedIndex: 2 }, "decide on with the third deck");
        await player.Play("decided and confirmed", """
            tap decideButton
            see デッキ購入
            see 『青白スターター』を購入します
            tap Decide
            see デッキリストに追加されました
            tap Button1
            """);
        await player.StepUntil(() => find<MenuDeckEditV2>(player) is not null, "the deck editor scene");
        var decks = await player.Run(g => g.Client.GetDeck(-1), "the decks");
        player.Expect(decks?.DeckList?.Any(static d => d.name == "青白スターター" && d.DeckCardList.Count == 40) == true, "the third deck added with its 40 cards");
        player.Expect(count(player, "shop/buy") == 1 && player.Game.Root.UserData!.wallet.Jewel == 100, "one purchase of 200");
    }

    [Fact]
    public async Task A_cancelled_choice_asks_the_list_again_and_gives_the_button_back()
    {
        using var player = await toShop(ToDecks);
        await player.StepUntil(() => find<BuyPreBuiltDeckMenu>(player)?.Shown is not null, "the first offer shown");
        var lists = count(player, "shop/list");
        await player.Play("cancelled", "tap buyDeckButton\nsee デッキを選択\ntap cancelButton\nsettle");
        var screen = find<BuyPreBuiltDeckMenu>(player)!;
        player.Expect(count(player, "shop/list") == lists + 1, $"the list asked again ({lists} before, {count(player, "shop/list")} after)");
        player.Expect(screen is { Cycles: 2, buyDeckButton.Interactable: true }, $"a new cycle with the button on (cycle {screen.Cycles}, on {screen.buyDeckButton?.Interactable})");
        player.Expect(count(player, "shop/buy") == 0, "nothing bought");
    }

    [Fact]
    public async Task A_short_balance_refuses_with_the_missing_amount_and_starts_a_new_cycle()
    {
        shop(f => f["items"]!.AsArray().Single(static i => (string)i!["shop_item_id"]! == "10")!["free_jewel"] = 500);
        using var player = await toShop(ToDecks);
        await player.Play("short", """
            tap buyDeckButton
            see デッキを選択
            tap PopupWindow_DeckChoice//Toggle#0
            tap decideButton
            see デッキ購入
            tap Decide
            see 200個
            """);
        player.Expect(find<PopupBuyNumCheck>(player) is null && find<BuyPreBuiltDeckMenu>(player)!.Cycles == 2, "the confirmation gone, a new cycle");
        player.Expect(count(player, "shop/buy") == 0, "nothing bought");
    }

    [Fact]
    public async Task At_36_decks_the_deck_brings_its_cards_only_the_second_text_shows_and_a_new_cycle_starts()
    {
        using var player = await toShop(string.Empty);
        for (var i = 1; i < 36; i++)
        {
            await player.Run(g => g.Client.EditDeck(-1, r =>
            {
                r.name = "D" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                r.AddForce(1);
                r.AddForce(2);
                r.cards.Add((1, 1, 1, 2));
            }, true, false), "deck " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        await player.Play("to the decks", ToDecks);
        await player.Play("bought", """
            tap buyDeckButton
            see デッキを選択
            tap PopupWindow_DeckChoice//Toggle#0
            tap decideButton
            see デッキ購入
            tap Decide
            see デッキリストの上限を超えるため
            tap Button1
            settle
            """);
        var screen = find<BuyPreBuiltDeckMenu>(player)!;
        player.Expect(screen is { Cycles: 2, buyDeckButton.Interactable: true } && find<MenuDeckEditV2>(player) is null, "the screen stays with a new cycle");
        var decks = await player.Run(g => g.Client.GetDeck(-1), "the decks");
        player.Expect(decks?.DeckList.Count == 36 && player.Game.Root.UserData!.wallet.Jewel == 100, "still 36 decks, 200 paid");
    }

    [Fact]
    public async Task Of_two_deck_offers_only_the_first_is_shown_and_sold()
    {
        shop(f =>
        {
            var items = f["items"]!.AsArray();
            var second = items.Single(static i => (string)i!["shop_item_id"]! == "10")!.DeepClone();
            second["shop_item_id"] = "11";
            second["name"] = "二つ目のデッキ";
            items.Add(second);
        });
        using var player = await toShop(ToDecks);
        await player.StepUntil(() => find<BuyPreBuiltDeckMenu>(player)?.Shown is not null, "the first offer shown");
        player.Expect(find<BuyPreBuiltDeckMenu>(player)!.Shown!.shop_item_id == "10" && !player.Shows("二つ目のデッキ"), "the first offer only");
        await player.Play("one press", "tap buyDeckButton\nsee デッキを選択\nsettle");
        player.Host.Engine.MakeCurrentForFlow();
        player.Expect(Quellmark.Engine.Core.GameObject.FindObjectsOfType<SelectPreBuiltDeckPopup>().Count == 1, "one deck choice");
    }
}
