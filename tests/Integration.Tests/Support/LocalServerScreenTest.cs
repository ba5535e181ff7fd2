using Quellmark.LocalServer;

namespace Quellmark.Integration.Tests.Support;

/// <summary>A screen check of the program against a local server of its own, in a temporary folder.</summary>
public abstract class LocalServerScreenTest(string name) : IAsyncLifetime
{
    protected string Dir { get; } = Directory.CreateTempSubdirectory("quellmark-" + name + "-").FullName;

    protected RunningLocalServer Server { get; private set; } = null!;

    /// <summary>The build settings with every address on this test's server.</summary>
    protected string SettingsFile => LocalServerSettings.Write(Server, Dir);

    public async Task InitializeAsync() => Server = await LocalServerApp.StartAsync(new LocalServerOptions { Port = 0, Quiet = true });

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        Directory.Delete(Dir, recursive: true);
    }
}
