using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.GameApi.Battle;

/// <summary>
/// The battle scripts of a folder ("battles" beside the server): "NAME.json" is a script, "replays/NAME.json"
/// its recorded replay and evaluation. A start picks the script that "battle-script.txt" in the data folder names,
/// when there is one; else the script named after its endpoint path with "/" turned into "-" (for example
/// "tutorial-battle-custom.json"); else, for a start the rules decide, none (the rules play it) unless a start
/// script is given; else <see cref="DefaultName"/>. Matched battles play the data folder's script, else the lobby
/// script when one is given, else none for the rules (the default script where there are no rules). A script
/// without a recorded replay replays its first path, with its recorded evaluation rows or a row of zeros per response.
/// </summary>
public sealed class BattleScripts
{
    public const string DefaultName = "standard";

    /// <summary>The data folder's file naming the script every start plays.</summary>
    public const string ChosenScriptFileName = "battle-script.txt";

    private readonly string _dir;
    private readonly string? _dataDir;
    private readonly Action<string> _log;
    private readonly string _lobbyName;
    private readonly bool _lobbyNamed;
    private readonly string? _startName;
    private readonly Dictionary<string, BattleScript> _scripts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonObject> _replays = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    /// <summary>
    /// A folder's scripts; <paramref name="lobbyName"/> is what matched battles play and <paramref name="startName"/>
    /// what the starts the rules would decide play instead, and each must be there when given.
    /// </summary>
    public BattleScripts(string dir, string? dataDir = null, Action<string>? log = null, string? lobbyName = null, string? startName = null)
    {
        _dir = dir;
        _dataDir = dataDir;
        _log = log ?? (static _ => { });
        _lobbyName = lobbyName ?? DefaultName;
        _lobbyNamed = lobbyName is not null;
        _startName = startName;
        if (lobbyName is not null && Find(lobbyName) is null)
        {
            throw new InvalidOperationException(MissingLobbyScript(lobbyName, dir));
        }

        if (startName is not null && Find(startName) is null)
        {
            throw new InvalidOperationException(MissingScript("--start-script", startName, dir));
        }
    }

    /// <summary>Why a server whose lobby script is not in its folder does not start.</summary>
    public static string MissingLobbyScript(string name, string dir) => MissingScript("--lobby-script", name, dir);

    /// <summary>Why a server whose named script is not in its folder does not start.</summary>
    public static string MissingScript(string option, string name, string dir) =>
        option + " " + name + ": there is no script " + name + ".json in " + dir;

    /// <summary>The script a start endpoint plays.</summary>
    public BattleScript ForStart(string endPoint) => chosen() ?? Find(endPoint.Replace('/', '-')) ?? Default;

    /// <summary>The script a start endpoint plays; null when the rules decide it (<paramref name="ruled"/>: they can).</summary>
    public BattleScript? ForStart(string endPoint, bool ruled) =>
        chosen() ?? Find(endPoint.Replace('/', '-')) ?? (_startName is { } name ? Find(name) : null) ?? (ruled ? null : Default);

    /// <summary>The script a battle the channels matched plays.</summary>
    public BattleScript ForLobby() => chosen() ?? Find(_lobbyName) ?? Default;

    /// <summary>The script a battle the channels matched plays; null when the rules decide it (<paramref name="ruled"/>: they can).</summary>
    public BattleScript? ForLobby(bool ruled) => chosen() ?? (_lobbyNamed || !ruled ? Find(_lobbyName) ?? Default : null);

    /// <summary>The name of the script matched battles play when the data folder names none.</summary>
    public string LobbyName => _lobbyName;

    public BattleScript Default => Find(DefaultName) ?? throw new InvalidOperationException("[BattleScripts] no " + DefaultName + ".json in " + _dir);

    /// <summary>The script "battle-script.txt" names, when there is one.</summary>
    public BattleScript? Chosen() => chosen();

    /// <summary>The prefix of the tutorial battles' scripts, followed by the tutorial number.</summary>
    public const string TutorialPrefix = "tutorial-";

    /// <summary>The highest tutorial number a script may have.</summary>
    public const int LastTutorial = 10;

    /// <summary>
    /// The tutorial script whose "board" the start posts: seat 0's "deck", "hand" and "force" on the custom road
    /// ("deck0", "hand0", "force0"), the "deck", "force" and the AI's "deckAi" on the AI road; none when no board fits.
    /// </summary>
    public BattleScript? ForTutorialBoard(JsonObject param, bool aiRoad)
    {
        for (var n = 0; n <= LastTutorial; n++)
        {
            if (Find(TutorialPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { Board: { } board } script && BoardFits(board, param, aiRoad))
            {
                return script;
            }
        }

        return null;
    }

    /// <summary>
    /// A board is for one road, the AI road's naming the AI's deck ("deckAi"); each list the board names equals the
    /// posted one, in order; the AI road posts no hand.
    /// </summary>
    public static bool BoardFits(JsonObject board, JsonObject param, bool aiRoad)
    {
        // The colour tutorials play the basic ones' deck: a custom board must not catch their AI starts.
        if (board.ContainsKey("deckAi") != aiRoad)
        {
            return false;
        }

        (string Board, string Posted)[] keys = aiRoad
            ? [("deck", "deck"), ("force", "force"), ("deckAi", "deckAi")]
            : [("deck", "deck0"), ("hand", "hand0"), ("force", "force0")];
        return keys.All(k => !board.ContainsKey(k.Board) || ids(board[k.Board]).SequenceEqual(ids(param[k.Posted])));
    }

    // A list as the script writes it (numbers) or as a start posts it ("1,2,3").
    private static IEnumerable<long> ids(JsonNode? node) => node switch
    {
        JsonArray list => list.Select(static n => n is JsonValue v && v.TryGetValue<long>(out var id) ? id : -1),
        JsonValue v when v.TryGetValue<string>(out var text) => text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(static t => long.TryParse(t, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id) ? id : -1),
        _ => [],
    };

    /// <summary>A script by name; names are plain file names, never paths.</summary>
    public BattleScript? Find(string name)
    {
        if (!IsPlainName(name))
        {
            return null;
        }

        lock (_lock)
        {
            if (_scripts.TryGetValue(name, out var found))
            {
                return found;
            }

            var file = Path.Combine(_dir, name + ".json");
            if (!File.Exists(file))
            {
                return null;
            }

            return _scripts[name] = BattleScript.Parse(name, File.ReadAllText(file));
        }
    }

    /// <summary>
    /// The replay of a script ("playerIndex", "all", "evaluation"): its recorded fixture when it has one with its
    /// responses, unless <paramref name="played"/> ended before the fixture's end, else the responses
    /// <paramref name="played"/> served, else the script's first path. A fixture of evaluation rows alone gives those rows; without one each response gets a row of zeros.
    /// </summary>
    public JsonObject Replay(BattleScript script, ScriptedBattle? played = null)
    {
        JsonObject? fixture;
        lock (_lock)
        {
            if (!_replays.TryGetValue(script.Name, out fixture))
            {
                var file = Path.Combine(_dir, "replays", script.Name + ".json");
                if (File.Exists(file) && JsonNode.Parse(File.ReadAllText(file)) is JsonObject replay)
                {
                    fixture = _replays[script.Name] = replay;
                }
            }
        }

        List<JsonObject>? served = null;
        var over = false;
        if (played is not null)
        {
            lock (played.Gate)
            {
                served = played.Served();
                over = played.Ended || played.Released;
            }
        }

        // The recorded fixture stands for the whole battle; one that ended sooner (a retirement) replays what it served.
        if (fixture?["all"] is JsonArray all && !(over && served is { Count: > 0 } && served.Count < all.Count))
        {
            return fixture;
        }

        var responses = served is { Count: > 0 }
            ? served
            : [.. script.FirstPath().Select((step, i) =>
            {
                var response = (JsonObject)step.Response.DeepClone();
                response["index"] = i;
                return response;
            })];

        // A battle that ended sooner, or still runs, is rated only up to its own last response.
        var last = responses.Count == 0 ? -1 : (int?)responses[^1]["index"] ?? responses.Count - 1;
        var evaluation = fixture?["evaluation"] is JsonArray rows
            ? new JsonArray([.. rows.OfType<JsonObject>().Where(r => (int?)r["replayIndex"] <= last).Select(static r => r.DeepClone())])
            : new JsonArray([.. responses.Select(static r => (JsonNode)new JsonObject
            {
                ["turn"] = r["current"]?["turn"]?.DeepClone() ?? 0,
                ["replayIndex"] = r["index"]?.DeepClone(),
                ["precise"] = 0,
                ["self"] = 0,
                ["enemy"] = 0,
            })]);
        return new JsonObject { ["playerIndex"] = script.Seat, ["all"] = new JsonArray([.. responses]), ["evaluation"] = evaluation };
    }

    // Read at every start, so the choice can change while the server runs; a name without its script is logged and passed over.
    private BattleScript? chosen()
    {
        var file = _dataDir is null ? null : Path.Combine(_dataDir, ChosenScriptFileName);
        if (file is null || !File.Exists(file))
        {
            return null;
        }

        var name = File.ReadAllText(file).Trim();
        if (Find(name) is { } script)
        {
            return script;
        }

        _log("[BattleScripts] " + ChosenScriptFileName + " names no script: " + (name.Length > 64 ? name[..64] : name));
        return null;
    }

    /// <summary>A script name is a plain file name: letters, digits, "-" and "_", at most 64.</summary>
    public static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 64 && name.All(static c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
