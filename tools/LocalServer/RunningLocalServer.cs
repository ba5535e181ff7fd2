namespace Quellmark.LocalServer;

/// <summary>A started local server; disposing stops it.</summary>
public sealed class RunningLocalServer(WebApplication app, Uri address) : IAsyncDisposable, IDisposable
{
    /// <summary>The bound address, for example http://127.0.0.1:7100/.</summary>
    public Uri Address { get; } = address;

    /// <summary>The content host's base address (the build settings' content-host address).</summary>
    public string ContentHostUrl => Address.GetLeftPart(UriPartial.Authority) + ContentHostModule.PathBase;

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
