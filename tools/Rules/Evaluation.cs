namespace Quellmark.Rules;

/// <summary>
/// How well a battle stands for one seat, from −10000 (lost) to 10000 (won): life first (the forces' and the
/// player's), then the minions on the field by BP and DP left (a rested one counts less: it cannot block), then
/// cards in hand and mana in the base; the other seat's the same, taken away. The weights are
/// <see cref="EvaluationWeights"/>.
/// </summary>
public static class Evaluation
{
    public const int Max = 10000;

    public static int Of(RulesBattle battle, int seat) => Of(battle, seat, EvaluationWeights.Tuned);

    public static int Of(RulesBattle battle, int seat, EvaluationWeights weights)
    {
        if (battle.Ended)
        {
            return battle.Winner == seat ? Max : -Max;
        }

        return Math.Clamp(side(battle, seat, weights) - side(battle, 1 - seat, weights), -Max + 1, Max - 1);
    }

    private static int side(RulesBattle battle, int seat, EvaluationWeights w)
    {
        var player = battle.Player(seat);
        var forces = 0;
        foreach (var force in player.Forces)
        {
            forces += force.Life;
        }

        var field = 0;
        foreach (var minion in player.Field)
        {
            field += w.OnField + (w.PerThousand * (battle.Bp(seat, minion) + Math.Max(0, battle.DpLeft(seat, minion))) / 1000) - (minion.Rested ? w.Rested : 0);
        }

        return (forces * w.ForceLife) + (player.Life * w.PlayerLife) + field + (player.Hand.Count * w.InHand) + (Math.Min(player.Base.Count, w.UsefulMana) * w.InBase);
    }
}

/// <summary>
/// The weights of <see cref="Evaluation"/>, each in points: a force's life, the player's own life, a minion on the
/// field and each 1000 of its BP and DP left, what resting it costs, a card in hand, a base card up to
/// <see cref="UsefulMana"/>. <see cref="Tuned"/> was found by seeded self-play (the rules README says how).
/// </summary>
public sealed record EvaluationWeights(int ForceLife, int PlayerLife, int OnField, int PerThousand, int Rested, int InHand, int InBase, int UsefulMana)
{
    /// <summary>The weights found by seeded self-play; the battle reports show the evaluation by them.</summary>
    public static readonly EvaluationWeights Tuned = new(ForceLife: 150, PlayerLife: 600, OnField: 20, PerThousand: 10, Rested: 10, InHand: 15, InBase: 50, UsefulMana: 6);
}
