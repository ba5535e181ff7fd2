using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Battle;
using Quellmark.LocalServer.GameApi.Social;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>Friends between registered accounts, battle records, open battles and the battle endpoints that need scripts.</summary>
public sealed class SocialApiTests : IAsyncLifetime
{
    private readonly string _dataDir = GameApiServer.NewDataDir();
    private GameApiServer _server = null!;

    public async Task InitializeAsync() => _server = await GameApiServer.StartAsync(_dataDir);

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dataDir, recursive: true);
    }

    private Task<ApiPlayer> player(string device) => ApiPlayer.Register(_server, device);

    private static async Task<int> friend(ApiPlayer me, string path, ApiPlayer other) => (await me.Post(path, ("friend_display_id", other.DisplayId))).Status;

    // The rows of a compact table as objects.
    private static List<JsonObject> rows(JsonNode? table)
    {
        var array = table!.AsArray();
        var header = array[0]!.AsArray().Select(c => (string)c!).ToList();
        return [.. array.Skip(1).Select(r => new JsonObject(header.Zip(r!.AsArray(), (h, c) => KeyValuePair.Create(h, c?.DeepClone()))))];
    }

    private static async Task<List<string>> ids(Task<EnvelopeClient.Reply> reply, string tag) =>
        [.. rows((await reply).Data(tag)).Select(r => (string)r["display_id"]!)];

    private static (string, JsonNode?)[] listPage => [("offset", 0), ("row_count", 1000), ("sort_key", "user_rank"), ("is_descending", false)];

    [Fact]
    public async Task A_friend_request_is_answered_once_friends_see_each_other_and_refusals_carry_their_status()
    {
        var a = await player("device-a");
        var b = await player("device-b");

        var search = (await a.Get("friend/search", ("friend_display_id", b.DisplayId))).Data("FriendSearch")!;
        Assert.Equal((true, b.DisplayId), ((bool)search["is_found"]!, (string)search["display_id"]!));
        Assert.False((bool)(await a.Get("friend/search", ("friend_display_id", "nobody"))).Data("FriendSearch")!["is_found"]!);

        Assert.Equal(200, await friend(a, "friend/request", b));
        Assert.Equal(FriendEndpoints.StatusAlreadyAsked, await friend(a, "friend/request", b));
        Assert.Equal([b.DisplayId], await ids(a.Get("friend/list/request", listPage), "FriendSentList"));
        Assert.Equal([a.DisplayId], await ids(b.Get("friend/list/request", listPage), "FriendPendingList"));
        Assert.Equal(FriendEndpoints.StatusNoSuchRequest, await friend(a, "friend/accept", b));

        Assert.Equal(200, await friend(b, "friend/accept", a));

        Assert.Equal([b.DisplayId], await ids(a.Get("friend/list", listPage), "FriendList"));
        var theirs = await b.Get("friend/list", listPage);
        Assert.Equal(1, (int)theirs.Data("Friend")!["field_count"]!);
        // A new player keeps its records to itself until its option opens them.
        Assert.False((bool)rows(theirs.Data("FriendList"))[0]["can_friend_battle_record"]!);
        Assert.Empty(await ids(b.Get("friend/list/request", listPage), "FriendPendingList"));
        Assert.Equal(FriendEndpoints.StatusAlreadyFriends, await friend(a, "friend/request", b));
        Assert.Equal(200, (await a.Get("friend/record/list", ("friend_display_id", b.DisplayId))).Status);

        Assert.Equal(200, await friend(b, "friend/delete", a));
        Assert.Empty(await ids(a.Get("friend/list", listPage), "FriendList"));
        Assert.Equal(FriendEndpoints.StatusNoSuchRequest, await friend(a, "friend/delete", b));
        Assert.Equal(FriendEndpoints.StatusNoSuchRequest, (await a.Get("friend/record/list", ("friend_display_id", b.DisplayId))).Status);
    }

    [Fact]
    public async Task Requests_can_be_withdrawn_or_declined_crossed_requests_make_friends_and_nobody_befriends_themselves_or_a_stranger()
    {
        var a = await player("device-a");
        var b = await player("device-b");
        var c = await player("device-c");

        Assert.Equal(200, await friend(a, "friend/request", b));
        Assert.Equal(200, await friend(a, "friend/request/cancel", b));
        Assert.Equal(FriendEndpoints.StatusNoSuchRequest, await friend(a, "friend/request/cancel", b));
        Assert.Equal(FriendEndpoints.StatusNoSuchRequest, await friend(b, "friend/reject", a));

        Assert.Equal(200, await friend(a, "friend/request", c));
        Assert.Equal(200, await friend(c, "friend/reject", a));
        Assert.Empty(await ids(a.Get("friend/list/request", listPage), "FriendSentList"));

        Assert.Equal(200, await friend(b, "friend/request", c));
        Assert.Equal(200, await friend(c, "friend/request", b));
        Assert.Equal([c.DisplayId], await ids(b.Get("friend/list", listPage), "FriendList"));

        Assert.Equal(FriendEndpoints.StatusSelf, await friend(a, "friend/request", a));
        Assert.Equal(FriendEndpoints.StatusNoSuchPlayer, (await a.Post("friend/request", ("friend_display_id", "000000000"))).Status);
        Assert.Equal(403, (await a.Client.Get("friend/list", EnvelopeClient.BaseRecord())).Status);
    }

    [Fact]
    public async Task Friendships_outlive_a_restart()
    {
        var a = await player("device-a");
        var b = await player("device-b");
        await friend(a, "friend/request", b);
        await friend(b, "friend/accept", a);

        await _server.DisposeAsync();
        _server = await GameApiServer.StartAsync(_dataDir);
        var again = await ApiPlayer.Login(await _server.KeyedClient(), a.Refresh, "device-a");

        Assert.Equal([b.DisplayId], await ids(again.Get("friend/list", listPage), "FriendList"));
    }

    [Fact]
    public async Task Friend_rows_carry_each_player_s_record_and_a_friend_who_hides_records_lists_none()
    {
        var clock = new SteppedClock();
        await _server.DisposeAsync();
        _server = await GameApiServer.StartAsync(_dataDir, time: clock);
        var a = await player("device-a");
        var b = await player("device-b");
        var bUser = (string)(await b.Get("my/data")).Data("MyData")!["user_id"]!;
        await _server.DisposeAsync();

        // b's record as its battles left it, friends with a, with one record of its own.
        var bRecord = StoredData.Player(_dataDir, bUser)!;
        bRecord["buddy_ai_id"] = "3";
        bRecord["wins"] = 7;
        bRecord["title_id"] = "2";
        bRecord["buddy_growth"] = new JsonObject { ["level"] = 4 };
        bRecord["can_friend_battle_record"] = false;
        StoredData.SetPlayer(_dataDir, bUser, bRecord);
        var created = clock.GetUtcNow().ToUnixTimeSeconds();
        StoredData.SetSocial(_dataDir, new JsonObject
        {
            ["friends"] = new JsonArray(new JsonObject { ["a"] = a.DisplayId, ["b"] = b.DisplayId, ["since"] = created }),
            ["rank_points"] = new JsonObject { [b.DisplayId] = 5000 },
            ["battle_records"] = new JsonArray(new JsonObject { ["owner"] = b.DisplayId, ["row"] = new JsonObject { ["battle_id"] = "b1", ["is_buddy_ai"] = false, ["finished_at"] = 1000 } }),
        }.ToJsonString());

        clock.Advance(TimeSpan.FromHours(2));
        _server = await GameApiServer.StartAsync(_dataDir, time: clock);
        a = await ApiPlayer.Login(await _server.KeyedClient(), a.Refresh, "device-a");
        b = await ApiPlayer.Login(await _server.KeyedClient(), b.Refresh, "device-b");
        var seen = clock.GetUtcNow().ToUnixTimeSeconds();
        clock.Advance(TimeSpan.FromMinutes(5));

        var row = Assert.Single(rows((await a.Get("friend/list", listPage)).Data("FriendList")));
        Assert.Equal(("3", 4, BattleResultEndpoints.RankOf(5000), 5000, 7, "2", false, seen),
            ((string)row["buddy_ai_id"]!, (int)row["buddy_ai_level"]!, (int)row["user_rank"]!, (int)row["user_rank_point"]!, (int)row["total_win_count"]!, (string)row["title_id"]!, (bool)row["can_friend_battle_record"]!, (long)row["last_connected_at"]!));
        Assert.True(BattleResultEndpoints.RankOf(5000) > 1, "the points reach a rank above the first");
        var found = (await a.Get("friend/search", ("friend_display_id", b.DisplayId))).Data("FriendSearch")!;
        Assert.Equal(("3", "2", seen), ((string)found["buddy_ai_id"]!, (string)found["title_id"]!, (long)found["last_connected_at"]!));

        var hidden = await a.Get("friend/record/list", ("friend_display_id", b.DisplayId));
        Assert.Equal(200, hidden.Status);
        Assert.Empty(rows(hidden.Data("BattleRecordList")));

        Assert.Equal(200, (await b.Client.Send(HttpMethod.Put, "my/option", b.Client.Envelope(b.Record(("can_friend_battle_record", "true")), true), true)).Status);
        Assert.True((bool)Assert.Single(rows((await a.Get("friend/list", listPage)).Data("FriendList")))["can_friend_battle_record"]!);
        Assert.Equal(["b1"], rows((await a.Get("friend/record/list", ("friend_display_id", b.DisplayId))).Data("BattleRecordList")).Select(r => (string)r["battle_id"]!));
    }

    [Fact]
    public async Task Records_are_listed_newest_first_locks_toggle_up_to_the_limit_and_only_unlocked_records_can_be_deleted()
    {
        var a = await player("device-a");
        await _server.DisposeAsync();
        var seeded = new JsonArray();
        for (var i = 1; i <= 7; i++)
        {
            seeded.Add(new JsonObject
            {
                ["owner"] = a.DisplayId,
                ["row"] = new JsonObject { ["battle_id"] = "b" + i, ["is_buddy_ai"] = false, ["finished_at"] = 1000 + i, ["is_locked"] = i <= 5 },
            });
        }

        StoredData.SetSocial(_dataDir, new JsonObject { ["battle_records"] = seeded }.ToJsonString());
        _server = await GameApiServer.StartAsync(_dataDir);
        a = await ApiPlayer.Login(await _server.KeyedClient(), a.Refresh, "device-a");

        var list = await a.Get("battle/record/list", ("is_in_battle", "false"));
        Assert.Equal(["b7", "b6", "b5", "b4", "b3", "b2", "b1"], rows(list.Data("BattleRecordList")).Select(r => (string)r["battle_id"]!));
        Assert.Equal((RecordEndpoints.RecordLimit, RecordEndpoints.LockLimit), ((int)list.Data("BattleRecordInfo")!["record_limit"]!, (int)list.Data("BattleRecordInfo")!["lock_limit"]!));

        Assert.Equal(RecordEndpoints.StatusLockLimit, (await a.Post("battle/record/lock", ("battle_id", "b6"), ("is_buddy_ai", "false"))).Status);
        var unlocked = await a.Post("battle/record/lock", ("battle_id", "b1"), ("is_buddy_ai", "false"));
        Assert.False((bool)rows(unlocked.Data("BattleRecordList")).Single(r => (string)r["battle_id"]! == "b1")["is_locked"]!);
        Assert.Equal(200, (await a.Post("battle/record/lock", ("battle_id", "b6"), ("is_buddy_ai", "false"))).Status);

        Assert.Equal(RecordEndpoints.StatusLocked, (await a.Post("battle/record/delete", ("battle_id", "b6"), ("is_buddy_ai", "false"))).Status);
        Assert.Equal(RecordEndpoints.StatusNoSuchRecord, (await a.Post("battle/record/delete", ("battle_id", "b7"), ("is_buddy_ai", "true"))).Status);
        var deleted = await a.Post("battle/record/delete", ("battle_id", "b7"), ("is_buddy_ai", "false"));
        Assert.Equal(200, deleted.Status);
        Assert.DoesNotContain("b7", rows(deleted.Data("BattleRecordList")).Select(r => (string)r["battle_id"]!));
    }

    [Fact]
    public async Task An_open_battle_runs_one_at_a_time_others_join_it_once_and_its_owner_can_end_it()
    {
        var owner = await player("device-a");
        var challenger = await player("device-b");
        Assert.Equal(-1, (int)(await owner.Get("open/battle/home")).Data("OpenBattlePreviousResult")!["join_user_count"]!);

        // Only an owned deck is published; the battle keeps its name and the host's partner.
        Assert.Equal(400, (await owner.Post("open/battle/create", ("deck_index", 2))).Status);
        var created = (await owner.Post("open/battle/create", ("deck_index", 0))).Data("OpenBattleInProgress")!;
        var code = (string)created["open_battle_join_code"]!;
        Assert.Equal(8, code.Length);
        Assert.NotEqual("", (string)created["deck_name"]!);
        // A player fresh from registering has no partner yet.
        Assert.Equal(("-1", 1), ((string)created["buddy_ai_id"]!, (int)created["buddy_ai_level"]!));
        Assert.Equal(OpenBattleEndpoints.StatusAlreadyOpen, (await owner.Post("open/battle/create", ("deck_index", 0))).Status);
        Assert.Equal(OpenBattleEndpoints.StatusOwnBattle, (await owner.Post("open/battle/join", ("open_battle_join_code", code))).Status);
        Assert.Equal(OpenBattleEndpoints.StatusUnknownCode, (await challenger.Post("open/battle/join", ("open_battle_join_code", "12345678"))).Status);

        Assert.Equal(200, (await challenger.Post("open/battle/join", ("open_battle_join_code", code))).Status);
        Assert.Equal(200, (await challenger.Post("open/battle/join", ("open_battle_join_code", code))).Status);
        var joined = rows((await challenger.Get("open/battle/join/list")).Data("OpenBattleJoinList")).ToList();
        Assert.Equal([code], joined.Select(r => (string)r["open_battle_join_code"]!));
        Assert.Equal(((string)created["deck_name"]!, (string)created["buddy_ai_id"]!), ((string)joined[0]["deck_name"]!, (string)joined[0]["buddy_ai_id"]!));

        // A join without a result yet is no challenger.
        Assert.Equal(0, (int)(await owner.Get("open/battle/home")).Data("OpenBattleInProgress")!["join_user_count"]!);

        var finished = await owner.Post("open/battle/force/finish");
        Assert.Equal(-1, (long)finished.Data("OpenBattleInProgress")!["end_at"]!);
        Assert.Equal(0, (int)finished.Data("OpenBattlePreviousResult")!["join_user_count"]!);
        Assert.Equal(OpenBattleEndpoints.StatusEnded, (await challenger.Post("open/battle/join", ("open_battle_join_code", code))).Status);
    }

    [Fact]
    public async Task Scripted_battles_refuse_choices_and_waits_outside_their_script_and_end_with_221()
    {
        var a = await player("device-a");
        var battleId = (string)(await a.Post("battle/official_ai/start", ("my_deck_index", 0))).Data("BattleList")![1]![0]!;
        (string, JsonNode?) battle() => ("battle_id", battleId);

        Assert.Equal(200, (await a.Get("game/wait", battle(), ("index", 0))).Status);
        var ahead = await a.Get("game/wait", battle(), ("index", 1));
        Assert.Equal((409, true), (ahead.Status, ((string)ahead.Json!["message"]!).Contains("waits for the choice of response 0", StringComparison.Ordinal)));

        var wrong = await a.Post("game/select", battle(), ("body", new JsonObject { ["selectId"] = 1, ["selects"] = new JsonArray(0), ["mana"] = new JsonArray(), ["index"] = 1 }));
        Assert.Equal((400, true), (wrong.Status, ((string)wrong.Json!["message"]!).Contains("choice not in the script", StringComparison.Ordinal)));
        Assert.Equal(404, (await a.Get("game/wait", ("battle_id", "no-such-battle"), ("index", 0))).Status);

        var ai = (await a.Get("game/call_ai", battle(), ("index", 1))).Data("InBattleSelect")!;
        Assert.Equal("[3]", ai["selects"]!.ToJsonString());
        var surrender = (await a.Get("game/surrender", battle(), ("show_record", "true"))).Data("InBattleStatus")!;
        Assert.Equal(["Surrender", "Result"], surrender["logs"]!.AsArray().Select(l => (string)l!["type"]!));
        var after = (int)surrender["index"]! + 1;
        Assert.Equal(221, (await a.Get("game/wait", battle(), ("index", after))).Status);
    }

    private static async Task<string> finishedBattle(ApiPlayer player, bool surrender = false)
    {
        var id = (string)(await player.Post("battle/official_ai/start", ("my_deck_index", 0))).Data("BattleList")![1]![0]!;
        Assert.Equal(200, (await player.Get(surrender ? "game/surrender" : "game/leave", ("battle_id", id), ("show_record", "false"))).Status);
        return id;
    }

    private static List<(int Money, string Card, int Quantity, string Reason)> rewards(EnvelopeClient.Reply reply) =>
        [.. rows(reply.Data("BattleResultRewardList")).Select(r => ((int)r["money"]!, (string)r["card_id"]!, (int)r["card_quantity"]!, (string)r["reason_for_received"]!))];

    // A win's two rows: the money and the card copies.
    private static readonly (int, string, int, string)[] _winRows =
        [(BattleResultEndpoints.WinMoney, "", 0, BattleResultEndpoints.WinReason), (0, "3", BattleResultEndpoints.WinCardQuantity, BattleResultEndpoints.WinReason)];

    private static readonly (int, string, int, string) _loseRow = (BattleResultEndpoints.LoseMoney, "", 0, BattleResultEndpoints.LoseReason);

    [Fact]
    public async Task A_finished_battle_of_the_callers_own_grants_its_reward_and_rank_points_once_and_others_are_refused()
    {
        var a = await player("device-a");
        var b = await player("device-b");
        var money = (int)(await a.Get("my/data")).Data("MyData")!["money"]!;
        var playing = (string)(await a.Post("battle/official_ai/start", ("my_deck_index", 0))).Data("BattleList")![1]![0]!;
        Assert.Equal(BattleResultEndpoints.StatusNotEnded, (await a.Post("battle/result/receive", ("battle_id", playing))).Status);
        Assert.Equal(BattleResultEndpoints.StatusNoSuchBattle, (await a.Post("battle/result/receive", ("battle_id", "no-such-battle"))).Status);

        var won = await finishedBattle(a);
        Assert.Equal(BattleResultEndpoints.StatusNoSuchBattle, (await b.Post("battle/result/receive", ("battle_id", won))).Status);
        var first = await a.Post("battle/result/receive", ("battle_id", won));
        Assert.Equal(_winRows, rewards(first));
        var buddy = first.Data("BuddyAiUpdate")!;
        Assert.Equal((BattleResultEndpoints.WinExp, BattleResultEndpoints.SynchroGain), ((int)buddy["total_exp"]!, (int)buddy["synchro_exp"]!));
        Assert.Equal(money + BattleResultEndpoints.WinMoney, (int)first.Data("MyData")!["money"]!);
        var standing = first.Data("CrossMatchRankUpdate")!;
        Assert.Equal((1, BattleResultEndpoints.WinPoints, 1, false), ((int)standing["rank"]!, (int)standing["point"]!, (int)standing["winning_streak"]!, (bool)standing["is_winning_streak_bonus"]!));
        var record = rows(first.Data("BattleRecordList")).Single();
        Assert.Equal((won, "win", false), ((string)record["battle_id"]!, (string)record["result_type"]!, (bool)record["is_buddy_ai"]!));

        // Later receives of the same battle, on either path, grant nothing.
        foreach (var path in (string[])["battle/result/receive", "battle/buddy_ai/result/receive", "battle/result/receive/multiple"])
        {
            var again = await a.Post(path, ("battle_id", won));
            Assert.Equal((200, 0, money + BattleResultEndpoints.WinMoney), (again.Status, rewards(again).Count, (int)again.Data("MyData")!["money"]!));
        }

        Assert.Equal(BattleResultEndpoints.WinPoints, (int)(await a.Get("ranking/list/cross/match", ("offset", 0), ("row_count", 10))).Data("MyCrossMatchRanking")!["rank_point"]!);

        // A loss takes points and ends the streak; the third win in a row carries the bonus into the next rank.
        var lost = await a.Post("battle/result/receive", ("battle_id", await finishedBattle(a, surrender: true)));
        Assert.Equal([_loseRow], rewards(lost));
        Assert.Equal(BattleResultEndpoints.WinExp + BattleResultEndpoints.OtherExp, (int)lost.Data("BuddyAiUpdate")!["total_exp"]!);
        Assert.Equal((20, 0), ((int)lost.Data("CrossMatchRankUpdate")!["point"]!, (int)lost.Data("CrossMatchRankUpdate")!["winning_streak"]!));
        JsonNode last = null!;
        for (var i = 0; i < 3; i++)
        {
            last = (await a.Post("battle/result/receive", ("battle_id", await finishedBattle(a)))).Data("CrossMatchRankUpdate")!;
        }

        Assert.Equal((2, 20 + (3 * BattleResultEndpoints.WinPoints) + BattleResultEndpoints.StreakBonusPoints, 100, 200, 3, true),
            ((int)last["rank"]!, (int)last["point"]!, (int)last["min_point"]!, (int)last["max_point"]!, (int)last["winning_streak"]!, (bool)last["is_winning_streak_bonus"]!));
    }

    [Fact]
    public async Task A_multiple_receive_grants_each_new_battle_without_rank_points_or_nothing_when_one_has_not_ended()
    {
        var a = await player("device-a");
        var money = (int)(await a.Get("my/data")).Data("MyData")!["money"]!;
        var won = await finishedBattle(a);
        var lost = await finishedBattle(a, surrender: true);
        var playing = (string)(await a.Post("battle/official_ai/start", ("my_deck_index", 0))).Data("BattleList")![1]![0]!;

        Assert.Equal(BattleResultEndpoints.StatusNotEnded, (await a.Post("battle/result/receive/multiple", ("battle_id", won + "," + playing))).Status);
        Assert.Equal(400, (await a.Post("battle/result/receive/multiple", ("battle_id", ","))).Status);
        var both = await a.Post("battle/result/receive/multiple", ("battle_id", won + "," + lost + "," + won));
        Assert.Equal([.. _winRows, _loseRow], rewards(both));
        Assert.Equal(money + BattleResultEndpoints.WinMoney + BattleResultEndpoints.LoseMoney, (int)both.Data("MyData")!["money"]!);
        Assert.Null(both.Data("CrossMatchRankUpdate"));
        Assert.Equal(0, (int)(await a.Get("ranking/list/cross/match", ("offset", 0), ("row_count", 10))).Data("MyCrossMatchRanking")!["rank_point"]!);
        var records = rows((await a.Get("battle/record/list", ("is_in_battle", "false"))).Data("BattleRecordList"));
        Assert.Equal(new[] { (won, true), (lost, true) }.Order(), records.Select(r => ((string)r["battle_id"]!, (bool)r["is_buddy_ai"]!)).Order());
    }

    [Fact]
    public async Task A_multiple_receive_grows_each_partner_that_played_on_its_own_record_in_id_order()
    {
        // A player who starts with a partner and one release ticket.
        await _server.DisposeAsync();
        _server = await GameApiServer.StartAsync(_dataDir, freshPlayers: false);
        var a = await player("device-a");
        var first = (string)(await a.Get("my/data")).Data("MyData")!["buddy_ai_id"]!;
        var withFirst = await finishedBattle(a);
        Assert.Equal(200, (await a.Client.Send(HttpMethod.Put, "buddy_ai", a.Client.Envelope(a.Record(("buddy_ai_id", "3"), ("mode", "normal")), true), true)).Status);
        var withThird = new[] { await finishedBattle(a, surrender: true), await finishedBattle(a) };

        var reply = await a.Post("battle/result/receive/multiple", ("battle_id", string.Join(",", withThird[0], withFirst, withThird[1])));
        Assert.Null(reply.Data("BuddyAiUpdate"));
        var grown = rows(reply.Data("BuddyAiUpdateList")).Select(r => ((string)r["buddy_ai_id"]!, (int)r["total_exp"]!, (int)r["synchro_exp"]!)).ToList();
        Assert.Equal(
            [(first, BattleResultEndpoints.WinExp, BattleResultEndpoints.SynchroGain),
             ("3", BattleResultEndpoints.WinExp + BattleResultEndpoints.OtherExp, 2 * BattleResultEndpoints.SynchroGain)],
            grown);

        // The partner list without an id holds both, each as grown; the records name the partner that played.
        var listed = rows((await a.Get("buddy_ai/list")).Data("BuddyAiList")).ToDictionary(r => (string)r["buddy_ai_id"]!, r => (int)r["total_exp"]!);
        Assert.Equal((BattleResultEndpoints.WinExp, BattleResultEndpoints.WinExp + BattleResultEndpoints.OtherExp), (listed[first], listed["3"]));
        var records = rows((await a.Get("battle/record/list", ("is_in_battle", "false"))).Data("BattleRecordList")).ToDictionary(r => (string)r["battle_id"]!, r => (string)r["my_buddy_ai_id"]!);
        Assert.Equal((first, "3", "3"), (records[withFirst], records[withThird[0]], records[withThird[1]]));

        // Received already: no partner grows again and the list is empty.
        Assert.Empty(rows((await a.Post("battle/result/receive/multiple", ("battle_id", withFirst))).Data("BuddyAiUpdateList")));
    }

    [Fact]
    public async Task The_strongest_AI_entry_needs_a_running_event_with_an_open_entry_and_is_kept_for_the_caller()
    {
        var a = await player("device-a");
        var b = await player("device-b");
        Assert.Equal(BattleResultEndpoints.StatusNoEntry, (await a.Post("battle/emperor_ai/entry", ("my_deck_index", 1))).Status);

        async Task<(ApiPlayer A, ApiPlayer B)> withEvent(long entryEndAt)
        {
            await _server.DisposeAsync();
            var emperor = new JsonObject { ["official_ai_name"] = "Emperor", ["is_playable"] = true, ["is_entered"] = false, ["entry_start_at"] = 0, ["entry_end_at"] = entryEndAt };
            StoredData.SetSocial(_dataDir, new JsonObject { ["emperor_ai"] = emperor }.ToJsonString());
            _server = await GameApiServer.StartAsync(_dataDir);
            return (await ApiPlayer.Login(await _server.KeyedClient(), a.Refresh, "device-a"), await ApiPlayer.Login(await _server.KeyedClient(), b.Refresh, "device-b"));
        }

        (a, b) = await withEvent(entryEndAt: 1);
        Assert.Equal(BattleResultEndpoints.StatusNoEntry, (await a.Post("battle/emperor_ai/entry", ("my_deck_index", 1))).Status);

        (a, b) = await withEvent(entryEndAt: 4_102_444_800);
        var entered = await a.Post("battle/emperor_ai/entry", ("my_deck_index", 1));
        Assert.Equal((200, true, a.DisplayId), (entered.Status, (bool)entered.Data("EmperorAi")!["is_entered"]!, (string)entered.Data("MyData")!["display_id"]!));
        Assert.True((bool)(await a.Get("battle/home")).Data("EmperorAi")!["is_entered"]!);
        Assert.False((bool)(await b.Get("battle/home")).Data("EmperorAi")!["is_entered"]!);
        Assert.Equal(1, StoredData.Social(_dataDir)["emperor_ai_entries"]![a.DisplayId]!.GetValue<int>());
    }

    [Fact]
    public async Task Replays_evaluations_watches_and_retries_answer_from_the_script_and_its_fixture()
    {
        var a = await player("device-a");
        var played = (string)(await a.Post("training/start", ("my_deck_index", 0))).Data("BattleList")![1]![0]!;
        var replay = await a.Get("battle/replay", ("battle_id", played), ("is_buddy_ai", "false"));
        var all = replay.Data("BattleReplay")!["all"]!.AsArray();
        Assert.Equal(Enumerable.Range(0, all.Count), all.Select(r => (int)r!["index"]!));
        Assert.Equal("Result", (string)all[^1]!["logs"]!.AsArray()[^1]!["type"]!);
        var evaluation = (await a.Get("battle/evaluation", ("battle_id", played), ("is_buddy_ai", "false"))).Data("BattleEvaluation")!.AsArray();
        Assert.Equal(["turn", "replayIndex", "precise", "self", "enemy"], evaluation[0]!.AsArray().Select(c => (string)c!));
        // A row for every response (and one for the turn the opponent plays inside one of them).
        Assert.Equal(Enumerable.Range(0, all.Count), evaluation.Skip(1).Select(r => (int)r![1]!).Distinct());

        var retried = (await a.Post("battle/retry", ("battle_id", played), ("is_buddy_ai", "false"), ("index", 5))).Data("BattleList")!;
        var retriedId = (string)retried[1]![0]!;
        (string, JsonNode?) battle() => ("battle_id", retriedId);
        var newest = (await a.Post("game/watch", battle(), ("index", -1), ("is_buddy_ai", "false"))).Data("BattleWatch")!;
        Assert.Equal(5, (int)newest["index"]!);
        Assert.Equal(5, (int)(await a.Get("game/last", battle())).Data("InBattleStatus")!["index"]!);
    }

    [Fact]
    public async Task Replays_evaluations_and_retries_answer_only_the_callers_own_battles_and_friends_shown_records()
    {
        var a = await player("device-a");
        var b = await player("device-b");
        var mine = (string)(await a.Post("training/start", ("my_deck_index", 0))).Data("BattleList")![1]![0]!;
        var official = await finishedBattle(a);
        (string, JsonNode?)[] of(string id) => [("battle_id", id), ("is_buddy_ai", "false")];
        (string, JsonNode?)[] friends(string id) => [("friend_display_id", a.DisplayId), .. of(id)];
        string[][] reads = [["battle/replay", "friend/replay"], ["battle/evaluation", "friend/evaluation"]];

        // Another player's battle and an unknown id are no battle of the caller's; no sample battle stands in.
        foreach (var (own, friend) in reads.Select(static r => (r[0], r[1])))
        {
            Assert.Equal((200, 200), ((await a.Get(own, of(mine))).Status, (await a.Get(own, of(official))).Status));
            Assert.Equal(BattlePlayEndpoints.StatusNoSuchBattle, (await b.Get(own, of(mine))).Status);
            Assert.Equal(BattlePlayEndpoints.StatusNoSuchBattle, (await a.Get(own, of("no-such-battle"))).Status);
            Assert.Equal(BattlePlayEndpoints.StatusNoSuchBattle, (await b.Get(friend, friends(mine))).Status);
        }

        Assert.Equal(BattlePlayEndpoints.StatusNoSuchBattle, (await b.Post("battle/retry", [.. of(mine), ("index", 1)])).Status);
        // An official battle is never retried; an index past the battle is refused.
        Assert.Equal(BattlePlayEndpoints.StatusBadRetry, (await a.Post("battle/retry", [.. of(official), ("index", 1)])).Status);
        Assert.Equal(BattlePlayEndpoints.StatusRefused, (await a.Post("battle/retry", [.. of(mine), ("index", 100000)])).Status);

        // A friend's replay and evaluation only once they are friends and the friend shows its records.
        Assert.Equal(200, await friend(b, "friend/request", a));
        Assert.Equal(200, await friend(a, "friend/accept", b));
        foreach (var friend in reads.Select(static r => r[1]))
        {
            Assert.Equal(BattlePlayEndpoints.StatusNoSuchBattle, (await b.Get(friend, friends(mine))).Status);
        }

        Assert.Equal(200, (await a.Client.Send(HttpMethod.Put, "my/option", a.Client.Envelope(a.Record(("can_friend_battle_record", "true")), true), true)).Status);
        foreach (var friend in reads.Select(static r => r[1]))
        {
            Assert.Equal(200, (await b.Get(friend, friends(mine))).Status);
            Assert.Equal(BattlePlayEndpoints.StatusNoSuchBattle, (await b.Get(friend, friends("no-such-battle"))).Status);
            // The friend path reads the named friend's battles: the caller's own battle under another id is none.
            Assert.Equal(BattlePlayEndpoints.StatusNoSuchBattle, (await a.Get(friend, [("friend_display_id", b.DisplayId), .. of(mine)])).Status);
        }
    }
}
