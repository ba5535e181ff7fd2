using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Quellmark.Engine.Net.Channels;

/// <summary>
/// The client end of the channels protocol over one WebSocket: connects to the base address plus "/websocket"
/// with the given query parameters, sends heartbeats on the "phoenix" topic, routes the server's frames to the
/// channels made on it, and reports open, close, error and every message. Events, timers and calls are run one
/// at a time (on the thread that brings them), so handlers never overlap; they may run off the main thread.
/// </summary>
public sealed class ChannelSocket
{
    private readonly string _endPoint;
    private readonly IChannelWebSocketFactory _factory;
    private readonly Lock _lock = new();
    private readonly List<Channel> _channels = [];
    private readonly List<Action> _onOpen = [];
    private readonly List<Action<ushort, string>> _onClose = [];
    private readonly List<Action<string>> _onError = [];
    private readonly List<Action<ChannelMessage>> _onMessage = [];
    private IChannelWebSocket? _connection;
    private TaskCompletionSource? _connecting;
    private IDisposable? _heartbeatTimer;
    private string? _heartbeatRef;

    // The heartbeat awaiting its reply, counted among the replies the process waits for.
    private string? _pendingHeartbeat
    {
        get => _heartbeatRef;
        set
        {
            if ((_heartbeatRef is null) != (value is null))
            {
                if (value is null)
                {
                    ChannelWaits.End();
                }
                else
                {
                    ChannelWaits.Begin();
                }
            }

            _heartbeatRef = value;
        }
    }
    private long _ref;
    private volatile ChannelSocketState _state = ChannelSocketState.Closed;

    public ChannelSocket(string endPoint, IChannelWebSocketFactory factory, ChannelSocketOptions options)
    {
        _endPoint = endPoint.TrimEnd('/') + "/websocket";
        _factory = factory;
        Options = options;
        Work = new SerialWork(e => Log("error", "socket", e.ToString()));
    }

    public ChannelSocketOptions Options { get; }

    /// <summary>The address connections go to, without parameters.</summary>
    public string EndPoint => _endPoint;

    public ChannelSocketState State => _state;

    public bool IsConnected => _state == ChannelSocketState.Open;

    /// <summary>The channels made on this socket and not closed.</summary>
    public IReadOnlyList<Channel> Channels
    {
        get
        {
            lock (_lock)
            {
                return [.. _channels];
            }
        }
    }

    internal SerialWork Work { get; }

    public void OnOpen(Action handler) => add(_onOpen, handler);

    /// <summary>The connection closed (code, reason), whether the server, the network or <see cref="Disconnect"/> closed it.</summary>
    public void OnClose(Action<ushort, string> handler) => add(_onClose, handler);

    public void OnError(Action<string> handler) => add(_onError, handler);

    public void OnMessage(Action<ChannelMessage> handler) => add(_onMessage, handler);

    /// <summary>The endpoint with the parameters as its query ("key=value" joined by "&amp;", each escaped).</summary>
    public Uri EndPointUri(IReadOnlyDictionary<string, string>? parameters)
    {
        if (parameters is null || parameters.Count == 0)
        {
            return new Uri(_endPoint);
        }

        var query = new StringBuilder();
        foreach (var (key, value) in parameters)
        {
            query.Append(query.Length == 0 ? '?' : '&').Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(value));
        }

        return new Uri(_endPoint + query);
    }

    /// <summary>
    /// Opens the connection; completes when it is open or has failed (read <see cref="State"/> afterwards).
    /// An exception of the WebSocket's connect fails the task.
    /// </summary>
    public async Task ConnectAsync(IReadOnlyDictionary<string, string>? parameters = null, CancellationToken cancellation = default)
    {
        var uri = EndPointUri(parameters);
        var settled = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var started = new TaskCompletionSource<IChannelWebSocket?>(TaskCreationOptions.RunContinuationsAsynchronously);
        Work.Run(() =>
        {
            if (_state is ChannelSocketState.Open or ChannelSocketState.Connecting)
            {
                started.TrySetResult(null);
                return;
            }

            _state = ChannelSocketState.Connecting;
            _connecting = settled;
            _connection = _factory.Build(new WebSocketConfiguration(uri, opened, closedBy, failedBy, receivedBy));
            started.TrySetResult(_connection);
        });

        // Already open or on its way: nothing more to start.
        if (await started.Task.ConfigureAwait(false) is not { } connection)
        {
            return;
        }

        try
        {
            await connection.ConnectAsync(cancellation).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Work.Run(() =>
            {
                if (ReferenceEquals(_connection, connection) && _state == ChannelSocketState.Connecting)
                {
                    lost(1006, e.Message, error: e.Message);
                }
            });
            throw;
        }

        // The open (or a failure) was handed to the serial work before this; a connect that returned without
        // opening counts as failed.
        Work.Run(() =>
        {
            if (ReferenceEquals(_connection, connection) && _state == ChannelSocketState.Connecting)
            {
                lost(1006, "not opened", error: null);
            }

            settled.TrySetResult();
        });
        await settled.Task.ConfigureAwait(false);
    }

    /// <summary>Closes the connection on purpose: close handlers run, channels are told, nothing reconnects.</summary>
    public void Disconnect(ushort code = 1000, string reason = "") => Work.Run(() =>
    {
        var connection = _connection;
        if (connection is null)
        {
            return;
        }

        _state = ChannelSocketState.Closing;
        lost(code, reason, error: null);
        connection.Close(code, reason);
    });

    /// <summary>Makes a channel for a topic; join it with <see cref="Channel.Join"/>.</summary>
    public Channel MakeChannel(string topic, JsonObject? joinPayload = null)
    {
        var channel = new Channel(this, topic, joinPayload);
        lock (_lock)
        {
            _channels.Add(channel);
        }

        return channel;
    }

    // Serial work only from here on.

    internal string MakeRef() => Interlocked.Increment(ref _ref).ToString(CultureInfo.InvariantCulture);

    internal void SendMessage(ChannelMessage message)
    {
        if (_connection is not { } connection || !IsConnected)
        {
            return;
        }

        Log("debug", "push", $"{message.Topic} {message.Event} ({message.Ref})");
        connection.Send(message.Encode());
    }

    /// <summary>Runs the work after the delay on the options' clock, in the serial work; disposing cancels it.</summary>
    internal IDisposable Schedule(TimeSpan delay, Action work) => new SerialTimer(this, delay, work);

    internal void Remove(Channel channel)
    {
        lock (_lock)
        {
            _channels.Remove(channel);
        }
    }

    internal void Log(string level, string source, string message) => Options.Logger?.Log(level, source, message);

    private void opened(IChannelWebSocket connection) => Work.Run(() =>
    {
        if (!ReferenceEquals(_connection, connection) || _state != ChannelSocketState.Connecting)
        {
            return;
        }

        _state = ChannelSocketState.Open;
        _pendingHeartbeat = null;
        _heartbeatTimer = new SerialTimer(this, Options.HeartbeatInterval, heartbeat, periodic: true);
        Log("info", "socket", "open");
        settle();
        foreach (var channel in Channels)
        {
            channel.SocketOpened();
        }

        foreach (var handler in snapshot(_onOpen))
        {
            handler();
        }
    });

    private void closedBy(IChannelWebSocket connection, ushort code, string reason) => Work.Run(() =>
    {
        if (ReferenceEquals(_connection, connection))
        {
            lost(code, reason, error: null);
        }
    });

    private void failedBy(IChannelWebSocket connection, string message) => Work.Run(() =>
    {
        if (ReferenceEquals(_connection, connection))
        {
            // A failure ends the connection; the WebSocket's own close (if any) is then ignored.
            lost(1006, message, error: message);
            connection.Close(1006, message);
        }
    });

    private void receivedBy(IChannelWebSocket connection, string text) => Work.Run(() =>
    {
        if (!ReferenceEquals(_connection, connection) || !IsConnected)
        {
            return;
        }

        if (ChannelMessage.Decode(text) is not { } message)
        {
            Log("error", "receive", "unreadable frame");
            return;
        }

        Log("debug", "receive", $"{message.Topic} {message.Event} ({message.Ref})");
        if (message.Ref is not null && message.Ref == _pendingHeartbeat)
        {
            _pendingHeartbeat = null;
        }

        foreach (var channel in Channels.Where(c => c.Topic == message.Topic))
        {
            channel.Receive(message);
        }

        foreach (var handler in snapshot(_onMessage))
        {
            handler(message);
        }
    });

    private void heartbeat()
    {
        if (!IsConnected)
        {
            return;
        }

        if (_pendingHeartbeat is not null)
        {
            // The server went quiet: give the connection up.
            Log("info", "socket", "heartbeat timeout");
            var connection = _connection;
            lost(1000, "heartbeat timeout", error: null);
            connection?.Close(1000, "heartbeat timeout");
            return;
        }

        _pendingHeartbeat = MakeRef();
        SendMessage(new ChannelMessage(ChannelEvents.HeartbeatTopic, ChannelEvents.Heartbeat, new JsonObject(), _pendingHeartbeat));
    }

    // The connection is gone: stop the heartbeat, tell the channels, report error (when there was one) and close.
    private void lost(ushort code, string reason, string? error)
    {
        _connection = null;
        _heartbeatTimer?.Dispose();
        _heartbeatTimer = null;
        _pendingHeartbeat = null;
        _state = ChannelSocketState.Closed;
        settle();
        foreach (var channel in Channels)
        {
            channel.SocketLost();
        }

        if (error is not null)
        {
            foreach (var handler in snapshot(_onError))
            {
                handler(error);
            }
        }

        foreach (var handler in snapshot(_onClose))
        {
            handler(code, reason);
        }
    }

    private void settle()
    {
        _connecting?.TrySetResult();
        _connecting = null;
    }

    private void add<T>(List<T> handlers, T handler)
    {
        lock (_lock)
        {
            handlers.Add(handler);
        }
    }

    private T[] snapshot<T>(List<T> handlers)
    {
        lock (_lock)
        {
            return [.. handlers];
        }
    }

    private sealed class SerialTimer : IDisposable
    {
        private readonly ChannelSocket _socket;
        private readonly Action _work;
        private readonly bool _periodic;
        private readonly ITimer _timer;
        private bool _cancelled;

        public SerialTimer(ChannelSocket socket, TimeSpan delay, Action work, bool periodic = false)
        {
            _socket = socket;
            _work = work;
            _periodic = periodic;
            _timer = socket.Options.Time.CreateTimer(static state => ((SerialTimer)state!).fired(), this, delay, periodic ? delay : Timeout.InfiniteTimeSpan);
        }

        // Cancellation happens in the serial work too, so a tick queued before it is dropped here.
        private void fired() => _socket.Work.Run(() =>
        {
            if (_cancelled)
            {
                return;
            }

            if (!_periodic)
            {
                _cancelled = true;
                _timer.Dispose();
            }

            _work();
        });

        public void Dispose()
        {
            _cancelled = true;
            _timer.Dispose();
        }
    }
}
