using Common;
using R3;

public partial class GameServer
{
    // Profile, options, titles, the partner AI, and the home screen's news, presents and missions.

    /// <summary>GET "my/data", handed to the records; with <paramref name="withBuddy"/> the partner AI set on the profile is fetched and kept first.</summary>
    public Observable<ResponseParam> GetMyData(bool withBuddy)
    {
        var myData = loggedInRequest("my/data", Method.GET, null, updateUserData);
        return !withBuddy ? myData : shareRequest(myData.Then(reply =>
            // A profile without a partner id has no partner to fetch; an empty id would fetch every partner AI.
            reply.GetData<ResponseMyData>() is { } block && !string.IsNullOrEmpty(block.buddy_ai_id) && block.buddy_ai_id != "-1"
                ? GetBuddyAIList(block.buddy_ai_id).Do(updateBuddy).Select(_ => reply)
                : Observable.Return(reply)));
    }

    /// <summary>PUT "my/name".</summary>
    public Observable<ResponseMyData?> SetMyName(string name)
    {
        var record = createRequestParam<RequestParamSetName>();
        record.name = name;
        return loggedInRequest<ResponseMyData>("my/name", Method.PUT, record, updateMyData);
    }

    /// <summary>GET "/ng/word/check": false when the server rejects the word (status 560).</summary>
    public Observable<bool> CheckNgWord(string word)
    {
        var record = createRequestParam<RequestParamNgWord>();
        record.word = word;
        return shareRequest(loggedInRequest("/ng/word/check", Method.GET, record).Select(static reply => reply.statusCode != 560));
    }

    /// <summary>PUT "my/option"; the reply's options go back into <paramref name="option"/>.</summary>
    public Observable<ResponseMyOption?> PutMyOption(MyOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        var record = createRequestParam<RequestMyOption>();
        record.can_friend_battle_record = boolText(option.CanFriendBattleRecord);
        return loggedInRequest<ResponseMyOption>("my/option", Method.PUT, record, reply =>
        {
            if (reply.GetData<ResponseMyOption>() is { } block)
            {
                option.SetupMyOption(block);
            }
        });
    }

    /// <summary>GET "title/list".</summary>
    public Observable<ResponseTitleListData?> GetPlayerTitleList() => loggedInRequest<ResponseTitleListData>("title/list", Method.GET, null);

    /// <summary>PUT "title/set"; the reply's options go to the player's.</summary>
    public Observable<ResponseMyOption?> SetPlayerTitle(string title_id)
    {
        var record = createRequestParam<RequestTitleSet>();
        record.title_id = title_id;
        return loggedInRequest<ResponseMyOption>("title/set", Method.PUT, record, updateMyOption);
    }

    /// <summary>GET "buddy_ai/list": one partner AI by its server id, or all for an empty id.</summary>
    public Observable<ResponseBuddy?> GetBuddyAIList(string aiId)
    {
        RequestBuddy? record = null;
        if (!string.IsNullOrEmpty(aiId))
        {
            record = createRequestParam<RequestBuddy>();
            record.buddy_ai_id = aiId;
        }

        return loggedInRequest<ResponseBuddy>("buddy_ai/list", Method.GET, record);
    }

    /// <summary>PUT "buddy_ai": the player's partner AI becomes the character; the reply's partner is kept before subscribers see it.</summary>
    public Observable<ResponseParam> ChangeBuddyAI(AIType type, string mode)
    {
        var record = buddyRecord(type);
        record.mode = mode;
        return loggedInRequest("buddy_ai", Method.PUT, record, reply => updateBuddy(reply.GetData<ResponseBuddy>()));
    }

    /// <summary>POST "buddy_ai/talk".</summary>
    public Observable<ResponseBuddyAiUpdate?> BuddyAITalk(AIType type) => loggedInRequest<ResponseBuddyAiUpdate>("buddy_ai/talk", Method.POST, buddyRecord(type));

    /// <summary>GET "home".</summary>
    public Observable<ResponseHomeData?> GetHome() => loggedInRequest<ResponseHomeData>("home", Method.GET, null);

    /// <summary>GET "news/list".</summary>
    public Observable<ResponseNewsListData?> GetNewsList() => loggedInRequest<ResponseNewsListData>("news/list", Method.GET, null);

    /// <summary>PUT "news": one news item, marked read.</summary>
    public Observable<ResponseNewsData?> GetNews(string news_id)
    {
        var record = createRequestParam<RequestNews>();
        record.news_id = news_id;
        return loggedInRequest<ResponseNewsData>("news", Method.PUT, record);
    }

    /// <summary>GET "gift/list".</summary>
    public Observable<ResponseGiftListData?> GetGiftList() => loggedInRequest<ResponseGiftListData>("gift/list", Method.GET, null);

    /// <summary>POST "gift/receive": takes the presents named (the server's id list, passed through).</summary>
    public Observable<ResponseGiftReceive?> GetGiftReceived(string receive_gift_ids)
    {
        var record = createRequestParam<RequestGiftReceived>();
        record.receive_gift_ids = receive_gift_ids;
        return loggedInRequest<ResponseGiftReceive>("gift/receive", Method.POST, record);
    }

    /// <summary>GET "mission/list".</summary>
    public Observable<ResponseMissionListData?> GetMissionList() => loggedInRequest<ResponseMissionListData>("mission/list", Method.GET, null);

    /// <summary>POST "mission/reward/receive".</summary>
    public Observable<ResponseMissionRewardListData> GetMissoinReceivedRewardList(string receive_mission_id, string receive_mission_type)
    {
        var record = createRequestParam<RequestMissionReceived>();
        record.mission_id = receive_mission_id;
        record.mission_type = receive_mission_type;
        return shareRequest(loggedInRequest("mission/reward/receive", Method.POST, record).Select(static reply => new ResponseMissionRewardListData(reply)));
    }

    /// <summary>POST "external/link".</summary>
    public Observable<ResponseParam> SendRequestExternalLink(string service, string service_id)
    {
        var record = createRequestParam<RequestExternalLink>();
        record.service = service;
        record.service_id = service_id;
        return loggedInRequest("external/link", Method.POST, record);
    }

    // A character's partner-AI row index in the server's table.
    private RequestBuddy buddyRecord(AIType type)
    {
        var record = createRequestParam<RequestBuddy>();
        record.buddy_ai_id = Database.FindIndex(Data.VararurAIID[type], GameServerDatabase.DataType.Buddy).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return record;
    }
}
