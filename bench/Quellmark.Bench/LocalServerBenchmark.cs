using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer;
using Quellmark.LocalServer.GameApi;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Store;

namespace Quellmark.Bench;

/// <summary>
/// A logged-in player's "my/data" (the largest answer a player asks for often) against the local server with
/// its answers kept for a resend, and the same request with keeping turned off (the baseline).
/// </summary>
[MemoryDiagnoser]
public class KeptAnswerBenchmark
{
    private readonly HttpClient _http = new();
    private LocalServerRun _with = null!;
    private LocalServerRun _without = null!;

    [GlobalSetup]
    public void Setup()
    {
        _with = LocalServerRun.Start(keepAnswers: true);
        _without = LocalServerRun.Start(keepAnswers: false);
        _with.SignIn(_http);
        _without.SignIn(_http);
    }

    [Benchmark(Baseline = true)]
    public int WithoutKeptAnswers() => _without.MyData();

    [Benchmark]
    public int WithKeptAnswers() => _with.MyData();

    [GlobalCleanup]
    public void Cleanup()
    {
        _with.Dispose();
        _without.Dispose();
        _http.Dispose();
    }
}

/// <summary>A registration against a database already holding 100, 10,000 or 100,000 accounts: index lookups, so the cost stays flat.</summary>
[MemoryDiagnoser]
public class RegistrationBenchmark
{
    private readonly HttpClient _http = new();
    private LocalServerRun _server = null!;
    private EnvelopeClient _client = null!;

    [Params(100, 10_000, 100_000)]
    public int Accounts { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var dataDir = Directory.CreateTempSubdirectory("quellmark-bench-accounts-").FullName;
        using (var database = new GameDatabase(dataDir))
        {
            database.Write("fill", s =>
            {
                for (var i = 0; i < Accounts; i++)
                {
                    var id = 100_001 + i;
                    AccountStore.Save(new Account { UserId = id.ToString(System.Globalization.CultureInfo.InvariantCulture), DisplayId = (200_000_000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture), RefreshTokenHash = AccountStore.Digest("r" + i) })(s);
                }

                database.Raise(s, "user_id", 100_000 + Accounts);
            }, static () => { });
        }

        _server = LocalServerRun.Start(keepAnswers: true, dataDir);
        _client = _server.Keyed(_http);
    }

    [Benchmark]
    public int Register() => _client.Post("register", EnvelopeClient.BaseRecord()).GetAwaiter().GetResult().Status;

    [GlobalCleanup]
    public void Cleanup()
    {
        _server.Dispose();
        _http.Dispose();
    }
}

/// <summary>The local server in process over a data folder of its own, for the benchmarks.</summary>
public sealed class LocalServerRun : IDisposable
{
    private readonly RunningLocalServer _server;
    private readonly string _dataDir;
    private EnvelopeClient? _player;
    private string _token = string.Empty;

    private LocalServerRun(RunningLocalServer server, string dataDir)
    {
        _server = server;
        _dataDir = dataDir;
    }

    public Uri Address => _server.Address;

    /// <summary>A server with registrations unlimited (a benchmark registers many times from one address).</summary>
    public static LocalServerRun Start(bool keepAnswers, string? dataDir = null)
    {
        dataDir ??= Directory.CreateTempSubdirectory("quellmark-bench-server-").FullName;
        var options = new LocalServerOptions
        {
            Port = 0,
            Quiet = true,
            GameApi = new GameApiOptions { DataDir = dataDir, FreshPlayers = true, KeepAnswers = keepAnswers, Registrations = new(int.MaxValue, TimeSpan.FromMilliseconds(1)) },
        };
        return new LocalServerRun(LocalServerApp.Start(options), dataDir);
    }

    /// <summary>A client holding its own chain.</summary>
    public EnvelopeClient Keyed(HttpClient http)
    {
        var client = new EnvelopeClient(http, _server.Address);
        _ = client.Get("nonce", EnvelopeClient.BaseRecord(), crypto: false).GetAwaiter().GetResult();
        return client;
    }

    /// <summary>Registers and logs in the player whose requests <see cref="MyData"/> sends.</summary>
    public void SignIn(HttpClient http)
    {
        _player = Keyed(http);
        _token = _player.Login(_player.Register().GetAwaiter().GetResult()).GetAwaiter().GetResult();
    }

    public int MyData() => _player!.Get("my/data", EnvelopeClient.Record(_token)).GetAwaiter().GetResult().Status;

    public void Dispose()
    {
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_dataDir, recursive: true);
    }
}
