using System.Globalization;
using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>
/// Decks: the list, saving a new or edited deck, deleting, sleeves (looking at the list clears their new marks; a
/// deck may only name a sleeve the player owns, and one naming none gets the first), the advice of <see cref="DeckAdvice"/> and the (empty) structure
/// deck. A saved deck holds at most <see cref="MaxDeckCards"/> known cards and <see cref="MaxDeckForces"/> forces;
/// cards the player lacks are kept (such a deck cannot be played, and the client warns before it saves one); its
/// request is at most <see cref="MaxDeckEnvelopeBytes"/> long. The reply to a save lists the saved deck first.
/// </summary>
public sealed partial class PlayerEndpoints
{
    public const int MaxDecks = 36;
    public const int MaxDeckCards = 50;
    public const int MaxDeckForces = 2;

    /// <summary>Every player's first sleeve, which a deck naming none gets.</summary>
    public const int FirstSleeveId = 1;

    /// <summary>Room for a full deck with its name and forces, with twice the space it needs.</summary>
    public const int MaxDeckEnvelopeBytes = 8 * 1024;

    private static readonly string[] _deckColumns = ["name", "deck_index", "card_color_id", "card_sleeve_id", "last_used_at", "registered_at", "DeckForceList", "DeckCardList"];

    public ApiReply ListDecks(Account account, PlayerRecord record, JsonObject param) => decks(record, param.FindInt("deck_index"));

    public ApiReply CreateDeck(Account account, PlayerRecord record, JsonObject param) => saveDeck(param, record, isNew: true);

    public ApiReply EditDeck(Account account, PlayerRecord record, JsonObject param) => saveDeck(param, record, isNew: false);

    public ApiReply DeleteDeck(Account account, PlayerRecord record, JsonObject param) =>
        param.Whole("deck_index", 0, MaxDecks - 1, out var index) is { } unreadable ? refuse(unreadable)
            : record.Decks.RemoveAll(d => d.Index == index) == 0 ? ApiReply.Fail(400, "no such deck") : decks(record, null);

    public ApiReply CheckSleeves(Account account, PlayerRecord record, JsonObject param)
    {
        foreach (var sleeve in record.Sleeves)
        {
            sleeve.IsNew = false;
        }

        return ok(("MyCardSleeveList", sleeves(record)));
    }

    /// <summary>The base deck's suggestion by the stand-in's own rule; a base of 0 or more than 40 cards is refused (400).</summary>
    public ApiReply AutoCreateDeck(Account account, PlayerRecord record, JsonObject param)
    {
        var texts = (param.FindText("force_id") ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries);
        var forces = texts.Select(f => int.TryParse(f, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : -1).ToList();
        var ownedOnly = string.Equals(param.FindText("has_card_only"), "true", StringComparison.Ordinal);
        Func<int, int, int, int>? owned = ownedOnly
            ? (id, parallel, premium) => record.Cards.Where(c => c.CardId == id && c.Parallel == parallel && c.Premium == premium).Sum(c => c.Count)
            : null;
        if (cardEntries(param, out var entries) is { } unreadable)
        {
            return refuse(unreadable);
        }

        if (rules.Advice.Suggest(forces, entries, owned) is not { } advice)
        {
            return ApiReply.Fail(StatusCodes.Status400BadRequest, "the base deck needs 1 to " + DeckAdvice.DeckCards.ToString(CultureInfo.InvariantCulture) + " cards");
        }

        return ok(("constructDeck", new JsonObject
        {
            ["constructedDecks"] = new JsonArray([.. advice.Cards.Select(static c => (JsonNode)c)]),
            ["constructedForces"] = new JsonArray([.. advice.Forces.Select(static f => (JsonNode)f)]),
        }));
    }

    private ApiReply saveDeck(JsonObject param, PlayerRecord record, bool isNew)
    {
        int index;
        if (isNew)
        {
            index = Enumerable.Range(0, MaxDecks).FirstOrDefault(i => record.Decks.All(d => d.Index != i), -1);
            if (index < 0)
            {
                return ApiReply.Fail(400, "no free deck slot");
            }
        }
        else if (param.Whole("deck_index", 0, MaxDecks - 1, out var edited) is { } unreadable)
        {
            return refuse(unreadable);
        }
        else if (record.Decks.All(d => d.Index != edited))
        {
            return ApiReply.Fail(400, "no such deck");
        }
        else
        {
            index = edited;
        }

        var color = 0;
        if ((param.Whole("card_sleeve_id", -1, int.MaxValue, out var given, absent: 0) ?? param.Whole("card_color_id", -1, int.MaxValue, out color, absent: 0)) is { } unread)
        {
            return refuse(unread);
        }

        var refusal = deckRefusal(param, record, out var forces, out var entries);
        // 0 names no sleeve (a deck made without one, such as a copied official deck): it gets the first.
        var sleeve = given is not 0 ? given : FirstSleeveId;
        if (record.Sleeves.All(s => s.Id != sleeve))
        {
            refusal ??= ApiReply.Fail(StatusCodes.Status400BadRequest, "the player does not own that sleeve");
        }

        if ((badName(param, "name") ?? refusal) is { } refused)
        {
            return refused;
        }

        var deck = new PlayerRecord.Deck
        {
            Index = index,
            Name = param.FindText("name") ?? string.Empty,
            ColorId = color,
            SleeveId = sleeve,
            Forces = forces,
            Cards = [.. entries.SelectMany(e => Enumerable.Repeat(new[] { e[0], e[1], e[2] }, e[3]))],
            RegisteredAt = now(),
            LastUsedAt = record.Decks.Find(d => d.Index == index)?.LastUsedAt ?? 0,
        };
        record.Decks.RemoveAll(d => d.Index == index);
        record.Decks.Add(deck);
        return decks(record, null, first: index);
    }

    /// <summary>Stamps the deck a battle starts with; false (nothing changed) for an index the player has no deck under.</summary>
    public static bool MarkDeckUsed(PlayerRecord record, int index, long at)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.Decks.Find(d => d.Index == index) is not { } deck)
        {
            return false;
        }

        deck.LastUsedAt = at;
        return true;
    }

    // The whole deck is checked before anything is kept: its totals, not only each entry.
    private ApiReply? deckRefusal(JsonObject param, PlayerRecord record, out List<int> forces, out List<int[]> entries)
    {
        if (cardEntries(param, out entries) is { } unreadable)
        {
            forces = [];
            return refuse(unreadable);
        }

        var texts = (param.FindText("force_id") ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries);
        forces = [.. texts.Select(f => int.TryParse(f, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : (int?)null).OfType<int>()];
        if (forces.Count != texts.Length || forces.Count > MaxDeckForces)
        {
            return ApiReply.Fail(StatusCodes.Status400BadRequest, "at most " + MaxDeckForces.ToString(CultureInfo.InvariantCulture) + " forces, each a number");
        }

        // -1 is an empty slot; any other force must be in the force master, like a card.
        if (forces.Any(f => f != -1 && !rules.IsForce(f)))
        {
            return ApiReply.Fail(StatusCodes.Status400BadRequest, "unknown force");
        }

        if (entries.Any(e => e[3] <= 0 || !rules.IsCard(e[0], e[1], e[2])) || entries.Sum(e => (long)e[3]) > MaxDeckCards)
        {
            return ApiReply.Fail(StatusCodes.Status400BadRequest, "at most " + MaxDeckCards.ToString(CultureInfo.InvariantCulture) + " known cards");
        }

        return null;
    }

    // The client takes the saved deck's index from the first row.
    private static ApiReply decks(PlayerRecord record, int? only, int? first = null) => ok(("DeckList", CompactTable.Of(_deckColumns, record.Decks.Where(d => only is null || d.Index == only).OrderBy(d => d.Index != first).ThenBy(d => d.Index), d => [
        d.Name, d.Index, d.ColorId.ToString(CultureInfo.InvariantCulture), d.SleeveId, d.LastUsedAt.ToString(CultureInfo.InvariantCulture), d.RegisteredAt.ToString(CultureInfo.InvariantCulture),
        CompactTable.Of(["force_id"], d.Forces, f => [f.ToString(CultureInfo.InvariantCulture)]),
        CompactTable.Of(["card_id", "parallel_type_id", "premium_type_id"], d.Cards, c => [c[0], c[1], c[2]])])), ("MyCardSleeveList", sleeves(record)));

    private static JsonArray sleeves(PlayerRecord record) => CompactTable.Of(["card_sleeve_id", "is_new"], record.Sleeves, s => [s.Id.ToString(CultureInfo.InvariantCulture), s.IsNew]);
}
