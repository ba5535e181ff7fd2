using Common;
using Personal;

/// <summary>The partner's growth to show: personality, level, experience and synchro before and after, and the player's rank.</summary>
public class AIFluctuate
{
    public Dictionary<PersonalType, int> PreviousPersonality = [];
    public Dictionary<PersonalType, int> AfterPersonality = [];
    public PersonalType PreviousPersonalType;
    public PersonalType AfterPersonalType;
    public int PreviousLevel;
    public int AfterLevel;
    public int PreviousExp;
    public int AfterExp;
    public int Rank;
    public int PreviousSynchroLevel;
    public int AfterSynchroLevel;
    public int PreviousSynchroPoint;
    public int AfterSynchroPoint;

    /// <summary>
    /// Before from the partner the server held before the result, after from the result's partner block. A result
    /// without that block keeps the before values, and a missing partner takes them from the local partner record.
    /// </summary>
    public static AIFluctuate Of(ResultScene.Prop p, UserData? user)
    {
        var before = p.BuddyInitialData ?? local(user?.buddyData);
        var after = p.BattleResult?.buddyAiUpdate is { } update ? update : before;
        return new AIFluctuate
        {
            PreviousPersonality = shares(before),
            AfterPersonality = shares(after),
            PreviousPersonalType = typeOf(before.curr_personality_id),
            AfterPersonalType = typeOf(after.curr_personality_id),
            PreviousLevel = before.level,
            AfterLevel = after.level,
            PreviousExp = before.total_exp,
            AfterExp = after.total_exp,
            Rank = p.BattleResult?.crossMatchRankUpdate?.rank ?? user?.crossMatchRank ?? 1,
            PreviousSynchroLevel = before.synchro_level,
            AfterSynchroLevel = after.synchro_level,
            PreviousSynchroPoint = before.synchro_exp,
            AfterSynchroPoint = after.synchro_exp,
        };
    }

    private static GameServer.ResponseBuddyAi local(BuddyData? buddy) => new()
    {
        level = buddy?.level ?? 1,
        total_exp = buddy?.totalExp ?? 0,
        synchro_level = buddy?.synchroLevel ?? 1,
        synchro_exp = buddy?.synchroGauge ?? 0,
        curr_personality_id = Personal.Data.PersonalId.FirstOrDefault(kv => kv.Value == (buddy?.personalityId ?? PersonalType.NEUTRAL)).Key ?? string.Empty,
    };

    private static Dictionary<PersonalType, int> shares(GameServer.ResponseBuddyAi buddy) =>
        buddy.PersonalityList.GroupBy(static p => typeOf(p.buddy_ai_personality_id)).ToDictionary(static g => g.Key, static g => g.First().pointRate);

    // An id the table lacks counts as neutral rather than failing the result.
    private static PersonalType typeOf(string id) => Personal.Data.PersonalId.TryGetValue(id, out var type) ? type : PersonalType.NEUTRAL;
}
