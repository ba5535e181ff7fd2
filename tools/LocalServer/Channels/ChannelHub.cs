using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.Channels;

/// <summary>
/// One channels endpoint: accepts WebSocket connections of protocol version 1 whose "access_token" is registered,
/// answers heartbeats, joins (only to topics the join rule allows), leaves, and hands every other pushed event to
/// its route. A frame it cannot read is dropped with a log line and the link stays up.
/// </summary>
public sealed class ChannelHub(string name, ChannelServerOptions options, Func<ChannelPeer, string, bool> mayJoin, Action<string> log)
{
    public const string RoomPrefix = "room:";

    /// <summary>The protocol version spoken: frames are JSON objects.</summary>
    public const string ProtocolVersion = "1.0.0";

    private readonly ConcurrentDictionary<ChannelPeer, byte> _peers = new();

    public string Name { get; } = name;

    /// <summary>Event name to route; set up before the server starts.</summary>
    public Dictionary<string, ChannelRoute> Routes { get; } = new(StringComparer.Ordinal);

    /// <summary>Runs after a client's connection has ended.</summary>
    public event Action<ChannelPeer>? Disconnected;

    /// <summary>Runs when a client leaves a topic, or joins a topic it had joined (the new join replaces the old).</summary>
    public event Action<ChannelPeer, string>? TopicLeft;

    /// <summary>The connected clients of one display id that have joined their room.</summary>
    public IReadOnlyList<ChannelPeer> InRoom(string displayId) =>
        [.. _peers.Keys.Where(p => p.Account.DisplayId == displayId && p.HasJoined(p.Room))];

    public bool IsConnected(string displayId) => _peers.Keys.Any(p => p.Account.DisplayId == displayId);

    /// <summary>Routes an event; <paramref name="accepts"/> (none: any payload) says whether its payload can be read.</summary>
    public void Route(string name, ChannelCommand run, Func<JsonObject, bool>? accepts = null) => Routes[name] = new ChannelRoute(run, accepts);

    /// <summary>Ends every connection made with the access token (it was revoked).</summary>
    public void Disconnect(string accessToken)
    {
        foreach (var peer in _peers.Keys.Where(p => p.Account.AccessToken == accessToken))
        {
            peer.Close(WebSocketCloseStatus.PolicyViolation, "token revoked");
        }
    }

    /// <summary>Cuts every link at once (the server is stopping).</summary>
    public void AbortAll()
    {
        foreach (var peer in _peers.Keys)
        {
            peer.Abort();
        }
    }

    public async Task RunAsync(HttpContext context)
    {
        // A client of another version would get frames it cannot read: it is told which version is spoken.
        if (!speaks(context.Request.Query["vsn"].ToString()))
        {
            log($"[ChannelHub] {Name}: refused a client asking for another protocol version");
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            await context.Response.WriteAsync($"This channel server speaks protocol version {ProtocolVersion} only (JSON object frames).").ConfigureAwait(false);
            return;
        }

        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        if (admit(context) is not { } account)
        {
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }

        using var socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
        using var link = new ChannelLink(socket, Name + " " + account.DisplayId, options, log, context.RequestAborted);
        var peer = new ChannelPeer(link, account, context.Request.Query["mode"].ToString() == "debug");
        _peers[peer] = 0;
        try
        {
            // A token revoked while the peer was added is not left connected.
            if (admit(context) is null)
            {
                return;
            }

            await link.ReadAsync(text => dispatch(peer, text)).ConfigureAwait(false);
        }
        finally
        {
            _peers.TryRemove(peer, out _);
            Disconnected?.Invoke(peer);
            await link.EndAsync().ConfigureAwait(false);
        }
    }

    // Only a token the game server handed out may connect; the connection speaks for that account only.
    private ChannelAccount? admit(HttpContext context) => options.Accounts.Find(context.Request.Query["access_token"].ToString());

    private static bool speaks(string version) =>
        version.Length == 0 || (Version.TryParse(version, out var asked) && asked.Major == 1 && asked.Minor == 0);

    private void dispatch(ChannelPeer peer, string text)
    {
        // Neither the frame nor its topic is logged: a developer topic holds the access token.
        if (!ChannelFrame.TryParse(text, out var frame, out var problem))
        {
            log($"[ChannelHub] {Name}: dropped a frame of {peer.Account.DisplayId}: {problem}");
            return;
        }

        if (frame.Topic == ChannelFrame.HeartbeatTopic)
        {
            peer.Send(frame.Event == ChannelFrame.Heartbeat ? frame.ReplyWith("ok") : frame.ReplyWith("error", reason("unknown event")));
            return;
        }

        switch (frame.Event)
        {
            case ChannelFrame.Join:
                if (!mayJoin(peer, frame.Topic))
                {
                    peer.Send(frame.ReplyWith("error", reason("unauthorized")));
                    return;
                }

                if (peer.HasJoined(frame.Topic))
                {
                    TopicLeft?.Invoke(peer, frame.Topic);
                }

                peer.Joined(frame.Topic);
                peer.Send(frame.ReplyWith("ok"));
                return;
            case ChannelFrame.Leave:
                if (peer.Left(frame.Topic))
                {
                    TopicLeft?.Invoke(peer, frame.Topic);
                }

                peer.Send(frame.ReplyWith("ok"));
                return;
        }

        if (!peer.HasJoined(frame.Topic))
        {
            peer.Send(frame.ReplyWith("error", reason("unmatched topic")));
            return;
        }

        if (!Routes.TryGetValue(frame.Event, out var route))
        {
            peer.Send(frame.ReplyWith("error", reason("unknown event")));
            return;
        }

        if (route.Accepts is { } accepts && !accepts(frame.Payload))
        {
            log($"[ChannelHub] {Name}: dropped a frame of {peer.Account.DisplayId}: the payload of \"{frame.Event}\" cannot be read");
            return;
        }

        peer.Send(frame.ReplyWith("ok"));
        route.Run(this, peer, frame);
    }

    private static JsonObject reason(string text) => new() { ["reason"] = text };
}
