using Quellmark.Engine.Timing;
using SaveData;

namespace Common;

/// <summary>The official-AI event: its opponent, rewards and deck.</summary>
public class OfficialAiData : OfficialAiBaseData
{
    public List<GameServer.ItemResource> winRewardList { get; set; } = [];

    public List<GameServer.ResponseRankReachRewardList.RankReachReward> rankReachRewardList { get; set; } = [];

    public SD_UserDeck officeAideckData { get; set; } = new();

    /// <summary>Open while the block is there with a result; otherwise the closed values and the current time.</summary>
    public bool SetupOfficialAiData(GameServer.ResponseOfficialAi? officialAi)
    {
        if (officialAi?.result is { } battleResult)
        {
            open(officialAi, battleResult);
            winning_streak = officialAi.winning_streak;
            start_time = officialAi.StartAt;
            end_time = officialAi.EndAt;
        }
        else
        {
            close();
            start_time = GameDateTime.Now;
            end_time = start_time;
            winning_streak = 0;
        }

        return true;
    }

    public void SetupWinRewardList(GameServer.ResponseOfficialAiWinRewardList list) => winRewardList = list.OfficialAiWinRewardList;

    public void SetupRankReachRewardList(GameServer.ResponseRankReachRewardList list) => rankReachRewardList = list.RankReachRewardList;

    public void SetupDeckData(GameServer.ResponseDeckData.Deck deckData)
    {
        var deck = SD_Deck.Parse(deckData);
        officeAideckData = new SD_UserDeck();
        officeAideckData.Decks.Add(deckData.deck_index, deck);
    }
}
