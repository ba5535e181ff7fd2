using R3;

namespace VEK.Battle;

/// <summary>
/// What the turn presentation asks of the mulligan panel; the panel's own screen implements it. The exchange maps
/// hand positions (ascending) to the card ids drawn in their place.
/// </summary>
public interface IMulliganPanel
{
    /// <summary>Yields when the panel has closed.</summary>
    Observable<Unit> OnClose { get; }

    /// <summary>Moves the player's mulligan cards into the hand, deals the opponent's hand and closes the panel; runs at once.</summary>
    Observable<Unit> MoveToHand();

    /// <summary>Marks the given-back cards one by one (a choice made without the player).</summary>
    Observable<Unit> SelectCards(IReadOnlyDictionary<int, int> exchange);

    /// <summary>Animates the given-back cards out and the drawn ones in.</summary>
    Observable<Unit> ExchangeCards(IReadOnlyDictionary<int, int> exchange);
}

/// <summary>What the presentations ask of the move counter button; the button implements it.</summary>
public interface IMoveableNum
{
    void ResetMoveableNum(Side side, int moveCnt);

    void AddMoveableNum(int num);
}
