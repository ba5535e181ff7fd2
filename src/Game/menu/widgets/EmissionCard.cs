namespace Menu;

/// <summary>One row of a card pack's list of cards and their emission rates.</summary>
public class EmissionCard(CardDetail card, float rate)
{
    public CardDetail Card { get; } = card;

    public float Rate { get; } = rate;
}
