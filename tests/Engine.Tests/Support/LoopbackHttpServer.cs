/*
 * Serves real HTTP exchanges over loopback so that client code can be tested against a chosen
 * answer. The constructor starts listening and launches the accept loop, which hands each
 * connection to a task of its own. That task reads one request, records it, wakes those waiting in
 * NextRequestAsync and then either writes the handler's response or stays silent. The request list
 * and the arrival signal are shared between these tasks and the test, and both are touched only
 * under the lock on the list. Disposing cancels the loop and the silent reads.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quellmark.Engine.Tests.Support;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and a free port: records each request and answers it from a handler;
/// a handler answer of null keeps the connection silent until the client closes it.
/// </summary>
public sealed class LoopbackHttpServer : IAsyncDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so BaseUrl has the real number only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<Request, Response?> _handler;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Request> _requests = [];
    private readonly Task _accepting;
    /// <summary>
    /// Stands for the next arrival and is replaced each time one happens. Continuations run
    /// asynchronously because SetResult is called inside the lock, where a waiter's code must not
    /// run.
    /// </summary>
    private TaskCompletionSource _arrived = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public LoopbackHttpServer(Func<Request, Response?> handler)
    {
        _handler = handler;
        // Listening must begin before the accept loop runs, and it also makes BaseUrl usable as
        // soon as the constructor returns.
        _listener.Start();
        _accepting = acceptAsync();
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    public IReadOnlyList<Request> Requests
    {
        get
        {
            lock (_requests)
            {
                // Copies the list under the lock, so a caller can enumerate it while further
                // requests arrive.
                return [.. _requests];
            }
        }
    }

    /// <summary>Ends when the request of that index has arrived (a real wait on the network, bounded).</summary>
    public async Task<Request> NextRequestAsync(int index = 0)
    {
        // Each arrival wakes the waiter, which then counts again: for index 1 on an empty list it
        // goes round twice. The ten seconds bound each wait for an arrival, not the whole call.
        while (true)
        {
            Task wait;
            lock (_requests)
            {
                if (_requests.Count > index)
                {
                    return _requests[index];
                }

                // Taken under the same lock as the count. Read outside it, the signal could
                // already have been swapped by an arrival in between, and the waiter would miss
                // that request.
                wait = _arrived.Task;
            }

            await wait.WaitAsync(TimeSpan.FromSeconds(10));
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelling comes first, so the accept loop and the silent connections see the stop. The
        // source is disposed only after the loop has ended, since the loop reads its token.
        await _stop.CancelAsync();
        _listener.Stop();
        try
        {
            await _accepting;
        }
        catch (OperationCanceledException)
        {
        }

        _stop.Dispose();
    }

    private async Task acceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Stopping shows up as one of these exceptions, so the loop returns normally and
                // the await in DisposeAsync does not throw.
                return;
            }

            // Not awaited, so a connection that is kept silent does not hold up the next one.
            _ = Task.Run(() => serveAsync(client));
        }
    }

    private async Task serveAsync(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var request = await readAsync(stream);
            if (request is null)
            {
                // The client closed before sending a full head, so nothing is recorded and the
                // handler is not asked.
                return;
            }

            lock (_requests)
            {
                _requests.Add(request);
                // The new signal is in place before the old one is completed, so a woken waiter
                // that has to wait again gets a task that is still pending.
                var arrived = _arrived;
                _arrived = new(TaskCreationOptions.RunContinuationsAsynchronously);
                arrived.SetResult();
            }

            var response = _handler(request);
            if (response is null)
            {
                // Silent: wait for the client to give up.
                var buffer = new byte[256];
                // A read of zero bytes, a broken connection and the server's stop all end the
                // silence, and each of them leads on to MarkClosed.
                try
                {
                    while (await stream.ReadAsync(buffer, _stop.Token) > 0)
                    {
                    }
                }
                catch (Exception e) when (e is IOException or OperationCanceledException)
                {
                }

                request.MarkClosed();
                return;
            }

            // The length is that of the body's bytes, not its characters. The connection is closed
            // after one answer, so the head announces it and no second request is read.
            var head = new StringBuilder($"HTTP/1.1 {response.Status} {response.Reason}\r\nContent-Length: {response.Body.Length}\r\nConnection: close\r\n");
            foreach (var (name, value) in response.Headers)
            {
                head.Append(name).Append(": ").Append(value).Append("\r\n");
            }

            head.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
            await stream.WriteAsync(response.Body);
            request.MarkClosed();
        }
    }

    private static async Task<Request?> readAsync(NetworkStream stream)
    {
        var data = new List<byte>();
        var buffer = new byte[4096];
        int headEnd;
        // The head may arrive in pieces, so the search runs over everything collected so far.
        // Bytes read past its end are kept, as they begin the body.
        while ((headEnd = indexOfHeadEnd(data)) < 0)
        {
            var read = await stream.ReadAsync(buffer);
            if (read == 0)
            {
                return null;
            }

            data.AddRange(buffer.AsSpan(0, read));
        }

        // The cut leaves out the closing blank line, so each line after the first is a header. The
        // first splits at spaces: "GET /a?b=1 HTTP/1.1" gives the method "GET" and the target
        // "/a?b=1".
        var lines = Encoding.ASCII.GetString([.. data.Take(headEnd)]).Split("\r\n");
        var parts = lines[0].Split(' ');
        // Names match in any case, and a repeated header keeps its last value.
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        // Without a Content-Length no further body is read; only bytes that came along with the
        // head are kept.
        var length = headers.TryGetValue("Content-Length", out var l) ? int.Parse(l, System.Globalization.CultureInfo.InvariantCulture) : 0;
        // The four skipped bytes are the two line ends that close the head.
        var body = data.Skip(headEnd + 4).ToList();
        while (body.Count < length)
        {
            var read = await stream.ReadAsync(buffer);
            if (read == 0)
            {
                // A client that closes early still yields a request, with the shorter body.
                break;
            }

            body.AddRange(buffer.AsSpan(0, read));
        }

        return new Request(parts[0], parts[1], headers, [.. body]);
    }

    /// <summary>
    /// Gives the index of the first byte of the blank-line mark, or -1 while it is incomplete:
    /// "A\r\n\r\n" gives 1.
    /// </summary>
    private static int indexOfHeadEnd(List<byte> data)
    {
        for (var i = 0; i + 3 < data.Count; i++)
        {
            if (data[i] == '\r' && data[i + 1] == '\n' && data[i + 2] == '\r' && data[i + 3] == '\n')
            {
                return i;
            }
        }

        return -1;
    }

    public sealed class Request(string method, string target, IReadOnlyDictionary<string, string> headers, byte[] body)
    {
        private readonly TaskCompletionSource _closed = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public string Method { get; } = method;

        /// <summary>Path and query as sent.</summary>
        public string Target { get; } = target;

        public IReadOnlyDictionary<string, string> Headers { get; } = headers;

        public byte[] Body { get; } = body;

        public string BodyText => Encoding.UTF8.GetString(Body);

        /// <summary>Ends when the exchange is over: answered, or the client closed the connection.</summary>
        public Task Closed => _closed.Task;

        /// <summary>
        /// The Try form makes a second call harmless.
        /// </summary>
        internal void MarkClosed() => _closed.TrySetResult();
    }

    public sealed record Response(int Status, string Reason, byte[] Body, params (string Name, string Value)[] Headers)
    {
        public static Response Text(int status, string reason, string body, params (string Name, string Value)[] headers) =>
            new(status, reason, Encoding.UTF8.GetBytes(body), headers);
    }
}
