/*
 * Starts battles against computer opponents, friends' decks, open battles and set tutorial boards,
 * and enters the player for the emperor AI, which yields the profile instead of a battle. Each
 * method copies its arguments into a request record where it has any, and posts it through
 * loggedInRequest. Number lists travel as text from joinList, while flags go out as text, as 1 or
 * 0, or as a bool, depending on the record's field. The two tutorial starts check their player
 * count before they build a record.
 */
using System.Globalization;
using R3;

public partial class GameServer
{
    // Battle starts: each yields the started battle's block.

    /// <summary>POST "battle/free/match/cpu/start" or "battle/cross/match/cpu/start" against a described opponent; its seed stays null.</summary>
    public Observable<ResponseBattle?> BattleCrossMatchCpuStart(BattleCrossMatchCpuParam cpuParams, bool isFreeMatch)
    {
        var record = createRequestParam<RequestBattleCrossMatchCpuStart>();
        record.my_deck_index = cpuParams.myDeckIndex;
        record.cpu_name = cpuParams.cpuName;
        record.cpu_buddy_ai_id = cpuParams.cpuBuddyAiId;
        // The element type picks the joinList overload, and the order is kept: entries 12 and 7
        // travel as "12,7". An empty list becomes an empty text, but a null list throws here,
        // before a request is made.
        record.deckAi = joinList(cpuParams.Cpu.Deck);
        record.forceAi = joinList(cpuParams.Cpu.Force);
        record.levelAi = cpuParams.Cpu.Level;
        record.buddyLevelAi = cpuParams.Cpu.BuddyLevel;
        record.proficiencyAi = joinList(cpuParams.Cpu.Proficiency);
        // The match kind changes only the path; both endpoints get the same record.
        return loggedInRequest<ResponseBattle>(isFreeMatch ? "battle/free/match/cpu/start" : "battle/cross/match/cpu/start", Method.POST, record);
    }

    /// <summary>POST "battle/cross/match/s/com/start"; failures reach the caller without a dialog.</summary>
    public Observable<ResponseBattleRetry?> BattleSontakun(string mode, int myDeckIndex)
    {
        var record = createRequestParam<RequestBattleSontakun>();
        record.mode = mode;
        record.my_deck_index = myDeckIndex;
        return loggedInRequest<ResponseBattleRetry>("battle/cross/match/s/com/start", Method.POST, record, isErrorHandling: false);
    }

    /// <summary>POST "battle/official_ai/start".</summary>
    public Observable<ResponseBattle?> BattleOfficialAiStart(int deckIndex)
    {
        var record = createRequestParam<RequestBattleOfficialAiStart>();
        record.my_deck_index = deckIndex;
        return loggedInRequest<ResponseBattle>("battle/official_ai/start", Method.POST, record);
    }

    /// <summary>POST "battle/emperor_ai/start".</summary>
    public Observable<ResponseBattle?> BattleEmperorAiStart() => loggedInRequest<ResponseBattle>("battle/emperor_ai/start", Method.POST, null);

    /// <summary>POST "battle/emperor_ai/entry"; the profile is handed to the player record first.</summary>
    public Observable<ResponseMyData?> EntryEmperorAi(int deckIndex)
    {
        var record = createRequestParam<RequestParamEmperorAiEntry>();
        record.my_deck_index = deckIndex;
        // updateMyData runs on the reply before subscribers see it, so they find the player record
        // already up to date.
        return loggedInRequest<ResponseMyData>("battle/emperor_ai/entry", Method.POST, record, updateMyData);
    }

    /// <summary>POST "battle/story/start" against the story's opponent; a refusal is the starter's to show, not the road's.</summary>
    public Observable<ResponseBattle?> StartStoryBattle(int storyID, int myDeckIndex, BattleServer.MatchStoryData matchStoryData)
    {
        // The opponent is described entirely by this block; the caller adds only the player's deck
        // and the story's id.
        var story = matchStoryData.battle_story;
        var record = createRequestParam<RequestStoryBattle>();
        record.my_deck_index = myDeckIndex;
        record.cpu_name = story.cpu_name;
        record.cpu_buddy_ai_id = story.cpu_buddy_ai_id;
        record.deckAi = joinList(story.deckAi);
        record.forceAi = joinList(story.forceAi);
        record.levelAi = story.levelAi;
        // The story brings its own seed, unlike BattleCrossMatchCpuStart, which sets none.
        record.seedAi = story.seedAi;
        record.buddyLevelAi = story.buddyLevelAi;
        record.proficiencyAi = joinList(story.proficiencyAi);
        record.client_stage_id = story.client_stage_id;
        // The record holds the id as text, so 12 travels as "12"; the invariant culture keeps the
        // device's language out of it.
        record.story_id = storyID.ToString(CultureInfo.InvariantCulture);
        return loggedInRequest<ResponseBattle>("battle/story/start", Method.POST, record, isErrorHandling: false);
    }

    /// <summary>POST "training/start".</summary>
    public Observable<ResponseBattleRetry?> StartTraining(int deckIndex, int deckIndexAi, bool isTestMatch) =>
        StartTraining(deckIndex, deckIndexAi, boolText(isTestMatch));

    /// <summary>POST "training/start" with the test-match flag as the caller spells it.</summary>
    public Observable<ResponseBattleRetry?> StartTraining(int deckIndex, int deckIndexAi, string isTestMatch)
    {
        var record = createRequestParam<RequestBuddyTraining>();
        record.my_deck_index = deckIndex;
        record.buddy_ai_deck_index = deckIndexAi;
        // Travels exactly as given. The bool overload arrives here with "true" or "false"; callers
        // of this overload choose the spelling themselves.
        record.is_test_much = isTestMatch;
        return loggedInRequest<ResponseBattleRetry>("training/start", Method.POST, record);
    }

    /// <summary>POST "friend/battle/offline/start".</summary>
    public Observable<ResponseBattleRetry?> FriendBattleOfflineStart(string friendDisplayId, int myDeckIndex, bool isActiveAiAdvice) =>
        friendOffline("friend/battle/offline/start", friendDisplayId, myDeckIndex, isActiveAiAdvice);

    /// <summary>POST "friend/battle/offline/ai/start", without the partner's advice.</summary>
    public Observable<ResponseBattleRetry?> FriendBattleOfflineAiStart(string friendDisplayId, int myDeckIndex) =>
        friendOffline("friend/battle/offline/ai/start", friendDisplayId, myDeckIndex, false);

    /// <summary>POST "open/battle/start".</summary>
    public Observable<ResponseBattleRetry?> OpenBattleStart(string openBattleJoinCode, int myDeckIndex)
    {
        var record = createRequestParam<RequestOpenBattleStart>();
        record.open_battle_join_code = openBattleJoinCode;
        record.my_deck_index = myDeckIndex;
        return loggedInRequest<ResponseBattleRetry>("open/battle/start", Method.POST, record);
    }

    /// <summary>POST "tutorial/battle/custom" from a set board of two players.</summary>
    public Observable<ResponseBattle?> TutorialBattleCustom(TutorialBattleCustomParams customParams)
    {
        // The record has fields for players 0 and 1 only, so one or three players cannot be
        // expressed. The exception leaves the call itself and does not arrive through the
        // observable, so an error handler on the subscription will not see it.
        if (customParams.Players.Length != 2)
        {
            throw new ArgumentException("[GameServer] a tutorial board has exactly two players", nameof(customParams));
        }

        var record = createRequestParam<RequestTutorialBattleCustom>();
        // The position in Players decides the suffix: the first player fills the fields ending in
        // 0, the second those ending in 1. Each force is split over two lists that must keep the
        // same order, since only the position ties a life to its force: forces with id 3, life 5
        // and id 8, life 2 give force0 "3,8" and forceLife0 "5,2".
        var (p0, p1) = (customParams.Players[0], customParams.Players[1]);
        (record.deck0, record.force0, record.forceLife0) = (joinList(p0.Deck), joinList(p0.Forces.Select(f => f.Id)), joinList(p0.Forces.Select(f => f.Life)));
        (record.hand0, record.field0, record.base0, record.trash0) = (joinList(p0.Hand), joinList(p0.Field), joinList(p0.Base), joinList(p0.Trash));
        (record.playerLife0, record.level0) = (p0.Life, p0.Level);
        (record.deck1, record.force1, record.forceLife1) = (joinList(p1.Deck), joinList(p1.Forces.Select(f => f.Id)), joinList(p1.Forces.Select(f => f.Life)));
        (record.hand1, record.field1, record.base1, record.trash1) = (joinList(p1.Hand), joinList(p1.Field), joinList(p1.Base), joinList(p1.Trash));
        (record.playerLife1, record.level1) = (p1.Life, p1.Level);
        // These three switches are numbers in this record, so they do not go through boolText.
        record.singlePlay = customParams.SinglePlay ? 1 : 0;
        record.skipMulligan = customParams.SkipMulligan ? 1 : 0;
        record.noMove = customParams.NoMove ? 1 : 0;
        return loggedInRequest<ResponseBattle>("tutorial/battle/custom", Method.POST, record);
    }

    /// <summary>POST "tutorial/battle/ai": the first player is the player's side, the second the opponent's; the reply may name a rival.</summary>
    public Observable<ResponseBattleRetry?> TutorialBattleAi(TutorialBattleAiParams aiParams)
    {
        // As with the custom board, a wrong count throws from the call itself, before any request
        // exists.
        if (aiParams.Players.Length != 2)
        {
            throw new ArgumentException("[GameServer] a tutorial battle has exactly two players", nameof(aiParams));
        }

        // The order matters: the first entry fills the plain fields and the second those ending in
        // Ai, so swapping them would give the player the opponent's deck and level.
        var (me, ai) = (aiParams.Players[0], aiParams.Players[1]);
        var record = createRequestParam<RequestTutorialBattleAi>();
        (record.deck, record.force, record.level, record.seed, record.buddyLevel, record.proficiency) =
            (joinList(me.Deck), joinList(me.Force), me.Level, me.Seed, me.BuddyLevel, joinList(me.Proficiency));
        (record.deckAi, record.forceAi, record.levelAi, record.seedAi, record.buddyLevelAi, record.proficiencyAi) =
            (joinList(ai.Deck), joinList(ai.Force), ai.Level, ai.Seed, ai.BuddyLevel, joinList(ai.Proficiency));
        record.noShuffle = aiParams.noShuffle;
        return loggedInRequest<ResponseBattleRetry>("tutorial/battle/ai", Method.POST, record);
    }

    /// <summary>POST "battle/retry": a new battle from response <paramref name="replayIndex"/> of a finished one.</summary>
    public Observable<ResponseBattleRetry?> RequestRetryBattle(string battleId, bool isBuddyAi, int replayIndex)
    {
        var record = createRequestParam<RequestBattleRetry>();
        record.battle_id = battleId;
        record.is_buddy_ai = boolText(isBuddyAi);
        // Sent as given, without the step in BattleSelect that turns a negative number into null.
        record.index = replayIndex;
        return loggedInRequest<ResponseBattleRetry>("battle/retry", Method.POST, record);
    }

    /// <summary>
    /// Shared by both offline friend starts, which differ only in the path and the advice flag; the
    /// AI start passes false for it.
    /// </summary>
    private Observable<ResponseBattleRetry?> friendOffline(string endPoint, string friendDisplayId, int myDeckIndex, bool isActiveAiAdvice)
    {
        var record = createRequestParam<RequestFriendBattleOfflineStart>();
        record.friend_display_id = friendDisplayId;
        record.my_deck_index = myDeckIndex;
        // This field takes the bool itself, unlike is_buddy_ai, which needs the text from
        // boolText.
        record.is_active_ai_advice = isActiveAiAdvice;
        return loggedInRequest<ResponseBattleRetry>(endPoint, Method.POST, record);
    }
}
