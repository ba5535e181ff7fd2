using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using R3;

namespace VEK.Battle.Events;

/// <summary>
/// Inserts the scripted log entries of a tutorial battle: each item of the tutorial's extra-log file waits until
/// its condition holds on a response, goes in at its place in that response's log and is used up. Other battles
/// load no items, so nothing is inserted.
/// </summary>
public class LogInserter
{
    public const string PathFormat = "Battle/Tutorial/ExLogs/{0}{1}.json";
    public const string NoPlaceError = "挿入先が指定されていません。";

    private static readonly JsonSerializerOptions _json = new() { PropertyNameCaseInsensitive = true };
    private readonly List<ExLogs> _items = [];

    /// <summary>Named values the tutorial director keeps during the battle, tested by the "Others" conditions.</summary>
    public Dictionary<string, object> ExConditions { get; } = new(StringComparer.Ordinal);

    /// <summary>The items not yet inserted, in file order.</summary>
    public IReadOnlyList<ExLogs> Items => _items;

    /// <summary>The state the conditions test: the battle client's latest response.</summary>
    public Func<GameResponse.GameState?> CurrentState { get; set; } = static () => GameManager.Instance?.Server?.GetResponseData()?.Current;

    /// <summary>The side of a server player index, seen from this client.</summary>
    public Func<int, Side> SideOf { get; set; } = static seat => GameManager.Instance?.Server is { } server ? server.GetSide(seat) : seat == 0 ? Side.Player : Side.Opponent;

    public Observable<Unit> LoadTutorialLogs(int tutorialIndex, string? fileSuffix) =>
        LoadLogs(string.Format(CultureInfo.InvariantCulture, PathFormat, tutorialIndex, fileSuffix));

    /// <summary>One unit once the file has been loaded and its items replace the old ones; a missing file fails the stream.</summary>
    public Observable<Unit> LoadLogs(string path)
    {
        if (Common.ResourceManager.Instance is not { } resources)
        {
            return Observable.Throw<Unit>(new InvalidOperationException("[LogInserter] no resource manager for " + path));
        }

        return resources.LoadAssetBundleAsync<TextAsset>(path).Take(1).Select(asset =>
        {
            Load(asset.Text);
            return Unit.Default;
        }).Share();
    }

    /// <summary>Replaces the items with those of a file's text.</summary>
    public void Load(string json)
    {
        _items.Clear();
        _items.AddRange(JsonSerializer.Deserialize<List<ExLogs>>(json, _json) ?? []);
    }

    /// <summary>
    /// Inserts in place and returns how many items went in. The items are tried last to first, each on the array as
    /// the ones before left it, so items aiming at one place stand in reverse file order before an entry or at the
    /// end, and in file order after an entry.
    /// </summary>
    public virtual int InsertLogs(JsonArray logs)
    {
        var count = 0;
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            if (_items[i].InsertTo(logs, this))
            {
                _items.RemoveAt(i);
                count++;
            }
        }

        return count;
    }

    /// <summary>One item of the extra-log file.</summary>
    public sealed class ExLogs
    {
        public InsertCondition? Condition { get; set; }

        public InsertPosition Position { get; set; } = new();

        public JsonArray Logs { get; set; } = [];

        public bool InsertTo(JsonArray logs, LogInserter inserter)
        {
            if (Condition is { } condition && !condition.IsSatisfied(inserter))
            {
                return false;
            }

            var index = GetInsertIndex(logs);
            if (index < 0)
            {
                return false;
            }

            // An index past the end is a script's fault: logged, and the item waits rather than ending the response.
            if (index > logs.Count)
            {
                Log.Error($"[{nameof(LogInserter)}] insert index {index} is past the {logs.Count} entries of the response");
                return false;
            }

            foreach (var log in Logs)
            {
                logs.Insert(index++, log?.DeepClone());
            }

            return true;
        }

        public int GetInsertIndex(JsonArray logs)
        {
            if (Position.Index is { } at)
            {
                return at;
            }

            if (Position.Last == true)
            {
                return logs.Count;
            }

            var (before, after) = (Position.Before, Position.After);
            Func<int, bool> match = (string.IsNullOrEmpty(before), string.IsNullOrEmpty(after)) switch
            {
                (false, false) => i => typeAt(logs, i) == before && typeAt(logs, i + 1) == after,
                (false, true) => i => typeAt(logs, i) == before,
                (true, false) => i => typeAt(logs, i) == after,
                _ => throw new InvalidOperationException(NoPlaceError),
            };
            var shift = string.IsNullOrEmpty(before) ? 1 : 0;
            if (Position.Backward == true)
            {
                for (var i = logs.Count - 1; i >= 0; i--)
                {
                    if (match(i))
                    {
                        return i + shift;
                    }
                }
            }
            else
            {
                for (var i = 0; i < logs.Count; i++)
                {
                    if (match(i))
                    {
                        return i + shift;
                    }
                }
            }

            return -1;
        }

        private static string? typeAt(JsonArray logs, int i) =>
            i < logs.Count && logs[i] is JsonObject o && o["type"] is JsonValue v && v.TryGetValue<string>(out var type) ? type : null;

        /// <summary>When an item may go in; an absent member is not tested.</summary>
        public sealed class InsertCondition
        {
            public int? Turn { get; set; }

            public int? Active { get; set; }

            public int? Step { get; set; }

            public int? BattleState { get; set; }

            public int? Side { get; set; }

            public PlayerCurrentState? PlayerState { get; set; }

            public JsonObject? Others { get; set; }

            public bool IsSatisfied(LogInserter inserter) => IsSatisfied(inserter.ExConditions, inserter.CurrentState(), inserter.SideOf);

            public bool IsSatisfied(IReadOnlyDictionary<string, object> named, GameResponse.GameState? state, Func<int, Side> sideOf)
            {
                if (state is null)
                {
                    return false;
                }

                if ((Turn is { } turn && turn != state.Turn) || (Active is { } active && active != state.Active)
                    || (Step is { } step && step != state.Step) || (BattleState is { } battle && battle != state.BattleState))
                {
                    return false;
                }

                if (PlayerState is { } player && !player.Holds(state))
                {
                    return false;
                }

                if (Side is { } side && side != (int)sideOf(state.Active))
                {
                    return false;
                }

                return Others is null || Others.All(kv => named.TryGetValue(kv.Key, out var value) && sameValue(kv.Value, value));
            }

            // A stored value that has no int form (a text, say) matches no number rather than ending the response.
            private static int? asInt(object stored)
            {
                try
                {
                    return stored is IConvertible c ? Convert.ToInt32(c, CultureInfo.InvariantCulture) : null;
                }
                catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
                {
                    return null;
                }
            }

            private static bool sameValue(JsonNode? wanted, object stored)
            {
                if (wanted is not JsonValue v)
                {
                    return false;
                }

                switch (v.GetValueKind())
                {
                    case JsonValueKind.Number when v.TryGetValue<int>(out var i):
                        return asInt(stored) == i;
                    case JsonValueKind.Number:
                        return stored is double or float or decimal && Convert.ToDouble(stored, CultureInfo.InvariantCulture) == v.GetValue<double>();
                    case JsonValueKind.String:
                        return stored is string s && s == v.GetValue<string>();
                    case JsonValueKind.True or JsonValueKind.False:
                        return stored is bool b && b == v.GetValue<bool>();
                    default:
                        return false;
                }
            }
        }

        /// <summary>One player's state, chosen by its server player index.</summary>
        public sealed class PlayerCurrentState
        {
            public int? PlayerIndex { get; set; }

            public int? Life { get; set; }

            public int? Force1Life { get; set; }

            public int? FieldCount { get; set; }

            public int? RestFieldCount { get; set; }

            public int? RestFieldCardId { get; set; }

            public int? BaseCount { get; set; }

            public bool Holds(GameResponse.GameState state)
            {
                if (PlayerIndex is not { } index || state.Players is not { } players || index < 0 || index >= players.Length)
                {
                    // Members without a valid player index are a script's fault; nothing then matches.
                    return Life is null && Force1Life is null && FieldCount is null && RestFieldCount is null && RestFieldCardId is null && BaseCount is null;
                }

                var player = players[index];
                if (Life is { } life && lifeOf(player.Player) != life)
                {
                    return false;
                }

                if (Force1Life is { } forceLife && lifeOf(player.Force is [JsonObject first, ..] ? first : null) != forceLife)
                {
                    return false;
                }

                var field = player.Field?.OfType<JsonObject>().ToList() ?? [];
                var rested = field.Where(static f => intOf(f, "rest") == 1).ToList();
                var fieldOk = (FieldCount is not { } count || field.Count == count)
                    && (RestFieldCount is not { } restCount || rested.Count == restCount)
                    && (RestFieldCardId is not { } id || rested.Count(f => intOf(f, "id") == id) == 1);
                if (!fieldOk)
                {
                    return false;
                }

                // The base is left out whenever the field count and the rested count are both tested.
                return (FieldCount is not null && RestFieldCount is not null) || BaseCount is not { } baseCount || (player.Base?.Count ?? 0) == baseCount;
            }

            private static int? lifeOf(JsonObject? o) => o is null ? null : intOf(o, "life");

            private static int? intOf(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue<int>(out var i) ? i : null;
        }

        public sealed class InsertPosition
        {
            public int? Index { get; set; }

            public bool? Last { get; set; }

            public string? Before { get; set; }

            public string? After { get; set; }

            public bool? Backward { get; set; }
        }
    }
}
