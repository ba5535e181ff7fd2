using System.Text.Json.Nodes;
using Quellmark.Engine.Timing;
using Quellmark.Integration.Tests.Support;
using VEK.Battle;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The real battle client plays the sample battle script on the local server from the mulligan to its result.</summary>
public sealed class ScriptedBattleTests : ServerClientTest
{
    private static JsonObject script() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", "standard.json")))!.AsObject();

    private async Task<ClientGame> loggedIn()
    {
        var game = new ClientGame(Server, ClientData);
        await game.UntilReady();
        await game.Run(c => c.login(), "the login chain");
        return game;
    }

    [Fact]
    public async Task The_sample_battle_plays_from_wait_0_through_every_choice_to_its_result_and_a_wait_after_it_ends_the_battle()
    {
        using var game = await loggedIn();
        var steps = script()["responses"]!.AsArray();
        var battle = new BattleServer(game.Client);
        await game.Run(_ => RoutineObservable.FromRoutine(() => battle.MatchOfficialAi(0), game.Host.Engine.Routines), "the official-AI start");
        Assert.True(battle.IsMatching());
        Assert.False(battle.IsReceiveFailed());
        Assert.Equal(0, battle.PlayerIndex);
        var (played, kinds) = await ScriptedPlay.ToResult(game, battle, steps);
        Assert.Equal(Enumerable.Range(0, steps.Count), played);
        Assert.Superset(new HashSet<string> { "MulliganDiscard", "ManaPlay", "CardPlay", "Attack", "BlockStep", "Card", "LifeDown", "Result" }, kinds);
        Assert.Equal(0, battle.OpponentState!.Player!["life"]!.GetValue<int>());

        var ended = await game.RunToEnd(_ => battle.RequestWait(steps.Count), "the wait after the result");
        Assert.IsType<GameServer.BattleEndedException>(ended);
        Assert.Equal(steps.Count - 1, battle.GetResponseData()!.ResponseIndex);

        // The won battle's result arrives once: its reward, standing, record and profile; then an empty list.
        var result = await game.Run(c => c.GetResult(battle.GetID(), false), "the result");
        var rows = result!.battleResultRewardList!.BattleResultRewardList;
        Assert.Equal(2, rows.Count);
        var reward = rows[0];
        Assert.Equal((Quellmark.LocalServer.GameApi.Battle.BattleResultEndpoints.WinMoney, Quellmark.LocalServer.GameApi.Battle.BattleResultEndpoints.WinReason), (reward.money, reward.reason_for_received));
        Assert.Equal(GameServer.ItemResourceType.Gold, reward.GetData(null).type);
        Assert.Equal((GameServer.ItemResourceType.Card, 2), (rows[1].GetData(null).type, rows[1].card_quantity));
        Assert.Equal((1, Quellmark.LocalServer.GameApi.Battle.BattleResultEndpoints.WinPoints, 1), (result.crossMatchRankUpdate!.rank, result.crossMatchRankUpdate.point, result.crossMatchRankUpdate.winning_streak));
        Assert.Equal("win", Assert.Single(result.responseBattleRecordListData!.BattleRecordList).result_type);
        var again = await game.Run(c => c.GetResult(battle.GetID(), false), "the result again");
        Assert.Empty(again!.battleResultRewardList!.BattleResultRewardList);
        Assert.Equal(result.myData!.money, again.myData!.money);
    }

    [Fact]
    public void Every_script_types_its_state_keys_as_the_board_reads_them()
    {
        static bool integer(JsonNode? n) => n is JsonValue v && v.TryGetValue<int>(out _);
        static bool objects(JsonNode? n) => n is null || (n is JsonArray list && list.All(static o => o is JsonObject));
        var faults = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "battles"), "*.json"))
        {
            foreach (var (response, at) in JsonNode.Parse(File.ReadAllText(file))!["responses"]!.AsArray().Select((s, i) => (s!["response"]!, i)))
            {
                foreach (var side in response["current"]?["players"]?.AsArray().OfType<JsonObject>() ?? [])
                {
                    var where = $"{Path.GetFileName(file)} response {at}";
                    var cards = (side["field"]?.AsArray() ?? []).Concat(side["base"]?.AsArray() ?? []).Concat(side["force"]?.AsArray() ?? []).OfType<JsonObject>();
                    if (!integer(side["player"]?["rest"]) || cards.Any(c => !integer(c["rest"])))
                    {
                        faults.Add(where + ": a rest that is no integer");
                    }

                    if ((side["field"]?.AsArray() ?? []).OfType<JsonObject>().Any(c => !integer(c["movable"]) || !objects(c["keywords"]) || !objects(c["attackableTarget"])))
                    {
                        faults.Add(where + ": a field card's moves, keywords or attack targets");
                    }

                    foreach (var mana in (side["base"]?.AsArray() ?? []).OfType<JsonObject>())
                    {
                        // "allColor" counts by its presence: absent, or 1.
                        if (!integer(mana["movable"]) || (mana["allColor"] is { } all && (!integer(all) || (int)all != 1))
                            || mana["manas"] is not JsonArray manas || manas.Count != (int)side["handCount"]! || !manas.All(integer))
                        {
                            faults.Add(where + ": a base card's moves, colours or mana counts (one per card in the hand)");
                        }
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_replay_fixture_holds_the_responses_of_the_script_in_order()
    {
        var replay = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", "replays", "standard.json")))!;
        var responses = script()["responses"]!.AsArray().Select(s => s!["response"]).ToList();

        Assert.True(JsonNode.DeepEquals(new JsonArray([.. responses.Select(r => r!.DeepClone())]), replay["all"]));
        Assert.Equal(responses.Select(r => (int)r!["index"]!), replay["evaluation"]!.AsArray().Select(e => (int)e!["replayIndex"]!).Distinct());
    }

    [Fact]
    public async Task A_battle_of_the_player_replays_evaluates_by_turn_and_is_retried_from_one_of_its_responses_as_a_new_battle()
    {
        using var game = await loggedIn();
        var steps = script()["responses"]!.AsArray();
        var battle = new BattleServer(game.Client);
        var started = await game.Run(c => c.StartTraining(0, 0, false), "a battle of the player's");
        var played = started!.Battle!.BattleList[0].battle_id;

        var replay = await game.Run(_ => battle.RequestReplay(played, false), "the replay");
        battle.InitReplay(replay!.ReplayResponse!);
        Assert.Equal((0, steps.Count), (battle.PlayerIndex, replay.ReplayResponse!.All.Length));
        Assert.Equal("Result", (string)replay.ReplayResponse.All[^1].Logs![^1]!["type"]!);

        var evaluation = await game.Run(_ => battle.RequestEvaluation(played, false), "the evaluation");
        var turns = steps.Select(s => (int)s!["response"]!["current"]!["turn"]!).ToList();
        var evals = evaluation!.GetEvals(BattleServer.EvaluationResponse.EvalType.Precise);
        // Every turn the battle starts is rated, the opponent's turn played within one response too.
        Assert.Equal(Enumerable.Range(0, turns.Max() + 1), evals.Select(e => e.GetTurn()));
        Assert.Subset(evals.Select(e => e.GetTurn()).ToHashSet(), turns.ToHashSet());
        Assert.True(evals.Sum(e => e.Values.Count) >= turns.Count, "a row for each response");

        await game.Run(_ => battle.RequestRetryBattle(played, false, 5), "the retry");
        Assert.StartsWith("scripted-battle-", battle.GetID(), StringComparison.Ordinal);
        var last = await game.Run(_ => battle.RequestLast(), "the retried battle's newest response");
        Assert.Equal((5, "Main"), (last!.ResponseIndex, battle.GetNextSelectType()));
    }
}
