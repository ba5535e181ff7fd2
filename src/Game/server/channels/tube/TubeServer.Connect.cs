using System.Globalization;
using System.Text.Json;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Net.Channels;

public partial class TubeServer
{
    /// <summary>The notification records by the kind name "type" carries.</summary>
    private static readonly IReadOnlyDictionary<string, Type> _msgTypes = new[]
    {
        typeof(MsgBattleSign), typeof(MsgBattleRequest), typeof(MsgBattleRequestReply), typeof(MsgBattleAiAdviceChange),
        typeof(MsgBattleReady), typeof(MsgBattleLeave), typeof(MsgAiBattleFinished), typeof(MsgCommonNotify),
    }.ToDictionary(t => t.Name, StringComparer.Ordinal);

    /// <summary>Opens the presence connection with the access token on the game server's display id; the monitor calls it.</summary>
    public virtual void Connect(string accessToken)
    {
        ErrorMessage = string.Empty;
        var displayId = root?.GameServer?.DisplayId ?? string.Empty;
        var settings = BuildTargetSettingsProvider();
        Task<ChannelSocket> connecting;
        try
        {
            connecting = connect(settings?.TubeServerUrl ?? string.Empty, accessToken, settings?.IsTubeDebug ?? false);
        }
        catch (Exception e)
        {
            error(0, e.Message);
            return;
        }

        connecting.ContinueWith(t => runOnMainThread(() => opened(t, displayId)), TaskScheduler.Default);
    }

    /// <summary>Sets the callbacks of the friend-battle start answers (the room screen, while it lives).</summary>
    public void SetupFriendBattleResponse(Action<MatchingServer.FriendBattleResult>? succeed, Action<int, string>? error)
    {
        _matchSucceed = succeed;
        _matchError = error;
    }

    public void CleanupFriendBattleResponse()
    {
        _matchSucceed = null;
        _matchError = null;
    }

    // The connection's error path: kept for the monitor, and told to the room screen when one listens.
    private void error(int code, string text)
    {
        ErrorMessage = string.Format(CultureInfo.InvariantCulture, "error: id={0} message={1}", code, text);
        _matchError?.Invoke(code, text);
    }

    private void opened(Task<ChannelSocket> connecting, string displayId)
    {
        if (!connecting.IsCompletedSuccessfully)
        {
            error(0, connecting.Exception?.GetBaseException().Message ?? "socket connect failed..");
            return;
        }

        var socket = connecting.Result;
        var channel = makeChannel(AddPrefixDisplayId(displayId), socket, (name, text) => runOnMainThread(() => onMessage(name, text)));

        // The connection may have gone between its open and this step; a channel on it would never join.
        if (socket.State != ChannelSocketState.Open)
        {
            DisconnectAll();
            error(0, "socket connect failed..");
            return;
        }

        var join = channel.Join();
        join.Receive(ReplyStatus.Ok, _ => runOnMainThread(() =>
        {
            if (string.IsNullOrEmpty(displayId))
            {
                error(-2, "[TubeServer] roomchannel join succeed! but displayId is null..");
                DisconnectAll();
            }
        }));
        join.Receive(ReplyStatus.Error, response => runOnMainThread(() =>
        {
            error(-1, "[TubeServer] roomchannel join error result:" + (response?.ToJsonString() ?? "null"));
            DisconnectAll();
        }));
    }

    private void onMessage(string name, string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            error(0, "[TubeServer] message is null");
            return;
        }

        bool known;
        try
        {
            known = parseMessage(name, text);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            // A message that does not read as its record is dropped unacknowledged; the sender may resend it.
            Log.Warning($"[{nameof(TubeServer)}] Dropped an unreadable \"{name}\" message: {e.Message}");
            return;
        }

        if (!known)
        {
            error(0, "[TubeServer] unknown message :" + text);
        }
    }

    /// <summary>Applies one inbound message; false for an event this client does not know.</summary>
    private bool parseMessage(string name, string text)
    {
        switch (name)
        {
            case "user_status":
            {
                var message = JsonSerializer.Deserialize<UserStatusMessage>(text, ResponseJson.Options) ?? throw new JsonException("null record");
                var status = userStatus2ServerParam.FirstOrDefault(p => p.Value == message.status, new(UserStatus.Offline, string.Empty)).Key;
                if (status == UserStatus.Offline)
                {
                    forgetApplied(message.from);
                }

                root?.FriendData?.UpdateFriendStatus(RemovePrefixDisplayId(message.from), status);
                return true;
            }

            case "notify":
            {
                var message = JsonSerializer.Deserialize<NotifyMessage>(text, ResponseJson.Options) ?? throw new JsonException("null record");
                var from = RemovePrefixDisplayId(message.from);
                var type = message.msg.type;
                if (type.StartsWith(ResponsePrefix, StringComparison.Ordinal))
                {
                    acknowledged(from, message.msg.index);
                    return true;
                }

                if (!_msgTypes.TryGetValue(type, out var recordType))
                {
                    Log.Warning($"[{nameof(TubeServer)}] Dropped a notification of unknown type \"{type}\" from {from}");
                    return true;
                }

                var record = (MsgBase?)(message.msg.data is { } data ? data.Deserialize(recordType, ResponseJson.Options) : Activator.CreateInstance(recordType))
                    ?? throw new JsonException("null record");
                record.OnReceive(from, message.msg.index);
                return true;
            }

            case "msg":
            {
                var result = JsonSerializer.Deserialize<MatchingServer.FriendBattleResult>(text, ResponseJson.Options) ?? throw new JsonException("null record");
                switch (result.statusCode)
                {
                    case 102:
                        break;
                    case 200:
                        _matchSucceed?.Invoke(result);
                        break;
                    default:
                        _matchError?.Invoke(result.statusCode, "[TubeServer] FriendBattle statusCode error");
                        break;
                }

                return true;
            }

            default:
                return false;
        }
    }
}
