/*
 * Checks how BattleServer keeps the current response and its open choice, turns an answer into a
 * select request, looks up options, and walks back through earlier responses. Tests that need
 * traffic use an Exchange: they fill its canned replies, call Serve, run client streams and read
 * back the body that was sent. The lookup tests need no server and put a response straight into a
 * bare client. The Options list is shared by most choices, so expected option indices in several
 * tests depend on its order.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Net;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using Xunit;

namespace Quellmark.Game.Tests.server.battle;

public sealed class BattleServerExchangeTests
{
    /// <summary>
    /// Positions matter: index 1 and 3 are two copies of card 500, and there are two SelectEnd
    /// entries, at 2 without a handIndex and at 7 with one. Inserting or moving an entry shifts the
    /// numbers the lookup tests expect.
    /// </summary>
    private const string Options = """
        [{"type":"SelectCard","playerIndex":1,"area":2,"index":3,"handIndex":0},
         {"type":"SelectCardId","id":500},
         {"type":"SelectEnd"},
         {"type":"SelectCardId","id":500},
         {"type":"SelectCardPlay","handIndex":4},
         {"type":"SelectAreaMove","area":1,"index":2},
         {"type":"SelectAttack","attackIndex":0,"area":5,"index":1},
         {"type":"SelectEnd","handIndex":7}]
        """;

    private sealed class Exchange : IDisposable
    {
        /// <summary>
        /// Only prepares the fixture and the client. The endpoints answer after Serve has been
        /// called.
        /// </summary>
        public Exchange()
        {
            Road.Prime();
            Road.Server.AccessToken = "tok";
            Client = new BattleServer(Road.Server) { BattleId = "b1" };
        }

        public RoadFixture Road { get; } = new();

        public BattleServer Client { get; }

        /// <summary>Battle responses by the index a wait asks for; a select gets <see cref="SelectReply"/>.</summary>
        public Dictionary<int, string> Waits { get; } = [];

        public List<int> AskedIndices { get; } = [];

        public string SelectReply { get; set; } = "{}";

        public string Last { get; set; } = "{}";

        /// <summary>
        /// The handlers read Waits, SelectReply and Last when a request arrives, not when they are
        /// registered, so a reply may still be changed between two requests.
        /// </summary>
        public void Serve()
        {
            Road.Answer("game/wait", t =>
            {
                var index = JsonNode.Parse(RoadFixture.Param(t, RoadFixture.Iv1, RoadFixture.Key1))!["index"]!.GetValue<int>();
                lock (AskedIndices)
                {
                    AskedIndices.Add(index);
                }

                // An index with no entry in Waits throws here, so a wait the test did not plan for
                // does not get a made-up response.
                return status(Waits[index]);
            });
            Road.Answer("game/select", _ => status(SelectReply));
            Road.Answer("game/last", _ => status(Last));
        }

        /// <summary>
        /// Demands a stream that ends without error and gives exactly one value; a test that
        /// expects a failure records the stream itself.
        /// </summary>
        public T Run<T>(R3.Observable<T> stream, string what)
        {
            var outcome = RoadFixture.Record(stream);
            Road.Host.StepUntil(() => outcome.Ended, what);
            Assert.Null(outcome.Error);
            return Assert.Single(outcome.Values);
        }

        /// <summary>
        /// Reads the latest select only, so after two selects in one test this is the second.
        /// </summary>
        public JsonObject SentSelect() =>
            JsonNode.Parse(RoadFixture.Param(Road.Sent("game/select")[^1], RoadFixture.Iv1, RoadFixture.Key1))!["body"]!.AsObject();

        /// <summary>
        /// The manager is not handed to the client, yet its ResponseIndex decides the index of a
        /// stored answer, as the select test shows.
        /// </summary>
        public BattleManager Manager(int responseIndex)
        {
            var manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
            manager.ResponseIndex = responseIndex;
            return manager;
        }

        public void Dispose() => Road.Dispose();

        private static FakeWebResponse status(string block) =>
            FakeWebResponse.Text(RoadFixture.Encrypt("""{"data":{"InBattleStatus":""" + block + "}}", RoadFixture.Iv1, RoadFixture.Key1));
    }

    /// <summary>
    /// Three dollar signs make only triple braces insert a value, so the single and double braces
    /// of the JSON stay literal. The seat is fixed at 0 and the step at 4.
    /// </summary>
    private static string choice(string type, int id, int index = 4) =>
        $$$"""{"index":{{{index}}},"current":{"myIndex":0,"step":4},"select":{"selectId":{{{id}}},"selectType":"{{{type}}}","minCount":1,"maxCount":1,"option":{{{Options}}}}}""";

    private static GameResponse response(string json) => JsonSerializer.Deserialize<GameResponse>(json, ResponseJson.Options)!;

    /// <summary>
    /// The same payment, [2,3], is offered for each type, and Main and Magic send it while
    /// SelectCard and Attack send an empty list.
    /// </summary>
    [Theory]
    [InlineData("Main", "[2,3]")]
    [InlineData("Magic", "[2,3]")]
    [InlineData("SelectCard", "[]")]
    [InlineData("Attack", "[]")]
    public void A_select_reply_opens_its_choice_and_the_stored_answer_keeps_the_payment_only_for_main_and_magic(string type, string mana)
    {
        using var x = new Exchange();
        x.Manager(responseIndex: 6);
        x.SelectReply = choice(type, 41);
        x.Serve();

        var reply = x.Run(x.Client.RequestSelect(new BattleServer.RequestData { SelectID = 3, Selects = [0], ResponseIndex = 6 }), "the select");
        Assert.Equal((type, 41, 4), (x.Client.SelectType, x.Client.GetRequestData().SelectID, reply.ResponseIndex));
        Assert.Equal(type, x.Client.GetNextSelectType());

        Assert.True(x.Client.SetRequestData([1], [2, 3]));
        // Storing an answer closes the choice at once, before anything is sent.
        Assert.Equal(string.Empty, x.Client.SelectType);
        x.Run(x.Client.RequestSelect(), "the stored answer");

        // The index is 7, one past the manager's 6, and does not follow the reply's index of 4.
        // The id 41 is the one the reply opened.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse($$"""{"selectId":41,"selects":[1],"mana":{{mana}},"index":7}"""), x.SentSelect()), x.SentSelect().ToJsonString());
    }

    [Fact]
    public void A_choice_with_id_minus_one_travels_with_a_null_select_id()
    {
        using var x = new Exchange();
        x.Serve();

        // No manager exists here: a request passed in by the caller is sent with its own
        // ResponseIndex, 3.
        x.Run(x.Client.RequestSelect(new BattleServer.RequestData { SelectID = -1, Selects = [2], Mana = [], ResponseIndex = 3 }), "the select");

        Assert.True(JsonNode.DeepEquals(JsonNode.Parse("""{"selectId":null,"selects":[2],"mana":[],"index":3}"""), x.SentSelect()));
    }

    [Fact]
    public void A_choice_naming_a_missing_option_is_refused_logged_and_left_open()
    {
        using var x = new Exchange();
        x.SelectReply = choice("Main", 9);
        x.Serve();
        x.Run(x.Client.RequestSelect(new BattleServer.RequestData()), "the choice");
        // No option has player 0 with area 9 and index 9, so the lookup finds nothing and its
        // result names no entry in the list.
        var missing = x.Client.GetIndexOfOptionAtSelectCard(0, 9, 9);

        Assert.False(x.Client.SetRequestData([missing], [1]));

        // A refusal must leave the choice open with no selects stored, so that the player can
        // still answer it.
        Assert.Equal("Main", x.Client.SelectType);
        Assert.Empty(x.Client.GetRequestData().Selects);
        Assert.True(x.Road.Host.LogSink.Contains("[BattleServer] SetRequestData refused", LogLevel.Error));
    }

    [Fact]
    public void The_seat_follows_my_index_so_a_second_seat_swaps_the_sides()
    {
        using var x = new Exchange();
        // The two deck counts differ, 30 for seat 0 and 25 for seat 1, so a client that ignored
        // myIndex would show them the wrong way round.
        x.Waits[0] = """{"index":0,"current":{"myIndex":1,"players":[{"deckCount":30},{"deckCount":25,"hand":[{"id":7,"costs":[1,0]}]}]}}""";
        x.Serve();

        x.Run(x.Client.RequestWait(0), "the wait");

        Assert.Equal((1, 0), (x.Client.PlayerIndex, x.Client.OpponentIndex));
        Assert.Equal((25, 30), (x.Client.PlayerState!.DeckCount, x.Client.OpponentState!.DeckCount));
        Assert.Equal(7, x.Client.GetPlayerState(Side.Player)!.Hand![0].ID);
        Assert.Equal((Side.Player, Side.Opponent), (x.Client.GetSide(1), x.Client.GetSide(0)));
        Assert.Equal(0, x.Client.GetPlayerSideIndex(Side.Opponent));
    }

    [Fact]
    public void A_wait_the_server_answers_as_ended_fails_and_keeps_the_current_response_and_choice()
    {
        using var x = new Exchange();
        x.SelectReply = choice("Main", 5);
        x.Serve();
        var current = x.Run(x.Client.RequestSelect(new BattleServer.RequestData()), "the choice");
        // Registered after Serve so that it takes the place of the usual wait answer. Status 221
        // is what the client reports as BattleEndedException, although the body is readable.
        x.Road.Answer("game/wait", _ => FakeWebResponse.Text(RoadFixture.Encrypt("{}", RoadFixture.Iv1, RoadFixture.Key1), 221));

        var outcome = RoadFixture.Record(x.Client.RequestWait(5));
        x.Road.Host.StepUntil(() => outcome.Ended, "the ended wait");

        Assert.IsType<GameServer.BattleEndedException>(outcome.Error);
        // Same object, not just equal content: the failed wait may not replace or rebuild the
        // current response.
        Assert.Same(current, x.Client.GetResponseData());
        Assert.Equal("Main", x.Client.SelectType);
    }

    /// <summary>
    /// A handIndex of -1 matches any option of the type, so SelectEnd gives the first one, 2. With
    /// 7 it must match the option's handIndex, which skips 2 and gives the entry at position 7. No
    /// match gives -1.
    /// </summary>
    [Theory]
    [InlineData("type SelectEnd, any hand", "SelectEnd", -1, 2)]
    [InlineData("type SelectEnd, hand 7", "SelectEnd", 7, 7)]
    [InlineData("type with hand index", "SelectCardPlay", 4, 4)]
    [InlineData("no such type", "SelectBlock", -1, -1)]
    public void Option_type_lookup_gives_the_first_match(string what, string type, int handIndex, int expected)
    {
        var client = new BattleServer();
        client.ForceUpdateResponse(response(choice("Main", 1)));

        Assert.True(expected == client.GetSelectTypeIndex(type, handIndex), what);
    }

    [Fact]
    public void Position_lookups_match_numbers_and_copies_of_one_card_are_picked_in_turn()
    {
        var client = new BattleServer();
        // Before any response is stored, a lookup answers -1 and does not throw.
        Assert.Equal(-1, client.GetSelectTypeIndex("SelectEnd", -1));
        client.ForceUpdateResponse(response(choice("Main", 1)));

        // The list passed with a card id holds the option indices already taken. For card 500 it
        // gives 1, then 3 once 1 is taken, then -1 when both are. Swapping area and index, or
        // asking for another attackIndex, also gives -1.
        Assert.Equal(
            (0, -1, 1, 3, -1, 5, -1, 6, -1),
            (client.GetIndexOfOptionAtSelectCard(1, 2, 3), client.GetIndexOfOptionAtSelectCard(0, 2, 3),
             client.GetIndexOfOptionAtSelectCardID(500, []), client.GetIndexOfOptionAtSelectCardID(500, [1]), client.GetIndexOfOptionAtSelectCardID(500, [1, 3]),
             client.GetIndexOfOptionsAtSelectAreaMove(1, 2), client.GetIndexOfOptionsAtSelectAreaMove(2, 1),
             client.GetIndexOfOptionAtSelectAttack(0, 5, 1), client.GetIndexOfOptionAtSelectAttack(1, 5, 1)));
        // Options come back in the order of the indices asked for, not in the order of the list.
        Assert.Equal(["SelectAttack", "SelectCard"], client.GetOptions([6, 0]).Select(o => (string)o!["type"]!));
    }

    /// <summary>
    /// stepsAndTurns lists "step:turn" from the newest response backwards. In the first row, newest
    /// 4 gives 4:1 for responses 4 and 3 and 5:0 for 2, so the walk stores 4,3,2 and asks for 3 and
    /// 2 only, because 4 comes from game/last.
    /// </summary>
    [Theory]
    [InlineData("back to the previous turn's End step", 4, "4:1,4:1,5:0", "4,3,2", "3,2")]
    [InlineData("back to the first response", 2, "4:1,4:1,4:1", "2,1,0", "1,0")]
    [InlineData("the first response itself", 0, "4:1", "0", "")]
    [InlineData("the newest response ends a turn", 3, "5:1", "3", "")]
    public void The_go_back_walk_stores_responses_back_to_an_end_step_or_the_first_and_plays_them_oldest_first(
        string what, int newest, string stepsAndTurns, string stored, string asked)
    {
        using var x = new Exchange();
        var manager = x.Manager(responseIndex: newest);
        var report = new GameObject("report").AddComponent<BattleReportIndicator>();
        manager.ReplayBri = report;
        report.Detail.IsRetryBattle = true;
        x.Client.IsRestartBattle = true;
        var steps = stepsAndTurns.Split(',').Select(s => s.Split(':')).ToArray();
        string at(int index)
        {
            var (step, turn) = (steps[newest - index][0], steps[newest - index][1]);
            return $$$"""{"index":{{{index}}},"current":{"myIndex":0,"step":{{{step}}},"turn":{{{turn}}}}}""";
        }

        // Cuts the closing brace off the newest response to append a select, then closes the
        // object again. Only this response carries the choice with id 77.
        x.Last = at(newest)[..^1] + ""","select":{"selectId":77,"selectType":"Main"}}""";
        // Fills in no more responses than the row describes, so a walk that goes too far meets an
        // index without an entry.
        for (var i = newest - 1; i >= 0 && newest - i < steps.Length; i--)
        {
            x.Waits[i] = at(i);
        }

        x.Serve();

        var oldest = x.Run(x.Client.RequestGoBackWalk(), what);

        Assert.Equal(stored, string.Join(',', x.Client.GoBackResponses!.Select(r => r.ResponseIndex)));
        Assert.Equal(asked, string.Join(',', x.AskedIndices));
        // The stream's single value is the oldest stored response, and the suffix lookup must give
        // that same index.
        Assert.Equal(oldest.ResponseIndex, x.Client.GetGoBackSuffixResponse()!.ResponseIndex);
        Assert.Equal(77, x.Client.GoBackLastSelectResponse!.Select!.ID);
        Assert.Equal(2, x.Road.Sent("game/last").Count);
        Assert.True(x.Client.IsRestartGoBack());

        var played = new List<int>();
        // Each use makes the response the current one and takes the walk one step further, until
        // none is left. Stored newest first, they must be played in reverse.
        while (x.Client.IsRestartGoBack())
        {
            var next = x.Client.UseGoBackResponse()!;
            Assert.Same(next, x.Client.GetResponseData());
            played.Add(next.ResponseIndex);
        }

        Assert.Equal(stored.Split(',').Reverse(), played.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(x.Client.isGoBackFinish);
        // The retry starts at the turn of the newest response, 1 in the first row, and not at turn
        // 0 where the walk ended.
        Assert.Equal(int.Parse(steps[0][1], System.Globalization.CultureInfo.InvariantCulture), report.Detail.RetryStartTurnIndex);
    }
}
