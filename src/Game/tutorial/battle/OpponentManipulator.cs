using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using R3;

namespace VEK.Battle;

/// <summary>
/// The scripted opponent of a two-seat tutorial battle: its own battle client on the opponent's seat answers each
/// pending choice with the next entry of the tutorial's opponent script, then hands the seat to the server's AI.
/// </summary>
public sealed class OpponentManipulator : IDisposable
{
    public const string PathFormat = "Battle/Tutorial/OpponentSelects/{0}{1}.json";
    public const string RunOutMessage = "[OpponentManipulator] PlayIndex >= items.Count";
    public const string RetryMessage = "[OpponentManipulator] request retrying..";
    public const string NoOptionTypeError = "SelectOptionTypeがみつかりません:";

    /// <summary>Seconds of unscaled time between two tries of a failed request.</summary>
    public const float RetrySeconds = 5f;

    private static readonly JsonSerializerOptions _json = new() { PropertyNameCaseInsensitive = true, IncludeFields = true };

    private readonly BattleServer _manipulatorServer;
    private int _responseIndex;
    private int _selectId;
    private bool _requestRetrying;
    private List<OpponentSelects> _items = [];
    private readonly CompositeDisposable _disposables = new();

    /// <summary>Sets up the opponent seat's own battle client over the root service's game-server client.</summary>
    public OpponentManipulator(string opponentId, int opponentIndex, string hostName)
        : this(new BattleServer(), opponentId, opponentIndex, hostName)
    {
    }

    /// <summary>Sets up the opponent seat on the given battle client (its main game-server client is the player's).</summary>
    public OpponentManipulator(BattleServer server, string opponentId, int opponentIndex, string hostName)
    {
        _manipulatorServer = server;
        _manipulatorServer.InitManipulator(opponentId, opponentIndex, hostName).Take(1).Subscribe(
            this,
            static (_, self) => self.IsServerReady = true,
            static (r, _) =>
            {
                if (r.IsFailure)
                {
                    Log.Error("[OpponentManipulator] the opponent seat could not be set up: " + r.Exception.Message);
                }
            }).AddTo(_disposables);
    }

    /// <summary>The opponent seat's battle client.</summary>
    public BattleServer Server => _manipulatorServer;

    /// <summary>The next script entry.</summary>
    public int PlayIndex { get; private set; }

    /// <summary>The opponent seat's client has been set up.</summary>
    public bool IsServerReady { get; private set; }

    public bool IsFinished => PlayIndex >= _items.Count;

    /// <summary>The script entries as loaded.</summary>
    public IReadOnlyList<OpponentSelects> Items => _items;

    /// <summary>A failed request is waiting for its next try.</summary>
    public bool IsRetrying => _requestRetrying;

    /// <summary>The seat has been handed to the server's AI.</summary>
    public bool HasLeft { get; private set; }

    public static string ScriptPath(int tutorialIndex, string? fileSuffix) =>
        string.Format(CultureInfo.InvariantCulture, PathFormat, tutorialIndex, fileSuffix);

    public Observable<Unit> LoadTutorialLogs(int tutorialIndex, string? fileSuffix) => LoadLogs(ScriptPath(tutorialIndex, fileSuffix));

    /// <summary>One unit once the script has been loaded and replaces the old one; a missing file fails the stream.</summary>
    public Observable<Unit> LoadLogs(string path)
    {
        if (Common.ResourceManager.Instance is not { } resources)
        {
            return Observable.Throw<Unit>(new InvalidOperationException("[OpponentManipulator] no resource manager for " + path));
        }

        return resources.LoadAssetBundleAsync<TextAsset>(path).Take(1).Select(asset =>
        {
            Load(asset.Text);
            return Unit.Default;
        }).Share();
    }

    /// <summary>Replaces the script with the entries of a file's text and starts it over.</summary>
    public void Load(string json)
    {
        _selectId = 0;
        _responseIndex = 0;
        _requestRetrying = false;
        _items = OpponentSelects.ParseAll(json);
        PlayIndex = 0;
    }

    /// <summary>Once the client is set up, asks for the battle's last state and plays the script from there.</summary>
    public void Play()
    {
        if (GameManager.Instance is not { } root)
        {
            Log.Error("[OpponentManipulator] no root service to play on");
            return;
        }

        root.CallStartRoutine(playRoutine());
    }

    /// <summary>Hands the seat to the server's AI at once.</summary>
    public void Stop() => leave();

    /// <summary>Drops every request; those in flight are not answered.</summary>
    public void Dispose() => _disposables.Dispose();

    private IEnumerator playRoutine()
    {
        while (!IsServerReady)
        {
            if (_disposables.IsDisposed)
            {
                yield break;
            }

            yield return null;
        }

        run(_manipulatorServer.RequestLast, onLastOrWait);
    }

    private void onLastOrWait(GameResponse response)
    {
        if (IsFinished)
        {
            Log.Info(RunOutMessage);
            leave();
            return;
        }

        onSuccess(response);
    }

    private void onSuccess(GameResponse response)
    {
        // The side client opens no dialog, so the top popup is the player's own: a late success closes nothing.
        _requestRetrying = false;
        _responseIndex = response.ResponseIndex;
        if (response.Select is not { } select)
        {
            var next = _responseIndex + 1;
            run(() => _manipulatorServer.RequestWait(next), onLastOrWait);
            return;
        }

        _selectId = select.ID;
        answer();
    }

    private void answer()
    {
        var latest = _manipulatorServer.GetResponseData();
        PlayIndex = Choose(_items, PlayIndex, latest);
        if (PlayIndex >= _items.Count)
        {
            Log.Info(RunOutMessage);
            leave();
            return;
        }

        var entry = _items[PlayIndex];
        entry.SelectID = _selectId;
        entry.ResponseIndex = _responseIndex + 1;
        run(() => _manipulatorServer.RequestSelect(entry), response =>
        {
            PlayIndex++;
            onSuccess(response);
        });
    }

    /// <summary>
    /// The entry that answers the pending choice of <paramref name="latest"/>, looking from <paramref name="from"/>:
    /// an entry without a condition is used as it stands, one with a condition only where it and its option type
    /// hold (the others are skipped for good). The chosen entry gets its option indexes (-1 for an option type the
    /// choice does not offer); past the end, the count of entries.
    /// </summary>
    public static int Choose(IReadOnlyList<OpponentSelects> items, int from, GameResponse? latest)
    {
        ArgumentNullException.ThrowIfNull(items);
        var index = from;
        while (index < items.Count && items[index].Condition is not null && !items[index].IsSatisfied(latest))
        {
            index++;
        }

        if (index < items.Count && items[index] is { HasSelects: false } entry)
        {
            entry.Selects = [entry.OptionType is { } type ? type.IndexIn(latest?.Select) : -1];
            entry.HasSelects = true;
        }

        return index;
    }

    private void leave()
    {
        run(_manipulatorServer.RequestLeave, _ =>
        {
            HasLeft = true;
            _disposables.Dispose();
        });
    }

    // One request step: a battle-server failure other than 400 and 404 runs the same step again 5 s of unscaled
    // time later, without a limit; any other failure ends the loop silently.
    private void run<T>(Func<Observable<T>> step, Action<T> onSuccess)
    {
        if (_disposables.IsDisposed)
        {
            return;
        }

        step().Take(1).Subscribe(onSuccess, r =>
        {
            if (!r.IsFailure)
            {
                return;
            }

            if (r.Exception is GameServer.BattleServerException { StatusCode: not (400 or 404) })
            {
                if (!_requestRetrying)
                {
                    Log.Info(RetryMessage);
                    _requestRetrying = true;
                }

                Observable.Timer(TimeSpan.FromSeconds(RetrySeconds), EngineContext.Current.UnscaledTime)
                    .Subscribe(_ => run(step, onSuccess)).AddTo(_disposables);
                return;
            }

            Log.Info("[OpponentManipulator] the opponent seat stops: " + r.Exception.Message);
        }).AddTo(_disposables);
    }

    /// <summary>One entry of the opponent script: a choice plus the state it applies in and how to find its option.</summary>
    public sealed class OpponentSelects : BattleServer.RequestData
    {
        public SelectOptionType? OptionType;

        public SelectCondition? Condition;

        /// <summary>The entry names its option indexes (or they have been computed from its option type).</summary>
        public bool HasSelects;

        /// <summary>The entries of a script's text; keys regardless of case.</summary>
        public static List<OpponentSelects> ParseAll(string json)
        {
            var list = new List<OpponentSelects>();
            if (JsonNode.Parse(json) is not JsonArray entries)
            {
                throw new JsonException("[OpponentManipulator] a script is a JSON array");
            }

            foreach (var node in entries)
            {
                if (node is not JsonObject obj)
                {
                    continue;
                }

                var entry = obj.Deserialize<OpponentSelects>(_json) ?? new OpponentSelects();
                entry.HasSelects = obj.Any(static p => string.Equals(p.Key, "selects", StringComparison.OrdinalIgnoreCase) && p.Value is JsonArray);
                if (!entry.HasSelects && entry.OptionType is null)
                {
                    Log.Error("[OpponentManipulator] a script entry names neither Selects nor OptionType: " + obj.ToJsonString());
                }

                list.Add(entry);
            }

            return list;
        }

        /// <summary>The condition holds and the pending choice offers the entry's option type.</summary>
        public bool IsSatisfied(GameResponse? response)
        {
            if (Condition is { } condition && !condition.IsSatisfied(response?.Current))
            {
                return false;
            }

            if (OptionType is { } type && !type.IsOffered(response?.Select))
            {
                Log.Error(NoOptionTypeError + type.Type);
                return false;
            }

            return true;
        }
    }

    /// <summary>An option "type" of the pending choice and, optionally, which option of that type.</summary>
    public sealed class SelectOptionType
    {
        public string Type = string.Empty;

        public int? Index;

        public bool IsOffered(GameResponse.SelectData? select) =>
            select?.Option?.Any(o => typeOf(o) == Type) ?? false;

        /// <summary>The position of the first (or the Index-th) option of the type; -1, logged, when there is none.</summary>
        public int IndexIn(GameResponse.SelectData? select)
        {
            var count = 0;
            var options = select?.Option ?? [];
            for (var i = 0; i < options.Count; i++)
            {
                if (typeOf(options[i]) != Type)
                {
                    continue;
                }

                if (Index is not { } wanted || count == wanted)
                {
                    return i;
                }

                count++;
            }

            Log.Error(NoOptionTypeError + Type);
            return -1;
        }

        private static string? typeOf(JsonNode? option) =>
            option is JsonObject o && o.TryGetPropertyValue("type", out var t) && t is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
    }

    /// <summary>The state an entry applies in; an absent member is not tested.</summary>
    public sealed class SelectCondition
    {
        public int? Turn;
        public int? Active;
        public int? Step;
        public int? BattleState;
        public PlayerStateCondition? PlayerState;
        public FieldCard? Attacker;
        public FieldCard? Blocker;
        public ForcePlayerPosition? AttackTarget;

        public bool IsSatisfied(GameResponse.GameState? state)
        {
            if (state is null)
            {
                return false;
            }

            if ((Turn is { } turn && turn != state.Turn)
                || (Active is { } active && active != state.Active)
                || (Step is { } step && step != state.Step)
                || (BattleState is { } battleState && battleState != state.BattleState))
            {
                return false;
            }

            return (PlayerState?.IsSatisfied(state) ?? true)
                && (Attacker?.Matches(state.Attacker) ?? true)
                && (Blocker?.Matches(state.Blocker) ?? true)
                && (AttackTarget?.Matches(state.AttackTarget) ?? true);
        }
    }

    /// <summary>Tests on one player's state.</summary>
    public sealed class PlayerStateCondition
    {
        public int? PlayerIndex;
        public int? Life;
        public int? Force1Life;
        public int? FieldCount;

        public bool IsSatisfied(GameResponse.GameState state)
        {
            if (Life is null && Force1Life is null && FieldCount is null)
            {
                return true;
            }

            // A player index outside the state is the script's fault: the entry then never applies.
            if (PlayerIndex is not { } index || state.Players is not { } players || index < 0 || index >= players.Length)
            {
                Log.Error($"[OpponentManipulator] PlayerState names no player of the state: {PlayerIndex}");
                return false;
            }

            var player = players[index];
            if (Life is { } life && intOf(player.Player?["life"]) != life)
            {
                return false;
            }

            if (Force1Life is { } forceLife && intOf(player.Force is [JsonObject first, ..] ? first["life"] : null) != forceLife)
            {
                return false;
            }

            return FieldCount is not { } fieldCount || (player.Field?.Count ?? 0) == fieldCount;
        }

        private static int? intOf(JsonNode? node) => node is JsonValue v && v.TryGetValue<int>(out var i) ? i : null;
    }

    /// <summary>A card on a field: the attacker or blocker tested.</summary>
    public sealed class FieldCard
    {
        public int? PlayerIndex;
        public int? Index;

        public bool Matches(GameResponse.GameState.FieldCard? card) =>
            card is not null
            && (Index is not { } index || index == card.Index)
            && (PlayerIndex is not { } player || player == card.PlayerIndex);
    }

    /// <summary>The attack target tested.</summary>
    public sealed class ForcePlayerPosition
    {
        public int? PlayerIndex;
        public int? Area;
        public int? Index;

        public bool Matches(GameResponse.GameState.ForcePlayerPosition? target) =>
            target is not null
            && (Index is not { } index || index == target.Index)
            && (PlayerIndex is not { } player || player == target.PlayerIndex)
            && (Area is not { } area || area == target.Area);
    }
}
