namespace Quellmark.Engine.Net;

/// <summary>Keeps the whole body in memory.</summary>
public sealed class DownloadHandlerBuffer : DownloadHandler
{
    /// <summary>
    /// An announced length up to this is taken at its word: the body goes into one array of that size. Above it the
    /// buffer grows as the data comes, so a false header cannot take memory the body never fills.
    /// </summary>
    public const int PresizeLimit = 64 * 1024 * 1024;

    private readonly MemoryStream _body = new();
    private ulong _expected;
    private byte[]? _data;

    // A body that filled its announced size is handed out as it is; a buffer grown chunk by chunk is doubled on the
    // way (a pack of a few MB left as much again in large-object garbage) and copied once more here.
    protected override byte[]? GetData() => _data ??= _body.Length == _body.Capacity ? _body.GetBuffer() : _body.ToArray();

    protected override float GetProgress() => IsDone ? 1f : _expected == 0 ? 0f : Math.Min(1f, (float)_body.Length / _expected);

    protected override void ReceiveContentLengthHeader(ulong contentLength)
    {
        _expected = contentLength;
        if (contentLength <= PresizeLimit && _body.Length == 0)
        {
            _body.Capacity = (int)contentLength;
        }
    }

    protected override bool ReceiveData(byte[] data, int dataLength)
    {
        _body.Write(data, 0, dataLength);
        _data = null;
        return true;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _body.Dispose();
        }
    }
}
