namespace Quellmark.Engine.Net.Channels;

/// <summary>Makes the WebSocket of one connection attempt.</summary>
public interface IChannelWebSocketFactory
{
    IChannelWebSocket Build(WebSocketConfiguration configuration);
}
