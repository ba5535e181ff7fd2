namespace Quellmark.Rules;

/// <summary>
/// What a battle starts from: the seed of all its chance, the two seats' decks, which seats are played live
/// (a live seat is sent responses and answers them by index; the computer plays the others), and a set board to
/// begin from instead of the shuffled start (null for a normal start).
/// </summary>
public sealed record BattleSetup(ulong Seed, IReadOnlyList<BattleDeck> Decks, IReadOnlyList<bool> Live, BattlePosition? Position = null)
{
    /// <summary>How strong the computer plays the seats no player holds (kept with the record, so a resume plays as strong).</summary>
    public ComputerLevel Level { get; init; } = ComputerLevel.Official;

    /// <summary>The level of the partner AI that plays the computer's seats at the partner level.</summary>
    public int PartnerLevel { get; init; } = Computer.LowestPartnerLevel;
}
