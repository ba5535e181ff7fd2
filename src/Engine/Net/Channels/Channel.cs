using System.Text.Json.Nodes;

namespace Quellmark.Engine.Net.Channels;

/// <summary>
/// One topic on a <see cref="ChannelSocket"/>: joined with a push whose replies say ok or error, then carries
/// pushes and the server's events. A failed or timed-out join, a server error and a lost connection leave it
/// errored; it joins again after the rejoin interval while the socket is open, and at once when it reopens.
/// </summary>
public sealed class Channel
{
    private readonly Lock _lock = new();
    private readonly List<(int Id, string Event, Action<ChannelMessage> Handler)> _bindings = [];
    private readonly List<Push> _buffer = [];
    private readonly Dictionary<string, Push> _awaiting = [];
    private readonly Push _joinPush;
    private IDisposable? _rejoinTimer;
    private int _nextBinding;
    private bool _joinedOnce;
    private volatile ChannelState _state = ChannelState.Closed;

    internal Channel(ChannelSocket socket, string topic, JsonObject? joinPayload)
    {
        Socket = socket;
        Topic = topic;
        _joinPush = new Push(this, ChannelEvents.Join, joinPayload, socket.Options.ReplyTimeout);
        _joinPush.Receive(ReplyStatus.Ok, _ =>
        {
            _state = ChannelState.Joined;
            cancelRejoin();
            flush();
        });
        _joinPush.Receive(ReplyStatus.Error, _ =>
        {
            _state = ChannelState.Errored;
            scheduleRejoin();
        });
        _joinPush.Receive(ReplyStatus.Timeout, _ =>
        {
            // Tell the server to drop the half-made join before trying again.
            Socket.Log("info", "channel", $"join timeout {Topic}");
            new Push(this, ChannelEvents.Leave, null, Socket.Options.ReplyTimeout).Send();
            _state = ChannelState.Errored;
            _joinPush.Reset();
            scheduleRejoin();
        });
    }

    public ChannelSocket Socket { get; }

    public string Topic { get; }

    public ChannelState State => _state;

    public bool IsJoined => _state == ChannelState.Joined;

    /// <summary>Binds a handler to an event of this topic (application events or the protocol's close and error); returns its id for <see cref="Off"/>.</summary>
    public int On(string name, Action<ChannelMessage> handler)
    {
        lock (_lock)
        {
            var id = ++_nextBinding;
            _bindings.Add((id, name, handler));
            return id;
        }
    }

    /// <summary>Removes one binding, or all bindings of the event when no id is given.</summary>
    public void Off(string name, int? id = null)
    {
        lock (_lock)
        {
            _bindings.RemoveAll(b => b.Event == name && (id is null || b.Id == id));
        }
    }

    /// <summary>The channel was closed: by the server, or after a leave.</summary>
    public int OnClose(Action<ChannelMessage> handler) => On(ChannelEvents.Close, handler);

    /// <summary>The server reported an error on the channel, or the connection went.</summary>
    public int OnError(Action<ChannelMessage> handler) => On(ChannelEvents.Error, handler);

    /// <summary>Joins the topic; the returned push receives the join's replies (and those of every rejoin).</summary>
    public Push Join()
    {
        lock (_lock)
        {
            if (_joinedOnce)
            {
                throw new InvalidOperationException($"Channel {Topic} is already joined; make a new channel to join again.");
            }

            _joinedOnce = true;
        }

        Socket.Work.Run(rejoin);
        return _joinPush;
    }

    /// <summary>Pushes an event; before the join is acknowledged it waits in a buffer (its time-out already running).</summary>
    public Push Push(string name, JsonObject? payload = null, TimeSpan? timeout = null)
    {
        lock (_lock)
        {
            if (!_joinedOnce)
            {
                throw new InvalidOperationException($"Push of \"{name}\" on {Topic} before join.");
            }
        }

        var push = new Push(this, name, payload, timeout ?? Socket.Options.ReplyTimeout);
        Socket.Work.Run(() =>
        {
            if (canPush)
            {
                push.Send();
            }
            else
            {
                push.StartTimeout();
                _buffer.Add(push);
            }
        });
        return push;
    }

    /// <summary>Leaves the topic: the close event follows the server's reply or the time-out, at once when the socket is not open.</summary>
    public Push Leave(TimeSpan? timeout = null)
    {
        var push = new Push(this, ChannelEvents.Leave, null, timeout ?? Socket.Options.ReplyTimeout);
        Socket.Work.Run(() =>
        {
            if (_state == ChannelState.Closed)
            {
                return;
            }

            cancelRejoin();
            _joinPush.CancelTimeout();
            _state = ChannelState.Leaving;
            push.Receive(ReplyStatus.Ok, _ => closed("leave"));
            push.Receive(ReplyStatus.Timeout, _ => closed("leave"));
            if (Socket.IsConnected)
            {
                push.Send();
            }
            else
            {
                push.Resolve(ReplyStatus.Ok, null);
            }
        });
        return push;
    }

    private bool canPush => Socket.IsConnected && _state == ChannelState.Joined;

    // Serial work only from here on.

    internal void AwaitReply(Push push)
    {
        if (push.Ref is { } reference)
        {
            _awaiting[reference] = push;
        }
    }

    internal void StopAwaiting(Push push)
    {
        foreach (var (reference, waiting) in _awaiting.ToArray())
        {
            if (ReferenceEquals(waiting, push))
            {
                _awaiting.Remove(reference);
            }
        }
    }

    internal void Receive(ChannelMessage message)
    {
        switch (message.Event)
        {
            case ChannelEvents.Reply:
                if (message.Ref is { } reference && _awaiting.TryGetValue(reference, out var push))
                {
                    push.Resolve(message.ReplyStatus ?? ReplyStatus.Error, message.ReplyResponse);
                }

                break;
            case ChannelEvents.Close:
                closed(message.Payload);
                return;
            case ChannelEvents.Error:
                errored(message.Payload);
                return;
        }

        trigger(message);
    }

    /// <summary>The socket opened: an errored channel joins again at once.</summary>
    internal void SocketOpened()
    {
        cancelRejoin();
        if (_state == ChannelState.Errored)
        {
            rejoin();
        }
    }

    /// <summary>The socket closed or failed: waiting joins and live channels become errored; a leave completes.</summary>
    internal void SocketLost()
    {
        switch (_state)
        {
            case ChannelState.Leaving:
                closed("leave");
                break;
            case ChannelState.Joined or ChannelState.Joining:
                errored(null);
                break;
        }
    }

    private void errored(JsonNode? reason)
    {
        if (_state is ChannelState.Closed or ChannelState.Leaving)
        {
            return;
        }

        if (_state == ChannelState.Joining)
        {
            _joinPush.Reset();
        }

        _state = ChannelState.Errored;
        scheduleRejoin();
        trigger(new ChannelMessage(Topic, ChannelEvents.Error, reason, null));
    }

    private void closed(JsonNode? reason)
    {
        if (_state == ChannelState.Closed)
        {
            return;
        }

        cancelRejoin();
        _joinPush.CancelTimeout();
        _state = ChannelState.Closed;
        Socket.Remove(this);
        trigger(new ChannelMessage(Topic, ChannelEvents.Close, reason, null));
    }

    private void rejoin()
    {
        if (_state == ChannelState.Leaving || !_joinedOnce)
        {
            return;
        }

        _state = ChannelState.Joining;
        if (Socket.IsConnected)
        {
            _joinPush.Send();
        }
        else
        {
            // Joins when the socket opens.
            _state = ChannelState.Errored;
        }
    }

    private void scheduleRejoin()
    {
        cancelRejoin();
        if (Socket.IsConnected)
        {
            _rejoinTimer = Socket.Schedule(Socket.Options.RejoinInterval, () =>
            {
                _rejoinTimer = null;
                if (Socket.IsConnected && _state == ChannelState.Errored)
                {
                    rejoin();
                }
            });
        }
    }

    private void cancelRejoin()
    {
        _rejoinTimer?.Dispose();
        _rejoinTimer = null;
    }

    private void flush()
    {
        var buffered = _buffer.ToArray();
        _buffer.Clear();
        foreach (var push in buffered)
        {
            if (push.ReceivedStatus != ReplyStatus.Timeout)
            {
                push.Send();
            }
        }
    }

    private void trigger(ChannelMessage message)
    {
        Action<ChannelMessage>[] handlers;
        lock (_lock)
        {
            handlers = [.. _bindings.Where(b => b.Event == message.Event).Select(b => b.Handler)];
        }

        foreach (var handler in handlers)
        {
            handler(message);
        }
    }
}
