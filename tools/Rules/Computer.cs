namespace Quellmark.Rules;

/// <summary>
/// The computer opponent: for each choice of its seat a legal answer. The mulligan gives back the dear cards and
/// the mana step puts a base minion, else a card of a colour the hand still lacks, else a colourless token; the
/// other choices are its level's (<see cref="Reach"/>): the training opponent's simple willing play
/// (<see cref="PlainPlay"/>), the plain level's look at each option's outcome (the defender's best block
/// included), or the search (<see cref="Search"/>) that plays each option on through the other seat's reply.
/// It looks ahead only on copies that hold what its seat may know (<see cref="RulesBattle.Guess"/>). Equal options
/// are broken by its own seeded numbers, so the same seed plays the same.
/// </summary>
/// <param name="clock">
/// With a clock the search runs until its level's time budget (the server's play); without one it plays its
/// level's fixed count of guessed worlds, so a seed plays the same on any machine (seeded runs, the tests, the bench).
/// </param>
public sealed class Computer
{
    private readonly Rng _rng;
    private readonly TimeProvider? _clock;

    public Computer(ulong seed, ComputerLevel level = ComputerLevel.Official, int partnerLevel = LowestPartnerLevel, TimeProvider? clock = null)
        : this(seed, Reach.Of(level, partnerLevel), clock)
    {
        Level = level;
        PartnerLevel = Math.Clamp(partnerLevel, LowestPartnerLevel, HighestPartnerLevel);
    }

    /// <summary>A computer that plays as <paramref name="style"/> says (the tuning's self-play tries styles of its own).</summary>
    public Computer(ulong seed, Reach style, TimeProvider? clock = null)
    {
        _rng = new Rng(seed);
        _clock = clock;
        Style = style;
    }

    /// <summary>The partner AI's levels: it grows from the first to the last, and plays stronger as it does.</summary>
    public const int LowestPartnerLevel = 1;

    public const int HighestPartnerLevel = 30;

    /// <summary>The total cost from which a card is given back in the mulligan.</summary>
    public const int MulliganCost = 5;

    public ComputerLevel Level { get; } = ComputerLevel.Official;

    /// <summary>The partner AI's own level (1 to 30), which sets how strong the partner level plays; other levels ignore it.</summary>
    public int PartnerLevel { get; } = LowestPartnerLevel;

    /// <summary>How the computer plays at this level (see <see cref="Reach"/>).</summary>
    public Reach Style { get; }

    /// <summary>In how many guessed worlds the last searched choice played its options out (its seeded count, or as many as its time allowed).</summary>
    public int LastWorlds { get; private set; }

    /// <summary>The answer to the seat's open choice: the picks and, for a card played, its payment.</summary>
    public (int[] Selects, int[] Mana) Choose(RulesBattle battle, int seat)
    {
        var choice = battle.Pending(seat) ?? throw new InvalidOperationException("seat " + seat + " has no open choice");
        if (choice.Type == Choice.Mulligan)
        {
            return (Mulligan(battle, seat, choice), []);
        }

        if (choice.Type == Choice.ManaStep)
        {
            return ([PlainPlay.Mana(battle, seat, choice, _rng)], []);
        }

        if (choice.Options.Count == 1 && choice.MinCount > 0)
        {
            return Answer(battle, seat, choice, 0);
        }

        if (Style.Plain)
        {
            return PlainPlay.Choose(battle, seat, choice, simple: true);
        }

        // The search weighs the main step and the block; an ability's pick and the flash timing are judged near.
        if (Style.Worlds == 0 || choice.Type is not (Choice.Main or Choice.Block) || (Style.SearchShare < 100 && _rng.Next(100) >= Style.SearchShare))
        {
            return Search.Greedy(battle, seat, choice, Style, _rng);
        }

        var answer = Search.Deep(battle, seat, choice, Style, _rng, _clock, out var worlds);
        LastWorlds = worlds;
        return answer;
    }

    /// <summary>The hand positions given back in the mulligan: every card of <see cref="MulliganCost"/> or more.</summary>
    public static int[] Mulligan(RulesBattle battle, int seat, Choice choice) =>
        [.. Enumerable.Range(0, choice.Options.Count).Where(i => battle.Pool.Card(battle.Player(seat).Hand[choice.Options[i].Index])!.TotalCost >= MulliganCost)];

    /// <summary>The answer that picks the option (-1: the pass of a pick that may be passed), with its payment; the payment is empty for any other option.</summary>
    public static (int[] Selects, int[] Mana) Answer(RulesBattle battle, int seat, Choice choice, int option) =>
        option < 0 ? ([], []) : ([option], choice.Options[option].Kind == OptionKind.SelectCardPlay ? Payment(battle, seat, choice.Options[option].HandIndex) ?? [] : []);

    /// <summary>The base cards (by position) that pay the hand card at <paramref name="handIndex"/>; null when the active ones cannot.</summary>
    public static int[]? Payment(RulesBattle battle, int seat, int handIndex)
    {
        var player = battle.Player(seat);
        var active = new List<int>(player.Base.Count);
        var colors = new List<IReadOnlyList<CardColor>>(player.Base.Count);
        for (var i = 0; i < player.Base.Count; i++)
        {
            if (!player.Base[i].Rested)
            {
                active.Add(i);
                colors.Add(battle.ManaColors(player.Base[i]));
            }
        }

        var card = battle.Pool.Card(player.Hand[handIndex])!;
        return Rules.Payment.Find(colors, card.Costs) is { } picked ? [.. picked.Select(p => active[p])] : null;
    }
}
