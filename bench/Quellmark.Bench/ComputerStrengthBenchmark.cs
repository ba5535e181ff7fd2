using BenchmarkDotNet.Attributes;
using Quellmark.Rules;
using Quellmark.Rules.Tests.Support;

namespace Quellmark.Bench;

/// <summary>
/// How much stronger the search levels play than the plain one, over 200 seeded battles of the computer decks
/// each (too many for the suite): the setup prints the strong level's wins and the count an even match reaches in
/// at most one seed set of twenty. <see cref="StrongestAgainstOfficial"/> is one of those battles, both computers
/// thinking every choice.
/// </summary>
[MemoryDiagnoser]
public class ComputerStrengthBenchmark
{
    public const int Battles = 200;

    private CardPool _pool = null!;
    private List<BattleDeck> _decks = null!;

    [GlobalSetup]
    public void Setup()
    {
        _pool = CardPool.Load(Path.Combine(AppContext.BaseDirectory, "SampleContent", "Card", "List"));
        _decks = [.. LevelMatch.Decks(Path.Combine(AppContext.BaseDirectory, "decks", "computer_decks.json")).Values];
        foreach (var (strong, weak) in new[]
        {
            ((ComputerLevel.Strongest, 1), (ComputerLevel.Official, 1)),
            ((ComputerLevel.Partner, Computer.HighestPartnerLevel), (ComputerLevel.Partner, Computer.LowestPartnerLevel)),
        })
        {
            var (won, refused) = LevelMatch.Play(_pool, _decks, strong, weak, Battles);
            Console.WriteLine($"// {strong} against {weak}: {won.Count(static w => w)} of {Battles} won, {LevelMatch.ConvincingWins(Battles)} would show it stronger; {refused.Count} answers refused");
        }
    }

    [Benchmark]
    public bool StrongestAgainstOfficial() => LevelMatch.Play(_pool, [_decks[0]], (ComputerLevel.Strongest, 1), (ComputerLevel.Official, 1), 1).Won[0];
}
