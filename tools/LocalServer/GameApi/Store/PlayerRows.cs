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
    private static readonly string[] _listed = ["cards", "decks", "gifts", "mission_counts", "received_missions"];

    /// <summary>The statements that store the record as it is now (read at once, so later changes do not leak in).</summary>
    public static Action<GameDatabase.Statements> Save(long userId, PlayerRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var body = JsonSerializer.SerializeToNode(record, _json)!.AsObject();
        foreach (var list in _listed)
        {
            body.Remove(list);
        }

        var text = body.ToJsonString();
        var cards = record.Cards.Select(static c => (c.CardId, c.Parallel, c.Premium, c.Count, c.IsFavorite, c.FirstGotAt)).ToList();
        var decks = record.Decks.Select(d => (d.Index, Body: JsonSerializer.Serialize(d, _json))).ToList();
        var gifts = record.Gifts.Select(g => (g.Id, Body: JsonSerializer.Serialize(g, _json))).ToList();
        var counts = record.MissionCounts.ToList();
        var received = record.ReceivedMissions.ToList();
        var partners = partnersOf(record).ToList();
        var personality = partners.SelectMany(static p => p.Growth.Personality.Select(e => (p.Id, e.Key, e.Value))).ToList();
        var understanding = partners.SelectMany(static p => p.Growth.Understanding.Select(e => (p.Id, e.Key, e.Value))).ToList();
        return s =>
        {
            s.Run("INSERT INTO players (user_id, body) VALUES ($u, $b) ON CONFLICT (user_id) DO UPDATE SET body = excluded.body", ("$u", userId), ("$b", text));
            s.Run("DELETE FROM cards WHERE user_id = $u", ("$u", userId));
            foreach (var c in cards)
            {
                s.Run("INSERT INTO cards (user_id, card_id, parallel, premium, count, is_favorite, first_got_at) VALUES ($u, $c, $p, $r, $n, $f, $t)",
                    ("$u", userId), ("$c", c.CardId), ("$p", c.Parallel), ("$r", c.Premium), ("$n", c.Count), ("$f", c.IsFavorite ? 1 : 0), ("$t", c.FirstGotAt));
            }

            s.Run("DELETE FROM decks WHERE user_id = $u AND deck_index NOT IN (SELECT value FROM json_each($kept))", ("$u", userId), ("$kept", JsonSerializer.Serialize(decks.Select(static d => d.Index))));
            foreach (var (index, deck) in decks)
            {
                s.Run("INSERT INTO decks (user_id, deck_index, body) VALUES ($u, $i, $b) ON CONFLICT (user_id, deck_index) DO UPDATE SET body = excluded.body", ("$u", userId), ("$i", index), ("$b", deck));
            }

            s.Run("DELETE FROM presents WHERE user_id = $u", ("$u", userId));
            foreach (var (id, gift) in gifts)
            {
                s.Run("INSERT INTO presents (user_id, gift_id, body) VALUES ($u, $i, $b) ON CONFLICT DO UPDATE SET body = excluded.body", ("$u", userId), ("$i", id), ("$b", gift));
            }

            s.Run("DELETE FROM missions WHERE user_id = $u", ("$u", userId));
            foreach (var (mission, value) in counts)
            {
                s.Run("INSERT INTO missions (user_id, kind, mission, value) VALUES ($u, 'count', $m, $v)", ("$u", userId), ("$m", mission), ("$v", value));
            }

            foreach (var mission in received)
            {
                s.Run("INSERT OR IGNORE INTO missions (user_id, kind, mission, value) VALUES ($u, 'received', $m, 1)", ("$u", userId), ("$m", mission));
            }

            s.Run("DELETE FROM partner_personality WHERE user_id = $u", ("$u", userId));
            foreach (var (partner, id, point) in personality)
            {
                s.Run("INSERT INTO partner_personality (user_id, buddy_ai_id, personality_id, point) VALUES ($u, $b, $p, $v)", ("$u", userId), ("$b", partner), ("$p", id), ("$v", point));
            }

            s.Run("DELETE FROM card_understanding WHERE user_id = $u", ("$u", userId));
            foreach (var (partner, card, point) in understanding)
            {
                s.Run("INSERT INTO card_understanding (user_id, buddy_ai_id, card_id, point) VALUES ($u, $b, $c, $v)", ("$u", userId), ("$b", partner), ("$c", card), ("$v", point));
            }
        };
    }

    /// <summary>The stored record of the player; null when there is none.</summary>
    public static PlayerRecord? Load(GameDatabase.Statements s, long userId)
    {
        ArgumentNullException.ThrowIfNull(s);
        var body = s.Scalar("SELECT body FROM players WHERE user_id = $u", ("$u", userId)) as string;
        if (body is null)
        {
            return null;
        }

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
        var partners = partnersOf(record).ToDictionary(static p => p.Id, static p => p.Growth, StringComparer.Ordinal);
        foreach (var (partner, id, point) in s.Rows("SELECT buddy_ai_id, personality_id, point FROM partner_personality WHERE user_id = $u", static r => (r.GetString(0), r.GetString(1), r.GetInt32(2)), ("$u", userId)))
        {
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

        if (record.OldBuddyGrowth is { } loose && !record.Buddies.ContainsKey(LoosePartner))
        {
            yield return (LoosePartner, loose);
        }
    }

    private const string LoosePartner = "-1";

    /// <summary>The deck ids the database gave the player's decks, by slot.</summary>
    public static Dictionary<int, long> DeckIds(GameDatabase.Statements s, long userId)
    {
        ArgumentNullException.ThrowIfNull(s);
        return s.Rows("SELECT deck_index, deck_id FROM decks WHERE user_id = $u", static r => (r.GetInt32(0), r.GetInt64(1)), ("$u", userId)).ToDictionary(static p => p.Item1, static p => p.Item2);
    }
}
