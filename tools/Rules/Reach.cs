namespace Quellmark.Rules;

/// <summary>
/// How a level plays. <see cref="Plain"/>: the training opponent's simple willing play (<see cref="PlainPlay"/>),
/// no look-ahead. Otherwise each option is played out on a guessed copy: with no <see cref="Worlds"/> up to the
/// seat's next choice (the defender's best block weighed when <see cref="WeighBlock"/>); with worlds, the
/// <see cref="Widest"/> options the near look ranks best are played on through the rest of the turn and the other
/// seat's whole reply (and <see cref="ExtraTurns"/> turns more), in that many guessed worlds when seeded, or until
/// <see cref="BudgetMs"/> runs out in the server's play. The other seat replies by the near look of
/// <see cref="Reply"/>, else by the simple play. <see cref="Weights"/> judge the outcome.
/// </summary>
public sealed record Reach(bool Plain, bool WeighBlock, int Worlds, int Widest, int ExtraTurns, int BudgetMs, EvaluationWeights Weights)
{
    /// <summary>The strongest level: its three best options and the end played on into its own next turn, against a shrewd reply.</summary>
    public static readonly Reach Strongest = new(false, true, 1, 4, 1, 30, EvaluationWeights.Tuned) { Reply = Of(ComputerLevel.Official), ReplyLooks = 4 };

    /// <summary>A timed search plays at most this many times its seeded worlds, however much time is left.</summary>
    public const int TimedWorldsFactor = 2;

    /// <summary>The partner's last level that never searches: above it the share of its choices it searches grows.</summary>
    public const int PartnerSearchLevel = 10;

    /// <summary>Of a hundred choices, how many a searching level searches (drawn by its seeded numbers); the others get the plain level's near look.</summary>
    public int SearchShare { get; init; } = 100;

    /// <summary>The level whose near look plays the other seat's reply in the search; null: the simple play.</summary>
    public Reach? Reply { get; init; }

    /// <summary>How many of the other seat's choices in one play-out the reply level answers; the simple play answers the rest.</summary>
    public int ReplyLooks { get; init; } = int.MaxValue;

    public static Reach Of(ComputerLevel level, int partnerLevel = Computer.LowestPartnerLevel) => level switch
    {
        ComputerLevel.Training => new(true, false, 0, 0, 0, 0, EvaluationWeights.Tuned),
        ComputerLevel.Official => new(false, true, 0, 0, 0, 0, EvaluationWeights.Tuned),
        ComputerLevel.Strongest => Strongest,
        _ => Partner(Math.Clamp(partnerLevel, Computer.LowestPartnerLevel, Computer.HighestPartnerLevel)),
    };

    // The partner grows from below the plain level to the strongest: the near look blind to the defender's block
    // first, weighing it from level 5 (the plain level), then searching a growing share of its choices as the
    // strongest does (the rest by the plain level's look), from none at level 10 to all at the last.
    private static Reach Partner(int level) => level switch
    {
        < 5 => new(false, false, 0, 0, 0, 0, EvaluationWeights.Tuned),
        <= PartnerSearchLevel => Of(ComputerLevel.Official),
        < Computer.HighestPartnerLevel => Strongest with { SearchShare = 100 * (level - PartnerSearchLevel) / (Computer.HighestPartnerLevel - PartnerSearchLevel) },
        _ => Strongest,
    };
}
