using Common;
using Quellmark.Engine.Logging;

public partial class GameServer
{
    // The hand-off: reply blocks given to the player's records inside the road, before subscribers see the
    // reply. A block the reply lacks changes nothing.

    /// <summary>Profile, owned cards, ranked standing and options, in that order.</summary>
    public void updateUserData(ResponseParam response)
    {
        updateMyData(response);
        updateCardList(response);
        updateCrossMatchRank(response);
        updateMyOption(response);
    }

    /// <summary>The profile; a new user id is kept in the account file and handed to the analytics service.</summary>
    public void updateMyData(ResponseParam response)
    {
        if (response.GetData<ResponseMyData>() is not { } myData)
        {
            return;
        }

        userData()?.SetupUserData(myData);

        // A profile that names no user must not wipe the ids the account file holds.
        if (string.IsNullOrEmpty(myData.user_id) || myData.user_id == _userFile.UserId)
        {
            return;
        }

        _userFile.UserId = myData.user_id;
        _userFile.DisplayId = myData.display_id;
        _ = saveUserFile();
        GameManager.Instance?.EventLogging?.SetAnalyticsUserID(_userFile.DisplayId);
    }

    /// <summary>The owned cards; false when the reply has none or the record refused them.</summary>
    public bool updateCardList(ResponseParam response) =>
        response.GetData<ResponseCardList>() is { } cards && userData() is { } user && user.cardData.SetupUserCardList(cards);

    public void updateCrossMatchRank(ResponseParam response)
    {
        if (response.GetData<ResponseCrossMatchRank>() is { } rank)
        {
            userData()?.SetupCrossMatchRank(rank);
        }
    }

    public void updateMyOption(ResponseParam response)
    {
        if (response.GetData<ResponseMyOption>() is { } option)
        {
            GameManager.Instance?.MyOption?.SetupMyOption(option);
        }
    }

    /// <summary>The decks and sleeves; the load spinner blinks once, as the decks are rebuilt in place.</summary>
    public void updateDeckData(ResponseParam response)
    {
        LoadSaveSpinningWaitIcon.Instance?.AddLoadCount();
        LoadSaveSpinningWaitIcon.Instance?.SubLoadCount();
        var cards = userData()?.cardData;
        if (response.GetData<ResponseDeckData>() is { } decks)
        {
            cards?.SetupUserDeckData(decks);
        }

        if (response.GetData<ResponseCardSleeveData>() is { } sleeves)
        {
            cards?.SetupUserCardSleeveData(sleeves);
        }
    }

    /// <summary>The default deck reply carries nothing the records keep.</summary>
    public void updateDefaultDeck(ResponseParam response)
    {
    }

    /// <summary>The first partner AI of the list becomes the player's.</summary>
    public void updateBuddy(ResponseBuddy? buddy)
    {
        if (buddy is { BuddyAiList: [var first, ..] })
        {
            userData()?.buddyData.SetBuddyData(first);
        }
    }

    /// <summary>The partner AI is in battle while the record list holds a record; leaving battle asks for the end notice.</summary>
    public void updateBuddyInBattle(ResponseParam response)
    {
        Log.Info($"[{nameof(GameServer)}] updateBuddyInBattle");
        if (response.GetData<ResponseBattleRecordListData>() is { } records)
        {
            userData()?.buddyData.SetInBattle(records.BattleRecordList.Count > 0);
        }
    }

    /// <summary>The official and strongest AIs (also without their blocks), their rewards, and the official AI's deck.</summary>
    public void updateOfficialAiData(ResponseParam response)
    {
        if (userData() is not { } user)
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

        if (response.GetData<ResponseOfficialAiDeck>() is { name: { } name } deck)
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

    private static UserData? userData() => GameManager.Instance?.UserData;
}
