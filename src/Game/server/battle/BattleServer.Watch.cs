using System.Text.Json;
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using R3;
using Scene;
using VEK.Battle;
using VEK.UserInterface;

public partial class BattleServer
{
    /// <summary>Failed attempts to enter a watched battle in a row before the player is asked.</summary>
    public const int ChangeWatchRetryMax = 10;

    public const string WatchFailedTitle = "エラー";

    public const string WatchFailedMessage = "接続失敗";

    /// <summary>The state of the watched battle at <paramref name="index"/> (-1: the newest); it becomes the current response.</summary>
    public Observable<GameResponse> RequestWatch(int index, bool isBuddyAI)
    {
        Log.Info($"[{nameof(BattleServer)}] Request: 観戦 (index: {index})");
        return GameServer.shareRequest(asBattleFailure(GameServer.BattleWatch(BattleId, index, isBuddyAI, isErrorHandling: false)).Take(1).Select(reply =>
        {
            var watch = (reply?.row as JsonObject)?.Deserialize<WatchResponse>(ResponseJson.Options)
                ?? throw new InvalidDataException("[BattleServer] the reply holds no watched state");
            var state = watch.State ?? throw new InvalidDataException("[BattleServer] the watched state is empty");
            _watchIndex = watch.Index;
            _responseData = state;
            // A throw here fails the request (OnErrorResumeAsFailure) instead of ending it empty.
            // The watched player sits in seat 1 when the first seat's hand is hidden.
            PlayerIndex = state.Current?.Players is [{ Hand: not null }, ..] ? 0 : 1;
            return state;
        }).OnErrorResumeAsFailure());
    }

    /// <summary>
    /// The watched battle from the start of its current turn: the newest state, then back one response at a time
    /// to the last End step (index 0 at the latest), then the battle scene. Failures retry at once, ten times,
    /// then ask the player first.
    /// </summary>
    public void ChangeWatchScene(string tokenID, bool isBuddyAI)
    {
        InitWatch(tokenID, null);
        RequestWatch(-1, isBuddyAI)
            .Then(newest => watchStartIndex(newest, isBuddyAI))
            .Then(start => RequestWatch(start, isBuddyAI))
            .Take(1)
            .Subscribe(_ => openWatchScene(isBuddyAI), result =>
            {
                if (result.IsFailure)
                {
                    Log.Warning($"[{nameof(BattleServer)}] watch entry failed: {result.Exception.Message}");
                    retryChangeWatch(tokenID, isBuddyAI);
                }
            });
    }

    // Walks back from the newest state to an End step; index 0 is the floor: a walk never asks for -1, which
    // would be the newest state again and loop.
    private Observable<int> watchStartIndex(GameResponse newest, bool isBuddyAI)
    {
        if ((newest.Current?.Turn ?? 0) < 1)
        {
            return Observable.Return(0);
        }

        Observable<int> back(int index) => index <= 0
            ? Observable.Return(0)
            : RequestWatch(index, isBuddyAI).Then(state =>
                state.Current?.Step == (int)BattleManager.Step.End ? Observable.Return(state.ResponseIndex) : back(state.ResponseIndex - 1));

        return back(newest.ResponseIndex - 1);
    }

    private void retryChangeWatch(string tokenID, bool isBuddyAI)
    {
        _retryChangeWatchCount++;
        if (_retryChangeWatchCount <= ChangeWatchRetryMax)
        {
            ChangeWatchScene(tokenID, isBuddyAI);
            return;
        }

        _retryChangeWatchCount = 0;
        MessageBoxOkFactory.WaitUserInput(new MessageBoxOk.Arg(WatchFailedMessage, WatchFailedTitle)).Subscribe(
            _ => ChangeWatchScene(tokenID, isBuddyAI),
            r =>
            {
                if (r.IsFailure)
                {
                    Log.Error($"[{nameof(BattleServer)}] the watch failure box did not open: {r.Exception.Message}");
                }
            });
    }

    private void openWatchScene(bool isBuddyAI)
    {
        _retryChangeWatchCount = 0;
        var arg = new BattleScene.Arg
        {
            BattleMode = BattleMode.Watch,
            DidServerRequest = true,
            IsPlaySceneInTimeline = false,
            _BattleInfo = new BattleManager.BattleInfo(BattleType.Unkown),
            InitBattleSceneMethod = () =>
            {
                Log.Info("ChangeSceneSubscribeModeSet");
                IsRestartBattle = false;
                if (BattleManager.Instance is { } manager)
                {
                    manager.IsBuddyAIBattle = isBuddyAI;
                }
            },
        };
        SceneFactory.CreateScene(arg, true, Color.Black, false).Subscribe(_ => { }, r =>
        {
            if (r.IsFailure)
            {
                Log.Error($"[{nameof(BattleServer)}] the watch scene did not open: {r.Exception.Message}");
            }
        });
    }
}
