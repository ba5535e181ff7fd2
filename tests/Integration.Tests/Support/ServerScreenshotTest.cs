using System.Text.Json.Nodes;
using Quellmark.LocalServer;
using GameApi = Quellmark.LocalServer.GameApi;

namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// A local server of the test's own on a free port and a temporary folder, with the shipped build settings moved
/// onto that server for the program's --build-settings.
/// </summary>
public abstract class ServerScreenshotTest(string folderPrefix) : IAsyncLifetime
{
    protected string Dir { get; } = Directory.CreateTempSubdirectory(folderPrefix).FullName;

    protected RunningLocalServer Server { get; private set; } = null!;

    /// <summary>
    /// The server's data folder, inside the test's own folder: the server's default beside its program would carry
    /// the players of earlier runs into this one.
    /// </summary>
    protected string ServerDataDir => Path.Combine(Dir, "server");

    /// <summary>Writes the server's files into <see cref="ServerDataDir"/> before it starts.</summary>
    protected virtual void PrepareServerData(string dataDir)
    {
    }

    /// <summary>The server's options beyond the port, quiet and data folder.</summary>
    protected virtual LocalServerOptions ServerOptions(LocalServerOptions options) => options;

    /// <summary>
    /// The saved state the test's programs start from: its server files copied before the server starts (then
    /// <see cref="PrepareServerData"/> writes over them), its game data folder copied for each script's name. Null,
    /// the default: a fresh server and data folder.
    /// </summary>
    protected virtual SavedState? StartsFrom => null;

    private string? _savedGameData;

    /// <summary>The program's data folder for a script's name.</summary>
    protected string GameDataDir(string name) => Path.Combine(Dir, "data-" + name);

    public async Task InitializeAsync()
    {
        // The screen checks show the standard script's battles unless one asks otherwise.
        var scripted = new GameApi.GameApiOptions { LobbyScript = GameApiServer.Scripted, StartScript = GameApiServer.Scripted };
        var options = ServerOptions(new LocalServerOptions { Port = 0, Quiet = true, GameApi = scripted });
        Directory.CreateDirectory(ServerDataDir);
        if (StartsFrom is { } state)
        {
            (_savedGameData, var savedServer) = await state.Folders();
            SavedState.Copy(savedServer, ServerDataDir);
        }

        PrepareServerData(ServerDataDir);
        options = options with { GameApi = options.GameApi with { DataDir = ServerDataDir } };

        Server = await LocalServerApp.StartAsync(options);
    }

    public async Task DisposeAsync()
    {
        await StopServerAsync();
        // Pictures a check wrote straight into its folder are kept too, under the check's class.
        if (Environment.GetEnvironmentVariable("QUELLMARK_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            foreach (var png in Directory.GetFiles(Dir, "*.png"))
            {
                Directory.CreateDirectory(Path.Combine(keep, GetType().Name));
                File.Copy(png, Path.Combine(keep, GetType().Name, Path.GetFileName(png)), overwrite: true);
            }
        }

        Directory.Delete(Dir, recursive: true);
    }

    /// <summary>Stops the server; its files stay in <see cref="ServerDataDir"/>.</summary>
    protected async Task StopServerAsync()
    {
        if (Server is { } server)
        {
            Server = null!;
            await server.DisposeAsync();
        }
    }

    /// <summary>
    /// Runs the program on this server with an input script (optionally opening one scene), its shots written into
    /// a folder of the test's own; returns the exit code, the output and the shots by label. A run longer than the
    /// limit (four minutes unless given) is ended.
    /// </summary>
    protected (int ExitCode, string Output, IReadOnlyDictionary<string, string> Shots) PlayScript(string script, string? scene = null, string name = "road", TimeSpan? limit = null, string? launchLink = null, string[]? extraArgs = null)
    {
        var scriptFile = Path.Combine(Dir, name + ".txt");
        var shots = Path.Combine(Dir, name + "-shots");
        Directory.CreateDirectory(shots);
        // From a saved state the script begins where its stretch ended, after the program's next start to there; a
        // script opening a scene of its own starts fresh.
        var resume = scene is null && StartsFrom is { } state ? state.Resume + "\n" : string.Empty;
        File.WriteAllText(scriptFile, resume + script);
        // Each name plays over a data folder of its own, so two runs of one test start alike: from a saved state a
        // copy of its folder, made the first time the name plays.
        var dataDir = GameDataDir(name);
        if (resume.Length > 0 && !Directory.Exists(dataDir))
        {
            SavedState.Copy(_savedGameData!, dataDir);
        }

        string[] args = ["--data-dir", dataDir, "--build-settings", SettingsFile(), "--input-script", scriptFile, "--screenshot-dir", shots];
        args = scene is null ? args : [.. args, "--scene", scene];
        args = extraArgs is null ? args : [.. args, .. extraArgs];
        var (code, output) = DesktopProgram.RunFor(limit ?? TimeSpan.FromMinutes(4), new Dictionary<string, string>(), launchLink is null ? args : [.. args, launchLink]);
        // "NN-label.png" by its label.
        var byLabel = Directory.GetFiles(shots, "*.png").ToDictionary(static f => Path.GetFileNameWithoutExtension(f)[3..], static f => f, StringComparer.Ordinal);
        // The test's folder goes at the end; QUELLMARK_KEEP_SHOTS names a folder that keeps the pictures to look at.
        if (Environment.GetEnvironmentVariable("QUELLMARK_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            var kept = Path.Combine(keep, name);
            Directory.CreateDirectory(kept);
            foreach (var file in byLabel.Values)
            {
                File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), overwrite: true);
            }
        }

        return (code, output, byLabel);
    }

    /// <summary>A proxy the program reaches the game server through; none: the local server itself.</summary>
    protected virtual Uri? GameServerAddress => null;

    /// <summary>Writes the settings as "settings.json" in the folder and returns its path.</summary>
    protected string SettingsFile()
    {
        var path = Path.Combine(Dir, "settings.json");
        DesktopProgram.WriteSettings(path, Server.Address.GetLeftPart(UriPartial.Authority));
        if (GameServerAddress is { } proxy)
        {
            var settings = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            settings["GameServerUrl"] = proxy.ToString();
            File.WriteAllText(path, settings.ToJsonString());
        }

        return path;
    }
}

/// <summary>A screen check whose server grants no login bonus, so no bonus popup covers home.</summary>
public abstract class NoBonusScreenshotTest(string folderPrefix) : ServerScreenshotTest(folderPrefix)
{
    protected override void PrepareServerData(string dataDir) => ServerFiles.NoBonus(dataDir);
}
