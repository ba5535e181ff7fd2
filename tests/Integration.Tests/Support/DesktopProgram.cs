using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;

namespace Quellmark.Integration.Tests.Support;

/// <summary>Runs the built desktop program, under Xvfb when there is no display.</summary>
public static class DesktopProgram
{
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quellmark.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("repository root not found");
    }

    /// <summary>The program's dll, built beside this test in the same configuration.</summary>
    public static string ProgramDll()
    {
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var dll = Path.Combine(RepositoryRoot(), "src", "Game.Desktop", "bin", configuration, "net10.0", "Quellmark.dll");
        if (!File.Exists(dll))
        {
            throw new FileNotFoundException("build the solution first", dll);
        }

        return dll;
    }

    // Displays not in use by a running program; each run takes one of its own, so parallel programs never share a screen.
    private static readonly System.Collections.Concurrent.ConcurrentBag<string> _idleDisplays = [];

    /// <summary>Runs the program on the session's display, or on an Xvfb display of its own.</summary>
    public static (int ExitCode, string Output) Run(params string[] args) => RunWith(new Dictionary<string, string>(), args);

    /// <summary>Runs the program as <see cref="Run"/> does, with these environment variables set.</summary>
    public static (int ExitCode, string Output) RunWith(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        RunFor(TimeSpan.FromMinutes(2), environment, args);

    /// <summary>Runs the program as <see cref="RunWith"/> does, ended when it runs longer than the limit.</summary>
    public static (int ExitCode, string Output) RunFor(TimeSpan limit, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        // The limit counts from the program's start, not from the wait for a turn.
        _running.Wait();
        try
        {
            return runOnDisplay(limit, environment, args);
        }
        finally
        {
            _running.Release();
        }
    }

    /// <summary>
    /// Programs drawing at once: two for every three cores, as each draws on more than one thread and its server and
    /// the headless tests need cores too. More tests run side by side than programs, as the headless ones mostly wait
    /// on their sockets; more programs would only take turns on the cores and run into their limits.
    /// </summary>
    public static int ProgramsAtOnce { get; } = Math.Max(1, Environment.ProcessorCount * 2 / 3);

    private static readonly SemaphoreSlim _running = new(ProgramsAtOnce);

    private static (int ExitCode, string Output) runOnDisplay(TimeSpan limit, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        var session = Environment.GetEnvironmentVariable("DISPLAY");
        var display = !string.IsNullOrEmpty(session) ? session : _idleDisplays.TryTake(out var idle) ? idle : startDisplay();
        try
        {
            return runOn(display, limit, environment, args);
        }
        finally
        {
            if (display != session)
            {
                _idleDisplays.Add(display);
            }
        }
    }

    private static (int ExitCode, string Output) runOn(string display, TimeSpan limit, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // QUELLMARK_PROGRAM_TIMES=FILE appends each program's seconds (wall, user, system) to FILE, named by its data
        // folder: processor seconds compare runs on a machine shared with other work.
        if (Environment.GetEnvironmentVariable("QUELLMARK_PROGRAM_TIMES") is { Length: > 0 } times && File.Exists("/usr/bin/time"))
        {
            var data = args.SkipWhile(static a => a != "--data-dir").Skip(1).FirstOrDefault() ?? "-";
            var label = Path.GetFileName(Path.GetDirectoryName(data)) + "/" + Path.GetFileName(data);
            info = new ProcessStartInfo("/usr/bin/time") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-a", "-o", times, "-f", label.Replace("%", "%%", StringComparison.Ordinal) + "\t%e\t%U\t%S", "dotnet" })
            {
                info.ArgumentList.Add(a);
            }
        }

        info.Environment["DISPLAY"] = display;
        // Many programs draw at once in a test run; a software renderer per program with a thread per core starves them all.
        info.Environment["LP_NUM_THREADS"] = "2";
        foreach (var (name, value) in environment)
        {
            info.Environment[name] = value;
        }

        info.ArgumentList.Add(ProgramDll());
        // The shipped settings name a fixed port, which another copy of the suite or any server may hold; a run that
        // only registers the link scheme writes its own options into the entry and reaches no server.
        if (!args.Contains("--build-settings") && !args.Contains("--register-scheme"))
        {
            info.ArgumentList.Add("--build-settings");
            info.ArgumentList.Add(_unreachableSettings.Value);
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            // The output's end says where the program was: a step that never came, or only a slow machine.
            var lines = (stdout.Result + stderr.Result).Split('\n');
            throw new TimeoutException($"the program did not end within {limit.TotalSeconds} s; its last lines:\n" + string.Join('\n', lines.TakeLast(40)));
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Writes the shipped build settings to the file, their server and packs at the authority ("http://127.0.0.1:PORT").</summary>
    public static void WriteSettings(string path, string authority)
    {
        var shipped = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Settings", "BuildTargetSettings.json")))!.AsObject();
        foreach (var (name, value) in shipped.ToList())
        {
            if (value?.GetValueKind() == System.Text.Json.JsonValueKind.String)
            {
                shipped[name] = value.GetValue<string>().Replace("http://127.0.0.1:7100", authority, StringComparison.Ordinal)
                    .Replace("ws://127.0.0.1:7100", "ws" + authority[4..], StringComparison.Ordinal);
            }
        }

        File.WriteAllText(path, shipped.ToJsonString());
    }

    // A port bound for the whole run and never listened on: connections to it are refused, and nothing else can take it.
    private static readonly Socket _refusingPort = bindRefusingPort();

    private static readonly Lazy<string> _unreachableSettings = new(static () =>
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("quellmark-settings-").FullName, "settings.json");
        WriteSettings(path, "http://127.0.0.1:" + ((IPEndPoint)_refusingPort.LocalEndPoint!).Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return path;
    });

    private static Socket bindRefusingPort()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    // Xvfb picks a free display number itself and writes it to the given descriptor (its standard output here),
    // so servers started side by side never race for a number.
    private static string startDisplay()
    {
        var xvfb = findOnPath("Xvfb") ?? throw new InvalidOperationException(
            "No display and no Xvfb: install Xvfb (the README's test command does) to check screens.");
        var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(a);
        }

        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(number.Result))
        {
            stop(server);
            throw new InvalidOperationException("Xvfb did not start.");
        }

        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop(server);
        return ":" + number.Result.Trim();
    }

    private static void stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                // A terminated server removes its lock and socket; a killed one leaves them behind.
                using var term = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                term.WaitForExit(2000);
                if (!server.WaitForExit(2000))
                {
                    server.Kill();
                }
            }
        }
        catch (InvalidOperationException)
        {
        }
    }

    private static string? findOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name))
            .FirstOrDefault(File.Exists);
}
