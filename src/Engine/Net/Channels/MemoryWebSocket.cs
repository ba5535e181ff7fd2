using System.Text.Json.Nodes;

namespace Quellmark.Engine.Net.Channels;

/// <summary>One in-memory connection: records what the client sent and lets the test answer, close or fail it.</summary>
public sealed class MemoryWebSocket : IChannelWebSocket
{
    private readonly MemoryWebSocketFactory _factory;
    private readonly Lock _lock = new();
    private readonly List<string> _sent = [];

    internal MemoryWebSocket(MemoryWebSocketFactory factory, WebSocketConfiguration configuration)
    {
        _factory = factory;
        Configuration = configuration;
    }

    public WebSocketConfiguration Configuration { get; }

    public Uri Uri => Configuration.Uri;

    public bool IsOpen { get; private set; }

    /// <summary>True once the client closed its side.</summary>
    public bool ClosedByClient { get; private set; }

    /// <summary>Every frame the client sent, as text.</summary>
    public IReadOnlyList<string> SentFrames
    {
        get
        {
            lock (_lock)
            {
                return [.. _sent];
            }
        }
    }

    /// <summary>Every frame the client sent, decoded.</summary>
    public IReadOnlyList<ChannelMessage> Sent => [.. SentFrames.Select(f => ChannelMessage.Decode(f)!)];

    /// <summary>The frames sent with one event name.</summary>
    public IReadOnlyList<ChannelMessage> SentWith(string name) => [.. Sent.Where(m => m.Event == name)];

    public async Task ConnectAsync(CancellationToken cancellation = default)
    {
        if (_factory.ConnectGate is { } gate)
        {
            await gate.ConfigureAwait(false);
        }

        if (_factory.RefuseWith is { } refusal)
        {
            Configuration.OnError(this, refusal);
            Configuration.OnClose(this, 1006, refusal);
            throw new IOException(refusal);
        }

        IsOpen = true;
        Configuration.OnOpen(this);
    }

    public void Send(string text)
    {
        if (!IsOpen)
        {
            return;
        }

        lock (_lock)
        {
            _sent.Add(text);
        }

        if (_factory.Server is { } server && ChannelMessage.Decode(text) is { } message)
        {
            server(this, message);
        }
    }

    public void Close(ushort? code = null, string reason = "")
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        ClosedByClient = true;
        Configuration.OnClose(this, 1000, string.Empty);
    }

    /// <summary>The server sends a frame.</summary>
    public void Deliver(ChannelMessage message) => DeliverText(message.Encode());

    /// <summary>The server sends raw text.</summary>
    public void DeliverText(string text)
    {
        if (IsOpen)
        {
            Configuration.OnMessage(this, text);
        }
    }

    /// <summary>The server answers a frame the client sent.</summary>
    public void Reply(ChannelMessage to, string status, JsonNode? response = null) =>
        Deliver(new ChannelMessage(to.Topic, ChannelEvents.Reply, new JsonObject { ["status"] = status, ["response"] = response ?? new JsonObject() }, to.Ref));

    /// <summary>The server sends an application event on a topic.</summary>
    public void Push(string topic, string name, JsonNode? payload) => Deliver(new ChannelMessage(topic, name, payload, null));

    /// <summary>The server closes the connection.</summary>
    public void ServerClose(ushort code = 1000, string reason = "")
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        Configuration.OnClose(this, code, reason);
    }

    /// <summary>The connection fails.</summary>
    public void Fail(string message)
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        Configuration.OnError(this, message);
        Configuration.OnClose(this, 1006, message);
    }
}
