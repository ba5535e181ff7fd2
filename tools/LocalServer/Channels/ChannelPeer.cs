using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;

namespace Quellmark.LocalServer.Channels;

/// <summary>One connected client: its account, the topics it joined, and a send path that writes one frame at a time.</summary>
public sealed class ChannelPeer(WebSocket socket, ChannelAccount account, bool isDebug)
{
    private readonly SemaphoreSlim _sending = new(1, 1);
    private readonly ConcurrentDictionary<string, bool> _joined = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _closing = new();

    public ChannelAccount Account { get; } = account;

    /// <summary>The connection asked for "mode" = "debug".</summary>
    public bool IsDebug { get; } = isDebug;

    /// <summary>The player's own room topic.</summary>
    public string Room => ChannelHub.RoomPrefix + Account.DisplayId;

    public bool HasJoined(string topic) => _joined.ContainsKey(topic);

    /// <summary>Cancelled when the server ends the connection itself (its token was revoked).</summary>
    public CancellationToken Closing => _closing.Token;

    /// <summary>Ends the connection: the reading side stops and drops the peer.</summary>
    public void Disconnect() => _ = _closing.CancelAsync();

    internal void Joined(string topic) => _joined[topic] = true;

    internal void Left(string topic) => _joined.TryRemove(topic, out _);

    public async Task SendAsync(ChannelFrame frame, CancellationToken cancellation = default)
    {
        var bytes = Encoding.UTF8.GetBytes(frame.ToJson());
        await _sending.WaitAsync(cancellation).ConfigureAwait(false);
        try
        {
            if (socket.State == WebSocketState.Open)
            {
                await socket.SendAsync(bytes, WebSocketMessageType.Text, endOfMessage: true, cancellation).ConfigureAwait(false);
            }
        }
        catch (WebSocketException)
        {
            // The reading side sees the broken connection and drops the peer.
        }
        finally
        {
            _sending.Release();
        }
    }

    /// <summary>Sends an application event on the player's room, if the player has joined it.</summary>
    public Task SendToRoomAsync(string name, System.Text.Json.Nodes.JsonNode record) =>
        HasJoined(Room) ? SendAsync(ChannelFrame.Message(Room, name, record)) : Task.CompletedTask;
}
