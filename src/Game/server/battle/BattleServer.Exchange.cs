using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle;

public partial class BattleServer
{
    // The exchange: every reply is taken in before its response reaches the caller, so the current response,
    // the seat and the pending choice always follow the newest response. Each stream is shared. A failure opens
    // no dialog of the road: it reaches the caller as a BattleServerException with the status (0 when no reply
    // came), or as a BattleEndedException, and the battle scene decides.

    /// <summary>"game/wait": the response with that index.</summary>
    public Observable<GameResponse> RequestWait(int responseIndex)
    {
        Log.Info($"[{nameof(BattleServer)}] Request: 相手の行動待ち (ResponseIndex: {responseIndex})");
        return takeIn(GameServer.BattleWait(BattleId, responseIndex, isErrorHandling: false));
    }

    /// <summary>"game/last": the newest response of the battle.</summary>
    public Observable<GameResponse> RequestLast()
    {
        Log.Info($"[{nameof(BattleServer)}] Request: 最後に送信された状態");
        return takeIn(GameServer.BattleLast(BattleId, isErrorHandling: false));
    }

    /// <summary>"game/select" with the given choice, or with the one <see cref="SetRequestData"/> stored.</summary>
    public Observable<GameResponse> RequestSelect(RequestData? requestData = null)
    {
        var choice = requestData ?? _requestData;
        Log.Info($"[{nameof(BattleServer)}] Request: 行動選択 ({choice})");
        var selectParams = new GameServer.BattleSelectParams { SelectId = choice.SelectID, ResponseIndex = choice.ResponseIndex };
        selectParams.Selects.AddRange(choice.Selects ?? []);
        selectParams.Mana.AddRange(choice.Mana ?? []);
        return takeIn(GameServer.BattleSelect(BattleId, selectParams, isErrorHandling: false));
    }

    /// <summary>The response before <paramref name="res"/>.</summary>
    public Observable<GameResponse> RequestGoBack(GameResponse res)
    {
        Log.Info("responseData.ResponseIndex=" + res.ResponseIndex);
        return RequestWait(res.ResponseIndex - 1);
    }

    /// <summary>Takes one "InBattleStatus" block in: it becomes the current response; its seat and its choice, when it has one, are kept.</summary>
    public void ReceiveSuccess(JsonObject json)
    {
        var response = GameResponse.Read(json);
        _responseData = response;
        _hasRequestData = false;
        if (response.Current is { } current)
        {
            PlayerIndex = current.PlayerIndex;
        }

        if (response.Select is { } select)
        {
            SelectType = select.Type;
            _requestData.SelectID = select.ID;
        }
    }

    /// <summary>
    /// Stores the player's choice for the next <see cref="RequestSelect"/>: the payment only for "Main" and
    /// "Magic", stamped with the battle manager's response index + 1. A choice naming an option that was not
    /// found (a negative index) is refused and logged, and the choice stays open.
    /// </summary>
    public bool SetRequestData(int[] selects, int[] mana)
    {
        if (Array.Exists(selects, static i => i < 0))
        {
            Log.Error($"[{nameof(BattleServer)}] SetRequestData refused: no such option in [{string.Join(',', selects)}] ({SelectType})");
            return false;
        }

        _requestData.Selects = [.. selects];
        _requestData.Mana = SelectType is "Main" or "Magic" ? [.. mana] : [];
        _requestData.ResponseIndex = (BattleManager.Instance?.ResponseIndex ?? _responseData?.ResponseIndex ?? 0) + 1;
        SelectType = string.Empty;
        _hasRequestData = true;
        return true;
    }

    /// <summary>
    /// Opens the current response's choice again after the server refused its answer: its type and id as when
    /// the response was taken in, no answer stored. False when the current response asks nothing.
    /// </summary>
    public bool ReofferChoice()
    {
        if (_responseData?.Select is not { } select)
        {
            return false;
        }

        SelectType = select.Type;
        _requestData.SelectID = select.ID;
        _hasRequestData = false;
        return true;
    }

    /// <summary>An answer to the pending choice is stored; false again once the next response is taken in.</summary>
    public bool HasRequestData => _hasRequestData;

    /// <summary>Called whenever a battle is set up: the first wait then asks for response 0.</summary>
    public void initBattle()
    {
        if (BattleManager.Instance is { } manager)
        {
            manager.ResponseIndex = 0;
        }
    }

    /// <summary>The choice stored for the next select request.</summary>
    public RequestData GetRequestData() => _requestData;

    // A reply without the block fails the request and leaves the current response as it was.
    private Observable<GameResponse> takeIn(Observable<GameServer.ResponseInBattleStatus?> request) =>
        GameServer.shareRequest(asBattleFailure(request).Take(1).SelectMany(block =>
        {
            if (block?.row is not JsonObject json)
            {
                return Observable.Throw<GameResponse>(new InvalidDataException("[BattleServer] the reply holds no battle response"));
            }

            ReceiveSuccess(json);
            return Observable.Return(_responseData!);
        }));

    // The road's transfer and status failures as the battle's own, carrying the status.
    private static Observable<T> asBattleFailure<T>(Observable<T> request) =>
        request.Catch<T, GameServer.WebRequestException>(static e => Observable.Throw<T>(
            e as GameServer.BattleServerException ?? new GameServer.BattleServerException(e.Request, e.Request.ResponseCode, e.Message)));
}
