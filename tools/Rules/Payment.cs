namespace Quellmark.Rules;

/// <summary>
/// Paying a cost from the base. Each base card pays one mana of any one of its colours (a colourless card or
/// mana token pays colourless only); a cost is paid when every coloured part is met by cards of that colour and
/// the other cards, as many as the colourless part, pay the rest: exactly the cost's total, no card more.
/// </summary>
public static class Payment
{
    /// <summary>Whether these cards (by their colours) pay exactly this cost.</summary>
    public static bool Fits(IReadOnlyList<IReadOnlyList<CardColor>> sources, IReadOnlyList<int> costs) =>
        sources.Count == costs.Sum() && match(sources, units(costs), new bool[sources.Count], 0);

    /// <summary>Whether some of these cards pay this cost: <see cref="Find"/> finds cards exactly when this holds (a matching exists in any order of the cards).</summary>
    public static bool CanPay(IReadOnlyList<IReadOnlyList<CardColor>> sources, IReadOnlyList<int> costs)
    {
        ArgumentNullException.ThrowIfNull(sources);
        ArgumentNullException.ThrowIfNull(costs);
        var total = 0;
        for (var c = 0; c < costs.Count; c++)
        {
            total += costs[c];
        }

        return sources.Count >= total && match(sources, units(costs), new bool[sources.Count], 0);
    }

    /// <summary>
    /// Cards among the sources (by position) that pay this cost, or null when they cannot: the coloured parts
    /// matched first, then the colourless part from the cards with the fewest colours, so the cards that pay most
    /// kinds of cost stay free.
    /// </summary>
    public static int[]? Find(IReadOnlyList<IReadOnlyList<CardColor>> sources, IReadOnlyList<int> costs)
    {
        if (sources.Count < costs.Sum())
        {
            return null;
        }

        // The narrowest cards are tried first for each coloured part too.
        var order = Enumerable.Range(0, sources.Count).OrderBy(i => sources[i].Count(static c => c != CardColor.Colorless)).ThenBy(static i => i).ToList();
        var ordered = order.Select(i => sources[i]).ToList();
        var used = new bool[ordered.Count];
        if (!match(ordered, units(costs), used, 0))
        {
            return null;
        }

        var picked = Enumerable.Range(0, ordered.Count).Where(i => used[i]).ToList();
        picked.AddRange(Enumerable.Range(0, ordered.Count).Where(i => !used[i]).Take(costs[(int)CardColor.Colorless]));
        return [.. picked.Select(i => order[i]).Order()];
    }

    // The coloured units of a cost, one entry per mana.
    private static List<CardColor> units(IReadOnlyList<int> costs)
    {
        var list = new List<CardColor>();
        for (var c = 1; c < costs.Count; c++)
        {
            list.AddRange(Enumerable.Repeat((CardColor)c, Math.Max(0, costs[c])));
        }

        return list;
    }

    // Every coloured unit from its own card of that colour (a small search: a base holds ten cards at most).
    private static bool match(IReadOnlyList<IReadOnlyList<CardColor>> sources, List<CardColor> units, bool[] used, int at)
    {
        if (at == units.Count)
        {
            return true;
        }

        for (var i = 0; i < sources.Count; i++)
        {
            if (!used[i] && sources[i].Contains(units[at]))
            {
                used[i] = true;
                if (match(sources, units, used, at + 1))
                {
                    return true;
                }

                used[i] = false;
            }
        }

        return false;
    }
}
