namespace VEK.Battle;

/// <summary>
/// What the board's rules read of a card object: its id, its current master record and its display state. The
/// battle card object implements it; the cost check, the battle-log rows and the area lookups go through it.
/// </summary>
public interface IBoardCard
{
    int ID { get; }

    /// <summary>The card's master record now; none while the card has no detail.</summary>
    CardDetail? CurrentDetail { get; }

    CardState State { get; }
}
