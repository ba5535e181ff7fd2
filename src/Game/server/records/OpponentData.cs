using System.Globalization;
using Common;
using Menu;
using Personal;
using Quellmark.Engine.Logging;

/// <summary>Who the player faces in the current or reviewed battle.</summary>
public partial class OpponentData
{
    /// <summary>The official opponents by image id: type, model and name key.</summary>
    private static readonly IReadOnlyDictionary<string, (AIType Type, int Model, string NameKey)> _officialAi =
        new Dictionary<string, (AIType, int, string)>(StringComparer.Ordinal)
        {
            ["Offi000"] = (AIType.OfficalGray, 0, "OfficalGray_Name"),
            ["Offi001"] = (AIType.OfficalRed, 1, "OfficalRed_Name"),
            ["Offi002"] = (AIType.OfficalBlue, 2, "OfficalBlue_Name"),
            ["Offi003"] = (AIType.OfficalYellow, 3, "OfficalYellow_Name"),
            ["Offi004"] = (AIType.OfficalGreen, 4, "OfficalGreen_Name"),
            ["Offi005"] = (AIType.OfficalPurple, 5, "OfficalPurple_Name"),
            ["Offi006"] = (AIType.OfficalWhite, 6, "OfficalWhite_Name"),
        };

    public string? name { get; set; } = string.Empty;

    public AIData aiData { get; set; } = new();

    public string cardSleeveId { get; set; } = string.Empty;

    public PersonalType personalityId { get; set; } = PersonalType.NEUTRAL;

    public int userRank { get; set; }

    public int userWinningStreak { get; set; }

    public int buddyAiLevel { get; set; }

    public bool isRankUpBattle { get; set; }

    public bool isRankDownBattle { get; set; }

    public string titleId { get; set; } = string.Empty;

    public string displayID { get; set; } = string.Empty;

    public int userRankPoint { get; set; }

    public int totalWinCount { get; set; }

    public void SetupCrossMatchResult(MatchingServer.CrossMatchResult crossMatchResult) => setupMatchResult(crossMatchResult);

    public void SetupFriendBattleResult(MatchingServer.FriendBattleResult friendBattleResult) => setupMatchResult(friendBattleResult);

    public void SetupDisplayRivalList(GameServer.ResponseBattleResume.ResponseDisplayRival.DisplayRival rivalData)
    {
        name = rivalData.name;
        aiData = new AIData(RecordContext.FindAiType(rivalData.buddy_ai_id));
        cardSleeveId = rivalData.card_sleeve_id;
        personalityId = Personal.Data.FromId(rivalData.curr_personality_id);
        userRank = rivalData.user_rank;
        userWinningStreak = rivalData.user_winning_streak;
        buddyAiLevel = rivalData.buddy_ai_level;
        isRankUpBattle = rivalData.is_rank_up_battle;
        isRankDownBattle = rivalData.is_rank_down_battle;
        titleId = rivalData.title_id;
    }

    public void SetupStoryRival(BattleServer.MatchStoryData matchStoryData)
    {
        var story = matchStoryData.battle_story;
        name = story.cpu_name;
        aiData = new AIData(RecordContext.Database.FindAiType(story.cpu_buddy_ai_id));
        buddyAiLevel = story.levelAi;
    }

    /// <summary>The opponent of a battle record; a battle-type code the table lacks fails.</summary>
    public void OpponentSetupAtBattleRecord(GameServer.ResponseBattleRecordListData.BattleRecord data)
    {
        if (!Common.Data.TryGetBattleType(data.battle_type, out var battleType))
        {
            throw new KeyNotFoundException($"[OpponentData] Unknown battle type: {data.battle_type}");
        }

        switch (battleType)
        {
            case BattleType.TestMatch:
                aiData = new AIData(AIType.Public);
                name = Common.Data.AIName(AIType.Public);
                break;
            case BattleType.StrongAi:
                aiData = new AIData(AIType.Emperor);
                name = commonText("Emperor_Name");
                break;
            case BattleType.OfficialAi:
                if (!_officialAi.TryGetValue(data.official_ai_image_id, out var official))
                {
                    Log.Error("未定義のオフィシャルAIです");
                    official = _officialAi["Offi000"];
                }

                aiData = new AIData(official.Type, official.Model);
                name = commonText(official.NameKey);
                break;
            default:
                name = data.rival_name;
                aiData = new AIData(RecordContext.FindAiType(data.rival_buddy_ai_id));
                cardSleeveId = data.rival_card_sleeve_id;
                personalityId = Personal.Data.FromId(data.rival_personality_id);
                break;
        }

        userRank = data.rival_user_rank;
        buddyAiLevel = data.rival_buddy_ai_level;
        titleId = data.rival_title_id;
        displayID = data.rival_display_id;
    }

    /// <summary>Prepares a friend battle from a list row: as host with the given rule, as guest from the row's request.</summary>
    public bool SetupFriendBattle(FriendCellDto cellData, bool isServer, FriendMenu.FriendBattleType battleType, bool isActiveAiAdvice)
    {
        var friends = GameManager.Instance?.FriendData ?? throw new InvalidOperationException("[OpponentData] No friend record.");
        var room = friends.MyBattleRoom;
        if (isServer)
        {
            room.Rule = battleType;
            room.IsActiveAiAdvice.Value = isActiveAiAdvice;
        }
        else
        {
            if (friends.GetBattleRequest(cellData.displayId) is not { } request)
            {
                return false;
            }

            room.Rule = request.Rule;
            room.IsActiveAiAdvice.Value = request.IsActiveAiAdvice.Value;
        }

        openRoom(room, isServer);
        setupFriend(cellData.name, cellData.buddyAiId, cellData.userRank, cellData.userRankPoint, cellData.totalWinCount, cellData.buddyAiLevel, cellData.titleId, cellData.displayId);
        return true;
    }

    /// <summary>Prepares a friend battle as the guest of a received request; false when the sender is no friend.</summary>
    public bool SetupFriendBattle(FriendData.BattleRequest battleRequest)
    {
        var friends = GameManager.Instance?.FriendData ?? throw new InvalidOperationException("[OpponentData] No friend record.");
        if (friends.GetFriend(battleRequest.DisplayId) is not { } friend)
        {
            return false;
        }

        var room = friends.MyBattleRoom;
        room.Rule = battleRequest.Rule;
        room.IsActiveAiAdvice.Value = battleRequest.IsActiveAiAdvice.Value;
        openRoom(room, false);
        setupFriend(friend.Name, friend.BuddyAiId, friend.UserRank, friend.UserRankPoint, friend.TotalWinCount, friend.BuddyAiLevel, friend.TitleId, friend.DisplayId);
        return true;
    }

    /// <summary>Rebuilds the opponent of a saved room from the newest logged request of its target.</summary>
    public void SetupFriendBattleRoom(FriendData.BattleRoom battleRoom)
    {
        var log = GameManager.Instance?.LocalSave.Value.FriendData.BattleRequestLog ?? [];
        for (var i = log.Count - 1; i >= 0; i--)
        {
            if (log[i].displayId == battleRoom.TargetDisplayId)
            {
                SetupFriendBattle(log[i], battleRoom.IsServer, battleRoom.Rule, battleRoom.IsActiveAiAdvice.Value);
                break;
            }
        }

        displayID = battleRoom.TargetDisplayId;
    }

    private static string? commonText(string key) =>
        MessageManager.Instance is { } messages && messages.TryGetText(key, out var text) ? text : null;

    private static void openRoom(FriendData.BattleRoom room, bool isServer)
    {
        room.IsTargetLeave.Value = false;
        room.IsTargetReady.Value = false;
        room.IsServer = isServer;
        room.NumWin = 0;
        room.NumLose = 0;
    }

    private void setupMatchResult(MatchingServer.CrossMatchResult result)
    {
        name = result.name;
        // A match reply without the opponent's partner or personality keeps the defaults: a throw here would be
        // swallowed by the matching callback and leave the battle start waiting.
        if (int.TryParse(result.buddyAiId, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var buddyAiId))
        {
            aiData = new AIData(RecordContext.Database.FindAiType(buddyAiId));
        }
        else
        {
            Log.Warning("[OpponentData] SetupCrossMatchResult without a buddy_ai_id; the opponent keeps its partner");
        }

        cardSleeveId = result.cardSleeveId;
        if (Personal.Data.PersonalId.ContainsKey(result.currPersonalityId))
        {
            personalityId = result.personalType;
        }
        else
        {
            Log.Warning("[OpponentData] SetupCrossMatchResult without a known curr_personality_id; the opponent keeps its personality");
        }

        userRank = result.userRank;
        userWinningStreak = result.userWinningStreak;
        buddyAiLevel = result.buddyAiLevel;
        isRankUpBattle = result.isRankUpBattle;
        isRankDownBattle = result.isRankDownBattle;
        titleId = result.titleId;
    }

    private void setupFriend(string friendName, string buddyAiId, int rank, int rankPoint, int wins, int level, string title, string displayId)
    {
        name = friendName;
        // A friend's partner this client's tables lack keeps the current one: a throw here would end the room's
        // callbacks with the room half set up.
        if (Common.Data.TryGetAITypeFromAIID(buddyAiId, out var type))
        {
            aiData = new AIData(type);
        }
        else
        {
            Log.Warning($"[OpponentData] A friend's partner of unknown AI id {buddyAiId}; the opponent keeps its partner");
        }

        userRank = rank;
        userRankPoint = rankPoint;
        totalWinCount = wins;
        buddyAiLevel = level;
        titleId = title;
        displayID = displayId;
    }
}
