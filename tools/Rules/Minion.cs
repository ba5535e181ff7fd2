namespace Quellmark.Rules;

/// <summary>A minion on the field: its card, the damage it has taken this turn, rest, and the turn it arrived in.</summary>
public sealed class Minion(int cardId, int arrivedTurn)
{
    public int CardId { get; } = cardId;

    public int ArrivedTurn { get; } = arrivedTurn;

    public int Damage { get; set; }

    public bool Rested { get; set; }

    public Minion Clone() => new(CardId, ArrivedTurn) { Damage = Damage, Rested = Rested };
}
