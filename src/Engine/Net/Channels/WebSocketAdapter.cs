namespace Quellmark.Engine.Net.Channels;

/// <summary>Binds a <see cref="WebSocketClient"/> to the channel socket's seam: its four events reach the configuration's callbacks.</summary>
public sealed class WebSocketAdapter : IChannelWebSocket
{
    public WebSocketAdapter(WebSocketClient client, WebSocketConfiguration configuration)
    {
        Client = client;
        Configuration = configuration;
        client.Opened += () => configuration.OnOpen(this);
        client.Closed += (code, reason) => configuration.OnClose(this, code, reason);
        client.Error += message => configuration.OnError(this, message);
        client.Message += text => configuration.OnMessage(this, text);
    }

    public WebSocketClient Client { get; }

    public WebSocketConfiguration Configuration { get; }

    public Task ConnectAsync(CancellationToken cancellation = default) => Client.ConnectAsync(cancellation);

    public void Send(string text) => Client.Send(text);

    /// <summary>A normal close; the code and reason are not passed on.</summary>
    public void Close(ushort? code = null, string reason = "") => Client.Close();
}
