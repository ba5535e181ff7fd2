/*
 * Runs the battle, record, friend and open-battle operations of GameServer against a fake web and
 * checks both directions of the exchange. The Endpoints table drives one test: it answers a path
 * with an encrypted reply, steps the host until the stream ends, then compares the verb, the
 * decrypted record and the block carried by the value. The HandOffs table drives a second test,
 * which looks at the user, friend and local-save records at the moment a value passes. In both,
 * the answer is registered before the call, and the host must be stepped before the outcome is
 * read. Each test builds its own RoadFixture, so rows share nothing but the read-only parameter
 * objects and reply constants.
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Net;
using Quellmark.Game.Tests.Support;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.server.endpoints;

public sealed class BattleCatalogueTests
{
    /// <summary>
    /// Set on the server before each call and expected back as "access_token" in the sent record,
    /// which proves that the record was built from the server's current state.
    /// </summary>
    private const string Token = "tok";

    /// <summary>
    /// Widens a typed stream to object?, because the rows of one table need a common delegate type
    /// while the operations yield different ones. A struct such as Unit gets boxed here, so the
    /// tests compare it by value and not by reference.
    /// </summary>
    private static Observable<object?> o<T>(Observable<T> stream) => stream.Select(static v => (object?)v);

    /// <summary>
    /// The first player fills all the lists and the second leaves most of them out. Lists are
    /// expected as comma-joined text with the player's position as suffix, so Deck [1, 2] becomes
    /// "deck0":"1,2" and the empty Field becomes "field0":"". The Forces pairs split into two
    /// parallel lists: the ids give "7,8,9" and the lives give "10,,3", where the null life keeps
    /// its empty place so that positions still match. The lone null of the second player gives
    /// "forceLife1":"".
    /// </summary>
    private static readonly GameServer.TutorialBattleCustomParams _customBoard = new()
    {
        Players =
        [
            new() { Deck = [1, 2], Hand = [3], Field = [], Base = [4, 5], Trash = [6], Forces = [(7, 10), (8, null), (9, 3)], Life = 20, Level = 2 },
            new() { Deck = [11], Forces = [(12, null)], Life = 15, Level = 1 },
        ],
        SkipMulligan = true,
    };

    /// <summary>
    /// Here the first player is expected under plain keys and the second under the same keys ending
    /// in "Ai", as with "deck":"1,2" and "deckAi":"6". The second player sets no Seed, so its row
    /// expects "seedAi" to be present and null. Fractions keep the point as decimal sign: [0.5,
    /// 1.25] is sent as "0.5,1.25".
    /// </summary>
    private static readonly GameServer.TutorialBattleAiParams _aiBoard = new()
    {
        Players =
        [
            new() { Deck = [1, 2], Force = [3], Level = 4, Seed = 9, BuddyLevel = 5, Proficiency = [0.5, 1.25] },
            new() { Deck = [6], Force = [7, 8], Level = 2, BuddyLevel = 1, Proficiency = [0.1] },
        ],
        noShuffle = 1,
    };

    /// <summary>
    /// Shared by the ranked and the free row, where only the bool argument differs and selects the
    /// path. The ranked row expects "seedAi" to be null although Seed is 77 here, so a change that
    /// starts sending the seed breaks that row.
    /// </summary>
    private static readonly GameServer.BattleCrossMatchCpuParam _cpu = new()
    {
        Cpu = new() { Deck = [5, 6], Force = [2], Level = 3, Seed = 77, BuddyLevel = 4, Proficiency = [0.75] },
        cpuName = "Rival",
        cpuBuddyAiId = "12",
        myDeckIndex = 2,
    };

    /// <summary>
    /// StartStoryBattle flattens battle_story into the record: lists turn into comma-joined text
    /// while numbers such as "levelAi":5 stay numbers. The call's own arguments are merged in
    /// beside them, with story 1204 expected as the text "1204" and deck index 2 as a number.
    /// </summary>
    private static readonly BattleServer.MatchStoryData _story = new()
    {
        battle_story = new() { cpu_name = "Story", cpu_buddy_ai_id = 3, deckAi = [1, 2], forceAi = [4], levelAi = 5, seedAi = 6, buddyLevelAi = 7, proficiencyAi = [0.5], client_stage_id = "st1" },
    };

    /// <summary>
    /// Blocks of this shape are tables: the first inner array names the columns and the next ones
    /// hold the rows, so this one reads as battle_id "b1" with player_index 1. The same text serves
    /// as reply and as expected value, so a change here moves both together.
    /// </summary>
    private const string Battles = """[["battle_id","player_index"],["b1",1]]""";
    /// <summary>
    /// A block of the plain object shape, as opposed to the tables around it. The tests compare it
    /// as a whole, so the nested "current" has to survive as well.
    /// </summary>
    private const string Status = """{"index":2,"current":{"myIndex":0}}""";
    /// <summary>
    /// Used by both tables: as an expected block in Endpoints, and as mere filler in HandOffs,
    /// where the record-list rows look only at the partner's in-battle flag.
    /// </summary>
    private const string Records = """[["battle_id","is_locked"],["b1",true]]""";

    // name, call, verb, path, record keys (a subset of the sent record), tag of the block the value carries, that block
    public static TheoryData<string, Func<GameServer, Observable<object?>>, string, string, string, string, string> Endpoints => new()
    {
        { "BattleCrossMatchCpuStart ranked", s => o(s.BattleCrossMatchCpuStart(_cpu, false)), "POST", "battle/cross/match/cpu/start",
            """{"my_deck_index":2,"cpu_name":"Rival","cpu_buddy_ai_id":"12","deckAi":"5,6","forceAi":"2","levelAi":3,"seedAi":null,"buddyLevelAi":4,"proficiencyAi":"0.75"}""", "BattleList", Battles },
        { "BattleCrossMatchCpuStart free", s => o(s.BattleCrossMatchCpuStart(_cpu, true)), "POST", "battle/free/match/cpu/start", """{"my_deck_index":2}""", "BattleList", Battles },
        { "BattleSontakun", s => o(s.BattleSontakun("rank", 1)), "POST", "battle/cross/match/s/com/start", """{"mode":"rank","my_deck_index":1}""", "BattleList", Battles },
        { "BattleOfficialAiStart", s => o(s.BattleOfficialAiStart(3)), "POST", "battle/official_ai/start", """{"my_deck_index":3,"skip_daily_validation":"false"}""", "BattleList", Battles },
        { "BattleEmperorAiStart", s => o(s.BattleEmperorAiStart()), "POST", "battle/emperor_ai/start", "{}", "BattleList", Battles },
        { "EntryEmperorAi", s => o(s.EntryEmperorAi(4)), "POST", "battle/emperor_ai/entry", """{"my_deck_index":4}""", "MyData", """{"user_id":"u1"}""" },
        { "StartStoryBattle", s => o(s.StartStoryBattle(1204, 2, _story)), "POST", "battle/story/start",
            """{"my_deck_index":2,"cpu_name":"Story","cpu_buddy_ai_id":3,"deckAi":"1,2","forceAi":"4","levelAi":5,"seedAi":6,"buddyLevelAi":7,"proficiencyAi":"0.5","client_stage_id":"st1","story_id":"1204"}""", "BattleList", Battles },
        { "StartTraining", s => o(s.StartTraining(1, 2, true)), "POST", "training/start", """{"my_deck_index":1,"buddy_ai_deck_index":2,"is_test_much":"true"}""", "DisplayRivalList", """[["name"],["r"]]""" },
        { "FriendBattleOfflineStart", s => o(s.FriendBattleOfflineStart("F1", 2, true)), "POST", "friend/battle/offline/start", """{"friend_display_id":"F1","my_deck_index":2,"is_active_ai_advice":true}""", "BattleList", Battles },
        { "FriendBattleOfflineAiStart", s => o(s.FriendBattleOfflineAiStart("F1", 2)), "POST", "friend/battle/offline/ai/start", """{"friend_display_id":"F1","is_active_ai_advice":false}""", "BattleList", Battles },
        { "OpenBattleStart", s => o(s.OpenBattleStart("J1", 0)), "POST", "open/battle/start", """{"open_battle_join_code":"J1","my_deck_index":0}""", "BattleList", Battles },
        { "TutorialBattleCustom", s => o(s.TutorialBattleCustom(_customBoard)), "POST", "tutorial/battle/custom",
            """{"deck0":"1,2","force0":"7,8,9","forceLife0":"10,,3","hand0":"3","field0":"","base0":"4,5","trash0":"6","playerLife0":20,"level0":2,"deck1":"11","force1":"12","forceLife1":"","playerLife1":15,"level1":1,"singlePlay":0,"skipMulligan":1,"noMove":0}""", "BattleList", Battles },
        { "TutorialBattleAi", s => o(s.TutorialBattleAi(_aiBoard)), "POST", "tutorial/battle/ai",
            """{"deck":"1,2","force":"3","level":4,"seed":9,"buddyLevel":5,"proficiency":"0.5,1.25","deckAi":"6","forceAi":"7,8","levelAi":2,"seedAi":null,"buddyLevelAi":1,"proficiencyAi":"0.1","noShuffle":1}""", "BattleList", Battles },
        { "RequestRetryBattle", s => o(s.RequestRetryBattle("b1", true, 12)), "POST", "battle/retry", """{"battle_id":"b1","is_buddy_ai":"true","index":12}""", "BattleList", Battles },

        { "BattleWait", s => o(s.BattleWait("b1", 3)), "GET", "game/wait", """{"battle_id":"b1","index":3,"is_buddy_ai":null}""", "InBattleStatus", Status },
        { "BattleLast", s => o(s.BattleLast("b1")), "GET", "game/last", """{"battle_id":"b1"}""", "InBattleStatus", Status },
        { "BattleLeave", s => o(s.BattleLeave("b1")), "GET", "game/leave", """{"battle_id":"b1"}""", "InBattleStatus", Status },
        { "BattleSelect", s => o(s.BattleSelect("b1", new GameServer.BattleSelectParams { SelectId = 5, Selects = [1, 2], Mana = [0], ResponseIndex = 4 })), "POST", "game/select",
            """{"battle_id":"b1","body":{"selectId":5,"selects":[1,2],"mana":[0],"index":4}}""", "InBattleStatus", Status },
        { "BattleSelect negative ids", s => o(s.BattleSelect("b1", new GameServer.BattleSelectParams { SelectId = -1, ResponseIndex = -1 })), "POST", "game/select",
            """{"body":{"selectId":null,"selects":[],"mana":[],"index":null}}""", "InBattleStatus", Status },
        { "BattleSurrender", s => o(s.BattleSurrender("b1", true)), "GET", "game/surrender", """{"battle_id":"b1","show_record":"true"}""", "InBattleStatus", Status },
        { "BattleCallAi", s => o(s.BattleCallAi("b1", 8)), "GET", "game/call_ai", """{"battle_id":"b1","index":8}""", "InBattleSelect", """{"selectId":8}""" },
        { "BattleUsedAIAdvice", s => o(s.BattleUsedAIAdvice("b1", 8)), "PUT", "game/call_ai/listen", """{"battle_id":"b1","index":8}""", "", "" },
        { "BattleWatch", s => o(s.BattleWatch("b1", 0, true)), "POST", "game/watch", """{"battle_id":"b1","index":0,"is_buddy_ai":"true"}""", "BattleWatch", """{"all":[]}""" },

        { "GetResult", s => o(s.GetResult("b1", false)), "POST", "battle/result/receive", """{"battle_id":"b1"}""", "BattleResultRewardList", """[["money","reason_for_received"],[5,"win"]]""" },
        { "GetResult partner", s => o(s.GetResult("b1", true)), "POST", "battle/buddy_ai/result/receive", """{"battle_id":"b1"}""", "BattleRecordList", Records },
        { "GetResultBuddyAi", s => o(s.GetResultBuddyAi("b1")), "POST", "battle/buddy_ai/result/receive", """{"battle_id":"b1"}""", "OfficialAi", """{"result":"win"}""" },
        { "GetResultMultiple", s => o(s.GetResultMultiple("b1")), "POST", "battle/result/receive/multiple", """{"battle_id":"b1"}""", "CardUnderstandingMaxRewardList", """[["index"],[1]]""" },
        { "BattleReplay", s => o(s.BattleReplay("b1", false)), "GET", "battle/replay", """{"battle_id":"b1","is_buddy_ai":"false"}""", "BattleList", Battles },
        { "FriendReplay", s => o(s.FriendReplay("F1", "b1", true)), "GET", "friend/replay", """{"friend_display_id":"F1","battle_id":"b1","is_buddy_ai":"true"}""", "BattleList", Battles },
        { "BattleEvaluation", s => o(s.BattleEvaluation("b1", true)), "GET", "battle/evaluation", """{"battle_id":"b1","is_buddy_ai":"true"}""", "BattleEvaluation", """[["turn","self"],[1,40]]""" },
        { "FriendEvaluation", s => o(s.FriendEvaluation("F1", "b1", false)), "GET", "friend/evaluation", """{"friend_display_id":"F1","battle_id":"b1","is_buddy_ai":"false"}""", "BattleEvaluation", """[["turn"],[2]]""" },
        { "GetBattleResume", s => o(s.GetBattleResume()), "GET", "battle/resume", "{}", "BattleResume", """{"is_resume":true}""" },

        { "GetBattleRecordList", s => o(s.GetBattleRecordList(false)), "GET", "battle/record/list", """{"is_in_battle":"false"}""", "BattleRecordList", Records },
        { "GetBattleRecordListAndInfo", s => o(s.GetBattleRecordListAndInfo(true)), "GET", "battle/record/list", """{"is_in_battle":"true"}""", "BattleRecordInfo", """{"record_limit":30,"lock_limit":5}""" },
        { "LockBattleRecord", s => o(s.LockBattleRecord("b1", true)), "POST", "battle/record/lock", """{"battle_id":"b1","is_buddy_ai":"true"}""", "BattleRecordList", Records },
        { "DeleteBattleRecord", s => o(s.DeleteBattleRecord("b1", false)), "POST", "battle/record/delete", """{"battle_id":"b1","is_buddy_ai":"false"}""", "BattleRecordList", Records },
        { "GetCrossMatchRankingList", s => o(s.GetCrossMatchRankingList(20, 10)), "GET", "ranking/list/cross/match", """{"offset":20,"row_count":10}""", "CrossMatchRankingList", """[["rank","is_me"],[1,true]]""" },
        { "GetBattleHome", s => o(s.GetBattleHome()), "GET", "battle/home", "{}", "", "" },
        { "GetOfficialAiRecord", s => o(s.GetOfficialAiRecord()), "GET", "battle/official_ai/record/list", "{}", "OfficialAiBattleRecordList", """[["user_name"],["p"]]""" },

        { "FriendList", s => o(s.FriendList(0, 50, "user_rank", true)), "GET", "friend/list", """{"offset":0,"row_count":50,"sort_key":"user_rank","is_descending":true}""", "FriendList", """[["display_id"],["F1"]]""" },
        { "FriendListRequest", s => o(s.FriendListRequest(10, 20, "name", false, true)), "GET", "friend/list/request", """{"offset":10,"row_count":20,"sort_key":"name","is_descending":false}""", "FriendPendingList", """[["display_id"],["F2"]]""" },
        { "FriendSearch", s => o(s.FriendSearch("F3")), "GET", "friend/search", """{"friend_display_id":"F3"}""", "FriendSearch", """{"is_found":true,"display_id":"F3"}""" },
        { "FriendRequest", s => o(s.FriendRequest("F4")), "POST", "friend/request", """{"friend_display_id":"F4"}""", "Friend", """{"field_count":1}""" },
        { "FriendRequestCancel", s => o(s.FriendRequestCancel("F4")), "POST", "friend/request/cancel", """{"friend_display_id":"F4"}""", "Friend", """{"field_count":1}""" },
        { "FriendAccept", s => o(s.FriendAccept("F4")), "POST", "friend/accept", """{"friend_display_id":"F4"}""", "Friend", """{"field_count":1}""" },
        { "FriendReject", s => o(s.FriendReject("F4")), "POST", "friend/reject", """{"friend_display_id":"F4"}""", "Friend", """{"field_count":1}""" },
        { "FriendDelete", s => o(s.FriendDelete("F4")), "POST", "friend/delete", """{"friend_display_id":"F4"}""", "Friend", """{"field_count":1}""" },
        { "FriendRecordList", s => o(s.FriendRecordList("F5")), "GET", "friend/record/list", """{"friend_display_id":"F5"}""", "BattleRecordList", Records },

        { "OpenBattleHome", s => o(s.OpenBattleHome()), "GET", "open/battle/home", "{}", "OpenBattlePreviousResult", """{"win_rate":0.25,"join_user_count":4}""" },
        { "OpenBattleJoinList", s => o(s.OpenBattleJoinList()), "GET", "open/battle/join/list", "{}", "OpenBattleJoinList", """[["open_battle_join_code"],["J1"]]""" },
        { "OpenBattleCreate", s => o(s.OpenBattleCreate(3)), "POST", "open/battle/create", """{"deck_index":3}""", "OpenBattleInProgress", """{"open_battle_join_code":"J9","end_at":-1}""" },
        { "OpenBattleForceFinish", s => o(s.OpenBattleForceFinish()), "POST", "open/battle/force/finish", "{}", "OpenBattlePreviousResult", """{"join_user_count":0}""" },
        { "OpenBattleJoin", s => o(s.OpenBattleJoin("J2")), "POST", "open/battle/join", """{"open_battle_join_code":"J2"}""", "OpenBattleInProgress", """{"open_battle_join_code":"J2"}""" },
    };

    /// <summary>
    /// Runs once per row of Endpoints. Several rows call the same operation with other arguments to
    /// pin a branch: GetResult goes to "battle/result/receive" with false and to
    /// "battle/buddy_ai/result/receive" with true, and BattleSelect turns the ids of -1 into null.
    /// To cover a new operation or branch, add a row; the method body needs no change.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endpoints))]
    public void Each_operation_sends_its_verb_path_and_record_and_yields_the_block_of_its_tag(
        string name, Func<GameServer, Observable<object?>> call, string verb, string path, string keys, string tag, string block)
    {
        // A new fixture per row keeps the list of sent requests empty at the start, which the
        // check for a single request further down depends on.
        using var f = new RoadFixture();
        f.Prime();
        f.Server.AccessToken = Token;
        // With the $$ prefix, double braces interpolate and single braces are literal JSON. For
        // the tag "MyData" the result is {"MyData":{"user_id":"u1"}}; an empty tag gives an empty
        // data object, for operations that yield no block.
        var data = tag.Length == 0 ? "{}" : $$"""{"{{tag}}":{{block}}}""";
        // The reply is encrypted with the same Iv1 and Key1 pair that is used below to read the
        // request. It has to be registered before the call, so that the request finds an answer
        // when the host is stepped.
        f.Answer(path, _ => FakeWebResponse.Text(RoadFixture.Encrypt($$"""{"result":true,"data":{{data}}}""", RoadFixture.Iv1, RoadFixture.Key1)));

        var outcome = RoadFixture.Record(call(f.Server));
        // The exchange advances only as the host is stepped, so nothing may be asserted before the
        // stream has ended. The row's name is passed along to identify the wait.
        f.Host.StepUntil(() => outcome.Ended, name);

        // Checked first, because a failed stream would otherwise show up further down as a missing
        // request or value, hiding the real cause.
        Assert.Null(outcome.Error);
        // Fails when nothing went to this path and also when the operation sent its request twice.
        var sent = Assert.Single(f.Sent(path));
        Assert.Equal(verb, sent.Method);
        // The record travels encrypted in the request, so it is decrypted and parsed before its
        // members can be compared.
        var record = JsonNode.Parse(RoadFixture.Param(sent, RoadFixture.Iv1, RoadFixture.Key1))!.AsObject();
        Assert.Equal(Token, (string?)record["access_token"]);
        // Only the members listed in the row are compared, so others in the record pass unnoticed,
        // and a row with "{}" checks the token alone. The looseness holds for the top level only:
        // a nested object such as "body" in the BattleSelect rows must match completely.
        foreach (var (key, expected) in JsonNode.Parse(keys)!.AsObject())
        {
            // Indexing a JsonObject gives null both for an absent member and for a JSON null.
            // Without this check, a row expecting "seedAi":null would pass even if the key were
            // never sent.
            Assert.True(record.ContainsKey(key), $"{name}: \"{key}\" missing in {record.ToJsonString()}");
            // The comparison is by JSON kind as well as content, so the text "true" and the
            // literal true differ. The rows depend on that: "is_test_much" is expected as text
            // while "is_active_ai_advice" is a real boolean.
            Assert.True(JsonNode.DeepEquals(expected, record[key]), $"{name}: \"{key}\" is {record[key]?.ToJsonString() ?? "null"}, not {expected?.ToJsonString() ?? "null"}");
        }

        // The stream must yield exactly one value before it ends; an empty or repeating stream
        // fails here.
        var value = Assert.Single(outcome.Values);
        // Rows with an empty tag, such as BattleUsedAIAdvice and GetBattleHome, have no block to
        // look for. They must yield Unit, and the block comparison below is skipped.
        if (tag.Length == 0)
        {
            Assert.Equal(Unit.Default, value);
            return;
        }

        // Compares structure and not text, so spacing in the row's JSON does not matter. When the
        // value does not carry the tag, blockRow returns null, which never equals a parsed block,
        // and the row fails with this message.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(block), blockRow(value, tag)), $"{name}: the value does not carry \"{tag}\"");
    }

    // call, path, data blocks of the reply, what the records say when the subscriber runs, and what they must say
    public static TheoryData<string, Func<GameServer, Observable<object?>>, string, string, Func<HandOffRoot, string>, string> HandOffs => new()
    {
        { "battle home sets up the official and strongest AIs", s => o(s.GetBattleHome()), "battle/home",
            """{"OfficialAi":{"result":"win","official_ai_name":"Ace"},"EmperorAi":{"result":"none","official_ai_name":"Top","is_playable":true}}""",
            r => r.UserData!.officialAiData.official_ai_name + "/" + r.UserData!.emperorAiData.official_ai_name, "Ace/Top" },
        { "record list from a battle marks the partner in battle", s => o(s.GetBattleRecordList(true)), "battle/record/list", $$"""{"BattleRecordList":{{Records}}}""",
            r => r.UserData!.buddyData.isInBattle.ToString(), "True" },
        { "record list outside a battle leaves the partner alone", s => o(s.GetBattleRecordList(false)), "battle/record/list", $$"""{"BattleRecordList":{{Records}}}""",
            r => r.UserData!.buddyData.isInBattle.ToString(), "False" },
        { "friend list fills the friend record", s => o(s.FriendList(0, 10, "user_rank", false)), "friend/list",
            """{"Friend":{"field_count":2},"FriendList":[["display_id","name","buddy_ai_id"],["F1","One","1"],["F2","Two","2"]]}""",
            r => string.Join(',', r.FriendData!.FriendList.Select(x => x.DisplayId)), "F1,F2" },
        { "open-battle home keeps the end of the battle in progress", s => o(s.OpenBattleHome()), "open/battle/home",
            """{"OpenBattleInProgress":{"end_at":1700000000}}""", r => r.LocalSave.Value.IsOpenBattleEndPopupDisp + "/" + r.LocalSave.Value.OpenBattleEndAt, "True/1700000000" },
        { "open-battle home without a battle leaves the notice", s => o(s.OpenBattleHome()), "open/battle/home",
            """{"OpenBattleInProgress":{"end_at":-1}}""", r => r.LocalSave.Value.IsOpenBattleEndPopupDisp + "/" + r.LocalSave.Value.OpenBattleEndAt, "False/-1" },
        { "open-battle create keeps the new battle's end", s => o(s.OpenBattleCreate(1)), "open/battle/create",
            """{"OpenBattleInProgress":{"end_at":42}}""", r => r.LocalSave.Value.IsOpenBattleEndPopupDisp + "/" + r.LocalSave.Value.OpenBattleEndAt, "True/42" },
        { "strongest-AI entry hands the profile over", s => o(s.EntryEmperorAi(0)), "battle/emperor_ai/entry",
            """{"MyData":{"user_id":"u7","display_id":"D7","name":"Me"}}""", r => r.UserData!.PlayerName + "/" + r.GameServer!.UserId, "Me/u7" },
    };

    /// <summary>
    /// Checks the side effects of an operation and not its value. That matters for calls like
    /// GetBattleHome, which yields only Unit, so its reply can be observed nowhere but in the
    /// records. Each row supplies the data blocks of the reply and a probe that turns the affected
    /// records into one string, such as "True/42" for a notice switched on with its end time.
    /// </summary>
    [Theory]
    [MemberData(nameof(HandOffs))]
    public void Hand_offs_fill_the_records_before_the_subscriber_sees_the_reply(
        string name, Func<GameServer, Observable<object?>> call, string path, string data, Func<HandOffRoot, string> probe, string expected)
    {
        using var f = new RoadFixture();
        f.Prime();
        f.Server.AccessToken = Token;
        // Built on the fixture's own server, so that a probe reading r.GameServer, like the one
        // for UserId, sees the object that made the call.
        var root = new HandOffRoot(f.Server);
        // Registered under the type GameManager and not HandOffRoot, and before the call, so that
        // the operation fills the same records the probe reads.
        f.Host.Engine.Services.Set<GameManager>(root);
        f.Answer(path, _ => FakeWebResponse.Text(RoadFixture.Encrypt($$"""{"result":true,"data":{{data}}}""", RoadFixture.Iv1, RoadFixture.Key1)));
        // Stays null when no value passes, so a stream that ends without one fails the final
        // comparison, as no row expects null.
        string? seen = null;

        // Do runs the probe while the value is on its way to the subscriber. Reading the records
        // after the stream had ended would also accept a hand-off that came too late, which is the
        // very order this test guards.
        var outcome = RoadFixture.Record(call(f.Server).Do(_ => seen = probe(root)));
        f.Host.StepUntil(() => outcome.Ended, name);

        Assert.Null(outcome.Error);
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Starts from a notice that is switched on and expects both of its fields to be reset: the
    /// flag to false and the end time to -1, the same pair that the row for an open-battle home
    /// without a battle expects.
    /// </summary>
    [Fact]
    public void Forcing_the_open_battle_to_finish_clears_the_end_notice()
    {
        using var f = new RoadFixture();
        f.Prime();
        f.Server.AccessToken = Token;
        var root = new HandOffRoot(f.Server);
        f.Host.Engine.Services.Set<GameManager>(root);
        // Both fields get values that differ from the expected ones before the call, so the
        // assertion can pass only if the operation itself changed them.
        root.LocalSave.Value.IsOpenBattleEndPopupDisp = true;
        root.LocalSave.Value.OpenBattleEndAt = 99;
        // The reply's data is empty and holds no "end_at", so the -1 expected below cannot have
        // been copied from the reply.
        f.Answer("open/battle/force/finish", _ => FakeWebResponse.Text(RoadFixture.Encrypt("""{"data":{}}""", RoadFixture.Iv1, RoadFixture.Key1)));

        var outcome = RoadFixture.Record(f.Server.OpenBattleForceFinish());
        f.Host.StepUntil(() => outcome.Ended, "the finish");

        // Comparing the two fields as one tuple shows both in the failure message.
        Assert.Equal((false, -1L), (root.LocalSave.Value.IsOpenBattleEndPopupDisp, root.LocalSave.Value.OpenBattleEndAt));
    }

    /// <summary>A root service holding only the records the hand-offs fill.</summary>
    public sealed class HandOffRoot : GameManager
    {
        /// <summary>
        /// Takes the server from the caller and starts with empty user and friend records, so what
        /// a probe finds there was put in by the operation under test. LocalSave is not set here
        /// and comes from the base class.
        /// </summary>
        public HandOffRoot(GameServer server)
        {
            GameServer = server;
            UserData = new UserData();
            FriendData = new FriendData();
        }
    }

    // The block of that tag inside the value: the whole reply's, a member block's, or the value itself.
    private static JsonNode? blockRow(object? value, string tag)
    {
        // Values come in three shapes, and the whole reply and null are settled first. The null
        // case also protects the reflection below, which calls GetType on the value.
        switch (value)
        {
            case GameServer.ResponseParam reply:
                // The block is looked up in the raw reply, so a missing "data" or tag gives null
                // and makes the caller's comparison fail.
                return reply.row["data"]?[tag];
            case null:
                return null;
        }

        // A composite value keeps its blocks in public fields, which differ by type, so reflection
        // finds them without naming the types. GetFields sees public fields only: a block held in
        // a property or a private field would not be found.
        foreach (var field in value.GetType().GetFields())
        {
            // A composite may hold several blocks, so the tag decides which one is meant. A field
            // that is null fails the type pattern and is passed over.
            if (field.GetValue(value) is GameServer.ResponseDataParamBase member && member.Tag == tag)
            {
                return member.row;
            }
        }

        // Reached when no field matched: the value may itself be the block. Anything else,
        // including a block with another tag, gives null.
        return value is GameServer.ResponseDataParamBase self && self.Tag == tag ? self.row : null;
    }
}
