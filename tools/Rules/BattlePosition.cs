namespace Quellmark.Rules;

/// <summary>
/// A set board to begin a battle from instead of the shuffled start: who plays first and from which turn, and
/// each seat's cards by area (the deck's top first). No mulligan is asked; the field's minions may attack at
/// once. A seat's deck, hand, field, base and trash hold its forty cards.
/// </summary>
public sealed record BattlePosition(int First, int Turn, IReadOnlyList<BattlePosition.Seat> Seats)
{
    /// <summary>One seat's cards by area, and its forces' life (null: as the start sets it) and its own life.</summary>
    public sealed record Seat(IReadOnlyList<int> Deck, IReadOnlyList<int> Hand, IReadOnlyList<int> Field, IReadOnlyList<int> Base, IReadOnlyList<int> Trash,
        IReadOnlyList<int>? ForceLife = null, int Life = RulesBattle.PlayerLife);
}
