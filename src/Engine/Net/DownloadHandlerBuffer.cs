namespace Quellmark.Engine.Net;

/// <summary>Keeps the whole body in memory.</summary>
public sealed class DownloadHandlerBuffer : DownloadHandler
{
    private readonly MemoryStream _body = new();
    private ulong _expected;
    private byte[]? _data;

    protected override byte[]? GetData() => _data ??= _body.ToArray();

    protected override float GetProgress() => IsDone ? 1f : _expected == 0 ? 0f : Math.Min(1f, (float)_body.Length / _expected);

    protected override void ReceiveContentLengthHeader(ulong contentLength) => _expected = contentLength;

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
