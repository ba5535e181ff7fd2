/*
 * Runs a login and two WebSocket connects against a server whose host log goes into a queue, then
 * searches the queue for the secrets the run produced. The local function sent wraps each API
 * call, counting it and collecting the nonce, key and iv the client holds afterwards; the tokens
 * join the list at the end. A call added outside sent would be missing from both the search and
 * the request count.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer;
using Quellmark.LocalServer.GameApi;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>What the web host logs of a login and a channel connect: one line per request at most, and no secret.</summary>
public sealed class HostLogTests : IDisposable
{
    private readonly string _dataDir = GameApiServer.NewDataDir();
    /// <summary>
    /// Concurrent because the server can write lines from several threads.
    /// </summary>
    private readonly ConcurrentQueue<string> _log = new();
    private readonly HttpClient _http = new();

    public void Dispose()
    {
        _http.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public async Task A_login_and_a_channel_connect_leave_no_token_key_or_nonce_in_the_host_log()
    {
        // Port 0 lets the system pick a free port, which server.Address then reports.
        await using var server = await LocalServerApp.StartAsync(new LocalServerOptions { Port = 0, Quiet = true, HostLogLine = _log.Enqueue, GameApi = new GameApiOptions { DataDir = _dataDir } });
        var client = new EnvelopeClient(_http, server.Address);
        var secrets = new List<string>();
        var requests = 0;
        async Task<EnvelopeClient.Reply> sent(Func<Task<EnvelopeClient.Reply>> send)
        {
            var reply = await send();
            requests++;
            // Read after the reply, which may have replaced them; values from earlier replies stay
            // in the list.
            secrets.AddRange([client.Nonce!, EnvelopeClient.Base64Url(client.Key), EnvelopeClient.Base64Url(client.Iv)]);
            return reply;
        }

        await sent(() => client.Get("nonce", EnvelopeClient.BaseRecord(), crypto: false));
        var refresh = (string)(await sent(() => client.Post("register", EnvelopeClient.BaseRecord()))).Data("RefreshToken")!["refresh_token"]!;
        var login = EnvelopeClient.BaseRecord();
        login["refresh_token"] = refresh;
        login["platform_user_id"] = "device";
        var access = (string)(await sent(() => client.Post("login", login))).Data("AccessToken")!["access_token"]!;
        var mine = EnvelopeClient.BaseRecord();
        mine["access_token"] = access;
        await sent(() => client.Get("my/data", mine));
        foreach (var path in new[] { "/socket/matching/websocket", "/socket/tube/websocket" })
        {
            using var socket = new ClientWebSocket();
            // The access token travels in the URL here, so logging the query string would fail the
            // last check.
            await socket.ConnectAsync(new Uri("ws://" + server.Address.Authority + path + "?access_token=" + Uri.EscapeDataString(access)), CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(10));
            await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, string.Empty, CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(10));
            requests++;
        }

        secrets.AddRange([refresh, access]);
        // Proves that logging works, since an empty log would pass the search for secrets.
        Assert.Contains(_log, l => l == "[GameApiModule] POST login 200");
        // Four API calls and two socket connects make six lines the upper limit.
        Assert.InRange(_log.Count, 1, requests);
        Assert.All(_log, line => Assert.DoesNotContain(secrets, s => line.Contains(s, StringComparison.Ordinal)));
    }
}
