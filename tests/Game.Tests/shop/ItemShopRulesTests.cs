using Menu;
using Menu.Popup;

namespace Quellmark.Game.Tests.Shop;

/// <summary>The item shop's and the pre-built decks' rules on plain data: prices, the list, the confirmation's balance.</summary>
public sealed class ItemShopRulesTests
{
    private static GameServer.ResponseShopItemList.ShopItem item(string id, string type = "", int paid = 100, int free = 100) =>
        new() { shop_item_id = id, name = "I" + id, paid_jewel = paid, free_jewel = free, shop_item_type = type, can_buy = true };

    [Theory]
    [InlineData(0, 300, 300)]
    [InlineData(500, -1, 500)]
    [InlineData(120, 120, 120)]
    public void The_price_is_the_larger_premium_price(int paid, int free, int price) =>
        Assert.Equal(price, ItemBuyScrollCell.CellData.Parse(item("1", paid: paid, free: free)).price);

    [Fact]
    public void The_list_keeps_the_items_in_server_order_and_the_deck_offers_go_to_their_own_screen()
    {
        var items = new[] { item("2"), item("10", "structure_deck"), item("1"), item("11", "structure_deck") };
        Assert.Equal(["2", "1"], ItemBuyScroll.CellsOf(items).Select(static c => c.shop_item_id));
        Assert.Equal(["10", "11"], BuyPreBuiltDeckMenu.OffersOf(items).Select(static c => c.shop_item_id));
    }

    // Balance and price: the after-balance (empty when short) and the missing amount.
    [Theory]
    [InlineData(1000, 300, "700", -700)]
    [InlineData(100, 300, "", 200)]
    [InlineData(300, 300, "0", 0)]
    public void The_confirmation_shows_the_balance_after_or_the_shortage(int balance, int price, string after, int missing) =>
        Assert.Equal((after, missing), PopupBuyNumCheck.Balance(balance, -price));

    [Theory]
    [InlineData(0, 0.1f, 1f)]
    [InlineData(1, 0.1f, 1f)]
    [InlineData(4, 0.1f, 0.25f)]
    [InlineData(40, 0.1f, 0.1f)]
    public void The_scrollbar_handle_is_the_share_in_view_but_no_smaller_than_its_least(int count, float least, float size) =>
        Assert.Equal(size, ItemBuyScroll.HandleSize(count, least), 4);

    [Theory]
    [InlineData(0f, 0, 1f)]
    [InlineData(0f, 1, 1f)]
    [InlineData(0f, 5, 1f)]
    [InlineData(4f, 5, 0f)]
    [InlineData(2f, 5, 0.5f)]
    public void The_scrollbar_value_follows_the_position_and_a_short_list_stays_at_one(float position, int count, float value) =>
        Assert.Equal(value, ItemBuyScroll.ValueAt(position, count), 4);

    [Theory]
    [InlineData(0f, 700f)]
    [InlineData(1f, -700f)]
    [InlineData(0.5f, 0f)]
    [InlineData(-1f, 700f)]
    public void A_cell_sits_at_700_less_1400_per_position(float position, float y) => Assert.Equal(y, ItemBuyScrollCell.YAt(position), 3);

    [Fact]
    public void The_completion_texts_name_the_deck_and_say_where_it_went()
    {
        Assert.Equal("『D』の購入が完了しました！\n\nデッキリストに追加されました！\n※デッキ編成画面へ移動します。", BuyPreBuiltDeckMenu.CompletedText("D", true));
        Assert.StartsWith("『D』の購入が完了しました！\nデッキリストの上限を超えるため、", BuyPreBuiltDeckMenu.CompletedText("D", false), StringComparison.Ordinal);
    }
}
