using System.Collections.Concurrent;
using Quellmark.LocalServer;
using System.Web;
using Quellmark.LocalServer.GameApi;
using Quellmark.LocalServer.GameApi.Accounts;

namespace Quellmark.Integration.Tests.Support;

/// <summary>The local server in process on a free port over a data folder of its own, with its log lines collected.</summary>
public sealed class GameApiServer : IAsyncDisposable
{
    private readonly HttpClient _http = new();

    // Answers as a browser gets them: a redirect to the game's link is not followed.
    private readonly HttpClient _browser = new(new SocketsHttpHandler { AllowAutoRedirect = false });

    private GameApiServer(RunningLocalServer server, string dataDir, ConcurrentQueue<string> log, LineWatch watch)
    {
        Server = server;
        DataDir = dataDir;
        Log = log;
        _watch = watch;
    }

    private readonly LineWatch _watch;

    // Log lines a test waits for: each waiter completes at the first line it matches.
    private sealed class LineWatch(ConcurrentQueue<string> log)
    {
        private readonly List<(Func<string, bool> Match, TaskCompletionSource Seen)> _waiters = [];

        public void Add(string line)
        {
            lock (_waiters)
            {
                log.Enqueue(line);
                foreach (var waiter in _waiters.Where(w => w.Match(line)).ToList())
                {
                    _waiters.Remove(waiter);
                    waiter.Seen.TrySetResult();
                }
            }
        }

        public Task Until(Func<string, bool> match)
        {
            lock (_waiters)
            {
                if (log.Any(match))
                {
                    return Task.CompletedTask;
                }

                var seen = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                _waiters.Add((match, seen));
                return seen.Task;
            }
        }
    }

    /// <summary>Completes once the server has logged a line that <paramref name="match"/> takes (at once if it already has).</summary>
    public Task Logged(Func<string, bool> match) => _watch.Until(match);

    /// <summary>Completes once the server holds a wait in <paramref name="battleId"/> for response <paramref name="index"/> (a held reply counts from its first hold).</summary>
    public Task Holds(string battleId, int index) => Logged(l => l == "[BattlePlayEndpoints] " + battleId + " holds response " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " for the other seat's move");

    /// <summary>The script the tests' battles play unless a test asks for the rules.</summary>
    public const string Scripted = "standard";

    public RunningLocalServer Server { get; }

    public string DataDir { get; }

    public ConcurrentQueue<string> Log { get; }

    /// <summary>
    /// The server on its own data folder. Its battles play the standard script, as the tests written against a
    /// script's content expect; a test of the battles the rules decide passes null for <paramref name="startScript"/>
    /// (starts against the computer) and <paramref name="lobbyScript"/> (matched players).
    /// </summary>
    public static async Task<GameApiServer> StartAsync(string dataDir, Func<int, byte[]>? random = null, string? masterDir = null, string? contentRoot = null, TimeProvider? time = null,
        string? battleDir = null, bool freshPlayers = true, string? contentHostRoot = null, string? lobbyScript = Scripted, string? startScript = Scripted, TimeSpan? matchTimeout = null,
        bool officialAiOncePerDay = false, long? openBattleSeconds = null, TimeSpan? waitHold = null, ulong? battleSeed = null, Func<bool>? failCommit = null, Quellmark.Rules.ComputerLevel? computerLevel = null)
    {
        var log = new ConcurrentQueue<string>();
        var watch = new LineWatch(log);
        // The tests' players start blank (at the first-run tutorial) unless a test asks for the play start.
        var gameApi = new GameApiOptions
        {
            DataDir = dataDir, LogLine = watch.Add, MasterDir = masterDir, ContentRoot = contentRoot, BattleDir = battleDir, FreshPlayers = freshPlayers,
            LobbyScript = lobbyScript, StartScript = startScript, OfficialAiOncePerDay = officialAiOncePerDay, BattleSeed = battleSeed, FailCommit = failCommit, ComputerLevel = computerLevel,
        };
        gameApi = time is null ? gameApi : gameApi with { Time = time };
        gameApi = openBattleSeconds is { } seconds ? gameApi with { OpenBattleSeconds = seconds } : gameApi;
        gameApi = waitHold is { } hold ? gameApi with { BattleWaitHold = hold } : gameApi;
        // The channels' lines go to the same log: a test can see who waits in the matching lobby.
        var options = new LocalServerOptions { Port = 0, Quiet = true, GameApi = random is null ? gameApi : gameApi with { Random = random }, Channels = new() { LogLine = watch.Add } };
        options = matchTimeout is { } alone ? options with { Channels = new() { LogLine = watch.Add, MatchTimeout = alone } } : options;
        options = contentHostRoot is null ? options : options with { ContentHost = options.ContentHost with { Root = contentHostRoot } };
        return new GameApiServer(await LocalServerApp.StartAsync(options), dataDir, log, watch);
    }

    /// <summary>The server's random bytes drawn from one seed, so its battles' seeds (and the computer's decks and play) are the same every run.</summary>
    public static Func<int, byte[]> Seeded(int seed)
    {
        var seeded = new Random(seed);
        return count =>
        {
            var bytes = new byte[count];
            lock (seeded)
            {
                seeded.NextBytes(bytes);
            }

            return bytes;
        };
    }

    public static string NewDataDir() => Directory.CreateTempSubdirectory("quellmark-gameapi-").FullName;

    public EnvelopeClient NewClient() => new(_http, Server.Address);

    public HttpClient Http => _http;

    /// <summary>Requests without following redirects, as a browser sees the account-ID login's answers.</summary>
    public HttpClient Browser => _browser;

    /// <summary>The account-ID login page's query with the shipped client id; null leaves a field out.</summary>
    public static string AuthorizeQuery(string? state = "test-state", string? user = null, string? client = "quellmark-local", string? redirect = AccountIdService.RedirectUri,
        string? scope = AccountIdService.Scope, string? prompt = AccountIdService.Prompt) =>
        string.Join("&", new[] { ("client_id", client), ("redirect_uri", redirect), ("scope", scope), ("prompt", prompt), ("state", state), ("login_hint", user) }
            .Where(f => f.Item2 is not null).Select(f => f.Item1 + "=" + Uri.EscapeDataString(f.Item2!)));

    /// <summary>A fresh one-time link code for the account-ID user, from the login page as a browser gets it.</summary>
    public async Task<string> LinkCode(string user)
    {
        using var response = await _browser.GetAsync(new Uri(Server.Address, AccountIdService.AuthorizePath + "?" + AuthorizeQuery(user: user)));
        Assert.Equal(System.Net.HttpStatusCode.Redirect, response.StatusCode);
        return HttpUtility.ParseQueryString(response.Headers.Location!.Query)["code"] ?? throw new InvalidOperationException("the redirect has no code");
    }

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
        _browser.Dispose();
        await Server.DisposeAsync();
    }
}
