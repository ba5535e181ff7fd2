using Quellmark.Engine.Logging;

public partial class GameServer
{
    // Hand-offs the battle catalogue passes to the road; the player catalogue's hand-off file holds the same
    // three, and one of the two goes when both are in.

    /// <summary>The profile; a new user id is taken over and handed to the analytics service.</summary>
    public void updateMyData(ResponseParam response)
    {
        if (response.GetData<ResponseMyData>() is not { } myData)
        {
            return;
        }

        GameManager.Instance?.UserData?.SetupUserData(myData);
        if (myData.user_id == account.UserId)
        {
            return;
        }

        account.UserId = myData.user_id;
        account.DisplayId = myData.display_id;
        GameManager.Instance?.EventLogging?.SetAnalyticsUserID(account.DisplayId);
    }

    /// <summary>The partner AI is in battle while the record list holds a record; leaving battle asks for the end notice.</summary>
    public void updateBuddyInBattle(ResponseParam response)
    {
        Log.Info($"[{nameof(GameServer)}] updateBuddyInBattle");
        if (response.GetData<ResponseBattleRecordListData>() is { } records)
        {
            GameManager.Instance?.UserData?.buddyData.SetInBattle(records.BattleRecordList.Count > 0);
        }
    }

    /// <summary>The official and strongest AIs (also without their blocks), their rewards, and the official AI's deck.</summary>
    public void updateOfficialAiData(ResponseParam response)
    {
        if (GameManager.Instance?.UserData is not { } user)
        {
            return;
        }

        user.officialAiData.SetupOfficialAiData(response.GetData<ResponseOfficialAi>());
        user.emperorAiData.SetupEmperorAiData(response.GetData<ResponseEmperorAi>());
        if (response.GetData<ResponseOfficialAiWinRewardList>() is { } wins)
        {
            user.officialAiData.SetupWinRewardList(wins);
        }

        if (response.GetData<ResponseRankReachRewardList>() is { } ranks)
        {
            user.officialAiData.SetupRankReachRewardList(ranks);
        }

        if (response.GetData<ResponseOfficialAiDeck>() is { name: { Length: > 0 } name } deck)
        {
            user.officialAiData.SetupDeckData(new ResponseDeckData.Deck
            {
                name = name,
                deck_index = 0,
                card_color_id = "0",
                card_sleeve_id = deck.card_sleeve_id,
                last_used_at = "0",
                registered_at = "0",
                DeckForceList = deck.DeckForceList,
                DeckCardList = deck.DeckCardList,
            });
        }
    }
}
