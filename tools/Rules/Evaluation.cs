namespace Quellmark.Rules;

/// <summary>
/// How well a battle stands for one seat, from −10000 (lost) to 10000 (won): life first (the forces' and the
/// player's), then the minions on the field by BP and DP left (a rested one counts less: it cannot block), then
/// cards in hand and mana in the base; the other seat's the same, taken away.
/// </summary>
public static class Evaluation
{
    public const int Max = 10000;

    /// <summary>Mana beyond this many base cards pays for little more: the dearest cards cost about this much.</summary>
    public const int UsefulMana = 6;

    /// <summary>A card in hand counts less than the least minion on the field, so a card that can be played is.</summary>
    public const int InHand = 15;

    /// <summary>What a minion on the field counts beyond its BP and DP.</summary>
    public const int OnField = 20;

    /// <summary>What a base card counts (up to <see cref="UsefulMana"/>): a small base minion is worth more there than on the field.</summary>
    public const int InBase = 50;

    public static int Of(RulesBattle battle, int seat)
    {
        if (battle.Ended)
        {
            return battle.Winner == seat ? Max : -Max;
        }

        return Math.Clamp(side(battle, seat) - side(battle, 1 - seat), -Max + 1, Max - 1);
    }

    private static int side(RulesBattle battle, int seat)
    {
        var player = battle.Player(seat);
        var life = player.Forces.Sum(static f => f.Life) + (player.Life * 4);
        var field = player.Field.Sum(m => battle.Pool.Card(m.CardId) is { } card ? OnField + ((card.Bp + card.Dp - m.Damage) / 100) - (m.Rested ? 10 : 0) : 0);
        return (life * 150) + field + (player.Hand.Count * InHand) + (Math.Min(player.Base.Count, UsefulMana) * InBase);
    }
}
