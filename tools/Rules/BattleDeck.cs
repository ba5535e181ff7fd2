namespace Quellmark.Rules;

/// <summary>A seat's deck by card ids (forty cards) and its forces by force ids (one or two).</summary>
public sealed record BattleDeck(IReadOnlyList<int> Cards, IReadOnlyList<int> Forces)
{
    /// <summary>Why the pool cannot play this deck; null when it can.</summary>
    public string? Refusal(CardPool pool)
    {
        if (Cards.Count != RulesBattle.DeckSize)
        {
            return "a deck holds " + RulesBattle.DeckSize + " cards, this one " + Cards.Count;
        }

        foreach (var id in Cards)
        {
            if (pool.Card(id) is not { Type: CardType.MinionBase or CardType.MinionField or CardType.Magic })
            {
                return "card " + id + " is not a card a deck holds";
            }
        }

        if (Forces.Count is < 1 or > 2 || Forces.Any(id => pool.Force(id) is null))
        {
            return "a deck is led by one or two known forces";
        }

        return null;
    }
}
