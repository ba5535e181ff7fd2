/*
 * Fetches what is left of a battle once it is over, and asks whether one waits to be resumed. Own
 * battles get their request from battleRecord or replayRecord, a friend's from friendBattleRecord,
 * and loggedInRequest sends it and returns the reply as an observable. The result calls take the
 * whole reply and convert it with the From method of their result type. The replay, evaluation and
 * resume calls name a block type instead, so their subscribers must expect null.
 */
using R3;

public partial class GameServer
{
    // After a battle: results, replays, evaluations and the resume check.

    /// <summary>POST "battle/buddy_ai/result/receive" for a partner-AI battle, else "battle/result/receive".</summary>
    public Observable<BattleResult> GetResult(string battleId, bool isBuddyAi) =>
        loggedInRequest(isBuddyAi ? "battle/buddy_ai/result/receive" : "battle/result/receive", Method.POST, battleRecord<RequestBattle>(battleId))
            .Select(BattleResult.From);

    /// <summary>POST "battle/buddy_ai/result/receive".</summary>
    public Observable<BattleResult> GetResultBuddyAi(string battleId) => GetResult(battleId, true);

    /// <summary>POST "battle/result/receive/multiple".</summary>
    public Observable<BattleResultMultiple> GetResultMultiple(string battleId) =>
        loggedInRequest("battle/result/receive/multiple", Method.POST, battleRecord<RequestBattle>(battleId)).Select(BattleResultMultiple.From);

    /// <summary>GET "battle/replay".</summary>
    public Observable<ResponseBattleReplay?> BattleReplay(string battleId, bool isBuddyAi) =>
        loggedInRequest<ResponseBattleReplay>("battle/replay", Method.GET, replayRecord<RequestBattleReplay>(battleId, isBuddyAi));

    /// <summary>GET "friend/replay": a friend's battle.</summary>
    public Observable<ResponseBattleReplay?> FriendReplay(string friendDisplayId, string battleId, bool isBuddyAi) =>
        loggedInRequest<ResponseBattleReplay>("friend/replay", Method.GET, friendBattleRecord<RequestFriendReplay>(friendDisplayId, battleId, isBuddyAi));

    /// <summary>GET "battle/evaluation".</summary>
    public Observable<ResponseBattleEvaluation?> BattleEvaluation(string battleId, bool isBuddyAi) =>
        loggedInRequest<ResponseBattleEvaluation>("battle/evaluation", Method.GET, replayRecord<RequestBattleEvaluation>(battleId, isBuddyAi));

    /// <summary>GET "friend/evaluation": a friend's battle.</summary>
    public Observable<ResponseBattleEvaluation?> FriendEvaluation(string friendDisplayId, string battleId, bool isBuddyAi) =>
        loggedInRequest<ResponseBattleEvaluation>("friend/evaluation", Method.GET, friendBattleRecord<RequestFriendEvaluation>(friendDisplayId, battleId, isBuddyAi));

    /// <summary>GET "battle/resume": whether a battle waits to be resumed.</summary>
    public Observable<ResponseBattleResume?> GetBattleResume() => loggedInRequest<ResponseBattleResume>("battle/resume", Method.GET, null);

    /// <summary>
    /// Builds on battleRecord, which sets battle_id, and adds the partner-AI flag as text. It
    /// serves both the replay and the evaluation of an own battle, so a field set here reaches both
    /// endpoints.
    /// </summary>
    private T replayRecord<T>(string battleId, bool isBuddyAi) where T : RequestBattleReplay, new()
    {
        var record = battleRecord<T>(battleId);
        record.is_buddy_ai = boolText(isBuddyAi);
        return record;
    }

    /// <summary>
    /// Fills battle_id itself instead of calling battleRecord, and adds the friend's display id.
    /// The constraint names the evaluation request, yet the replay request passes it too, so both
    /// friend endpoints receive the same three fields.
    /// </summary>
    private T friendBattleRecord<T>(string friendDisplayId, string battleId, bool isBuddyAi) where T : RequestFriendEvaluation, new()
    {
        var record = createRequestParam<T>();
        record.friend_display_id = friendDisplayId;
        record.battle_id = battleId;
        record.is_buddy_ai = boolText(isBuddyAi);
        return record;
    }
}
