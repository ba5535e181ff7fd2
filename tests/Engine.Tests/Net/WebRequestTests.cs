/*
 * Exercises web requests mostly over real HTTP against a loopback server, with two tests on the
 * host's fake transport. A transfer runs in the background and its outcome is applied by the next
 * host.Step, so tests wait for request.Settled or a server signal first and then run a frame. Two
 * clocks are in play: _networkBound limits real waiting, while request time-outs run on the
 * engine's clock and pass only when frames are run. Server callbacks that return null leave the
 * request unanswered, which the time-out and abort tests rely on.
 */
using System.Text;
using Quellmark.Engine.Net;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using R3;

namespace Quellmark.Engine.Tests.Net;

public class WebRequestTests
{
    /// <summary>
    /// Real time, as a ceiling for waits on the network: a stuck transfer fails the test with an
    /// exception instead of hanging it.
    /// </summary>
    private static readonly TimeSpan _networkBound = TimeSpan.FromSeconds(10);

    private static HeadlessHost realHost()
    {
        var host = new HeadlessHost();
        // Replaces the host's fake transport and has to happen before a request is sent. The
        // caller owns the host and disposes it.
        host.Engine.WebTransport = HttpWebTransport.Shared;
        return host;
    }

    /// <summary>Waits for the transfer to report everything, then runs the frame that applies it.</summary>
    private static async Task settle(HeadlessHost host, WebRequest request)
    {
        // Settled alone doesn't complete the request; without the Step, IsDone would still be
        // false.
        await request.Settled.WaitAsync(_networkBound);
        host.Step();
    }

    [Fact]
    public async Task Sends_verb_headers_and_body_and_applies_the_answer_on_the_main_thread()
    {
        await using var server = new LoopbackHttpServer(_ => LoopbackHttpServer.Response.Text(201, "Created", "hello", ("X-Reply", "ok"), ("Set-Thing", "a")));
        using var host = realHost();
        using var request = WebRequest.CreateWithBody(server.BaseUrl + "my/data?x=1", WebRequest.Post, Encoding.UTF8.GetBytes("nonce=n&param={\"a\":1}"),
            "application/x-www-form-urlencoded;charset=UTF-8");
        request.SetRequestHeader("X-Test", "yes");
        int? completedOn = null;
        request.OnCompleted(_ => completedOn = Environment.CurrentManagedThreadId);

        request.SendWebRequest();
        var seen = await server.NextRequestAsync();
        await request.Settled.WaitAsync(_networkBound);
        // The transfer is over, yet nothing may show on the request until a frame runs.
        Assert.False(request.IsDone);
        Assert.Null(completedOn);
        // Read after the last await, because a continuation may resume on another thread. No await
        // may come between this line and the Step, or the comparison with completedOn loses its
        // meaning.
        var frameThread = Environment.CurrentManagedThreadId;
        host.Step();

        Assert.Equal(("POST", "/my/data?x=1"), (seen.Method, seen.Target));
        Assert.Equal("application/x-www-form-urlencoded;charset=UTF-8", seen.Headers["Content-Type"]);
        Assert.Equal("yes", seen.Headers["X-Test"]);
        Assert.Equal("nonce=n&param={\"a\":1}", seen.BodyText);

        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.False(request.IsNetworkError);
        Assert.Null(request.Error);
        Assert.Equal(201, request.ResponseCode);
        // The server sent "X-Reply", so this also checks that header lookup ignores case.
        Assert.Equal("ok", request.GetResponseHeader("x-reply"));
        Assert.Equal("hello", request.Text);
        Assert.Equal(5ul, request.DownloadedBytes);
        Assert.Equal(frameThread, completedOn);
    }

    [Theory]
    [InlineData("GET", null, null, "")]
    [InlineData("POST", "", "application/x-www-form-urlencoded;charset=UTF-8", "")]
    [InlineData("PUT", "raw", null, "raw")]
    [InlineData("DELETE", null, null, "")]
    public async Task Each_verb_carries_its_body_and_content_type(string method, string? body, string? contentType, string expectedBody)
    {
        await using var server = new LoopbackHttpServer(_ => LoopbackHttpServer.Response.Text(200, "OK", ""));
        using var host = realHost();
        // A null body and an empty one are different cases: GET and DELETE pass no body, while
        // POST passes a zero-length array together with a content type.
        using var request = new WebRequest(server.BaseUrl + "nonce", method, new DownloadHandlerBuffer(), body is null ? null : Encoding.UTF8.GetBytes(body));
        if (contentType is not null)
        {
            request.SetRequestHeader("content-type", contentType);
        }

        request.SendWebRequest();
        var seen = await server.NextRequestAsync();
        await settle(host, request);

        Assert.Equal(method, seen.Method);
        Assert.Equal(expectedBody, seen.BodyText);
        // For PUT no type was set, and none may be added: both sides are null.
        Assert.Equal(contentType, seen.Headers.GetValueOrDefault("Content-Type"));
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("", request.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_request_counts_as_background_work_until_its_last_answer_is_posted(bool answered)
    {
        // Holds the server's answer back until the test has looked at the count while the request
        // is in flight.
        var release = new TaskCompletionSource();
        await using var server = new LoopbackHttpServer(_ =>
        {
            // Blocks the server's handler, with a limit so that a test that fails early doesn't
            // leave it waiting for ever.
            release.Task.Wait(_networkBound);
            return answered ? LoopbackHttpServer.Response.Text(200, "OK", "late") : null;
        });
        using var host = realHost();
        using var request = WebRequest.CreateGet(server.BaseUrl + "game/wait");
        request.Timeout = 5;
        // A zero wait returns true only if nothing is counted yet, which gives a clean start.
        Assert.True(host.Engine.Dispatcher.WaitForBackground(TimeSpan.Zero));
        request.SendWebRequest();
        // Once the server has the request, the transfer is surely under way.
        await server.NextRequestAsync();
        Assert.Equal(1, host.Engine.Dispatcher.BackgroundCount);
        Assert.False(host.Engine.Dispatcher.WaitForBackground(TimeSpan.FromMilliseconds(20)));

        release.SetResult();
        if (!answered)
        {
            // A request that is never answered ends by its time-out on the engine clock, and stops being counted.
            host.Advance(6);
        }

        // This holds before the Step: the count drops when the outcome is posted, not when a frame
        // applies it.
        Assert.True(host.Engine.Dispatcher.WaitForBackground(_networkBound));
        Assert.Equal(0, host.Engine.Dispatcher.BackgroundCount);
        host.Step();
        Assert.True(request.IsDone);
        Assert.Equal(answered ? null : WebRequest.TimeoutError, request.Error);
    }

    [Fact]
    public async Task A_request_the_server_may_hold_is_not_background_work_a_frame_waits_for()
    {
        var release = new TaskCompletionSource();
        await using var server = new LoopbackHttpServer(_ =>
        {
            release.Task.Wait(_networkBound);
            return LoopbackHttpServer.Response.Text(200, "OK", "held");
        });
        using var host = realHost();
        using var request = WebRequest.CreateGet(server.BaseUrl + "game/wait");
        // Set before sending, so that the request is never counted. The server is still holding
        // the answer when the zero wait below succeeds.
        request.MayBeHeld = true;
        request.SendWebRequest();
        await server.NextRequestAsync();
        Assert.Equal(0, host.Engine.Dispatcher.BackgroundCount);
        Assert.True(host.Engine.Dispatcher.WaitForBackground(TimeSpan.Zero));

        release.SetResult();
        await request.Settled.WaitAsync(_networkBound);
        // Being left out of the count doesn't change delivery: the answer still needs a frame to
        // be applied.
        host.Step();
        Assert.Equal((true, "held", 0), (request.IsDone, request.Text, host.Engine.Dispatcher.BackgroundCount));
    }

    [Fact]
    public async Task A_failed_status_is_an_http_error_whose_body_still_arrives()
    {
        await using var server = new LoopbackHttpServer(_ => LoopbackHttpServer.Response.Text(503, "Service Unavailable", "maintenance"));
        using var host = realHost();
        using var request = WebRequest.CreateGet(server.BaseUrl + "my/data");
        request.SendWebRequest();
        await settle(host, request);

        Assert.True(request.IsHttpError);
        Assert.False(request.IsNetworkError);
        Assert.Equal(503, request.ResponseCode);
        // The error is the status line, while the body stays readable through Text. An HTTP error
        // is thus kept apart from a network error, which has no status.
        Assert.Equal("HTTP/1.1 503 Service Unavailable", request.Error);
        Assert.Equal("maintenance", request.Text);
    }

    [Fact]
    public async Task The_time_out_runs_on_the_unscaled_clock_even_at_time_scale_zero_and_cancels_the_transfer()
    {
        await using var server = new LoopbackHttpServer(_ => null);
        using var host = realHost();
        // Stops scaled time altogether; Clock.Time is still 0 at the end, so the time-out can't
        // have come from it.
        host.Engine.Clock.TimeScale = 0f;
        using var request = WebRequest.CreateGet(server.BaseUrl + "game/wait");
        request.Timeout = 2;
        var done = 0;
        request.OnCompleted(_ => done++);
        request.SendWebRequest();
        var seen = await server.NextRequestAsync();

        // The 2 s time-out falls on the 60th frame, which fits frames of 1/30 s: 59 of them make
        // about 1.97 s, 60 make 2 s.
        host.Step(59);
        Assert.False(request.IsDone);
        host.Step();

        Assert.True(request.IsDone);
        Assert.Equal(1, done);
        Assert.True(request.IsNetworkError);
        Assert.Equal(WebRequest.TimeoutError, request.Error);
        Assert.Equal(0, request.ResponseCode);
        Assert.Equal(0.0, host.Engine.Clock.Time);
        // The server sees its connection close, so the time-out really cancels the transfer and
        // doesn't just mark the request as done.
        await seen.Closed.WaitAsync(_networkBound);
    }

    /// <summary>
    /// The three ways a caller can give up a running request, which must all end it alike.
    /// </summary>
    public enum AbortKind
    {
        Abort,
        Dispose,
        Unsubscribe,
    }

    [Theory]
    [InlineData(AbortKind.Abort)]
    [InlineData(AbortKind.Dispose)]
    [InlineData(AbortKind.Unsubscribe)]
    public async Task Abort_ends_the_request_at_once_and_closes_its_connection(AbortKind kind)
    {
        await using var server = new LoopbackHttpServer(_ => null);
        using var host = realHost();
        // Has no using declaration, since disposing is itself one of the cases; the test disposes
        // the request on its last line.
        var request = WebRequest.CreateGet(server.BaseUrl + "game/watch");
        var values = new List<WebRequest>();
        IDisposable? subscription = null;
        if (kind == AbortKind.Unsubscribe)
        {
            subscription = request.SendAsObservable().Subscribe(values.Add);
        }
        else
        {
            request.SendWebRequest();
        }

        var seen = await server.NextRequestAsync();
        // Runs a few frames with the request pending, so that it is given up in mid-flight and not
        // in the frame that sent it.
        host.Step(3);
        switch (kind)
        {
            case AbortKind.Abort:
                request.Abort();
                break;
            case AbortKind.Dispose:
                request.Dispose();
                break;
            case AbortKind.Unsubscribe:
                subscription!.Dispose();
                break;
        }

        // No frame runs between giving up and this check: the request is done when the call
        // returns.
        Assert.True(request.IsDone);
        Assert.Equal(WebRequest.AbortError, request.Error);
        // An unsubscribed observer must not receive the aborted request as a value.
        Assert.Empty(values);
        await seen.Closed.WaitAsync(_networkBound);
        await request.Settled.WaitAsync(_networkBound);
        // The cancelled transfer has now settled too, and applying its late outcome must not
        // overwrite the abort error.
        host.Step();
        Assert.Equal(WebRequest.AbortError, request.Error);
        // In the Dispose case this is a second call, so Dispose has to tolerate being repeated.
        request.Dispose();
    }

    [Fact]
    public async Task File_urls_read_from_disk_and_a_missing_file_is_a_network_error()
    {
        using var host = realHost();
        // The space in the name becomes %20 in the URL, so reading the file needs the path
        // unescaped again. The error for the missing file must also show the plain name.
        var path = Path.Combine(host.Engine.Application.PersistentDataPath, "ab", "pack list.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        await File.WriteAllTextAsync(path, "{\"list\":[]}");

        using var hit = WebRequest.CreateGet(new Uri(path).AbsoluteUri);
        using var miss = WebRequest.CreateGet(new Uri(path + ".gone").AbsoluteUri);
        hit.SendWebRequest();
        miss.SendWebRequest();
        await Task.WhenAll(hit.Settled, miss.Settled).WaitAsync(_networkBound);
        host.Step();

        // A file has no HTTP status, but a successful read reports 200, so callers can treat it
        // like a web answer.
        Assert.Equal((WebRequestResult.Success, 200L, "{\"list\":[]}"), (hit.Result, hit.ResponseCode, hit.Text));
        Assert.True(miss.IsNetworkError);
        Assert.Contains("pack list.json.gone", miss.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_refused_connection_is_a_network_error_without_status()
    {
        int port;
        {
            // Port 0 lets the system pick a free port. Stopping the listener leaves nobody
            // listening there, so connecting is refused.
            var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
            probe.Start();
            port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
        }

        using var host = realHost();
        using var request = WebRequest.CreateGet($"http://127.0.0.1:{port}/");
        request.SendWebRequest();
        await settle(host, request);
        Assert.True(request.IsNetworkError);
        Assert.Equal(0, request.ResponseCode);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Fact]
    public async Task A_custom_handler_sees_the_length_and_every_byte_through_its_buffer_and_can_refuse()
    {
        var body = Enumerable.Range(0, 10).Select(i => (byte)i).ToArray();
        await using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Response(200, "OK", body));
        using var host = realHost();

        // The body of 10 bytes doesn't fit the 4-byte buffer, so it has to arrive in at least
        // three pieces.
        var counting = new CountingHandler(new byte[4]);
        using var request = new WebRequest(server.BaseUrl + "pack", WebRequest.Get, counting);
        request.SendWebRequest();
        await settle(host, request);

        Assert.Equal(10ul, counting.AnnouncedLength);
        Assert.All(counting.Chunks, c => Assert.InRange(c.Length, 1, 4));
        Assert.Equal(body, counting.Chunks.SelectMany(c => c).ToArray());
        Assert.True(counting.IsDone);
        Assert.Equal(WebRequestResult.Success, request.Result);

        // With RefuseAfter at 1 the first chunk is recorded and then refused, since 1 < 1 is
        // false. One chunk therefore remains, and the handler is never completed.
        var refusing = new CountingHandler(new byte[4]) { RefuseAfter = 1 };
        using var refused = new WebRequest(server.BaseUrl + "pack", WebRequest.Get, refusing);
        refused.SendWebRequest();
        await settle(host, refused);
        Assert.Equal(WebRequestResult.DataProcessingError, refused.Result);
        Assert.Single(refusing.Chunks);
        Assert.False(refusing.IsDone);
    }

    [Fact]
    public void The_test_transport_answers_its_routes_stays_silent_on_request_and_reports_the_unexpected()
    {
        using var host = new HeadlessHost();
        // A null answer on a matching route means silence and ends by time-out, whereas an address
        // without a route fails at once, and is logged and listed in Unexpected.
        host.Web.On(WebRequest.Get, "http://game.test/url/game/server", FakeWebResponse.Text("{\"data\":{}}"))
            .On(t => t.Uri.AbsolutePath == "/game/wait", _ => null);
        using var answered = WebRequest.CreateGet("http://game.test/url/game/server");
        using var silent = WebRequest.CreateGet("http://game.test/game/wait");
        silent.Timeout = 1;
        using var stray = WebRequest.CreateGet("http://game.test/unknown");
        answered.SendWebRequest();
        silent.SendWebRequest();
        stray.SendWebRequest();
        host.Step();

        Assert.Equal("{\"data\":{}}", answered.Text);
        Assert.True(stray.IsNetworkError);
        Assert.Equal(["GET http://game.test/unknown"], host.Web.Unexpected);
        Assert.True(host.LogSink.Contains("[FakeWebTransport] Unexpected request GET http://game.test/unknown"));
        Assert.False(silent.IsDone);
        // The time-out needs engine time, so one more second is run; the frame before it was too
        // short.
        host.Advance(1);
        Assert.Equal(WebRequest.TimeoutError, silent.Error);
    }

    [Fact]
    public void An_address_that_is_not_absolute_fails_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        using var request = WebRequest.CreateGet("my/data");
        // A relative address doesn't throw here. The failure arrives with the next frame, like
        // other outcomes, and the transport never sees the request.
        var operation = request.SendWebRequest();
        Assert.True(operation.KeepWaiting);
        host.Step();
        Assert.True(operation.IsDone);
        Assert.True(request.IsNetworkError);
        Assert.Empty(host.Web.Received);
    }

    /// <summary>
    /// Records what the transfer hands to a script handler and can refuse data part-way, which a
    /// plain buffer handler does not let a test observe.
    /// </summary>
    private sealed class CountingHandler(byte[] buffer) : DownloadHandlerScript(buffer)
    {
        public List<byte[]> Chunks { get; } = [];

        public ulong AnnouncedLength { get; private set; }

        /// <summary>
        /// Number of the chunk at which ReceiveData returns false; the default accepts any
        /// realistic body.
        /// </summary>
        public int RefuseAfter { get; init; } = int.MaxValue;

        protected override void ReceiveContentLengthHeader(ulong contentLength) => AnnouncedLength = contentLength;

        protected override bool ReceiveData(byte[] data, int dataLength)
        {
            // Only the first dataLength bytes belong to this chunk. They are copied because the
            // array may be the shared buffer, which the next chunk overwrites.
            Chunks.Add(data.AsSpan(0, dataLength).ToArray());
            return Chunks.Count < RefuseAfter;
        }
    }
}
