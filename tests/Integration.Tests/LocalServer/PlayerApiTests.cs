using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi;
using Quellmark.LocalServer.GameApi.Player;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The player's own endpoints against the local server: its records and its documented rules.</summary>
public sealed partial class PlayerApiTests : IAsyncLifetime
{
    private GameApiServer _server = null!;
    private EnvelopeClient _client = null!;
    private string _token = string.Empty;
    private string _refresh = string.Empty;

    public async Task InitializeAsync()
    {
        _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir());
        _client = await _server.KeyedClient();
        _refresh = (string)(await _client.Post("register", EnvelopeClient.BaseRecord())).Data("RefreshToken")!["refresh_token"]!;
        await login();
    }

    private async Task login()
    {
        var login = EnvelopeClient.BaseRecord();
        login["refresh_token"] = _refresh;
        login["platform_user_id"] = "device";
        _token = (string)(await _client.Post("login", login)).Data("AccessToken")!["access_token"]!;
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_server.DataDir, recursive: true);
    }

    private JsonObject record(params (string Key, string Value)[] fields)
    {
        var r = EnvelopeClient.BaseRecord();
        r["access_token"] = _token;
        foreach (var (key, value) in fields)
        {
            r[key] = value;
        }

        return r;
    }

    private Task<EnvelopeClient.Reply> send(string method, string endPoint, params (string, string)[] fields) =>
        _client.Send(new HttpMethod(method), endPoint, _client.Envelope(record(fields), true), true);

    // Rows of a compact table: header first.
    private static List<JsonObject> rows(JsonNode? table)
    {
        var array = table!.AsArray();
        var header = array[0]!.AsArray().Select(h => (string)h!).ToList();
        return [.. array.Skip(1).Select(r => new JsonObject(header.Zip(r!.AsArray()).Select(p => KeyValuePair.Create(p.First, p.Second?.DeepClone()))))];
    }

    [Theory]
    [InlineData("debug", 1, 400, 1000)]
    [InlineData("gacha_ticket", 1, 200, 1000)]
    [InlineData("gacha_ticket", 4, 400, 1000)]
    [InlineData("money", 2, 200, 800)]
    [InlineData("money", 11, 400, 1000)]
    public async Task Packs_are_paid_by_their_rule_and_the_debug_payment_is_refused(string payment, int count, int status, int moneyAfter)
    {
        var reply = await send("POST", "shop/gacha/buy", ("gacha_id", "1"), ("payment_type", payment), ("count", count.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        Assert.Equal(status, reply.Status);
        var home = await send("POST", "tutorial/progress", ("tutorial_progress", "{}"));
        Assert.Equal(moneyAfter, (int)home.Data("MyData")!["money"]!);
        if (status == 200)
        {
            var packs = rows(reply.Data("GachaResultList"));
            Assert.Equal(count, packs.Count);
            Assert.All(packs, p => Assert.Equal(8, rows(p["GachaPackResultList"]).Count));
        }
    }

    [Fact]
    public async Task Decks_are_kept_per_player_and_crafting_and_dismantling_follow_the_dust_rule()
    {
        var created = await send("POST", "deck", ("name", "Mine"), ("force_id", "1,2"), ("card_json", "[[1,1,1,2]]"), ("is_auto_deck", "false"));
        Assert.Equal(200, created.Status);
        // Index 0 holds the starter deck.
        var deck = Assert.Single(rows(created.Data("DeckList")), d => (int)d["deck_index"]! != 0);
        Assert.Equal(("Mine", 1), ((string)deck["name"]!, (int)deck["deck_index"]!));
        Assert.Equal(2, rows(deck["DeckCardList"]).Count);
        Assert.Equal(["1", "2"], rows(deck["DeckForceList"]).Select(f => (string)f["force_id"]!));

        Assert.Equal(400, (await send("PUT", "card/craft", ("card_json", "[[3,1,1,1]]"))).Status);
        // Card 3 is a Rare: 25 dust a copy.
        var dismantled = await send("PUT", "card/destroy", ("card_json", "[[3,1,1,3]]"));
        Assert.Equal(75, (int)dismantled.Data("MyData")!["dust"]!);
        Assert.DoesNotContain(rows(dismantled.Data("MyCardList")), c => (int)c["card_id"]! == 3);
        Assert.Equal(400, (await send("PUT", "card/destroy", ("card_json", "[[3,1,1,1]]"))).Status);

        Assert.Equal(200, (await send("DELETE", "deck", ("deck_index", "1"))).Status);
        Assert.Equal([0], rows((await send("GET", "deck/list")).Data("DeckList")).Select(d => (int)d["deck_index"]!));
    }

    [Fact]
    public async Task The_content_version_and_the_welcome_present()
    {
        var asset = await send("GET", "url/asset");
        Assert.Equal(200, asset.Status);
        Assert.False(string.IsNullOrEmpty((string?)asset.Data("AssetUpdate")!["version"]));

        var box = rows((await send("GET", "gift/list")).Data("GiftList"));
        Assert.Equal(2, box.Count);
        var gift = box[0];
        var taken = await send("POST", "gift/receive", ("receive_gift_ids", ((int)gift["gift_id"]!).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(1500, (int)taken.Data("MyData")!["money"]!);
        // A row names a card's parallel and premium types beside its id (none for money); "jewel" is paid plus free.
        Assert.Equal(("", "", ""), ((string?)gift["card_id"], (string?)gift["parallel_type_id"], (string?)gift["premium_type_id"]));
        Assert.Equal((300, 300), ((int)taken.Data("MyData")!["jewel"]!, (int)taken.Data("MyData")!["free_jewel"]!));
        // A received present stays in the box, dated, and cannot be received again.
        var kept = rows(taken.Data("GiftList"));
        Assert.True((long)kept[0]["received_at"]! > 0);
        Assert.Equal(0, (long)kept[1]["received_at"]!);
        var again = await send("POST", "gift/receive", ("receive_gift_ids", ((int)gift["gift_id"]!).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(1500, (int)again.Data("MyData")!["money"]!);

        // The second present is one premium copy of the sample card, received as premium.
        var premium = box[1];
        Assert.Equal(("68", "1", "2", 1), ((string?)premium["card_id"], (string?)premium["parallel_type_id"], (string?)premium["premium_type_id"], (int)premium["card_quantity"]!));
        var card = await send("POST", "gift/receive", ("receive_gift_ids", ((int)premium["gift_id"]!).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Single(rows(card.Data("GiftReceivedRewardList")), r => (string?)r["premium_type_id"] == "2");
        var owned = rows((await send("GET", "my/data")).Data("MyCardList"));
        Assert.Single(owned, c => c["card_id"]!.ToString() == "68" && c["premium_type_id"]!.ToString() == "2" && c["count"]!.ToString() == "1");
    }

    [Fact]
    public async Task A_path_written_with_its_own_slash_after_the_base_address_is_answered()
    {
        // The client sends "/ng/word/check" after the base address's "/", as the catalogue writes it.
        var checkedWord = await send("GET", ".//ng/word/check", ("word", "hello"));
        Assert.Equal(200, checkedWord.Status);
        Assert.Equal(560, (await send("GET", ".//ng/word/check", ("word", "a badword here"))).Status);
    }

    // A new player owns 3 copies of card 3 (a Rare) and no dust.
    [Theory]
    [InlineData("card/craft", "[[3,1,1,-5]]")]
    [InlineData("card/craft", "[[3,1,1,30000000]]")]
    [InlineData("card/destroy", "[[3,1,1,2],[3,1,1,2]]")]
    public async Task Card_changes_the_record_cannot_pay_for_are_refused_and_change_nothing(string endPoint, string cards)
    {
        var reply = await send("PUT", endPoint, ("card_json", cards));

        Assert.Equal(400, reply.Status);
        var after = await send("PUT", "card/favorite", ("card_json", "[]"));
        Assert.Equal(0, (int)after.Data("MyData")!["dust"]!);
        Assert.Equal(3, (int)rows(after.Data("MyCardList")).Single(c => (int)c["card_id"]! == 3)["count"]!);
    }

    [Theory]
    [InlineData("[[null,1,1,1]]")]
    [InlineData("[[\"x\",1,1,1]]")]
    [InlineData("[[1.5,1,1,1]]")]
    public async Task A_malformed_card_entry_refuses_the_request_and_changes_nothing(string cards)
    {
        var reply = await send("PUT", "card/destroy", ("card_json", cards));

        Assert.Equal(400, reply.Status);
        var after = await send("PUT", "card/favorite", ("card_json", "[]"));
        Assert.Equal(0, (int)after.Data("MyData")!["dust"]!);
        Assert.Equal(3, (int)rows(after.Data("MyCardList")).Single(c => (int)c["card_id"]! == 3)["count"]!);
    }

    [Fact]
    public async Task A_new_name_outlives_a_restart()
    {
        Assert.Equal(200, (await send("PUT", "my/name", ("name", "Renamed"))).Status);

        await _server.DisposeAsync();
        _server = await GameApiServer.StartAsync(_server.DataDir);
        _client = await _server.KeyedClient();
        await login();

        Assert.Equal("Renamed", (string)(await send("GET", "my/data")).Data("MyData")!["name"]!);
    }

    // The member is written into the JSON text as is: a JSON writer would mend the lone surrogate.
    [Theory]
    [InlineData("PUT", "my/name", """ "name": "bad\ud800name" """)]
    [InlineData("POST", "tutorial/progress", """ "tutorial_progress": "\udc00" """)]
    [InlineData("GET", "my/data", """ "\ud800key": "x" """)]
    public async Task A_text_with_a_lone_surrogate_is_refused_as_malformed_and_changes_nothing(string method, string endPoint, string member)
    {
        var json = record().ToJsonString()[..^1] + "," + member + "}";

        var reply = await _client.Send(new HttpMethod(method), endPoint, _client.EnvelopeOf(json, true), true);

        Assert.Equal(400, reply.Status);
        var mine = await send("GET", "my/data");
        Assert.Equal(200, mine.Status);
        Assert.Equal(("", "{}"), ((string)mine.Data("MyData")!["name"]!, (string)mine.Data("MyData")!["tutorial_progress"]!));
    }

    // The player's stored rows, made by a first request; the watch sees any commit after.
    private async Task<StoredData.Commits> storedPlayer()
    {
        Assert.Equal(200, (await send("GET", "my/data")).Status);
        return new StoredData.Commits(_server.DataDir);
    }

    [Theory]
    [InlineData("GET", "my/data")]
    [InlineData("GET", "deck/list")]
    [InlineData("GET", "news/list")]
    [InlineData("GET", "gift/list")]
    [InlineData("GET", "story")]
    [InlineData("GET", "url/asset")]
    [InlineData("GET", "shop/gacha/list")]
    [InlineData("PUT", "card/craft", "[[1,1,1,1]]")]
    public async Task A_read_or_a_refused_change_leaves_the_player_file_as_it_was(string method, string endPoint, string? cards = null)
    {
        using var stored = await storedPlayer();
        var before = stored.Version;

        var reply = cards is null ? await send(method, endPoint) : await send(method, endPoint, ("card_json", cards));

        Assert.NotEqual(500, reply.Status);
        Assert.Equal(before, stored.Version);
    }

    [Fact]
    public async Task Titles_are_new_until_listed_once_and_only_an_earned_title_can_be_set()
    {
        var first = rows((await send("GET", "title/list")).Data("TitleList"));
        var second = rows((await send("GET", "title/list")).Data("TitleList"));
        using var stored = await storedPlayer();
        var before = stored.Version;
        _ = await send("GET", "title/list");

        Assert.Equal([("1", true)], first.Select(r => ((string)r["title_id"]!, (bool)r["is_new"]!)));
        Assert.Equal([("1", false)], second.Select(r => ((string)r["title_id"]!, (bool)r["is_new"]!)));
        Assert.Equal(before, stored.Version);
        Assert.Equal(400, (await send("PUT", "title/set", ("title_id", "2"))).Status);
        Assert.Equal(400, (await send("PUT", "title/set", ("title_id", new string('7', PlayerEndpoints.MaxIdLength + 1)))).Status);
        Assert.Equal("1", (string)(await send("PUT", "title/set", ("title_id", "1"))).Data("MyOption")!["title_id"]!);
    }

    [Theory]
    [InlineData(9, "1")]
    [InlineData(10, "1,2")]
    [InlineData(30, "1,2,3")]
    public void Wins_grant_the_documented_titles(int wins, string ids)
    {
        var record = new PlayerRecord { Wins = wins };

        TitleRules.Grant(record);
        TitleRules.Grant(record);

        Assert.Equal(ids.Split(','), record.Titles.Select(t => t.Id));
    }

    // A new player owns 3 copies of every card (ids 1 to 65) and no dust.
    public static TheoryData<string, string, string, int> RefusedDecks => new()
    {
        { "too long for the deck route", "Big", "[" + string.Join(",", Enumerable.Repeat("[1,1,1,1]", 1000)) + "]", GameApiModule.StatusTooLarge },
        { "51 cards", "Many", "[" + string.Join(",", Enumerable.Range(1, 17).Select(id => "[" + id + ",1,1,3]")) + "]", 400 },
        { "an unknown card", "Odd", "[[999999,1,1,1]]", 400 },
        { "an unknown premium type", "Shiny", "[[1,1,3,1]]", 400 },
        { "an unknown parallel type", "Other", "[[1,0,1,1]]", 400 },
        { "a name over the limit", new string('n', PlayerEndpoints.MaxNameLength + 1), "[[1,1,1,1]]", 400 },
    };

    [Fact]
    public async Task A_deck_with_more_copies_than_owned_is_kept_and_a_save_lists_the_saved_deck_first()
    {
        // A new player owns 3 copies of card 1; the deck holds 4.
        var created = await send("POST", "deck", ("name", "Greedy"), ("force_id", "1,2"), ("card_json", "[[1,1,1,2],[1,1,1,2]]"), ("is_auto_deck", "false"));
        Assert.Equal(200, created.Status);
        var first = rows(created.Data("DeckList"))[0];
        Assert.Equal(("Greedy", 1, 4), ((string)first["name"]!, (int)first["deck_index"]!, rows(first["DeckCardList"]).Count));

        // An edit of the starter deck at index 0 lists it first too; the list itself goes by index.
        var edited = await send("PUT", "deck", ("deck_index", "0"), ("name", "Edited"), ("force_id", "1,2"), ("card_json", "[[1,1,1,1]]"), ("is_auto_deck", "false"));
        Assert.Equal(["Edited", "Greedy"], rows(edited.Data("DeckList")).Select(d => (string)d["name"]!));
        var renamed = await send("PUT", "deck", ("deck_index", "1"), ("name", "Again"), ("force_id", "1,2"), ("card_json", "[[1,1,1,1]]"), ("is_auto_deck", "false"));
        Assert.Equal([1, 0], rows(renamed.Data("DeckList")).Select(d => (int)d["deck_index"]!));
        Assert.Equal([0, 1], rows((await send("GET", "deck/list")).Data("DeckList")).Select(d => (int)d["deck_index"]!));
    }

    [Fact]
    public async Task A_deck_s_last_use_is_its_latest_battle_start_and_an_edit_keeps_it()
    {
        string used(IEnumerable<JsonObject> decks, int index) => (string)decks.Single(d => (int)d["deck_index"]! == index)["last_used_at"]!;
        async Task<List<JsonObject>> list() => rows((await send("GET", "deck/list")).Data("DeckList"));
        Assert.Equal(200, (await send("POST", "deck", ("name", "Second"), ("force_id", "1,2"), ("card_json", "[[1,1,1,1]]"))).Status);
        Assert.Equal(("0", "0"), (used(await list(), 0), used(await list(), 1)));

        Assert.Equal(200, (await send("POST", "training/start", ("my_deck_index", "1"))).Status);
        var stamped = used(await list(), 1);
        Assert.True(long.Parse(stamped, System.Globalization.CultureInfo.InvariantCulture) > 0, stamped);
        Assert.Equal("0", used(await list(), 0));

        // An edit keeps the stamp; a start naming no deck of the player's is refused and stamps none.
        var edited = await send("PUT", "deck", ("deck_index", "1"), ("name", "Edited"), ("force_id", "1,2"), ("card_json", "[[1,1,1,1]]"));
        Assert.Equal(stamped, used(rows(edited.Data("DeckList")), 1));
        Assert.NotEqual(200, (await send("POST", "training/start", ("my_deck_index", "7"))).Status);
        Assert.Equal(["0", stamped], (await list()).Select(d => (string)d["last_used_at"]!));
    }

    [Theory]
    [MemberData(nameof(RefusedDecks))]
    public async Task A_deck_over_a_limit_is_refused_without_touching_the_player_file(string what, string name, string cards, int status)
    {
        using var stored = await storedPlayer();
        var before = stored.Version;

        var reply = await send("POST", "deck", ("name", name), ("force_id", "1,2"), ("card_json", cards), ("is_auto_deck", "false"));

        Assert.True(status == reply.Status, what + ": " + reply.Status);
        Assert.Equal(before, stored.Version);
        Assert.Equal([0], rows((await send("GET", "deck/list")).Data("DeckList")).Select(d => (int)d["deck_index"]!));
    }

    // The sample force master holds ids 1 to 12; -1 is an empty slot.
    [Theory]
    [InlineData("1,99", 400)]
    [InlineData("0,2", 400)]
    [InlineData("1,2,", 200)]
    [InlineData("-1,2", 200)]
    [InlineData("12,-1", 200)]
    public async Task A_deck_naming_a_force_outside_the_force_master_is_refused(string forces, int status)
    {
        var reply = await send("POST", "deck", ("name", "Forces"), ("force_id", forces), ("card_json", "[[1,1,1,1]]"));
        Assert.True(status == reply.Status, forces + ": " + reply.Status);
        Assert.Equal(status == 200 ? 2 : 1, rows((await send("GET", "deck/list")).Data("DeckList")).Count);
    }

    [Fact]
    public async Task A_deck_of_three_forces_is_refused_and_a_full_deck_of_owned_cards_is_kept()
    {
        Assert.Equal(400, (await send("POST", "deck", ("name", "Three"), ("force_id", "1,2,3"), ("card_json", "[[1,1,1,1]]"))).Status);

        var full = "[" + string.Join(",", Enumerable.Range(1, 16).Select(id => "[" + id + ",1,1,3]")) + ",[17,1,1,2]]";
        var kept = await send("POST", "deck", ("name", "Full"), ("force_id", "1,2"), ("card_json", full));

        Assert.Equal(200, kept.Status);
        Assert.Equal(PlayerEndpoints.MaxDeckCards, rows(Assert.Single(rows(kept.Data("DeckList")), d => (string)d["name"]! == "Full")["DeckCardList"]).Count);
    }

    // A new player owns 3 copies of every card and no dust. Cards: 1 Basic, 2 Common, 3 Rare, 4 Epic, 5 Legendary
    // (limit 1), 62 a Common that may not be dismantled. Dust a copy: crafting C 40, R 100, E 400, L 1600, premium
    // four times that; dismantling C 10, R 25, E 100, L 400. The first dismantle pays for the craft after it.
    [Theory]
    [InlineData("[[5,1,1,2]]", "card/craft", "[[3,1,1,1]]", 200, 700)]
    [InlineData("[[5,1,1,2]]", "card/craft", "[[3,1,2,1]]", 200, 400)]
    [InlineData("[[4,1,1,1]]", "card/craft", "[[3,1,1,1]]", 200, 0)]
    [InlineData("[[2,1,1,2]]", "card/craft", "[[3,1,1,1]]", 400, 20)]
    [InlineData("[[5,1,1,2]]", "card/craft", "[[1,1,1,1]]", 400, 800)]
    [InlineData("[[5,1,1,2]]", "card/craft", "[[3,4,1,1]]", 400, 800)]
    [InlineData("[[5,1,1,2]]", "card/craft", "[[3,1,0,1]]", 400, 800)]
    [InlineData("", "card/destroy", "[[1,1,1,1]]", 400, 0)]
    [InlineData("", "card/destroy", "[[62,1,1,1]]", 400, 0)]
    [InlineData("", "card/destroy", "[[2,1,1,1],[4,1,1,2]]", 200, 210)]
    // A mark lowered to 0 is nothing to destroy for that card, even one that may not be dismantled.
    [InlineData("", "card/destroy", "[[2,1,1,0],[4,1,1,2],[62,1,1,0]]", 200, 200)]
    [InlineData("", "card/destroy", "[[2,1,1,0]]", 200, 0)]
    public async Task Crafting_and_dismantling_follow_the_rarity_prices_and_refuse_basic_undismantlable_and_unknown_cards(string dismantled, string endPoint, string cards, int status, int dustAfter)
    {
        if (dismantled.Length > 0)
        {
            Assert.Equal(200, (await send("PUT", "card/destroy", ("card_json", dismantled))).Status);
        }

        var reply = await send("PUT", endPoint, ("card_json", cards));

        Assert.Equal(status, reply.Status);
        Assert.Equal(dustAfter, (int)(await send("GET", "my/data")).Data("MyData")!["dust"]!);
    }

    private async Task<int> copies(int cardId, int premium) =>
        rows((await send("PUT", "card/favorite", ("card_json", "[]"))).Data("MyCardList"))
            .Where(c => (int)c["card_id"]! == cardId && (int)c["premium_type_id"]! == premium).Select(static c => (int)c["count"]!).SingleOrDefault();

    private Task<EnvelopeClient.Reply> premium(int cardId, bool pieces) =>
        send("PUT", "card/craft/premium", ("card_id", cardId.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("parallel_type_id", "1"), ("use_premium_card_piece", pieces ? "true" : "false"));

    [Fact]
    public async Task A_new_player_dismantles_a_legendarys_surplus_crafts_with_the_dust_and_makes_a_legendarys_premium_from_its_copies()
    {
        Assert.Equal(800, (int)(await send("PUT", "card/destroy", ("card_json", "[[5,1,1,2]]"))).Data("MyData")!["dust"]!);
        Assert.Equal(700, (int)(await send("PUT", "card/craft", ("card_json", "[[3,1,1,1]]"))).Data("MyData")!["dust"]!);
        Assert.Equal(4, await copies(3, 1));

        // The card way: a Legendary takes its 3 copies, an Epic 5 it does not have; no pieces for the other way.
        Assert.Equal(200, (await premium(16, pieces: false)).Status);
        Assert.Equal((0, 1), (await copies(16, 1), await copies(16, 2)));
        Assert.Equal(400, (await premium(4, pieces: false)).Status);
        Assert.Equal(400, (await premium(1, pieces: false)).Status);
        Assert.Equal(400, (await premium(4, pieces: true)).Status);
        Assert.Equal((3, 0), (await copies(4, 1), await copies(4, 2)));
    }

    [Fact]
    public async Task The_piece_way_takes_one_copy_and_twenty_pieces_seeded_in_the_player_file()
    {
        var userId = (string)(await send("GET", "my/data")).Data("MyData")!["user_id"]!;
        await _server.DisposeAsync();
        var player = StoredData.Player(_server.DataDir, userId)!;
        player["premium_card_piece"] = 20;
        StoredData.SetPlayer(_server.DataDir, userId, player);
        _server = await GameApiServer.StartAsync(_server.DataDir);
        _client = await _server.KeyedClient();
        await login();

        var made = await premium(4, pieces: true);

        Assert.Equal(200, made.Status);
        Assert.Equal(0, (int)made.Data("MyData")!["premium_card_piece"]!);
        Assert.Equal((2, 1), (await copies(4, 1), await copies(4, 2)));
        Assert.Equal(400, (await premium(3, pieces: true)).Status);
    }

    [Fact]
    public async Task A_favourite_is_never_dismantled_and_a_card_not_owned_cannot_be_marked()
    {
        var marked = await send("PUT", "card/favorite", ("card_json", "[[3,1,1,1]]"));
        Assert.True((bool)rows(marked.Data("MyCardList")).Single(c => (int)c["card_id"]! == 3)["is_favorite"]!);

        Assert.Equal(400, (await send("PUT", "card/destroy", ("card_json", "[[3,1,1,1]]"))).Status);
        Assert.Equal(400, (await send("PUT", "card/favorite", ("card_json", "[[3,2,1,1]]"))).Status);
        Assert.Equal(3, await copies(3, 1));
        Assert.Equal(200, (await send("PUT", "card/favorite", ("card_json", "[[3,1,1,1]]"))).Status);
        Assert.Equal(25, (int)(await send("PUT", "card/destroy", ("card_json", "[[3,1,1,1]]"))).Data("MyData")!["dust"]!);
    }

    [Theory]
    [InlineData("PUT", "my/name", "name", PlayerEndpoints.MaxNameLength)]
    [InlineData("POST", "tutorial/progress", "tutorial_progress", PlayerEndpoints.MaxProgressLength)]
    [InlineData("GET", "/ng/word/check", "word", PlayerEndpoints.MaxWordLength)]
    public async Task A_text_longer_than_its_limit_is_refused_and_one_at_the_limit_is_taken(string method, string endPoint, string field, int limit)
    {
        // The tutorial's progress is a record of flags: one of the given length.
        string text(int length) => field == "tutorial_progress" ? "{\"x\":\"" + new string('7', length - 8) + "\"}" : new string('7', length);

        Assert.Equal(400, (await send(method, endPoint, (field, text(limit + 1)))).Status);
        Assert.Equal(200, (await send(method, endPoint, (field, text(limit)))).Status);
    }
}
