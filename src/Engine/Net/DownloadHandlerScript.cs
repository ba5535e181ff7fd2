namespace Quellmark.Engine.Net;

/// <summary>
/// Base of program-defined download handlers. Made with a preallocated buffer, every chunk is handed over
/// through that buffer, in pieces no longer than it.
/// </summary>
public abstract class DownloadHandlerScript : DownloadHandler
{
    private readonly byte[]? _buffer;

    protected DownloadHandlerScript()
    {
    }

    protected DownloadHandlerScript(byte[] preallocatedBuffer)
    {
        ArgumentNullException.ThrowIfNull(preallocatedBuffer);
        if (preallocatedBuffer.Length == 0)
        {
            throw new ArgumentException("The receive buffer must not be empty.", nameof(preallocatedBuffer));
        }

        _buffer = preallocatedBuffer;
    }

    internal override bool DeliverData(byte[] chunk, int length)
    {
        if (_buffer is null)
        {
            return base.DeliverData(chunk, length);
        }

        for (var offset = 0; offset < length; offset += _buffer.Length)
        {
            var piece = Math.Min(_buffer.Length, length - offset);
            Array.Copy(chunk, offset, _buffer, 0, piece);
            if (!base.DeliverData(_buffer, piece))
            {
                return false;
            }
        }

        return true;
    }
}
