using Common;
using Menu;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using R3;

/// <summary>
/// The friend list, received friend requests, friend-battle requests from the presence channel and the
/// player's own friend-battle room. The request list may be changed on the channel's message thread, so every
/// access holds its lock; everything else runs on the main thread.
/// </summary>
public partial class FriendData
{
    /// <summary>The request log keeps this many entries, the newest last.</summary>
    public const int BattleRequestLogLimit = 50;

    private const float RequestListRefreshInterval = 60f;

    private readonly EngineContext? _engine = EngineContext.CurrentOrNull;
    private readonly Subject<BattleRequest> _requestAdded = new();
    private readonly Subject<BattleRequest> _requestRemoved = new();

    public List<Friend> FriendList { get; } = [];

    public List<Friend> FriendRequestList { get; } = [];

    /// <summary>Friend-battle requests received; hold its lock for every access.</summary>
    public List<BattleRequest> BattleRequestList { get; } = [];

    /// <summary>Each request added to <see cref="BattleRequestList"/> (may fire on the channel's thread).</summary>
    public Observable<BattleRequest> ObserveBattleRequestAdd => _requestAdded;

    /// <summary>Each request removed from <see cref="BattleRequestList"/>; the friend screens watch adds and removes to refresh their marks.</summary>
    public Observable<BattleRequest> ObserveBattleRequestRemove => _requestRemoved;

    public BattleRoom MyBattleRoom { get; } = new();

    /// <summary>Raised on every status change of a friend, so screens refresh.</summary>
    public ReactiveProperty<int> FriendStatusUpdateCount { get; } = new(0);

    public bool isExecUpdateFriendRequestList { get; private set; }

    /// <summary>Engine time of the last refresh end; -60 so the first refresh is never held back.</summary>
    public float lastExecUpdateFriendRequestList { get; private set; } = -RequestListRefreshInterval;

    public bool IsFirstUpdate { get; private set; }

    /// <summary>Merges the "friend/list" reply: missing friends go, known ones update, new ones come offline.</summary>
    public void SetupFriendList(GameServer.ResponseFriendListResult result)
    {
        var entries = result.FriendList?.FriendList ?? [];
        FriendList.RemoveAll(f => !entries.Exists(e => TubeServer.RemovePrefixDisplayId(e.display_id) == f.DisplayId));
        foreach (var entry in entries)
        {
            var connected = GameServer.ResponseDataParamBase.ToDateTime(entry.last_connected_at);
            if (GetFriend(entry.display_id) is { } friend)
            {
                fill(friend, entry, entry.can_friend_battle_record);
                if (connected > friend.LastConnectedAt)
                {
                    friend.LastConnectedAt = connected;
                }
            }
            else
            {
                friend = new Friend { DisplayId = TubeServer.RemovePrefixDisplayId(entry.display_id), LastConnectedAt = connected };
                fill(friend, entry, entry.can_friend_battle_record);
                FriendList.Add(friend);
            }
        }
    }

    public Friend? GetFriend(string displayId)
    {
        displayId = TubeServer.RemovePrefixDisplayId(displayId);
        return FriendList.Find(f => f.DisplayId == displayId);
    }

    /// <summary>
    /// Refreshes the received friend requests at most once a minute of engine time (unless forced); a call
    /// held back, or one made while a refresh runs, yields the current list one frame later.
    /// </summary>
    public Observable<List<Friend>> UpdateFriendRequestList(bool isForce, bool isErrorHandling)
    {
        var engine = _engine ?? EngineContext.Current;
        if (isExecUpdateFriendRequestList || (!isForce && now(engine) - lastExecUpdateFriendRequestList < RequestListRefreshInterval))
        {
            return Observable.ReturnUnit().DelayFrame(1, engine.FrameProvider).Select(_ => copyRequests());
        }

        var server = GameManager.Instance?.GameServer ?? throw new InvalidOperationException("[FriendData] No game-server client.");
        isExecUpdateFriendRequestList = true;
        var result = new ReplaySubject<List<Friend>>();
        server.FriendListRequest(0, 1000, "user_rank", false, isErrorHandling).Take(1).Subscribe(
            reply =>
            {
                mergeRequests(reply.FriendPendingList?.FriendPendingList ?? []);
                IsFirstUpdate = true;
                endRefresh(engine);
                result.OnNext(copyRequests());
                result.OnCompleted();
            },
            result.OnErrorResume,
            completion =>
            {
                if (completion.IsFailure)
                {
                    endRefresh(engine);
                    result.OnCompleted(completion);
                }
            });
        return result;
    }

    /// <summary>A friend's new presence; nothing for a display id that is not a friend.</summary>
    public void UpdateFriendStatus(string displayId, TubeServer.UserStatus status)
    {
        displayId = TubeServer.RemovePrefixDisplayId(displayId);
        if (GetFriend(displayId) is not { } friend)
        {
            return;
        }

        var old = friend.Status.Value;
        friend.Status.Value = status;
        var root = GameManager.Instance;
        if (status == TubeServer.UserStatus.Online && old != TubeServer.UserStatus.Online && root?.TubeServer is { } tube)
        {
            tube.RefreshUserStatus();
            tube.ChangeBattleSign(root.LocalSettings.Friend.ActiveSearchingBattle.Value).Subscribe(static _ => { }, static _ => { }, static _ => { });
        }
        else if (status == TubeServer.UserStatus.Offline)
        {
            RemoveBattleRequest(displayId);
            root?.TubeServer?.RemoveRetry(displayId);

            // Connection times come from the game server, so the last one is on its clock, not the device's.
            if (root?.GameServer is { } server)
            {
                friend.LastConnectedAt = server.ServerDateTime;
            }
        }

        FriendStatusUpdateCount.Value++;
    }

    public void UpdateBattleSign(string displayId, bool isSign)
    {
        if (GetFriend(displayId) is { } friend)
        {
            friend.IsBattleSign.Value = isSign;
        }
    }

    /// <summary>Adds or updates the sender's request (any thread); the request log is written on the main thread.</summary>
    public void AddBattleRequest(string displayId, TubeServer.MsgBattleRequest request)
    {
        displayId = TubeServer.RemovePrefixDisplayId(displayId);

        // The number comes from another player's client, which may know rules this one does not.
        if (!TubeServer.ruleNum2Rule.TryGetValue(request.rule, out var rule))
        {
            Log.Warning($"[{nameof(FriendData)}] Dropped a battle request from {displayId} with an unknown rule {request.rule}");
            return;
        }

        BattleRequest? added = null;
        lock (BattleRequestList)
        {
            var existing = BattleRequestList.Find(r => r.DisplayId == displayId);
            if (existing is null)
            {
                added = new BattleRequest { DisplayId = displayId, Rule = rule };
                added.IsActiveAiAdvice.Value = request.is_active_aiadvice;
                BattleRequestList.Add(added);
            }
            else
            {
                existing.Rule = rule;
                existing.IsActiveAiAdvice.Value = request.is_active_aiadvice;
            }
        }

        if (added is not null)
        {
            _requestAdded.OnNext(added);
        }

        (_engine ?? EngineContext.Current).Dispatcher.Post(() => logRequest(displayId, rule));
    }

    public void RemoveBattleRequest(string displayId)
    {
        displayId = TubeServer.RemovePrefixDisplayId(displayId);
        BattleRequest? removed;
        lock (BattleRequestList)
        {
            removed = BattleRequestList.Find(r => r.DisplayId == displayId);
            if (removed is not null)
            {
                BattleRequestList.Remove(removed);
            }
        }

        if (removed is not null)
        {
            _requestRemoved.OnNext(removed);
        }
    }

    /// <summary>Drops every battle request (any thread); observers see one remove per request.</summary>
    public void ClearBattleRequests()
    {
        List<BattleRequest> removed;
        lock (BattleRequestList)
        {
            removed = [.. BattleRequestList];
            BattleRequestList.Clear();
        }

        foreach (var request in removed)
        {
            _requestRemoved.OnNext(request);
        }
    }

    /// <summary>The friends, in friend-list order, that have a battle request.</summary>
    public List<Friend> GetBattleRequestFriends()
    {
        lock (BattleRequestList)
        {
            return [.. FriendList.Where(f => BattleRequestList.Exists(r => r.DisplayId == f.DisplayId))];
        }
    }

    public BattleRequest? GetBattleRequest(string displayId)
    {
        displayId = TubeServer.RemovePrefixDisplayId(displayId);
        lock (BattleRequestList)
        {
            return BattleRequestList.Find(r => r.DisplayId == displayId);
        }
    }

    public BattleRequest? GetLastBattleRequest()
    {
        lock (BattleRequestList)
        {
            return BattleRequestList.Count == 0 ? null : BattleRequestList[^1];
        }
    }

    private static float now(EngineContext engine) => (float)engine.Clock.Time;

    private static void fill(Friend friend, GameServer.ResponseFriendPendingList.Result entry, bool canFriendBattleRecord)
    {
        friend.Name = entry.name;
        friend.BuddyAiId = Common.Data.VararurAIID[RecordContext.FindAiType(entry.buddy_ai_id)];
        friend.UserRank = entry.user_rank;
        friend.UserRankPoint = entry.user_rank_point;
        friend.TotalWinCount = entry.total_win_count;
        friend.BuddyAiLevel = entry.buddy_ai_level;
        friend.TitleId = entry.title_id;
        friend.CanFriendBattleRecord = canFriendBattleRecord;
    }

    private void mergeRequests(List<GameServer.ResponseFriendPendingList.Result> entries)
    {
        FriendRequestList.RemoveAll(f => !entries.Exists(e => TubeServer.RemovePrefixDisplayId(e.display_id) == f.DisplayId));
        foreach (var entry in entries)
        {
            var id = TubeServer.RemovePrefixDisplayId(entry.display_id);
            var player = FriendRequestList.Find(f => f.DisplayId == id);
            if (player is null)
            {
                player = new Friend { DisplayId = id };
                FriendRequestList.Add(player);
            }

            fill(player, entry, false);
            player.Status.Value = TubeServer.UserStatus.Offline;
            player.LastConnectedAt = GameServer.ResponseDataParamBase.ToDateTime(entry.last_connected_at);
        }
    }

    private List<Friend> copyRequests() => [.. FriendRequestList.Select(f => f.Copy())];

    private void endRefresh(EngineContext engine)
    {
        isExecUpdateFriendRequestList = false;
        lastExecUpdateFriendRequestList = now(engine);
    }

    // Only a friend's request is logged; the log keeps the newest entries.
    private void logRequest(string displayId, FriendMenu.FriendBattleType rule)
    {
        if (GetFriend(displayId) is not { } friend || GameManager.Instance?.LocalSave is not { } save)
        {
            return;
        }

        var log = save.Value.FriendData.BattleRequestLog;
        log.Add(new FriendCellDto
        {
            displayId = friend.DisplayId,
            name = friend.Name,
            buddyAiId = friend.BuddyAiId,
            userRank = friend.UserRank,
            userRankPoint = friend.UserRankPoint,
            totalWinCount = friend.TotalWinCount,
            buddyAiLevel = friend.BuddyAiLevel,
            titleId = friend.TitleId,
            lastConnectedAt = friend.LastConnectedAt,
            canFriendBattleRecord = false,
            status = rule switch
            {
                FriendMenu.FriendBattleType.PlayerCross => FriendScrollViewCell.StatusType.Battle_Cross,
                FriendMenu.FriendBattleType.Player => FriendScrollViewCell.StatusType.Battle_Friend,
                _ => FriendScrollViewCell.StatusType.Battle_Ai,
            },
        });
        while (log.Count > BattleRequestLogLimit)
        {
            log.RemoveAt(0);
        }

        save.Save();
    }
}
