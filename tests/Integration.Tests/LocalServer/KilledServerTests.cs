using System.Collections.Concurrent;
using System.Diagnostics;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// The server process killed (SIGKILL) in the middle of a burst of registrations, pack purchases and deck saves,
/// then started again on the same folder: every acknowledged write is there, the gold paid matches the cards
/// gained, and no id was given twice. Two rounds by default; QUELLMARK_KILL_ROUNDS sets more (six for the long run).
/// </summary>
public sealed class KilledServerTests : IDisposable
{
    private const int Players = 6;
    private const int PackCards = 8;

    private readonly string _dataDir = GameApiServer.NewDataDir();

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private sealed record Player(string Refresh)
    {
        public int AckedPacks;
        public int AckedDecks;

        // The cards the player held before its first purchase; -1 until its records were read.
        public int StartCards = -1;
    }

    private static int cardsOf(System.Text.Json.Nodes.JsonNode data) => data["MyCardList"]!.AsArray().Skip(1).Sum(static r => (int)r![3]!);

    [Fact]
    public async Task Every_acknowledged_write_outlives_a_kill_and_no_id_is_given_twice()
    {
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("QUELLMARK_KILL_ROUNDS"), out var n) && n > 0 ? n : 2;
        var random = new Random(126);
        var players = new ConcurrentBag<Player>();
        using var http = new HttpClient();
        for (var round = 0; round < rounds; round++)
        {
            // The kill comes after a number of acknowledged writes, not after a time: the moment differs every round.
            var killAfter = random.Next(10, 60);
            using (var server = await ServerProcess.Start(_dataDir))
            {
                var acked = 0;
                var burst = Enumerable.Range(0, Players).Select(i => Task.Run(async () =>
                {
                    try
                    {
                        var client = new EnvelopeClient(http, server.Address);
                        await client.Get("nonce", EnvelopeClient.BaseRecord(), crypto: false);
                        var register = await client.Post("register", EnvelopeClient.BaseRecord());
                        var me = new Player((string)register.Data("RefreshToken")!["refresh_token"]!);
                        players.Add(me);
                        Interlocked.Increment(ref acked);
                        var token = await client.Login(me.Refresh, "device-" + i);
                        me.StartCards = cardsOf((await client.Get("my/data", EnvelopeClient.Record(token))).Json!["data"]!);
                        for (var step = 0; ; step++)
                        {
                            var deck = step % 3 == 2;
                            var reply = deck
                                ? await client.Post("deck", EnvelopeClient.Record(token, ("name", "d"), ("force_id", ""), ("card_json", "[]")))
                                : await client.Post("shop/gacha/buy", EnvelopeClient.Record(token, ("gacha_id", "1"), ("payment_type", "money"), ("count", "1")));
                            if (reply.Status != 200)
                            {
                                // Out of gold or of deck slots: this player's part of the burst is over.
                                return;
                            }

                            _ = deck ? Interlocked.Increment(ref me.AckedDecks) : Interlocked.Increment(ref me.AckedPacks);
                            if (Interlocked.Increment(ref acked) >= killAfter)
                            {
                                server.Kill();
                                return;
                            }
                        }
                    }
                    catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException or NullReferenceException)
                    {
                        // The connection died with the server: what was acknowledged before counts.
                    }
                })).ToList();
                await Task.WhenAll(burst);
                server.Kill();
            }

            using var again = await ServerProcess.Start(_dataDir);
            var ids = new HashSet<string>();
            var shown = new HashSet<string>();
            foreach (var player in players)
            {
                var client = new EnvelopeClient(http, again.Address);
                await client.Get("nonce", EnvelopeClient.BaseRecord(), crypto: false);
                var token = await client.Login(player.Refresh, "check");
                var data = (await client.Get("my/data", EnvelopeClient.Record(token))).Json!["data"]!;
                var decks = (await client.Get("deck/list", EnvelopeClient.Record(token))).Data("DeckList")!.AsArray().Count - 1;
                var paid = (1000 - (int)data["MyData"]!["money"]!) / 100;
                Assert.True(ids.Add((string)data["MyData"]!["user_id"]!), "a user id given twice");
                Assert.True(shown.Add((string)data["MyData"]!["display_id"]!), "a shown id given twice");
                // A write whose answer the kill cut off may be there or not; every acknowledged one is.
                Assert.InRange(paid, player.AckedPacks, player.AckedPacks + 1);
                Assert.InRange(decks, player.AckedDecks, player.AckedDecks + 1);
                if (player.StartCards >= 0)
                {
                    Assert.Equal(paid * PackCards, cardsOf(data) - player.StartCards);
                }
            }

            again.Kill();
        }
    }

    /// <summary>The local server as a process of its own, so it can be killed outright.</summary>
    private sealed class ServerProcess : IDisposable
    {
        private readonly Process _process;

        private ServerProcess(Process process, Uri address)
        {
            _process = process;
            Address = address;
        }

        public Uri Address { get; }

        public static async Task<ServerProcess> Start(string dataDir)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "LocalServer.dll"), "--port", "0", "--data-dir", dataDir, "--fresh-players" })
            {
                start.ArgumentList.Add(arg);
            }

            var process = Process.Start(start)!;
            const string listening = "[LocalServer] listening on ";
            while (await process.StandardOutput.ReadLineAsync() is { } line)
            {
                if (line.StartsWith(listening, StringComparison.Ordinal))
                {
                    _ = process.StandardOutput.ReadToEndAsync();
                    _ = process.StandardError.ReadToEndAsync();
                    return new ServerProcess(process, new Uri(line[listening.Length..line.IndexOf(';', StringComparison.Ordinal)]));
                }
            }

            throw new InvalidOperationException("the server did not start: " + await process.StandardError.ReadToEndAsync());
        }

        public void Kill()
        {
            try
            {
                _process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // Already gone.
            }

            _process.WaitForExit();
        }

        public void Dispose()
        {
            Kill();
            _process.Dispose();
        }
    }
}
