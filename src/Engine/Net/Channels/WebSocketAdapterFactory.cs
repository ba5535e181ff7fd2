using System.Net;

namespace Quellmark.Engine.Net.Channels;

/// <summary>Makes real WebSocket clients (no sub-protocols), through an HTTP proxy when one is given.</summary>
public sealed class WebSocketAdapterFactory(Uri? proxy = null) : IChannelWebSocketFactory
{
    public Uri? Proxy { get; } = proxy;

    public IChannelWebSocket Build(WebSocketConfiguration configuration)
    {
        var webProxy = Proxy is null ? null : new WebProxy(Proxy) { Credentials = new NetworkCredential(string.Empty, string.Empty) };
        var client = new WebSocketClient(new Uri(configuration.Uri.AbsoluteUri), [], webProxy);
        return new WebSocketAdapter(client, configuration);
    }
}
