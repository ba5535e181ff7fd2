using System.Globalization;
using Common;
using Menu.Popup;
using R3;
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

    /// <summary>The deck list's own key labels, in key order.</summary>
    public static readonly string[] Labels = ["登録日", "使用日", "名前"];

    /// <summary>
    /// Opens the sort-key popup with the three keys under <paramref name="labels"/> (in key order); a choice calls
    /// <paramref name="chosen"/> with the key's number and its label.
    /// </summary>
    public static void OpenConditions(IReadOnlyList<string> labels, Action<int, string> chosen)
    {
        ArgumentNullException.ThrowIfNull(labels);
        AudioManager.Instance?.Play(AudioHash.E_VEK_SE_COMMON.E_CMN_DECISION);
        var param = new PopupSortList.Param { Action = chosen };
        for (var key = MakeDay; key <= Name; key++)
        {
            param.sortModeList.Add(key, labels[key]);
        }

        if (PopupSystem.Instance is not { } popups)
        {
            Quellmark.Engine.Logging.Log.Warning("[DeckSortKeys] no popup system to open the sort keys in");
            return;
        }

        popups.Open(param, PopupSortList.TemplatePath).Subscribe();
    }

    private static string time(DateTime at, int deckId) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}", at.ToString(TimeFormat, CultureInfo.InvariantCulture), deckId);
}
