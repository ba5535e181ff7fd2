namespace Quellmark.Engine.Net.Channels;

/// <summary>What a WebSocket is built from: the endpoint and its four event callbacks.</summary>
public sealed record WebSocketConfiguration(
    Uri Uri,
    Action<IChannelWebSocket> OnOpen,
    Action<IChannelWebSocket, ushort, string> OnClose,
    Action<IChannelWebSocket, string> OnError,
    Action<IChannelWebSocket, string> OnMessage);
