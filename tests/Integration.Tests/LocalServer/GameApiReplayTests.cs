/*
 * Records the request envelopes of a nonce, url/param and register chain on one server, then sends
 * the same text to a second server with an empty history and the same random seed. The replay goes
 * through a plain HttpClient that knows no keys, so the encrypted envelopes can only be understood
 * if the second server hands out the same nonces and keys. Only status codes are compared.
 */
using System.Text;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>With a fixed random source the server hands out the same nonces and keys, so recorded request bytes can be replayed.</summary>
public sealed class GameApiReplayTests
{
    /// <summary>
    /// Each call creates its own Random, so two servers given the same seed draw equal bytes as
    /// long as they ask for the same lengths in the same order. Sharing one delegate would let the
    /// second continue where the first stopped.
    /// </summary>
    private static Func<int, byte[]> seeded(int seed)
    {
        var random = new Random(seed);
        return n =>
        {
            var bytes = new byte[n];
            random.NextBytes(bytes);
            return bytes;
        };
    }

    [Fact]
    public async Task A_recorded_chain_is_answered_the_same_by_a_server_with_the_same_seed()
    {
        var recorded = new List<(HttpMethod Method, string EndPoint, string Envelope, bool Crypto)>();
        var statuses = new List<int>();
        var dataDirs = new[] { GameApiServer.NewDataDir(), GameApiServer.NewDataDir() };
        try
        {
            await using (var first = await GameApiServer.StartAsync(dataDirs[0], seeded(17)))
            {
                var client = first.NewClient();
                foreach (var (method, endPoint, crypto) in new[] { (HttpMethod.Get, "nonce", false), (HttpMethod.Get, "url/param", true), (HttpMethod.Post, "register", true) })
                {
                    // Built inside the loop because it depends on the nonce and key left by the
                    // previous reply.
                    var envelope = client.Envelope(EnvelopeClient.BaseRecord(), crypto);
                    recorded.Add((method, endPoint, envelope, crypto));
                    statuses.Add((await client.Send(method, endPoint, envelope, crypto)).Status);
                }
            }

            await using var second = await GameApiServer.StartAsync(dataDirs[1], seeded(17));
            using var http = new HttpClient();
            var replayed = new List<int>();
            foreach (var (method, endPoint, envelope, _) in recorded)
            {
                // GET carries the envelope as the query string, POST as the body.
                var url = new Uri(second.Server.Address, endPoint + (method == HttpMethod.Get ? "?" + envelope : string.Empty));
                using var request = new HttpRequestMessage(method, url);
                if (method != HttpMethod.Get)
                {
                    request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(envelope));
                }

                using var response = await http.SendAsync(request);
                replayed.Add((int)response.StatusCode);
            }

            Assert.Equal([200, 200, 200], statuses);
            Assert.Equal(statuses, replayed);
        }
        finally
        {
            // Both servers are disposed by now, since leaving the try block disposes the second.
            foreach (var dir in dataDirs)
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
