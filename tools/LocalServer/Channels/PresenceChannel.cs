using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.Channels;

/// <summary>
/// The presence endpoint's rules: a player joins only its own room; statuses and notifications are relayed to
/// each listed recipient that is connected, with "from" stamped as the sender's own display id; a player whose
/// last connection ends is reported offline to everyone it had told its status. The friend-battle starts have
/// routes answered on the sender's room.
/// </summary>
public sealed class PresenceChannel
{
    public static readonly IReadOnlyList<string> FriendBattleStarts = ["friend_battle_normal", "friend_battle_cross"];

    // Display id to the display ids it told its status.
    private readonly ConcurrentDictionary<string, ConcurrentDictionary<string, byte>> _audience = new(StringComparer.Ordinal);

    public static bool MayJoin(ChannelPeer peer, string topic) => topic == peer.Room;

    public static PresenceChannel Configure(ChannelHub hub)
    {
        var presence = new PresenceChannel();
        hub.Routes["user_status"] = presence.userStatusAsync;
        hub.Routes["notify"] = relayNotifyAsync;
        foreach (var start in FriendBattleStarts)
        {
            hub.Routes[start] = (_, peer, frame) => peer.SendToRoomAsync("msg", new JsonObject { ["command"] = frame.Event, ["status_code"] = MatchingChannel.NotScripted });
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

    private static async Task relayNotifyAsync(ChannelHub hub, ChannelPeer sender, ChannelFrame frame)
    {
        var msg = frame.Payload is JsonObject o ? o["msg"] : null;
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
