using System.Globalization;
using Common;
using Menu;
using Menu.Popup;

namespace Quellmark.Game.Tests.Shop;

/// <summary>The shop's rules on plain data: prices, the count cap, the step choice and the rate texts.</summary>
public sealed class ShopRulesTests
{
    [Theory]
    [InlineData(-1, 250, 100, 250)]
    [InlineData(-1, -1, 100, 100)]
    [InlineData(0, 300, 100, 0)]
    [InlineData(120, 300, 100, 120)]
    public void The_premium_price_is_the_free_price_then_the_paid_one_else_the_kept_one(int free, int paid, int kept, int price) =>
        Assert.Equal(price, ShopPrices.PremiumPrice(new GameServer.ResponseGachaList.Gacha { free_jewel = free, paid_jewel = paid }, kept));

    [Theory]
    [InlineData(10, 350, 100, 3)] // max against 350 at 100
    [InlineData(10, 2000, 100, 10)] // max
    [InlineData(11, 2000, 100, 10)] // add at 10 stays
    [InlineData(0, 2000, 100, 1)] // sub at 1 stays
    [InlineData(1, 50, 100, 0)] // nothing affordable
    [InlineData(3, 2, 1, 2)] // two tickets at one each
    [InlineData(10, 0, 0, 10)] // a free pack: no division, the cap alone
    [InlineData(4, 1000, -5, 4)]
    public void The_count_stays_within_the_balance_and_ten(int wanted, int balance, int rate, int count) =>
        Assert.Equal(count, ShopCardPackGet.CountFor(wanted, balance, rate));

    [Fact]
    public void Each_payment_pays_from_its_balance_at_its_rate_with_its_unit()
    {
        var wallet = new Wallet { PaiedJewel = 40, FreeJewel = 300, Gold = 900 };
        Assert.Equal(new ShopCardPackGet.Payment(340, 150, "個", "Money"), ShopCardPackGet.PaymentOf(GameServer.PaymentType.FreeJewel, wallet, 3, 150, 100));
        Assert.Equal(new ShopCardPackGet.Payment(40, 150, "個", "Money"), ShopCardPackGet.PaymentOf(GameServer.PaymentType.PaidJewel, wallet, 3, 150, 100));
        Assert.Equal(new ShopCardPackGet.Payment(900, 100, "G", "Gold"), ShopCardPackGet.PaymentOf(GameServer.PaymentType.Gold, wallet, 3, 150, 100));
        Assert.Equal(new ShopCardPackGet.Payment(3, 1, "枚", "Ticket"), ShopCardPackGet.PaymentOf(GameServer.PaymentType.Ticket, wallet, 3, 150, 100));
        Assert.Equal(new ShopCardPackGet.Payment(340, 150, "個", "Money"), ShopCardPackGet.PaymentOf(GameServer.PaymentType.OnceDayly, wallet, 3, 150, 100));
        Assert.Equal(new ShopCardPackGet.Payment(0, 1, string.Empty, "Money"), ShopCardPackGet.PaymentOf(GameServer.PaymentType.Debug, wallet, 3, 150, 100));
        // A bundle costs its rate whatever the count.
        Assert.Equal((300, 1500), (ShopCardPackGet.PriceOf(300, 5, true), ShopCardPackGet.PriceOf(300, 5, false)));
    }

    private static GameServer.ResponseStepUpGachaList.StepUpGacha step(string group, int index, string status) =>
        new() { group_id = group, group_index = index, status = status, gacha_id = group + "-" + index };

    [Fact]
    public void The_step_on_sale_is_the_first_ready_one_of_the_smallest_campaign()
    {
        var chosen = ShopCardBuyStepUpMenu.ChooseStep([step("2", 1, "ready"), step("1", 3, "yet"), step("1", 2, "ready"), step("1", 1, "bought")]);
        Assert.Equal(("1-2", 3), (chosen!.Value.Step.gacha_id, chosen.Value.Last));
        Assert.Null(ShopCardBuyStepUpMenu.ChooseStep([step("1", 1, "bought"), step("1", 2, "yet")]));
        Assert.Null(ShopCardBuyStepUpMenu.ChooseStep([]));
        Assert.Equal(ShopCardBuyStepUpMenu.Status.yet, ShopCardBuyStepUpMenu.StatusOf("soldout"));
        Assert.Equal("提供期間：～2027/3/4\n1回限定", ShopCardBuyStepUpMenu.EndTimeText(new DateTime(2027, 3, 4, 23, 0, 0, DateTimeKind.Local)));
    }

    [Theory]
    [InlineData("ja-JP")]
    [InlineData("de-DE")]
    public void Rates_read_the_same_in_every_culture_highest_rarity_first(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var rows = new List<GameServer.GachaRarityOdds> { new() { card_rarity_id = "2", ratio = 70f }, new() { card_rarity_id = "3", ratio = 25f }, new() { card_rarity_id = "4", ratio = 5f } };
            Assert.Equal("5.0％\n25.0％\n70.0％\n", ShopEmissionRate.RateText(rows, id => (CardRarity)int.Parse(id, CultureInfo.InvariantCulture)));

            CardDetail card(string name, CardColor color) => new() { Name = name, Attributes = [color] };
            var cards = new[] { new EmissionCard(card("A", CardColor.Red), 0.125f), new EmissionCard(card("B", CardColor.Blue), 1f), new EmissionCard(card("C", CardColor.Red), 2.5f) };
            Assert.Equal(("A\nC\n", "0.125％\n2.500％\n"), ShopEmissionCardList.TextsOf(cards, CardColor.Red));
            Assert.Equal((string.Empty, string.Empty), ShopEmissionCardList.TextsOf(cards, CardColor.Green));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_contents_list_by_rarity_then_colour_leaves_basic_cards_out()
    {
        var cards = new Dictionary<int, CardDetail>
        {
            [1] = new() { Rarity = CardRarity.Epic, Attributes = [CardColor.Red] },
            [2] = new() { Rarity = CardRarity.Legendary, Attributes = [CardColor.Blue] },
            [3] = new() { Rarity = CardRarity.Legendary, Attributes = [CardColor.Red] },
            [4] = new() { Rarity = CardRarity.Basic, Attributes = [CardColor.Red] },
            [5] = new() { Rarity = CardRarity.Common, Attributes = [] },
            [6] = new() { Rarity = CardRarity.Common, Attributes = [CardColor.Yellow] },
        };
        Assert.Equal([3, 2, 1, 6, 5], PopupShowCardPack.sort([1, 2, 3, 4, 5, 6, 7], id => cards.GetValueOrDefault(id)));
    }

    [Fact]
    public void Rows_group_by_rarity_highest_first_and_unknown_cards_are_left_out()
    {
        var master = new Dictionary<string, CardDetail> { ["1"] = new() { Rarity = CardRarity.Rare }, ["2"] = new() { Rarity = CardRarity.Legendary }, ["3"] = new() { Rarity = CardRarity.Rare } };
        var rows = new[] { "1", "2", "9", "3" }.Select(id => new GameServer.ResponseGachaOdds.GachaCardOdds { card_id = id, parallel_type_id = "1", ratio = 1f });
        var groups = ShopEmissionRate.RarityGroups(rows, r => master.GetValueOrDefault(r.card_id));
        Assert.Equal([(CardRarity.Legendary, 1), (CardRarity.Rare, 2)], groups.Select(g => (g.Rarity, g.Cards.Count)));
    }
}
