using System.Text.Json.Nodes;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Net.Channels;
using R3;

/// <summary>
/// Base of the matching and presence channel clients: opens sockets with the account's access token, makes the
/// room channel "room:" + id, hands the inbound events "msg", "user_status" and "notify" to the subclass as
/// (event, message text), and tears every socket and channel down at once when any of them closes or fails.
/// Socket events arrive off the main thread; subclasses marshal what the screens see.
/// </summary>
public class ChannelSocketServer
{
    public const string RoomTopicPrefix = "room:";

    /// <summary>The application events routed to the subclass.</summary>
    public static readonly IReadOnlyList<string> MessageEvents = ["msg", "user_status", "notify"];

    /// <summary>Errored channels join again this soon; the other protocol timings stay at the client's defaults.</summary>
    public static readonly TimeSpan RejoinInterval = TimeSpan.FromMilliseconds(200);

    private readonly List<ChannelSocket> _activeSockets = [];
    private readonly List<Channel> _activeRoomChannels = [];
    private readonly Lock _listLock = new();
    private readonly EngineContext? _engine;
    private readonly IChannelWebSocketFactory? _factory;
    private readonly TimeProvider? _time;
    private bool _isExecDisconnect;

    // Raised by every teardown, so a connect that was still on its way when one ran does not leave a socket behind.
    private int _teardowns;

    /// <summary>How many teardowns have run.</summary>
    internal int TeardownCount
    {
        get
        {
            lock (_listLock)
            {
                return _teardowns;
            }
        }
    }

    /// <summary>A client on the running host: real WebSockets (or the host's registered factory) on its unscaled clock.</summary>
    public ChannelSocketServer()
        : this(null, null)
    {
    }

    /// <summary>A client over the given WebSocket factory and protocol clock (either may be null for the host's).</summary>
    public ChannelSocketServer(IChannelWebSocketFactory? factory, TimeProvider? time)
    {
        _engine = EngineContext.CurrentOrNull;
        _factory = factory;
        _time = time;
    }

    /// <summary>True from the start of every connection attempt; the matching client clears it when cancelling is no longer possible.</summary>
    public ReactiveProperty<bool> Cancellable { get; } = new(false);

    /// <summary>True when no teardown runs and at least one room channel has been made (joined or not).</summary>
    public virtual bool IsConnected
    {
        get
        {
            lock (_listLock)
            {
                return !_isExecDisconnect && _activeRoomChannels.Count > 0;
            }
        }
    }

    /// <summary>The host this client was made on; null when made outside one.</summary>
    protected EngineContext? Engine => _engine;

    /// <summary>The clock of the client's own timers: the given protocol clock, else the host's unscaled time.</summary>
    protected TimeProvider? ClientTime => _time ?? _engine?.UnscaledTime;

    /// <summary>Runs the work on the host's main thread: at once when already there, else in the next frame's posted work.</summary>
    protected void runOnMainThread(Action work)
    {
        if (_engine is not { } engine || engine.Dispatcher.IsMainThread)
        {
            work();
        }
        else
        {
            engine.Dispatcher.Post(work);
        }
    }

    /// <summary>True while <see cref="DisconnectAll"/> runs.</summary>
    protected bool IsExecDisconnect
    {
        get
        {
            lock (_listLock)
            {
                return _isExecDisconnect;
            }
        }
    }

    /// <summary>The room channels made and not torn down, in order.</summary>
    protected IReadOnlyList<Channel> ActiveRoomChannels
    {
        get
        {
            lock (_listLock)
            {
                return [.. _activeRoomChannels];
            }
        }
    }

    /// <summary>The open sockets, in order.</summary>
    protected IReadOnlyList<ChannelSocket> ActiveSockets
    {
        get
        {
            lock (_listLock)
            {
                return [.. _activeSockets];
            }
        }
    }

    /// <summary>Leaves every channel and disconnects every socket; a call made while one runs returns at once.</summary>
    public void DisconnectAll()
    {
        Channel[] channels;
        ChannelSocket[] sockets;
        lock (_listLock)
        {
            // The socket close this causes raises the close handler, which lands here again.
            if (_isExecDisconnect)
            {
                return;
            }

            _isExecDisconnect = true;
            _teardowns++;
            channels = [.. _activeRoomChannels];
            sockets = [.. _activeSockets];
        }

        try
        {
            foreach (var channel in channels)
            {
                channel.Leave();
            }

            lock (_listLock)
            {
                _activeRoomChannels.Clear();
            }

            foreach (var socket in sockets)
            {
                socket.Disconnect();
            }

            lock (_listLock)
            {
                _activeSockets.Clear();
            }
        }
        finally
        {
            lock (_listLock)
            {
                _isExecDisconnect = false;
            }
        }
    }

    /// <summary>
    /// Opens a socket to uri with the access token (and "mode" = "debug" when asked); the blocking part runs on a
    /// worker and the caller resumes on its own thread. Fails with "socket connect failed.." when the socket is not
    /// open afterwards, or with the WebSocket's own exception.
    /// </summary>
    protected async Task<ChannelSocket> connect(string uri, string accessToken, bool isDebug)
    {
        Cancellable.Value = true;
        var factory = socketFactory();
        var time = _time ?? _engine?.UnscaledTime ?? throw new InvalidOperationException("[ChannelSocketServer] no protocol clock.");
        int teardowns;
        lock (_listLock)
        {
            teardowns = _teardowns;
        }

        return await Task.Run(async () =>
        {
            var socket = new ChannelSocket(uri, factory, new ChannelSocketOptions { Time = time, RejoinInterval = RejoinInterval });
            // A socket is this client's while listed, or while its connect runs with no teardown since it began; a
            // connect overtaken by a teardown must not, closing, tear down what was made after it.
            bool ours()
            {
                lock (_listLock)
                {
                    return _activeSockets.Contains(socket) || _teardowns == teardowns;
                }
            }

            socket.OnClose((_, _) =>
            {
                if (ours())
                {
                    DisconnectAll();
                }
            });
            socket.OnError(_ =>
            {
                if (ours())
                {
                    DisconnectAll();
                }
            });
            var parameters = new Dictionary<string, string> { ["access_token"] = accessToken };
            if (isDebug)
            {
                parameters["mode"] = "debug";
            }

            try
            {
                await socket.ConnectAsync(parameters).ConfigureAwait(false);
            }
            catch
            {
                socket.Disconnect();
                throw;
            }

            var open = socket.State == ChannelSocketState.Open;
            bool overtaken;
            lock (_listLock)
            {
                overtaken = _isExecDisconnect || _teardowns != teardowns;
                if (open && !overtaken)
                {
                    _activeSockets.Add(socket);
                    return socket;
                }
            }

            // A teardown that ran meanwhile cancels this connect: the socket must not stay open.
            socket.Disconnect();
            if (!overtaken)
            {
                DisconnectAll();
            }

            throw new Exception("socket connect failed..");
        }).ConfigureAwait(true);
    }

    /// <summary>Makes the channel "room:" + topics on the socket, bound to teardown and to the three message events; the caller joins it.</summary>
    protected Channel makeChannel(string topics, ChannelSocket socket, Action<string, string> msgCallback)
    {
        var channel = socket.MakeChannel(RoomTopicPrefix + topics);
        channel.OnClose(_ => DisconnectAll());
        channel.OnError(_ => DisconnectAll());
        foreach (var name in MessageEvents)
        {
            channel.On(name, message => messageCallback(name, message, msgCallback));
        }

        lock (_listLock)
        {
            _activeRoomChannels.Add(channel);
        }

        return channel;
    }

    /// <summary>Hands the text under the payload's "msg" to the callback; the empty text when there is none.</summary>
    protected void messageCallback(string msgType, ChannelMessage message, Action<string, string> callback) =>
        callback(msgType, MessageText(message.Payload));

    /// <summary>The payload's "msg" as text: a text as it stands, another JSON value as its JSON text, else empty.</summary>
    public static string MessageText(JsonNode? payload) => payload is JsonObject o && o["msg"] is { } msg
        ? msg is JsonValue v && v.TryGetValue<string>(out var text) ? text : msg.ToJsonString()
        : string.Empty;

    /// <summary>A wire record as a JSON object, by its declared keys.</summary>
    protected static JsonObject toJsonObject(object record) => System.Text.Json.JsonSerializer.SerializeToNode(record, record.GetType())!.AsObject();

    /// <summary>A number as the decimal text the channel records carry.</summary>
    protected static string decimalText(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private IChannelWebSocketFactory socketFactory() =>
        _factory ?? _engine?.Services.Get<IChannelWebSocketFactory>() ?? new WebSocketAdapterFactory(proxy());

    // The build settings may route WebSockets through an HTTP proxy.
    private Uri? proxy()
    {
        var settings = _engine?.BuiltinResources.Load<BuildTargetSettings>(BuildTargetSettings.ResourcePath);
        if (settings is not { IsUseProxy: true })
        {
            return null;
        }

        if (Uri.TryCreate(settings.ProxyUrl, UriKind.Absolute, out var proxy))
        {
            return proxy;
        }

        Log.Warning($"[{nameof(ChannelSocketServer)}] IsUseProxy is set but ProxyUrl is not an absolute address; connecting directly.");
        return null;
    }
}
