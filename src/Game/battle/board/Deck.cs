using R3;

namespace VEK.Battle;

/// <summary>
/// A side's deck: a face-down pile whose count comes from the server at set-up and then follows the events; the
/// cards leaving it for the field, the base or the trash are animated from the pile.
/// </summary>
public partial class Deck : BoardArea
{
    private int _numCards;

    public override AreaType Type => AreaType.Deck;

    /// <summary>Not kept at or above 0: a count below shows as it is until the next refresh.</summary>
    public override int NumCards => _numCards;

    public void SetNumCards(int value)
    {
        _numCards = value;
        refreshNumber();
    }

    /// <summary>The side's deck count of the current response.</summary>
    public void RefreshFromResponse() => SetNumCards(GameManager.Instance?.Server?.GetPlayerState(Side)?.DeckCount ?? 0);

    /// <summary>One card more; the id is not known to the client's deck.</summary>
    public Observable<Unit> Add(int cardID)
    {
        SetNumCards(_numCards + 1);
        return Observable.ReturnUnit();
    }

    public Observable<Unit> Remove(int cardID)
    {
        SetNumCards(_numCards - 1);
        return Observable.ReturnUnit();
    }

    private void refreshNumber()
    {
        if (UI.Instance?.DeckReferences?[Side] is { } unit)
        {
            unit.NumCards = _numCards;
        }
    }
}
