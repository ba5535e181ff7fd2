namespace Quellmark.Rules.Tests.Support;

/// <summary>
/// Two computer levels played against each other over seeded battles: the seats change sides with the seed and
/// the decks go round the given ones, both seats on the same deck. Each battle stands alone, so they play side by side.
/// </summary>
public static class LevelMatch
{
    /// <summary>
    /// Which battles (seeds <paramref name="firstSeed"/> on) the strong level won, and every answer refused. At
    /// most <paramref name="threads"/> battles play at once (-1: as many as the machine runs); <paramref name="choose"/>,
    /// when given, makes each choice (whether the strong level's, and the computer's own choice to make), so a caller can time it.
    /// </summary>
    public static (bool[] Won, IReadOnlyCollection<string> Refused) Play(CardPool pool, IReadOnlyList<BattleDeck> decks, (ComputerLevel Level, int Partner) strong, (ComputerLevel Level, int Partner) weak, int battles,
        ulong firstSeed = 1, int threads = -1, Func<bool, Func<(int[] Selects, int[] Mana)>, (int[] Selects, int[] Mana)>? choose = null) =>
        Play(pool, decks, seed => new Computer(seed, strong.Level, strong.Partner), seed => new Computer(seed, weak.Level, weak.Partner), battles, firstSeed, threads, choose);

    /// <summary>The same between two computers made from their seeds (the tuning's styles of its own).</summary>
    public static (bool[] Won, IReadOnlyCollection<string> Refused) Play(CardPool pool, IReadOnlyList<BattleDeck> decks, Func<ulong, Computer> strong, Func<ulong, Computer> weak, int battles,
        ulong firstSeed = 1, int threads = -1, Func<bool, Func<(int[] Selects, int[] Mana)>, (int[] Selects, int[] Mana)>? choose = null)
    {
        var won = new bool[battles];
        var refused = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(0, battles, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            var seed = firstSeed + (ulong)i;
            var strongSeat = (int)(seed % 2);
            var deck = decks[(int)(seed / 2 % (ulong)decks.Count)];
            var battle = new RulesBattle(pool, new BattleSetup(seed, [deck, deck], [false, false]));
            var computers = new Computer[2];
            computers[strongSeat] = strong(seed);
            computers[1 - strongSeat] = weak(seed + 7);
            while (!battle.Ended)
            {
                var seat = battle.Pending(0) is not null ? 0 : 1;
                var computer = computers[seat];
                var (selects, mana) = choose is null ? computer.Choose(battle, seat) : choose(seat == strongSeat, () => computer.Choose(battle, seat));
                if (battle.Answer(seat, battle.Pending(seat)!.SelectId, null, selects, mana) is { } error)
                {
                    refused.Add($"seed {seed}, seat {seat}: {error}");
                    return;
                }
            }

            won[i] = battle.Winner == strongSeat;
        });

        return (won, refused);
    }

    /// <summary>
    /// The fewest wins of <paramref name="battles"/> that an even match (each battle a coin toss) reaches with a
    /// chance of 5% or less: the one-sided binomial bound; more than <paramref name="battles"/> when none does.
    /// </summary>
    public static int ConvincingWins(int battles)
    {
        // P(X = k) for X ~ Binomial(battles, 1/2), summed from the top down.
        var probability = new double[battles + 1];
        probability[0] = Math.Pow(0.5, battles);
        for (var k = 0; k < battles; k++)
        {
            probability[k + 1] = probability[k] * (battles - k) / (k + 1);
        }

        var tail = 0d;
        for (var k = battles; k >= 0; k--)
        {
            if (tail + probability[k] > 0.05)
            {
                return k + 1;
            }

            tail += probability[k];
        }

        return 0;
    }

    /// <summary>A deck file's decks ("cards" by id with counts, "forces"), by name; <paramref name="list"/> null for a file of one deck.</summary>
    public static Dictionary<string, BattleDeck> Decks(string path, string? list = "decks")
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        var entries = list is null ? [root] : root[list]!.AsArray().Select(static d => d!).ToList();
        return entries.ToDictionary(static d => (string)d["name"]!, static d => new BattleDeck(
            [.. d["cards"]!.AsArray().SelectMany(static c => Enumerable.Repeat(int.Parse((string)c![0]!, System.Globalization.CultureInfo.InvariantCulture), (int)c[1]!))],
            [.. d["forces"]!.AsArray().Select(static f => int.Parse((string)f!, System.Globalization.CultureInfo.InvariantCulture))]));
    }
}
