/*
 * Splits a player record into table rows and puts it together again. Save turns the record into
 * JSON texts straight away and returns an action that later writes them through the given
 * statements; each list is handed to Part with a digest of its text. Load goes the other way: it
 * reads the body first, then fills the lists and the partners' points from their tables. Both use
 * partnersOf, so points are stored and found under the same partner ids. A list added to one side
 * must be added to the other, or it is lost on the next load.
 */
using System.Text.Json;
using Quellmark.LocalServer.GameApi.Player;

namespace Quellmark.LocalServer.GameApi.Store;

/// <summary>
/// A player record as rows: the record itself (without its lists) in "players", and one row a card, deck,
/// present and mission counter in their tables. A save rewrites the player's rows; a deck keeps its id while
/// its slot holds it.
/// </summary>
public static class PlayerRows
{
    private static readonly JsonSerializerOptions _json = new();
    /// <summary>
    /// JSON names left out of the stored body. Save must write each to a table and Load must fill
    /// it from there. The field has to stay above _body, because static fields are initialised in
    /// the order they are written and _body reads it.
    /// </summary>
    private static readonly string[] _listed = ["cards", "decks", "gifts", "mission_counts", "received_missions"];

    // The record's body leaves out the lists that have tables of their own.
    private static readonly JsonSerializerOptions _body = StoredJson.Without<PlayerRecord>(_listed);

    /// <summary>The statements that store the record as it is now (read at once, so later changes do not leak in).</summary>
    public static Action<GameDatabase.Statements> Save(long userId, PlayerRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var text = JsonSerializer.Serialize(record, _body);
        // Each list goes in as one JSON text and is unrolled by the database (json_each): one statement a list, not one a row.
        var cards = JsonSerializer.Serialize(record.Cards.Select(static c => new long[] { c.CardId, c.Parallel, c.Premium, c.Count, c.IsFavorite ? 1 : 0, c.FirstGotAt }));
        // Each row is a pair of slot and deck, with the deck serialized to a string of its own, as
        // in [[0,"{...}"]]. That way value ->> 1 yields the deck's JSON text, ready to store as
        // the body.
        var decks = JsonSerializer.Serialize(record.Decks.Select(d => new object[] { d.Index, JsonSerializer.Serialize(d, _json) }));
        var gifts = JsonSerializer.Serialize(record.Gifts.Select(g => new object[] { g.Id, JsonSerializer.Serialize(g, _json) }));
        var counts = JsonSerializer.Serialize(record.MissionCounts.Select(static m => new object[] { m.Key, m.Value }));
        var received = JsonSerializer.Serialize(record.ReceivedMissions);
        // Kept as a list because the two queries below both go through it. They flatten the nested
        // dictionaries to triples: partner "3" with 5 points under "a" becomes ["3","a",5].
        var partners = partnersOf(record).ToList();
        var personality = JsonSerializer.Serialize(partners.SelectMany(static p => p.Growth.Personality.Select(e => new object[] { p.Id, e.Key, e.Value })));
        var understanding = JsonSerializer.Serialize(partners.SelectMany(static p => p.Growth.Understanding.Select(e => new object[] { p.Id, e.Key, e.Value })));
        // Part of each name given to Part below, so that one player's digests are kept apart from
        // another's.
        var user = userId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s =>
        {
            s.Run("INSERT INTO players (user_id, body) VALUES ($u, $b) ON CONFLICT (user_id) DO UPDATE SET body = excluded.body", ("$u", userId), ("$b", text));
            // A request changes few of a player's lists, and few rows of one: a list that is as stored is not written again.
            s.Part("cards " + user, digest(cards), () =>
            {
                // Removes the cards that are no longer in the list. With an empty list json_each
                // gives no rows, NOT IN is true for each card, and all of the player's cards go.
                s.Run("DELETE FROM cards WHERE user_id = $u AND (card_id, parallel, premium) NOT IN (SELECT value ->> 0, value ->> 1, value ->> 2 FROM json_each($rows))", ("$u", userId), ("$rows", cards));
                // SQLite needs WHERE true here, or it would read the ON of ON CONFLICT as a join
                // condition. ORDER BY key inserts in list order, which Load gets back through
                // rowid; a card already stored keeps its row and so its place. The last WHERE
                // skips rows whose values are the same, and IS NOT also compares nulls properly.
                s.Run("INSERT INTO cards (user_id, card_id, parallel, premium, count, is_favorite, first_got_at) "
                    + "SELECT $u, value ->> 0, value ->> 1, value ->> 2, value ->> 3, value ->> 4, value ->> 5 FROM json_each($rows) WHERE true ORDER BY key "
                    + "ON CONFLICT (user_id, card_id, parallel, premium) DO UPDATE SET count = excluded.count, is_favorite = excluded.is_favorite, first_got_at = excluded.first_got_at "
                    + "WHERE (count, is_favorite, first_got_at) IS NOT (excluded.count, excluded.is_favorite, excluded.first_got_at)", ("$u", userId), ("$rows", cards));
            });
            s.Part("decks " + user, digest(decks), () =>
            {
                // Only emptied slots are deleted, and the upsert below changes the others in
                // place. Going from slots 0, 1, 2 to 0, 2 deletes slot 1, while slot 2 keeps the
                // deck_id that DeckIds returns. Deleting and inserting everything would hand out
                // new ids.
                s.Run("DELETE FROM decks WHERE user_id = $u AND deck_index NOT IN (SELECT value ->> 0 FROM json_each($rows))", ("$u", userId), ("$rows", decks));
                s.Run("INSERT INTO decks (user_id, deck_index, body) SELECT $u, value ->> 0, value ->> 1 FROM json_each($rows) WHERE true ORDER BY key "
                    + "ON CONFLICT (user_id, deck_index) DO UPDATE SET body = excluded.body WHERE body IS NOT excluded.body", ("$u", userId), ("$rows", decks));
            });
            s.Part("gifts " + user, digest(gifts), () =>
            {
                // Presents are replaced as a whole, as no generated id has to survive here. If a
                // gift id comes twice in the list, the later body wins.
                s.Run("DELETE FROM presents WHERE user_id = $u", ("$u", userId));
                s.Run("INSERT INTO presents (user_id, gift_id, body) SELECT $u, value ->> 0, value ->> 1 FROM json_each($rows) WHERE true ORDER BY key "
                    + "ON CONFLICT DO UPDATE SET body = excluded.body", ("$u", userId), ("$rows", gifts));
            });
            // Counters and received missions share one table, so one digest covers both texts and
            // a change in either rewrites both.
            s.Part("missions " + user, digest(counts + received), () =>
            {
                s.Run("DELETE FROM missions WHERE user_id = $u", ("$u", userId));
                s.Run("INSERT INTO missions (user_id, kind, mission, value) SELECT $u, 'count', value ->> 0, value ->> 1 FROM json_each($rows) ORDER BY key", ("$u", userId), ("$rows", counts));
                // Here the list is flat, so value is the mission itself. OR IGNORE lets a mission
                // listed twice go in once. The 1 only fills the column: Load takes just the
                // mission from rows of this kind.
                s.Run("INSERT OR IGNORE INTO missions (user_id, kind, mission, value) SELECT $u, 'received', value, 1 FROM json_each($rows) ORDER BY key", ("$u", userId), ("$rows", received));
            });
            s.Part("partners " + user, digest(personality + understanding), () =>
            {
                s.Run("DELETE FROM partner_personality WHERE user_id = $u", ("$u", userId));
                s.Run("INSERT INTO partner_personality (user_id, buddy_ai_id, personality_id, point) SELECT $u, value ->> 0, value ->> 1, value ->> 2 FROM json_each($rows) ORDER BY key", ("$u", userId), ("$rows", personality));
                s.Run("DELETE FROM card_understanding WHERE user_id = $u", ("$u", userId));
                s.Run("INSERT INTO card_understanding (user_id, buddy_ai_id, card_id, point) SELECT $u, value ->> 0, value ->> 1, value ->> 2 FROM json_each($rows) ORDER BY key", ("$u", userId), ("$rows", understanding));
            });
        };
    }

    /// <summary>
    /// A fixed 32 bytes stand for the whole text, however long the list. Order counts too: the same
    /// rows in another order give another digest.
    /// </summary>
    private static byte[] digest(string rows) => System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(rows));

    /// <summary>The stored record of the player; null when there is none.</summary>
    public static PlayerRecord? Load(GameDatabase.Statements s, long userId)
    {
        ArgumentNullException.ThrowIfNull(s);
        // The players row decides whether the player exists; without it the other tables are not
        // read.
        var body = s.Scalar("SELECT body FROM players WHERE user_id = $u", ("$u", userId)) as string;
        if (body is null)
        {
            return null;
        }

        // The body lacks the lists named in _listed, so the record is incomplete until the
        // assignments below replace them. The partners do come from the body, which is why it has
        // to be read before their points.
        var record = JsonSerializer.Deserialize<PlayerRecord>(body, _json) ?? throw new JsonException("player " + userId + " is stored as null");
        record.Cards = s.Rows("SELECT card_id, parallel, premium, count, is_favorite, first_got_at FROM cards WHERE user_id = $u ORDER BY rowid", static r => new PlayerRecord.OwnedCard
        {
            CardId = r.GetInt32(0), Parallel = r.GetInt32(1), Premium = r.GetInt32(2), Count = r.GetInt32(3), IsFavorite = r.GetInt32(4) != 0, FirstGotAt = r.GetInt64(5),
        }, ("$u", userId));
        record.Decks = s.Rows("SELECT body FROM decks WHERE user_id = $u ORDER BY deck_index", static r => JsonSerializer.Deserialize<PlayerRecord.Deck>(r.GetString(0), _json)!, ("$u", userId));
        record.Gifts = s.Rows("SELECT body FROM presents WHERE user_id = $u ORDER BY gift_id", static r => JsonSerializer.Deserialize<PlayerRecord.Gift>(r.GetString(0), _json)!, ("$u", userId));
        var missions = s.Rows("SELECT kind, mission, value FROM missions WHERE user_id = $u", static r => (Kind: r.GetString(0), Mission: r.GetString(1), Value: r.GetInt32(2)), ("$u", userId));
        record.MissionCounts = missions.Where(static m => m.Kind == "count").ToDictionary(static m => m.Mission, static m => m.Value);
        record.ReceivedMissions = [.. missions.Where(static m => m.Kind == "received").Select(static m => m.Mission)];
        // The growth values share their dictionaries with the record, so setting a point below
        // changes the record itself.
        var partners = partnersOf(record).ToDictionary(static p => p.Id, static p => p.Growth, StringComparer.Ordinal);
        foreach (var (partner, id, point) in s.Rows("SELECT buddy_ai_id, personality_id, point FROM partner_personality WHERE user_id = $u", static r => (r.GetString(0), r.GetString(1), r.GetInt32(2)), ("$u", userId)))
        {
            // Points stored for a partner that the body no longer holds are skipped.
            if (partners.TryGetValue(partner, out var growth))
            {
                growth.Personality[id] = point;
            }
        }

        foreach (var (partner, card, point) in s.Rows("SELECT buddy_ai_id, card_id, point FROM card_understanding WHERE user_id = $u", static r => (r.GetString(0), r.GetInt32(1), r.GetInt32(2)), ("$u", userId)))
        {
            if (partners.TryGetValue(partner, out var growth))
            {
                growth.Understanding[card] = point;
            }
        }

        return record;
    }

    // Every partner's growth by id; the loose growth of a record without a partner as "-1".
    private static IEnumerable<(string Id, PlayerRecord.BuddyGrowth Growth)> partnersOf(PlayerRecord record)
    {
        foreach (var (id, growth) in record.Buddies)
        {
            yield return (id, growth);
        }

        // The loose growth is given only when no partner already has its id. This keeps the ids
        // unique, which ToDictionary in Load needs and which keeps two growths from writing the
        // same rows.
        if (record.OldBuddyGrowth is { } loose && !record.Buddies.ContainsKey(LoosePartner))
        {
            yield return (LoosePartner, loose);
        }
    }

    /// <summary>
    /// Stored in the partner tables as an id, so changing it would cut existing rows off from their
    /// growth.
    /// </summary>
    private const string LoosePartner = "-1";

    /// <summary>The deck ids the database gave the player's decks, by slot.</summary>
    public static Dictionary<int, long> DeckIds(GameDatabase.Statements s, long userId)
    {
        ArgumentNullException.ThrowIfNull(s);
        // A slot comes once per player, since Save upserts on user and slot, so ToDictionary meets
        // no repeated key. A player without decks gets an empty dictionary.
        return s.Rows("SELECT deck_index, deck_id FROM decks WHERE user_id = $u", static r => (r.GetInt32(0), r.GetInt64(1)), ("$u", userId)).ToDictionary(static p => p.Item1, static p => p.Item2);
    }
}
