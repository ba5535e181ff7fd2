using System.Globalization;
using BenchmarkDotNet.Attributes;
using Quellmark.Rules;
using Quellmark.Rules.Tests.Support;

namespace Quellmark.Bench;

/// <summary>
/// The self-play the evaluation's weights are set by: each weight of <see cref="EvaluationWeights.Tuned"/> halved
/// and doubled in turn, the plain level with the changed weights against the plain level with the tuned ones over
/// <see cref="Battles"/> seeded battles (sides alternating, the same deck both seats, <see cref="Threads"/> at a
/// time). The setup prints each change's share; a change whose 95% interval lies above one half would be taken
/// into the tuned weights and the round played again. <see cref="OfficialSelfPlay"/> is one of those battles.
/// </summary>
public class EvaluationWeightsBenchmark
{
    public const int Battles = 200;

    public const ulong FirstSeed = 200_001;

    public const int Threads = 4;

    private CardPool _pool = null!;
    private List<BattleDeck> _decks = null!;

    /// <summary>Each weight by name, with the weights it changes to.</summary>
    public static IEnumerable<(string Name, EvaluationWeights Half, EvaluationWeights Twice)> Changes()
    {
        var w = EvaluationWeights.Tuned;
        yield return ("ForceLife", w with { ForceLife = w.ForceLife / 2 }, w with { ForceLife = w.ForceLife * 2 });
        yield return ("PlayerLife", w with { PlayerLife = w.PlayerLife / 2 }, w with { PlayerLife = w.PlayerLife * 2 });
        yield return ("OnField", w with { OnField = w.OnField / 2 }, w with { OnField = w.OnField * 2 });
        yield return ("PerThousand", w with { PerThousand = w.PerThousand / 2 }, w with { PerThousand = w.PerThousand * 2 });
        yield return ("Rested", w with { Rested = w.Rested / 2 }, w with { Rested = w.Rested * 2 });
        yield return ("InHand", w with { InHand = w.InHand / 2 }, w with { InHand = w.InHand * 2 });
        yield return ("InBase", w with { InBase = w.InBase / 2 }, w with { InBase = w.InBase * 2 });
        yield return ("UsefulMana", w with { UsefulMana = w.UsefulMana / 2 }, w with { UsefulMana = w.UsefulMana * 2 });
    }

    [GlobalSetup]
    public void Setup()
    {
        _pool = CardPool.Load(Path.Combine(AppContext.BaseDirectory, "SampleContent", "Card", "List"));
        _decks = [.. LevelMatch.Decks(Path.Combine(AppContext.BaseDirectory, "decks", "computer_decks.json")).Values];
        var tuned = Reach.Of(ComputerLevel.Official);
        foreach (var (name, half, twice) in Changes())
        {
            foreach (var (how, weights) in new[] { ("halved", half), ("doubled", twice) })
            {
                var changed = tuned with { Weights = weights };
                var (won, _) = LevelMatch.Play(_pool, _decks, seed => new Computer(seed, changed), seed => new Computer(seed, tuned), Battles, FirstSeed, Threads);
                var share = (double)won.Count(static w => w) / Battles;
                var margin = 1.96 * Math.Sqrt(share * (1 - share) / Battles);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {name} {how}: {share:P1} (95%: {share - margin:P1} to {share + margin:P1}) against the tuned weights"));
            }
        }
    }

    [Benchmark]
    public bool OfficialSelfPlay() => LevelMatch.Play(_pool, [_decks[0]], (ComputerLevel.Official, 1), (ComputerLevel.Official, 1), 1, FirstSeed).Won[0];
}
