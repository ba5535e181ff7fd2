namespace Quellmark.Engine.Net;

/// <summary>Carries web requests: starts a transfer and reports through it, from any thread.</summary>
public interface IWebTransport
{
    /// <summary>Starts the transfer; must not block. Stop work when its cancellation token fires.</summary>
    void Start(WebTransfer transfer);
}
