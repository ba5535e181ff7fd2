using System.Text.Json.Nodes;

namespace Quellmark.Engine.Net.Channels;

/// <summary>
/// One event pushed on a channel, waiting for its reply: handlers for "ok", "error" and "timeout" receive the
/// reply's response. A handler added after its outcome arrived runs at once.
/// </summary>
public sealed class Push
{
    private readonly Channel _channel;
    private readonly Lock _lock = new();
    private readonly List<(string Status, Action<JsonNode?> Handler)> _hooks = [];
    private (string Status, JsonNode? Response)? _received;
    private IDisposable? _timer;

    internal Push(Channel channel, string name, JsonObject? payload, TimeSpan timeout)
    {
        _channel = channel;
        Event = name;
        Payload = payload;
        Timeout = timeout;
    }

    public string Event { get; }

    public JsonObject? Payload { get; }

    public TimeSpan Timeout { get; }

    /// <summary>The ref of the last send; null before it went out.</summary>
    public string? Ref { get; private set; }

    /// <summary>The outcome received for the last send, if any.</summary>
    public string? ReceivedStatus
    {
        get
        {
            lock (_lock)
            {
                return _received?.Status;
            }
        }
    }

    /// <summary>Adds a handler for one outcome ("ok", "error", "timeout").</summary>
    public Push Receive(string status, Action<JsonNode?> handler)
    {
        JsonNode? response = null;
        var now = false;
        lock (_lock)
        {
            if (_received is { } received && received.Status == status)
            {
                now = true;
                response = received.Response;
            }
            else
            {
                _hooks.Add((status, handler));
            }
        }

        if (now)
        {
            handler(response);
        }

        return this;
    }

    // Serial work only from here on.

    internal void Send()
    {
        Ref = _channel.Socket.MakeRef();
        lock (_lock)
        {
            _received = null;
        }

        StartTimeout();
        _channel.Socket.SendMessage(new ChannelMessage(_channel.Topic, Event, Payload?.DeepClone(), Ref));
    }

    internal void StartTimeout()
    {
        CancelTimeout();
        Ref ??= _channel.Socket.MakeRef();
        _channel.AwaitReply(this);
        _timer = _channel.Socket.Schedule(Timeout, () => Resolve(ReplyStatus.Timeout, null));
        ChannelWaits.Begin();
    }

    internal void CancelTimeout()
    {
        if (_timer is not null)
        {
            _timer.Dispose();
            _timer = null;
            ChannelWaits.End();
        }

        _channel.StopAwaiting(this);
    }

    /// <summary>Forgets the last outcome and stops waiting, ready for a fresh send.</summary>
    internal void Reset()
    {
        CancelTimeout();
        Ref = null;
        lock (_lock)
        {
            _received = null;
        }
    }

    internal void Resolve(string status, JsonNode? response)
    {
        CancelTimeout();
        Action<JsonNode?>[] handlers;
        lock (_lock)
        {
            _received = (status, response);
            handlers = [.. _hooks.Where(h => h.Status == status).Select(h => h.Handler)];
        }

        foreach (var handler in handlers)
        {
            handler(response);
        }
    }
}
