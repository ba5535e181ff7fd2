using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Bench;

/// <summary>
/// A load run of the local server ("server-load PLAYERS ADDRESSES"): the players start together, each from one
/// of the loopback addresses, and each registers, logs in, reads its records, lists its decks, buys a pack, saves
/// a deck and plays a rules battle against the server's computer to its result (the player's own answers are
/// plain: attack when offered, else pass; the server decides the rest) and takes its rewards. A few players go
/// first, untimed, so the figures are of a server that has served before (the first start's warm-up is printed
/// apart). The server runs as its own process, as it is shipped (its own runtime settings, garbage collector and
/// thread pool), so the players' own work (their answers, the replies' JSON) never pauses or crowds the server's
/// threads; each request is timed from its sending to its answer. Prints how many finished, each request's p50 and
/// p99, the server's peak memory and the players' thread pool peak.
/// </summary>
public static class ServerLoad
{
    /// <summary>Players that go first, untimed: the server's and this client's first requests load and compile their code.</summary>
    public const int WarmUpPlayers = 8;

    /// <summary>A battle's answers beyond this count stop the player (a battle that never ends is a failure).</summary>
    public const int MostAnswers = 2000;

    /// <summary>The run; <paramref name="serverFolder"/> names another build's server (its "LocalServer.dll" folder) to measure with the same players.</summary>
    public static async Task<int> Run(int players, int addresses, string? serverFolder = null)
    {
        using var server = ServerProcess.Start(serverFolder ?? AppContext.BaseDirectory);
        var warm = Stopwatch.StartNew();
        var warmUp = await play(server.Address, WarmUpPlayers, addresses, "warm-");
        Console.WriteLine($"warm-up: {warmUp.Finished} of {WarmUpPlayers} players in {warm.Elapsed.TotalSeconds:F1} s (untimed)");

        var sampling = true;
        var (peakThreads, peakQueued) = (0, 0L);
        var sampler = new Thread(() =>
        {
            while (Volatile.Read(ref sampling))
            {
                (peakThreads, peakQueued) = (Math.Max(peakThreads, ThreadPool.ThreadCount), Math.Max(peakQueued, ThreadPool.PendingWorkItemCount));
                Thread.Sleep(5);
            }
        }) { IsBackground = true };
        sampler.Start();
        var workBefore = server.Work();
        var wall = Stopwatch.StartNew();
        var run = await play(server.Address, players, addresses, "load-");
        var seconds = wall.Elapsed.TotalSeconds;
        var work = server.Work();
        Volatile.Write(ref sampling, false);
        sampler.Join();

        Console.WriteLine($"players {players} from {addresses} address(es): {run.Finished} finished in {seconds:F1} s ({run.Won} battles won by the player); server peak {server.PeakMegabytes()} MB, {work.CpuSeconds - workBefore.CpuSeconds:F1} s of CPU, {work.WrittenMegabytes - workBefore.WrittenMegabytes:F1} MB written to disk; the players' thread pool peak {peakThreads} threads, {peakQueued} items queued");
        var all = new List<double>();
        foreach (var (what, bag) in run.Times.OrderBy(static t => t.Key, StringComparer.Ordinal))
        {
            var sorted = bag.Order().ToArray();
            all.AddRange(sorted);
            Console.WriteLine($"  {what,-22} n={sorted.Length,5}  p50 {percentile(sorted, 0.5),7:F1} ms  p99 {percentile(sorted, 0.99),7:F1} ms");
        }

        all.Sort();
        Console.WriteLine($"  {"every request",-22} n={all.Count,5}  p50 {percentile(all, 0.5),7:F1} ms  p99 {percentile(all, 0.99),7:F1} ms");
        foreach (var failure in run.Failures.Distinct().Take(5))
        {
            Console.WriteLine("  failed: " + failure);
        }

        return run.Finished == players ? 0 : 1;
    }

    private static double percentile(IReadOnlyList<double> sorted, double share) => sorted[(int)Math.Min(sorted.Count - 1, Math.Ceiling(sorted.Count * share) - 1)];

    private sealed record Outcome(int Finished, int Won, System.Collections.Concurrent.ConcurrentDictionary<string, System.Collections.Concurrent.ConcurrentBag<double>> Times, System.Collections.Concurrent.ConcurrentBag<string> Failures);

    private static async Task<Outcome> play(Uri server, int players, int addresses, string device)
    {
        var times = new System.Collections.Concurrent.ConcurrentDictionary<string, System.Collections.Concurrent.ConcurrentBag<double>>(StringComparer.Ordinal);
        var (finished, won) = (0, 0);
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        await Task.WhenAll(Enumerable.Range(0, players).Select(i => Task.Run(async () =>
        {
            var from = IPAddress.Parse("127.0.0." + (1 + (i % addresses)).ToString(System.Globalization.CultureInfo.InvariantCulture));
            using var sockets = new SocketsHttpHandler
            {
                ConnectCallback = async (context, cancel) =>
                {
                    var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                    socket.Bind(new IPEndPoint(from, 0));
                    await socket.ConnectAsync(context.DnsEndPoint, cancel);
                    return new NetworkStream(socket, ownsSocket: true);
                },
            };
            using var exchanges = new TimedExchanges(sockets);
            using var http = new HttpClient(exchanges);

            // A request's time is its exchange's, from its sending to the last byte of its answer: the player's own
            // sealing and reading of the envelope, and its waits for a thread of its own, are not the server's.
            async Task<EnvelopeClient.Reply> timed(string what, Func<Task<EnvelopeClient.Reply>> request)
            {
                var before = exchanges.Milliseconds;
                var reply = await request();
                times.GetOrAdd(what, _ => []).Add(exchanges.Milliseconds - before);
                return reply.Status == 200 ? reply : throw new InvalidOperationException(what + " answered " + reply.Status + " " + reply.Json?["message"]);
            }

            var client = new EnvelopeClient(http, server);
            try
            {
                await timed("nonce", () => client.Get("nonce", EnvelopeClient.BaseRecord(), crypto: false));
                var refresh = (string)(await timed("register", () => client.Post("register", EnvelopeClient.BaseRecord()))).Data("RefreshToken")!["refresh_token"]!;
                var login = EnvelopeClient.Record(null, ("refresh_token", refresh), ("platform_user_id", device + i));
                var token = (string)(await timed("login", () => client.Post("login", login))).Data("AccessToken")!["access_token"]!;
                await timed("my/data", () => client.Get("my/data", EnvelopeClient.Record(token)));
                await timed("deck/list", () => client.Get("deck/list", EnvelopeClient.Record(token)));
                await timed("shop/gacha/buy", () => client.Post("shop/gacha/buy", EnvelopeClient.Record(token, ("gacha_id", "1"), ("payment_type", "money"), ("count", "1"))));
                await timed("deck", () => client.Post("deck", EnvelopeClient.Record(token, ("name", "load"), ("force_id", ""), ("card_json", "[[3,1,1,1]]"))));
                if (await battle(client, token, timed))
                {
                    Interlocked.Increment(ref won);
                }

                Interlocked.Increment(ref finished);
            }
            catch (Exception e) when (e is InvalidOperationException or HttpRequestException or NullReferenceException)
            {
                failures.Add(e.Message);
            }
        })));

        return new Outcome(finished, won, times, failures);
    }

    // A battle against the server's computer from its start to its rewards; whether the player won.
    private static async Task<bool> battle(EnvelopeClient client, string token, Func<string, Func<Task<EnvelopeClient.Reply>>, Task<EnvelopeClient.Reply>> timed)
    {
        Task<EnvelopeClient.Reply> send(string method, string path, params (string Key, JsonNode Value)[] fields) => client.SendAs(token, method, path, fields);
        var start = await timed("battle/.../cpu/start", () => send("POST", "battle/cross/match/cpu/start", ("my_deck_index", 0)));
        var battleId = (string)start.Data("BattleList")![1]![0]!;
        var response = (await timed("game/wait", () => send("GET", "game/wait", ("battle_id", battleId), ("index", 0)))).Data("InBattleStatus")!;
        for (var answers = 0; !ended(response); answers++)
        {
            if (answers >= MostAnswers)
            {
                throw new InvalidOperationException("battle " + battleId + " did not end in " + MostAnswers + " answers");
            }

            var index = (int)response["index"]!;
            if (response["select"] is not JsonObject select)
            {
                response = (await timed("game/wait", () => send("GET", "game/wait", ("battle_id", battleId), ("index", index + 1)))).Data("InBattleStatus")!;
                continue;
            }

            var body = new JsonObject { ["selectId"] = (int)select["selectId"]!, ["selects"] = new JsonArray([.. answer(select).Select(static s => (JsonNode)s)]), ["mana"] = new JsonArray(), ["index"] = index + 1 };
            response = (await timed("game/select", () => send("POST", "game/select", ("battle_id", battleId), ("body", body)))).Data("InBattleStatus")!;
        }

        await timed("battle/result/receive", () => send("POST", "battle/result/receive", ("battle_id", battleId)));
        return won(response);
    }

    private static bool ended(JsonNode response) => response["logs"]!.AsArray().Any(static l => (string)l!["type"]! == "Result");

    private static bool won(JsonNode response) =>
        response["logs"]!.AsArray().Last(static l => (string)l!["type"]! == "Result")!["result"]!.GetValue<int>() == (int)response["current"]!["myIndex"]!;

    // The player's own plain answer, never one that needs a payment: an attack when one is offered, else the end or pass; the first pick where one must be made.
    private static int[] answer(JsonObject select)
    {
        var options = select["option"]!.AsArray().Select(static o => (string)o!["type"]!).ToList();
        if ((int)select["minCount"]! == 0)
        {
            return (string)select["selectType"]! == "Main" && options.IndexOf("SelectAttack") is var attack and >= 0 ? [attack] : [];
        }

        var pass = (string)select["selectType"]! == "Main" && options.IndexOf("SelectAttack") is var first and >= 0 ? first : options.IndexOf("SelectEnd");
        return [pass >= 0 ? pass : 0];
    }
}

/// <summary>The local server's own program over a fresh data folder, started for a load run and stopped with it.</summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly string _dataDir;

    private ServerProcess(Process process, string dataDir, Uri address)
    {
        _process = process;
        _dataDir = dataDir;
        Address = address;
    }

    public Uri Address { get; }

    public static ServerProcess Start(string folder)
    {
        var dataDir = Directory.CreateTempSubdirectory("quellmark-load-server-").FullName;
        var program = Path.Combine(Path.GetFullPath(folder), "LocalServer.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = Path.GetFullPath(folder) };
        foreach (var argument in new[] { program, "--port", "0", "--data-dir", dataDir, "--fresh-players" })
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("the local server did not start");
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Its log (a line a request) is read as it comes, so its writes never wait for the pipe.
        process.OutputDataReceived += (_, line) =>
        {
            const string Marker = "listening on ";
            if (line.Data?.IndexOf(Marker, StringComparison.Ordinal) is int at and >= 0)
            {
                listening.TrySetResult(new Uri(line.Data[(at + Marker.Length)..].Split(';')[0].Trim()));
            }
        };
        process.ErrorDataReceived += (_, line) =>
        {
            if (!string.IsNullOrEmpty(line.Data))
            {
                Console.Error.WriteLine("server: " + line.Data);
            }
        };
        process.Exited += (_, _) => listening.TrySetException(new InvalidOperationException("the local server stopped before it listened"));
        process.EnableRaisingEvents = true;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!listening.Task.Wait(TimeSpan.FromSeconds(60)))
        {
            process.Kill();
            throw new InvalidOperationException("the local server did not listen within a minute");
        }

        return new ServerProcess(process, dataDir, listening.Task.Result);
    }

    /// <summary>The server's CPU time (every thread) and the bytes it has had written to disk so far; zeros where the system does not tell (Linux's /proc does).</summary>
    public (double CpuSeconds, double WrittenMegabytes) Work()
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{_process.Id}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var ticks = long.Parse(fields[11], System.Globalization.CultureInfo.InvariantCulture) + long.Parse(fields[12], System.Globalization.CultureInfo.InvariantCulture);
            var written = File.ReadLines($"/proc/{_process.Id}/io").First(static l => l.StartsWith("write_bytes:", StringComparison.Ordinal))["write_bytes:".Length..];
            // The kernel counts CPU time in clock ticks of 1/100 s.
            return (ticks / 100.0, long.Parse(written.Trim(), System.Globalization.CultureInfo.InvariantCulture) / (1024.0 * 1024.0));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidOperationException)
        {
            return (0, 0);
        }
    }

    public long PeakMegabytes()
    {
        _process.Refresh();
        return _process.PeakWorkingSet64 / (1024 * 1024);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }

        _process.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }
}

/// <summary>The time a player's HTTP exchanges took, each from its sending to the last byte of its answer.</summary>
internal sealed class TimedExchanges(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    private double _milliseconds;

    public double Milliseconds => Volatile.Read(ref _milliseconds);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var started = Stopwatch.GetTimestamp();
        var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        await response.Content.LoadIntoBufferAsync(cancellationToken).ConfigureAwait(false);
        Volatile.Write(ref _milliseconds, _milliseconds + Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        return response;
    }
}
