using Quellmark.Engine.Timing;

namespace Quellmark.Engine.Net;

/// <summary>
/// One request in flight as a transport sees it: what to send, and the calls that report the answer. The calls
/// may come from any thread; each is handed to the main thread through the dispatcher, in order.
/// </summary>
public sealed class WebTransfer
{
    private readonly MainThreadDispatcher _dispatcher;
    private readonly IWebTransferSink _sink;
    private readonly TaskCompletionSource _settled = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly bool _counted;
    private int _ended;

    internal WebTransfer(string method, Uri uri, IReadOnlyList<KeyValuePair<string, string>> headers, byte[]? body,
        MainThreadDispatcher dispatcher, IWebTransferSink sink, CancellationToken cancellation, bool counted = true)
    {
        Method = method;
        Uri = uri;
        Headers = headers;
        Body = body;
        _dispatcher = dispatcher;
        _sink = sink;
        Cancellation = cancellation;
        _counted = counted;
        if (counted)
        {
            dispatcher.BeginBackground();
        }
    }

    /// <summary>The verb, upper case.</summary>
    public string Method { get; }

    public Uri Uri { get; }

    /// <summary>Request header fields in the order they were set.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; }

    /// <summary>The raw body; null for none.</summary>
    public byte[]? Body { get; }

    /// <summary>Fires when the request is aborted or timed out.</summary>
    public CancellationToken Cancellation { get; }

    /// <summary>Ends once the transport has reported its last call (or gave up after cancellation).</summary>
    internal Task Settled => _settled.Task;

    /// <summary>The answer's status line and header fields have arrived.</summary>
    public void Respond(int status, string? reasonPhrase, IReadOnlyList<KeyValuePair<string, string>> headers, long? contentLength) =>
        _dispatcher.Post(() => _sink.OnResponse(status, reasonPhrase, headers, contentLength));

    /// <summary>A piece of the body; the transfer keeps the array.</summary>
    public void Receive(byte[] chunk, int length) => _dispatcher.Post(() => _sink.OnData(chunk, length));

    /// <summary>The body is complete.</summary>
    public void Finish()
    {
        _dispatcher.Post(_sink.OnFinished);
        settle();
    }

    /// <summary>The transfer failed without a (complete) answer.</summary>
    public void Fail(string error)
    {
        _dispatcher.Post(() => _sink.OnFailed(error));
        settle();
    }

    /// <summary>The transport stopped because the request was cancelled; nothing more will be reported.</summary>
    public void Abandon() => settle();

    private void settle()
    {
        if (Interlocked.Exchange(ref _ended, 1) == 0 && _counted)
        {
            _dispatcher.EndBackground();
        }

        _settled.TrySetResult();
    }
}

/// <summary>The main-thread side of a transfer.</summary>
internal interface IWebTransferSink
{
    void OnResponse(int status, string? reasonPhrase, IReadOnlyList<KeyValuePair<string, string>> headers, long? contentLength);

    void OnData(byte[] chunk, int length);

    void OnFinished();

    void OnFailed(string error);
}
