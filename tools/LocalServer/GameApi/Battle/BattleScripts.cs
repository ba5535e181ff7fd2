using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.GameApi.Battle;

/// <summary>
/// The battle scripts of a folder ("battles" beside the server): "NAME.json" is a script, "replays/NAME.json"
/// its recorded replay and evaluation. A start picks the script named after its endpoint path with "/" turned
/// into "-" (for example "tutorial-battle-custom.json") when there is one, else <see cref="DefaultName"/>.
/// </summary>
public sealed class BattleScripts
{
    public const string DefaultName = "standard";

    private readonly string _dir;
    private readonly Dictionary<string, BattleScript> _scripts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonObject> _replays = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    public BattleScripts(string dir)
    {
        _dir = dir;
    }

    /// <summary>The script a start endpoint plays.</summary>
    public BattleScript ForStart(string endPoint) => Find(endPoint.Replace('/', '-')) ?? Default;

    public BattleScript Default => Find(DefaultName) ?? throw new InvalidOperationException("[BattleScripts] no " + DefaultName + ".json in " + _dir);

    /// <summary>A script by name; names are plain file names, never paths.</summary>
    public BattleScript? Find(string name)
    {
        if (!isPlainName(name))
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

    /// <summary>The replay fixture of a script: "playerIndex", "all" and "evaluation".</summary>
    public JsonObject? Replay(string name)
    {
        if (!isPlainName(name))
        {
            return null;
        }

        lock (_lock)
        {
            if (_replays.TryGetValue(name, out var found))
            {
                return found;
            }

            var file = Path.Combine(_dir, "replays", name + ".json");
            return File.Exists(file) && JsonNode.Parse(File.ReadAllText(file)) is JsonObject replay ? _replays[name] = replay : null;
        }
    }

    private static bool isPlainName(string name) =>
        name.Length is > 0 and <= 64 && name.All(static c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
