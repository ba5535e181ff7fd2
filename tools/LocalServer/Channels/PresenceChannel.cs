using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.Channels;

/// <summary>
/// The presence endpoint's rules: a player joins only its own room; statuses and notifications are relayed to
/// each listed recipient that is connected, with "from" stamped as the sender's own display id; a player whose
/// last connection ends is reported offline to everyone it had told its status. Notifications of the kinds only
/// the server sends are not relayed from players. A friend-battle start names the other player in "to": when that
/// player is in its room, both are told 200 on their rooms with one battle id, the other as opponent and their
/// seats (the starter 0; in a cross battle each plays its own game in seat 0 against the other's partner); otherwise,
/// or when the two are not friends, the starter is told <see cref="FriendNotConnected"/>.
/// A battle request ("MsgBattleRequest") reaches only the sender's friends. A push whose "to",
/// "status" or "msg" is not of its kind (a list of texts, a text, an object) is dropped.
/// </summary>
public sealed class PresenceChannel
{
    public static readonly IReadOnlyList<string> FriendBattleStarts = ["friend_battle_normal", "friend_battle_cross"];

    /// <summary>The notification kinds the server itself sends; a player cannot send them in its name.</summary>
    public static readonly IReadOnlyList<string> ServerOnlyKinds = ["MsgAiBattleFinished", "MsgCommonNotify"];

    /// <summary>The answer to a friend-battle start whose other player is not in its room.</summary>
    public const int FriendNotConnected = 404;

    /// <summary>The record type of a cross friend battle: two games under one id, each player against the other's partner.</summary>
    public const string CrossTypeCode = "fri_cross";

    /// <summary>The notification kind that invites a friend to a battle.</summary>
    public const string BattleRequestKind = "MsgBattleRequest";

    // Display id to the display ids it told its status.
    private readonly ConcurrentDictionary<string, ConcurrentDictionary<string, byte>> _audience = new(StringComparer.Ordinal);

    public static bool MayJoin(ChannelPeer peer, string topic) => topic == peer.Room;

    public static PresenceChannel Configure(ChannelHub hub, LobbyBattles battles)
    {
        var presence = new PresenceChannel();
        hub.Route("user_status", presence.userStatus, p => ChannelPayload.IsTextList(p["to"]) && ChannelPayload.IsText(p["status"]));
        hub.Route("notify", (h, peer, frame) => relayNotify(h, battles, peer, frame), p => ChannelPayload.IsTextList(p["to"]) && p["msg"] is JsonObject);
        foreach (var start in FriendBattleStarts)
        {
            hub.Route(start, (h, peer, frame) => startFriendBattle(h, battles, peer, frame), p => ChannelPayload.IsText(p["to"]));
        }

        hub.Disconnected += peer => presence.disconnected(hub, peer);
        return presence;
    }

    private static IEnumerable<string> recipients(ChannelFrame frame) =>
        frame.Payload["to"]!.AsArray().Select(v => v!.GetValue<string>()).Distinct(StringComparer.Ordinal);

    private void userStatus(ChannelHub hub, ChannelPeer sender, ChannelFrame frame)
    {
        var status = frame.Payload["status"]!.GetValue<string>();
        var told = _audience.GetOrAdd(sender.Account.DisplayId, _ => new(StringComparer.Ordinal));
        foreach (var to in recipients(frame))
        {
            told[to] = 0;
            send(hub, to, "user_status", status, sender.Account.DisplayId);
        }
    }

    private static void startFriendBattle(ChannelHub hub, LobbyBattles battles, ChannelPeer starter, ChannelFrame frame)
    {
        var to = frame.Payload["to"]!.GetValue<string>();
        var friend = to == starter.Account.DisplayId || !battles.Befriended(starter.Account.DisplayId, to) ? null : hub.InRoom(to).FirstOrDefault();
        if (friend is null)
        {
            starter.SendToRoom("msg", new JsonObject { ["command"] = frame.Event, ["status_code"] = FriendNotConnected });
            return;
        }

        var cross = frame.Event == "friend_battle_cross";
        var battleId = battles.Open(starter.Account.DisplayId, friend.Account.DisplayId, seat0Deck: MatchingLobby.Deck(frame.Payload, "deck_index_0"),
            seat1Deck: MatchingLobby.Deck(frame.Payload, "deck_index_1"), typeCode: cross ? CrossTypeCode : "fri_normal");
        starter.SendToRoom("msg", MatchingLobby.Matched(frame.Event, battleId, friend.Account, 0));
        friend.SendToRoom("msg", MatchingLobby.Matched(frame.Event, battleId, starter.Account, cross ? 0 : 1));
    }

    private static void relayNotify(ChannelHub hub, LobbyBattles battles, ChannelPeer sender, ChannelFrame frame)
    {
        var msg = frame.Payload["msg"]!.AsObject();
        var type = msg["type"] is JsonValue kind && kind.TryGetValue<string>(out var text) ? text : null;
        if (type is not null && ServerOnlyKinds.Contains(type))
        {
            return;
        }

        foreach (var to in recipients(frame))
        {
            if (type == BattleRequestKind && !battles.Befriended(sender.Account.DisplayId, to))
            {
                continue;
            }

            var record = new JsonObject { ["to"] = new JsonArray(to), ["msg"] = msg.DeepClone(), ["from"] = sender.Account.DisplayId };
            foreach (var peer in hub.InRoom(to))
            {
                peer.SendToRoom("notify", record);
            }
        }
    }

    private void disconnected(ChannelHub hub, ChannelPeer gone)
    {
        var id = gone.Account.DisplayId;
        if (hub.IsConnected(id) || !_audience.TryRemove(id, out var told))
        {
            return;
        }

        foreach (var to in told.Keys)
        {
            send(hub, to, "user_status", "offline", id);
        }
    }

    private static void send(ChannelHub hub, string to, string name, string status, string from)
    {
        var record = new JsonObject { ["to"] = new JsonArray(to), ["status"] = status, ["from"] = from };
        foreach (var peer in hub.InRoom(to))
        {
            peer.SendToRoom(name, record);
        }
    }
}
