using System.Globalization;
using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>
/// A partner as every reply carries it ("BuddyAiUpdate", the rows of "BuddyAiList" and "BuddyAiUpdateList"): its
/// growth, its type (the strongest personality share), its six personality points ("PersonalityList") and its
/// card understanding ("CardUnderstandingList", by the card's server id; a card the master table lacks is left out).
/// </summary>
public static class PartnerBlocks
{
    public static readonly IReadOnlyList<string> Columns =
        ["buddy_ai_id", "level", "total_exp", "synchro_level", "synchro_exp", "curr_personality_id", "PersonalityList", "CardUnderstandingList"];

    private static readonly string[] _personalityColumns = ["buddy_ai_personality_id", "point"];
    private static readonly string[] _understandingColumns = ["card_id", "point"];

    /// <summary>The partner's row cells in <see cref="Columns"/> order.</summary>
    public static IEnumerable<JsonNode?> Cells(string id, PlayerRecord.BuddyGrowth growth, IReadOnlyDictionary<string, int> cardServerIds)
    {
        ArgumentNullException.ThrowIfNull(growth);
        ArgumentNullException.ThrowIfNull(cardServerIds);
        var points = PartnerGrowth.Points(growth.Personality);
        var understood = growth.Understanding
            .Select(u => (Server: cardServerIds.TryGetValue(u.Key.ToString(CultureInfo.InvariantCulture), out var server) ? server : (int?)null, Point: u.Value))
            .Where(static u => u.Server is not null).OrderBy(static u => u.Server).ToList();
        return
        [
            id, growth.Level, growth.TotalExp, growth.SynchroLevel, growth.SynchroExp, PartnerGrowth.Dominant(points),
            CompactTable.Of(_personalityColumns, PartnerGrowth.PersonalityIds, p => [p, points[p]]),
            CompactTable.Of(_understandingColumns, understood, u => [u.Server!.Value.ToString(CultureInfo.InvariantCulture), u.Point]),
        ];
    }

    /// <summary>The partner as one block ("BuddyAiUpdate").</summary>
    public static JsonObject Block(string id, PlayerRecord.BuddyGrowth growth, IReadOnlyDictionary<string, int> cardServerIds)
    {
        var block = new JsonObject();
        foreach (var (column, cell) in Columns.Zip(Cells(id, growth, cardServerIds)))
        {
            block[column] = cell;
        }

        return block;
    }

    /// <summary>Partners as table rows ("BuddyAiList", "BuddyAiUpdateList").</summary>
    public static JsonArray Table(IEnumerable<(string Id, PlayerRecord.BuddyGrowth Growth)> partners, IReadOnlyDictionary<string, int> cardServerIds) =>
        CompactTable.Of(Columns, partners, p => Cells(p.Id, p.Growth, cardServerIds));
}
