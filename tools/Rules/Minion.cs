namespace Quellmark.Rules;

/// <summary>
/// A minion on the field: its card, a number that names it while it stays there, the damage its battles dealt it
/// this turn, the damage abilities dealt it (kept until recovered), rest, the turn it arrived in and its statuses.
/// </summary>
public sealed class Minion(int cardId, int arrivedTurn, int uid = 0, bool isToken = false)
{
    public int CardId { get; } = cardId;

    public int ArrivedTurn { get; } = arrivedTurn;

    /// <summary>Names this minion while it stays on the field, so an ability can find its source after the field shifts.</summary>
    public int Uid { get; } = uid;

    /// <summary>A minion token: it is no card of the deck and leaves play when it leaves the field.</summary>
    public bool IsToken { get; } = isToken;

    public int Damage { get; set; }

    /// <summary>Damage from abilities: unlike a battle's, it stays after the turn until recovered.</summary>
    public int Wounds { get; set; }

    public bool Rested { get; set; }

    public List<Status> Statuses { get; init; } = [];

    public Minion Clone() => new(CardId, ArrivedTurn, Uid, IsToken) { Damage = Damage, Wounds = Wounds, Rested = Rested, Statuses = new(Statuses) };
}
