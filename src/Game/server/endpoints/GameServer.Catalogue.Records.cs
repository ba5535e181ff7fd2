using R3;

public partial class GameServer
{
    // Battle records, rankings and the official AI.

    /// <summary>GET "battle/record/list"; asked from inside a battle, the list also says whether the partner AI still plays.</summary>
    public virtual Observable<ResponseBattleRecordListData?> GetBattleRecordList(bool is_in_battle) =>
        loggedInRequest<ResponseBattleRecordListData>("battle/record/list", Method.GET, recordListRecord(is_in_battle),
            is_in_battle ? updateBuddyInBattle : null);

    /// <summary>GET "battle/record/list" with the record limits; no hand-off.</summary>
    public Observable<ResponseBattleRecord> GetBattleRecordListAndInfo(bool is_in_battle) =>
        loggedInRequest("battle/record/list", Method.GET, recordListRecord(is_in_battle)).Select(ResponseBattleRecord.From);

    /// <summary>POST "battle/record/lock".</summary>
    public Observable<ResponseBattleRecordListData?> LockBattleRecord(string battle_id, bool is_buddy_ai) =>
        loggedInRequest<ResponseBattleRecordListData>("battle/record/lock", Method.POST, recordLockRecord(battle_id, is_buddy_ai));

    /// <summary>POST "battle/record/delete".</summary>
    public Observable<ResponseBattleRecordListData?> DeleteBattleRecord(string battle_id, bool is_buddy_ai) =>
        loggedInRequest<ResponseBattleRecordListData>("battle/record/delete", Method.POST, recordLockRecord(battle_id, is_buddy_ai));

    /// <summary>GET "ranking/list/cross/match": <paramref name="count"/> rows from <paramref name="offset"/>; the whole reply.</summary>
    public Observable<ResponseParam> GetCrossMatchRankingList(int offset, int count)
    {
        var record = createRequestParam<RequestParamRanking>();
        record.offset = offset;
        record.row_count = count;
        return loggedInRequest("ranking/list/cross/match", Method.GET, record);
    }

    /// <summary>GET "battle/home"; yields once the official and strongest AI records are set up from the reply.</summary>
    public Observable<Unit> GetBattleHome() =>
        loggedInRequest("battle/home", Method.GET, null, updateOfficialAiData).Select(static _ => Unit.Default);

    /// <summary>GET "battle/official_ai/record/list".</summary>
    public Observable<ResponseOfficialAiRecord> GetOfficialAiRecord() =>
        loggedInRequest("battle/official_ai/record/list", Method.GET, null).Select(ResponseOfficialAiRecord.From);

    private RequestBattleRecordList recordListRecord(bool isInBattle)
    {
        var record = createRequestParam<RequestBattleRecordList>();
        record.is_in_battle = boolText(isInBattle);
        return record;
    }

    private RequestBattleRecordLock recordLockRecord(string battleId, bool isBuddyAi)
    {
        var record = createRequestParam<RequestBattleRecordLock>();
        record.battle_id = battleId;
        record.is_buddy_ai = boolText(isBuddyAi);
        return record;
    }
}
