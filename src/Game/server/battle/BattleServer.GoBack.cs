using Quellmark.Engine.Core;
using R3;
using VEK.Battle;

public partial class BattleServer
{
    // Restart from the start of the current turn: the responses back to the previous turn's End step (or the
    // first response) are fetched again, newest first, and then played back oldest first.

    /// <summary>The stored responses, newest first.</summary>
    public List<GameResponse>? GoBackResponses { get; set; }

    /// <summary>The response whose choice is shown when the replay of the stored responses ends.</summary>
    public GameResponse? GoBackLastSelectResponse { get; set; }

    /// <summary>Set when the stored responses have just run out; the event emitter clears it.</summary>
    public bool isGoBackFinish { get; set; }

    public bool ExistsGoBackResponses() => GoBackResponses is { Count: > 0 };

    public bool IsRestartGoBack() => IsRestartBattle && ExistsGoBackResponses();

    public GameResponse? GetGoBackPrefixResponse() => GoBackResponses is { Count: > 0 } list ? list[0] : null;

    public GameResponse? GetGoBackSuffixResponse() => GoBackResponses is { Count: > 0 } list ? list[^1] : null;

    /// <summary>
    /// The walk: from the newest response back to response 0 or to an End step, storing each; then the newest
    /// becomes the one whose choice is shown at the end, and the newest is asked for once more. Yields the
    /// oldest stored response, whose state the restart starts from. Each request of the walk passes through
    /// <paramref name="eachRequest"/> when given (the caller's wait count around it).
    /// </summary>
    public Observable<GameResponse> RequestGoBackWalk(Func<Observable<GameResponse>, Observable<GameResponse>>? eachRequest = null) =>
        Observable.Create<GameResponse, (BattleServer Client, Func<Observable<GameResponse>, Observable<GameResponse>> Each)>((this, eachRequest ?? (static r => r)), static (observer, s) =>
    {
        var (client, each) = s;
        var step = new SerialDisposable();
        void ended(Result result)
        {
            if (result.IsFailure)
            {
                observer.OnCompleted(result);
            }
        }

        void walk(GameResponse response)
        {
            client.GoBackResponses!.Add(response);
            var stepOfTurn = response.Current?.Step ?? (int)BattleManager.Step.StandbyStart;
            if (response.ResponseIndex != 0 && stepOfTurn != (int)BattleManager.Step.End)
            {
                step.Disposable = each(client.RequestGoBack(response)).Subscribe(walk, observer.OnErrorResume, ended);
                return;
            }

            client.GoBackLastSelectResponse = client.GetGoBackPrefixResponse();
            step.Disposable = each(client.RequestLast()).Subscribe(_ =>
            {
                observer.OnNext(response);
                observer.OnCompleted();
            }, observer.OnErrorResume, ended);
        }

        step.Disposable = each(client.RequestLast()).Subscribe(last =>
        {
            client.GoBackResponses = [];
            walk(last);
        }, observer.OnErrorResume, ended);
        return step;
    });

    /// <summary>Takes the oldest stored response out and makes it current; the last one ends the replay.</summary>
    public GameResponse? UseGoBackResponse()
    {
        if (GoBackResponses is not { Count: > 0 } list)
        {
            return null;
        }

        var response = list[^1];
        list.RemoveAt(list.Count - 1);
        _responseData = response;
        if (list.Count == 0)
        {
            finishGoBack();
        }

        return response;
    }

    private void finishGoBack()
    {
        isGoBackFinish = true;
        if (BattleManager.Instance is not { } manager)
        {
            return;
        }

        manager.FadeInWithAudio().Subscribe().AddTo(manager);
        if (manager.IsRetryBattle() && manager.ReplayBri is { } report)
        {
            report.Detail.RetryStartTurnIndex = _responseData?.Current?.Turn ?? 0;
        }
    }
}
