using R3;

public partial class GameServer
{
    // In battle: the exchange and the partner AI's calls.

    // The exchange requests take isErrorHandling: without it a failure opens no dialog of the road and is left to
    // the caller (the battle scene retries and asks the player itself).

    /// <summary>GET "game/wait": the response with that index once the server has it.</summary>
    public Observable<ResponseInBattleStatus?> BattleWait(string battleId, int index, bool isErrorHandling = true)
    {
        var record = createRequestParam<RequestBattleWatch>();
        record.battle_id = battleId;
        record.index = index;
        return loggedInRequest<ResponseInBattleStatus>("game/wait", Method.GET, record, isErrorHandling: isErrorHandling);
    }

    /// <summary>GET "game/last": the newest response of the battle.</summary>
    public Observable<ResponseInBattleStatus?> BattleLast(string battleId, bool isErrorHandling = true) =>
        loggedInRequest<ResponseInBattleStatus>("game/last", Method.GET, battleRecord<RequestBattle>(battleId), isErrorHandling: isErrorHandling);

    /// <summary>GET "game/leave".</summary>
    public Observable<ResponseInBattleStatus?> BattleLeave(string battleId) =>
        loggedInRequest<ResponseInBattleStatus>("game/leave", Method.GET, battleRecord<RequestBattle>(battleId));

    /// <summary>POST "game/select"; a negative choice id or response index travels as null.</summary>
    public Observable<ResponseInBattleStatus?> BattleSelect(string battleId, BattleSelectParams selectParams, bool isErrorHandling = true)
    {
        var record = createRequestParam<RequestBattleSelect>();
        record.battle_id = battleId;
        record.body = new RequestBattleSelect.SelectBody
        {
            selectId = selectParams.SelectId < 0 ? null : selectParams.SelectId,
            selects = [.. selectParams.Selects],
            mana = [.. selectParams.Mana],
            response_index = selectParams.ResponseIndex < 0 ? null : selectParams.ResponseIndex,
        };
        return loggedInRequest<ResponseInBattleStatus>("game/select", Method.POST, record, isErrorHandling: isErrorHandling);
    }

    /// <summary>GET "game/surrender".</summary>
    public Observable<ResponseInBattleStatus?> BattleSurrender(string battleId, bool showRecord)
    {
        var record = createRequestParam<RequestSurrender>();
        record.battle_id = battleId;
        record.show_record = boolText(showRecord);
        return loggedInRequest<ResponseInBattleStatus>("game/surrender", Method.GET, record);
    }

    /// <summary>GET "game/call_ai": the partner AI's choice for the choice <paramref name="selectId"/>.</summary>
    public Observable<ResponseBattleCallAi?> BattleCallAi(string battleId, int selectId) =>
        loggedInRequest<ResponseBattleCallAi>("game/call_ai", Method.GET, callAiRecord(battleId, selectId));

    /// <summary>PUT "game/call_ai/listen": the player heard the partner's advice.</summary>
    public Observable<Unit> BattleUsedAIAdvice(string battleID, int selectID) =>
        loggedInRequest("game/call_ai/listen", Method.PUT, callAiRecord(battleID, selectID)).Select(static _ => Unit.Default);

    /// <summary>POST "game/watch": responses of another player's battle from <paramref name="index"/>; no time-out.</summary>
    public Observable<ResponseBattleWatch?> BattleWatch(string battleId, int index, bool isBuddyAI, bool isErrorHandling = true)
    {
        var record = createRequestParam<RequestBattleWatch>();
        record.battle_id = battleId;
        record.index = index;
        record.is_buddy_ai = boolText(isBuddyAI);
        return loggedInRequest<ResponseBattleWatch>("game/watch", Method.POST, record, isErrorHandling: isErrorHandling);
    }

    private T battleRecord<T>(string battleId) where T : RequestBattle, new()
    {
        var record = createRequestParam<T>();
        record.battle_id = battleId;
        return record;
    }

    private RequestCallAI callAiRecord(string battleId, int selectId)
    {
        var record = createRequestParam<RequestCallAI>();
        record.battle_id = battleId;
        record.SelectId = selectId;
        return record;
    }
}
