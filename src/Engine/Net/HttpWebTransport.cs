/*
 * Start chooses a route by URL scheme: file URLs go to FileUrlReader, http and https to sendAsync,
 * and other schemes fail at once. sendAsync builds the message, reports the status and header
 * fields, and lets ChunkPump pass on the body. Neither task is awaited, so outcomes reach the
 * request only through calls on the transfer.
 */
using System.Net;
using System.Net.Http.Headers;

namespace Quellmark.Engine.Net;

/// <summary>
/// The real transport: http and https through one HttpClient shared by the whole program, file:// from disk.
/// Time-outs are the engine's (unscaled clock); the client itself never times out.
/// </summary>
public sealed class HttpWebTransport : IWebTransport
{
    private const int ChunkSize = 64 * 1024;

    /// <summary>
    /// Built on the first http or https send, then reused so that connections are pooled. With
    /// cookies off, nothing carries over between requests and a Cookie field set by the caller is
    /// sent as given.
    /// </summary>
    private static readonly Lazy<HttpClient> _client = new(() => new HttpClient(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 32,
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    });

    /// <summary>The one transport over the shared client.</summary>
    public static HttpWebTransport Shared { get; } = new();

    private HttpWebTransport()
    {
    }

    public void Start(WebTransfer transfer)
    {
        var scheme = transfer.Uri.Scheme;
        if (scheme == Uri.UriSchemeFile)
        {
            _ = Task.Run(() => FileUrlReader.ReadAsync(transfer));
        }
        else if (scheme == Uri.UriSchemeHttp || scheme == Uri.UriSchemeHttps)
        {
            // Task.Run keeps even the synchronous start of the send off the calling thread, since
            // Start must not block.
            _ = Task.Run(() => sendAsync(transfer));
        }
        else
        {
            transfer.Fail($"Unsupported URL scheme: {scheme}");
        }
    }

    private static async Task sendAsync(WebTransfer transfer)
    {
        var cancel = transfer.Cancellation;
        try
        {
            using var message = build(transfer);
            // Returns once the header fields are in, so the body is streamed in chunks instead of
            // being buffered whole first.
            using var response = await _client.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            var headers = new List<KeyValuePair<string, string>>();
            addHeaders(headers, response.Headers);
            addHeaders(headers, response.Content.Headers);
            // The length is null when the server gives none, or when automatic decompression has
            // removed the field.
            transfer.Respond((int)response.StatusCode, response.ReasonPhrase, headers, response.Content.Headers.ContentLength);
            var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            await using (body.ConfigureAwait(false))
            {
                await ChunkPump.PumpAsync(body, transfer, ChunkSize).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            transfer.Abandon();
        }
        catch (Exception e)
        {
            // Whatever went wrong, the request must end rather than wait for ever.
            transfer.Fail(e.Message);
        }
    }

    private static HttpRequestMessage build(WebTransfer transfer)
    {
        var message = new HttpRequestMessage(new HttpMethod(transfer.Method), transfer.Uri);
        if (transfer.Body is { } body)
        {
            message.Content = new ByteArrayContent(body);
        }

        foreach (var (name, value) in transfer.Headers)
        {
            // Returns false for content fields, which HttpClient accepts only on the content's own
            // collection.
            if (message.Headers.TryAddWithoutValidation(name, value))
            {
                continue;
            }

            // Content fields (Content-Type and kin) belong to the body, which may be empty.
            message.Content ??= new ByteArrayContent([]);
            // Adding would append to an existing value, so the old one goes first.
            message.Content.Headers.Remove(name);
            message.Content.Headers.TryAddWithoutValidation(name, value);
        }

        return message;
    }

    private static void addHeaders(List<KeyValuePair<string, string>> into, HttpHeaders headers)
    {
        foreach (var (name, values) in headers)
        {
            foreach (var value in values)
            {
                // One entry per value: a field with values a and b gives two entries, which
                // WebRequest joins as "a, b".
                into.Add(new(name, value));
            }
        }
    }
}
