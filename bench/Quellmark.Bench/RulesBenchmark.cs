using BenchmarkDotNet.Attributes;
using Quellmark.Rules;

namespace Quellmark.Bench;

/// <summary>
/// The rules engine of the local server. <see cref="BattleFromItsRecord"/> plays a recorded battle of two computers
/// again from its record, both seats live: every answer taken and every response it brings built (state views,
/// logs, the next choice); divided by the responses the setup prints, it is the time of one response.
/// <see cref="View"/> is one seat's state view of the busiest main step, the largest part of a response.
/// <see cref="ComputerChoice"/> is one choice of the computer in that step (the most options, each played out on a
/// copy, an attack against every block); <see cref="StrongestChoice"/> the same choice at the strongest level
/// (its seeded worlds played through the reply), and <see cref="TopPartnerChoice"/> at the partner level of a partner at its last
/// level. The two decks hold every card of the pool between them, so every ability is in play.
/// </summary>
[MemoryDiagnoser]
public class RulesBenchmark
{
    private CardPool _pool = null!;
    private BattleRecord _record = null!;
    private RulesBattle _busiest = null!;
    private int _seat;

    /// <summary>Responses of both seats in the recorded battle, for the per-response figure.</summary>
    public int Responses { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _pool = CardPool.Load(Path.Combine(AppContext.BaseDirectory, "SampleContent", "Card", "List"));
        var cards = _pool.Cards.Where(static c => c.Type is Rules.CardType.MinionBase or Rules.CardType.MinionField or Rules.CardType.Magic).Select(static c => c.Id).Order().ToList();
        var forces = _pool.Forces.Select(static f => f.Id).Order().ToList();
        BattleDeck deck(int from) => new([.. Enumerable.Range(0, RulesBattle.DeckSize).Select(i => cards[(from + i) % cards.Count])], [forces[from % forces.Count], forces[(from + 1) % forces.Count]]);
        var battle = new RulesBattle(_pool, new BattleSetup(7, [deck(0), deck(cards.Count / 2)], [true, true]));
        var computers = new[] { new Computer(1), new Computer(2) };
        var most = 0;
        while (!battle.Ended)
        {
            var seat = battle.Pending(0) is not null ? 0 : 1;
            var choice = battle.Pending(seat)!;
            if (choice.Type == Choice.Main && choice.Options.Count > most)
            {
                (most, _busiest, _seat) = (choice.Options.Count, RulesBattle.Replay(_pool, battle.Record), seat);
            }

            var (selects, mana) = computers[seat].Choose(battle, seat);
            battle.Answer(seat, choice.SelectId, null, selects, mana);
        }

        _record = battle.Record;
        Responses = battle.Responses(0).Count + battle.Responses(1).Count;
        Console.WriteLine($"// the recorded battle: {Responses} responses, {_record.Entries.Count} answers, turn {battle.Turn}; busiest main step: {most} options");
    }

    [Benchmark]
    public int BattleFromItsRecord() => RulesBattle.Replay(_pool, _record).Responses(0).Count;

    [Benchmark]
    public int View() => _busiest.View(_seat).Count;

    [Benchmark]
    public int ComputerChoice() => new Computer(3).Choose(_busiest, _seat).Selects.Length;

    [Benchmark]
    public int StrongestChoice() => new Computer(3, ComputerLevel.Strongest).Choose(_busiest, _seat).Selects.Length;

    [Benchmark]
    public int TopPartnerChoice() => new Computer(3, ComputerLevel.Partner, Computer.HighestPartnerLevel).Choose(_busiest, _seat).Selects.Length;
}
