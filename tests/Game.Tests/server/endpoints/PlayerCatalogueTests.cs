/*
 * Runs the player-side operations of GameServer, such as profile, cards, decks, stories, gifts and
 * shop, against a fake web with the root service started. Each Case in the Endpoints table names
 * an operation and what it must send, and a single test method plays it: build a minimal reply,
 * make the call, step the host until the stream ends, then check the request and the yielded
 * value. The set of sent members is compared exactly, so adding a member to a request or dropping
 * one breaks its row. The reply blocks hold next to nothing, as the value is checked only for the
 * presence of its block.
 */
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Net;
using Quellmark.Engine.Resources;
using Quellmark.Game.Tests.Support;
using R3;
using SaveData;
using Xunit;
using static GameServer;

namespace Quellmark.Game.Tests.server.endpoints;

public sealed class PlayerCatalogueTests
{
    // Members every logged-in record carries; the table lists the others.
    private static readonly string[] _baseKeys = ["revision", "os", "asset_version", "param_version", "access_token"];

    /// <summary>
    /// Keys must list all the members sent beyond _baseKeys, in whatever order. A null Tag means
    /// that the reply has no "data" at all; otherwise ArrayBlock chooses between a table block and
    /// an object block. Values holds "key=value" pairs for the members whose content matters, and
    /// being params it can be left out.
    /// </summary>
    public sealed record Case(string Name, Func<GameServer, Observable<object?>> Call, string Method, string Path, string[] Keys, string? Tag, bool ArrayBlock, params string[] Values)
    {
        /// <summary>
        /// Replaces the text that a record generates, which would print all the members including
        /// the delegate, so that a row shows up under its short name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Brings streams of different types to the one delegate type that Case stores.
    /// </summary>
    private static Observable<object?> o<T>(Observable<T> stream) => stream.Select(static v => (object?)v);

    /// <summary>
    /// Operations with branches have a row per branch: EditDeck is a POST without "deck_index" for
    /// a new deck and a PUT with it for an existing one, and GetDeck(-1) leaves the index out.
    /// Cards are expected in "card_json" as rows of four numbers with the count last, so destroying
    /// three copies of card 100 gives [[-1,1,1,3]]. Cards 100 and 101 differ only in the third
    /// number.
    /// </summary>
    public static TheoryData<Case> Endpoints => new(
        new Case("GetMyData", s => o(s.GetMyData(false)), "GET", "my/data", [], "MyData", false),
        new Case("SetMyName", s => o(s.SetMyName("Ann")), "PUT", "my/name", ["name"], "MyData", false, "name=Ann"),
        new Case("CheckNgWord", s => o(s.CheckNgWord("w")), "GET", "/ng/word/check", ["word"], null, false, "word=w"),
        new Case("PutMyOption", s => o(s.PutMyOption(new MyOption { CanFriendBattleRecord = true })), "PUT", "my/option", ["can_friend_battle_record"], "MyOption", false, "can_friend_battle_record=true"),
        new Case("GetPlayerTitleList", s => o(s.GetPlayerTitleList()), "GET", "title/list", [], "TitleList", true),
        new Case("SetPlayerTitle", s => o(s.SetPlayerTitle("7")), "PUT", "title/set", ["title_id"], "MyOption", false, "title_id=7"),
        new Case("CraftCard", s => o(s.CraftCard(100)), "PUT", "card/craft", ["card_json"], null, false, "card_json=[[-1,1,1,1]]"),
        new Case("CraftPremiumCard", s => o(s.CraftPremiumCard(103, true)), "PUT", "card/craft/premium", ["card_id", "parallel_type_id", "use_premium_card_piece"], null, false, "parallel_type_id=2", "use_premium_card_piece=true"),
        new Case("DestroyCard", s => o(s.DestroyCard(new Dictionary<int, int> { [100] = 3 })), "PUT", "card/destroy", ["card_json"], null, false, "card_json=[[-1,1,1,3]]"),
        new Case("FavoriteCard", s => o(s.FavoriteCard([100, 101])), "PUT", "card/favorite", ["card_json"], null, false, "card_json=[[-1,1,1,1],[-1,1,2,1]]"),
        new Case("GetDeck all", s => o(s.GetDeck(-1)), "GET", "deck/list", [], "DeckList", true),
        new Case("GetDeck one", s => o(s.GetDeck(2)), "GET", "deck/list", ["deck_index"], "DeckList", true, "deck_index=2"),
        new Case("EditDeck new", s => o(s.EditDeck(3, r => r.AddCard(9, 1, 2, 3), true, true)), "POST", "deck", ["name", "card_color_id", "card_sleeve_id", "force_id", "is_auto_deck", "card_json"], "DeckList", true, "is_auto_deck=true", "card_json=[[9,1,2,3]]"),
        new Case("EditDeck edit", s => o(s.EditDeck(3, r => r.AddForce(4), false, false)), "PUT", "deck", ["name", "card_color_id", "card_sleeve_id", "force_id", "is_auto_deck", "card_json", "deck_index"], "DeckList", true, "deck_index=3", "force_id=4", "is_auto_deck=false"),
        new Case("DeleteDeck", s => o(s.DeleteDeck(4)), "DELETE", "deck", ["deck_index"], "DeckList", true, "deck_index=4"),
        new Case("AiAdvice", s => o(s.AiAdvice(new SD_Deck(), true)), "POST", "deck/auto/create", ["force_id", "has_card_only", "card_json"], "constructDeck", false, "has_card_only=true", "force_id=", "card_json=[]"),
        new Case("StructureDeck", s => o(s.StructureDeck("9")), "GET", "structure_deck", ["structure_deck_id"], "StructureDeckDetail", false, "structure_deck_id=9"),
        new Case("GetStoryList", s => o(s.GetStoryList()), "GET", "story", [], null, false),
        new Case("RequestStory", s => o(s.RequestStory()), "GET", "story", [], "StoryList", true),
        new Case("FinishStory", s => o(s.FinishStory(5, true)), "PUT", "story/finish", ["story_id", "is_win"], null, false, "story_id=5", "is_win=true"),
        new Case("SaveTutorialData", s => o(s.SaveTutorialData(true)), "POST", "tutorial/progress", ["tutorial_progress"], null, false),
        new Case("GetBuddyAIList all", s => o(s.GetBuddyAIList("")), "GET", "buddy_ai/list", [], "BuddyAiList", true),
        new Case("GetBuddyAIList one", s => o(s.GetBuddyAIList("4")), "GET", "buddy_ai/list", ["buddy_ai_id", "mode"], "BuddyAiList", true, "buddy_ai_id=4"),
        new Case("ChangeBuddyAI", s => o(s.ChangeBuddyAI(AIType.Nurse, "m")), "PUT", "buddy_ai", ["buddy_ai_id", "mode"], null, false, "buddy_ai_id=-1", "mode=m"),
        new Case("BuddyAITalk", s => o(s.BuddyAITalk(AIType.Nurse)), "POST", "buddy_ai/talk", ["buddy_ai_id", "mode"], "BuddyAiUpdate", false),
        new Case("GetHome", s => o(s.GetHome()), "GET", "home", [], "Notification", false),
        new Case("GetNewsList", s => o(s.GetNewsList()), "GET", "news/list", [], "NewsList", true),
        new Case("GetNews", s => o(s.GetNews("1")), "PUT", "news", ["news_id"], "News", false, "news_id=1"),
        new Case("GetGiftList", s => o(s.GetGiftList()), "GET", "gift/list", [], "GiftList", true),
        new Case("GetGiftReceived", s => o(s.GetGiftReceived("1,2")), "POST", "gift/receive", ["receive_gift_ids"], "GiftList", true, "receive_gift_ids=1,2"),
        new Case("GetMissionList", s => o(s.GetMissionList()), "GET", "mission/list", [], "MissionList", true),
        new Case("GetMissoinReceivedRewardList", s => o(s.GetMissoinReceivedRewardList("3", "daily")), "POST", "mission/reward/receive", ["mission_type", "mission_id"], "MissionRewardList", true, "mission_id=3", "mission_type=daily"),
        new Case("SendRequestExternalLink", s => o(s.SendRequestExternalLink("svc", "id9")), "POST", "external/link", ["service", "service_id"], null, false, "service=svc", "service_id=id9"),
        new Case("GetGasyaList", s => o(s.GetGasyaList((_, _, _) => { })), "GET", "shop/gacha/list", [], null, false),
        new Case("GetGasyaOdds", s => o(s.GetGasyaOdds("g1")), "GET", "shop/gacha/odds", ["gacha_id"], null, false, "gacha_id=g1"),
        new Case("BuyGasya ticket", s => o(s.BuyGasya("g1", PaymentType.Ticket, 10)), "POST", "shop/gacha/buy", ["gacha_id", "count", "payment_type"], "GachaResultList", true, "payment_type=gacha_ticket", "count=10"),
        new Case("BuyGasya money", s => o(s.BuyGasya("g1", PaymentType.Gold, 1)), "POST", "shop/gacha/buy", ["gacha_id", "count", "payment_type"], "GachaResultList", true, "payment_type=money"),
        new Case("TutorialGasya", s => o(s.TutorialGasya()), "POST", "tutorial/gacha/buy", [], "GachaResultList", true),
        new Case("ShopItemList", s => o(s.ShopItemList()), "GET", "shop/list", [], "ShopItemList", true),
        new Case("ShopBuy", s => o(s.ShopBuy("s1", "d1")), "POST", "shop/buy", ["shop_item_id", "structure_deck_id"], null, false, "shop_item_id=s1", "structure_deck_id=d1"),
        new Case("GetAsset", s => o(s.GetAsset()), "GET", "url/asset", [], "AssetUpdate", false));

    /// <summary>
    /// Runs once per Case. The name of the case goes into the wait and the final assertion, which
    /// tells the rows apart when one fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endpoints))]
    public void Each_operation_sends_its_method_path_and_record_and_yields_its_block(Case c)
    {
        using var f = new RoadFixture();
        // Declared after the fixture and therefore disposed before it, so the root service is gone
        // by the time the fixture it was started from is torn down.
        using var game = f.StartRootService();
        f.Prime();
        f.Server.AccessToken = "tok";
        // Starts with a comma because it is spliced in after "result":true. For GetDeck it reads
        // ,"data":{"DeckList":[["x"]]} and for GetMyData ,"data":{"MyData":{}}; with no tag it is
        // empty and the reply is just {"result":true}.
        var block = c.Tag is null ? string.Empty : $",\"data\":{{\"{c.Tag}\":{(c.ArrayBlock ? "[[\"x\"]]" : "{}")}}}";
        f.Answer(c.Path, _ => FakeWebResponse.Text(RoadFixture.Encrypt("{\"result\":true" + block + "}", RoadFixture.Iv1, RoadFixture.Key1)));

        var outcome = RoadFixture.Record(c.Call(f.Server));
        f.Host.StepUntil(() => outcome.Ended, c.Name);

        Assert.Null(outcome.Error);
        var transfer = Assert.Single(f.Sent(c.Path));
        Assert.Equal(c.Method, transfer.Method);
        var record = (JsonObject)JsonNode.Parse(RoadFixture.Param(transfer, RoadFixture.Iv1, RoadFixture.Key1))!;
        // Both sides are sorted, so order does not matter, but a missing or an additional member
        // fails. The members common to all requests are taken out first, which keeps them from
        // being repeated in each row.
        Assert.Equal(c.Keys.Order(), record.Select(m => m.Key).Except(_baseKeys).Order());
        Assert.Equal("tok", (string?)record["access_token"]);
        foreach (var expected in c.Values)
        {
            // Splits at the first equals sign only, so a value may contain more of them.
            // "force_id=" gives the key "force_id" with an empty expected text.
            var (key, value) = (expected[..expected.IndexOf('=')], expected[(expected.IndexOf('=') + 1)..]);
            // A text member is compared without its JSON quotes and anything else by its JSON
            // text. So "deck_index=3" accepts the number 3 as well as the text "3", and arrays
            // like [[9,1,2,3]] must match without spaces. A null or absent member gives null and
            // fails even against an empty expected text.
            Assert.Equal(value, record[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : record[key]?.ToJsonString());
        }

        var yielded = Assert.Single(outcome.Values);
        // Without a tag, whatever single value arrived is accepted. With one, blockRead decides by
        // type: for composites such as ResponseHomeData the member filled from the tag must be
        // non-null, for a plain reply or block the type is enough, and null or an unlisted type
        // fails. A new composite type needs its own arm there.
        Assert.True(c.Tag is null || blockRead(yielded), c.Name + " yields its block");
    }

    // A composite or constructed reply counts when the member read from the tag is there.
    private static bool blockRead(object? yielded) => yielded switch
    {
        ResponseHomeData home => home.Notification is not null,
        ResponseStory story => story.StoryList is not null,
        ResponseShopList shop => shop.ShopItemList is not null,
        ResponseGiftReceive gifts => gifts.GiftList is not null,
        ResponseMissionRewardListData missions => missions.missionRewardList is not null,
        ResponseParam => true,
        ResponseDataParamBase => true,
        _ => false,
    };
}
