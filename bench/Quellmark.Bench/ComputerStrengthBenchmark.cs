using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Quellmark.Rules;
using Quellmark.Rules.Tests.Support;

namespace Quellmark.Bench;

/// <summary>
/// How much stronger each level plays than the one below, over <see cref="Battles"/> seeded battles a pairing (the
/// computer decks in turn, the same deck both seats, the seats changing sides with the seed, seeds from
/// <see cref="FirstSeed"/>: none of the tests'), <see cref="Threads"/> battles at a time on the fixed counts of
/// the seeded play. The setup prints each pairing's wins, share and 95% interval, and each level's choice times
/// (median, 99th percentile, worst) over all its battles. <see cref="StrongestAgainstOfficial"/> is one of
/// those battles, both computers thinking every choice.
/// </summary>
[MemoryDiagnoser]
public class ComputerStrengthBenchmark
{
    public const int Battles = 400;

    public const ulong FirstSeed = 100_001;

    public const int Threads = 4;

    private static readonly ((ComputerLevel Level, int Partner) Strong, (ComputerLevel Level, int Partner) Weak)[] _pairings =
    [
        ((ComputerLevel.Strongest, 1), (ComputerLevel.Official, 1)),
        ((ComputerLevel.Official, 1), (ComputerLevel.Training, 1)),
        ((ComputerLevel.Partner, 30), (ComputerLevel.Partner, 1)),
        ((ComputerLevel.Partner, 10), (ComputerLevel.Partner, 1)),
        ((ComputerLevel.Partner, 20), (ComputerLevel.Partner, 10)),
        ((ComputerLevel.Partner, 30), (ComputerLevel.Partner, 20)),
    ];

    private CardPool _pool = null!;
    private List<BattleDeck> _decks = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_pool, _decks) = load();
        Report(_pool, _decks, Battles, Threads, _pairings);
    }

    /// <summary>
    /// The quick figure ("choice-times BATTLES THREADS"): the searching pairings over fewer battles, with a
    /// fingerprint of every answer given, so a change that must not change the seeded play can be checked.
    /// </summary>
    public static int QuickReport(int battles, int threads)
    {
        var (pool, decks) = load();
        Report(pool, decks, battles, threads, [_pairings[0], _pairings[2]]);
        return 0;
    }

    private static (CardPool, List<BattleDeck>) load() =>
        (CardPool.Load(Path.Combine(AppContext.BaseDirectory, "SampleContent", "Card", "List")), [.. LevelMatch.Decks(Path.Combine(AppContext.BaseDirectory, "decks", "computer_decks.json")).Values]);

    private static void Report(CardPool pool, List<BattleDeck> decks, int battles, int threads, IEnumerable<((ComputerLevel Level, int Partner) Strong, (ComputerLevel Level, int Partner) Weak)> pairings)
    {
        var times = new ConcurrentDictionary<string, ConcurrentBag<double>>();
        var allocated = new ConcurrentDictionary<string, long>();
        foreach (var (strong, weak) in pairings)
        {
            // The answers' digests summed: the same whatever order the battles run in.
            var fingerprint = 0UL;
            (int[], int[]) timed(bool strongSide, Func<(int[], int[])> choose)
            {
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                var answer = choose();
                times.GetOrAdd(name(strongSide ? strong : weak), static _ => []).Add(watch.Elapsed.TotalMilliseconds);
                allocated.AddOrUpdate(name(strongSide ? strong : weak), GC.GetAllocatedBytesForCurrentThread() - bytes, (_, sum) => sum + GC.GetAllocatedBytesForCurrentThread() - bytes);
                var digest = 14695981039346656037UL;
                foreach (var n in answer.Item1.Append(-1).Concat(answer.Item2).Append(strongSide ? 1 : 0))
                {
                    digest = (digest ^ (ulong)(uint)n) * 1099511628211UL;
                }

                Interlocked.Add(ref fingerprint, digest);
                return answer;
            }

            var (won, refused) = LevelMatch.Play(pool, decks, strong, weak, battles, FirstSeed, threads, timed);
            var wins = won.Count(static w => w);
            var share = (double)wins / battles;
            var half = 1.96 * Math.Sqrt(share * (1 - share) / battles);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// {name(strong)} against {name(weak)}: {wins} of {battles} won, {share:P1} (95%: {share - half:P1} to {share + half:P1}); {refused.Count} answers refused; answers' fingerprint {fingerprint:x16}"));
        }

        foreach (var (level, all) in times.OrderBy(static t => t.Key, StringComparer.Ordinal))
        {
            var sorted = all.Order().ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// {level}: {sorted.Count} choices, median {sorted[sorted.Count / 2]:F2} ms, 99th percentile {sorted[(int)(sorted.Count * 0.99)]:F2} ms, worst {sorted[^1]:F1} ms, {allocated[level] / sorted.Count / 1024.0:F0} KB allocated a choice"));
        }
    }

    [Benchmark]
    public bool StrongestAgainstOfficial() => LevelMatch.Play(_pool, [_decks[0]], (ComputerLevel.Strongest, 1), (ComputerLevel.Official, 1), 1, FirstSeed).Won[0];

    private static string name((ComputerLevel Level, int Partner) level) =>
        level.Level == ComputerLevel.Partner ? "Partner " + level.Partner.ToString(CultureInfo.InvariantCulture) : level.Level.ToString();
}
