namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// A local server of the test's own whose battles play the scripts a test writes into <see cref="Battles"/> (the one
/// named in <see cref="Data"/>'s "battle-script.txt"); the folders are removed after the test.
/// </summary>
public abstract class BattleScriptServerTest(string name) : IAsyncLifetime
{
    private readonly string _dir = Directory.CreateTempSubdirectory(name).FullName;

    protected GameApiServer Server { get; private set; } = null!;

    /// <summary>The test's own temporary folder, holding the two below.</summary>
    protected string Folder => _dir;

    protected string Battles => Path.Combine(_dir, "battles");

    protected string Data => Path.Combine(_dir, "server");

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Battles);
        Directory.CreateDirectory(Data);
        ServerFiles.NoBonus(Data);
        Server = await GameApiServer.StartAsync(Data, battleDir: Battles, freshPlayers: false, lobbyScript: null, startScript: null);
    }

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        Directory.Delete(_dir, recursive: true);
    }
}
