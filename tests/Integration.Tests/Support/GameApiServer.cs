using System.Collections.Concurrent;
using Quellmark.LocalServer;
using Quellmark.LocalServer.GameApi;

namespace Quellmark.Integration.Tests.Support;

/// <summary>The local server in process on a free port over a data folder of its own, with its log lines collected.</summary>
public sealed class GameApiServer : IAsyncDisposable
{
    private readonly HttpClient _http = new();

    private GameApiServer(RunningLocalServer server, string dataDir, ConcurrentQueue<string> log)
    {
        Server = server;
        DataDir = dataDir;
        Log = log;
    }

    public RunningLocalServer Server { get; }

    public string DataDir { get; }

    public ConcurrentQueue<string> Log { get; }

    public static async Task<GameApiServer> StartAsync(string dataDir, Func<int, byte[]>? random = null, string? masterDir = null, string? contentRoot = null, TimeProvider? time = null,
        string? battleDir = null)
    {
        var log = new ConcurrentQueue<string>();
        var gameApi = new GameApiOptions { DataDir = dataDir, LogLine = log.Enqueue, MasterDir = masterDir, ContentRoot = contentRoot, BattleDir = battleDir };
        gameApi = time is null ? gameApi : gameApi with { Time = time };
        var options = new LocalServerOptions { Port = 0, Quiet = true, GameApi = random is null ? gameApi : gameApi with { Random = random } };
        return new GameApiServer(await LocalServerApp.StartAsync(options), dataDir, log);
    }

    public static string NewDataDir() => Directory.CreateTempSubdirectory("quellmark-gameapi-").FullName;

    public EnvelopeClient NewClient() => new(_http, Server.Address);

    public HttpClient Http => _http;

    /// <summary>A client that has fetched its own nonce and first key.</summary>
    public async Task<EnvelopeClient> KeyedClient()
    {
        var client = NewClient();
        var reply = await client.Get("nonce", EnvelopeClient.BaseRecord(), crypto: false);
        Assert.Equal(200, reply.Status);
        return client;
    }

    public async ValueTask DisposeAsync()
    {
        _http.Dispose();
        await Server.DisposeAsync();
    }
}
