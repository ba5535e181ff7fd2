/*
 * Opens the file named by the transfer's URL, reports status 200 with its length, then hands the
 * stream to ChunkPump for the body; cancellation ends in Abandon, while I/O and access errors end
 * in Fail.
 */
namespace Quellmark.Engine.Net;

/// <summary>Answers file:// requests from disk: status 200 with the file's bytes, or a connection error.</summary>
internal static class FileUrlReader
{
    private const int ChunkSize = 64 * 1024;

    public static async Task ReadAsync(WebTransfer transfer)
    {
        var path = transfer.Uri.LocalPath;
        try
        {
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, ChunkSize, useAsync: true);
            await using (stream.ConfigureAwait(false))
            {
                transfer.Respond(200, "OK", [], stream.Length);
                await ChunkPump.PumpAsync(stream, transfer, ChunkSize).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (transfer.Cancellation.IsCancellationRequested)
        {
            // The request is already done when its token fires, so the transfer only needs
            // settling.
            transfer.Abandon();
        }
        catch (FileNotFoundException)
        {
            // FileNotFoundException derives from IOException, so this catch must stay above that
            // one.
            transfer.Fail($"Cannot open file: {path}");
        }
        catch (DirectoryNotFoundException)
        {
            transfer.Fail($"Cannot open file: {path}");
        }
        catch (IOException e)
        {
            transfer.Fail(e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            transfer.Fail(e.Message);
        }
    }
}
