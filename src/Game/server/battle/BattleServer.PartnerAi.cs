using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle;

public partial class BattleServer
{
    // The partner AI's calls and the surrender that runs beside a pending wait go through the parallel client,
    // which has its own ticket queue, nonce and keys.

    /// <summary>The partner AI's choice for the pending choice; none when the player has answered meanwhile.</summary>
    public Observable<RequestData> RequestCallAI() => GameServer.shareRequest(Observable.Defer(() =>
    {
        var selectId = _responseData?.Select?.ID ?? _requestData.SelectID;
        Log.Info($"[{nameof(BattleServer)}] AIの選択を取得 (selectId: {selectId})");
        return withParallel(side => side.BattleCallAi(BattleId, selectId)).Take(1).SelectMany(reply =>
        {
            // An answer that comes after the player's own choice, or for another choice, is dropped.
            if (_responseData?.Select?.ID != selectId || SelectType.Length == 0
                || reply?.BattleSelect?.row is not JsonObject block || block.Deserialize<RequestData>(ResponseJson.Options) is not { } choice)
            {
                return Observable.Empty<RequestData>();
            }

            choice.SelectID = selectId;
            choice.ResponseIndex = (BattleManager.Instance?.ResponseIndex ?? _responseData.ResponseIndex) + 1;
            return Observable.Return(choice);
        });
    }));

    /// <summary>Tells the server the player followed the partner AI's advice for the pending choice.</summary>
    public Observable<Unit> RequestUsedAIAdvice() => GameServer.shareRequest(Observable.Defer(() =>
    {
        var selectId = _responseData?.Select?.ID ?? _requestData.SelectID;
        Log.Info($"[{nameof(BattleServer)}] AIアドバイス利用 (selectId: {selectId})");
        return withParallel(side => side.BattleUsedAIAdvice(BattleId, selectId));
    }));

    private ReplaySubject<Unit>? _parallelReady;

    /// <summary>Makes the side client and fetches its own nonce, IV and key.</summary>
    public Observable<Unit> InitParallelServer()
    {
        var side = new GameServer();
        side.InitFromGameServer(mainServer, true);
        _parallelServer = side;
        return side.getNonce().Select(static _ => Unit.Default);
    }

    // The parallel client, made first when missing. Calls that come while its keys are still on their way wait for
    // them instead of going out unkeyed; a set-up that failed is tried again by the next call.
    private Observable<T> withParallel<T>(Func<GameServer, Observable<T>> request)
    {
        if (_parallelReady is null)
        {
            var ready = new ReplaySubject<Unit>(1);
            _parallelReady = ready;
            InitParallelServer().Take(1).Subscribe(ready.OnNext, r =>
            {
                if (r.IsFailure && ReferenceEquals(_parallelReady, ready))
                {
                    _parallelReady = null;
                }

                ready.OnCompleted(r);
            });
        }

        return _parallelReady.Take(1).SelectMany(_ => request(_parallelServer!));
    }
}
