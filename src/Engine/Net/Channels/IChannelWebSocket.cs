namespace Quellmark.Engine.Net.Channels;

/// <summary>The WebSocket seam the channel socket speaks through; events go to the callbacks of its configuration.</summary>
public interface IChannelWebSocket
{
    /// <summary>Opens the connection; completes once it is open (the open callback has been raised) or throws when it failed.</summary>
    Task ConnectAsync(CancellationToken cancellation = default);

    /// <summary>Sends one text frame; frames leave in call order.</summary>
    void Send(string text);

    /// <summary>Closes the connection normally; the code and reason are for the log only and are not sent.</summary>
    void Close(ushort? code = null, string reason = "");
}
