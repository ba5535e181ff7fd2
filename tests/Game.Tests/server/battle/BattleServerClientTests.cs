/*
 * Drives a BattleServer and a MatchingServer over fake HTTP and in-memory sockets, checking both
 * what the client sends and the state it holds afterwards. HTTP answers are registered on the road
 * fixture before a call, while matching answers are pushed over the socket once the client has
 * sent its command. A test starts a stream or routine, steps the host until the result is there,
 * then asserts on the recorded outcome and the client. xUnit builds a new instance for each test
 * case, so the constructor gives every case fresh fakes and a client whose battle id is "b1".
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Net;
using Quellmark.Engine.Net.Channels;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Timing;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using Xunit;

namespace Quellmark.Game.Tests.server.battle;

/// <summary>The battle client's starts, matching entries, AI calls, surrender and watch entry over fakes.</summary>
public sealed class BattleServerClientTests : IDisposable
{
    private readonly RoadFixture _road = new();
    private readonly MemoryWebSocketFactory _factory = new();
    private readonly MatchingServer _matching;
    private readonly BattleServer _client;

    public BattleServerClientTests()
    {
        _road.Prime();
        _road.Server.AccessToken = "tok";
        // Acknowledges each socket message with Ok, the channel join included. Match results do
        // not come from here; matchAnswered pushes them once the command has been seen.
        _factory.Server = (connection, message) => connection.Reply(message, ReplyStatus.Ok);
        _matching = new MatchingServer(_factory, _road.Host.Engine.UnscaledTime)
        {
            BuildTargetSettingsProvider = () => new BuildTargetSettings { MatchServerUrl = "ws://match.example.test/socket/matching" },
        };
        // The known id lets a failed request prove that it changed nothing: "b1" must still be
        // there afterwards.
        _client = new BattleServer(_road.Server, _matching) { BattleId = "b1" };
    }

    public void Dispose() => _road.Dispose();

    /// <summary>
    /// Joins texts without checking them, so the argument must be one complete JSON value. The
    /// result is encrypted with the same Iv1 and Key1 that the tests use to read the parameters the
    /// client sent.
    /// </summary>
    private static FakeWebResponse reply(string data) => FakeWebResponse.Text(RoadFixture.Encrypt("""{"data":""" + data + "}", RoadFixture.Iv1, RoadFixture.Key1));

    private static FakeWebResponse status(string block) => reply("""{"InBattleStatus":""" + block + "}");

    /// <summary>
    /// Returns the recorder as soon as the routine is started. A routine that waits on a reply has
    /// not ended yet, so the caller steps the host before reading the outcome.
    /// </summary>
    private Outcome<R3.Unit> routine(Func<System.Collections.IEnumerator> make) =>
        RoadFixture.Record(RoutineObservable.FromRoutine(make, _road.Host.Engine.Routines));

    /// <summary>
    /// Accepts nothing but success: the stream must end without an error and with exactly one
    /// value. Tests that expect a failure or an empty stream record it themselves.
    /// </summary>
    private T run<T>(R3.Observable<T> stream, string what)
    {
        var outcome = RoadFixture.Record(stream);
        _road.Host.StepUntil(() => outcome.Ended, what);
        Assert.Null(outcome.Error);
        return Assert.Single(outcome.Values);
    }

    // Starts the matching routine and answers on the room of the connection it opens.
    private async Task<Outcome<R3.Unit>> matchAnswered(Func<System.Collections.IEnumerator> start, string command, params string[] answers)
    {
        // Counted before the start, so that a second match in one test waits for its own
        // connection and does not answer on the one left from the first.
        var before = _factory.Connections.Count;
        var started = routine(start);
        // The count is tested first because Last is only the wanted connection once a new one has
        // been opened. An answer pushed before the command went out would not be a reply to it.
        await _road.Host.StepUntilAsync(() => _factory.Connections.Count > before && _factory.Last.SentWith(command).Count > 0, command + " to be pushed");
        foreach (var answer in answers)
        {
            // The topic is taken from the client's own join message, so the push reaches the room
            // it joined. The answer travels as a JSON string inside "msg", not as a nested object.
            _factory.Last.Push(_factory.Last.SentWith(ChannelEvents.Join)[0].Topic, "msg", new JsonObject { ["msg"] = answer });
            _road.Host.Step(2);
        }

        _road.Host.Step(3);
        return started;
    }

    /// <summary>
    /// Status 418 and 408 both count as a timeout, "bye" with 202 as a cancel, and 500 as a plain
    /// failure with neither flag set.
    /// </summary>
    [Theory]
    [InlineData("""{"command":"crossmatch","status_code":200,"battle_id":"m1","playerIndex":1,"is_rank_up_battle":true}""", true, false, false, 0)]
    [InlineData("""{"command":"crossmatch","status_code":418}""", false, true, false, 418)]
    [InlineData("""{"command":"crossmatch","status_code":408}""", false, true, false, 408)]
    [InlineData("""{"command":"bye","status_code":202}""", false, false, true, 202)]
    [InlineData("""{"command":"crossmatch","status_code":500}""", false, false, false, 500)]
    public async Task A_ranked_match_ends_matched_timed_out_cancelled_or_failed_with_the_first_code(string answer, bool matched, bool timedOut, bool cancelled, long code)
    {
        var start = await matchAnswered(() => _client.MatchCrossEntry(3, false), "crossmatch", answer);

        Assert.True(start.Ended);
        // IsReceiveFailed is expected to be the opposite of matched, so it is also true after a
        // timeout or a cancel. A caller must read those two flags to tell them from a real
        // failure. A match leaves the code at 0.
        Assert.Equal((matched, timedOut, cancelled, !matched, code), (_client.IsMatching(), _client.MatchTimedout, _client.MatchCanceled, _client.IsReceiveFailed(), _client.FailedStatusCode));
        if (matched)
        {
            // One battle_id serves both GetID and GetAiID in a ranked match.
            Assert.Equal(("m1", "m1", 1, true), (_client.GetID(), _client.GetAiID(), _client.PlayerIndex, _client.isPromoteBattle));
        }
    }

    [Fact]
    public async Task A_cancelled_room_match_keeps_the_message_and_code_of_the_failure_before()
    {
        // Leaves 500 and its message behind as the earlier failure that the cancel below must not
        // overwrite.
        await matchAnswered(() => _client.MatchCodeEntry(2, 1234), "friendbattle", """{"command":"friendbattle","status_code":500}""");
        Assert.Equal(500, _client.FailedStatusCode);
        var message = _client.GetFailedMessage();

        var again = await matchAnswered(() => _client.MatchCodeEntry(2, 1234), "friendbattle", """{"command":"bye","status_code":202}""");

        Assert.True(again.Ended);
        // The cancel is recorded in its flag, but the code stays 500 and does not become 202. On a
        // client with no failure before it, the same "bye" reports 202, as the ranked cases show.
        Assert.Equal((true, false, 500L, message), (_client.MatchCanceled, _client.MatchTimedout, _client.FailedStatusCode, _client.GetFailedMessage()));
    }

    [Fact]
    public void The_tag_entry_ends_at_once_and_a_cancel_without_a_joined_room_sends_nothing()
    {
        // No answer is registered and the host is not stepped between the start and the check, so
        // the routine has to finish without waiting on anything.
        var entry = routine(() => _client.MatchEntry([1], [2], 0, 0));

        Assert.True(entry.Ended);
        Assert.Equal((false, false, false, 0L), (_client.IsMatching(), _client.MatchCanceled, _client.MatchTimedout, _client.FailedStatusCode));
        Assert.False(_client.MatchCancel());
        Assert.Empty(_factory.Connections);
    }

    /// <summary>
    /// With firstSide 1 the client takes the row whose player_index is 1: its own id is "s1" and
    /// the opponent's is "s0". With firstSide 0 the two are swapped.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "s0", "s1")]
    [InlineData(1, 1, "s1", "s0")]
    public void A_scripted_battle_takes_the_seat_that_plays_first(int firstSide, int seat, string own, string opponent)
    {
        // BattleList is a table: its first row names the columns and each later row is one seat,
        // so this reply carries two battles.
        _road.Answer("tutorial/battle/custom", _ => reply("""{"BattleList":[["battle_id","player_index","client_stage_id","started_at"],["s0",0,"1",0],["s1",1,"1",0]]}"""));

        run(_client.StartCustom(new BattleServer.MatchTutorialData { deck0 = [1, 2], force0 = [7], forceLife0 = [5], singlePlay = 1, firstSide = firstSide }), "the scripted start");

        Assert.Equal((seat, own, opponent, true), (_client.PlayerIndex, _client.GetID(), _client.GetOpponentID(), _client.CustomIsSinglePlay));
        var sent = JsonNode.Parse(RoadFixture.Param(_road.Sent("tutorial/battle/custom")[0], RoadFixture.Iv1, RoadFixture.Key1))!;
        // Card, force and life lists are sent as comma-joined text, while singlePlay stays a
        // number.
        Assert.Equal(("1,2", "7", "5", 1), ((string)sent["deck0"]!, (string)sent["force0"]!, (string)sent["forceLife0"]!, (int)sent["singlePlay"]!));
    }

    /// <summary>
    /// While the AI is being asked, the player may answer the same choice. The late AI answer must
    /// then end the stream with no value and no error.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_partner_AI_answer_is_yielded_only_while_its_choice_is_still_open(bool playerAnsweredFirst, bool yielded)
    {
        _road.Answer("game/wait", _ => status("""{"index":4,"current":{"myIndex":0},"select":{"selectId":9,"selectType":"Main","option":[{"type":"SelectEnd"}]}}"""));
        // Held so that the test decides when the AI reply arrives, which leaves room for the
        // player's answer in between.
        _road.Hold("game/call_ai");
        run(_client.RequestWait(4), "the wait");
        var manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        manager.ResponseIndex = 4;

        var ai = RoadFixture.Record(_client.RequestCallAI());
        _road.Host.StepUntil(() => _road.Held.Count == 1, "the AI call");
        // The parameter called "index" carries the id of the open choice, 9, and not the response
        // index, 4.
        Assert.Equal(9, JsonNode.Parse(RoadFixture.Param(_road.Held[0], RoadFixture.Iv1, RoadFixture.Key1))!["index"]!.GetValue<int>());
        if (playerAnsweredFirst)
        {
            // Picks option 0, the SelectEnd of the waiting response. Accepting it closes the
            // choice before the AI reply is released.
            Assert.True(_client.SetRequestData([0], []));
        }

        RoadFixture.Reply(_road.Held[0], 200, RoadFixture.Encrypt("""{"data":{"InBattleSelect":{"selectId":1,"selects":[0],"mana":[2]},"InBattleCallAiInfo":{}}}""", RoadFixture.Iv1, RoadFixture.Key1));
        _road.Host.StepUntil(() => ai.Ended, "the AI answer");

        Assert.Null(ai.Error);
        Assert.Equal(yielded, ai.Values.Count == 1);
        if (yielded)
        {
            // SelectID is 9, from the open choice, although the reply says selectId 1.
            // ResponseIndex is 5, one past the current 4. Only the selects and the mana are the
            // AI's own.
            Assert.Equal((9, 5, "0", "2"), (ai.Values[0].SelectID, ai.Values[0].ResponseIndex, string.Join(',', ai.Values[0].Selects), string.Join(',', ai.Values[0].Mana)));
        }

        // Exactly two nonce requests in both cases, so dropping the AI answer does not change the
        // traffic.
        Assert.Single(_road.Sent("nonce").Skip(1));
    }

    [Fact]
    public void Evaluations_start_a_record_at_each_change_of_turn_and_a_cut_ignores_its_start()
    {
        var response = new BattleServer.EvaluationResponse
        {
            Evaluation =
            [
                new() { Turn = 0, ReplayIndex = 0, Precise = 5 },
                new() { Turn = 1, ReplayIndex = 2, Precise = 10, Self = 1, Enemy = -1 },
                new() { Turn = 1, ReplayIndex = 3, Precise = 20, Self = 2, Enemy = -2 },
                new() { Turn = 2, ReplayIndex = 6, Precise = 30, Self = 3, Enemy = -3 },
                new() { Turn = 4, ReplayIndex = 9, Precise = 40 },
            ],
        };

        var evals = response.GetEvals(BattleServer.EvaluationResponse.EvalType.Self);
        // Each tuple is turn, replay index of the record's first row, and number of rows. The two
        // rows of turn 1 share the record that starts at replay index 2, and the missing turn 3
        // yields no empty record.
        Assert.Equal([(0, 0, 1), (1, 2, 2), (2, 6, 1), (4, 9, 1)], evals.Select(e => (e.GetTurn(), e.ReplayIndex, e.Values.Count)));
        Assert.Equal([(1, 2, 1), (1, 3, 2)], evals[1].Values.Select(v => (v.Turn, v.ReplayIndex, v.Value)));

        response.CutTurn(2, 3);
        // The first argument, 2, does not remove the earlier turns: 0 and 1 stay, and only the row
        // of turn 4, beyond the second argument, goes. The list in the response itself is changed.
        Assert.Equal([0, 1, 1, 2], response.Evaluation.Select(r => r.Turn));
        Assert.Equal(2, response.GetMaxTurn());
    }

    [Fact]
    public void The_menu_surrender_keeps_only_its_own_logs_and_the_unrecorded_one_goes_beside_with_every_log()
    {
        const string Ended = """{"index":8,"current":{"myIndex":1},"logs":[{"type":"Attack"},{"type":"Surrender","playerIndex":1},{"type":"LifeDown"},{"type":"Result","result":0}]}""";
        _road.Answer("game/surrender", _ => status(Ended));

        var menu = run(_client.RequestSurrender(), "the surrender");
        // Of the four logs in the reply only Surrender and Result remain, in their order. The
        // unrecorded call below gets the same reply and keeps all four.
        Assert.Equal(["Surrender", "Result"], menu.Logs!.Select(l => (string)l!["type"]!));
        Assert.Equal((1, 8), (_client.PlayerIndex, _client.GetResponseData()!.ResponseIndex));

        var quiet = run(_client.RequestNotShowRecordSurrender(), "the unrecorded surrender");
        Assert.Equal(4, quiet.Logs!.Count);
        var shows = _road.Sent("game/surrender").Select(t => (string)JsonNode.Parse(RoadFixture.Param(t, RoadFixture.Iv1, RoadFixture.Key1))!["show_record"]!);
        // The flag is sent as text, not as a JSON boolean; the two requests differ in it.
        Assert.Equal(["true", "false"], shows);
        Assert.Equal(2, _road.Sent("nonce").Count);
    }

    /// <summary>
    /// Index -1 asks for the newest response, which is 3 here. The walk then asks for 2, 1 and so
    /// on, ending at index 0 or at a step of 5. In the second row index 1 has step 5, and it is
    /// asked for twice.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 4, 4, 4 }, new[] { -1, 2, 1, 0 })]
    [InlineData(new[] { 4, 5, 4, 4 }, new[] { -1, 2, 1, 1 })]
    public void The_watch_entry_walks_back_to_an_end_step_and_stops_at_the_first_response(int[] steps, int[] asked)
    {
        var askedFor = new List<int>();
        _road.Answer("game/watch", t =>
        {
            var index = JsonNode.Parse(RoadFixture.Param(t, RoadFixture.Iv1, RoadFixture.Key1))!["index"]!.GetValue<int>();
            lock (askedFor)
            {
                askedFor.Add(index);
            }

            var at = index < 0 ? steps.Length - 1 : index;
            // Only response 0 shows a hand for the first seat. The seat check at the end depends
            // on this: PlayerIndex is 0 when the walk ends there and 1 when that hand is null.
            var hand = at == 0 ? """[{"id":1}]""" : "null";
            var state = "{\"index\":" + at + ",\"current\":{\"turn\":2,\"step\":" + steps[at] + ",\"players\":[{\"hand\":" + hand + "},{}]}}";
            return reply("{\"BattleWatch\":{\"index\":" + at + ",\"state\":" + state + "}}");
        });

        _client.ChangeWatchScene("w1", false);
        _road.Host.StepUntil(() => askedFor.Count >= asked.Length, "the watch walk");
        // Extra steps give a surplus request time to appear, so the exact comparison below also
        // proves that the walk has stopped.
        _road.Host.Step(5);

        Assert.Equal(asked, askedFor);
        Assert.Equal(("w1", asked[^1]), (_client.GetID(), _client.GetWatchIndex()));
        Assert.Equal(asked[^1] == 0 ? 0 : 1, _client.PlayerIndex);
    }

    [Theory]
    [InlineData(200, true, 0L)]
    [InlineData(500, false, 500L)]
    public void The_stand_in_opponent_start_keeps_its_rank_flags_or_its_failed_status_without_a_dialog(int code, bool started, long failedCode)
    {
        // The body is the same for 200 and 500, so only the HTTP status decides whether the battle
        // data is taken.
        _road.Answer("battle/cross/match/s/com/start", _ => new FakeWebResponse(code, System.Text.Encoding.UTF8.GetBytes(RoadFixture.Encrypt(
            """{"data":{"BattleList":[["battle_id","player_index","client_stage_id","started_at"],["c1",1,"2",0]],"DisplayRivalList":[["name","is_rank_up_battle","is_rank_down_battle"],["Mob",false,true]]}}""",
            RoadFixture.Iv1, RoadFixture.Key1))));

        var start = routine(() => _client.MatchSontakunEntry(BattleServer.SontakunType.MOB_COM, 2));
        _road.Host.StepUntil(() => start.Ended, "the stand-in start", 1000);

        Assert.Equal((started, !started, failedCode), (_client.IsMatching(), _client.IsReceiveFailed(), _client.FailedStatusCode));
        Assert.Null(_road.Dialog);
        Assert.Equal("mob", (string)JsonNode.Parse(RoadFixture.Param(_road.Sent("battle/cross/match/s/com/start")[0], RoadFixture.Iv1, RoadFixture.Key1))!["mode"]!);
        if (started)
        {
            // The rank flags come from DisplayRivalList and the seat from BattleList. Opposite
            // values, false for promotion and true for demotion, would reveal a mix-up of the two
            // columns.
            Assert.Equal(("c1", "c1", 1, false, true), (_client.GetID(), _client.GetAiID(), _client.PlayerIndex, _client.isPromoteBattle, _client.isDemoteBattle));
        }
    }

    [Theory]
    [InlineData("true")]
    [InlineData("false")]
    [InlineData("True")]
    [InlineData("")]
    public void A_training_start_sends_the_test_match_text_it_was_given(string isTestMatch)
    {
        _road.Answer("training/start", _ => reply("""{"BattleList":[["battle_id","player_index","client_stage_id","started_at"],["t2",0,"1",0]]}"""));

        var start = routine(() => _client.MatchTraining(1, 2, isTestMatch));
        _road.Host.StepUntil(() => start.Ended, "the training start");

        var sent = JsonNode.Parse(RoadFixture.Param(_road.Sent("training/start")[0], RoadFixture.Iv1, RoadFixture.Key1))!;
        // Reading the value as a string fails on a JSON boolean, so the argument must go out as
        // text with its letter case kept: "True" is not turned into "true".
        Assert.Equal((1, 2, isTestMatch), ((int)sent["my_deck_index"]!, (int)sent["buddy_ai_deck_index"]!, (string)sent["is_test_much"]!));
    }

    [Fact]
    public void An_AI_battle_with_given_decks_fills_a_missing_proficiency_with_one_per_card_and_is_played_by_one_client()
    {
        _road.Answer("tutorial/battle/ai", _ => reply("""{"BattleList":[["battle_id","player_index","client_stage_id","started_at"],["t1",0,"1",0]]}"""));

        var start = routine(() => _client.MatchSingle([1, 2, 3], [9], 2, 1, null, [4, 5], [8], 3, 2, [0.5, 0.25]));
        _road.Host.StepUntil(() => start.Ended, "the AI battle start");

        var sent = JsonNode.Parse(RoadFixture.Param(_road.Sent("tutorial/battle/ai")[0], RoadFixture.Iv1, RoadFixture.Key1))!;
        // The missing proficiency becomes "1,1,1" for a deck of three cards, while the given AI
        // list is sent as it stands.
        Assert.Equal(("1,2,3", "1,1,1", "4,5", "0.5,0.25", 0), ((string)sent["deck"]!, (string)sent["proficiency"]!, (string)sent["deckAi"]!, (string)sent["proficiencyAi"]!, (int)sent["noShuffle"]!));
        Assert.Null(sent["seed"]);
        Assert.Equal(("t1", 0, true), (_client.GetID(), _client.PlayerIndex, _client.CustomIsSinglePlay));
    }
    // A reply without its block is a failed request, not an empty success the caller would wait on.
    [Theory]
    [InlineData("game/watch", """{"BattleWatch":{"index":3}}""")]
    [InlineData("game/watch", "{}")]
    [InlineData("battle/retry", """{"BattleList":[["battle_id"]]}""")]
    [InlineData("tutorial/battle/custom", """{"BattleList":[["battle_id","player_index"],["s0",0]]}""")]
    public void A_reply_missing_its_block_fails_the_request_and_changes_nothing(string endPoint, string data)
    {
        // The cases are a watch reply without its state, one with no BattleWatch, a battle table
        // with a header but no row, and a table that lacks two of its columns.
        _road.Answer(endPoint, _ => reply(data));

        // Two of the calls are reduced to unit streams so that all arms of the switch have one
        // type to record.
        var outcome = RoadFixture.Record(endPoint switch
        {
            "game/watch" => R3.ObservableExtensions.AsUnitObservable(_client.RequestWatch(3, false)),
            "battle/retry" => R3.ObservableExtensions.AsUnitObservable(_client.RequestRetryBattle("b1", false, 2)),
            _ => _client.StartCustom(new BattleServer.MatchTutorialData { firstSide = 0 }),
        });
        _road.Host.StepUntil(() => outcome.Ended, endPoint);

        Assert.IsType<InvalidDataException>(outcome.Error);
        Assert.Empty(outcome.Values);
        // The id from the constructor and both -1 values must survive, which shows that nothing
        // was stored before the reply was found to be incomplete.
        Assert.Equal(("b1", -1, -1), (_client.GetID(), _client.PlayerIndex, _client.GetWatchIndex()));
    }

    [Fact]
    public void Eleven_failed_watch_entries_in_a_row_ask_the_player_in_the_one_button_box_and_its_ok_starts_again()
    {
        _road.Answer("game/watch", _ => reply("{}"));

        _client.ChangeWatchScene("w1", false);
        _road.Host.StepUntil(() => GameObject.FindObjectOfType<VEK.UserInterface.MessageBoxOk>() is not null, "the failure box", 600);
        _road.Host.Step(2);
        var box = GameObject.FindObjectOfType<VEK.UserInterface.MessageBoxOk>()!;

        // The first try plus ChangeWatchRetryMax retries. Checking the count again after ten more
        // steps shows that no request goes out while the box waits for the player.
        Assert.Equal(BattleServer.ChangeWatchRetryMax + 1, _road.Sent("game/watch").Count);
        Assert.Equal(("エラー", "接続失敗"), (box.TitleText!.Value, box.ContentText!.Value));
        Assert.Null(_road.Popups.System.CurrentPopup);
        _road.Host.Step(10);
        Assert.Equal(BattleServer.ChangeWatchRetryMax + 1, _road.Sent("game/watch").Count);

        _road.Host.Tap(box.Transform.Find("Window/Ok")!.GameObject);
        _road.Host.StepUntil(() => _road.Sent("game/watch").Count > BattleServer.ChangeWatchRetryMax + 1, "the entry again");
        // Tapping Ok must also unload the box's scene, not just start the entry again.
        Assert.False(_road.Host.Engine.Scenes.IsLoaded(VEK.UserInterface.MessageBoxOk.SceneName));
    }
}
