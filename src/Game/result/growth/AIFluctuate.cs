using Common;
using Personal;

/// <summary>The partner's growth to show: personality, level, experience and synchro before and after, and the player's rank.</summary>
public class AIFluctuate
{
    public Dictionary<PersonalType, int> PreviousPersonalityValue = [];
    public Dictionary<PersonalType, int> AfterPersonalityValue = [];
    public PersonalType PreviousType;
    public PersonalType AfterType;
    public int PreviousLv;
    public int PreviousExp;
    public int AfterLv;
    public int AfterExp;
    public int Rank;
    public int PreviousSyncroLv;
    public int PreviousSyncroPoint;
    public int AfterSyncroLv;
    public int AfterSyncroPoint;

    /// <summary>
    /// Before from the partner the server held before the result, after from the result's partner block. A result
    /// without that block keeps the before values, and a missing partner takes them from the local partner record.
    /// </summary>
    public static AIFluctuate Of(ResultScene.Prop p, UserData? user) =>
        Of(p.BuddyInitialData ?? local(user?.buddyData), p.BattleResult?.buddyAiUpdate, p.BattleResult?.crossMatchRankUpdate?.rank ?? user?.crossMatchRank ?? 1);

    /// <summary>The growth from one partner record to another; without an after record nothing changed.</summary>
    public static AIFluctuate Of(GameServer.ResponseBuddyAi before, GameServer.ResponseBuddyAi? after, int rank)
    {
        after ??= before;
        return new AIFluctuate
        {
            PreviousPersonalityValue = shares(before),
            AfterPersonalityValue = shares(after),
            PreviousType = typeOf(before.curr_personality_id),
            AfterType = typeOf(after.curr_personality_id),
            PreviousLv = before.level,
            AfterLv = after.level,
            PreviousExp = before.total_exp,
            AfterExp = after.total_exp,
            Rank = rank,
            PreviousSyncroLv = before.synchro_level,
            AfterSyncroLv = after.synchro_level,
            PreviousSyncroPoint = before.synchro_exp,
            AfterSyncroPoint = after.synchro_exp,
        };
    }

    private static GameServer.ResponseBuddyAi local(BuddyData? buddy) => new()
    {
        level = buddy?.level ?? 1,
        total_exp = buddy?.totalExp ?? 0,
        synchro_level = buddy?.synchroLevel ?? 1,
        synchro_exp = buddy?.synchroGauge ?? 0,
        curr_personality_id = idOf(buddy?.personalityId ?? PersonalType.NEUTRAL),
        PersonalityList = [.. (buddy?.personalityList ?? []).Where(static p => p.Key != PersonalType.NEUTRAL)
            .Select(static p => new GameServer.ResponseBuddyAi.Personality { buddy_ai_personality_id = idOf(p.Key), point = p.Value })],
    };

    private static string idOf(PersonalType type) => Personal.Data.PersonalId.FirstOrDefault(kv => kv.Value == type).Key ?? string.Empty;

    private static Dictionary<PersonalType, int> shares(GameServer.ResponseBuddyAi buddy) =>
        buddy.PersonalityList.GroupBy(static p => typeOf(p.buddy_ai_personality_id)).ToDictionary(static g => g.Key, static g => g.First().pointRate);

    // An id the table lacks counts as neutral rather than failing the result.
    private static PersonalType typeOf(string id) => Personal.Data.PersonalId.TryGetValue(id, out var type) ? type : PersonalType.NEUTRAL;
}
