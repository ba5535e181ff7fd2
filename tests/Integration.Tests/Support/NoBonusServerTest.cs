namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// A local server of the test's own, in a temporary folder, granting no login bonus, so no bonus popup covers home;
/// without fresh players a first start goes from the title straight to the download and home.
/// </summary>
public abstract class NoBonusServerTest(string folderPrefix, bool freshPlayers = true) : IAsyncLifetime
{
    protected string Dir { get; } = Directory.CreateTempSubdirectory(folderPrefix).FullName;

    protected GameApiServer Server { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        var data = Path.Combine(Dir, "server");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "login_bonus.json"), "{\"normal_rewards\": []}");
        Server = await GameApiServer.StartAsync(data, freshPlayers: freshPlayers);
    }

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        Directory.Delete(Dir, recursive: true);
    }
}
