/*
 * Tests missions and presents on two levels. The API tests use a player registered and logged in
 * by InitializeAsync and reach the server through send, with rows turning the returned tables into
 * objects that can be read by column name. The remaining tests call MissionBook and
 * PlayerEndpoints directly with chosen times, so period ends and expiry limits can be checked to
 * the second without a running clock.
 */
using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi;
using Quellmark.LocalServer.GameApi.Missions;
using Quellmark.LocalServer.GameApi.Player;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The local server's missions and present box: counted progress, receives granted or refused, received presents kept.</summary>
public sealed class MissionApiTests : IAsyncLifetime
{
    private GameApiServer _server = null!;
    private EnvelopeClient _client = null!;
    private string _token = string.Empty;

    /// <summary>
    /// The order matters: the keyed client comes first, register yields the refresh token, and
    /// login exchanges it for the access token that send needs. xUnit does this anew for each test,
    /// so each starts with an untouched player.
    /// </summary>
    public async Task InitializeAsync()
    {
        _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir());
        _client = await _server.KeyedClient();
        var refresh = (string)(await _client.Post("register", EnvelopeClient.BaseRecord())).Data("RefreshToken")!["refresh_token"]!;
        var login = EnvelopeClient.BaseRecord();
        login["refresh_token"] = refresh;
        login["platform_user_id"] = "device";
        _token = (string)(await _client.Post("login", login)).Data("AccessToken")!["access_token"]!;
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_server.DataDir, recursive: true);
    }

    /// <summary>
    /// Puts the access token and the given fields on a fresh base record, so no field carries over
    /// from an earlier request.
    /// </summary>
    private Task<EnvelopeClient.Reply> send(string method, string endPoint, params (string Key, string Value)[] fields)
    {
        var r = EnvelopeClient.BaseRecord();
        r["access_token"] = _token;
        foreach (var (key, value) in fields)
        {
            r[key] = value;
        }

        return _client.Send(new HttpMethod(method), endPoint, _client.Envelope(r, true), true);
    }

    /// <summary>
    /// Tables arrive as arrays whose first row holds the column names: [["id","money"],[1,50]]
    /// becomes one object with id 1 and money 50. Values are cloned because a JsonNode that already
    /// has a parent cannot be added to another object.
    /// </summary>
    private static List<JsonObject> rows(JsonNode? table)
    {
        var array = table!.AsArray();
        var header = array[0]!.AsArray().Select(h => (string)h!).ToList();
        return [.. array.Skip(1).Select(r => new JsonObject(header.Zip(r!.AsArray()).Select(p => KeyValuePair.Create(p.First, p.Second?.DeepClone()))))];
    }

    /// <summary>
    /// Fetches the list again on each call, so the row shows the state after the latest request.
    /// Single throws if the id is missing or listed twice.
    /// </summary>
    private async Task<JsonObject> missionRow(string id) =>
        rows((await send("GET", "mission/list")).Data("MissionList")).Single(m => (string)m["mission_id"]! == id);

    [Fact]
    public async Task A_pack_clears_the_pack_missions_whose_receive_pays_once_and_a_mission_not_cleared_is_refused()
    {
        var fresh = await missionRow("103");
        Assert.Equal(("halfway", 0, "[1]"), ((string)fresh["status"]!, (int)fresh["progress"]!, (string)fresh["param"]!));
        Assert.True((long)fresh["expire_at"]! > 0);
        // An expiry of -1 marks a mission without an end, unlike the daily one above with its
        // positive time.
        Assert.Equal(-1, (long)(await missionRow("401"))["expire_at"]!);
        Assert.Equal(400, (await send("POST", "mission/reward/receive", ("mission_id", "103"), ("mission_type", "daily"))).Status);

        // One purchase counts for several missions at once: it finishes 103 but only brings 302 to
        // progress 1.
        Assert.Equal(200, (await send("POST", "shop/gacha/buy", ("gacha_id", "1"), ("payment_type", "money"), ("count", "1"))).Status);
        Assert.Equal("cleared", (string)(await missionRow("103"))["status"]!);
        Assert.Equal(("halfway", 1), ((string)(await missionRow("302"))["status"]!, (int)(await missionRow("302"))["progress"]!));

        // The two comma lists are matched by position: 103 is daily and 2 is beginner. The rewards
        // of 50 and 100 come back in the same order.
        var taken = await send("POST", "mission/reward/receive", ("mission_id", "103,2"), ("mission_type", "daily,beginner"));
        Assert.Equal(200, taken.Status);
        Assert.Equal([50, 100], rows(taken.Data("MissionRewardList")).Select(r => (int)r["money"]!));
        // Mission 2 alone does not finish the beginner set, so no completion reward is listed yet.
        Assert.Empty(rows(taken.Data("BeginnerMissionCompletionRewardList")));
        // 1000 at the start, less 100 for the pack, plus the rewards 50 + 100, gives 1050.
        Assert.Equal(1000 - 100 + 150, (int)taken.Data("MyData")!["money"]!);
        Assert.Equal("received", (string)rows(taken.Data("MissionList")).Single(m => (string)m["mission_id"]! == "103")["status"]!);
        // A mission already received gets the same 400 as one not yet cleared or one with an
        // unknown id.
        Assert.Equal(400, (await send("POST", "mission/reward/receive", ("mission_id", "103"), ("mission_type", "daily"))).Status);
        Assert.Equal(400, (await send("POST", "mission/reward/receive", ("mission_id", "nope"), ("mission_type", "daily"))).Status);
    }

    [Fact]
    public async Task A_received_present_stays_in_the_box_dated_and_counts_for_the_present_missions()
    {
        var gift = rows((await send("GET", "gift/list")).Data("GiftList"))[0];
        Assert.Equal(0, (long)gift["received_at"]!);
        await send("POST", "gift/receive", ("receive_gift_ids", ((int)gift["gift_id"]!).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // Receiving only dates the present; the entry must still be in the box exactly once.
        var kept = Assert.Single(rows((await send("GET", "gift/list")).Data("GiftList")), g => (int)g["gift_id"]! == (int)gift["gift_id"]!);
        Assert.True((long)kept["received_at"]! > 0);
        Assert.Equal("cleared", (string)(await missionRow("402"))["status"]!);
    }

    /// <summary>
    /// The current time is 1000 in each case. An end of 0 means no end, an end equal to now still
    /// counts as in time, 999 is over, and a present with a receive time is refused even without an
    /// end.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1500, true)]
    [InlineData(0, 1000, true)]
    [InlineData(0, 999, false)]
    [InlineData(5, 0, false)]
    public void A_present_can_be_taken_while_waiting_and_not_past_its_end(long receivedAt, long expireAt, bool receivable) =>
        Assert.Equal(receivable, PlayerEndpoints.IsReceivable(new PlayerRecord.Gift { ReceivedAt = receivedAt, ExpireAt = expireAt }, 1000));

    [Theory]
    [InlineData("daily", "2030-06-12T00:00:00")]
    [InlineData("weekly", "2030-06-17T00:00:00")]
    [InlineData("monthly", "2030-07-01T00:00:00")]
    public void Periods_end_at_the_next_midnight_monday_or_month_start(string type, string end)
    {
        // A Tuesday afternoon in the server's zone.
        var book = new MissionBook([], new MissionBook.Reward(), TimeZoneInfo.Utc);
        // 11 June 2030 is a Tuesday, so the day ends on the 12th, the week on Monday the 17th and
        // the month on 1 July.
        var now = new DateTimeOffset(2030, 6, 11, 15, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        Assert.Equal(new DateTimeOffset(DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture), TimeSpan.Zero).ToUnixTimeSeconds(), book.PeriodOf(type, now).EndsAt);
        Assert.Equal(-1, book.PeriodOf("permanent", now).EndsAt);
    }

    [Fact]
    public void A_daily_mission_opens_again_the_next_day_and_the_beginner_completion_pays_once()
    {
        // The missions share the counter "wins" with goal 1, so a single Count clears all of them.
        MissionBook.Mission m(string id, string type) => new() { MissionId = id, MissionType = type, Counter = "wins", Goal = 1, Money = 10 };
        var book = new MissionBook([m("d", "daily"), m("2", "beginner"), m("3", "beginner")], new MissionBook.Reward { FreeJewel = 300 }, TimeZoneInfo.Utc);
        var record = new PlayerRecord();
        var day = new DateTimeOffset(2030, 6, 11, 15, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        book.Count(record, "wins", day);
        // Receive returns null when it succeeds and something else when it refuses. The completion
        // reward stays null here because beginner mission 3 has not been received yet.
        Assert.Null(book.Receive(record, ["d", "2"], day, out _, out var none));
        Assert.Null(none);
        Assert.Null(book.Receive(record, ["3"], day, out _, out var completion));
        Assert.Equal(300, completion!.FreeJewel);
        // Three missions at 10 each make 30 money; the 300 jewels come from the completion reward
        // alone.
        Assert.Equal((30, 300, true), (record.Money, record.FreeJewel, record.BeginnerCompleted));

        var next = day + 86400;
        // The status is asked before anything is counted on the new day, so the change of period
        // alone must reopen the daily mission.
        Assert.Equal("halfway", book.StatusOf(record, book.Missions[0], next));
        book.Count(record, "wins", next);
        Assert.Null(book.Receive(record, ["d"], next, out _, out var again));
        Assert.Null(again);
        // The beginner mission does not reopen with the day, so a second receive is refused.
        Assert.NotNull(book.Receive(record, ["2"], next, out _, out _));
    }
}
