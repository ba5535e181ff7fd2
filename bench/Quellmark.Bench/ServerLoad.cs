using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Bench;

/// <summary>
/// A load run of the local server ("server-load PLAYERS ADDRESSES"): the players start together, each from one
/// of the loopback addresses, and each registers, logs in, reads its records, lists its decks, buys a pack and
/// saves a deck. Prints how many finished and each request's p50 and p99.
/// </summary>
public static class ServerLoad
{
    public static async Task<int> Run(int players, int addresses)
    {
        using var server = LocalServerRun.Start(keepAnswers: true);
        var times = new System.Collections.Concurrent.ConcurrentDictionary<string, System.Collections.Concurrent.ConcurrentBag<double>>();
        var finished = 0;
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        async Task<EnvelopeClient.Reply> timed(string what, Func<Task<EnvelopeClient.Reply>> request)
        {
            var watch = Stopwatch.StartNew();
            var reply = await request();
            times.GetOrAdd(what, _ => []).Add(watch.Elapsed.TotalMilliseconds);
            return reply.Status == 200 ? reply : throw new InvalidOperationException(what + " answered " + reply.Status + " " + reply.Json?["message"]);
        }

        var wall = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, players).Select(i => Task.Run(async () =>
        {
            var from = IPAddress.Parse("127.0.0." + (1 + (i % addresses)).ToString(System.Globalization.CultureInfo.InvariantCulture));
            using var handler = new SocketsHttpHandler
            {
                ConnectCallback = async (context, cancel) =>
                {
                    var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                    socket.Bind(new IPEndPoint(from, 0));
                    await socket.ConnectAsync(context.DnsEndPoint, cancel);
                    return new NetworkStream(socket, ownsSocket: true);
                },
            };
            using var http = new HttpClient(handler);
            var client = new EnvelopeClient(http, server.Address);
            try
            {
                await timed("nonce", () => client.Get("nonce", EnvelopeClient.BaseRecord(), crypto: false));
                var refresh = (string)(await timed("register", () => client.Post("register", EnvelopeClient.BaseRecord()))).Data("RefreshToken")!["refresh_token"]!;
                var login = EnvelopeClient.Record(null, ("refresh_token", refresh), ("platform_user_id", "load-" + i));
                var token = (string)(await timed("login", () => client.Post("login", login))).Data("AccessToken")!["access_token"]!;
                await timed("my/data", () => client.Get("my/data", EnvelopeClient.Record(token)));
                await timed("deck/list", () => client.Get("deck/list", EnvelopeClient.Record(token)));
                await timed("shop/gacha/buy", () => client.Post("shop/gacha/buy", EnvelopeClient.Record(token, ("gacha_id", "1"), ("payment_type", "money"), ("count", "1"))));
                await timed("deck", () => client.Post("deck", EnvelopeClient.Record(token, ("name", "load"), ("force_id", ""), ("card_json", "[[3,1,1,1]]"))));
                Interlocked.Increment(ref finished);
            }
            catch (Exception e) when (e is InvalidOperationException or HttpRequestException or NullReferenceException)
            {
                failures.Add(e.Message);
            }
        })));

        Console.WriteLine($"players {players} from {addresses} address(es): {finished} finished in {wall.Elapsed.TotalSeconds:F1} s; server process peak {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
        foreach (var (what, bag) in times.OrderBy(static t => t.Key, StringComparer.Ordinal))
        {
            var sorted = bag.Order().ToArray();
            Console.WriteLine($"  {what,-16} n={sorted.Length,4}  p50 {sorted[sorted.Length / 2],7:F1} ms  p99 {sorted[(int)Math.Min(sorted.Length - 1, Math.Ceiling(sorted.Length * 0.99) - 1)],7:F1} ms");
        }

        foreach (var failure in failures.Distinct().Take(5))
        {
            Console.WriteLine("  failed: " + failure);
        }

        return finished == players ? 0 : 1;
    }
}
