using System.Globalization;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>
/// The player's own endpoints: profile ("my/data" with the owned cards and options), options, titles, cards, decks, story, tutorial, partner AI, home,
/// presents, missions and shop, answered from the player's record (rules in <see cref="PlayerRules"/>). Lists
/// go out in the compact table form. The "debug" payment is refused (400). A request the record cannot pay
/// for, or that names something the player lacks, is answered 400 and changes nothing.
/// </summary>
public sealed class PlayerEndpoints(AccountStore accounts, PlayerStore players, PlayerRules rules, Func<string> baseAddress, Func<long> now)
{
    public const int StatusNgWord = 560;
    public const int MaxDecks = 36;

    /// <summary>Words the word check rejects; the stand-in's own short list.</summary>
    public static readonly string[] NgWords = ["ngword", "badword"];

    private static readonly string[] _cardColumns = ["card_id", "parallel_type_id", "premium_type_id", "count", "is_favorite", "is_new", "first_got_at", "last_got_at"];
    private static readonly string[] _deckColumns = ["name", "deck_index", "card_color_id", "card_sleeve_id", "last_used_at", "registered_at", "DeckForceList", "DeckCardList"];
    private static readonly string[] _storyColumns = ["story_id", "is_cleared", "is_read"];
    private static readonly string[] _giftColumns = ["gift_id", "type", "subject", "money", "free_jewel", "dust", "receive_expire_at", "received_at", "gave_at"];
    private static readonly string[] _rewardColumns = ["money", "jewel", "dust"];

    /// <summary>Hands every route (method, path, handler) to the module, which adds the envelope.</summary>
    public void Map(Action<string, string, Func<JsonObject, ApiReply>> route)
    {
        route("GET", "url/asset", p => player(p, (_, _) => ok(("AssetUpdate", new JsonObject { ["url"] = baseAddress() + "cdn", ["version"] = rules.AssetVersion }))));
        route("GET", "my/data", p => player(p, userData));
        route("PUT", "my/name", p => player(p, (a, r) =>
        {
            if (text(p, "name") is { } name)
            {
                accounts.Rename(a, name);
            }

            return ok(("MyData", MyData(a, r)));
        }));
        route("GET", "/ng/word/check", p => player(p, (_, _) =>
            NgWords.Any(w => (text(p, "word") ?? string.Empty).Contains(w, StringComparison.OrdinalIgnoreCase)) ? new ApiReply(StatusNgWord, [], "ng word") : ok()));
        route("PUT", "my/option", p => player(p, (_, r) =>
        {
            r.CanFriendBattleRecord = text(p, "can_friend_battle_record") == "true";
            return ok(("MyOption", option(r)));
        }));
        route("GET", "title/list", p => player(p, (_, r) => ok(("TitleList", CompactTable.Of(["title_id", "is_new"], [r.TitleId], t => [t, false])))));
        route("PUT", "title/set", p => player(p, (_, r) =>
        {
            r.TitleId = text(p, "title_id") ?? r.TitleId;
            return ok(("MyOption", option(r)));
        }));
        route("PUT", "card/craft", p => player(p, (a, r) => craft(p, a, r)));
        route("PUT", "card/craft/premium", p => player(p, (a, r) => craftPremium(p, a, r)));
        route("PUT", "card/destroy", p => player(p, (a, r) => destroy(p, a, r)));
        route("PUT", "card/favorite", p => player(p, (a, r) =>
        {
            foreach (var entry in cardEntries(p))
            {
                if (find(r, entry) is { } card)
                {
                    card.IsFavorite = !card.IsFavorite;
                }
            }

            return userData(a, r);
        }));
        route("GET", "deck/list", p => player(p, (_, r) => decks(r, number(p, "deck_index"))));
        route("POST", "deck", p => player(p, (_, r) => saveDeck(p, r, isNew: true)));
        route("PUT", "deck", p => player(p, (_, r) => saveDeck(p, r, isNew: false)));
        route("DELETE", "deck", p => player(p, (_, r) =>
            r.Decks.RemoveAll(d => d.Index == number(p, "deck_index")) == 0 ? ApiReply.Fail(400, "no such deck") : decks(r, null)));
        route("POST", "/deck/sleeve/check", p => player(p, (_, _) => ok(("MyCardSleeveList", sleeves()))));
        // The advice is a server rule the stand-in lacks: it answers an empty advice, which the client shows as none.
        route("POST", "deck/auto/create", p => player(p, (_, _) => ok(("constructDeck", new JsonObject { ["constructedDecks"] = new JsonArray(), ["constructedForces"] = new JsonArray() }))));
        route("GET", "structure_deck", p => player(p, (_, _) => ok(("StructureDeckDetail", new JsonObject { ["DeckForceList"] = CompactTable.Of<int>(["force_id"], [], _ => []), ["DeckCardList"] = CompactTable.Of<int>(["card_id"], [], _ => []) }))));
        route("GET", "story", p => player(p, (_, r) => ok(("StoryList", CompactTable.Of(_storyColumns, r.Stories, s => [s.Id, s.IsCleared, s.IsRead])),
            ("NewStoryList", CompactTable.Of<int>(_storyColumns, [], _ => [])), ("TutorialStoryList", CompactTable.Of<int>(_storyColumns, [], _ => [])))));
        route("PUT", "story/finish", p => player(p, (_, r) =>
        {
            if (r.Stories.FirstOrDefault(s => s.Id == number(p, "story_id")) is not { } story)
            {
                return ApiReply.Fail(400, "no such story");
            }

            story.IsRead = true;
            story.IsCleared |= text(p, "is_win") == "true";
            return ok(("StoryClearRewardList", CompactTable.Of<int>(_rewardColumns, [], _ => [])));
        }));
        route("POST", "tutorial/progress", p => player(p, (a, r) =>
        {
            r.TutorialProgress = text(p, "tutorial_progress") ?? r.TutorialProgress;
            return ok(("MyData", MyData(a, r)));
        }));
        route("GET", "buddy_ai/list", p => player(p, (_, r) => ok(("BuddyAiList", buddies(text(p, "buddy_ai_id") ?? r.BuddyAiId)))));
        route("PUT", "buddy_ai", p => player(p, (_, r) =>
        {
            r.BuddyAiId = text(p, "buddy_ai_id") ?? r.BuddyAiId;
            return ok(("BuddyAiList", buddies(r.BuddyAiId)));
        }));
        route("POST", "buddy_ai/talk", p => player(p, (_, r) => ok(("BuddyAiUpdate", buddy(r.BuddyAiId)))));
        route("GET", "home", p => player(p, (_, r) => ok(("Notification", new JsonObject
        {
            ["news_badge_count"] = 0, ["gift_badge_count"] = r.Gifts.Count, ["mission_badge_count"] = 0,
            ["battle_record_badge_count"] = 0, ["beginner_mission_badge_count"] = 0, ["is_beginner_mission_completed"] = false,
        }))));
        route("GET", "news/list", p => player(p, (_, _) => ok(("NewsList", CompactTable.Of<int>(["news_id"], [], _ => [])))));
        route("PUT", "news", p => player(p, (_, _) => ApiReply.Fail(400, "no such news")));
        route("GET", "gift/list", p => player(p, (_, r) => ok(("GiftList", gifts(r)))));
        route("POST", "gift/receive", p => player(p, (a, r) => receiveGifts(p, a, r)));
        route("GET", "mission/list", p => player(p, (_, _) => ok(("MissionList", CompactTable.Of<int>(["mission_id"], [], _ => [])))));
        route("POST", "mission/reward/receive", p => player(p, (_, _) => ApiReply.Fail(400, "no such mission")));
        route("POST", "external/link", p => player(p, (_, _) => ok()));
        route("GET", "shop/gacha/list", p => player(p, (_, _) => ok(
            ("GachaList", CompactTable.Of(["gacha_id", "title", "money", "paid_jewel", "free_jewel", "number_of_cards", "is_sale"], [1], _ => ["1", "Sample pack", PlayerRules.PackPrice, PlayerRules.PackPrice, PlayerRules.PackPrice, PlayerRules.PackCards, true])),
            ("StepUpGachaList", CompactTable.Of<int>(["gacha_id"], [], _ => [])),
            ("MyGachaTicketList", CompactTable.Of<int>(["gacha_ticket_id", "count"], [], _ => [])))));
        route("GET", "shop/gacha/odds", p => player(p, (_, _) =>
            ok(("GachaCardOddsList", CompactTable.Of(["card_id", "parallel_type_id", "ratio"], rules.CardIds, id => [id, 1, 1.0 / rules.CardIds.Count])))));
        route("POST", "shop/gacha/buy", p => player(p, (a, r) => buyPacks(p, a, r)));
        route("POST", "tutorial/gacha/buy", p => player(p, (a, r) =>
        {
            if (r.TutorialGachaDone)
            {
                return ApiReply.Fail(400, "the tutorial pack was already opened");
            }

            r.TutorialGachaDone = true;
            return packResult(a, r, rules.Draw(1));
        }));
        route("GET", "shop/list", p => player(p, (_, _) => ok(("ShopItemList", CompactTable.Of<int>(["shop_item_id"], [], _ => [])), ("ShopBannerList", CompactTable.Of<int>(["banner_id"], [], _ => [])))));
        route("POST", "shop/buy", p => player(p, (_, _) => ApiReply.Fail(400, "no such shop item")));
    }

    private ApiReply player(JsonObject param, Func<Account, PlayerRecord, ApiReply> handle) =>
        accounts.FindByAccessToken(text(param, "access_token")) is { } account
            ? players.Change(account, now(), record => handle(account, record))
            : ApiReply.Fail(StatusCodes.Status403Forbidden, "not logged in");

    private ApiReply craft(JsonObject param, Account account, PlayerRecord record)
    {
        var entries = cardEntries(param);
        // Counted in long: a huge count must not wrap round to a cost the player can pay.
        var cost = entries.Sum(e => (long)e[3]) * PlayerRules.CraftDust;
        if (entries.Any(e => e[3] <= 0) || cost > record.Dust || entries.Any(e => !rules.CardIds.Contains(e[0])))
        {
            return ApiReply.Fail(400, "not enough dust or unknown card");
        }

        record.Dust -= (int)cost;
        foreach (var entry in entries)
        {
            add(record, entry[0], entry[1], entry[2], entry[3]);
        }

        return userData(account, record);
    }

    private ApiReply craftPremium(JsonObject param, Account account, PlayerRecord record)
    {
        var id = number(param, "card_id") ?? -1;
        var pieces = text(param, "use_premium_card_piece") == "true";
        if (!rules.CardIds.Contains(id) || (pieces ? record.PremiumCardPiece < PlayerRules.PremiumPieces : record.Dust < PlayerRules.PremiumDust))
        {
            return ApiReply.Fail(400, "cannot pay or unknown card");
        }

        if (pieces)
        {
            record.PremiumCardPiece -= PlayerRules.PremiumPieces;
        }
        else
        {
            record.Dust -= PlayerRules.PremiumDust;
        }

        add(record, id, number(param, "parallel_type_id") ?? 1, 2, 1);
        return userData(account, record);
    }

    private ApiReply destroy(JsonObject param, Account account, PlayerRecord record)
    {
        var entries = cardEntries(param);
        // The same card may be listed more than once: its entries together must not take more than is owned.
        var wanted = entries.GroupBy(e => (e[0], e[1], e[2])).Select(g => (Entry: g.First(), Count: g.Sum(e => (long)e[3])));
        if (entries.Any(e => e[3] <= 0) || wanted.Any(w => find(record, w.Entry) is not { } card || card.Count < w.Count))
        {
            return ApiReply.Fail(400, "the player does not own these copies");
        }

        foreach (var entry in entries)
        {
            find(record, entry)!.Count -= entry[3];
            record.Dust += entry[3] * PlayerRules.DestroyDust;
        }

        record.Cards.RemoveAll(c => c.Count == 0);
        return userData(account, record);
    }

    private ApiReply saveDeck(JsonObject param, PlayerRecord record, bool isNew)
    {
        int index;
        if (isNew)
        {
            index = Enumerable.Range(0, MaxDecks).FirstOrDefault(i => record.Decks.All(d => d.Index != i), -1);
            if (index < 0)
            {
                return ApiReply.Fail(400, "no free deck slot");
            }
        }
        else if (number(param, "deck_index") is not { } edited || record.Decks.All(d => d.Index != edited))
        {
            return ApiReply.Fail(400, "no such deck");
        }
        else
        {
            index = edited;
        }

        var deck = new PlayerRecord.Deck
        {
            Index = index,
            Name = text(param, "name") ?? string.Empty,
            ColorId = number(param, "card_color_id") ?? 0,
            SleeveId = number(param, "card_sleeve_id") ?? 0,
            Forces = [.. (text(param, "force_id") ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries).Select(f => int.TryParse(f, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : -1)],
            Cards = [.. cardEntries(param).SelectMany(e => Enumerable.Repeat(new[] { e[0], e[1], e[2] }, Math.Clamp(e[3], 0, 40)))],
            RegisteredAt = now(),
        };
        record.Decks.RemoveAll(d => d.Index == index);
        record.Decks.Add(deck);
        return decks(record, null);
    }

    private ApiReply receiveGifts(JsonObject param, Account account, PlayerRecord record)
    {
        var ids = (text(param, "receive_gift_ids") ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet(StringComparer.Ordinal);
        var taken = record.Gifts.Where(g => ids.Contains(g.Id.ToString(CultureInfo.InvariantCulture))).ToList();
        foreach (var gift in taken)
        {
            record.Money += gift.Money;
            record.FreeJewel += gift.FreeJewel;
            record.Dust += gift.Dust;
            record.Gifts.Remove(gift);
        }

        return ok(("GiftList", gifts(record)), ("GiftReceivedRewardList", CompactTable.Of(_rewardColumns, taken, g => [g.Money, g.FreeJewel, g.Dust])), ("MyData", MyData(account, record)));
    }

    private ApiReply buyPacks(JsonObject param, Account account, PlayerRecord record)
    {
        var count = number(param, "count") ?? 1;
        if (count is < 1 or > 10)
        {
            return ApiReply.Fail(400, "1 to 10 packs at a time");
        }

        var price = count * PlayerRules.PackPrice;
        switch (text(param, "payment_type"))
        {
            case "money" when record.Money >= price:
                record.Money -= price;
                break;
            case "free_jewel" when record.FreeJewel >= price:
                record.FreeJewel -= price;
                break;
            case "paid_jewel" when record.Jewel >= price:
                record.Jewel -= price;
                break;
            case "debug":
                return ApiReply.Fail(400, "the debug payment is not accepted");
            default:
                return ApiReply.Fail(400, "cannot pay this way");
        }

        return packResult(account, record, rules.Draw(count));
    }

    private ApiReply packResult(Account account, PlayerRecord record, List<int[]> cards)
    {
        foreach (var card in cards)
        {
            add(record, card[0], card[1], card[2], 1);
        }

        var packs = cards.Chunk(PlayerRules.PackCards).ToList();
        var result = CompactTable.Of(["GachaPackResultList"], packs, pack => [CompactTable.Of(["card_id", "parallel_type_id", "premium_type_id"], pack, c => [c[0], c[1], c[2]])]);
        var reply = userData(account, record);
        reply.Data!["GachaResultList"] = result;
        return reply;
    }

    private ApiReply userData(Account account, PlayerRecord record) =>
        ok(("MyData", MyData(account, record)), ("MyCardList", CompactTable.Of(_cardColumns, record.Cards, c => [c.CardId, c.Parallel, c.Premium, c.Count, c.IsFavorite, false, c.FirstGotAt, c.FirstGotAt])), ("MyOption", option(record)));

    private static ApiReply decks(PlayerRecord record, int? only) => ok(("DeckList", CompactTable.Of(_deckColumns, record.Decks.Where(d => only is null || d.Index == only).OrderBy(d => d.Index), d => [
        d.Name, d.Index, d.ColorId.ToString(CultureInfo.InvariantCulture), d.SleeveId, "0", d.RegisteredAt.ToString(CultureInfo.InvariantCulture),
        CompactTable.Of(["force_id"], d.Forces, f => [f.ToString(CultureInfo.InvariantCulture)]),
        CompactTable.Of(["card_id", "parallel_type_id", "premium_type_id"], d.Cards, c => [c[0], c[1], c[2]])])), ("MyCardSleeveList", sleeves()));

    private static JsonArray sleeves() => CompactTable.Of(["card_sleeve_id", "is_new"], [1], s => [s.ToString(CultureInfo.InvariantCulture), false]);

    private static JsonArray gifts(PlayerRecord record) =>
        CompactTable.Of(_giftColumns, record.Gifts, g => [g.Id, "0", g.Subject, g.Money, g.FreeJewel, g.Dust, 0, 0, g.GaveAt]);

    private static JsonArray buddies(string id) => id == "-1" ? CompactTable.Of<int>(["buddy_ai_id"], [], _ => []) :
        CompactTable.Of(["buddy_ai_id", "level", "total_exp", "synchro_level", "synchro_exp", "curr_personality_id"], [id], b => [b, 1, 0, 1, 0, "1"]);

    private static JsonObject buddy(string id) => new() { ["buddy_ai_id"] = id, ["level"] = 1, ["curr_personality_id"] = "1" };

    private static JsonObject option(PlayerRecord record) => new() { ["can_friend_battle_record"] = record.CanFriendBattleRecord, ["title_id"] = record.TitleId };

    /// <summary>The "MyData" block of a player.</summary>
    public static JsonObject MyData(Account account, PlayerRecord record) => new()
    {
        ["display_id"] = account.DisplayId,
        ["user_id"] = account.UserId,
        ["name"] = account.Name,
        ["money"] = record.Money,
        ["jewel"] = record.Jewel,
        ["free_jewel"] = record.FreeJewel,
        ["dust"] = record.Dust,
        ["buddy_ai_release_ticket"] = 0,
        ["buddy_ai_id"] = record.BuddyAiId,
        ["deck_index"] = record.Decks.Count > 0 ? record.Decks.Min(d => d.Index) : 0,
        ["now_in_battle_id"] = string.Empty,
        ["now_in_battle_type"] = string.Empty,
        ["tutorial_progress"] = record.TutorialProgress,
        ["total_win_count"] = 0,
        ["is_emperor_ai_playable"] = false,
        ["premium_card_piece"] = record.PremiumCardPiece,
    };

    private static void add(PlayerRecord record, int id, int parallel, int premium, int count)
    {
        if (find(record, [id, parallel, premium]) is { } owned)
        {
            owned.Count += count;
            return;
        }

        record.Cards.Add(new PlayerRecord.OwnedCard { CardId = id, Parallel = parallel, Premium = premium, Count = count });
    }

    private static PlayerRecord.OwnedCard? find(PlayerRecord record, int[] entry) =>
        record.Cards.FirstOrDefault(c => c.CardId == entry[0] && c.Parallel == entry[1] && c.Premium == entry[2]);

    // card_json: one [server id, parallel, premium, count] per card; malformed entries are dropped.
    private static List<int[]> cardEntries(JsonObject param)
    {
        try
        {
            return JsonNode.Parse(text(param, "card_json") ?? "[]") is JsonArray rows
                ? [.. rows.OfType<JsonArray>().Where(r => r.Count == 4 && r.All(c => c is JsonValue v && v.TryGetValue<int>(out _))).Select(r => r.Select(c => c!.GetValue<int>()).ToArray())]
                : [];
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            return [];
        }
    }

    private static ApiReply ok(params (string Tag, JsonNode Block)[] blocks)
    {
        var data = new JsonObject();
        foreach (var (tag, block) in blocks)
        {
            data[tag] = block;
        }

        return ApiReply.Ok(data);
    }

    private static int? number(JsonObject param, string key) =>
        int.TryParse(text(param, key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static string? text(JsonObject param, string key) => param[key] switch
    {
        null => null,
        JsonValue v when v.TryGetValue<string>(out var s) => s,
        var node => node.ToJsonString(),
    };
}
