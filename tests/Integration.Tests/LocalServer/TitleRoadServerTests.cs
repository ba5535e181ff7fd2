/*
 * Asks the local server over HTTP for what the title screen needs and checks the answers' fields,
 * without the game client. Tests that need a logged-in player go through player(), which makes a
 * data folder, lets the test write files into it, starts the server into _server and registers and
 * logs in one client. Later requests go through send() with that client's token, and rows() turns
 * the compact tables of the answers into objects. DisposeAsync stops the server and removes its
 * folder; tests that only read options or shipped settings start no server.
 */
using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer;
using Quellmark.LocalServer.GameApi.Player;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>What the local server answers the title's road: new players' start, the resume check, the strongest-AI flag, refused names and the web pages.</summary>
public sealed class TitleRoadServerTests : IAsyncDisposable
{
    private GameApiServer? _server;

    private async Task<(EnvelopeClient Client, string Token)> player(bool freshPlayers, Action<string>? beforeStart = null)
    {
        var dir = GameApiServer.NewDataDir();
        // Runs before the start, so a file the test writes is already in the folder when the
        // server opens it.
        beforeStart?.Invoke(dir);
        _server = await GameApiServer.StartAsync(dir, freshPlayers: freshPlayers);
        var client = await _server.KeyedClient();
        return (client, await client.Login(await client.Register()));
    }

    public async ValueTask DisposeAsync()
    {
        if (_server is not null)
        {
            await _server.DisposeAsync();
            // The folder is known only through the server, so it is read from _server even after
            // disposal. A test that started no server has nothing to delete.
            Directory.Delete(_server.DataDir, recursive: true);
        }
    }

    private static Task<EnvelopeClient.Reply> send(EnvelopeClient client, string token, string method, string endPoint, params (string Key, JsonNode Value)[] fields) =>
        client.SendAs(token, method, endPoint, fields);

    // Rows of a compact table: header first.
    private static List<JsonObject> rows(JsonNode? table)
    {
        var array = table!.AsArray();
        var header = array[0]!.AsArray().Select(h => (string)h!).ToList();
        // Pairs each value with the column name at the same position: [["a","b"],[1,2]] becomes
        // [{"a":1,"b":2}]. The values are cloned because a JsonNode can have only one parent and
        // these still belong to the answer.
        return [.. array.Skip(1).Select(r => new JsonObject(header.Zip(r!.AsArray()).Select(p => KeyValuePair.Create(p.First, p.Second?.DeepClone()))))];
    }

    [Theory]
    [InlineData(false, "プレイヤー", "2", true)]
    [InlineData(true, "", "-1", false)]
    public async Task New_players_start_past_the_first_run_tutorial_unless_the_server_keeps_them_fresh(bool fresh, string name, string partner, bool read)
    {
        var (client, token) = await player(fresh);

        var data = (await send(client, token, "GET", "my/data")).Data("MyData")!;

        Assert.Equal((name, partner), ((string)data["name"]!, (string)data["buddy_ai_id"]!));
        // The progress is JSON text inside a JSON string, so it is parsed a second time. A missing
        // "readed" counts as false, which is what the fresh row expects.
        Assert.Equal(read, JsonNode.Parse((string)data["tutorial_progress"]!)!["readed"]?.GetValue<bool>() ?? false);
    }

    [Fact]
    public void The_fresh_players_option_is_read_from_the_command_line()
    {
        var (options, error) = LocalServerOptions.Parse(["--fresh-players"]);

        Assert.Null(error);
        Assert.True(options!.GameApi.FreshPlayers);
        // The default matters as well: without the switch, new players start past the tutorial.
        Assert.False(LocalServerOptions.Parse([]).Options!.GameApi.FreshPlayers);
        Assert.Contains("--fresh-players", LocalServerOptions.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_resume_check_names_the_callers_unfinished_battle_until_a_record_less_surrender_ends_it()
    {
        var (client, token) = await player(false);
        // A second player on the same server, with no battle of their own, shows that the answer
        // depends on whose token asks.
        var other = await _server!.KeyedClient();
        var otherToken = await other.Login(await other.Register(), "other");
        var none = await send(client, token, "GET", "battle/resume");
        Assert.False((bool)none.Data("BattleResume")!["is_resume"]!);
        Assert.Empty(rows(none.Data("BattleList")));

        // The start's own answer is kept, so the battle id and player index offered for resuming
        // can be compared with what the player was first given.
        var started = rows((await send(client, token, "POST", "training/start", ("my_deck_index", 0))).Data("BattleList"))[0];
        var resume = await send(client, token, "GET", "battle/resume");
        var othersResume = await send(other, otherToken, "GET", "battle/resume");

        var battle = Assert.Single(rows(resume.Data("BattleList")));
        Assert.Equal(((string)started["battle_id"]!, (int)started["player_index"]!), ((string)battle["battle_id"]!, (int)battle["player_index"]!));
        Assert.Equal((true, "training"), ((bool)resume.Data("BattleResume")!["is_resume"]!, (string)resume.Data("BattleResume")!["battle_type"]!));
        var block = resume.Data("BattleResume")!;
        Assert.Equal(("1", "1", "", 0, false), ((string)block["my_card_sleeve_id"]!, (string)block["rival_card_sleeve_id"]!, (string)block["official_ai_image_id"]!, (int)block["last_call_ai_turn"]!, (bool)block["is_active_ai_advice"]!));
        Assert.Single(rows(resume.Data("DisplayRivalList")));
        // The other player asked while the first one's battle was open and still gets nothing to
        // resume.
        Assert.False((bool)othersResume.Data("BattleResume")!["is_resume"]!);

        Assert.Equal(200, (await send(client, token, "GET", "game/surrender", ("battle_id", (string)battle["battle_id"]!), ("show_record", "false"))).Status);
        // The surrender with show_record "false" is enough to end the battle: the same question
        // now answers as it did before the start.
        Assert.False((bool)(await send(client, token, "GET", "battle/resume")).Data("BattleResume")!["is_resume"]!);
    }

    /// <summary>
    /// The rows differ in the event's end. No social file means no event; a start at 0 with no end
    /// is still running; an end at second 1 is long past; 99999999999 seconds lies thousands of
    /// years ahead.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("{\"emperor_ai\":{\"entry_start_at\":0}}", true)]
    [InlineData("{\"emperor_ai\":{\"entry_start_at\":0,\"battle_end_at\":1}}", false)]
    [InlineData("{\"emperor_ai\":{\"entry_start_at\":0,\"battle_end_at\":99999999999}}", true)]
    public async Task The_strongest_ai_event_is_playable_while_it_runs(string? social, bool playable)
    {
        var (client, token) = await player(false, dir =>
        {
            // With null no file is written at all, which is a different case from a file without
            // an event.
            if (social is not null)
            {
                File.WriteAllText(Path.Combine(dir, "social.json"), social);
            }
        });

        Assert.Equal(playable, (bool)(await send(client, token, "GET", "my/data")).Data("MyData")!["is_emperor_ai_playable"]!);
    }

    [Theory]
    [InlineData("NewName", true)]
    [InlineData("myngword", false)]
    [InlineData("BadWordX", false)]
    public async Task A_name_holding_a_refused_word_is_answered_without_the_players_data_and_not_kept(string name, bool kept)
    {
        var (client, token) = await player(false);

        var reply = await send(client, token, "PUT", "my/name", ("name", name));

        Assert.Equal(200, reply.Status);
        // A refused name still answers 200. The caller can tell the refusal only by the missing
        // MyData block.
        Assert.Equal(kept, reply.Data("MyData") is not null);
        // Read back with a new request. After a refusal the name is still the one that
        // player(false) starts with, not an empty one.
        Assert.Equal(kept ? name : PlayerRules.PastTutorialName, (string)(await send(client, token, "GET", "my/data")).Data("MyData")!["name"]!);
    }

    [Theory]
    [InlineData("terms", "Terms of service")]
    [InlineData("privacy", "Privacy policy")]
    [InlineData("news", "Official news")]
    public async Task The_pages_the_game_opens_are_served(string page, string title)
    {
        // Called only to start the server. The page is then fetched with a plain GET that carries
        // no token.
        _ = await player(false);

        using var response = await _server!.Http.GetAsync(new Uri(_server.Server.Address, "pages/" + page + ".html"));

        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        Assert.Contains("<h1>" + title + "</h1>", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_page_addresses_are_pages_of_the_game_server()
    {
        var shipped = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Settings", "WebPageSettings.json")))!.AsObject();

        // The keys are sorted first, so their order in the file does not matter, but the set must
        // match exactly: adding or removing an address means changing this list too.
        Assert.Equal(
            ["ContactFormUrl", "FundSettlementUrl", "GuideUrl", "HelpUrl", "LiveVideoUrl", "OfficialNewsUrl", "PrivacyPolicyUrl", "SpecifiedCommerceUrl", "TermsOfServiceUrl", "WorldOfStoryUrl"],
            shipped.Select(p => p.Key).Order(StringComparer.Ordinal));
        // The live video is a deployment's own page: the local play has none.
        Assert.Equal(string.Empty, (string)shipped["LiveVideoUrl"]!);
        // Written as paths, they follow whatever server the build settings name.
        Assert.All(shipped.Where(static p => p.Key != "LiveVideoUrl"), p => Assert.StartsWith("/", (string)p.Value!, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Every_shipped_page_address_is_served_by_the_local_server()
    {
        _ = await player(false);
        var shipped = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Settings", "WebPageSettings.json")))!.AsObject();

        // An empty address stands for a page that is not offered, so there is nothing to fetch.
        foreach (var (_, value) in shipped.Where(static p => (string)p.Value! != string.Empty))
        {
            // Without the leading slash the address is resolved below the server's own address.
            // With it, Uri would replace any path that address has.
            var local = ((string)value!).TrimStart('/');
            using var response = await _server!.Http.GetAsync(new Uri(_server.Server.Address, local));
            Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
            Assert.Contains("<h1>", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }
    }
}
