/*
 * Checks the daily login bonus, the unread news count and the read marks for one freshly
 * registered player. Setup starts a server on a test clock, gets a key, registers and logs in;
 * from then on send adds the access token to each request, and rows turns the compact tables in
 * the replies into objects keyed by column name. All requests share one client whose nonce and key
 * change with the replies, so each is awaited before the next is built.
 */
using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The home answer and the news against the local server: the day's login bonus, badge counts, read marks.</summary>
public sealed class HomeApiTests : IAsyncLifetime
{
    /// <summary>
    /// Passed to the server as its time source, so the day's bonus does not depend on when the
    /// tests run.
    /// </summary>
    private readonly SteppedClock _clock = new();
    private GameApiServer _server = null!;
    private EnvelopeClient _client = null!;
    private string _token = string.Empty;
    private string _refresh = string.Empty;

    public async Task InitializeAsync()
    {
        _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir(), time: _clock);
        _client = await _server.KeyedClient();
        // Register needs the keyed client from the line above, and login needs the refresh token
        // stored here.
        _refresh = (string)(await _client.Post("register", EnvelopeClient.BaseRecord())).Data("RefreshToken")!["refresh_token"]!;
        await login();
    }

    /// <summary>
    /// Stores the new access token in _token, which send reads at each call, so requests after a
    /// later login would use the new one.
    /// </summary>
    private async Task login()
    {
        var login = EnvelopeClient.BaseRecord();
        login["refresh_token"] = _refresh;
        login["platform_user_id"] = "device";
        _token = (string)(await _client.Post("login", login)).Data("AccessToken")!["access_token"]!;
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_server.DataDir, recursive: true);
    }

    /// <summary>
    /// The given fields are written last, so one with the same name as a base field or the token
    /// replaces it.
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

    // Rows of a compact table: header first; a table without rows may come as no block.
    private static List<JsonObject> rows(JsonNode? table)
    {
        // Null and an empty array end here; a header without rows also gives an empty list, as
        // Skip(1) leaves nothing.
        if (table is not JsonArray { Count: > 0 } array)
        {
            return [];
        }

        var header = array[0]!.AsArray().Select(h => (string)h!).ToList();
        // [["id","n"],["1",5]] becomes one object with id "1" and n 5. Values are cloned because a
        // JsonNode can have only one parent.
        return [.. array.Skip(1).Select(r => new JsonObject(header.Zip(r!.AsArray()).Select(p => KeyValuePair.Create(p.First, p.Second?.DeepClone()))))];
    }

    [Fact]
    public async Task The_first_home_of_a_day_grants_the_next_bonus_day_into_the_presents_and_the_second_grants_none()
    {
        var first = await send("GET", "home");
        Assert.Equal(200, first.Status);
        var received = rows(first.Data("LoginBonusReceivedList"));
        // Single also fails if a second bonus is granted beside bonus 1, which a new player
        // receives at day 1.
        Assert.Equal(("1", 1), ((string)received.Single()["login_bonus_id"]!, (int)received.Single()["received_days"]!));
        Assert.Equal(8, rows(first.Data("LoginBonusRewardList")).Count(r => (string)r["login_bonus_id"]! == "1"));
        // Taken after the grant, so an equal count on the second home shows that no further
        // present was added.
        var gifts = (int)first.Data("Notification")!["gift_badge_count"]!;
        Assert.NotEmpty(rows(first.Data("BannerList")));
        Assert.Null(first.Data("MaintenanceInfo"));

        var second = await send("GET", "home");
        Assert.Empty(rows(second.Data("LoginBonusReceivedList")));
        Assert.Equal(gifts, (int)second.Data("Notification")!["gift_badge_count"]!);
    }

    [Fact]
    public async Task Read_marks_are_kept_per_player_the_unread_count_follows_and_an_unknown_notice_is_refused()
    {
        var list = rows((await send("GET", "news/list")).Data("NewsList"));
        Assert.All(list, n => Assert.False((bool)n["is_read"]!));
        var unread = (int)(await send("GET", "home")).Data("Notification")!["news_badge_count"]!;
        Assert.Equal(list.Count, unread);

        var id = (string)list[0]["news_id"]!;
        var article = await send("PUT", "news", ("news_id", id));
        Assert.Equal(200, article.Status);
        Assert.False(string.IsNullOrEmpty((string?)article.Data("News")!["body"]));
        // Reading the same notice again must not count twice: the unread number below drops by
        // one, not two.
        await send("PUT", "news", ("news_id", id));

        var after = rows((await send("GET", "news/list")).Data("NewsList"));
        Assert.Equal([id], after.Where(n => (bool)n["is_read"]!).Select(n => (string)n["news_id"]!).ToArray());
        Assert.Equal(unread - 1, (int)(await send("GET", "home")).Data("Notification")!["news_badge_count"]!);
        Assert.Equal(400, (await send("PUT", "news", ("news_id", "no-such"))).Status);
    }
}
