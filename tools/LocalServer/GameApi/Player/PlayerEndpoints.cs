using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>
/// The player's own endpoints: profile ("my/data" with the owned cards and options), options, titles, cards, decks, story, tutorial, partner AI, home,
/// presents, missions and shop, answered from the player's record (rules in <see cref="PlayerRules"/>). Lists
/// go out in the compact table form. The "debug" payment is refused (400). A request the record cannot pay
/// for, that names something the player lacks or an unknown card, or whose text is longer than its limit
/// (<see cref="MaxNameLength"/> for names), is answered 400 and changes nothing. Each area's endpoints are in
/// a file of their own beside this one.
/// </summary>
public sealed partial class PlayerEndpoints(AccountStore accounts, PlayerStore players, PlayerRules rules, Func<string> baseAddress, Func<long> now)
{
    private static readonly string[] _cardColumns = ["card_id", "parallel_type_id", "premium_type_id", "count", "is_favorite", "is_new", "first_got_at", "last_got_at"];
    private static readonly string[] _rewardColumns = ["money", "jewel", "dust"];

    /// <summary>
    /// Routes every endpoint; each runs on the logged-in player's record under the player's lock. A GET only
    /// reads it; any other verb writes it when it answers 200 (a refusal changes nothing).
    /// </summary>
    public void Map(GameApiModule api)
    {
        void route(string verb, string path, Func<Account, PlayerRecord, JsonObject, ApiReply> handle, int maxBytes = GameApiModule.MaxEnvelopeBytes) =>
            api.MapLoggedIn(verb, path, verb == "GET"
                ? (account, param) => players.Read(account, now(), record => handle(account, record, param))
                : (account, param) => players.Change(account, now(), record => changed(handle(account, record, param))), maxBytes);

        route("GET", "url/asset", AssetUrl);
        // A tutorial battle that has ended joins the cleared list before the record goes out, so this GET may write it.
        // The battles are asked first: the battle book's locks are never taken under the player's.
        api.MapLoggedIn("GET", "my/data", (account, param) =>
        {
            var cleared = ClearedTutorials?.Invoke(account).ToList() ?? [];
            return players.Change(account, now(), record =>
            {
                var before = record.TutorialProgress;
                foreach (var tutorial in cleared)
                {
                    record.TutorialProgress = PlayerRules.WithClearedTutorial(record.TutorialProgress, tutorial);
                }

                return (UserData(account, record, param), before != record.TutorialProgress);
            });
        }, GameApiModule.MaxEnvelopeBytes);
        route("PUT", "my/name", Rename);
        route("GET", "/ng/word/check", CheckWord);
        route("PUT", "my/option", SetOption);
        // Listing the titles clears their new marks, so it writes the record although it is a GET.
        api.MapLoggedIn("GET", "title/list", (account, param) => players.Change(account, now(), record =>
        {
            var before = record.Titles.Count(t => t.IsNew) + ":" + record.Titles.Count;
            var reply = Titles(account, record, param);
            return (reply, before != "0:" + record.Titles.Count);
        }), GameApiModule.MaxEnvelopeBytes);
        route("PUT", "title/set", SetTitle);
        route("PUT", "card/craft", Craft);
        route("PUT", "card/craft/premium", CraftPremium);
        route("PUT", "card/destroy", Destroy);
        route("PUT", "card/favorite", ToggleFavorite);
        route("GET", "deck/list", ListDecks);
        route("POST", "deck", CreateDeck, MaxDeckEnvelopeBytes);
        route("PUT", "deck", EditDeck, MaxDeckEnvelopeBytes);
        route("DELETE", "deck", DeleteDeck);
        route("POST", "/deck/sleeve/check", CheckSleeves);
        route("POST", "deck/auto/create", AutoCreateDeck);
        route("GET", "structure_deck", StructureDeck);
        route("GET", "story", Stories);
        route("PUT", "story/finish", FinishStory);
        route("POST", "tutorial/progress", SaveTutorialProgress);
        route("GET", "buddy_ai/list", BuddyAiList);
        route("PUT", "buddy_ai", SetBuddyAi);
        route("POST", "buddy_ai/talk", TalkToBuddyAi);
        // Home grants the day's login bonus, so it writes the record.
        api.MapLoggedIn("GET", "home", (account, param) => players.Change(account, now(), record => changed(Home(account, record, param))));
        route("GET", "news/list", NewsList);
        route("PUT", "news", ReadNews);
        route("GET", "gift/list", GiftList);
        route("POST", "gift/receive", ReceiveGifts);
        route("GET", "mission/list", MissionList);
        route("POST", "mission/reward/receive", ReceiveMissionReward);
        route("POST", "external/link", ExternalLink);
        route("GET", "shop/gacha/list", PackList);
        route("GET", "shop/gacha/odds", PackOdds);
        route("POST", "shop/gacha/buy", BuyPacks);
        route("POST", "tutorial/gacha/buy", OpenTutorialPack);
        route("GET", "shop/list", ShopList);
        route("POST", "shop/buy", BuyShopItem);
    }

    /// <summary>The tutorials the player has finished a battle of since its last result; "my/data" adds them to the cleared list.</summary>
    public Func<Account, IEnumerable<int>>? ClearedTutorials { get; init; }

    /// <summary>Whether the strongest-AI event of "social.json" runs; "my/data" tells the player so.</summary>
    public Func<bool> EmperorAiRuns { get; init; } = static () => false;

    /// <summary>The player's ranked standing ("CrossMatchRank") by display id, sent with "my/data"; none without the records.</summary>
    public Func<string, JsonObject?> CrossMatchRank { get; init; } = static _ => null;

    /// <summary>The missions that "mission/list" answers and the counters the endpoints move.</summary>
    public Missions.MissionBook Missions { get; init; } = new([], new Missions.MissionBook.Reward());

    private static (ApiReply Reply, bool Changed) changed(ApiReply reply) => (reply, reply.Status == StatusCodes.Status200OK);

    /// <summary>The "MyData" block of a player.</summary>
    public static JsonObject MyData(Account account, PlayerRecord record, bool emperorAiPlayable = false) => new()
    {
        ["display_id"] = account.DisplayId,
        ["user_id"] = account.UserId,
        ["name"] = account.Name,
        ["money"] = record.Money,
        // The client reads "jewel" as paid and free together.
        ["jewel"] = record.Jewel + record.FreeJewel,
        ["free_jewel"] = record.FreeJewel,
        ["dust"] = record.Dust,
        ["buddy_ai_release_ticket"] = record.ReleaseTickets,
        ["buddy_ai_id"] = record.BuddyAiId,
        ["deck_index"] = record.Decks.Count > 0 ? record.Decks.Min(d => d.Index) : 0,
        ["now_in_battle_id"] = string.Empty,
        ["now_in_battle_type"] = string.Empty,
        ["tutorial_progress"] = record.TutorialProgress,
        ["total_win_count"] = record.Wins,
        ["is_emperor_ai_playable"] = emperorAiPlayable,
        ["premium_card_piece"] = record.PremiumCardPiece,
    };

    // The answer of "my/data", and of every change to what the player owns.
    private ApiReply userData(Account account, PlayerRecord record)
    {
        (string, JsonNode)[] blocks = [("MyData", MyData(account, record, EmperorAiRuns())), ("MyCardList", CompactTable.Of(_cardColumns, record.Cards, c => [c.CardId, c.Parallel, c.Premium, c.Count, c.IsFavorite, false, c.FirstGotAt, c.FirstGotAt])), ("MyOption", option(record))];
        return ok(CrossMatchRank(account.DisplayId) is { } rank ? [.. blocks, ("CrossMatchRank", rank)] : blocks);
    }

    private static JsonObject option(PlayerRecord record) => new() { ["can_friend_battle_record"] = record.CanFriendBattleRecord, ["title_id"] = record.TitleId };

    private static JsonArray noRows(params string[] columns) => CompactTable.Of<int>(columns, [], _ => []);

    internal static void add(PlayerRecord record, int id, int parallel, int premium, int count)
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

    // card_json: one [server id, parallel, premium, count] per card, each a whole number; anything else refuses the request.
    private static string? cardEntries(JsonObject param, out List<int[]> entries)
    {
        entries = [];
        JsonNode? parsed;
        try
        {
            parsed = JsonNode.Parse(param.FindText("card_json") ?? "[]");
        }
        catch (System.Text.Json.JsonException)
        {
            return "card_json is not JSON";
        }

        foreach (var row in parsed as JsonArray ?? [null])
        {
            var values = new int[4];
            if (row is not JsonArray { Count: 4 } cells || cells.Select((c, i) => c is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number && v.TryGetValue(out values[i])).Any(static ok => !ok))
            {
                return "card_json is not a list of [card id, parallel type, premium type, count]";
            }

            entries.Add(values);
        }

        return null;
    }

    private static ApiReply refuse(string reason) => ApiReply.Fail(StatusCodes.Status400BadRequest, reason);

    // A name that is too long or holds what must not be shown is refused before anything is kept.
    private static ApiReply? badName(JsonObject param, string key) =>
        tooLong(param, key, MaxNameLength) ?? (param.FindText(key) is { } name && ParamReader.NameRefusal(key, name) is { } why ? refuse(why) : null);

    // A text field longer than its limit: the request is refused before anything is kept.
    private static ApiReply? tooLong(JsonObject param, string key, int max) =>
        param.FindText(key) is { } text && text.Length > max
            ? ApiReply.Fail(StatusCodes.Status400BadRequest, key + " is longer than " + max.ToString(System.Globalization.CultureInfo.InvariantCulture))
            : null;

    private static ApiReply ok(params (string Tag, JsonNode Block)[] blocks)
    {
        var data = new JsonObject();
        foreach (var (tag, block) in blocks)
        {
            data[tag] = block;
        }

        return ApiReply.Ok(data);
    }
}
