/*
 * Parses a peek's cards through read, which PeekCardFinishEvent shares with finish set to true.
 */
using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A seat looks at cards.</summary>
public class PeekCardEvent(JsonObject log) : SidedEvent(log)
{
    public IReadOnlyList<PeekCard> PeekCards { get; } = read(log, finish: false);

    internal static List<PeekCard> read(JsonObject log, bool finish)
    {
        var list = new List<PeekCard>();
        if (log["cards"] is not JsonArray cards)
        {
            return list;
        }

        for (var i = 0; i < cards.Count; i++)
        {
            // An entry that is not an object still yields a card, with id and area -1, so later
            // cards keep their positions.
            var card = cards[i] as JsonObject ?? [];
            // Without finish, the index is the array position and Open is false; with it, both
            // come from the log, a missing peekIndex giving 0.
            list.Add(new PeekCard(
                finish ? LogKeys.Int(card, "peekIndex") : i,
                LogKeys.Has(card, "id") ? LogKeys.Int(card, "id") : -1,
                (AreaType)(LogKeys.Has(card, "area") ? LogKeys.Int(card, "area") : -1),
                finish && LogKeys.Has(card, "open") && LogKeys.Int(card, "open") == 1));
        }

        return list;
    }
}
