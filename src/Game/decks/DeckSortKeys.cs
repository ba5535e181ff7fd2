using System.Globalization;
using SaveData;

namespace Menu;

/// <summary>
/// The sort keys both deck lists order by: registration time, last use or name. A time key is the time in the
/// invariant "yyyyMMddHHmmss" form followed at once by the deck id, so as text it sorts as the dates do.
/// </summary>
public static class DeckSortKeys
{
    public const string TimeFormat = "yyyyMMddHHmmss";

    public const int MakeDay = 0;
    public const int UseDay = 1;
    public const int Name = 2;

    /// <summary>The key of a deck by the sort type's number (<see cref="MakeDay"/>, <see cref="UseDay"/>, <see cref="Name"/>).</summary>
    public static string Key(SD_Deck deck, int sortType)
    {
        ArgumentNullException.ThrowIfNull(deck);
        return sortType switch
        {
            MakeDay => time(deck.SaveDateTime, deck.DeckId),
            UseDay => time(deck.UseDateTime, deck.DeckId),
            _ => deck.DeckName,
        };
    }

    /// <summary>Orders by key as text (ordinal), stably: equal keys keep their order.</summary>
    public static List<T> Order<T>(IEnumerable<T> items, Func<T, SD_Deck> deckOf, int sortType, bool ascending)
    {
        var keyed = items.Select(i => (Item: i, Key: Key(deckOf(i), sortType)));
        var ordered = ascending
            ? keyed.OrderBy(k => k.Key, StringComparer.Ordinal)
            : keyed.OrderByDescending(k => k.Key, StringComparer.Ordinal);
        return [.. ordered.Select(k => k.Item)];
    }

    private static string time(DateTime at, int deckId) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}", at.ToString(TimeFormat, CultureInfo.InvariantCulture), deckId);
}
