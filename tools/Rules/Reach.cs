namespace Quellmark.Rules;

/// <summary>
/// How a level plays. <see cref="Plain"/>: the training opponent's simple willing play (<see cref="PlainPlay"/>),
/// no look-ahead. Otherwise each option is played out on a guessed copy: with no <see cref="Worlds"/> up to the
/// seat's next choice (the defender's best block weighed when <see cref="WeighBlock"/>); with worlds, the
/// <see cref="Widest"/> options the near look ranks best are played on through the rest of the turn and the other
/// seat's whole reply (and <see cref="ExtraTurns"/> turns more), in that many guessed worlds when seeded, or until
/// <see cref="BudgetMs"/> runs out in the server's play. With <see cref="WeighReply"/> the other seat replies by
/// the plain level's near look, else by the simple play. <see cref="Weights"/> judge the outcome.
/// </summary>
public sealed record Reach(bool Plain, bool WeighBlock, int Worlds, int Widest, int ExtraTurns, int BudgetMs, EvaluationWeights Weights)
{
    /// <summary>The strongest level: its four best options played on into its own next turn, against a shrewd reply.</summary>
    public static readonly Reach Strongest = new(false, true, 1, 4, 1, 30, EvaluationWeights.Tuned) { WeighReply = true };

    /// <summary>A timed search plays at most this many times its seeded worlds, however much time is left.</summary>
    public const int TimedWorldsFactor = 2;

    /// <summary>The partner's first level that searches through the other seat's reply, and the first that looks as far as the strongest.</summary>
    public const int PartnerSearchLevel = 15, PartnerFarLevel = 25;

    public bool WeighReply { get; init; }

    public static Reach Of(ComputerLevel level, int partnerLevel = Computer.LowestPartnerLevel) => level switch
    {
        ComputerLevel.Training => new(true, false, 0, 0, 0, 0, EvaluationWeights.Tuned),
        ComputerLevel.Official => new(false, true, 0, 0, 0, 0, EvaluationWeights.Tuned),
        ComputerLevel.Strongest => Strongest,
        _ => Partner(Math.Clamp(partnerLevel, Computer.LowestPartnerLevel, Computer.HighestPartnerLevel)),
    };

    // The partner grows from below the plain level to the strongest: the near look blind to the defender's block
    // first, weighing it from level 5 (the plain level), the search from level 15 (three options, the simple
    // reply), four options from level 25, the strongest's shrewd reply at the last.
    private static Reach Partner(int level) => level switch
    {
        < PartnerSearchLevel => new(false, level >= 5, 0, 0, 0, 0, EvaluationWeights.Tuned),
        < PartnerFarLevel => new(false, true, 1, 3, 1, 10, EvaluationWeights.Tuned),
        < Computer.HighestPartnerLevel => new(false, true, 1, 4, 1, 15, EvaluationWeights.Tuned),
        _ => Strongest,
    };
}
