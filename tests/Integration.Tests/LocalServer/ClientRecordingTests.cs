using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// The client's request bytes against a server with a fixed random source and fixed master tables, kept in
/// Fixtures/client-requests.json: the client must still send them byte for byte, and a server with the same
/// seed must still answer them. So a change on either side that breaks the other fails here. To record again
/// after a deliberate wire change, run with QUELLMARK_RECORD_FIXTURES=1 and review the difference.
/// </summary>
public sealed class ClientRecordingTests
{
    private const string FixtureName = "client-requests.json";
    // The account-ID user whose one-time code the link sends; drawn from the seeded server at the same point on both sides.
    private const string LinkUser = "tk-fixture-code";

    private static readonly (string Name, string Rows)[] _tables =
    [
        ("MCardRarity", """[{"id":1,"name":"B","rarity":0},{"id":4,"name":"L","rarity":1}]"""),
        ("MCardType", """[{"id":1,"name":"Minion"},{"id":2,"name":"Magic"}]"""),
    ];

    private static Func<int, byte[]> seeded()
    {
        var random = new Random(20260317);
        return n =>
        {
            var bytes = new byte[n];
            random.NextBytes(bytes);
            return bytes;
        };
    }

    private static string fixtureSource([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", FixtureName);

    private static List<Recorded> readFixture() =>
        JsonSerializer.Deserialize<List<Recorded>>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", FixtureName)))!;

    private static async Task<T> withSeededServer<T>(Func<GameApiServer, Task<T>> run)
    {
        var master = Directory.CreateTempSubdirectory("quellmark-master-").FullName;
        var data = GameApiServer.NewDataDir();
        try
        {
            foreach (var (name, rows) in _tables)
            {
                File.WriteAllText(Path.Combine(master, name + ".json"), rows);
            }

            await using var server = await GameApiServer.StartAsync(data, seeded(), master);
            return await run(server);
        }
        finally
        {
            Directory.Delete(master, recursive: true);
            Directory.Delete(data, recursive: true);
        }
    }

    // The request's address without the port, which the server takes afresh on every run.
    private static Recorded recorded(RecordingTransport.SentRequest r) => new(r.Method, r.Path, r.Envelope);

    [Fact]
    public async Task The_client_still_sends_the_recorded_bytes()
    {
        var sent = await withSeededServer(async server =>
        {
            var folder = Directory.CreateTempSubdirectory("quellmark-client-").FullName;
            try
            {
                using var game = new ClientGame(server, folder, host => host.Engine.Platform.DeviceIdentity = new FixedDeviceIdentity("device-fixture-0001"));
                await game.UntilReady();
                await game.Run(c => c.login(), "the login chain");
                var code = await server.LinkCode(LinkUser);
                await game.Run(c => c.RegisterAccount(code), "the link");
                await game.Run(c => c.TransferInfo(), "the transfer info");
                return game.Transport.Sent.Where(r => r.Uri.Authority == server.Server.Address.Authority && !r.Path.StartsWith("cdn/", StringComparison.Ordinal))
                    .Select(recorded).ToList();
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        });

        if (Environment.GetEnvironmentVariable("QUELLMARK_RECORD_FIXTURES") == "1")
        {
            File.WriteAllText(fixtureSource(), JsonSerializer.Serialize(sent, new JsonSerializerOptions { WriteIndented = true }) + "\n");
        }

        Assert.Equal(readFixture(), sent);
    }

    [Fact]
    public async Task A_server_with_the_same_seed_answers_the_recorded_bytes()
    {
        var fixture = readFixture();
        Assert.Equal(
            ["url/game/server", "nonce", "url/param", "master/MCardRarity.json", "master/MCardType.json", "register", "login", "data/transfer/register/tk", "data/transfer/info"],
            fixture.Select(r => r.Path));

        var replies = await withSeededServer(async server =>
        {
            var answered = new List<(int Status, string Body)>();
            foreach (var request in fixture)
            {
                if (request.Path == "data/transfer/register/tk")
                {
                    await server.LinkCode(LinkUser);
                }

                var query = request.Method == "GET" && request.Envelope.Length > 0 ? "?" + request.Envelope : string.Empty;
                using var message = new HttpRequestMessage(new HttpMethod(request.Method), new Uri(server.Server.Address, request.Path + query));
                if (request.Method != "GET")
                {
                    message.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(request.Envelope));
                    message.Content.Headers.TryAddWithoutValidation("content-type", GameServer.FormContentType);
                }

                using var response = await server.Http.SendAsync(message);
                answered.Add(((int)response.StatusCode, await response.Content.ReadAsStringAsync()));
            }

            return answered;
        });

        Assert.All(replies, r => Assert.Equal(200, r.Status));
        // Follow the keys as the client does: the plain nonce reply keys the first encrypted one, and so on.
        var key = JsonNode.Parse(replies[1].Body)!;
        var decrypted = new Dictionary<string, JsonNode>();
        foreach (var (request, reply) in fixture.Zip(replies).Skip(2).Where(p => !p.First.Path.StartsWith("master/", StringComparison.Ordinal)))
        {
            var json = JsonNode.Parse(EnvelopeClient.Decrypt(EnvelopeClient.FromBase64Url(reply.Body), EnvelopeClient.FromBase64Url((string)key["key"]!), EnvelopeClient.FromBase64Url((string)key["iv"]!)))!;
            decrypted[request.Path] = json;
            key = json;
        }

        Assert.Equal(2, ((JsonArray)decrypted["url/param"]["data"]!["ParamUrlList"]!).Count - 1);
        Assert.NotNull(decrypted["register"]["data"]!["RefreshToken"]!["refresh_token"]);
        Assert.NotNull(decrypted["login"]["data"]!["AccessToken"]!["access_token"]);
        Assert.True((bool)decrypted["data/transfer/info"]["data"]!["DataTransferInfo"]!["is_ready"]!);
    }

    public sealed record Recorded(string Method, string Path, string Envelope);
}
