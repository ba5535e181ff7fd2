using Quellmark.Engine.Net;

namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// A connection that loses replies: the first request to a chosen path is sent to the server and its reply read
/// whole (so the server has done its work), then the client is told the transfer failed. Every other request
/// goes through the inner transport.
/// </summary>
public sealed class DroppingTransport(IWebTransport inner, HttpClient http, Func<string, bool> drops) : IWebTransport
{
    private readonly HashSet<string> _dropped = [];

    /// <summary>The paths whose first reply was dropped.</summary>
    public IReadOnlyCollection<string> Dropped
    {
        get
        {
            lock (_dropped)
            {
                return [.. _dropped];
            }
        }
    }

    public void Start(WebTransfer transfer)
    {
        ArgumentNullException.ThrowIfNull(transfer);
        var path = transfer.Uri.AbsolutePath.TrimStart('/');
        bool drop;
        lock (_dropped)
        {
            drop = drops(path) && _dropped.Add(path);
        }

        if (!drop)
        {
            inner.Start(transfer);
            return;
        }

        _ = Task.Run(async () =>
        {
            using var request = new HttpRequestMessage(new HttpMethod(transfer.Method), transfer.Uri);
            if (transfer.Body is { } body)
            {
                request.Content = new ByteArrayContent(body);
                foreach (var (key, value) in transfer.Headers)
                {
                    request.Content.Headers.TryAddWithoutValidation(key, value);
                }
            }

            using var response = await http.SendAsync(request);
            await response.Content.ReadAsByteArrayAsync();
            transfer.Fail("the connection was reset after the request was sent");
        });
    }
}
