using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Battle;
using VEK.Battle;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The evaluation rows the local server hands out with a script's replay, as the battle report reads them.</summary>
public sealed class ReplayEvaluationTests
{
    private static readonly string _battles = Path.Combine(AppContext.BaseDirectory, "battles");

    private static BattleServer.EvaluationResponse read(JsonArray rows) => new()
    {
        Evaluation = [.. rows.OfType<JsonObject>().Select(static r => new BattleServer.EvaluationRow
        {
            Turn = (int)r["turn"]!,
            ReplayIndex = (int)r["replayIndex"]!,
            Precise = (int)r["precise"]!,
            Self = (int)r["self"]!,
            Enemy = (int)r["enemy"]!,
        })],
    };

    [Theory]
    [InlineData("standard")]
    [InlineData("road")]
    public void A_scripts_rows_follow_its_responses_rate_every_turn_move_both_sides_apart_and_earn_every_effect(string name)
    {
        var scripts = new BattleScripts(_battles);
        var replay = scripts.Replay(scripts.Find(name)!);
        var responses = replay["all"]!.AsArray().OfType<JsonObject>().ToList();
        var rows = replay["evaluation"]!.AsArray();

        // A row for each response, at its index and on its turn, in order.
        var rated = rows.Select(static r => ((int)r!["replayIndex"]!, (int)r["turn"]!)).ToList();
        Assert.Subset(rated.ToHashSet(), responses.Select(static r => ((int)r["index"]!, (int)r["current"]!["turn"]!)).ToHashSet());
        Assert.Equal(rated.Order(), rated);
        // The axis marks a turn for every turn the battle starts, the other seat's too, so its index is the battle's turn.
        var starts = responses.SelectMany(static r => (r["logs"] as JsonArray ?? []).OfType<JsonObject>())
            .Where(static l => (string?)l["type"] == "StartStep").Select(static l => (int)l["turn"]!);
        Assert.Equal(starts, rated.Select(static r => r.Item2).Distinct());

        Assert.All(rows, static r => Assert.InRange((int)r!["precise"]!, Evalution.MinValue, Evalution.MaxValue));
        Assert.True(rows.Count(static r => (int)r!["self"]! != (int)r["enemy"]!) > rows.Count / 2, "the two sides' lines apart");
        Assert.Contains(rows, static r => (int)r!["self"]! > 0 && (int)r["enemy"]! < 0);

        // The turn line jumps by the turns' means; a turn's detail line by its rows.
        var evals = read(rows).GetEvals(BattleServer.EvaluationResponse.EvalType.Precise);
        var means = evals.Select(static e => e.GetAverageValue()).ToList();
        var jumps = means.Zip(means.Skip(1)).Select(static p => (p.Second, p.First))
            .Concat(evals.SelectMany(static e => e.Values.Zip(e.Values.Skip(1)).Select(static p => (p.Second.Value, p.First.Value))));
        var effects = jumps.Select(static j => BattleReportIndicator.EffectOf(BattleReportIndicator.BattleReportGraph.GraphGroup.Ave, j.Item1, j.Item2)).ToHashSet();
        Assert.Superset(new HashSet<BattleReportIndicator.EvalutionEffect>(
            [BattleReportIndicator.EvalutionEffect.Good, BattleReportIndicator.EvalutionEffect.Great, BattleReportIndicator.EvalutionEffect.Excellent, BattleReportIndicator.EvalutionEffect.Bad]), effects);
    }

    [Fact]
    public void Recorded_rows_alone_rate_the_scripts_responses_only_up_to_its_last_one_and_no_fixture_rates_zeros()
    {
        var dir = Directory.CreateTempSubdirectory("quellmark-replay-rows-").FullName;
        try
        {
            string step(int turn, string logs) => "{\"response\":{\"current\":{\"myIndex\":0,\"turn\":" + turn + "},\"logs\":" + logs + "}}";
            var script = "{\"seat\":0,\"responses\":[" + step(0, "[]") + "," + step(1, "[{\"type\":\"Result\",\"result\":0}]") + "]}";
            File.WriteAllText(Path.Combine(dir, "short.json"), script);
            File.WriteAllText(Path.Combine(dir, "plain.json"), script);
            Directory.CreateDirectory(Path.Combine(dir, "replays"));
            string row(int turn, int index, int value) =>
                "{\"turn\":" + turn + ",\"replayIndex\":" + index + ",\"precise\":" + value + ",\"self\":" + value + ",\"enemy\":" + (-value) + "}";
            File.WriteAllText(Path.Combine(dir, "replays", "short.json"), "{\"evaluation\":[" + row(0, 0, 100) + "," + row(1, 1, 4000) + "," + row(2, 2, 9000) + "]}");
            var scripts = new BattleScripts(dir);

            var rated = scripts.Replay(scripts.Find("short")!);
            var plain = scripts.Replay(scripts.Find("plain")!);

            Assert.Equal([0, 1], rated["all"]!.AsArray().Select(static r => (int)r!["index"]!));
            Assert.Equal([100, 4000], rated["evaluation"]!.AsArray().Select(static r => (int)r!["precise"]!));
            Assert.Equal([-100, -4000], rated["evaluation"]!.AsArray().Select(static r => (int)r!["enemy"]!));
            Assert.Equal([(0, 0), (1, 0)], plain["evaluation"]!.AsArray().Select(static r => ((int)r!["turn"]!, (int)r["precise"]!)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
