using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.Channels;

/// <summary>
/// The presence endpoint's rules: a player joins only its own room; statuses and notifications are relayed to
/// each listed recipient that is connected, with "from" stamped as the sender's own display id; a player whose
/// last connection ends is reported offline to everyone it had told its status. Notifications of the kinds only
/// the server sends are not relayed from players. A friend-battle start names the other player in "to": when that
/// player is in its room, both are told 200 on their rooms with one battle id, the other as opponent and their
/// seats (the starter 0); otherwise the starter is told <see cref="FriendNotConnected"/>.
/// </summary>
public sealed class PresenceChannel
{
    public static readonly IReadOnlyList<string> FriendBattleStarts = ["friend_battle_normal", "friend_battle_cross"];

    /// <summary>The notification kinds the server itself sends; a player cannot send them in its name.</summary>
    public static readonly IReadOnlyList<string> ServerOnlyKinds = ["MsgAiBattleFinished", "MsgCommonNotify"];

    /// <summary>The answer to a friend-battle start whose other player is not in its room.</summary>
    public const int FriendNotConnected = 404;

    // Display id to the display ids it told its status.
    private readonly ConcurrentDictionary<string, ConcurrentDictionary<string, byte>> _audience = new(StringComparer.Ordinal);

    public static bool MayJoin(ChannelPeer peer, string topic) => topic == peer.Room;

    public static PresenceChannel Configure(ChannelHub hub, LobbyBattles battles)
    {
        var presence = new PresenceChannel();
        hub.Routes["user_status"] = presence.userStatusAsync;
        hub.Routes["notify"] = relayNotifyAsync;
        foreach (var start in FriendBattleStarts)
        {
            hub.Routes[start] = (h, peer, frame) => startFriendBattleAsync(h, battles, peer, frame);
        }

        hub.Disconnected += peer => presence.disconnectedAsync(hub, peer);
        return presence;
    }

    private static IEnumerable<string> recipients(ChannelFrame frame) =>
        frame.Payload is JsonObject o && o["to"] is JsonArray to
            ? to.OfType<JsonValue>().Select(v => v.TryGetValue<string>(out var id) ? id : null).OfType<string>().Distinct(StringComparer.Ordinal)
            : [];

    private async Task userStatusAsync(ChannelHub hub, ChannelPeer sender, ChannelFrame frame)
    {
        var status = frame.Payload is JsonObject o && o["status"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "offline";
        var told = _audience.GetOrAdd(sender.Account.DisplayId, _ => new(StringComparer.Ordinal));
        foreach (var to in recipients(frame))
        {
            told[to] = 0;
            await sendAsync(hub, to, "user_status", status, sender.Account.DisplayId).ConfigureAwait(false);
        }
    }

    private static async Task startFriendBattleAsync(ChannelHub hub, LobbyBattles battles, ChannelPeer starter, ChannelFrame frame)
    {
        var to = frame.Payload is JsonObject o && o["to"] is JsonValue v && v.TryGetValue<string>(out var id) ? id : string.Empty;
        var friend = to == starter.Account.DisplayId ? null : hub.InRoom(to).FirstOrDefault();
        if (friend is null)
        {
            await starter.SendToRoomAsync("msg", new JsonObject { ["command"] = frame.Event, ["status_code"] = FriendNotConnected }).ConfigureAwait(false);
            return;
        }

        var battleId = battles.Open(starter.Account.DisplayId, friend.Account.DisplayId);
        await starter.SendToRoomAsync("msg", MatchingLobby.Matched(frame.Event, battleId, friend.Account, 0)).ConfigureAwait(false);
        await friend.SendToRoomAsync("msg", MatchingLobby.Matched(frame.Event, battleId, starter.Account, 1)).ConfigureAwait(false);
    }

    private static async Task relayNotifyAsync(ChannelHub hub, ChannelPeer sender, ChannelFrame frame)
    {
        var msg = frame.Payload is JsonObject o ? o["msg"] : null;
        if (msg?["type"] is JsonValue kind && kind.TryGetValue<string>(out var type) && ServerOnlyKinds.Contains(type))
        {
            return;
        }

        foreach (var to in recipients(frame))
        {
            var record = new JsonObject { ["to"] = new JsonArray(to), ["msg"] = msg?.DeepClone(), ["from"] = sender.Account.DisplayId };
            foreach (var peer in hub.InRoom(to))
            {
                await peer.SendToRoomAsync("notify", record).ConfigureAwait(false);
            }
        }
    }

    private async Task disconnectedAsync(ChannelHub hub, ChannelPeer gone)
    {
        var id = gone.Account.DisplayId;
        if (hub.IsConnected(id) || !_audience.TryRemove(id, out var told))
        {
            return;
        }

        foreach (var to in told.Keys)
        {
            await sendAsync(hub, to, "user_status", "offline", id).ConfigureAwait(false);
        }
    }

    private static async Task sendAsync(ChannelHub hub, string to, string name, string status, string from)
    {
        var record = new JsonObject { ["to"] = new JsonArray(to), ["status"] = status, ["from"] = from };
        foreach (var peer in hub.InRoom(to))
        {
            await peer.SendToRoomAsync(name, record).ConfigureAwait(false);
        }
    }
}
