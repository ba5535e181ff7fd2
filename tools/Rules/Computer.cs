namespace Quellmark.Rules;

/// <summary>
/// The computer opponent: for each choice of its seat a legal answer by a simple evaluation. The mulligan gives
/// back the dear cards; the mana step puts a base minion, else a card of a colour the hand still lacks, else a
/// colourless token; in
/// the main step, the flash timing and the block it plays each option on a quiet copy of the battle and keeps the
/// one that leaves it best placed (<see cref="Evaluation"/>), an attack judged by the defender's best block.
/// Equal options are broken by its own seeded numbers, so the same seed plays the same.
/// </summary>
public sealed class Computer(ulong seed, ComputerLevel level = ComputerLevel.Official, int partnerLevel = Computer.LowestPartnerLevel)
{
    /// <summary>The partner AI's levels: it grows from the first to the last, and plays stronger as it does.</summary>
    public const int LowestPartnerLevel = 1;

    public const int HighestPartnerLevel = 30;

    /// <summary>The total cost from which a card is given back in the mulligan.</summary>
    public const int MulliganCost = 5;

    private readonly Rng _rng = new(seed);

    public ComputerLevel Level { get; } = level;

    /// <summary>The partner AI's own level (1 to 30), which sets how far the partner level looks; other levels ignore it.</summary>
    public int PartnerLevel { get; } = Math.Clamp(partnerLevel, LowestPartnerLevel, HighestPartnerLevel);

    /// <summary>
    /// How many positions (quiet copies played one answer on) the computer may look at for one choice: its time
    /// budget counted in positions, so the same seed plays the same on any machine. Beyond the plain level it looks
    /// further down its own turn: each of its next choices played out as well, while the budget lasts. The partner's
    /// budget grows with its level: none before level 5 (it plays as the plain level), then 300 positions up to
    /// 1,300 at the last.
    /// </summary>
    public static int NodeBudget(ComputerLevel level, int partnerLevel = LowestPartnerLevel) => level switch
    {
        ComputerLevel.Strongest => 1500,
        ComputerLevel.Partner => Depth(level, partnerLevel) == 0 ? 0 : 100 + (40 * Math.Clamp(partnerLevel, LowestPartnerLevel, HighestPartnerLevel)),
        _ => 0,
    };

    /// <summary>
    /// How many of its own later choices in the turn the level plays out beyond the first: the partner none before
    /// level 5, one from 5, two from 15, three (as the strongest) from 25.
    /// </summary>
    public static int Depth(ComputerLevel level, int partnerLevel = LowestPartnerLevel) => level switch
    {
        ComputerLevel.Strongest => 3,
        ComputerLevel.Partner => (Math.Clamp(partnerLevel, LowestPartnerLevel, HighestPartnerLevel) + 5) / 10,
        _ => 0,
    };

    /// <summary>The answer to the seat's open choice: the picks and, for a card played, its payment.</summary>
    public (int[] Selects, int[] Mana) Choose(RulesBattle battle, int seat)
    {
        var choice = battle.Pending(seat) ?? throw new InvalidOperationException("seat " + seat + " has no open choice");
        return choice.Type switch
        {
            Choice.Mulligan => ([.. Enumerable.Range(0, choice.Options.Count).Where(i => battle.Pool.Card(battle.Player(seat).Hand[choice.Options[i].Index])!.TotalCost >= MulliganCost)], []),
            Choice.ManaStep => ([mana(battle, seat, choice)], []),
            _ => best(battle, seat, choice),
        };
    }

    /// <summary>The base cards (by position) that pay the hand card at <paramref name="handIndex"/>; null when the active ones cannot.</summary>
    public static int[]? Payment(RulesBattle battle, int seat, int handIndex)
    {
        var player = battle.Player(seat);
        var active = Enumerable.Range(0, player.Base.Count).Where(i => !player.Base[i].Rested).ToList();
        var card = battle.Pool.Card(player.Hand[handIndex])!;
        return Rules.Payment.Find([.. active.Select(i => battle.ManaColors(player.Base[i]))], card.Costs) is { } picked ? [.. picked.Select(p => active[p])] : null;
    }

    private int mana(RulesBattle battle, int seat, Choice choice)
    {
        var player = battle.Player(seat);
        var hand = player.Hand.Select(id => battle.Pool.Card(id)!).ToList();
        var lacking = new HashSet<CardColor>();
        for (var c = 1; c < CardInfo.ColorCount; c++)
        {
            var color = (CardColor)c;
            var have = player.Base.Count(b => battle.ManaColors(b).Contains(color));
            if (hand.Any(card => card.Costs[c] > have))
            {
                lacking.Add(color);
            }
        }

        // A base minion first: it pays mana and can come to the field from the base. Then a card of a lacking colour.
        var minions = choice.Options.Select((o, i) => (o, i)).Where(p => p.o.Kind == OptionKind.SelectManaPlay && hand[p.o.HandIndex].Type == CardType.MinionBase).ToList();
        if (minions.Count > 0)
        {
            var strongest = minions.Max(p => hand[p.o.HandIndex].Bp + hand[p.o.HandIndex].Dp);
            var picked = minions.Where(p => hand[p.o.HandIndex].Bp + hand[p.o.HandIndex].Dp == strongest).ToList();
            return picked[_rng.Next(picked.Count)].i;
        }

        var puts = choice.Options.Select((o, i) => (o, i)).Where(p => p.o.Kind == OptionKind.SelectManaPlay && hand[p.o.HandIndex].Colors.Any(lacking.Contains)).ToList();
        if (puts.Count > 0)
        {
            // The dearest card of a lacking colour: the one least likely to be played soon.
            var dearest = puts.Max(p => hand[p.o.HandIndex].TotalCost);
            var picks = puts.Where(p => hand[p.o.HandIndex].TotalCost == dearest).ToList();
            return picks[_rng.Next(picks.Count)].i;
        }

        var token = choice.Options.ToList().FindIndex(static o => o.Kind == OptionKind.SelectNoColorMana);
        return token >= 0 ? token : choice.Options.Count - 1;
    }

    private (int[] Selects, int[] Mana) best(RulesBattle battle, int seat, Choice choice)
    {
        var scored = new List<(int Index, int[] Mana, int Score)>();
        // Each option (and the pass of a pick that may be passed) gets its own even share of the positions: one
        // budget spent in option order would look deep at the first options and not at all at the last, and
        // scores of unequal depth do not compare.
        var share = NodeBudget(Level, PartnerLevel) / Math.Max(1, choice.Options.Count + (choice.MinCount == 0 ? 1 : 0));
        for (var i = 0; i < choice.Options.Count; i++)
        {
            var budget = new Budget(share, Depth(Level, PartnerLevel), Level == ComputerLevel.Training);
            var option = choice.Options[i];
            int[] pay = [];
            if (option.Kind == OptionKind.SelectCardPlay)
            {
                if (Payment(battle, seat, option.HandIndex) is not { } found)
                {
                    continue;
                }

                pay = found;
            }

            scored.Add((i, pay, option.Kind == OptionKind.SelectEnd && choice.Type == Choice.Main ? Evaluation.Of(battle, seat) : score(battle, seat, choice, i, pay, budget)));
        }

        // An ability's pick that may be passed weighs the pass too.
        if (choice.MinCount == 0)
        {
            var copy = battle.Simulate();
            copy.Answer(seat, choice.SelectId, null, [], []);
            scored.Add((-1, [], settle(copy, seat, new Budget(share, Depth(Level, PartnerLevel), Level == ComputerLevel.Training))));
        }

        var top = scored.Max(static s => s.Score);
        var picks = scored.Where(s => s.Score == top).ToList();
        var pick = picks[_rng.Next(picks.Count)];
        return (pick.Index < 0 ? [] : [pick.Index], pick.Mana);
    }

    // The evaluation once the answer has played out up to the seat's next choice; the other seat answers a
    // block as it suits it best and passes its flash timings.
    private static int score(RulesBattle battle, int seat, Choice choice, int option, int[] mana, Budget budget)
    {
        var copy = battle.Simulate();
        copy.Answer(seat, choice.SelectId, null, [option], mana);
        return settle(copy, seat, budget);
    }

    // The positions left to look at, how much deeper the search may go, and whether it skips the defender's reply.
    private sealed class Budget(int nodes, int depth, bool blind)
    {
        public int Nodes { get; set; } = nodes;

        public int Depth { get; set; } = depth;

        public bool Blind { get; } = blind;
    }

    private static int settle(RulesBattle copy, int seat, Budget budget)
    {
        while (!copy.Ended)
        {
            if (copy.Pending(seat) is { Type: Choice.Magic } own)
            {
                copy.Answer(seat, own.SelectId, null, [own.Options.Count - 1], []);
                continue;
            }

            if (copy.Pending(1 - seat) is not { } other)
            {
                // A deeper level plays its own next choice of the turn out too, while the budget lasts.
                if (budget.Depth > 0 && copy.Pending(seat) is { Type: Choice.Main or Choice.EffectTarget or Choice.EffectTargetId } next && budget.Nodes >= next.Options.Count)
                {
                    return deeper(copy, seat, next, budget);
                }

                break;
            }

            if (other.Type == Choice.Magic)
            {
                copy.Answer(1 - seat, other.SelectId, null, [other.Options.Count - 1], []);
                continue;
            }

            if (other.Type != Choice.Block || budget.Blind)
            {
                break;
            }

            // The defender blocks as it suits it best: the worst outcome for this seat.
            var worst = int.MaxValue;
            for (var i = 0; i < other.Options.Count; i++)
            {
                var branch = copy.Simulate();
                branch.Answer(1 - seat, other.SelectId, null, [i], []);
                worst = Math.Min(worst, settle(branch, seat, budget));
            }

            return worst;
        }

        return Evaluation.Of(copy, seat);
    }

    // The best of the seat's next choice, each option played out one level less deep; ending the turn as it stands.
    private static int deeper(RulesBattle copy, int seat, Choice next, Budget budget)
    {
        // A force's once-a-turn offer comes before each main choice until used: it is no choice of its own depth.
        var spends = next.MinCount > 0;
        budget.Depth -= spends ? 1 : 0;
        var best = int.MinValue;
        for (var i = 0; i < next.Options.Count; i++)
        {
            var option = next.Options[i];
            if (option.Kind == OptionKind.SelectEnd && next.Type == Choice.Main)
            {
                best = Math.Max(best, Evaluation.Of(copy, seat));
                continue;
            }

            int[] pay = [];
            if (option.Kind == OptionKind.SelectCardPlay)
            {
                if (Payment(copy, seat, option.HandIndex) is not { } found)
                {
                    continue;
                }

                pay = found;
            }

            budget.Nodes--;
            var branch = copy.Simulate();
            branch.Answer(seat, next.SelectId, null, [i], pay);
            best = Math.Max(best, settle(branch, seat, budget));
        }

        // A pick that may be passed weighs the pass too.
        if (next.MinCount == 0)
        {
            var passed = copy.Simulate();
            passed.Answer(seat, next.SelectId, null, [], []);
            best = Math.Max(best, settle(passed, seat, budget));
        }

        budget.Depth += spends ? 1 : 0;
        return best == int.MinValue ? Evaluation.Of(copy, seat) : best;
    }
}
