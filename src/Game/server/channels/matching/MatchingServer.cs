using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Net.Channels;
using R3;

/// <summary>
/// The matching channel client: ranked, free, tag and passcode matches, and their cancel. Every request opens its
/// own socket, joins "room:" + the player's display id, pushes one command and waits for its answer; the answer
/// (or the loss of the connection) reaches the caller through succeed or error on the main thread, and the
/// connection is closed again. One request runs at a time; a new one, or <see cref="DisconnectAll(bool)"/>,
/// silences whatever the previous one would still have reported.
/// </summary>
public partial class MatchingServer : ChannelSocketServer
{
    private const string Os = "android";

    private readonly CompositeDisposable _disposables = new();

    // The running request; touched on the main thread only.
    private Request? _current;

    /// <summary>A client on the running host.</summary>
    public MatchingServer()
        : this(null, null)
    {
    }

    /// <summary>A client over the given WebSocket factory and protocol clock (either may be null for the host's).</summary>
    public MatchingServer(IChannelWebSocketFactory? factory, TimeProvider? time)
        : base(factory, time)
    {
        BuildTargetSettingsProvider = () => root?.BuildTargetSettings;
    }

    /// <summary>Where the matching address comes from: the root service's build settings unless replaced.</summary>
    public Func<BuildTargetSettings?> BuildTargetSettingsProvider { get; set; }

    /// <summary>A ranked ("crossmatch") or free ("freematch", on the friend host) cross match.</summary>
    public void CrossMatch(string displayId, string accessToken, int deckIndex, int deckIndexBuddy, bool isFreeMatch, Action<CrossMatchResult>? succeed, Action<int, string>? error)
    {
        var record = new CrossMatchMessage { displayId = displayId, deckIndex = decimalText(deckIndex), buddyAiDeckIndex = decimalText(deckIndexBuddy), os = Os };
        start(new Request("CrossMatch", isFreeMatch ? "freematch" : "crossmatch", isFreeMatch, displayId, accessToken, toJsonObject(record), error) { Answer = answered<CrossMatchResult>(succeed) });
    }

    /// <summary>A tag battle ("jointbattle").</summary>
    public void TagBattle(string displayId, string accessToken, int deckIndex, int deckIndexBuddy, Action<TagBattleResult>? succeed, Action<int, string>? error)
    {
        var record = new TagBattleMessage { displayId = displayId, deckIndex = decimalText(deckIndex), buddyAiDeckIndex = decimalText(deckIndexBuddy), os = Os };
        start(new Request("TagBattle", "jointbattle", false, displayId, accessToken, toJsonObject(record), error) { Answer = answered(succeed) });
    }

    /// <summary>A friend battle by passcode ("friendbattle", on the friend host).</summary>
    public void FriendBattle(string displayId, string accessToken, int deckIndex, int passCode, Action<FriendBattleResult>? succeed, Action<int, string>? error)
    {
        var record = new FriendBattleMessage { displayId = displayId, deckIndex = decimalText(deckIndex), passCode = decimalText(passCode), os = Os };
        start(new Request("FriendBattle", "friendbattle", true, displayId, accessToken, toJsonObject(record), error) { Answer = answered(succeed) });
    }

    /// <summary>
    /// Asks to cancel the running request; true when "bye" went out. Only a request whose command is already on
    /// the server can be cancelled, so before that (connecting, joining) nothing is sent.
    /// </summary>
    public bool Bye()
    {
        var channels = ActiveRoomChannels;
        if (channels.Count == 0 || !channels[0].IsJoined || _current is not { Phase: Phase.Waiting } request || !ReferenceEquals(request.Channel, channels[0]))
        {
            return false;
        }

        channels[0].Push("bye");
        return true;
    }

    /// <summary>Yields once, on the first frame on which the connection is gone and no teardown runs.</summary>
    public Observable<Unit> DisconnectHandler()
    {
        var frames = Engine?.FrameProvider ?? throw new InvalidOperationException("[MatchingServer] no frame provider.");
        return Observable.EveryUpdate(frames).Where(this, static (_, self) => !self.IsConnected && !self.IsExecDisconnect).Take(1);
    }

    /// <summary>Ends the request: unless isError, its disconnect watch goes first, so the caller hears nothing more.</summary>
    public void DisconnectAll(bool isError)
    {
        if (!isError)
        {
            _disposables.Clear();
            _current?.EndAwaiting();
            _current = null;
        }

        DisconnectAll();
    }

    /// <summary>
    /// The matching address: the build setting, and for the free match and the passcode match the friend host,
    /// where every "match." of the host becomes "match-friend." and the rest of the address stays.
    /// </summary>
    public static string MatchAddress(string url, bool isSingleTask)
    {
        if (!isSingleTask || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.Host.Contains("match.", StringComparison.Ordinal))
        {
            return url;
        }

        return new UriBuilder(uri) { Host = uri.Host.Replace("match.", "match-friend.", StringComparison.Ordinal) }.Uri.AbsoluteUri;
    }

    private Task<ChannelSocket> connect(string accessToken, bool isSingleTask) =>
        connect(MatchAddress(BuildTargetSettingsProvider()?.MatchServerUrl ?? string.Empty, isSingleTask), accessToken, false);

    private void start(Request request)
    {
        // Whatever a previous request would still report belongs to it, not to this one.
        _disposables.Clear();
        _current?.EndAwaiting();
        _current = request;
        request.BeginAwaiting();
        // Each stage is logged: a match that never answers says where it stood.
        Log.Info($"[MatchingServer] {request.Name} connecting");
        Task<ChannelSocket> connecting;
        try
        {
            connecting = connect(request.AccessToken, request.IsSingleTask);
        }
        catch (Exception e)
        {
            request.Fail(0, e.Message);
            return;
        }

        connecting.ContinueWith(t => runOnMainThread(() => connected(request, t)), TaskScheduler.Default);
    }

    private GameManager? root => Engine?.Services.Get<GameManager>() ?? GameManager.Instance;

    private bool isCurrent(Request request) => ReferenceEquals(_current, request);

    /// <summary>Whether a request runs whose outcome has not been reported yet.</summary>
    public bool IsAwaitingAnswer => _current is { IsAwaiting: true };

    private void connected(Request request, Task<ChannelSocket> connecting)
    {
        if (!isCurrent(request))
        {
            return;
        }

        if (!connecting.IsCompletedSuccessfully)
        {
            _current = null;
            request.Fail(0, connecting.Exception?.GetBaseException().Message ?? "socket connect failed..");
            return;
        }

        var socket = connecting.Result;
        var channel = makeChannel(request.Topic, socket, (name, text) => runOnMainThread(() => request.Answer(request, name, text)));
        request.Channel = channel;
        request.Phase = Phase.Joining;

        // Armed from the join on: a connection lost before the join's answer is reported like one lost while waiting.
        if (request.IsWatched)
        {
            DisconnectHandler().Subscribe(request, (_, r) => disconnected(r)).AddTo(_disposables);
        }

        // The connection may have gone between its open and this step; a channel on it would never join.
        if (socket.State != ChannelSocketState.Open)
        {
            DisconnectAll();
            if (!request.IsWatched)
            {
                disconnected(request);
            }

            return;
        }

        Log.Info($"[MatchingServer] {request.Name} connected, joining its room");
        var join = channel.Join();
        join.Receive(ReplyStatus.Ok, _ => runOnMainThread(() => joined(request)));
        join.Receive(ReplyStatus.Error, response => runOnMainThread(() => joinFailed(request, "roomchannel join error result:" + replyText(response))));
        join.Receive(ReplyStatus.Timeout, _ => runOnMainThread(() => joinFailed(request, "roomchannel join timeout.")));
    }

    private void joined(Request request)
    {
        if (!isCurrent(request) || request.Phase != Phase.Joining || request.Channel is not { } channel)
        {
            return;
        }

        request.Phase = Phase.Waiting;
        Log.Info($"[MatchingServer] {request.Name} joined: {request.Command} sent");
        channel.Push(request.Command, request.Record);
    }

    // A join refused, or never answered within the reply time-out, ends the request with one report.
    private void joinFailed(Request request, string reason)
    {
        if (!isCurrent(request) || request.Phase != Phase.Joining)
        {
            return;
        }

        request.Fail(-4, $"[MatchingServer] {request.Name} {reason}");
        closeIfCurrent(request);
    }

    private void disconnected(Request request)
    {
        if (!isCurrent(request))
        {
            return;
        }

        _current = null;
        request.Fail(0, $"[MatchingServer] {request.Name} room disconnected.");
    }

    private Action<Request, string, string> answered<TResult>(Action<TResult>? succeed)
        where TResult : CrossMatchResult => (request, _, text) => received(request, text, succeed);

    // Called with the text of any of the three events; the reaction, its report and its teardown run as one step.
    private void received<TResult>(Request request, string text, Action<TResult>? succeed)
        where TResult : CrossMatchResult
    {
        if (!isCurrent(request) || request.Phase != Phase.Waiting)
        {
            return;
        }

        if (string.IsNullOrEmpty(text))
        {
            request.Fail(0, $"[MatchingServer] {request.Name} message is null");
            return;
        }

        var command = TextMap.Read(text)?.GetValueOrDefault("command");
        if (command == "bye")
        {
            var bye = decode<ByeResult>(text);
            switch (bye?.statusCode)
            {
                case 202:
                    request.Fail(202, "[MatchingServer] Bye cancel succeed!");
                    closeIfCurrent(request);
                    break;
                case 406:
                    Cancellable.Value = false;
                    break;
                default:
                    tearDown(request, bye?.statusCode ?? 0, "[MatchingServer] Bye statusCode error.");
                    break;
            }
        }
        else if (command == "debuginfo")
        {
            // Server diagnostics only.
        }
        else if (command == request.Command && decode<TResult>(text) is { } result)
        {
            switch (result.statusCode)
            {
                case 200:
                    succeed?.Invoke(result);
                    closeIfCurrent(request);
                    break;
                case 102:
                    Cancellable.Value = false;
                    break;
                default:
                    tearDown(request, result.statusCode, $"[MatchingServer] {request.Name} statusCode error.");
                    break;
            }
        }
        else
        {
            tearDown(request, 0, $"[MatchingServer] {request.Name} unknown message command:{command}");
        }
    }

    // Ends the request without its watch, so nothing more is reported; a callback that already started another keeps it.
    private void closeIfCurrent(Request request)
    {
        if (isCurrent(request))
        {
            DisconnectAll(false);
        }
    }

    // Reports, then drops the connection but keeps the watch, which reports the lost room on the next frame.
    private void tearDown(Request request, int status, string text)
    {
        request.Fail(status, text);
        DisconnectAll();
    }

    private static T? decode<T>(string text)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, ResponseJson.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string replyText(JsonNode? response) => response?.ToJsonString() ?? "null";
}
