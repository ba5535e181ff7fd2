using System.Text.Json.Nodes;
using Menu;
using Menu.Popup;
using Quellmark.Integration.Tests.Road;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.Shop;

/// <summary>
/// The pack screens against the local server's own shop file: the once-a-day pack, the shortage notices, the step
/// on sale and where its purchase returns. A new player holds 1000 gold and 300 free premium currency.
/// </summary>
public sealed class ShopScreenTests() : ShopServerTest("quellmark-shop-screens-")
{
    private async Task<RoadClient> toPacks(string button)
    {
        var player = await fromHome("home to the card shop", """
            wait BattleButton
            settle
            tap ShopButton
            see SHOP MENU
            tap BuyCardPack
            see ステップアップパック
            """);
        await player.Play("the pack screen", "tap " + button + "\nsettle");
        return player;
    }

    // Through the opening to its end button and back to a menu screen.
    private static Task openAndEnd(RoadClient player, string then) => player.Play("opened and ended", $"""
        tap Decide
        wait certificateTouchArea
        tap ButtonNext
        wait End
        tap End
        see {then}
        settle
        """);

    [Fact]
    public async Task The_shop_top_s_header_shows_the_wallet_and_the_pack_screen_s_header_the_same()
    {
        using var player = await fromHome("home to the shop top", """
            wait BattleButton
            settle
            tap ShopButton
            see SHOP MENU
            settle
            """);
        var menu = find<MenuManager>(player)!;
        player.Expect(menu.MenuCurrencies[0] is { Value: "300", GameObject.ActiveInHierarchy: true } && menu.MenuCurrencies[1] is { Value: "1000", GameObject.ActiveInHierarchy: true }, "the shop top's header shows 300 premium currency and 1000 gold");
        await player.Play("the card shop", "tap BuyCardPack\nsee ステップアップパック\ntap BuyCardPack\nsettle");
        player.Expect(menu.PaidCurrency is { Value: "300" } && menu.FreeCurrency is { Value: "1000" }, "the pack screen's header shows the same");
    }

    [Fact]
    public async Task The_once_a_day_pack_goes_straight_to_the_check_at_its_price_and_returns_to_the_normal_pack_without_it()
    {
        using var player = await toPacks("BuyCardPack");
        var screen = find<ShopCardBuyMenu>(player)!;
        player.Expect(screen.ticket == 3 && player.Shows("チケット") && MenuManager.Instance!.TicketTypeCurrency is { Value: "3", GameObject.ActiveInHierarchy: true }, "the pack-ticket panel shows the 3 tickets held");
        player.Expect(screen.onceDailyPack is { ActiveSelf: true } && screen.normalPack is { ActiveSelf: false } && screen.jewelGachaRate == 50, "the once-a-day block at 50");
        await player.Play("the once-a-day pack", "tap BuyWithMoney\nsee 購入確認");
        var get = find<ShopCardPackGet>(player)!;
        player.Expect(get.checkGroup is { ActiveSelf: true } && get is { paymentType: GameServer.PaymentType.OnceDayly, numPack: 1, nextMenu: MenuType.CardBuy }, "the check step for one pack once a day, back to the pack screen");
        player.Expect(get.afterText!.Value == "250", $"300 less 50 after (shows {get.afterText.Value})");
        await openAndEnd(player, "1パック8枚入り");

        screen = find<ShopCardBuyMenu>(player)!;
        player.Expect(screen is { IsOnceDailyPack: false, jewelGachaRate: 100 } && screen.normalPack is { ActiveSelf: true }, "the normal block at the normal price once it is bought");
        player.Expect(player.Game.Root.UserData!.wallet.Jewel == 250, "the header's premium currency follows");
    }

    [Fact]
    public async Task A_once_a_day_pack_without_its_own_price_shows_the_normal_block_and_still_buys_once_a_day()
    {
        shop(f => f["packs"]![0]!["once_daily_jewel"] = -1);
        using var player = await toPacks("BuyCardPack");
        var screen = find<ShopCardBuyMenu>(player)!;
        player.Expect(screen.normalPack is { ActiveSelf: true } && screen.onceDailyPack is { ActiveSelf: false } && screen.jewelGachaRate == 100, "the normal block at the normal price");
        await player.Play("the pack", "tap BuyWithMoney\nsee 購入確認");
        player.Expect(find<ShopCardPackGet>(player) is { paymentType: GameServer.PaymentType.OnceDayly, jewelRate: 100, numPack: 1 }, "still the once-a-day payment, at 100");
    }

    [Theory]
    [InlineData("BuyWithGold", 1010, -1, "gold", 10)]
    [InlineData("BuyWithMoney", 100, 350, "premium", 50)]
    public async Task A_shortage_names_the_missing_amount_and_opens_no_purchase(string button, int money, int premium, string kind, int missing)
    {
        shop(f =>
        {
            var pack = f["packs"]![0]!;
            pack["money"] = money;
            pack["once_daily"] = false;
            if (premium >= 0)
            {
                pack["free_jewel"] = premium;
                pack["paid_jewel"] = premium;
            }
        });
        using var player = await toPacks("BuyCardPack");
        await player.Play("the " + kind + " button", "tap " + button + "\nsettle");
        // As printed: the colour marks gone, the lines joined.
        var notice = kind == "gold" ? $"ゴールドが足りません  {missing}ゴールド不足しています。" : $"Qストーンが足りません  Qストーンが{missing}個不足しています。";
        player.Expect(player.Shows(notice), "the notice " + notice);
        player.Expect(find<ShopCardPackGet>(player) is null, "no purchase popup");
    }

    // Steps of campaign 1 with their statuses and fixed counts; a second campaign "2" beside it when asked.
    [Theory]
    [InlineData("bought,ready,yet", "1,5,0", false, "STEP2/", 5, MenuType.CardStepupBuy)]
    [InlineData("bought,bought,ready", "1,5,10", false, "STEP3/", 10, MenuType.CardBuy)]
    [InlineData("bought,ready,yet", "1,5,0", true, "STEP2/", 5, MenuType.CardStepupBuy)]
    [InlineData("bought,bought,ready", "1,5,0", false, "STEP3/", 0, MenuType.CardBuy)]
    public async Task The_step_on_sale_opens_its_purchase_returning_to_the_steps_or_after_the_last_to_the_packs(string statuses, string counts, bool secondCampaign, string shown, int packs, MenuType next)
    {
        shop(f =>
        {
            var steps = f["step_up"]!.AsArray();
            var status = statuses.Split(',');
            var fixedCount = counts.Split(',');
            for (var i = 0; i < steps.Count; i++)
            {
                steps[i]!["status"] = status[i];
                steps[i]!["fixed_count"] = int.Parse(fixedCount[i], System.Globalization.CultureInfo.InvariantCulture);
                steps[i]!["free_jewel"] = 100;
                steps[i]!["paid_jewel"] = 100;
            }

            if (secondCampaign)
            {
                // A later campaign whose first step is ready: the smallest campaign id is the one on sale.
                var other = steps[0]!.DeepClone();
                other["gacha_id"] = "201";
                other["group_id"] = "2";
                other["status"] = "ready";
                steps.Add(other);
            }
        });
        using var player = await toPacks("BuyStepup");
        player.Expect(player.Shows(shown), "the step " + shown);
        await player.Play("the step's button", "tap BuyWithMoney\nsettle");
        var get = find<ShopCardPackGet>(player)!;
        if (packs == 0)
        {
            // Without a fixed count the count step comes first.
            player.Expect(get.countGroup is { ActiveSelf: true } && get.numPack == 1, "the count step at 1");
            return;
        }

        player.Expect(get.checkGroup is { ActiveSelf: true } && get.numPack == packs && get.nextMenu == next, $"the check step for {packs} packs, then {next} (has {get.numPack}, {get.nextMenu})");
        // A bundle costs its price once.
        player.Expect(get.afterText!.Value == "200", $"300 less 100 after (shows {get.afterText.Value})");
    }

    [Fact]
    public async Task A_free_first_step_names_its_step_and_its_purchase_returns_to_the_next_step()
    {
        using var player = await toPacks("BuyStepup");
        var screen = find<ShopCardBuyStepUpMenu>(player)!;
        player.Expect(screen.isFree && player.Shows("STEP1/"), "the free first step");
        await player.Play("the free step", "tap BuyWithMoney\nsee 購入確認");
        var expected = ShopCardBuyStepUpMenu.FreeStepPrefix + (screen.stepUpImages.Count - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        player.Expect(find<ShopCardPackGet>(player)!.messageText!.Value.Contains(expected, StringComparison.Ordinal), "the check names " + expected);
        await openAndEnd(player, "STEP2/");
        player.Expect(player.Requests.Count(static r => r == "shop/gacha/buy") == 1, "one purchase");
    }
}
