using System.Text.Json.Nodes;
using CsCheck;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Battle;

/// <summary>
/// Battles made from the wire formats, not by the rules: long chains of logs of every kind the board moves by,
/// every choice kind at odd timings, both seats and first players, each played through the battle scene against
/// the local server's script of it. None freezes, none logs a fault, every answer is one the choice offered and
/// the board's areas equal the server's state at every copy. A short run of fixed seeds runs with the suite;
/// QUELLMARK_BATTLE_RUNS=N runs N longer ones from seed QUELLMARK_BATTLE_FROM on, shrinking a failure.
/// </summary>
public sealed class GeneratedBattleTests() : BattleScriptServerTest("quellmark-generated-battles-")
{
    /// <summary>The variable that asks for the long run, and how many battles it plays.</summary>
    public const string RunsVariable = "QUELLMARK_BATTLE_RUNS";

    private const int ShortRuns = 24;
    private const int ShortCodes = 24;
    private const int RuledRuns = 4;
    private const int LongCodes = 320;

    private readonly BattleCardPool _pool = BattleCardPool.Load();
    private int _played;

    [Fact]
    public void Generated_battles_of_fixed_seeds_play_to_their_result_with_the_board_on_the_state()
    {
        var gen = GeneratedBattle.Gen(ShortCodes);
        for (var i = 0; i < ShortRuns; i++)
        {
            var battle = gen.Generate(new PCG((uint)i, 80), null, out _);
            var faults = play(battle);
            if (faults.Count > 0)
            {
                (battle, faults) = shrink(battle, faults);
            }

            assertPlayed(battle, faults);
        }
    }

    /// <summary>The log kinds of a battle the board takes, steps and the battle's end among them (tutorial steps and the surrender's own log aside).</summary>
    private static readonly string[] _logKinds =
    [
        "PlayFirst", "Draw", "OverDraw", "MulliganDiscard", "StartStep", "ActiveStep", "DrawStep", "ManaStep", "MainStep", "EndStep",
        "ManaPlay", "NoColorMana", "EffectManaPlay", "CardPlay", "EffectCardPlay", "AddMinion", "Token", "AreaMove", "ManaTransform",
        "MoveCountUp", "MoveCountDown", "MinionReplace", "LifeExchange", "Attack", "FlashTiming", "BlockStep", "Card", "Battle", "LifeUp",
        "LifeDown", "NoDamage", "DamageCut", "Destroy", "DestroyBattle", "DestroyBp0", "DestroyDeathBlow", "RemoveMinion", "DestroyToTrash",
        "FieldMaxDiscard", "BaseMaxDiscard", "ToHandAndDiscardMinion", "Discard", "DiscardDeck", "ToHandAndDiscardCard", "PeekCard",
        "PeekCardFinish", "PeekNoTarget", "OpenDeck", "ToField", "ToBase", "ToDeckBottomCard", "ToHandCard", "ToHandMinion", "Effect",
        "EffectSelected", "MagicFinish", "Bless", "Evaluation", "Shuffle", "AddKeyword", "AddEffect", "UpdateEffect", "RemoveEffect",
        "Active", "Rest", "End", "Result",
    ];

    private static readonly string[] _selectKinds =
    [
        "Mulligan", "ManaStep", "Main", "Magic", "Block", "EffectTarget", "EffectTargetId", "ForceId", "DiscardMana", "DiscardMinion",
        "Activate", "ChangeManaTokenColor", "TriggerEffectOrder",
    ];

    [Fact]
    public void The_generated_battles_use_every_log_and_choice_kind_with_answerable_choices_long_turns_and_full_responses()
    {
        var gen = GeneratedBattle.Gen(LongCodes);
        var scripts = Enumerable.Range(0, 40).Select(i => gen.Generate(new PCG((uint)i, 80), null, out _).Script(_pool)).ToList();
        var responses = scripts.SelectMany(static s => s["responses"]!.AsArray()).Select(static s => s!["response"]!).ToList();
        var logs = responses.SelectMany(static r => r["logs"]!.AsArray()).Select(static l => (string)l!["type"]!).ToHashSet();
        var selects = responses.Select(static r => (string?)r["select"]?["selectType"]).OfType<string>().ToHashSet();

        Assert.Empty(_logKinds.Except(logs));
        Assert.Empty(_selectKinds.Except(selects));
        Assert.All(responses.Select(static r => r["select"]).OfType<JsonObject>(), static s =>
            Assert.InRange((int)s["minCount"]!, 0, Math.Min((int)s["maxCount"]!, s["option"]!.AsArray().Count)));
        // Long battles and full responses are among them.
        Assert.Contains(scripts, static s => s["responses"]!.AsArray().Max(static r => (int)r!["response"]!["current"]!["turn"]!) >= 20);
        Assert.Contains(responses, static r => r["logs"]!.AsArray().Count >= BattleScriptWriter.MaxLogs);
    }

    /// <summary>Battles the rules engine decides from fixed seeds, of random legal answers, played the same way.</summary>
    [Fact]
    public void Battles_the_rules_decide_from_fixed_seeds_play_to_their_result_with_the_board_on_the_state()
    {
        for (var seed = 0UL; seed < RuledRuns; seed++)
        {
            playRuled(seed);
        }
    }

    /// <summary>
    /// Shrunk battles that once failed, kept as scripts (so a change of the generator leaves them as they were):
    /// the first-playing opponent's turn moving cards out of its deck (milled, drawn into the trash) while the
    /// mulligan's end set the deck from the state after that turn.
    /// </summary>
    public static TheoryData<string> Kept => [.. Directory.GetFiles(FixtureFolder, "*.json").Select(static f => Path.GetFileName(f)).Order(StringComparer.Ordinal)];

    /// <summary>Where a shrunk battle's script is kept as a regression case.</summary>
    public static string FixtureFolder => Path.Combine(DesktopProgram.RepositoryRoot(), "tests", "Integration.Tests", "Battle", "Fixtures");

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_shrunk_battle_that_once_failed_plays_to_its_result_with_the_board_on_the_state(string file)
    {
        var faults = playScript(JsonNode.Parse(File.ReadAllText(Path.Combine(FixtureFolder, file)))!.AsObject());
        Assert.True(faults.Count == 0, file + "\n" + string.Join("\n", faults));
    }

    /// <summary>One battle given as "seat,first,code,code,...", as a failure names it, or a kept script file, played alone.</summary>
    public const string CaseVariable = "QUELLMARK_BATTLE_CASE";

    [Fact]
    public void A_generated_battle_named_by_its_codes_plays_to_its_result()
    {
        if (Environment.GetEnvironmentVariable(CaseVariable) is not { Length: > 0 } named)
        {
            return;
        }

        if (named.StartsWith(RuledPrefix, StringComparison.Ordinal))
        {
            playRuled(ulong.Parse(named[RuledPrefix.Length..], System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        if (named.EndsWith(".json", StringComparison.Ordinal))
        {
            var kept = playScript(JsonNode.Parse(File.ReadAllText(named))!.AsObject());
            Assert.True(kept.Count == 0, string.Join("\n", kept));
            return;
        }

        var battle = parse(named);
        assertPlayed(battle, play(battle));
    }

    /// <summary>The first seed of the long run (0 unless set), so a long run can be split over several processes.</summary>
    public const string FromVariable = "QUELLMARK_BATTLE_FROM";

    [Fact]
    public void Generated_battles_of_a_long_run_of_seeds_play_to_their_result_with_the_board_on_the_state()
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable(RunsVariable), out var runs) || runs <= 0)
        {
            return;
        }

        var from = int.TryParse(Environment.GetEnvironmentVariable(FromVariable), out var first) ? first : 0;
        var gen = GeneratedBattle.Gen(LongCodes);
        for (var seed = from; seed < from + runs; seed++)
        {
            var battle = gen.Generate(new PCG((uint)seed, 80), null, out _);
            var faults = play(battle);
            if (faults.Count > 0)
            {
                (battle, faults) = shrink(battle, faults);
                faults.Insert(0, $"seed {seed} of the long run");
            }

            assertPlayed(battle, faults);
        }

        // Beside them a tenth as many battles the rules decide, of the same seeds.
        for (var seed = from; seed < from + Math.Max(1, runs / 10); seed++)
        {
            playRuled((ulong)seed);
        }
    }

    /// <summary>A case of the rules battles: "ruled:SEED".</summary>
    public const string RuledPrefix = "ruled:";

    // A failing rules battle's script is kept beside the generated ones' for the regression table.
    private void playRuled(ulong seed)
    {
        var script = RuledBattleScript.Write(seed);
        var faults = playScript(script);
        if (faults.Count > 0)
        {
            var file = Path.Combine(Path.GetTempPath(), $"quellmark-ruled-{seed}.json");
            File.WriteAllText(file, script.ToJsonString());
            Assert.Fail($"rules battle of seed {seed}, script kept in {file}\n{string.Join("\n", faults)}");
        }
    }

    private static GeneratedBattle parse(string named)
    {
        var numbers = named.Split(',').Select(static n => int.Parse(n, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return new GeneratedBattle(numbers[0], numbers[1], numbers[2..]);
    }

    /// <summary>Plays a battle; its faults.</summary>
    private List<string> play(GeneratedBattle battle) => playScript(battle.Script(_pool));

    private List<string> playScript(JsonObject script)
    {
        var name = "gen-" + (++_played).ToString(System.Globalization.CultureInfo.InvariantCulture);
        File.WriteAllText(Path.Combine(Battles, name + ".json"), script.ToJsonString());
        File.WriteAllText(Path.Combine(Data, "battle-script.txt"), name);
        var client = Directory.CreateDirectory(Path.Combine(Folder, "client-" + name)).FullName;
        try
        {
            var run = GeneratedBattlePlay.Run(Server, client);
            var faults = run.Faults.Take(12).ToList();
            if (run.Reoffered > 0)
            {
                // The server refused an answer: the scene sent a choice it did not offer.
                faults.Add($"{run.Reoffered} answers were refused by the server");
            }

            if (faults.Count == 0 && !run.Ended)
            {
                faults.Add("the battle did not reach its result");
            }

            if (faults.Count > 0)
            {
                var kept = Path.Combine(Path.GetTempPath(), "quellmark-battle-" + name + ".log");
                File.WriteAllLines(kept, run.Logged);
                faults.Add("the client's log kept in " + kept);
            }

            return faults;
        }
        finally
        {
            Directory.Delete(client, recursive: true);
        }
    }

    // Codes left out one stretch at a time while the battle still fails: the smallest failing battle found.
    private (GeneratedBattle Battle, List<string> Faults) shrink(GeneratedBattle battle, List<string> faults)
    {
        for (var cut = battle.Codes.Length / 2; cut >= 1; cut /= 2)
        {
            for (var at = 0; at + cut <= battle.Codes.Length && battle.Codes.Length > 1;)
            {
                var smaller = battle with { Codes = [.. battle.Codes.Take(at), .. battle.Codes.Skip(at + cut)] };
                if (smaller.Codes.Length > 0 && play(smaller) is { Count: > 0 } still)
                {
                    (battle, faults) = (smaller, still);
                }
                else
                {
                    at += cut;
                }
            }
        }

        return (battle, faults);
    }

    // A failing battle's script is kept under the fixtures' name, to be moved into the regression table.
    private void assertPlayed(GeneratedBattle battle, List<string> faults)
    {
        if (faults.Count == 0)
        {
            return;
        }

        var file = Path.Combine(Path.GetTempPath(), $"quellmark-battle-{battle.Seat}-{battle.First}-{battle.Codes.Length}-{(uint)string.Join(',', battle.Codes).GetHashCode():x8}.json");
        File.WriteAllText(file, battle.Script(_pool).ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
        Assert.Fail($"{battle}\nscript kept in {file} (a regression case once copied into {FixtureFolder})\n{string.Join("\n", faults)}");
    }
}
