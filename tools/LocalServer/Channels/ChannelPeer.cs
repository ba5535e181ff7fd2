using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.Channels;

/// <summary>One connected client: its account, the topics it joined, and its link, whose sends never wait.</summary>
public sealed class ChannelPeer
{
    private readonly ChannelLink _link;
    private readonly ConcurrentDictionary<string, bool> _joined = new(StringComparer.Ordinal);

    internal ChannelPeer(ChannelLink link, ChannelAccount account, bool isDebug)
    {
        _link = link;
        Account = account;
        IsDebug = isDebug;
    }

    public ChannelAccount Account { get; }

    /// <summary>The connection asked for "mode" = "debug".</summary>
    public bool IsDebug { get; }

    /// <summary>The player's own room topic.</summary>
    public string Room => ChannelHub.RoomPrefix + Account.DisplayId;

    public bool HasJoined(string topic) => _joined.ContainsKey(topic);



    internal void Joined(string topic) => _joined[topic] = true;

    internal bool Left(string topic) => _joined.TryRemove(topic, out _);

    /// <summary>Queues a frame for the client.</summary>
    public void Send(ChannelFrame frame) => _link.Send(Encoding.UTF8.GetBytes(frame.ToJson()));

    /// <summary>Sends an application event on the player's room, if the player has joined it.</summary>
    public void SendToRoom(string name, JsonNode record)
    {
        if (HasJoined(Room))
        {
            Send(ChannelFrame.Message(Room, name, record));
        }
    }

    /// <summary>Closes the client's link with a status and reason, after what is already queued.</summary>
    public void Close(WebSocketCloseStatus status, string reason) => _link.Close(status, reason);

    internal void Abort() => _link.Abort();
}
