using System.Text.Json.Nodes;
using Menu;
using Quellmark.Integration.Tests.Road;
using Quellmark.Integration.Tests.Shop;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.MenuReplies;

/// <summary>
/// The card pack screen and the item shop with their lists made hostile on the way to the client: a price below 0,
/// a price or a name left out, a price that is no whole number, a reply that is not JSON. An offer the client cannot
/// charge for as shown is shown not for sale (its buttons off, its prices "-", a warning naming it); nothing is asked
/// of the server for it.
/// </summary>
public sealed class HostileShopReplyTests() : ShopServerTest("quellmark-hostile-shop-")
{
    private async Task<RoadClient> atHome(string endPoint, Func<JsonObject, string> change)
    {
        var player = await fromHome("home", "wait BattleButton\nsettle");
        player.Host.Engine.MakeCurrentForFlow();
        player.Game.Replies.Change(endPoint, player.Game.Client.CryptoSystem, change);
        return player;
    }

    private static Func<JsonObject, string> packs(Action<JsonArray, int> change) => reply =>
    {
        var table = reply["data"]!["GachaList"]!.AsArray();
        change(table, table[0]!.AsArray().Select(static h => (string?)h).ToList().IndexOf("money"));
        return reply.ToJsonString();
    };

    private static int column(JsonArray table, string name) => table[0]!.AsArray().Select(static h => (string?)h).ToList().IndexOf(name);

    private static void dropColumns(JsonArray table, params string[] names)
    {
        foreach (var name in names)
        {
            var at = column(table, name);
            foreach (var row in table)
            {
                row!.AsArray().RemoveAt(at);
            }
        }
    }

    /// <summary>What the player sees, how the last pack of the list is changed, and the warning logged.</summary>
    public static TheoryData<string, Action<JsonArray>, string> NotForSale => new()
    {
        { "the pack at -200 gold shown not for sale", static t => t[^1]![column(t, "money")] = -200, "GachaList 1 is not for sale: its money is negative" },
        { "the pack without its gold price and name shown not for sale", static t => dropColumns(t, "money", "title"), "GachaList 1 is not for sale: its name is missing" },
        { "the pack without any premium price shown not for sale", static t => dropColumns(t, "paid_jewel", "free_jewel", "once_daily_jewel"), "GachaList 1 is not for sale: its jewel price is missing" },
    };

    [Theory]
    [MemberData(nameof(NotForSale))]
    public async Task A_pack_whose_name_or_price_the_client_cannot_check_is_shown_not_for_sale_and_nothing_is_bought(string sees, Action<JsonArray> change, string logged)
    {
        using var player = await atHome("shop/gacha/list", reply =>
        {
            change(reply["data"]!["GachaList"]!.AsArray());
            return reply.ToJsonString();
        });

        await player.Play(sees, HostileReplies.HomeToPacks + "\nsee " + ShopOffers.NotForSaleText + "\nsettle");
        var screen = find<ShopCardBuyMenu>(player)!;
        player.Expect(!screen.IsForSale && screen.buyButtons.TrueForAll(static b => !b.Interactable), "every buy button off");
        player.Expect(screen.goldRateText!.Value == ShopOffers.NoPrice && screen.paidRateText!.Value == ShopOffers.NoPrice, "no price shown");
        player.Expect(player.Host.LogSink.Entries.Any(e => e.Message.Contains(logged, StringComparison.Ordinal)), "the warning: " + logged);
        // A tap on the gold button opens nothing and asks nothing.
        screen.OnClickBuyWithGold();
        player.Host.Step(30);
        player.Expect(Menu.Popup.PopupSystem.Instance is { IsOpen: false } && !player.Requests.Contains("shop/gacha/buy"), "no purchase popup, no purchase");
    }

    [Fact]
    public async Task A_pack_whose_price_is_no_whole_number_is_left_out_and_nothing_is_on_sale()
    {
        using var player = await atHome("shop/gacha/list", packs(static (t, money) => t[^1]![money] = 1.5));

        await player.Play("the card pack screen with nothing on sale", HostileReplies.HomeToPacks + "\nsettle");
        var screen = find<ShopCardBuyMenu>(player)!;
        player.Expect(screen is { HasPack: false, IsForSale: false } && screen.buyButtons.TrueForAll(static b => !b.Interactable), "no pack, every button off");
        player.Expect(player.Host.LogSink.Entries.Any(static e => e.Message.Contains("row 0 of GachaList skipped, its money cannot be read", StringComparison.Ordinal)), "the skipped row's warning");
    }

    [Fact]
    public async Task Items_without_a_name_or_without_their_premium_prices_are_shown_not_for_sale_beside_the_others()
    {
        using var player = await atHome("shop/list", static reply =>
        {
            // The first item's name empty; the second cut after its name, so its prices are left out.
            var table = reply["data"]!["ShopItemList"]!.AsArray();
            table[1]![column(table, "name")] = string.Empty;
            var second = table[2]!.AsArray();
            while (second.Count > column(table, "name") + 1)
            {
                second.RemoveAt(second.Count - 1);
            }

            return reply.ToJsonString();
        });

        await player.Play("the item shop", "tap ShopButton\nsee SHOP MENU\ntap BuyItem\nsee " + ShopOffers.NotForSaleText + "\nsettle");
        var cells = find<ShopItemBuyMenu>(player)!.itemBuyScroll!.Cells;
        player.Expect(cells.Select(static c => c.IsForSale).SequenceEqual([false, false, true, true]), "the first two items not for sale: " + string.Join(", ", cells));
        foreach (var warning in new[] { "ShopItemList 1 is not for sale: its name is missing", "ShopItemList 2 is not for sale: its jewel price is missing" })
        {
            player.Expect(player.Host.LogSink.Entries.Any(e => e.Message.Contains(warning, StringComparison.Ordinal)), "the warning: " + warning);
        }

        var first = Quellmark.Engine.Core.GameObject.FindObjectsOfType<ItemBuyScrollCell>().Single(c => c.cellData == cells[0]);
        player.Expect(first.btnBuy is { Interactable: false } && first.price!.Value == ShopOffers.NoPrice, "its button off, no price");
        first.OnClickGet();
        player.Host.Step(20);
        player.Expect(find<Menu.Popup.PopupBuyNumCheck>(player) is null && !player.Requests.Contains("shop/buy"), "no confirmation, no purchase");
    }

    [Fact]
    public async Task A_pack_list_that_is_not_JSON_takes_the_failure_dialog_in_the_game_s_words_and_its_button_the_title()
    {
        using var player = await atHome("shop/gacha/list", static _ => "<html>502 Bad Gateway</html>");

        // The shop top asks for the packs already.
        await player.Play("the failure dialog", "tap ShopButton\nsee サーバーからの応答を読み取れませんでした\ntap Button2\nsee TAP SCREEN");
        player.Expect(player.Host.LogSink.Entries.Any(static e => e.Message.Contains("a reply could not be read", StringComparison.Ordinal)), "the decoder's text in the log");
    }
}
