using Quellmark.Engine.Resources;

namespace Quellmark.Engine.Net;

/// <summary>
/// Receives a web request's body on the main thread as it arrives: the content length when the answer starts,
/// then each chunk, then the end. Subclasses keep what they need; returning false from a chunk aborts the request.
/// </summary>
public abstract class DownloadHandler : IDisposable
{
    /// <summary>True once the whole body has arrived.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The body received, when the handler keeps it.</summary>
    public byte[]? Data => GetData();

    /// <summary>The body as UTF-8 text, when the handler keeps it.</summary>
    public string? Text => GetText();

    /// <summary>0 to 1 while receiving, when the handler can tell.</summary>
    public float Progress => GetProgress();

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual byte[]? GetData() => null;

    protected virtual string? GetText() => GetData() is { } data ? ResourceText.Decode(data) : null;

    protected virtual float GetProgress() => IsDone ? 1f : 0f;

    /// <summary>The length the server announced, before the first chunk; not called when it announced none.</summary>
    protected virtual void ReceiveContentLengthHeader(ulong contentLength)
    {
    }

    /// <summary>One chunk: the first <paramref name="dataLength"/> bytes of <paramref name="data"/>. False aborts.</summary>
    protected virtual bool ReceiveData(byte[] data, int dataLength) => true;

    /// <summary>The body is complete.</summary>
    protected virtual void CompleteContent()
    {
    }

    protected virtual void Dispose(bool disposing)
    {
    }

    internal void DeliverContentLength(ulong length) => ReceiveContentLengthHeader(length);

    internal virtual bool DeliverData(byte[] chunk, int length) => ReceiveData(chunk, length);

    internal void DeliverComplete()
    {
        IsDone = true;
        CompleteContent();
    }
}
