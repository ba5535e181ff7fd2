namespace Quellmark.Integration.Tests.Support;

/// <summary>A local server of the test's own over a data folder of its own, and a client data folder; both removed after the test.</summary>
public abstract class ServerClientTest : IAsyncLifetime
{
    protected string ServerData { get; } = GameApiServer.NewDataDir();

    protected string ClientData { get; } = Directory.CreateTempSubdirectory("quellmark-client-").FullName;

    protected GameApiServer Server { get; set; } = null!;

    public virtual async Task InitializeAsync() => Server = await GameApiServer.StartAsync(ServerData);

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        Directory.Delete(ServerData, recursive: true);
        Directory.Delete(ClientData, recursive: true);
    }
}
