/*
 * Answers the friend routes for a logged-in account from two lists in the social file: requests,
 * which run from one player to another, and friendships, stored once per pair. Map ties the routes
 * to the handlers. The handlers that change something pass a rule to withOther, which finds the
 * other player, runs the rule inside one store change and replies with its status and the caller's
 * friend count. The listing handlers copy ids out of a store read, then let page turn them into
 * sorted accounts.
 */
using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Social;

/// <summary>
/// Friends between registered accounts. A request to a player who has already asked the requester makes them
/// friends at once. Each list holds at most <see cref="FriendLimit"/> friends. Refusals are result statuses
/// (the client shows the text of "FriendStatus_" + the status): 551 a friend list is full, 552 already
/// friends, 553 already asked, 554 no such player, 555 oneself, 563 no such request or friendship. Lists are
/// sorted by "name", "last_connected_at" or (any other key) "user_rank", ties in display-id order, then paged.
/// "friend/record/list" shows a friend's records only, and none of a friend who hides them.
/// </summary>
public sealed class FriendEndpoints(SocialStore store, SocialPlayers players, Func<long> now)
{
    /// <summary>
    /// Checked in befriend, not when a request is stored, so a player with a full list can still
    /// ask and be asked; the refusal comes when the friendship would be made.
    /// </summary>
    public const int FriendLimit = 50;
    public const int StatusListFull = 551;
    public const int StatusAlreadyFriends = 552;
    public const int StatusAlreadyAsked = 553;
    public const int StatusNoSuchPlayer = 554;
    public const int StatusSelf = 555;
    public const int StatusNoSuchRequest = 563;

    public void Map(GameApiModule api)
    {
        api.MapLoggedIn("GET", "friend/list", List);
        api.MapLoggedIn("GET", "friend/list/request", RequestList);
        api.MapLoggedIn("GET", "friend/search", Search);
        api.MapLoggedIn("POST", "friend/request", Request);
        api.MapLoggedIn("POST", "friend/request/cancel", Cancel);
        api.MapLoggedIn("POST", "friend/accept", Accept);
        api.MapLoggedIn("POST", "friend/reject", Reject);
        api.MapLoggedIn("POST", "friend/delete", Delete);
        api.MapLoggedIn("GET", "friend/record/list", RecordList);
    }

    /// <summary>
    /// The counter takes the whole list before paging: with 23 friends and a row_count of 10 it
    /// says 23 beside ten rows.
    /// </summary>
    public ApiReply List(Account me, JsonObject param)
    {
        var friends = store.Read(f => friendIds(f, me.DisplayId));
        var rows = page(param, friends);
        return ApiReply.Ok(new JsonObject
        {
            ["Friend"] = counter(friends.Count),
            ["FriendList"] = CompactTable.Of([.. SocialPlayers.Columns, "can_friend_battle_record"], rows, a => [.. players.Cells(a), players.ShowsRecords(a)]),
        });
    }

    public ApiReply RequestList(Account me, JsonObject param)
    {
        // One read gives both directions and the count, so they agree with each other. ToList runs
        // the queries inside the read; left lazy, they would walk the file's list after it had
        // ended.
        var (sent, pending, count) = store.Read(f => (
            f.Requests.Where(r => r.From == me.DisplayId).Select(r => r.To).ToList(),
            f.Requests.Where(r => r.To == me.DisplayId).Select(r => r.From).ToList(),
            friendIds(f, me.DisplayId).Count));
        return ApiReply.Ok(new JsonObject
        {
            ["Friend"] = counter(count),
            ["FriendSentList"] = CompactTable.Of(SocialPlayers.Columns, page(param, sent), players.Cells),
            ["FriendPendingList"] = CompactTable.Of(SocialPlayers.Columns, page(param, pending), players.Cells),
        });
    }

    /// <summary>
    /// Finding nobody, or oneself, is still an OK reply: is_found is false and the player's columns
    /// are left out.
    /// </summary>
    public ApiReply Search(Account me, JsonObject param)
    {
        var found = players.Find(param.Text("friend_display_id"));
        var block = new JsonObject { ["is_found"] = found is not null && found.DisplayId != me.DisplayId };
        if (found is not null && found.DisplayId != me.DisplayId)
        {
            var cells = players.Cells(found);
            for (var i = 0; i < SocialPlayers.Columns.Length; i++)
            {
                block[SocialPlayers.Columns[i]] = cells[i];
            }
        }

        return ApiReply.Ok(new JsonObject { ["FriendSearch"] = block });
    }

    /// <summary>
    /// The bool beside each status tells the store whether the file was changed, so refusals return
    /// false.
    /// </summary>
    public ApiReply Request(Account me, JsonObject param) => withOther(me, param, (f, other) =>
    {
        if (AreFriends(f, me.DisplayId, other))
        {
            return (StatusAlreadyFriends, false);
        }

        if (f.Requests.Exists(r => r.From == me.DisplayId && r.To == other))
        {
            return (StatusAlreadyAsked, false);
        }

        if (f.Requests.Exists(r => r.From == other && r.To == me.DisplayId))
        {
            // Both asked, so no second request is stored. If either list is full, befriend refuses
            // and the other player's request stays pending.
            return befriend(f, me.DisplayId, other);
        }

        f.Requests.Add(new SocialFile.FriendRequest(me.DisplayId, other, now()));
        return (StatusCodes.Status200OK, true);
    });

    public ApiReply Cancel(Account me, JsonObject param) => withOther(me, param, (f, other) =>
        f.Requests.RemoveAll(r => r.From == me.DisplayId && r.To == other) > 0 ? (StatusCodes.Status200OK, true) : (StatusNoSuchRequest, false));

    /// <summary>
    /// Only a request from the other player counts; one's own outgoing request cannot be accepted.
    /// befriend removes the request itself.
    /// </summary>
    public ApiReply Accept(Account me, JsonObject param) => withOther(me, param, (f, other) =>
        f.Requests.Exists(r => r.From == other && r.To == me.DisplayId) ? befriend(f, me.DisplayId, other) : (StatusNoSuchRequest, false));

    public ApiReply Reject(Account me, JsonObject param) => withOther(me, param, (f, other) =>
        f.Requests.RemoveAll(r => r.From == other && r.To == me.DisplayId) > 0 ? (StatusCodes.Status200OK, true) : (StatusNoSuchRequest, false));

    /// <summary>
    /// The pair matches in either order, so either friend can end the friendship, and it ends for
    /// both.
    /// </summary>
    public ApiReply Delete(Account me, JsonObject param) => withOther(me, param, (f, other) =>
        f.Friends.RemoveAll(p => isPair(p, me.DisplayId, other)) > 0 ? (StatusCodes.Status200OK, true) : (StatusNoSuchRequest, false));

    public ApiReply RecordList(Account me, JsonObject param)
    {
        var other = param.Text("friend_display_id");
        var hides = players.Find(other) is not { } friend || !players.ShowsRecords(friend);
        // Null means not friends and becomes a refusal; an empty list means a friend whose records
        // are hidden and is an OK reply with no rows.
        var rows = store.Read(f => !AreFriends(f, me.DisplayId, other) ? null : hides ? new List<JsonObject>() : RecordEndpoints.RecordsOf(f, other));
        return rows is null
            ? ApiReply.Fail(StatusNoSuchRequest, "not friends")
            : ApiReply.Ok(new JsonObject { ["BattleRecordList"] = RecordEndpoints.Table(rows) });
    }

    private ApiReply withOther(Account me, JsonObject param, Func<SocialFile, string, (int Status, bool Changed)> change)
    {
        var other = players.Find(param.Text("friend_display_id"));
        if (other is null)
        {
            return ApiReply.Fail(StatusNoSuchPlayer, "no such player");
        }

        if (other.DisplayId == me.DisplayId)
        {
            return ApiReply.Fail(StatusSelf, "that is the player");
        }

        var (status, count) = store.Change(f =>
        {
            // The count is taken after the rule has run, within the same change: accepting a
            // fourth friend reports 4, a refusal the unchanged number.
            var (result, changed) = change(f, other.DisplayId);
            return ((result, friendIds(f, me.DisplayId).Count), changed);
        });
        return new ApiReply(status, new JsonObject { ["Friend"] = counter(count) }, status == StatusCodes.Status200OK ? string.Empty : "refused");
    }

    private (int Status, bool Changed) befriend(SocialFile f, string me, string other)
    {
        // Both lists are checked before anything is edited, so a refusal leaves the file as it
        // was. A player with 49 friends passes and reaches 50; one with 50 does not.
        if (friendIds(f, me).Count >= FriendLimit || friendIds(f, other).Count >= FriendLimit)
        {
            return (StatusListFull, false);
        }

        // Requests in both directions go, because Accept does not look for an existing friendship:
        // a leftover request could add the same pair twice.
        f.Requests.RemoveAll(r => (r.From == me && r.To == other) || (r.From == other && r.To == me));
        f.Friends.Add(new SocialFile.Friendship(me, other, now()));
        return (StatusCodes.Status200OK, true);
    }

    /// <summary>
    /// Ids without an account are dropped before sorting, so offsets count only the accounts found.
    /// </summary>
    private List<Account> page(JsonObject param, List<string> ids)
    {
        var accounts = ids.Select(players.Find).OfType<Account>().ToList();
        var descending = param.Bool("is_descending");
        var sorted = param.Text("sort_key") switch
        {
            "name" => order(accounts, a => a.Name, descending, StringComparer.Ordinal),
            "last_connected_at" => order(accounts, players.LastConnectedAt, descending, Comparer<long>.Default),
            _ => order(accounts, a => players.RankPoint(a.DisplayId), descending, Comparer<int>.Default),
        };
        var rowCount = param.Int("row_count", int.MaxValue);
        // Ties ascend by display id even when the key descends. A negative offset counts as 0 and
        // a negative row_count gives no rows; offset 2 with row_count 2 gives the third and fourth
        // accounts.
        return [.. sorted.ThenBy(a => a.DisplayId, StringComparer.Ordinal).Skip(Math.Max(0, param.Int("offset"))).Take(Math.Max(0, rowCount))];
    }

    private static IOrderedEnumerable<Account> order<TKey>(List<Account> accounts, Func<Account, TKey> key, bool descending, IComparer<TKey> comparer) =>
        descending ? accounts.OrderByDescending(key, comparer) : accounts.OrderBy(key, comparer);

    private static JsonObject counter(int count) => new() { ["field_count"] = count };

    /// <summary>
    /// The player may stand on either side of a pair, so the opposite side is taken: for "7", the
    /// pairs (7, 9) and (4, 7) give 9 and 4.
    /// </summary>
    private static List<string> friendIds(SocialFile f, string me) =>
        [.. f.Friends.Where(p => p.A == me || p.B == me).Select(p => p.A == me ? p.B : p.A)];

    public static bool AreFriends(SocialFile f, string me, string other) => f.Friends.Exists(p => isPair(p, me, other));

    private static bool isPair(SocialFile.Friendship p, string x, string y) => (p.A == x && p.B == y) || (p.A == y && p.B == x);
}
