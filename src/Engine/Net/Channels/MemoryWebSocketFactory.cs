namespace Quellmark.Engine.Net.Channels;

/// <summary>
/// An in-memory transport for tests: every connection attempt becomes a <see cref="MemoryWebSocket"/> that the
/// test plays the server of. Everything happens at once on the calling thread.
/// </summary>
public sealed class MemoryWebSocketFactory : IChannelWebSocketFactory
{
    private readonly Lock _lock = new();
    private readonly List<MemoryWebSocket> _connections = [];

    /// <summary>When set, connection attempts fail with this message instead of opening.</summary>
    public string? RefuseWith { get; set; }

    /// <summary>When set, connection attempts wait for this task before they open or are refused (a slow network).</summary>
    public Task? ConnectGate { get; set; }

    /// <summary>Called with every frame a client sends, after it is recorded: the test's server script.</summary>
    public Action<MemoryWebSocket, ChannelMessage>? Server { get; set; }

    /// <summary>Every connection built, in order.</summary>
    public IReadOnlyList<MemoryWebSocket> Connections
    {
        get
        {
            lock (_lock)
            {
                return [.. _connections];
            }
        }
    }

    /// <summary>The last connection built.</summary>
    public MemoryWebSocket Last => Connections[^1];

    public IChannelWebSocket Build(WebSocketConfiguration configuration)
    {
        var connection = new MemoryWebSocket(this, configuration);
        lock (_lock)
        {
            _connections.Add(connection);
        }

        return connection;
    }

    /// <summary>A server script that acknowledges every join, leave and heartbeat with an empty "ok".</summary>
    public static void AcknowledgeProtocol(MemoryWebSocket connection, ChannelMessage message)
    {
        if (message.Event is ChannelEvents.Join or ChannelEvents.Leave or ChannelEvents.Heartbeat)
        {
            connection.Reply(message, ReplyStatus.Ok);
        }
    }
}
