using System.Text.Json;
using System.Text.Json.Nodes;
using Common;
using Menu.Popup;
using R3;

public partial class TubeServer
{
    /// <summary>What a tracked notification's stream yields when it was dropped before every recipient acknowledged it.</summary>
    public const int NotDelivered = -1;

    /// <summary>Entries older than this are sent again by the retry tick.</summary>
    public static readonly TimeSpan ResendAfter = TimeSpan.FromSeconds(5);

    private const string ResponsePrefix = "Response-";

    // Waiting entries, one per recipient; every access holds this list's lock.
    private readonly List<MsgParam> _notifyRetryList = [];

    // Indices with an entry dropped unacknowledged (superseded, recipient offline); under the list's lock.
    private readonly HashSet<int> _undelivered = [];

    private int _notifySendIndex = 1;

    // The last tracked notification applied from each sender. A sender keeps at most one tracked entry waiting per
    // recipient, so a resend always repeats the last one it sent us.
    private readonly Dictionary<string, (string Kind, int Index)> _lastApplied = new(StringComparer.Ordinal);

    /// <summary>The index the next notification gets.</summary>
    public int NotifySendIndex => _notifySendIndex;

    /// <summary>The recipients and indices still waiting for acknowledgement, in order.</summary>
    public IReadOnlyList<(string To, int Index)> PendingNotifications
    {
        get
        {
            lock (_notifyRetryList)
            {
                return [.. _notifyRetryList.Select(e => (e.to, e.index))];
            }
        }
    }

    /// <summary><see cref="SendNotify(IReadOnlyList{string}, string, MsgBase, bool)"/> to one recipient.</summary>
    public Observable<int> SendNotify(string to, string kind, MsgBase msg, bool isAutoResponse) => SendNotify([to], kind, msg, isAutoResponse);

    /// <summary>
    /// Sends a notification when subscribed and yields its index. A tracked one (isAutoResponse) yields once no
    /// recipient still waits: its index when every recipient acknowledged it, <see cref="NotDelivered"/> when any
    /// entry was dropped first. It supersedes older tracked notifications to the same recipients. Failures (not
    /// connected, no own display id, no recipients) also open the error dialog.
    /// </summary>
    public Observable<int> SendNotify(IReadOnlyList<string> toList, string kind, MsgBase msg, bool isAutoResponse) =>
        Observable.Defer(() => send(toList, kind, msg, isAutoResponse))
            .Do(this, onErrorResume: static (_, _) => { }, onCompleted: static (result, self) =>
            {
                if (result.IsFailure)
                {
                    self.openErrorDialog();
                }
            });

    /// <summary>Acknowledges a received notification to its sender; nothing is tracked.</summary>
    public virtual void SendResponseNotify(string to, string kind, int index)
    {
        var from = ownDisplayId;
        if (!IsConnected || from.Length == 0)
        {
            return;
        }

        var msg = new JsonObject { ["type"] = ResponsePrefix + kind, ["index"] = index, ["data"] = null };
        pushFirst("notify", new JsonObject { ["to"] = new JsonArray(AddPrefixDisplayId(to)), ["msg"] = msg, ["from"] = AddPrefixDisplayId(from) });
    }

    /// <summary>Whether a tracked notification repeats the last one applied from its sender; else it is noted as the last.</summary>
    public bool IsResend(string from, string kind, int index)
    {
        from = RemovePrefixDisplayId(from);
        lock (_lastApplied)
        {
            if (_lastApplied.TryGetValue(from, out var last) && last == (kind, index))
            {
                return true;
            }

            _lastApplied[from] = (kind, index);
            return false;
        }
    }

    // A sender that went offline may come back as a new client whose indices start again.
    private void forgetApplied(string from)
    {
        lock (_lastApplied)
        {
            _lastApplied.Remove(RemovePrefixDisplayId(from));
        }
    }

    /// <summary>Sends one waiting entry again to its recipient.</summary>
    public void SendRetryNotify(MsgParam entry)
    {
        var from = ownDisplayId;
        if (!IsConnected || from.Length == 0)
        {
            return;
        }

        pushFirst("notify", new JsonObject { ["to"] = new JsonArray(AddPrefixDisplayId(entry.to)), ["msg"] = wire(entry), ["from"] = AddPrefixDisplayId(from) });
    }

    /// <summary>Drops every entry waiting for that recipient; their streams yield <see cref="NotDelivered"/>.</summary>
    public virtual void RemoveRetry(string displayId)
    {
        displayId = RemovePrefixDisplayId(displayId);
        lock (_notifyRetryList)
        {
            drop(e => e.to == displayId);
        }
    }

    private Observable<int> send(IReadOnlyList<string> toList, string kind, MsgBase msg, bool isAutoResponse)
    {
        if (!IsConnected)
        {
            return Observable.Throw<int>(new InvalidOperationException("[TubeServer] SendNotify is not connected."));
        }

        var from = ownDisplayId;
        if (from.Length == 0)
        {
            return Observable.Throw<int>(new InvalidOperationException("[TubeServer] from is null."));
        }

        if (toList is null || toList.Count == 0)
        {
            return Observable.Throw<int>(new InvalidOperationException("[TubeServer] toList is null or zero."));
        }

        var index = _notifySendIndex;
        var entry = new MsgParam { sendTime = now(), to = toList[0], index = index, type = kind, data = JsonSerializer.SerializeToNode(msg, msg.GetType())!.AsObject() };
        if (isAutoResponse)
        {
            lock (_notifyRetryList)
            {
                // A newer notification replaces the older ones still waiting, but only towards its own recipients.
                drop(e => e.index < index && toList.Contains(e.to));
                _notifyRetryList.Add(entry);
                foreach (var to in toList.Skip(1))
                {
                    var copy = entry.Clone();
                    copy.to = to;
                    _notifyRetryList.Add(copy);
                }
            }
        }

        _notifySendIndex++;
        pushFirst("notify", new JsonObject { ["to"] = new JsonArray([.. toList.Select(t => (JsonNode)AddPrefixDisplayId(t))]), ["msg"] = wire(entry), ["from"] = AddPrefixDisplayId(from) });
        if (!isAutoResponse)
        {
            return Observable.Return(index);
        }

        var frames = Engine?.FrameProvider ?? throw new InvalidOperationException("[TubeServer] no frame provider.");
        return Observable.EveryUpdate(frames, _lifetime.Token)
            .Select(this, (_, self) => self.outcome(index))
            .Where(static result => result is not null)
            .Take(1)
            .Select(static result => result!.Value);
    }

    // Null while an entry with the index waits; then the index, or NotDelivered when one was dropped.
    private int? outcome(int index)
    {
        lock (_notifyRetryList)
        {
            if (_notifyRetryList.Exists(e => e.index == index))
            {
                return null;
            }

            return _undelivered.Remove(index) ? NotDelivered : index;
        }
    }

    // The recipient acknowledged: its entries with that index go (the kind after the prefix is not compared).
    private void acknowledged(string from, int index)
    {
        lock (_notifyRetryList)
        {
            _notifyRetryList.RemoveAll(e => e.to == from && e.index == index);
        }
    }

    // Caller holds the list's lock.
    private void drop(Predicate<MsgParam> which)
    {
        foreach (var entry in _notifyRetryList.Where(e => which(e)))
        {
            _undelivered.Add(entry.index);
        }

        _notifyRetryList.RemoveAll(which);
    }

    // Every second: entries to friends gone offline are dropped; those unanswered for over 5 s are sent again.
    private void retryTick()
    {
        var offline = root?.FriendData?.FriendList.Where(f => f.Status.Value == UserStatus.Offline).Select(f => f.DisplayId).ToHashSet(StringComparer.Ordinal) ?? [];
        var time = now();
        List<MsgParam> due;
        lock (_notifyRetryList)
        {
            drop(e => offline.Contains(e.to));
            due = [.. _notifyRetryList.Where(e => time - e.sendTime > ResendAfter)];
            foreach (var entry in due)
            {
                entry.sendTime = time;
            }
        }

        // Sent outside the lock: an in-process answer may come back on this thread and take it again.
        foreach (var entry in due)
        {
            SendRetryNotify(entry);
        }
    }

    private static JsonObject wire(MsgParam entry) => JsonSerializer.SerializeToNode(entry, ResponseJson.Options)!.AsObject();

    private DateTime now() => (ClientTime?.GetUtcNow() ?? default).UtcDateTime;

    private void pushFirst(string name, JsonObject payload)
    {
        if (ActiveRoomChannels is [var first, ..])
        {
            first.Push(name, payload);
        }
    }

    private void openErrorDialog()
    {
        if (PopupSystem.Instance is { } popups)
        {
            popups.OpenButton1(CommonMessage.GetText("ServerErrorUnknown"), CommonText.Close).Subscribe();
        }
    }
}
