using System.Buffers;

namespace Quellmark.Engine.Net;

/// <summary>Reads a stream to its end into a transfer, one chunk at a time.</summary>
internal static class ChunkPump
{
    public static async Task PumpAsync(Stream body, WebTransfer transfer, int chunkSize)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(chunkSize);
        try
        {
            int read;
            while ((read = await body.ReadAsync(buffer.AsMemory(0, chunkSize), transfer.Cancellation).ConfigureAwait(false)) > 0)
            {
                // The chunk crosses to the main thread, so it gets its own array.
                transfer.Receive(buffer.AsSpan(0, read).ToArray(), read);
            }

            transfer.Finish();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
