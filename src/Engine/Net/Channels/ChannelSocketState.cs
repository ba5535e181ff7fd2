namespace Quellmark.Engine.Net.Channels;

/// <summary>The connection state of a <see cref="ChannelSocket"/>.</summary>
public enum ChannelSocketState
{
    Closed,
    Closing,
    Connecting,
    Open,
}
