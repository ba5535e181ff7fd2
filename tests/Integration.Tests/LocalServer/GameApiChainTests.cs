/*
 * Walks the login chain against a server started on a data folder of its own for each test, using
 * a client that holds the current nonce, key and iv. The first test goes from server address to
 * nonce, parameters, tables, registration, login and player data, feeding tokens and the version
 * from earlier replies into later requests. The other two look at the key state alone: how replies
 * change it, how long a used nonce still works, and that several clients do not disturb one
 * another. Because replies replace the client's nonce and key, the order of calls within a test
 * matters.
 */
using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The login chain's endpoints in their order against the local server, and the tables it serves.</summary>
public sealed class GameApiChainTests : IAsyncLifetime
{
    private static readonly string _masterSources = Path.Combine(AppContext.BaseDirectory, "master");
    /// <summary>
    /// Filled by InitializeAsync, which xUnit runs before each test on a new instance of the class,
    /// so tests share neither server nor data folder.
    /// </summary>
    private GameApiServer _server = null!;

    public async Task InitializeAsync() => _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir());

    public async Task DisposeAsync()
    {
        // The server stops first, because it may still hold files in the folder that is deleted
        // next.
        await _server.DisposeAsync();
        Directory.Delete(_server.DataDir, recursive: true);
    }

    [Fact]
    public async Task A_fresh_player_goes_through_the_chain_and_gets_every_table_decrypted()
    {
        var client = _server.NewClient();

        // The client has no key yet, so this call and the nonce call go out with crypto off. The
        // null nonce below shows that asking for the address does not start a key chain.
        var url = await client.Get("url/game/server", EnvelopeClient.BaseRecord(), crypto: false);
        Assert.Equal(200, url.Status);
        var hostUrl = (string)url.Data("GameServer")!["url"]!;
        Assert.Equal(_server.Server.Address.ToString(), hostUrl);
        Assert.EndsWith("/", hostUrl, StringComparison.Ordinal);
        Assert.Null(client.Nonce);

        var nonce = await client.Get("nonce", EnvelopeClient.BaseRecord(), crypto: false);
        Assert.Equal(200, nonce.Status);
        Assert.Equal(16, client.Key.Length);
        Assert.Equal(16, client.Iv.Length);

        // Sent without a version, as by a client that holds no tables, so the reply must announce
        // an update and give the version that later requests carry.
        var param = await client.Get("url/param", EnvelopeClient.BaseRecord());
        Assert.True(param.Encrypted);
        Assert.True((bool)param.Data("ParamUpdate")!["is_update"]!);
        var version = (string)param.Data("ParamUpdate")!["version"]!;
        var list = param.Data("ParamUrlList")!.AsArray();
        // Row 0 holds the column names and the later rows hold values in that order, which is why
        // the loop reads name, url, key and iv by index 0 to 3.
        Assert.Equal(["name", "url", "key", "iv"], list[0]!.AsArray().Select(c => (string)c!));
        var rows = list.Skip(1).Select(r => r!.AsArray()).ToList();
        Assert.Equal(Directory.GetFiles(_masterSources, "*.json").Length, rows.Count);
        // The fixed count catches a source file that goes missing, where the comparison above
        // would still pass because both sides shrink together. Adding a table means raising it.
        Assert.Equal(19, rows.Count);
        Assert.Equal(rows.Count, rows.Select(r => (string)r[2]!).Distinct().Count());

        foreach (var row in rows)
        {
            var name = (string)row[0]!;
            var tableUrl = new Uri((string)row[1]!);
            Assert.Equal(_server.Server.Address.Authority, tableUrl.Authority);
            var body = await _server.Http.GetStringAsync(tableUrl);
            // Tables are fetched without an envelope. The body is base64url text encrypted under
            // the key and iv of its own row, not under the key the client got with its nonce.
            var text = EnvelopeClient.Decrypt(EnvelopeClient.FromBase64Url(body), EnvelopeClient.FromBase64Url((string)row[2]!), EnvelopeClient.FromBase64Url((string)row[3]!));
            // Compared as JSON trees, so spacing and property order may differ; the table name is
            // the failure message.
            Assert.True(JsonNode.DeepEquals(JsonNode.Parse(File.ReadAllText(Path.Combine(_masterSources, name + ".json"))), JsonNode.Parse(text)), name);
        }

        var register = await client.Post("register", EnvelopeClient.BaseRecord(version));
        Assert.Equal(200, register.Status);
        var refreshToken = (string)register.Data("RefreshToken")!["refresh_token"]!;
        Assert.False(string.IsNullOrEmpty(refreshToken));

        // Login trades the refresh token from register for an access token, and that token is what
        // names the player in my/data.
        var loginRecord = EnvelopeClient.BaseRecord(version);
        loginRecord["ad_id"] = string.Empty;
        loginRecord["platform_user_id"] = "device-a";
        loginRecord["refresh_token"] = refreshToken;
        var login = await client.Post("login", loginRecord);
        Assert.Equal(200, login.Status);
        var accessToken = (string)login.Data("AccessToken")!["access_token"]!;

        var user = EnvelopeClient.BaseRecord(version);
        user["access_token"] = accessToken;
        var myData = await client.Get("my/data", user);
        Assert.Equal(200, myData.Status);
        Assert.Equal("-1", (string)myData.Data("MyData")!["buddy_ai_id"]!);
        Assert.Matches("^[0-9]{9}$", (string)myData.Data("MyData")!["display_id"]!);

        // A client that holds this version is told nothing changed.
        var again = await client.Get("url/param", EnvelopeClient.BaseRecord(version));
        Assert.False((bool)again.Data("ParamUpdate")!["is_update"]!);
        // Table downloads are filtered out by their path, leaving the seven chain calls in the
        // order they were sent.
        Assert.Equal(
            ["GET url/game/server 200", "GET nonce 200", "GET url/param 200", "POST register 200", "POST login 200", "GET my/data 200", "GET url/param 200"],
            _server.Log.Where(l => !l.Contains("master/", StringComparison.Ordinal)).Select(l => l.Replace("[GameApiModule] ", string.Empty, StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Each_reply_rotates_the_key_and_a_lost_reply_can_be_sent_again()
    {
        var client = await _server.KeyedClient();
        // The starting key goes into the set first, so even the first reply must bring a different
        // one. Add returns false for a key already seen.
        var seen = new HashSet<string> { EnvelopeClient.Base64Url(client.Key) };
        for (var i = 0; i < 3; i++)
        {
            var reply = await client.Get("url/param", EnvelopeClient.BaseRecord());
            Assert.Equal(200, reply.Status);
            Assert.True(seen.Add(EnvelopeClient.Base64Url(client.Key)), "a new key with every reply");
        }

        // The reply to this request is "lost": the client keeps its nonce and key and sends again.
        var (nonce, key, iv) = (client.Nonce, client.Key, client.Iv);
        var lost = await client.Get("url/param", EnvelopeClient.BaseRecord());
        Assert.Equal(200, lost.Status);
        (client.Nonce, client.Key, client.Iv) = (nonce, key, iv);
        // The server has already answered this nonce once, yet accepts it again, because its
        // successor has not been used.
        Assert.Equal(200, (await client.Get("url/param", EnvelopeClient.BaseRecord())).Status);

        // Once the next nonce has been used, the older one is gone.
        Assert.Equal(200, (await client.Get("url/param", EnvelopeClient.BaseRecord())).Status);
        (client.Nonce, client.Key, client.Iv) = (nonce, key, iv);
        // The saved nonce was answered twice, and the call just before used the successor from the
        // second answer. That retired the saved one, so this third use is refused with an
        // unencrypted reply.
        var stale = await client.Get("url/param", EnvelopeClient.BaseRecord());
        Assert.Equal(GameApiModule.StatusUnknownNonce, stale.Status);
        Assert.False(stale.Encrypted);
    }

    [Fact]
    public async Task Side_clients_with_their_own_nonces_run_beside_each_other()
    {
        var clients = new List<EnvelopeClient>();
        for (var i = 0; i < 4; i++)
        {
            clients.Add(await _server.KeyedClient());
        }

        for (var round = 0; round < 3; round++)
        {
            // Waiting for the whole round keeps each client to one request in flight, so no nonce
            // is used twice; only requests of different clients overlap.
            var replies = await Task.WhenAll(clients.Select(c => c.Get("url/param", EnvelopeClient.BaseRecord())));
            Assert.All(replies, r => Assert.Equal(200, r.Status));
        }

        Assert.Equal(clients.Count, clients.Select(c => c.Nonce).Distinct().Count());
    }
}
