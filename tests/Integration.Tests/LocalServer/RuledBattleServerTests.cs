/*
 * Sends requests as registered players to a local server with seeded randomness and a clock the
 * tests move. A test registers its players, starts a battle or has two of them matched over
 * sockets, then reads responses by index and answers the choices they carry. Starts, waits and
 * answers go through the Player record and the status helper, which fails the test on any reply
 * but 200; expected refusals use the raw reply instead. The order of calls matters with two
 * players, because one seat's request is held until the other has moved.
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Net.Channels;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.Channels;
using Quellmark.LocalServer.GameApi.Battle;
using Quellmark.LocalServer.GameApi.Player;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// Battles the rules decide on the local server, over the wire: the starts against the computer and matched
/// players, answers refused with 400 and the battle going on, held waits for the other seat, and every battle's
/// record serving its replay, evaluation and retry.
/// </summary>
public sealed class RuledBattleServerTests : IAsyncLifetime
{
    /// <summary>
    /// Each entry of the deck file's card list is an array that starts with the card's id; the ids
    /// are kept as strings to compare with an opening hand.
    /// </summary>
    private static readonly string[] _starterCards = [.. JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "starter_deck.json")))!["cards"]!.AsArray().Select(static c => (string)c![0]!)];

    /// <summary>
    /// Stands in for the server's time, so a test can pass the no-reply limit without waiting for
    /// it.
    /// </summary>
    private readonly SteppedClock _clock = new();
    private GameApiServer _server = null!;
    private ChannelSockets _sockets = null!;

    public async Task InitializeAsync()
    {
        // Seeded, so every battle's seed, and the computer's deck and play, is the same each run.
        var seeded = new Random(73);
        byte[] random(int count)
        {
            var bytes = new byte[count];
            // Random is not thread-safe and the server may ask for bytes from several requests at
            // once, so the shared generator is locked while it fills the array.
            lock (seeded)
            {
                seeded.NextBytes(bytes);
            }

            return bytes;
        }

        // No start script is given, so battles are decided by the rules until a test writes the
        // chosen-script file into the data directory.
        _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir(), random, time: _clock, lobbyScript: null, startScript: null);
        _sockets = new ChannelSockets(_server.Server);
    }

    public async Task DisposeAsync()
    {
        // The sockets close while their server still runs, and the directory is deleted once the
        // server has stopped using it.
        _sockets.Dispose();
        await _server.DisposeAsync();
        Directory.Delete(_server.DataDir, recursive: true);
    }

    /// <summary>
    /// One registered account with its own client. The token goes with each request, so two players
    /// can act in the same battle side by side.
    /// </summary>
    private sealed record Player(EnvelopeClient Client, string Token, string DisplayId)
    {
        public Task<EnvelopeClient.Reply> Send(string method, string endPoint, params (string Key, JsonNode Value)[] fields) => Client.SendAs(Token, method, endPoint, fields);

        public Task<EnvelopeClient.Reply> InBattle(string method, string endPoint, string battleId, params (string Key, JsonNode Value)[] fields) =>
            Send(method, endPoint, [("battle_id", battleId), .. fields]);

        /// <summary>
        /// Asks for the response at this index and requires a 200. The request can be held until
        /// that response exists, so in a matched battle it should not be awaited before the other
        /// seat has been able to move.
        /// </summary>
        public async Task<JsonObject> Wait(string battleId, int index) => status(await InBattle("GET", "game/wait", battleId, ("index", index)));

        /// <summary>
        /// The index sent is the one of the response the answer should bring: answering response 0
        /// sends 1. The response passed in must carry a select; missing mana is sent as an empty
        /// list.
        /// </summary>
        public Task<EnvelopeClient.Reply> Answer(string battleId, JsonObject response, int[] selects, int[]? mana = null) =>
            InBattle("POST", "game/select", battleId, ("body", new JsonObject
            {
                ["selectId"] = (int)response["select"]!["selectId"]!, ["selects"] = ints(selects), ["mana"] = ints(mana ?? []), ["index"] = (int)response["index"]! + 1,
            }));
    }

    /// <summary>
    /// Registers a new account on each call, so no test shares a player with another.
    /// </summary>
    private async Task<Player> player()
    {
        var client = await _server.KeyedClient();
        var token = await client.Login(await client.Register());
        return new Player(client, token, (string)(await client.Get("my/data", EnvelopeClient.Record(token))).Data("MyData")!["display_id"]!);
    }

    private static JsonArray ints(int[] values) => new([.. values.Select(static v => (JsonNode)v)]);

    /// <summary>
    /// Puts the server's message into the assertion, so a refused request shows its reason where a
    /// missing block would only show a null.
    /// </summary>
    private static JsonObject status(EnvelopeClient.Reply reply)
    {
        Assert.True(reply.Status == 200, reply.Status + " " + reply.Json?["message"]);
        return reply.Data("InBattleStatus")!.AsObject();
    }

    private static async Task<string> start(Player player, string endPoint = "battle/cross/match/cpu/start", params (string Key, JsonNode Value)[] more)
    {
        var reply = await player.Send("POST", endPoint, [("my_deck_index", 0), .. more]);
        Assert.True(reply.Status == 200, endPoint + ": " + reply.Status + " " + reply.Json?["message"]);
        // Tables come as rows with the column names in row 0, so [1][0] is the first column of the
        // first battle, its id.
        return (string)reply.Data("BattleList")![1]![0]!;
    }

    // What a start names beside the deck: a story battle an episode open to the player that ends in a battle (the
    // police's first); an open battle's start a battle another player hosts and the player joined, once: a new one each time.
    private async Task<(string Key, JsonNode Value)[]> startFields(Player me, string endPoint)
    {
        if (endPoint == "battle/story/start")
        {
            return [("story_id", "2")];
        }

        // Needs another account that is already a friend, so a new one is registered and
        // befriended for each start.
        if (endPoint == "friend/battle/offline/start")
        {
            var friend = await befriended(me);
            return [("friend_display_id", friend.DisplayId), ("my_deck_index", 0)];
        }

        if (endPoint != "open/battle/start")
        {
            return [];
        }

        var host = await player();
        var code = (string)(await host.Send("POST", "open/battle/create", ("deck_index", 0))).Data("OpenBattleInProgress")!["open_battle_join_code"]!;
        Assert.Equal(200, (await me.Send("POST", "open/battle/join", ("open_battle_join_code", code))).Status);
        return [("open_battle_join_code", code)];
    }

    /// <summary>
    /// Friendship takes a step from both sides: me sends the request and the new player accepts it.
    /// The new player is returned so that its display id can be used.
    /// </summary>
    private async Task<Player> befriended(Player me)
    {
        var friend = await player();
        Assert.Equal(200, (await me.Send("POST", "friend/request", ("friend_display_id", friend.DisplayId))).Status);
        Assert.Equal(200, (await friend.Send("POST", "friend/accept", ("friend_display_id", me.DisplayId))).Status);
        return friend;
    }

    /// <summary>
    /// The cases are a stranger with deck 0, and a friend with deck index 35 or -1. Each is refused
    /// with 400, after which the same player starts against a friend with deck 0, which shows that
    /// the refusal left nothing behind that blocks a start.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 35)]
    [InlineData(true, -1)]
    public async Task A_friends_partner_is_fought_only_by_a_friend_with_a_deck_of_his_own(bool friends, int deck)
    {
        var me = await player();
        var other = friends ? await befriended(me) : await player();
        var reply = await me.Send("POST", "friend/battle/offline/start", ("friend_display_id", other.DisplayId), ("my_deck_index", deck), ("is_active_ai_advice", false));
        Assert.Equal(400, reply.Status);
        Assert.Equal(200, (await me.Send("POST", "friend/battle/offline/start", ("friend_display_id", friends ? other.DisplayId : (await befriended(me)).DisplayId), ("my_deck_index", 0))).Status);
    }

    // The last option (the pass, or the first card kept in a mulligan), until the battle ends; every response served, in order.
    private static async Task<List<JsonObject>> passToTheEnd(Player player, string battleId, JsonObject from)
    {
        // The list opens with the response passed in, so when that is response 0 the list can be
        // compared with a replay of the whole battle.
        var served = new List<JsonObject> { from };
        var response = from;
        while (!(response["logs"]!.AsArray().Any(static l => (string)l!["type"]! == "Result")))
        {
            // Three cases: a mulligan is answered with an empty selection, any other choice with
            // its last option, so [3] when there are four, and a response without a choice is
            // followed by a wait for the next index.
            response = response["select"] is JsonObject select
                ? status(await player.Answer(battleId, response, (string)select["selectType"]! == "Mulligan" ? [] : [select["option"]!.AsArray().Count - 1]))
                : await player.Wait(battleId, (int)response["index"]! + 1);
            served.Add(response);
            // A bound, so that a battle that never reaches a Result fails the test instead of
            // looping on.
            Assert.True(served.Count < 2000, "the battle does not end");
        }

        return served;
    }

    [Fact]
    public async Task A_battle_against_the_computer_refuses_an_answer_it_does_not_offer_with_400_and_goes_on_from_the_same_choice()
    {
        var me = await player();
        var battleId = await start(me);
        // The id's prefix is how these tests tell a battle decided by the rules from a scripted
        // one.
        Assert.StartsWith(BattleBook.RuledIdPrefix, battleId, StringComparison.Ordinal);

        var first = await me.Wait(battleId, 0);
        var hand = first["current"]!["players"]![0]!["hand"]!.AsArray();
        Assert.Equal(5, hand.Count);
        Assert.All(hand, c => Assert.Contains(LocalServerDeckId((int)c!["id"]!), _starterCards));
        // Seat 0 is served its own hand, while the rival's hand is left out.
        Assert.Null(first["current"]!["players"]![1]!["hand"]);
        Assert.Equal("Mulligan", (string)first["select"]!["selectType"]!);

        // The computer may play first: its turn's end comes as a response of its own before the player's choice.
        var next = status(await me.Answer(battleId, first, []));
        Assert.Equal(1, (int)next["index"]!);
        while (next["select"] is null)
        {
            next = await me.Wait(battleId, (int)next["index"]! + 1);
        }

        var at = (int)next["index"]!;
        var choice = next["select"]!.AsObject();
        // Valid options run from 0 to the count less one, so the count itself is the first index
        // not offered: with four options the answer below is [4].
        var options = choice["option"]!.AsArray().Count;

        // Not offered, and to an old response: 400 with the reason, and nothing changes.
        var notOffered = await me.Answer(battleId, next, [options]);
        Assert.Equal((BattlePlayEndpoints.StatusAnswerRefused, true), (notOffered.Status, ((string?)notOffered.Json?["message"])?.Contains("is not offered", StringComparison.Ordinal)));
        // Built by hand because Answer would send the next index. Option 0 is on offer and the
        // selectId is the open one, so the index, one too low, is the cause of the refusal.
        var stale = await me.InBattle("POST", "game/select", battleId, ("body", new JsonObject
        {
            ["selectId"] = (int)choice["selectId"]!, ["selects"] = ints([0]), ["mana"] = ints([]), ["index"] = at,
        }));
        Assert.Equal(BattlePlayEndpoints.StatusAnswerRefused, stale.Status);
        Assert.Contains("open in response " + at, (string?)stale.Json?["message"], StringComparison.Ordinal);
        // Reading the last response again must give the same index and the same choice, which
        // shows that neither refusal moved the battle.
        var again = status(await me.InBattle("GET", "game/last", battleId));
        Assert.Equal((at, (int)choice["selectId"]!), ((int)again["index"]!, (int)again["select"]!["selectId"]!));

        // The battle goes on from that choice: passing every turn, the player loses to the computer's attacks (or its deck runs out first).
        var served = await passToTheEnd(me, battleId, again);
        var result = served[^1]["logs"]!.AsArray().Last(static l => (string)l!["type"]! == "Result")!;
        // The result holds the winning seat; the player sits in seat 0, so 1 is the computer's
        // win.
        Assert.Equal(1, (int)result["result"]!);
        Assert.Contains((int)result["reason"]!, new[] { 1, 2 });
        // The computer must have attacked at some point, so a battle in which it merely passed
        // would fail here.
        Assert.Contains(served, static r => r["logs"]!.AsArray().Any(static l => (string)l!["type"]! == "Attack" && (int)l["attackPlayerIndex"]! == 1));
        var rewards = await me.InBattle("POST", "battle/result/receive", battleId);
        // Row 0 holds the column names, so this is the sixth column of the first reward.
        Assert.Equal(BattleResultEndpoints.LoseReason, (string)rewards.Data("BattleResultRewardList")![1]![5]!);
    }

    [Fact]
    public async Task Taking_the_partners_advice_at_every_choice_plays_a_battle_against_the_computer_to_its_result()
    {
        // The partner is taken before the start, since the battle's advice and the growth checked
        // at the end belong to it.
        var me = await partnered(await player(), "1");
        var battleId = await start(me);
        var response = await me.Wait(battleId, 0);
        var advised = 0;
        while (!response["logs"]!.AsArray().Any(static l => (string)l!["type"]! == "Result"))
        {
            // A response without a choice has nothing to advise on, so the next one is fetched and
            // the loop tests again for the end.
            if (response["select"] is not JsonObject select)
            {
                response = await me.Wait(battleId, (int)response["index"]! + 1);
                continue;
            }

            // Advice is given only for the choice that is open.
            var selectId = (int)select["selectId"]!;
            // The index field of this request takes the id of the choice, not the index of the
            // response. One above the open id names no open choice and is refused.
            Assert.Equal(BattlePlayEndpoints.StatusRefused, (await me.InBattle("GET", "game/call_ai", battleId, ("index", selectId + 1))).Status);
            var advice = await me.InBattle("GET", "game/call_ai", battleId, ("index", selectId));
            Assert.True(advice.Status == 200, advice.Status + " " + advice.Json?["message"]);
            // The body still hangs in the reply's tree, and a JsonNode can have just one parent,
            // so it is cloned before it goes into the next request.
            var body = advice.Data("InBattleSelect")!.AsObject();
            Assert.Equal((selectId, (int)response["index"]! + 1), ((int)body["selectId"]!, (int)body["index"]!));

            // The advice is an answer the battle takes as it stands.
            response = status(await me.InBattle("POST", "game/select", battleId, ("body", body.DeepClone())));
            advised++;
        }

        // Guards against a battle that ends almost at once, which would leave the advice barely
        // tested.
        Assert.True(advised > 10, "only " + advised + " choices advised");

        // Every answer followed the advice: the partner turns innocent, and each card played is understood a battle's worth.
        var result = await me.InBattle("POST", "battle/result/receive", battleId);
        // The advice may win or lose, so the outcome is read from the record and decides below
        // whether the win bonus is expected on top of the points per battle.
        var won = (string)rows(result.Data("BattleRecordList")!).Single()["result_type"]! == "win";
        var grown = result.Data("BuddyAiUpdate")!.AsObject();
        Assert.Equal("3", (string)grown["curr_personality_id"]!);
        var understood = rows(grown["CardUnderstandingList"]!);
        Assert.NotEmpty(understood);
        Assert.All(understood, u => Assert.Equal(PartnerGrowth.UnderstandingPerBattle + (won ? PartnerGrowth.UnderstandingWinBonus : 0), (int)u["point"]!));

        // The partner list and home carry the same partner, from the database.
        var listed = rows((await me.Send("GET", "buddy_ai/list", ("buddy_ai_id", (string)grown["buddy_ai_id"]!))).Data("BuddyAiList")!).Single();
        var home = (await me.Send("GET", "home")).Data("BuddyAiUpdate")!;
        // The blocks are compared as JSON text because JsonNode equality is by reference; equal
        // content in a separate reply would otherwise count as different.
        foreach (var block in new[] { listed, home })
        {
            Assert.Equal(grown["PersonalityList"]!.ToJsonString(), block["PersonalityList"]!.ToJsonString());
            Assert.Equal(grown["CardUnderstandingList"]!.ToJsonString(), block["CardUnderstandingList"]!.ToJsonString());
            Assert.Equal(((string)grown["curr_personality_id"]!, (int)grown["level"]!), ((string)block["curr_personality_id"]!, (int)block["level"]!));
        }
    }

    // The player with a first partner taken.
    private static async Task<Player> partnered(Player player, string partner)
    {
        // Returns the player it was given, so that registering and taking a partner can be written
        // as one expression.
        Assert.Equal(200, (await player.Send("PUT", "buddy_ai", ("buddy_ai_id", partner), ("mode", "trial"))).Status);
        return player;
    }

    // The rows of a compact table as objects by column.
    private static List<JsonObject> rows(JsonNode table)
    {
        // Row 0 names the columns and the later rows are matched to it by position:
        // [["a","b"],[1,2]] gives one object with a = 1 and b = 2. Cells are cloned because they
        // already belong to the table, and a null cell stays null.
        var header = table[0]!.AsArray().Select(static c => (string)c!).ToList();
        return [.. table.AsArray().Skip(1).Select(r => new JsonObject(header.Select((c, i) => KeyValuePair.Create(c, r![i]?.DeepClone()))))];
    }

    [Fact]
    public async Task A_code_battles_records_name_each_rival_as_the_battle_began_and_its_display_id_takes_a_friend_request()
    {
        // The partners differ, so a record that named the player's own partner as the rival's
        // would be caught.
        var (a, b) = (await partnered(await player(), "2"), await partnered(await player(), "3"));
        var battleId = await matched(a, b, "friendbattle");
        var (first0, first1) = (await a.Wait(battleId, 0), await b.Wait(battleId, 0));
        var held = a.Answer(battleId, first0, []);
        // The answer of a is held until b has made its mulligan, so b must answer before the held
        // reply is awaited.
        status(await b.Answer(battleId, first1, [0]));
        status(await held.WaitAsync(ChannelSockets.NetworkBound));
        // The surrender of a ends the battle and makes b the winner.
        status(await a.InBattle("GET", "game/surrender", battleId));

        // The winner's partner levels up with its result; the loser's record still shows it as it was.
        var winner = await b.InBattle("POST", "battle/result/receive", battleId);
        // Receiving the result raises the winner's partner to level 2, and this has to happen
        // before the records are read, or the level 1 expected below would prove nothing.
        Assert.Equal(2, (int)winner.Data("BuddyAiUpdate")!["level"]!);
        foreach (var (me, rival, rivalPartner) in new[] { (a, b, "3"), (b, a, "2") })
        {
            // The record list is per player, so the same battle is looked up in both lists and
            // each row is seen from its owner's side.
            var row = rows((await me.Send("GET", "battle/record/list", ("is_in_battle", "false"))).Data("BattleRecordList")!).Single(r => (string)r["battle_id"]! == battleId);
            var rivalName = (string)(await rival.Send("GET", "my/data")).Data("MyData")!["name"]!;
            Assert.Equal((MatchingLobby.PasscodeTypeCode, rival.DisplayId, rivalName), ((string)row["battle_type"]!, (string)row["rival_display_id"]!, (string)row["rival_name"]!));
            Assert.Equal((rivalPartner, 1, 1), ((string)row["rival_buddy_ai_id"]!, (int)row["rival_buddy_ai_level"]!, (int)row["rival_user_rank"]!));
            Assert.Equal((1, 1), ((int)row["my_user_rank"]!, (int)row["my_buddy_ai_level"]!));
        }

        // The loser's friend request to the rival the record names reaches the winner.
        var loserRow = rows((await a.Send("GET", "battle/record/list", ("is_in_battle", "false"))).Data("BattleRecordList")!).Single(r => (string)r["battle_id"]! == battleId);
        Assert.Equal(200, (await a.Send("POST", "friend/request", ("friend_display_id", (string)loserRow["rival_display_id"]!))).Status);
        var pending = rows((await b.Send("GET", "friend/list/request")).Data("FriendPendingList")!);
        // The request is addressed with the id taken from the record, so finding a among the
        // pending requests of b proves that the id belongs to the real rival.
        Assert.Contains(pending, p => (string)p["display_id"]! == a.DisplayId);
    }

    // The starter deck names the cards by their own ids, as a response does.
    private static string LocalServerDeckId(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The flag says whether the rules decide the battle while no script is chosen. A row with
    /// false would be expected to have the plain prefix and would skip the mulligan check.
    /// </summary>
    public static TheoryData<string, bool> Starts => new()
    {
        { "battle/cross/match/cpu/start", true }, { "battle/free/match/cpu/start", true }, { "battle/cross/match/s/com/start", true },
        { "battle/official_ai/start", true }, { "training/start", true }, { "friend/battle/offline/start", true }, { "open/battle/start", true },
        { "battle/story/start", true },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public async Task The_starts_against_the_computer_are_decided_by_the_rules_and_a_chosen_script_still_plays_instead(string endPoint, bool ruled)
    {
        var me = await player();
        var battleId = await start(me, endPoint, await startFields(me, endPoint));
        Assert.StartsWith(ruled ? BattleBook.RuledIdPrefix : BattleBook.IdPrefix, battleId, StringComparison.Ordinal);
        if (ruled)
        {
            Assert.Equal("Mulligan", (string)(await me.Wait(battleId, 0))["select"]!["selectType"]!);
        }

        // Written while the server runs, and the next start must already follow it. The start
        // fields are made anew because an open battle's join code serves one start.
        File.WriteAllText(Path.Combine(_server.DataDir, BattleScripts.ChosenScriptFileName), "standard");
        Assert.StartsWith(BattleBook.IdPrefix, await start(me, endPoint, await startFields(me, endPoint)), StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_developer_battle_plays_the_two_decks_it_names_and_refuses_one_the_rules_cannot_play()
    {
        var me = await player();
        // Forty copies of one card make the opening hand the same however the deck is shuffled, so
        // the check below can name the card. The other deck uses a different id, so mixed-up seats
        // would show.
        var red = string.Join(',', Enumerable.Repeat("101000700", 40));
        var reply = await me.Send("POST", "tutorial/battle/ai", ("deck", red), ("force", "111000100"), ("deckAi", string.Join(',', Enumerable.Repeat("102000200", 40))), ("forceAi", "112000100"));
        var battleId = (string)reply.Data("BattleList")![1]![0]!;
        var first = await me.Wait(battleId, 0);
        Assert.All(first["current"]!["players"]![0]!["hand"]!.AsArray(), static c => Assert.Equal(101000700, (int)c!["id"]!));
        Assert.Equal(6, (int)first["current"]!["players"]![0]!["force"]![0]!["life"]!);

        // A deck of a single card is refused at the start with the same status as a bad answer.
        var refused = await me.Send("POST", "tutorial/battle/ai", ("deck", "101000700"), ("force", "111000100"));
        Assert.Equal(BattlePlayEndpoints.StatusAnswerRefused, refused.Status);
    }

    [Fact]
    public async Task Matched_players_play_one_battle_each_in_its_own_seat_and_a_wait_for_the_other_seat_is_held_until_it_moves()
    {
        var (a, b) = (await player(), await player());
        var battleId = await matched(a, b);

        var (first0, first1) = (await a.Wait(battleId, 0), await b.Wait(battleId, 0));
        // The player who asked for the match first sits in seat 0. Both seats look at the same
        // battle, yet each is served its own index and its own hand.
        Assert.Equal((0, 1), ((int)first0["current"]!["myIndex"]!, (int)first1["current"]!["myIndex"]!));
        Assert.NotNull(first0["current"]!["players"]![0]!["hand"]);
        Assert.Null(first0["current"]!["players"]![1]!["hand"]);
        Assert.NotNull(first1["current"]!["players"]![1]!["hand"]);
        // Both mulligans are open at once, and each has its own id, so an answer cannot be taken
        // for the other seat's choice.
        Assert.NotEqual((int)first0["select"]!["selectId"]!, (int)first1["select"]!["selectId"]!);

        // Seat 0's reply waits for seat 1's mulligan.
        var held = a.Answer(battleId, first0, []);
        // Completes once the server is really holding the request for response 1. Without it, the
        // check that follows could pass merely because the request had not arrived yet.
        await _server.Holds(battleId, 1).WaitAsync(ChannelSockets.NetworkBound);
        Assert.False(held.IsCompleted);
        var second1 = status(await b.Answer(battleId, first1, [0]));
        var second0 = status(await held.WaitAsync(ChannelSockets.NetworkBound));
        foreach (var response in new[] { second0, second1 })
        {
            Assert.Equal(1, (int)response["index"]!);
            // Both seats receive the two mulligans, their own and the rival's, in the same
            // response.
            Assert.Equal(2, response["logs"]!.AsArray().Count(static l => (string)l!["type"]! == "MulliganDiscard"));
        }

        // The seat not on turn waits for the other's move: its next wait is held until that move comes.
        var (mover, moving, waiter) = second0["select"] is not null ? (a, second0, b) : (b, second1, a);
        // Started but not awaited: response 2 does not exist until the other seat moves, so
        // awaiting it here would block the test.
        var wait = waiter.Wait(battleId, 2);
        await _server.Holds(battleId, 2).WaitAsync(ChannelSockets.NetworkBound);
        Assert.False(wait.IsCompleted);
        // The move is the last option of the open choice. Its reply goes to the mover, while the
        // same move releases the waiting seat's request.
        var moved = status(await mover.Answer(battleId, moving, [moving["select"]!["option"]!.AsArray().Count - 1]));
        var seen = await wait.WaitAsync(ChannelSockets.NetworkBound);
        Assert.Contains(seen["logs"]!.AsArray(), static l => (string)l!["type"]! == "MainStep");
        Assert.Equal("Main", (string)moved["select"]!["selectType"]!);
    }

    // Who sends the surrender (the seat waiting on the other, or the seat on turn), how long the seat on turn has
    // then held its choice, and whether the sender wins: the waiting seat's surrender after the no-reply time is the
    // silent seat's time-out.
    public static TheoryData<bool, int, bool> Surrenders => new()
    {
        { true, 0, false },
        { true, (int)RuledBattle.NoReplySeconds - 1, false },
        { true, (int)RuledBattle.NoReplySeconds, true },
        { false, 10 * (int)RuledBattle.NoReplySeconds, false },
    };

    /// <summary>
    /// The limit itself counts as a time-out: at NoReplySeconds the waiting seat wins by
    /// surrendering, and one second earlier it loses. The seat on turn loses by its own surrender
    /// even after ten times the limit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Surrenders))]
    public async Task Matched_players_end_with_opposite_results_and_a_time_out_counts_for_the_silent_seat(bool fromWaiter, int heldSeconds, bool senderWins)
    {
        var (a, b) = (await player(), await player());
        var battleId = await matched(a, b);
        var (first0, first1) = (await a.Wait(battleId, 0), await b.Wait(battleId, 0));
        var held = a.Answer(battleId, first0, []);
        status(await b.Answer(battleId, first1, [0]));
        var second0 = status(await held.WaitAsync(ChannelSockets.NetworkBound));
        // After the mulligans one seat has a choice open. If the response of seat 0 has none, seat
        // 1 is on turn.
        var moverSeat = second0["select"] is not null ? 0 : 1;
        var seats = new[] { a, b };

        // The clock moves after the choice has been served and before the surrender, so the whole
        // span counts as time the seat on turn has held it.
        _clock.Advance(TimeSpan.FromSeconds(heldSeconds));
        var senderSeat = fromWaiter ? 1 - moverSeat : moverSeat;
        status(await seats[senderSeat].InBattle("GET", "game/surrender", battleId));

        // For example, with seat 0 on turn, a surrender sent by seat 1 after the limit makes seat
        // 0 the loser; sent before the limit, it makes seat 1 the loser.
        var loser = senderWins ? 1 - senderSeat : senderSeat;
        for (var seat = 0; seat < 2; seat++)
        {
            var last = await seats[seat].Wait(battleId, 2);
            var logs = last["logs"]!.AsArray();
            // The log names the losing seat, which on a time-out is not the one that sent the
            // surrender.
            Assert.Equal(loser, (int)logs.Single(static l => (string)l!["type"]! == "Surrender")!["playerIndex"]!);
            Assert.Equal(1 - loser, (int)logs.Single(static l => (string)l!["type"]! == "Result")!["result"]!);

            // Each player's record: its own result, and whether a time-out ended it (a time-out battle is not replayed).
            var table = (await seats[seat].Send("GET", "battle/record/list", ("is_in_battle", "false"))).Data("BattleRecordList")!.AsArray();
            // Columns are found by name, so the check does not depend on their order.
            var header = table[0]!.AsArray().Select(static c => (string)c!).ToList();
            var row = table.Skip(1).Select(static r => r!.AsArray()).Single(r => (string)r[header.IndexOf("battle_id")]! == battleId);
            // In these cases a sender wins only by time-out, so senderWins is also the expected
            // time-out flag, and both players' records must carry it.
            Assert.Equal((seat == loser ? "lose" : "win", senderWins), ((string)row[header.IndexOf("result_type")]!, (bool)row[header.IndexOf("is_time_out")]!));
        }
    }

    /// <summary>
    /// Both requests are sent before either result is awaited, because neither player is matched
    /// until the other has asked. The command chooses the kind of match, and both sides must use
    /// the same one.
    /// </summary>
    private async Task<string> matched(Player a, Player b, string command = "crossmatch")
    {
        var waiting = await askMatch(a, command);
        var joining = await askMatch(b, command);
        var (first, second) = (await waiting, await joining);
        Assert.Equal((string)first["battle_id"]!, (string)second["battle_id"]!);
        return (string)first["battle_id"]!;
    }

    /// <summary>
    /// The outer task ends when the server has acknowledged the request, the inner one when a rival
    /// is found. Awaiting just the outer one lets matched queue the first player before the second
    /// asks.
    /// </summary>
    private async Task<Task<JsonObject>> askMatch(Player player, string command)
    {
        var socket = await _sockets.Connected("/socket/matching", player.Token);
        var room = socket.MakeChannel("room:" + player.DisplayId);
        // Continuations run asynchronously so that the test's code does not go on inside the
        // socket's callback and hold up later messages.
        var joined = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        room.Join().Receive(ReplyStatus.Ok, _ => joined.TrySetResult());
        await joined.Task.WaitAsync(ChannelSockets.NetworkBound);
        var matched = new TaskCompletionSource<JsonObject>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Registered before the request is pushed, so a match found at once is not missed. The
        // message carries its answer as JSON text inside a string, and answers with another status
        // are ignored.
        room.On("msg", m =>
        {
            var answer = JsonNode.Parse((string)m.Payload!["msg"]!)!.AsObject();
            if ((int)answer["status_code"]! == MatchingLobby.MatchedStatus)
            {
                matched.TrySetResult(answer);
            }
        });
        var acknowledged = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // The pass code is the same for all players, so two that ask with the code command find
        // each other.
        room.Push(command, new JsonObject { ["display_id"] = player.DisplayId, ["deck_index"] = "0", ["buddy_ai_deck_index"] = "0", ["os"] = "android", ["pass_code"] = "12345678" })
            .Receive(ReplyStatus.Ok, _ => acknowledged.TrySetResult());
        await acknowledged.Task.WaitAsync(ChannelSockets.NetworkBound);
        // The time limit for being matched starts here, so for the first player it also covers the
        // second one's connecting and joining.
        return matched.Task.WaitAsync(ChannelSockets.NetworkBound);
    }

    [Fact]
    public async Task A_finished_battle_is_replayed_evaluated_and_retried_from_its_record_once_it_is_no_longer_held()
    {
        var me = await player();
        var battleId = await start(me);
        var served = await passToTheEnd(me, battleId, await me.Wait(battleId, 0));
        // The record must be on disk before the result is received, since everything after that is
        // served from it.
        Assert.NotNull(StoredData.BattleRecord(_server.DataDir, battleId));
        // Receiving the result lets go of the battle, so the wait that follows is answered with
        // the ended status, although response 0 was served earlier.
        await me.InBattle("POST", "battle/result/receive", battleId);
        Assert.Equal(BattlePlayEndpoints.StatusBattleEnded, (await me.InBattle("GET", "game/wait", battleId, ("index", 0))).Status);

        var replay = await me.InBattle("GET", "battle/replay", battleId, ("is_buddy_ai", "false"));
        Assert.Equal(0, (int)replay.Data("BattleReplay")!["playerIndex"]!);
        // The replay must repeat every response served, in the same order and with the same text;
        // one missing or reordered field would fail it.
        Assert.Equal(served.Select(static r => r.ToJsonString()), replay.Data("BattleReplay")!["all"]!.AsArray().Select(static r => r!.ToJsonString()));
        var evaluation = await me.InBattle("GET", "battle/evaluation", battleId, ("is_buddy_ai", "false"));
        // One evaluation row is expected for each response served; the one taken off is the row of
        // column names.
        Assert.Equal(served.Count, evaluation.Data("BattleEvaluation")!.AsArray().Count - 1);

        var retry = await me.InBattle("POST", "battle/retry", battleId, ("is_buddy_ai", "false"), ("index", 3));
        var retried = (string)retry.Data("BattleList")![1]![0]!;
        Assert.NotEqual(battleId, retried);
        // The retry is a new battle with its own id whose responses up to and including the chosen
        // index 3, four in all, equal those of the finished one.
        for (var i = 0; i <= 3; i++)
        {
            Assert.Equal(served[i].ToJsonString(), (await me.Wait(retried, i)).ToJsonString());
        }
    }
}
