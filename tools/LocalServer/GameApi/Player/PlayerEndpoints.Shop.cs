/*
 * Sells packs and shop items against the player's record and reports what is on offer. Purchases
 * follow one order: find the offer, check limits and balance, take the payment, then grant, so a
 * refusal leaves the record as it was. Bought and tutorial packs both end in packResult, which
 * adds the cards and builds the reply; pre-built decks go through resolve, for showing as well as
 * for buying. Steps bought, daily purchases and item counts live in the record and decide what can
 * be bought next.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>
/// Shop: the packs and the step-up campaign of <see cref="ShopBook"/> with this player's step statuses and tickets,
/// their odds, buying packs, the tutorial's free pack, the shop banners and the (empty) item shop.
/// </summary>
public sealed partial class PlayerEndpoints
{
    /// <summary>
    /// The order must match the values that pack() yields in PackList.
    /// </summary>
    private static readonly string[] _packColumns =
        ["gacha_id", "title", "subject_image_id", "image_id", "description", "start_at", "end_at", "is_sale", "money", "paid_jewel", "free_jewel", "once_daily_jewel", "gacha_ticket_id", "number_of_cards", "number_of_rare_cards", "is_once_daily_jewel_available"];

    /// <summary>
    /// Static fields are initialised in textual order, so this must stay below _packColumns, which
    /// it spreads. A step's row is likewise a pack row with four values added at the end.
    /// </summary>
    private static readonly string[] _stepColumns = [.. _packColumns, "group_id", "group_index", "status", "fixed_count"];

    /// <summary>The shop's packs, campaign and banners; the built-in sample unless the endpoints are given another.</summary>
    public ShopBook Shop { get; init; } = new(Path.Combine(AppContext.BaseDirectory, ShopBook.FileName), null, static _ => { });

    public ApiReply PackList(Account account, PlayerRecord record, JsonObject param)
    {
        var shop = Shop.File;
        var today = LocalDay(now());
        // Shared by the plain packs and the steps. The card count is the normal slots plus one
        // further card, and the rare count is 1 only when the pack has rare odds. A pack never
        // bought with the daily offer has no stored day, which differs from today and so counts as
        // available.
        IEnumerable<JsonNode?> pack(ShopBook.Pack p) =>
        [
            p.GachaId, p.Title, string.Empty, string.Empty, p.Description, p.StartAt, p.EndAt, true, p.Money, p.PaidJewel, p.FreeJewel, p.OnceDailyJewel, p.TicketId,
            ShopBook.NormalSlots + 1, p.RareOdds.Count > 0 ? 1 : 0, p.OnceDaily && record.OnceDailyDays.GetValueOrDefault(p.GachaId) != today,
        ];
        return ok(
            ("GachaList", CompactTable.Of(_packColumns, shop.Packs, pack)),
            ("StepUpGachaList", CompactTable.Of(_stepColumns, shop.StepUp, s => [.. pack(s), s.GroupId, s.GroupIndex, stepStatus(shop, s, record), s.FixedCount])),
            ("MyGachaTicketList", CompactTable.Of(["gacha_ticket_id", "count"], record.Tickets.Where(t => t.Value > 0), t => [t.Key, t.Value])));
    }

    public ApiReply PackOdds(Account account, PlayerRecord record, JsonObject param)
    {
        var shop = Shop.File;
        if (ShopBook.Find(shop, param.FindText("gacha_id")) is not { } pack)
        {
            return ApiReply.Fail(400, "no such pack");
        }

        // A card's chance is its rarity's chance shared evenly among the cards of that rarity.
        JsonArray cards(List<ShopBook.RarityOdds> odds) => CompactTable.Of(["card_id", "parallel_type_id", "ratio"],
            odds.SelectMany(o => shop.CardsByRarity.GetValueOrDefault(o.RarityId, []).Select(id => (Id: id, Ratio: o.Ratio / shop.CardsByRarity[o.RarityId].Count))),
            c => [c.Id.ToString(CultureInfo.InvariantCulture), "1", c.Ratio]);
        JsonArray rarities(List<ShopBook.RarityOdds> odds) => CompactTable.Of(["card_rarity_id", "ratio"], odds, o => [o.RarityId, o.Ratio]);

        // A rarity with no cards yields no card rows, and since the share is worked out per card,
        // its missing list is never indexed nor its zero count divided by. The rarity tables list
        // the odds as they are.
        var blocks = new List<(string, JsonNode)> { ("GachaCardOddsList", cards(pack.NormalOdds)), ("GachaNormalRarityOddsList", rarities(pack.NormalOdds)), ("GachaRareRarityOddsList", rarities(pack.RareOdds)) };
        if (pack.RareOdds.Count > 0)
        {
            blocks.Add(("GachaCardRareOddsList", cards(pack.RareOdds)));
        }

        return ok([.. blocks]);
    }

    /// <summary>
    /// Takes the payment in the switch and refuses nothing after it, so new checks belong before
    /// the switch or in a case's condition.
    /// </summary>
    public ApiReply BuyPacks(Account account, PlayerRecord record, JsonObject param)
    {
        var shop = Shop.File;
        var payment = param.FindText("payment_type");
        if (ShopBook.Find(shop, param.FindText("gacha_id")) is not { } pack)
        {
            return ApiReply.Fail(400, "no such pack");
        }

        // A missing count means one pack; an unreadable one gets the same refusal as one out of
        // range.
        if (param.Whole("count", 1, 10, out var count, absent: 1) is not null)
        {
            return ApiReply.Fail(400, "1 to 10 packs at a time");
        }

        var isStep = shop.StepUp.Contains(pack);
        if (isStep && stepStatus(shop, pack, record) != "ready")
        {
            return ApiReply.Fail(400, "this step is not on sale");
        }

        // With a fixed count of 5, any other count is refused, including the 1 that a missing
        // count stands for.
        if (isStep && pack.FixedCount >= 1 && count != pack.FixedCount)
        {
            return ApiReply.Fail(400, "this step sells " + pack.FixedCount + " packs together");
        }

        // A step with a fixed count costs its price once; everything else costs it per pack.
        int each(int price) => isStep && pack.FixedCount >= 1 ? price : price * count;
        var today = LocalDay(now());
        switch (payment)
        {
            // A negative price means the pack is not sold for that currency, while 0 passes and
            // costs nothing. Steps cannot be bought with money.
            case "money" when !isStep && pack.Money >= 0 && record.Money >= each(pack.Money):
                record.Money -= each(pack.Money);
                break;
            // The free and paid balances count together here, and payFreeFirst splits the price
            // between them.
            case "free_jewel" when pack.PremiumPrice >= 0 && record.FreeJewel + record.Jewel >= each(pack.PremiumPrice):
                payFreeFirst(record, each(pack.PremiumPrice));
                break;
            // Draws on the paid balance alone; free currency neither counts nor is touched.
            case "paid_jewel" when pack.PaidJewel >= 0 && record.Jewel >= each(pack.PaidJewel):
                record.Jewel -= each(pack.PaidJewel);
                break;
            // One ticket pays for one pack, so the count itself is the price.
            case "gacha_ticket" when !isStep && pack.TicketId.Length > 0 && record.Tickets.GetValueOrDefault(pack.TicketId) >= count:
                record.Tickets[pack.TicketId] -= count;
                break;
            // One pack per local day. A negative OnceDailyJewel falls back to the premium price:
            // -1 with a premium price of 50 costs 50. If both are negative the pattern fails and
            // the payment is refused.
            case "once_daily_jewel" when !isStep && pack.OnceDaily && count == 1 && record.OnceDailyDays.GetValueOrDefault(pack.GachaId) != today
                && (pack.OnceDailyJewel >= 0 ? pack.OnceDailyJewel : pack.PremiumPrice) is >= 0 and var daily && record.FreeJewel + record.Jewel >= daily:
                payFreeFirst(record, daily);
                record.OnceDailyDays[pack.GachaId] = today;
                break;
            case "debug":
                return ApiReply.Fail(400, "the debug payment is not accepted");
            default:
                return ApiReply.Fail(400, "cannot pay this way");
        }

        if (isStep)
        {
            // stepStatus reads these ids to work out where the player stands in the campaign.
            record.BoughtSteps.Add(pack.GachaId);
        }

        Shop.Log("[Shop] " + account.DisplayId + " buys " + count + " of pack " + pack.GachaId + " with " + payment);
        Missions.Count(record, "packs", now(), count);
        // The list fixes the draw: packResult goes through the packs twice, to add the cards and
        // to report them, and a lazy query would draw different cards the second time.
        var packs = Enumerable.Range(0, count).Select(_ => ShopBook.Draw(shop, pack, rules.Random)).ToList();
        return packResult(account, record, packs);
    }

    /// <summary>
    /// Costs nothing and draws by the tutorial's own rule. The flat draw is cut into packs of
    /// PackCards, in the order drawn.
    /// </summary>
    public ApiReply OpenTutorialPack(Account account, PlayerRecord record, JsonObject param)
    {
        if (PlayerRules.PastTutorialPacks(record))
        {
            return ApiReply.Fail(400, "the tutorial pack was already opened");
        }

        record.TutorialGachaDone = true;
        record.TutorialProgress = withGasya(record.TutorialProgress);
        return packResult(account, record, [.. rules.TutorialDraw().Chunk(PlayerRules.PackCards).Select(static p => p.ToList())]);
    }

    // The tutorial progress with "gasya" set; a progress that is no object is started afresh.
    private static string withGasya(string progress)
    {
        JsonObject node;
        try
        {
            // Other keys survive: {"a":1} becomes {"a":1,"gasya":true}. Valid JSON of another
            // kind, such as [1], fails the cast and gives {"gasya":true}, as does text that cannot
            // be parsed.
            node = System.Text.Json.Nodes.JsonNode.Parse(string.IsNullOrWhiteSpace(progress) ? "{}" : progress) as JsonObject ?? [];
        }
        catch (System.Text.Json.JsonException)
        {
            node = [];
        }

        node["gasya"] = true;
        return node.ToJsonString();
    }

    private static readonly string[] _itemColumns = ["shop_item_id", "name", "money", "paid_jewel", "free_jewel", "shop_item_type", "can_buy", "StructureDeckList"];

    public ApiReply ShopList(Account account, PlayerRecord record, JsonObject param) =>
        shopList(Shop.File, record);

    /// <summary>
    /// Each item row carries a nested table of its pre-built decks; deck ids that the shop file
    /// does not define are left out of it.
    /// </summary>
    private ApiReply shopList(ShopBook.ShopFile shop, PlayerRecord record) =>
        ok(("ShopItemList", CompactTable.Of(_itemColumns, shop.Items, i => [i.ShopItemId, i.Name, 0, i.PaidJewel, i.FreeJewel, i.Type, canBuy(record, i),
                CompactTable.Of(["structure_deck_id", "deck_name", "card_color_id"], i.Decks.Select(id => shop.StructureDecks.Find(d => d.Id == id)).OfType<ShopBook.StructureDeck>(), d => [d.Id, d.Name, d.ColorId])])),
            ("ShopBannerList", CompactTable.Of(["banner_id", "image_id", "jump_to", "start_at", "end_at"], shop.Banners, b => [b.BannerId, b.ImageId, b.JumpTo, b.StartAt, b.EndAt])));

    /// <summary>A pre-built deck's forces and cards (one row a copy) in master ids; none when a name is unknown.</summary>
    private (List<int> Forces, List<int[]> Cards)? resolve(ShopBook.StructureDeck deck)
    {
        // All or nothing: one bad force or card entry voids the deck, so a partly filled deck is
        // never shown or sold.
        var forces = new List<int>();
        var cards = new List<int[]>();
        foreach (var force in deck.Forces)
        {
            if (!rules.ForceServerIds.TryGetValue(force, out var id))
            {
                return null;
            }

            forces.Add(id);
        }

        foreach (var entry in deck.Cards)
        {
            // An entry is a card name followed by its number of copies, which must be above 0.
            if (entry.Count < 2 || !rules.CardServerIds.TryGetValue(entry[0]?.ToString() ?? string.Empty, out var id) || entry[1]?.GetValue<int>() is not (> 0 and var copies))
            {
                return null;
            }

            // Three copies become three separate rows, the form in which a saved deck keeps its
            // cards. Parallel and premium type are 1 throughout.
            cards.AddRange(Enumerable.Range(0, copies).Select(_ => new[] { id, 1, 1 }));
        }

        return (forces, cards);
    }

    public ApiReply StructureDeck(Account account, PlayerRecord record, JsonObject param)
    {
        // The var (forces, cards) pattern does not match null, so a deck that resolve gives up on
        // is refused like an unknown id.
        if (Shop.File.StructureDecks.Find(d => d.Id == param.FindText("structure_deck_id")) is not { } deck || resolve(deck) is not var (forces, cards))
        {
            return ApiReply.Fail(400, "no such pre-built deck");
        }

        return ok(("StructureDeckDetail", new JsonObject
        {
            ["DeckForceList"] = CompactTable.Of(["force_id"], forces, f => [f.ToString(CultureInfo.InvariantCulture)]),
            ["DeckCardList"] = CompactTable.Of(["card_id", "parallel_type_id", "premium_type_id"], cards, c => [.. c.Select(static v => (JsonNode?)v.ToString(CultureInfo.InvariantCulture))]),
        }));
    }

    /// <summary>Buys an item with premium currency, free first, and grants it at once.</summary>
    public ApiReply BuyShopItem(Account account, PlayerRecord record, JsonObject param)
    {
        if (Shop.File.Items.FirstOrDefault(i => i.ShopItemId == param.FindText("shop_item_id")) is not { } item)
        {
            return ApiReply.Fail(400, "no such shop item");
        }

        if (!canBuy(record, item))
        {
            return ApiReply.Fail(400, "this item's purchase limit is reached");
        }

        (List<int> Forces, List<int[]> Cards)? deck = null;
        ShopBook.StructureDeck? chosen = null;
        if (item.Type == "structure_deck")
        {
            var id = param.FindText("structure_deck_id");
            // The deck must be one this item offers; existing in the shop file is not enough. It
            // is resolved before any payment, so nobody pays for a deck that cannot be delivered.
            chosen = item.Decks.Contains(id ?? string.Empty) ? Shop.File.StructureDecks.Find(d => d.Id == id) : null;
            deck = chosen is null ? null : resolve(chosen);
            if (deck is null)
            {
                return ApiReply.Fail(400, "this offer has no such deck");
            }
        }

        // payFreeFirst relies on this check, for it does not test the balance itself.
        if (record.FreeJewel + record.Jewel < item.Price)
        {
            return ApiReply.Fail(400, "not enough premium currency");
        }

        payFreeFirst(record, item.Price);
        // Counted for items without a limit too; canBuy compares this number with the limit.
        record.BoughtItems[item.ShopItemId] = record.BoughtItems.GetValueOrDefault(item.ShopItemId) + 1;
        record.Money += item.Gives.Money;
        record.Dust += item.Gives.Dust;
        if (item.Gives.Tickets > 0 && item.Gives.TicketId.Length > 0)
        {
            record.Tickets[item.Gives.TicketId] = record.Tickets.GetValueOrDefault(item.Gives.TicketId) + item.Gives.Tickets;
        }

        Shop.Log("[Shop] " + account.DisplayId + " buys item " + item.ShopItemId);
        // Items other than pre-built decks are finished here.
        if (deck is not var (forces, cards) || chosen is null)
        {
            return userData(account, record);
        }

        // The cards always come; the deck itself only into a free slot.
        foreach (var card in cards)
        {
            add(record, card[0], card[1], card[2], 1);
        }

        // The lowest free slot: with 0, 1 and 3 taken it is 2, and -1 when all are in use.
        var index = Enumerable.Range(0, MaxDecks).FirstOrDefault(i => record.Decks.All(d => d.Index != i), -1);
        if (index >= 0)
        {
            record.Decks.Add(new PlayerRecord.Deck
            {
                Index = index,
                Name = chosen.Name,
                ColorId = int.TryParse(chosen.ColorId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var color) ? color : 0,
                SleeveId = 1,
                Forces = forces,
                Cards = cards,
                RegisteredAt = now(),
            });
        }

        var reply = userData(account, record);
        // False tells the client that the cards arrived but no slot was free for the deck.
        reply.Data!["ShopReceiveDeckResult"] = new JsonObject { ["is_deck_created"] = index >= 0 };
        return reply;
    }

    /// <summary>
    /// A limit of 0 or less means unlimited; with a limit of 2, the third purchase is refused.
    /// </summary>
    private static bool canBuy(PlayerRecord record, ShopBook.Item item) => item.Limit <= 0 || record.BoughtItems.GetValueOrDefault(item.ShopItemId) < item.Limit;

    /// <summary>
    /// Callers must have checked that both balances together cover the price, or the paid one would
    /// go negative. With 30 free, 100 paid and a price of 50, the free balance drops to 0 and the
    /// paid one to 80.
    /// </summary>
    private static void payFreeFirst(PlayerRecord record, int price)
    {
        var free = Math.Min(record.FreeJewel, price);
        record.FreeJewel -= free;
        record.Jewel -= price - free;
    }

    /// <summary>
    /// A status written in the shop file wins over the one worked out from the steps bought.
    /// </summary>
    private static string stepStatus(ShopBook.ShopFile shop, ShopBook.Pack step, PlayerRecord record) =>
        step.Status.Length > 0 ? step.Status : ShopBook.StepStatus(shop, step, record.BoughtSteps);

    /// <summary>
    /// Adds the cards before building the player's data, so that data comes from the updated
    /// record. The result table has one row per pack, whose single value is a table of that pack's
    /// cards.
    /// </summary>
    private ApiReply packResult(Account account, PlayerRecord record, List<List<int[]>> packs)
    {
        foreach (var card in packs.SelectMany(static p => p))
        {
            add(record, card[0], card[1], card[2], 1);
        }

        var result = CompactTable.Of(["GachaPackResultList"], packs, pack => [CompactTable.Of(["card_id", "parallel_type_id", "premium_type_id"], pack, c => [c[0], c[1], c[2]])]);
        var reply = userData(account, record);
        reply.Data!["GachaResultList"] = result;
        return reply;
    }
}
