using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi;
using Quellmark.LocalServer.GameApi.Accounts;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>Accounts across restarts, the account link and transfer rules, and what broken requests get.</summary>
public sealed class GameApiAccountTests : IAsyncLifetime
{
    private readonly string _dataDir = GameApiServer.NewDataDir();
    private GameApiServer _server = null!;

    public async Task InitializeAsync() => _server = await GameApiServer.StartAsync(_dataDir);

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dataDir, recursive: true);
    }

    private static JsonObject record(params (string Key, string Value)[] fields)
    {
        var json = EnvelopeClient.BaseRecord();
        foreach (var (key, value) in fields)
        {
            json[key] = value;
        }

        return json;
    }

    private static async Task<string> register(EnvelopeClient client) =>
        (string)(await client.Post("register", record())).Data("RefreshToken")!["refresh_token"]!;

    private static async Task<EnvelopeClient.Reply> login(EnvelopeClient client, string refreshToken, string device) =>
        await client.Post("login", record(("ad_id", string.Empty), ("platform_user_id", device), ("refresh_token", refreshToken)));

    private static async Task<string> accessToken(EnvelopeClient client, string refreshToken, string device)
    {
        var reply = await login(client, refreshToken, device);
        Assert.Equal(200, reply.Status);
        return (string)reply.Data("AccessToken")!["access_token"]!;
    }

    [Fact]
    public async Task Accounts_outlive_a_restart_and_the_file_holds_no_plain_token()
    {
        var client = await _server.KeyedClient();
        var token = await register(client);
        var displayId = (string)(await client.Get("my/data", record(("access_token", await accessToken(client, token, "device-a"))))).Data("MyData")!["display_id"]!;

        await _server.DisposeAsync();
        // The database and any journal beside it, as bytes.
        var file = string.Concat(Directory.GetFiles(_dataDir, Quellmark.LocalServer.GameApi.Store.GameDatabase.FileName + "*").Select(f => System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(f))));
        Assert.Contains(displayId, file, StringComparison.Ordinal);
        Assert.DoesNotContain(token, file, StringComparison.Ordinal);

        _server = await GameApiServer.StartAsync(_dataDir);
        var after = await _server.KeyedClient();
        var access = await accessToken(after, token, "device-a");
        Assert.Equal(displayId, (string)(await after.Get("my/data", record(("access_token", access)))).Data("MyData")!["display_id"]!);
        Assert.Equal(401, (await login(after, "not-a-token", "device-a")).Status);
    }

    [Fact]
    public async Task Link_transfer_and_unlink_follow_the_local_rules()
    {
        var a = await _server.KeyedClient();
        var tokenA = await register(a);
        var accessA = await accessToken(a, tokenA, "device-a");

        var info = await a.Get("data/transfer/info", record(("access_token", accessA)));
        Assert.False((bool)info.Data("DataTransferInfo")!["is_ready"]!);
        Assert.Equal(AccountEndpoints.StatusNoLinked, (await a.Post("data/transfer/deregister/tk", record(("access_token", accessA)))).Status);

        var linked = await a.Post("data/transfer/register/tk", record(("access_token", accessA), ("tk_token", await _server.LinkCode("code-1")), ("ad_id", string.Empty)));
        Assert.Equal(200, linked.Status);
        var nickname = (string)linked.Data("TKIDUserInfo")!["nickname"]!;
        Assert.True((bool)(await a.Get("data/transfer/info", record(("access_token", accessA)))).Data("DataTransferInfo")!["is_ready"]!);

        // Another account cannot take the same code.
        var other = await _server.KeyedClient();
        var accessOther = await accessToken(other, await register(other), "device-c");
        Assert.Equal(AccountEndpoints.StatusLinked, (await other.Post("data/transfer/register/tk", record(("access_token", accessOther), ("tk_token", await _server.LinkCode("code-1"))))).Status);

        // The same device asking for its own account: nothing moves.
        var sameDevice = await a.Get("data/transfer/tk", record(("tk_token", await _server.LinkCode("code-1")), ("platform_user_id", "device-a"), ("ad_id", string.Empty)));
        Assert.Equal(AccountEndpoints.StatusLinked, sameDevice.Status);
        Assert.Null(sameDevice.Data("RefreshToken"));
        Assert.Equal(AccountEndpoints.StatusNoLinked, (await a.Get("data/transfer/tk", record(("tk_token", await _server.LinkCode("code-9")), ("platform_user_id", "device-b")))).Status);

        var b = await _server.KeyedClient();
        var moved = await b.Get("data/transfer/tk", record(("tk_token", await _server.LinkCode("code-1")), ("platform_user_id", "device-b"), ("ad_id", string.Empty)));
        Assert.Equal(200, moved.Status);
        Assert.Equal(nickname, (string)moved.Data("TKIDUserInfo")!["nickname"]!);
        var tokenB = (string)moved.Data("RefreshToken")!["refresh_token"]!;
        Assert.NotEqual(tokenA, tokenB);

        // The old device is told its account went elsewhere and its session ended; the new one logs in.
        Assert.Equal(AccountEndpoints.StatusTransferred, (await login(a, tokenA, "device-a")).Status);
        Assert.Equal(403, (await a.Get("my/data", record(("access_token", accessA)))).Status);
        var accessB = await accessToken(b, tokenB, "device-b");

        Assert.Equal(200, (await b.Post("data/transfer/deregister/tk", record(("access_token", accessB)))).Status);
        Assert.Equal(AccountEndpoints.StatusNoLinked, (await b.Get("data/transfer/tk", record(("tk_token", await _server.LinkCode("code-1")), ("platform_user_id", "device-d")))).Status);
    }

    public static TheoryData<string, string, bool, int, string> BrokenRequests => new()
    {
        // name, envelope (NONCE and CIPHER(text) are filled in), GET, status, log reason
        { "no nonce", "param=" + "{}", true, GameApiModule.StatusUnknownNonce, "no nonce" },
        { "unknown nonce", "nonce=00ff&param=CIPHER({})", true, GameApiModule.StatusUnknownNonce, "unknown nonce" },
        { "not an envelope", "hello", true, GameApiModule.StatusMalformed, "not an envelope" },
        { "empty nonce", "nonce=&param=x", false, GameApiModule.StatusMalformed, "not an envelope" },
        { "not Base64", "nonce=NONCE&param=***", true, GameApiModule.StatusMalformed, "cannot be decrypted" },
        { "other key", "nonce=NONCE&param=WRONGKEY({})", false, GameApiModule.StatusMalformed, "cannot be decrypted" },
        { "not whole blocks", "nonce=NONCE&param=AAAA", true, GameApiModule.StatusMalformed, "cannot be decrypted" },
        { "no param", "nonce=NONCE", true, GameApiModule.StatusMalformed, "cannot be decrypted" },
        { "not JSON", "nonce=NONCE&param=CIPHER(not json)", false, GameApiModule.StatusMalformed, "not a JSON record" },
        { "JSON but no record", "nonce=NONCE&param=CIPHER([1,2])", true, GameApiModule.StatusMalformed, "not a JSON record" },
    };

    [Theory]
    [MemberData(nameof(BrokenRequests))]
    public async Task A_broken_request_gets_a_clear_status_and_a_log_line_and_the_server_goes_on(string name, string envelope, bool get, int status, string reason)
    {
        var client = await _server.KeyedClient();
        var (nonceBefore, keyBefore) = (client.Nonce, client.Key);
        var text = envelope.Replace("NONCE", client.Nonce, StringComparison.Ordinal);
        text = fill(text, "CIPHER(", s => EnvelopeClient.Base64Url(EnvelopeClient.Encrypt(s, client.Key, client.Iv)));
        text = fill(text, "WRONGKEY(", s => EnvelopeClient.Base64Url(EnvelopeClient.Encrypt(s, new byte[16], client.Iv)));

        var reply = await client.Send(get ? HttpMethod.Get : HttpMethod.Post, get ? "url/param" : "register", text, crypto: true);

        Assert.Equal(status, reply.Status);
        Assert.Contains(_server.Log, l => l.Contains(" " + status + ": ", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        Assert.NotNull(reply.Json);
        Assert.False((bool)reply.Json["result"]!, name);

        // With a known nonce the failed reply is encrypted and hands over the next key, as a success would.
        var knownNonce = text.StartsWith("nonce=" + nonceBefore, StringComparison.Ordinal);
        Assert.Equal(knownNonce, reply.Encrypted);
        Assert.Equal(knownNonce, client.Key != keyBefore);
        var fresh = await _server.KeyedClient();
        Assert.Equal(200, (await fresh.Get("url/param", record())).Status);
    }

    [Theory]
    [InlineData("login", "{}", 400)]
    [InlineData("my/data", "{\"access_token\":\"nobody\"}", 403)]
    [InlineData("data/transfer/register/tk", "{\"access_token\":\"nobody\",\"tk_token\":\"c\"}", 403)]
    [InlineData("data/transfer/info", "{}", 403)]
    [InlineData("data/transfer/tk", "{\"tk_token\":\"\"}", 400)]
    public async Task Requests_without_what_they_need_fail_encrypted(string endPoint, string json, int status)
    {
        var client = await _server.KeyedClient();
        var get = endPoint is "my/data" or "data/transfer/info" or "data/transfer/tk";
        var body = JsonNode.Parse(json)!.AsObject();
        var reply = get ? await client.Get(endPoint, body) : await client.Post(endPoint, body);
        Assert.Equal(status, reply.Status);
        Assert.True(reply.Encrypted);
        Assert.Equal(200, (await client.Get("url/param", record())).Status);
    }

    [Fact]
    public async Task Maintenance_answers_503_in_plain_text_and_keeps_the_nonce()
    {
        var client = await _server.KeyedClient();
        var maintenance = Path.Combine(_dataDir, GameApiModule.MaintenanceFileName);
        File.WriteAllText(maintenance, "Back at noon.");

        var reply = await client.Get("url/param", record());
        Assert.Equal(503, reply.Status);
        Assert.False(reply.Encrypted);
        Assert.Contains("maintenance", (string)reply.Json!["message"]!, StringComparison.Ordinal);
        Assert.Equal("Back at noon.", (string)reply.Json["overwrite_msg"]!);
        Assert.Null(reply.Json["nonce"]);
        Assert.Equal(200, (await client.Get("url/game/server", record(), crypto: false)).Status);

        File.Delete(maintenance);
        Assert.Equal(200, (await client.Get("url/param", record())).Status);
    }

    // Replaces MARK(text) with the coded text.
    private static string fill(string text, string mark, Func<string, string> code)
    {
        var start = text.IndexOf(mark, StringComparison.Ordinal);
        if (start < 0)
        {
            return text;
        }

        var end = text.LastIndexOf(')');
        return text[..start] + code(text[(start + mark.Length)..end]) + text[(end + 1)..];
    }
}
