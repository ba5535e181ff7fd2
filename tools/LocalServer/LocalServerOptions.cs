/*
 * Turns command-line arguments into the settings LocalServerApp.StartAsync starts from. Parse
 * begins with the defaults and reads the arguments from left to right, replacing the record with a
 * changed copy for each option, so a repeated option keeps its last value. It stops at the first
 * bad argument and hands back an error text instead of options. Program then calls StartRefusal,
 * which looks on disk for the named battle scripts, before it starts the server.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using BattleScripts = Quellmark.LocalServer.GameApi.Battle.BattleScripts;

namespace Quellmark.LocalServer;

/// <summary>What the local server listens on and serves; read from the command line and an optional settings file.</summary>
public sealed record LocalServerOptions
{
    public const int DefaultPort = 7100;

    /// <summary>
    /// Program prints this after a Parse error, but not after a start refusal. It is plain text,
    /// not built from the switch in Parse, so a new option has to be added in both places.
    /// </summary>
    public const string Usage = "usage: LocalServer [--port N] [--cdn DIR] [--data-dir DIR] [--settings FILE] [--fresh-players] [--match-timeout SECONDS] [--lobby-script NAME] [--start-script NAME] [--open-battle-seconds SECONDS] [--battle-seed N] [--computer-level training|official|strongest]";

    /// <summary>The levels <c>--computer-level</c> names.</summary>
    public static readonly IReadOnlyDictionary<string, Quellmark.Rules.ComputerLevel> ComputerLevels = new Dictionary<string, Quellmark.Rules.ComputerLevel>(StringComparer.Ordinal)
    {
        ["training"] = Quellmark.Rules.ComputerLevel.Training, ["official"] = Quellmark.Rules.ComputerLevel.Official, ["strongest"] = Quellmark.Rules.ComputerLevel.Strongest,
    };

    /// <summary>Loopback port; 0 takes a free one.</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>
    /// Root may come from --cdn or the settings file. StartAsync also uses this host's ResolvedRoot
    /// as the game API's content root when that one is null.
    /// </summary>
    public ContentHostOptions ContentHost { get; init; } = new();

    /// <summary>The game-server side: its data folder (accounts) and master tables.</summary>
    public GameApi.GameApiOptions GameApi { get; init; } = new();

    /// <summary>The matching and presence channel endpoints and the access tokens they accept.</summary>
    public Channels.ChannelServerOptions Channels { get; init; } = new();

    /// <summary>Write no log line to the console (tests).</summary>
    public bool Quiet { get; init; }

    /// <summary>Receives every line the web host logs, its framework's and the server's own, quiet or not (tests read them here).</summary>
    public Action<string>? HostLogLine { get; init; }

    /// <summary>
    /// One half of the result is null: options with no error, or an error with no options. Callers
    /// test the options for null. An empty argument list gives the defaults.
    /// </summary>
    public static (LocalServerOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new LocalServerOptions();
        for (var i = 0; i < args.Count; i++)
        {
            // Moves the loop's own index onto the value, so the next turn of the loop continues
            // after it. With nothing left it returns null and leaves i alone; each case refuses
            // that null.
            string? value() => i + 1 < args.Count ? args[++i] : null;
            switch (args[i])
            {
                case "--port":
                    // NumberStyles.None accepts digits alone, so "-1", "+80" and " 80" fail to
                    // parse and no lower bound is needed. 0 and 65535 pass, 65536 does not.
                    if (!int.TryParse(value(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var port) || port > 65535)
                    {
                        return (null, "--port needs a port number");
                    }

                    options = options with { Port = port };
                    break;
                case "--cdn":
                    var root = value();
                    if (string.IsNullOrWhiteSpace(root))
                    {
                        return (null, "--cdn needs a folder");
                    }

                    options = options with { ContentHost = options.ContentHost with { Root = root } };
                    break;
                case "--data-dir":
                    var data = value();
                    if (string.IsNullOrWhiteSpace(data))
                    {
                        return (null, "--data-dir needs a folder");
                    }

                    options = options with { GameApi = options.GameApi with { DataDir = data } };
                    break;
                case "--settings":
                    var file = value();
                    // A missing file is refused here; one that vanishes or is locked before the
                    // read ends up in the catch below.
                    if (string.IsNullOrWhiteSpace(file) || !File.Exists(file))
                    {
                        return (null, "--settings needs an existing file");
                    }

                    SettingsFile? settings;
                    try
                    {
                        settings = JsonSerializer.Deserialize<SettingsFile>(File.ReadAllText(file));
                    }
                    catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
                    {
                        return (null, "--settings: " + file + " is not a readable settings file: " + e.Message);
                    }

                    // A file holding the JSON literal null, or no contentHost, leaves the options
                    // as they were.
                    if (settings?.ContentHost is { } host)
                    {
                        // The file's section replaces the whole content host record, except that a
                        // root it leaves out is kept from before. Order therefore matters: "--cdn
                        // A --settings F" ends with F's root if it has one, "--settings F --cdn A"
                        // with A.
                        options = options with { ContentHost = host with { Root = host.Root ?? options.ContentHost.Root } };
                    }

                    break;
                case "--match-timeout":
                    // The parse runs first, so a missing value or one too large for an int is
                    // refused like 0 is.
                    if (!int.TryParse(value(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var seconds) || seconds < 1)
                    {
                        return (null, "--match-timeout needs a whole number of seconds, at least 1");
                    }

                    // The command line sets nothing else of the channels, so a fresh record loses nothing.
                    options = options with { Channels = new Channels.ChannelServerOptions { MatchTimeout = TimeSpan.FromSeconds(seconds) } };
                    break;
                case "--lobby-script":
                    var script = value();
                    // This checks the form of the name alone. Whether the script's .json file
                    // exists is left to StartRefusal.
                    if (script is null || !BattleScripts.IsPlainName(script))
                    {
                        return (null, "--lobby-script needs a battle script name (letters, digits, - and _)");
                    }

                    options = options with { GameApi = options.GameApi with { LobbyScript = script } };
                    break;
                case "--start-script":
                    var startScript = value();
                    if (startScript is null || !BattleScripts.IsPlainName(startScript))
                    {
                        return (null, "--start-script needs a battle script name (letters, digits, - and _)");
                    }

                    options = options with { GameApi = options.GameApi with { StartScript = startScript } };
                    break;
                case "--open-battle-seconds":
                    // Read as a long, unlike the match timeout; 0 is refused, 1 is the smallest
                    // value taken.
                    if (!long.TryParse(value(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var openSeconds) || openSeconds < 1)
                    {
                        return (null, "--open-battle-seconds needs a whole number of seconds, at least 1");
                    }

                    options = options with { GameApi = options.GameApi with { OpenBattleSeconds = openSeconds } };
                    break;
                case "--battle-seed":
                    // The whole ulong range is allowed, 0 included, so there is no bound to test
                    // after parsing.
                    if (!ulong.TryParse(value(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var battleSeed))
                    {
                        return (null, "--battle-seed needs a whole number, at least 0");
                    }

                    options = options with { GameApi = options.GameApi with { BattleSeed = battleSeed } };
                    break;
                case "--computer-level":
                    // The null test comes first because a dictionary lookup with a null key
                    // throws. Names match by exact case: "official" is found, "Official" is
                    // refused.
                    if (value() is not { } named || !ComputerLevels.TryGetValue(named, out var computerLevel))
                    {
                        return (null, "--computer-level needs training, official or strongest");
                    }

                    options = options with { GameApi = options.GameApi with { ComputerLevel = computerLevel } };
                    break;
                case "--fresh-players":
                    // Takes no value, so value() is not called and the next argument is read as an
                    // option.
                    options = options with { GameApi = options.GameApi with { FreshPlayers = true } };
                    break;
                default:
                    // No case has called value() here, so i still points at the unknown argument
                    // itself.
                    return (null, "unknown argument: " + args[i]);
            }
        }

        return (options, null);
    }

    /// <summary>Why these options cannot start a server (a lobby or start script not in the battle folder); null when they can.</summary>
    public string? StartRefusal() =>
        GameApi.LobbyScript is { } name && !File.Exists(Path.Combine(GameApi.ResolvedBattleDir, name + ".json"))
            ? BattleScripts.MissingLobbyScript(name, GameApi.ResolvedBattleDir)
            : GameApi.StartScript is { } start && !File.Exists(Path.Combine(GameApi.ResolvedBattleDir, start + ".json"))
                ? BattleScripts.MissingScript("--start-script", start, GameApi.ResolvedBattleDir)
                : null;

    /// <summary>
    /// The property name is matched by exact case, and other top-level properties in the file are
    /// ignored.
    /// </summary>
    private sealed record SettingsFile([property: JsonPropertyName("contentHost")] ContentHostOptions? ContentHost);
}
