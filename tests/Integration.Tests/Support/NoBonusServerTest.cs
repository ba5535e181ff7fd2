namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// A local server of the test's own, in a temporary folder, granting no login bonus, so no bonus popup covers home;
/// without fresh players a first start goes from the title straight to the download and home. Each test gets a
/// server of its own, so classes still run side by side.
/// </summary>
public abstract class NoBonusServerTest(string folderPrefix, bool freshPlayers = true) : IAsyncLifetime
{
    protected string Dir { get; } = Directory.CreateTempSubdirectory(folderPrefix).FullName;

    protected GameApiServer Server { get; private set; } = null!;

    /// <summary>The server's data folder, inside the test's own folder.</summary>
    protected string ServerData => Path.Combine(Dir, "server");

    /// <summary>Writes the server's other files into its data folder before it starts.</summary>
    protected virtual void PrepareServerData(string dataDir)
    {
    }

    /// <summary>Starts the server on its prepared folder; a test of other server options starts it its own way.</summary>
    protected virtual Task<GameApiServer> StartServer(string dataDir) => GameApiServer.StartAsync(dataDir, freshPlayers: freshPlayers);

    /// <summary>A client's data folder of the given name inside the test's own folder.</summary>
    protected string Folder(string name) => Directory.CreateDirectory(Path.Combine(Dir, name)).FullName;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(ServerData);
        ServerFiles.NoBonus(ServerData);
        PrepareServerData(ServerData);
        Server = await StartServer(ServerData);
    }

    public async Task DisposeAsync()
    {
        // A server that failed to start leaves only its folder.
        if (Server is not null)
        {
            await Server.DisposeAsync();
        }

        Directory.Delete(Dir, recursive: true);
    }
}
