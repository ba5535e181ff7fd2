using System.Collections.Concurrent;
using Quellmark.Engine.Device;

namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// A stretch the window plays once per test run, kept as it ends: the game's data folder and the local server's. A
/// screen check naming it in <see cref="ServerScreenshotTest.StartsFrom"/> starts over copies of both, so no check
/// plays the stretch again; its script begins with <see cref="Resume"/>, the program's next start.
/// </summary>
public sealed class SavedState
{
    /// <summary>
    /// A first start to home (<see cref="RoadStretches.FirstStartToHome"/>) on a server with no login bonus and one
    /// other player for a friend search to find (<see cref="RoadStretches.SearchedPlayerId"/>).
    /// </summary>
    public static readonly SavedState Home = new("home", RoadStretches.FirstStartToHome, static dir =>
    {
        ServerFiles.SearchedPlayer(dir);
        ServerFiles.NoBonus(dir);
    }, RoadStretches.SecondStartToHome);

    /// <summary>
    /// roads/first-home.txt, the first start through the day's login bonus and the news, on the standard server with
    /// the friend search's other player.
    /// </summary>
    public static readonly SavedState WalkHome = new("walk-home", File.ReadAllText(Path.Combine(DesktopProgram.RepositoryRoot(), "roads", "first-home.txt")),
        ServerFiles.SearchedPlayer, RoadStretches.SecondStartToHome);

    private static readonly ConcurrentDictionary<SavedState, Lazy<Task<SavedRun>>> _played = new();

    private SavedState(string name, string script, Action<string> prepareServer, string resume)
    {
        Name = name;
        Script = script;
        PrepareServer = prepareServer;
        Resume = resume;
    }

    public string Name { get; }

    /// <summary>The stretch played from a fresh data folder and server.</summary>
    public string Script { get; }

    /// <summary>Writes the server's files before the stretch.</summary>
    public Action<string> PrepareServer { get; }

    /// <summary>The steps of the program's next start over the saved folders, to where the stretch ended.</summary>
    public string Resume { get; }

    /// <summary>
    /// The stretch's one run, played by the first check asking: its exit code, output and shots (for the check of the
    /// stretch itself) and the saved folders.
    /// </summary>
    public Task<SavedRun> Played() =>
        _played.GetOrAdd(this, static s => new Lazy<Task<SavedRun>>(s.play, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>The saved folders (the game's, the server's); a failed stretch fails every check starting there.</summary>
    public async Task<(string Game, string Server)> Folders()
    {
        var run = await Played();
        return run.ExitCode == 0 ? (run.GameData, run.ServerData)
            : throw new InvalidOperationException($"the saved state {Name} could not be played (exit code {run.ExitCode}):\n{run.Output}");
    }

    /// <summary>Copies a saved folder into an empty or missing one, leaving out a running program's link socket.</summary>
    public static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(file) != LaunchLinkChannel.SocketFileName)
            {
                File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
            }
        }
    }

    private async Task<SavedRun> play()
    {
        var maker = new Maker(this);
        await maker.InitializeAsync();
        var (code, output, shots) = maker.Play();
        // The server stopped, its files are whole; the folders stay for the run's checks and go with its end.
        await maker.Stop();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => maker.DeleteFolder();
        var (game, server) = maker.Folders;
        return new SavedRun(code, output, shots, game, server);
    }

    private sealed class Maker(SavedState state) : ServerScreenshotTest("quellmark-saved-" + state.Name + "-")
    {
        public (string, string) Folders => (GameDataDir(state.Name), ServerDataDir);

        protected override void PrepareServerData(string dataDir) => state.PrepareServer(dataDir);

        public (int ExitCode, string Output, IReadOnlyDictionary<string, string> Shots) Play() => PlayScript(state.Script, name: state.Name, limit: TimeSpan.FromMinutes(4));

        public Task Stop() => StopServerAsync();

        public void DeleteFolder()
        {
            try
            {
                Directory.Delete(Dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}

/// <summary>A saved state's one run: the program's exit code, output and shots by label, and the folders it left.</summary>
public sealed record SavedRun(int ExitCode, string Output, IReadOnlyDictionary<string, string> Shots, string GameData, string ServerData);
