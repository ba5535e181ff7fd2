using System.Buffers;
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.Channels;

/// <summary>
/// One channels endpoint: accepts WebSocket connections whose "access_token" is registered, answers heartbeats,
/// joins (only to topics the join rule allows), leaves, and hands every other pushed event to its route.
/// </summary>
public sealed class ChannelHub(string name, ChannelAccounts accounts, Func<ChannelPeer, string, bool> mayJoin)
{
    public const string RoomPrefix = "room:";

    private readonly ConcurrentDictionary<ChannelPeer, byte> _peers = new();

    public string Name { get; } = name;

    /// <summary>Event name to handler; set up before the server starts.</summary>
    public Dictionary<string, ChannelCommand> Routes { get; } = new(StringComparer.Ordinal);

    /// <summary>Runs after a client's connection has ended.</summary>
    public event Func<ChannelPeer, Task>? Disconnected;

    /// <summary>The connected clients of one display id that have joined their room.</summary>
    public IReadOnlyList<ChannelPeer> InRoom(string displayId) =>
        [.. _peers.Keys.Where(p => p.Account.DisplayId == displayId && p.HasJoined(p.Room))];

    public bool IsConnected(string displayId) => _peers.Keys.Any(p => p.Account.DisplayId == displayId);

    /// <summary>Ends every connection made with the access token.</summary>
    public void Disconnect(string accessToken)
    {
        foreach (var peer in _peers.Keys.Where(p => p.Account.AccessToken == accessToken))
        {
            peer.Disconnect();
        }
    }

    public async Task RunAsync(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        // Only a token the game server handed out may connect; the connection speaks for that account only.
        if (accounts.Find(context.Request.Query["access_token"].ToString()) is not { } account)
        {
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }

        using var socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
        var peer = new ChannelPeer(socket, account, context.Request.Query["mode"].ToString() == "debug");
        _peers[peer] = 0;
        try
        {
            // A token revoked while the peer was added is not left connected.
            if (accounts.Find(account.AccessToken) is null)
            {
                return;
            }

            using var reading = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, peer.Closing);
            await readAsync(socket, peer, reading.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
            // A dropped client ends like a closed one.
        }
        finally
        {
            _peers.TryRemove(peer, out _);
            if (Disconnected is { } disconnected)
            {
                foreach (var handler in disconnected.GetInvocationList().Cast<Func<ChannelPeer, Task>>())
                {
                    await handler(peer).ConfigureAwait(false);
                }
            }
        }
    }

    private async Task readAsync(WebSocket socket, ChannelPeer peer, CancellationToken cancellation)
    {
        var buffer = new byte[16 * 1024];
        var frame = new ArrayBufferWriter<byte>();
        while (socket.State == WebSocketState.Open)
        {
            var result = await socket.ReceiveAsync(buffer, cancellation).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, string.Empty, cancellation).ConfigureAwait(false);
                return;
            }

            frame.Write(buffer.AsSpan(0, result.Count));
            if (!result.EndOfMessage)
            {
                continue;
            }

            var text = Encoding.UTF8.GetString(frame.WrittenSpan);
            frame.ResetWrittenCount();
            if (ChannelFrame.Parse(text) is { } message)
            {
                await dispatchAsync(peer, message).ConfigureAwait(false);
            }
        }
    }

    private async Task dispatchAsync(ChannelPeer peer, ChannelFrame frame)
    {
        if (frame.Topic == ChannelFrame.HeartbeatTopic)
        {
            await peer.SendAsync(frame.Event == ChannelFrame.Heartbeat ? frame.ReplyWith("ok") : frame.ReplyWith("error", reason("unknown event"))).ConfigureAwait(false);
            return;
        }

        switch (frame.Event)
        {
            case ChannelFrame.Join:
                if (mayJoin(peer, frame.Topic))
                {
                    peer.Joined(frame.Topic);
                    await peer.SendAsync(frame.ReplyWith("ok")).ConfigureAwait(false);
                }
                else
                {
                    await peer.SendAsync(frame.ReplyWith("error", reason("unauthorized"))).ConfigureAwait(false);
                }

                return;
            case ChannelFrame.Leave:
                peer.Left(frame.Topic);
                await peer.SendAsync(frame.ReplyWith("ok")).ConfigureAwait(false);
                return;
        }

        if (!peer.HasJoined(frame.Topic))
        {
            await peer.SendAsync(frame.ReplyWith("error", reason("unmatched topic"))).ConfigureAwait(false);
            return;
        }

        if (!Routes.TryGetValue(frame.Event, out var command))
        {
            await peer.SendAsync(frame.ReplyWith("error", reason("unknown event"))).ConfigureAwait(false);
            return;
        }

        await peer.SendAsync(frame.ReplyWith("ok")).ConfigureAwait(false);
        await command(this, peer, frame).ConfigureAwait(false);
    }

    private static JsonObject reason(string text) => new() { ["reason"] = text };
}
