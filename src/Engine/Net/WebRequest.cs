using System.Text;
using Quellmark.Engine.Hosting;
using R3;

namespace Quellmark.Engine.Net;

/// <summary>
/// One HTTP (or file://) request: verb, URL, raw body, request headers and a time-out in whole seconds of the
/// engine's unscaled clock. Send it, then poll <see cref="IsDone"/>, yield the operation from a routine, or observe
/// it; the answer is applied on the main thread in the posted-work phase. Main thread only.
/// </summary>
public sealed class WebRequest : IDisposable, IWebTransferSink
{
    private readonly List<KeyValuePair<string, string>> _requestHeaders = [];
    private readonly Dictionary<string, string> _responseHeaders = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<Action<WebRequest>> _completed = [];
    private CancellationTokenSource? _cancellation;
    private ITimer? _timer;
    private WebTransfer? _transfer;
    private string? _reason;
    private bool _disposed;

    public WebRequest(string url, string method = Get, DownloadHandler? downloadHandler = null, byte[]? uploadData = null)
    {
        Url = url;
        Method = method;
        DownloadHandler = downloadHandler;
        UploadData = uploadData;
    }

    public const string Get = "GET";
    public const string Post = "POST";
    public const string Put = "PUT";
    public const string Delete = "DELETE";
    public const string Head = "HEAD";

    /// <summary>Text used when the time-out ends a request.</summary>
    public const string TimeoutError = "Request timeout";

    /// <summary>Text used when <see cref="Abort"/> ends a request.</summary>
    public const string AbortError = "Request aborted";

    public string Url { get; set; }

    public string Method { get; set; }

    /// <summary>The raw body sent; null for none.</summary>
    public byte[]? UploadData { get; set; }

    /// <summary>Receives the body; null discards it (only byte counts are kept).</summary>
    public DownloadHandler? DownloadHandler { get; set; }

    /// <summary>Whole seconds of unscaled engine time before the request is aborted as timed out; 0 for none.</summary>
    public int Timeout { get; set; }

    /// <summary>
    /// The server may hold the answer until someone else acts (a held battle wait): a host that steps its own clock
    /// does not wait for it before the next frame, or every frame would wait until the hold ends.
    /// </summary>
    public bool MayBeHeld { get; set; }

    /// <summary>Dispose the download handler with the request.</summary>
    public bool DisposeDownloadHandlerOnDispose { get; set; } = true;

    public bool IsSent { get; private set; }

    public bool IsDone { get; private set; }

    public WebRequestResult Result { get; private set; }

    /// <summary>No answer came: connection failure, time-out or abort.</summary>
    public bool IsNetworkError => Result == WebRequestResult.ConnectionError;

    /// <summary>An answer with a status of 400 or above.</summary>
    public bool IsHttpError => Result == WebRequestResult.ProtocolError;

    /// <summary>The answer's status; 0 while none has arrived.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>What went wrong, or null after a success.</summary>
    public string? Error { get; private set; }

    public ulong DownloadedBytes { get; private set; }

    /// <summary>The answer's header fields (names case-insensitive; repeated fields joined with ", ").</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => _responseHeaders;

    /// <summary>A GET with a buffering download handler.</summary>
    public static WebRequest CreateGet(string url) => new(url, Get, new DownloadHandlerBuffer());

    /// <summary>A request with a raw body and a buffering download handler.</summary>
    public static WebRequest CreateWithBody(string url, string method, byte[] body, string? contentType = null)
    {
        var request = new WebRequest(url, method, new DownloadHandlerBuffer(), body);
        if (contentType is not null)
        {
            request.SetRequestHeader("Content-Type", contentType);
        }

        return request;
    }

    /// <summary>Sets a request header field, replacing an earlier value of the same name.</summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(value);
        if (IsSent)
        {
            throw new InvalidOperationException("[WebRequest] Headers cannot change after the request was sent.");
        }

        _requestHeaders.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        _requestHeaders.Add(new(name, value));
    }

    public string? GetRequestHeader(string name) =>
        _requestHeaders.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

    public string? GetResponseHeader(string name) => _responseHeaders.TryGetValue(name, out var v) ? v : null;

    /// <summary>Starts the request through the running host's transport.</summary>
    public WebRequestOperation SendWebRequest()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (IsSent)
        {
            throw new InvalidOperationException("[WebRequest] A request is sent only once.");
        }

        IsSent = true;
        var engine = EngineContext.Current;
        var operation = new WebRequestOperation(this);
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri))
        {
            engine.Dispatcher.Post(() => finish(WebRequestResult.ConnectionError, "Invalid URL: the address is not absolute"));
            return operation;
        }

        _cancellation = new CancellationTokenSource();
        _transfer = new WebTransfer(Method.ToUpperInvariant(), uri, [.. _requestHeaders], UploadData, engine.Dispatcher, this, _cancellation.Token, counted: !MayBeHeld);
        if (Timeout > 0)
        {
            _timer = engine.UnscaledTime.CreateTimer(_ => timedOut(), null, TimeSpan.FromSeconds(Timeout), System.Threading.Timeout.InfiniteTimeSpan);
        }

        engine.WebTransport.Start(_transfer);
        return operation;
    }

    /// <summary>Sends on subscription; yields this request once it is done (whatever the result) and completes. Disposing before then aborts.</summary>
    public Observable<WebRequest> SendAsObservable() => Observable.Create<WebRequest>(observer =>
    {
        var subscription = SendWebRequest().AsObservable().Subscribe(observer);
        return Disposable.Create(() =>
        {
            subscription.Dispose();
            Abort();
        });
    });

    /// <summary>Called once when the request is done; at once when it already is.</summary>
    public void OnCompleted(Action<WebRequest> action)
    {
        if (IsDone)
        {
            action(this);
            return;
        }

        _completed.Add(action);
    }

    /// <summary>Stops the request and its transfer; it ends at once as a connection error.</summary>
    public void Abort() => finish(WebRequestResult.ConnectionError, AbortError);

    /// <summary>The body as UTF-8 text, through the download handler.</summary>
    public string? Text => DownloadHandler?.Text;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        if (IsSent)
        {
            Abort();
        }

        _disposed = true;
        if (DisposeDownloadHandlerOnDispose)
        {
            DownloadHandler?.Dispose();
        }
    }

    /// <summary>Ends once the transport has nothing more to report (tests await it, then step).</summary>
    internal Task Settled => _transfer?.Settled ?? Task.CompletedTask;

    void IWebTransferSink.OnResponse(int status, string? reasonPhrase, IReadOnlyList<KeyValuePair<string, string>> headers, long? contentLength)
    {
        if (IsDone)
        {
            return;
        }

        ResponseCode = status;
        _reason = reasonPhrase;
        foreach (var (name, value) in headers)
        {
            _responseHeaders[name] = _responseHeaders.TryGetValue(name, out var earlier) ? earlier + ", " + value : value;
        }

        if (contentLength is >= 0)
        {
            DownloadHandler?.DeliverContentLength((ulong)contentLength.Value);
        }
    }

    void IWebTransferSink.OnData(byte[] chunk, int length)
    {
        if (IsDone)
        {
            return;
        }

        DownloadedBytes += (ulong)length;
        if (DownloadHandler is { } handler && !handler.DeliverData(chunk, length))
        {
            finish(WebRequestResult.DataProcessingError, "The download handler refused the data");
        }
    }

    void IWebTransferSink.OnFinished()
    {
        if (IsDone)
        {
            return;
        }

        DownloadHandler?.DeliverComplete();
        if (ResponseCode >= 400)
        {
            finish(WebRequestResult.ProtocolError, new StringBuilder("HTTP/1.1 ").Append(ResponseCode).Append(' ').Append(_reason).ToString().TrimEnd());
        }
        else
        {
            finish(WebRequestResult.Success, null);
        }
    }

    void IWebTransferSink.OnFailed(string error) => finish(WebRequestResult.ConnectionError, error);

    private void timedOut() => finish(WebRequestResult.ConnectionError, TimeoutError);

    private void finish(WebRequestResult result, string? error)
    {
        if (IsDone || !IsSent)
        {
            return;
        }

        IsDone = true;
        Result = result;
        Error = error;
        _timer?.Dispose();
        _timer = null;
        if (_cancellation is { } cancellation)
        {
            // Cancelling stops the transport's underlying request; it reports nothing more.
            cancellation.Cancel();
            cancellation.Dispose();
            _cancellation = null;
        }

        foreach (var action in _completed.ToArray())
        {
            action(this);
        }

        _completed.Clear();
    }
}
