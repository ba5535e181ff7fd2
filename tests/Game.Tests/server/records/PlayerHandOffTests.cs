/*
 * Runs player requests against a scripted web and checks what reaches the player's records, the
 * server object and the subscribers. A test prepares the fixture through ready, registers
 * encrypted replies by end point, starts a request, and steps the host until the outcome has
 * ended, because replies arrive only while the host is stepped. Two tests at the end skip the web:
 * one passes a reply text straight in, the other only converts reward objects.
 */
using Common;
using Quellmark.Engine.Net;
using Quellmark.Game.Tests.Support;
using R3;
using VallorFramework.AssetBundles;
using Xunit;
using static GameServer;

namespace Quellmark.Game.Tests.server.records;

public sealed class PlayerHandOffTests
{
    /// <summary>
    /// Puts the data into the success envelope and encrypts it with the fixture's first key and IV,
    /// the pair also used to read the sent parameters back.
    /// </summary>
    private static string reply(string data) => RoadFixture.Encrypt("{\"result\":true,\"data\":" + data + "}", RoadFixture.Iv1, RoadFixture.Key1);

    /// <summary>
    /// Starts the root service, which supplies the GameManager records, then primes the fixture and
    /// sets a token. The caller owns both results; since it declares game after the fixture, game
    /// is disposed first.
    /// </summary>
    private static RoadFixture ready(out IDisposable game)
    {
        var f = new RoadFixture();
        game = f.StartRootService();
        f.Prime();
        f.Server.AccessToken = "tok";
        return f;
    }

    private static string listUrl(string version) => FrameworkFixture.CdnUrl + "/abdata/Android/" + version + "/abdata.json";

    // The framework of the fixture holds "abdata" 12 (checked) and "packdata" 3 (left out of the check).
    [Theory]
    [InlineData("12", 200, false, true, false)]
    [InlineData("13", 200, true, false, false)]
    [InlineData("13", 404, true, true, true)]
    public void The_content_version_check_updates_only_changed_lists_and_a_failed_update_opens_the_dialog(string version, int listStatus, bool fetched, bool stillAnnounced, bool dialog)
    {
        using var f = ready(out var game);
        using var _ = game;
        // Raised beforehand, because the check is expected to lower it only when a changed list
        // was fetched successfully. An equal version and a failed fetch both leave it raised.
        f.Server.IsAssetUpdate = true;
        f.Web.On(WebRequest.Get, listUrl(version), listStatus == 200
            ? FakeWebResponse.Text(new AssetBundleList("abdata", "Android", version, []).ToJson())
            : FakeWebResponse.Text("gone", listStatus));
        f.Answer("url/asset", _ => FakeWebResponse.Text(reply("{\"AssetUpdate\":{\"url\":\"http://cdn\",\"version\":\"" + version + "\"}}")));

        // Startup has made transfers of its own; only those after this count belong to the check.
        var before = f.Web.Received.Count;
        var outcome = RoadFixture.Record(f.Server.GetAsset());
        f.Host.StepUntil(() => outcome.Ended, "the content version check", 600);
        // Some further steps, so that whatever follows the outcome has happened before the flag
        // and the dialog are read.
        f.Host.Step(10);

        Assert.Null(outcome.Error);
        // The reply is handed on in all three cases: a list that fails with 404 shows in the
        // dialog, not as an error of the request.
        Assert.Equal(version, Assert.Single(outcome.Values)!.version);
        var lists = f.Web.Received.Skip(before).Where(t => t.Uri.AbsoluteUri.EndsWith(".json", StringComparison.Ordinal)).Select(t => t.Uri.AbsoluteUri);
        Assert.Equal(fetched ? [listUrl(version)] : [], lists);
        Assert.Equal(stillAnnounced, f.Server.IsAssetUpdate);
        Assert.Equal(dialog, f.Dialog?.Text?.Value.Contains(listUrl(version), StringComparison.Ordinal) ?? false);
    }

    [Fact]
    public void Records_are_filled_before_the_subscribers_see_the_reply()
    {
        using var f = ready(out var game);
        using var _ = game;
        f.Answer("my/name", _ => FakeWebResponse.Text(reply("{\"MyData\":{\"name\":\"Ann\",\"user_id\":\"u7\",\"display_id\":\"D7\"}}")));
        // Lists come as tables: the first row names the columns and each later row is one entry.
        f.Answer("shop/gacha/list", _ => FakeWebResponse.Text(reply("{\"GachaList\":[[\"gacha_id\"],[\"g1\"]]}")));
        f.Answer("my/option", _ => FakeWebResponse.Text(reply("{\"MyOption\":{\"can_friend_battle_record\":true,\"title_id\":\"4\"}}")));
        var seen = new List<string>();
        var packs = new List<string>();
        var option = new MyOption();

        // The subscriber reads the stored records and not the reply, so it would see old values if
        // the records were filled after it ran.
        f.Server.SetMyName("Ann").Subscribe(_ => seen.Add(GameManager.Instance!.UserData!.PlayerName + "/" + f.Server.UserId + "/" + f.Server.DisplayId));
        // The callback fills packs and the subscriber reads it, which holds only if the callback
        // runs first.
        f.Server.GetGasyaList((list, _, _) => packs.AddRange(list!.GachaList.Select(g => g.gacha_id))).Subscribe(_ => seen.Add("packs " + string.Join(",", packs)));
        f.Server.PutMyOption(option).Subscribe(_ => seen.Add("option " + option.CanFriendBattleRecord + " " + GameManager.Instance!.UserData!.PlayerTitleID));
        f.Host.StepUntil(() => seen.Count == 3, "three replies");

        Assert.Equal(["Ann/u7/D7", "packs g1", "option True 4"], seen);
    }

    [Fact]
    public void A_profile_without_a_user_id_keeps_the_ids_already_held()
    {
        using var f = ready(out var game);
        using var _ = game;
        // The first reply brings the ids and the second only a name. The loop waits for each to
        // end, so the second is applied to ids already held.
        var replies = new Queue<string>(["{\"MyData\":{\"user_id\":\"u7\",\"display_id\":\"D7\"}}", "{\"MyData\":{\"name\":\"Ann\"}}"]);
        f.Answer("my/data", _ => FakeWebResponse.Text(reply(replies.Dequeue())));

        for (var i = 0; i < 2; i++)
        {
            var outcome = RoadFixture.Record(f.Server.GetMyData(false));
            f.Host.StepUntil(() => outcome.Ended, "my data");
            Assert.Null(outcome.Error);
        }

        Assert.Equal(("u7", "D7", "Ann"), (f.Server.UserId, f.Server.DisplayId, GameManager.Instance!.UserData!.PlayerName));
    }

    /// <summary>
    /// Both "-1" and an empty text mean that no partner is set; then one request is made and the
    /// partner keeps level 1.
    /// </summary>
    [Theory]
    [InlineData("-1", false)]
    [InlineData("", false)]
    [InlineData("5", true)]
    public void My_data_with_the_partner_asks_for_the_partner_only_when_one_is_set(string buddyId, bool asked)
    {
        using var f = ready(out var game);
        using var _ = game;
        f.Answer("my/data", _ => FakeWebResponse.Text(reply("{\"MyData\":{\"buddy_ai_id\":\"" + buddyId + "\"}}")));
        f.Answer("buddy_ai/list", _ => FakeWebResponse.Text(reply("{\"BuddyAiList\":[[\"buddy_ai_id\",\"level\",\"curr_personality_id\"],[\"5\",9,\"2\"]]}")));

        var outcome = RoadFixture.Record(f.Server.GetMyData(true));
        f.Host.StepUntil(() => outcome.Ended, "my data");

        Assert.Null(outcome.Error);
        // With or without the partner request, the stream gives one value, and it is the my-data
        // reply.
        Assert.Equal(buddyId, Assert.Single(outcome.Values).GetData<ResponseMyData>()!.buddy_ai_id);
        Assert.Equal(asked ? 1 : 0, f.Sent("buddy_ai/list").Count);
        Assert.Equal(asked ? 9 : 1, GameManager.Instance!.UserData!.buddyData.level);
        if (asked)
        {
            // The list request names the one partner wanted, not the whole list.
            Assert.Contains("\"buddy_ai_id\":\"5\"", RoadFixture.Param(f.Sent("buddy_ai/list")[0], RoadFixture.Iv1, RoadFixture.Key1), StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(560, false)]
    public void The_word_check_is_false_only_for_status_560(int status, bool accepted)
    {
        using var f = ready(out var game);
        using var _ = game;
        // Both statuses carry the same well-formed body, so the status alone decides the answer.
        f.Answer("/ng/word/check", _ => new FakeWebResponse(status, System.Text.Encoding.UTF8.GetBytes(reply("{}"))));

        var outcome = RoadFixture.Record(f.Server.CheckNgWord("bad"));
        f.Host.StepUntil(() => outcome.Ended, "the word check");

        Assert.Equal([accepted], outcome.Values);
        // Status 560 is an answer here and not a failure, so no error dialog opens.
        Assert.Null(f.Dialog);
    }

    [Fact]
    public void A_release_build_refuses_the_debug_payment_without_sending()
    {
        using var f = ready(out var game);
        using var _ = game;
        // A reply stands ready, so a purchase that was not sent was stopped on the client.
        f.Answer("shop/gacha/buy", _ => FakeWebResponse.Text(reply("{}")));

        var outcome = RoadFixture.Record(f.Server.BuyGasya("g", PaymentType.Debug, 1));
        f.Host.StepUntil(() => outcome.Ended, "the purchase");

        // Both expectations follow the build's own setting, so the test holds whether or not the
        // debug payment is offered.
        Assert.Equal(!IsDebugPaymentOffered, outcome.Error is ArgumentException);
        Assert.Equal(IsDebugPaymentOffered, f.Sent("shop/gacha/buy").Count > 0);
    }

    /// <summary>
    /// The notice needs a change from in battle to out of it: 1 then 0 raises it, while 0 then 0
    /// never entered and 1 then 1 never left.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0 }, true)]
    [InlineData(new[] { 0, 0 }, false)]
    [InlineData(new[] { 1, 1 }, false)]
    public void The_partner_leaving_battle_asks_for_the_end_notice_once(int[] recordCounts, bool notice)
    {
        using var f = ready(out var game);
        using var _ = game;
        foreach (var count in recordCounts)
        {
            // A count of 0 leaves only the header row, which is an empty list.
            var rows = string.Concat(Enumerable.Repeat(",[\"b\"]", count));
            f.Server.updateBuddyInBattle(new ResponseParam { jsonText = "{\"data\":{\"BattleRecordList\":[[\"battle_id\"]" + rows + "]}}" });
        }

        var buddy = GameManager.Instance!.UserData!.buddyData;
        // Reads the lower-case member, since reading IsRequiredBattleEndNotification would clear
        // the notice.
        Assert.Equal(notice, buddy.isRequiredBattleEndNotification);
        Assert.Equal(recordCounts[^1] > 0, buddy.isInBattle);
    }

    [Fact]
    public void A_reward_names_its_first_kind_present()
    {
        // Rows with several kinds fix the precedence: gold before jewels, a sleeve before an item,
        // an item before a title. Sleeves and titles have no quantity and count as 1. With null
        // passed to GetData, card 7 is reported with id "-1".
        var cases = new (ItemResource Item, ItemResourceType Type, string Id, int Num)[]
        {
            (new ItemResource { money = 5, jewel = 2 }, ItemResourceType.Gold, "", 5),
            (new ItemResource { dust = 40 }, ItemResourceType.Spirit, "", 40),
            (new ItemResource { card_quantity = 2, card_id = "7" }, ItemResourceType.Card, "-1", 2),
            (new ItemResource { gacha_ticket_quantity = 3, gacha_ticket_id = "t1" }, ItemResourceType.Ticket, "t1", 3),
            (new ItemResource { card_sleeve_id = "4", item_quantity = 2, item_id = "i" }, ItemResourceType.CardSleeve, "4", 1),
            (new ItemResource { item_quantity = 2, item_id = "i", title_id = "8" }, ItemResourceType.Item, "i", 2),
            (new ItemResource { title_id = "8" }, ItemResourceType.Title, "8", 1),
            (new ItemResource(), ItemResourceType.None, "", 0),
        };
        foreach (var (item, type, id, num) in cases)
        {
            var data = item.GetData(null);
            Assert.Equal((type, id, num), (data.type, data.id, data.num));
        }
    }
}
