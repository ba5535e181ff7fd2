namespace Quellmark.Rules;

/// <summary>One card of the pool as the rules read it: kind, colours, cost per colour, BP and DP, its ability texts and its tribes.</summary>
public sealed record CardInfo(int Id, string Name, CardType Type, IReadOnlyList<CardColor> Colors, IReadOnlyList<int> Costs, int Bp, int Dp, IReadOnlyList<string> Abilities, string Trait = "")
{
    /// <summary>The number of colours a cost array holds, colourless first.</summary>
    public const int ColorCount = 7;

    public bool IsMinion => Type is CardType.MinionBase or CardType.MinionField or CardType.MinionToken;

    public int TotalCost => Costs.Sum();

    /// <summary>The colour the card shows first; a base card pays any of its <see cref="Colors"/>.</summary>
    public CardColor MainColor => Colors.Count > 0 ? Colors[0] : CardColor.Colorless;
}
