using System.Collections.Concurrent;
using Quellmark.Engine.Device;
using Quellmark.LocalServer;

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

    private SavedState(string name, string script, Action<string> prepareServer, string resume, Func<LocalServerOptions, LocalServerOptions>? serverOptions = null, SavedState? from = null)
    {
        From = from;
        Name = name;
        Script = script;
        PrepareServer = prepareServer;
        Resume = resume;
        ServerOptions = serverOptions ?? (static o => o);
    }

    /// <summary>
    /// A stretch from home to home again, played once from <paramref name="from"/> (its resume first) on a server of
    /// these options; checks starting there begin at home.
    /// </summary>
    public static SavedState After(SavedState from, string name, string script, Func<LocalServerOptions, LocalServerOptions> serverOptions) =>
        new(name, script, static _ => { }, RoadStretches.SecondStartToHome, serverOptions, from);

    /// <summary>The saved state the stretch itself starts from, if any.</summary>
    public SavedState? From { get; }

    public string Name { get; }

    /// <summary>The stretch played from a fresh data folder and server.</summary>
    public string Script { get; }

    /// <summary>Writes the server's files before the stretch.</summary>
    public Action<string> PrepareServer { get; }

    /// <summary>The steps of the program's next start over the saved folders, to where the stretch ended.</summary>
    public string Resume { get; }

    /// <summary>The server's options for the stretch (a check starting there sets its own).</summary>
    public Func<LocalServerOptions, LocalServerOptions> ServerOptions { get; }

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

    /// <summary>
    /// Copies a saved folder into an empty or missing one, leaving out a running program's link socket; the game keeps
    /// its own folder's path in its lists (the pre-packed packs' address), so the copy's name it instead.
    /// </summary>
    public static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        var (fromPath, toPath) = (Path.GetFullPath(from).TrimEnd('/'), Path.GetFullPath(to).TrimEnd('/'));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(to, Path.GetRelativePath(from, file));
            if (Path.GetFileName(file) == LaunchLinkChannel.SocketFileName)
            {
                continue;
            }

            if (file.EndsWith(".json", StringComparison.Ordinal) && File.ReadAllText(file) is var text && text.Contains(fromPath, StringComparison.Ordinal))
            {
                File.WriteAllText(copy, text.Replace(fromPath, toPath, StringComparison.Ordinal));
            }
            else
            {
                File.Copy(file, copy, overwrite: true);
            }
        }
    }

    // The saved folders of this process, under one folder named by its id; a run ended without its clean-up (a
    // killed test host) leaves its folder, removed by the next run once that process is gone.
    private static readonly Lazy<string> _root = new(static () =>
    {
        var temp = Path.GetTempPath();
        foreach (var old in Directory.GetDirectories(temp, RootPrefix + "*"))
        {
            if (int.TryParse(Path.GetFileName(old)[RootPrefix.Length..], out var pid) && pid != Environment.ProcessId && !isRunning(pid))
            {
                try
                {
                    Directory.Delete(old, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            }
        }

        var root = Path.Combine(temp, RootPrefix + Environment.ProcessId);
        Directory.CreateDirectory(root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        };
        return root;
    });

    private const string RootPrefix = "quellmark-saved-states-";

    private static bool isRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private async Task<SavedRun> play()
    {
        var maker = new Maker(this);
        try
        {
            await maker.InitializeAsync();
            var (code, output, shots) = maker.Play();
            // The server stopped, its files are whole; kept apart from the maker's folder, for the run's checks.
            await maker.Stop();
            var kept = Path.Combine(_root.Value, Name);
            var (game, server, shotsDir) = maker.Folders;
            Copy(game, Path.Combine(kept, "game"));
            Copy(server, Path.Combine(kept, "server"));
            Copy(shotsDir, Path.Combine(kept, "shots"));
            var byLabel = shots.ToDictionary(static p => p.Key, p => Path.Combine(kept, "shots", Path.GetFileName(p.Value)), StringComparer.Ordinal);
            return new SavedRun(code, output, byLabel, Path.Combine(kept, "game"), Path.Combine(kept, "server"));
        }
        finally
        {
            await maker.DisposeAsync();
        }
    }

    private sealed class Maker(SavedState state) : ServerScreenshotTest("quellmark-saved-" + state.Name + "-")
    {
        public (string Game, string Server, string Shots) Folders => (GameDataDir(state.Name), ServerDataDir, Path.Combine(Dir, state.Name + "-shots"));

        protected override void PrepareServerData(string dataDir) => state.PrepareServer(dataDir);

        protected override LocalServerOptions ServerOptions(LocalServerOptions options) => state.ServerOptions(options);

        protected override SavedState? StartsFrom => state.From;

        public (int ExitCode, string Output, IReadOnlyDictionary<string, string> Shots) Play() => PlayScript(state.Script, name: state.Name, limit: TimeSpan.FromMinutes(4));

        public Task Stop() => StopServerAsync();
    }
}

/// <summary>A saved state's one run: the program's exit code, output and shots by label, and the folders it left.</summary>
public sealed record SavedRun(int ExitCode, string Output, IReadOnlyDictionary<string, string> Shots, string GameData, string ServerData);
