using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Net;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// A battle scene playing a battle script through the real battle client over the fake transport, on the manual
/// clock. The fake server plays the script as the local server does (<see cref="BattleScriptPlayer"/>); a choice
/// other than an accepted one, or a wait past an open choice, fails the test naming the step and both choices.
/// Statuses can be injected and replies held. The journal records requests, events, state applications and the
/// scene's seams in order. Stand-in handlers continue each event at once, after a delay or when told to; a
/// stand-in choice answers with the script's first accepted choice unless told otherwise. A stalled chain fails
/// naming the last event.
/// </summary>
internal sealed class BattleHarness : IDisposable
{
    public const string WaitingText = "相手の行動を待っています";

    private readonly BattleScriptPlayer _script;
    private readonly IDisposable _rootService;
    private readonly List<string> _faults = [];
    private readonly Dictionary<string, Queue<int>> _injected = new(StringComparer.Ordinal);
    private readonly HashSet<string> _holding = new(StringComparer.Ordinal);
    private readonly List<(WebTransfer Transfer, FakeWebResponse Reply)> _held = [];
    private readonly HashSet<int> _heldOnce = [];
    private Action? _pendingContinue;
    private bool _vanished;

    public BattleHarness(string scriptJson, Action<BattleHarness>? before = null)
    {
        ScriptJson = scriptJson;
        _script = BattleScriptPlayer.Parse(scriptJson);
        Road = new RoadFixture([
            ("battletexts", MessageFixture.TablePath("Battle_Common"), MessageFixture.Chapter([["Key", "Japanese", "English"], ["WaitingForOpponent", WaitingText, "Waiting for the opponent"]])),
            ("battledialogs", BattleScene.RequestErrorDialogPath, "{\"template\":\"" + RequestErrorDialogTemplate.TemplatePath + "\"}"),
        ]);
        Road.Prime();
        Road.Server.AccessToken = "tok";
        _rootService = Road.StartRootService();
        Road.Popups.Messages.Run(MessageManager.Instance!.LoadBattleAsync(BattleMessageType.Common));
        Client = new BattleServer(Road.Server) { BattleId = "harness-battle", PlayerIndex = _script.Seat };
        GameManager.Instance!.Server = Client;
        serve();

        Manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        var ui = new GameObject(nameof(UI));
        ui.SetActive(false);
        Ui = ui.AddComponent<UI>();
        Ui.centerAnnounceText = new GameObject("CenterAnnounceText").AddComponent<AnnounceText>();
        Ui.logScrollView = ui.AddComponent<LogScrollView>();
        ui.SetActive(true);
        var sceneObject = new GameObject(nameof(BattleScene));
        sceneObject.SetActive(false);
        Scene = sceneObject.AddComponent<RecordingBattleScene>();
        Scene.Record = note;
        sceneObject.SetActive(true);
        before?.Invoke(this);
        register();
    }

    public static string ScriptFile(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleContent", "battles", name + ".json"));

    public string ScriptJson { get; }

    public RoadFixture Road { get; }

    public Quellmark.Engine.Testing.HeadlessHost Host => Road.Host;

    public BattleServer Client { get; }

    public BattleManager Manager { get; }

    public UI Ui { get; }

    public RecordingBattleScene Scene { get; }

    /// <summary>What happened, in order: "wait 3", "select [0] mana []", "event Draw", "apply", "opening", ...</summary>
    public List<string> Journal { get; } = [];

    /// <summary>The game time of each journal line.</summary>
    public List<double> JournalTimes { get; } = [];

    /// <summary>The exchange requests by end point, with the unscaled time they arrived at.</summary>
    public List<(string EndPoint, JsonObject Param, double At)> Requests { get; } = [];

    /// <summary>Game-time seconds each stand-in handler takes; null holds it until <see cref="Continue"/>.</summary>
    public double? EventSeconds { get; set; } = 0;

    /// <summary>Game-time seconds before a stand-in choice answers; null holds it until <see cref="Continue"/>.</summary>
    public double? ChoiceSeconds { get; set; } = 0;

    /// <summary>A choice other than the script's first; called with the select event.</summary>
    public Func<SelectEvent, (int[] Selects, int[] Mana)>? Answer { get; set; }

    public List<string> Events => [.. Journal.Where(static l => l.StartsWith("event ", StringComparison.Ordinal)).Select(static l => l[6..])];

    public IEnumerable<int> Waits => Requests.Where(static r => r.EndPoint == "game/wait").Select(static r => r.Param["index"]!.GetValue<int>());

    public bool HasHeldHandler => _pendingContinue is not null;

    /// <summary>The next requests to the end point are answered with these statuses, one each, before the script answers (200: a reply without its battle block, as in a script's \"fail\").</summary>
    public void FailNext(string endPoint, params int[] statuses)
    {
        if (!_injected.TryGetValue(endPoint, out var queue))
        {
            _injected[endPoint] = queue = new Queue<int>();
        }

        foreach (var status in statuses)
        {
            queue.Enqueue(status);
        }
    }

    /// <summary>Requests to the end point stay unanswered until <see cref="ReleaseHeld"/>.</summary>
    public void HoldReplies(string endPoint) => _holding.Add(endPoint);

    public void ReleaseHeld()
    {
        _holding.Clear();
        foreach (var (transfer, held) in _held)
        {
            respond(transfer, held);
        }

        _held.Clear();
    }

    /// <summary>The server side plays on through the script's next choices, as if they had been made in an earlier session.</summary>
    public void AdvanceScript(int choices)
    {
        for (var i = 0; i < choices; i++)
        {
            var accept = _script.Pending!.Accepts[0];
            _script.Choose(_script.Pending.SelectId, _script.Newest + 1, accept.Selects, accept.Mana);
        }
    }

    /// <summary>Lets a held stand-in handler go on.</summary>
    public void Continue()
    {
        var next = _pendingContinue ?? throw new InvalidOperationException("no stand-in handler is held");
        _pendingContinue = null;
        next();
    }

    /// <summary>The start-up's first request, as the live battle sends it: wait 0, its reply to the scene.</summary>
    public void StartLive() => Client.RequestWait(0).Subscribe(Scene.onReceiveResponse, r => fault(r.IsFailure ? "wait 0 failed: " + r.Exception.Message : null));

    /// <summary>The start-up of a replay: the script's responses as stored ones, the first one played at once.</summary>
    public void StartOffline(int count = int.MaxValue)
    {
        var stored = BattleScriptPlayer.FirstPath(ScriptJson).Take(count).Select(static r => JsonSerializer.Deserialize<GameResponse>(r.ToJsonString(), ResponseJson.Options)!).ToArray();
        Manager.OfflineMode = true;
        Manager.LocalResponses = stored;
        Client.ForceUpdateResponse(stored[0]);
        Scene.onReceiveResponse(stored[0]);
    }

    /// <summary>Steps until the condition holds; a fault of the script, or a chain that stalls, fails the test.</summary>
    public void Play(Func<bool> until, string what, double maxSeconds = 120)
    {
        var frames = (int)(maxSeconds / Quellmark.Engine.Testing.HeadlessHost.FrameSeconds) + 1;
        for (var i = 0; i <= frames; i++)
        {
            if (_faults.Count > 0)
            {
                Assert.Fail(what + ": " + string.Join("; ", _faults));
            }

            if (until())
            {
                return;
            }

            Host.Step();
        }

        Assert.Fail($"{what}: the chain stalled after event {Events.LastOrDefault() ?? "(none)"}; journal ends {string.Join(", ", Journal.TakeLast(8))}");
    }

    /// <summary>Plays until the "Result" log has been emitted.</summary>
    public void PlayToResult(double maxSeconds = 300) => Play(() => Events.Contains("Result"), "the battle to its result", maxSeconds);

    public void Dispose()
    {
        _rootService.Dispose();
        Road.Dispose();
    }

    /// <summary>The game time of the first journal line.</summary>
    public double TimeOf(string line) => JournalTimes[Journal.IndexOf(line)];

    private void note(string line)
    {
        Journal.Add(line);
        JournalTimes.Add(Host.Engine.Clock.Time);
    }

    private void register()
    {
        var emitter = Manager.EventEmitter;
        // The journal's subscriber comes first, so it sees each event before any handler moves on.
        emitter.On<IEvent>().Subscribe(e => note("event " + name(e))).AddTo(Scene);
        emitter.OnBeforeEmit += Scene.convertToBattleLogs;
        emitter.OnAfterEmit += Scene.convertToBattleLogsAfterOnEmit;
        emitter.On<SuffixEvent>().Subscribe(Scene.onSuffixEvent).AddTo(Scene);
        emitter.On<EventBase>().Subscribe(e =>
        {
            // The result ends the chain; the suffix and the select have handlers of their own.
            if (e is not (SuffixEvent or SelectEvent) && !(e is UnknownEvent { Type: "Result" }))
            {
                later(EventSeconds, Scene.emitNextEvent);
            }
        }).AddTo(Scene);
        emitter.On<SelectEvent>().Subscribe(e => later(ChoiceSeconds, () => choose(e))).AddTo(Scene);
    }

    private static string name(IEvent e) => e switch
    {
        UnknownEvent u => u.Type ?? "?",
        SuffixEvent => "Suffix",
        SelectEvent s => "Select " + s.SelectType,
        _ => e.GetType().Name,
    };

    private void later(double? seconds, Action next)
    {
        if (seconds is not { } wait)
        {
            _pendingContinue = next;
            return;
        }

        if (wait <= 0)
        {
            next();
            return;
        }

        Observable.Timer(TimeSpan.FromSeconds(wait), Host.Engine.ScaledTime).Subscribe(_ => next()).AddTo(Scene);
    }

    // Where no one chooses (a replay, a resumed battle) the choice ends at once without an answer.
    private void choose(SelectEvent e)
    {
        if (!Manager.SkipSelectRequest())
        {
            var (selects, mana) = Answer?.Invoke(e) ?? firstAccepted();
            Client.SetRequestData(selects, mana);
        }

        Manager.EventEmitter.EmitSelectEnd();
        Scene.requestSelect();
    }

    private (int[] Selects, int[] Mana) firstAccepted()
    {
        var accept = _script.Pending?.Accepts[0] ?? throw new InvalidOperationException("the script has no open choice");
        return (accept.Selects, accept.Mana);
    }

    private void fault(string? reason)
    {
        if (reason is not null)
        {
            _faults.Add(reason);
        }
    }

    private void serve()
    {
        Road.Web.On(static t => t.Uri.AbsolutePath == "/game/wait", t => answer(t, "game/wait", param => wait(param["index"]!.GetValue<int>())));
        Road.Web.On(static t => t.Uri.AbsolutePath == "/game/select", t => answer(t, "game/select", param => (select(param["body"]!.AsObject()), 0)));
    }

    // A held reply stays with its transfer until released, or until its step's hold has passed on the unscaled clock.
    private FakeWebResponse? answer(WebTransfer transfer, string endPoint, Func<JsonObject, (FakeWebResponse Reply, double HoldSeconds)> serveScript)
    {
        var param = JsonNode.Parse(RoadFixture.Param(transfer, RoadFixture.Iv1, RoadFixture.Key1))!.AsObject();
        Requests.Add((endPoint, param, Host.Engine.Clock.UnscaledTime));
        note(endPoint == "game/wait"
            ? "wait " + param["index"]
            : $"select [{string.Join(',', ints(param["body"]!["selects"]))}] mana [{string.Join(',', ints(param["body"]!["mana"]))}]");
        if (_injected.TryGetValue(endPoint, out var queue) && queue.Count > 0)
        {
            return status(queue.Dequeue());
        }

        var (reply, hold) = _vanished ? (status(221), 0) : serveScript(param);
        if (_holding.Contains(endPoint))
        {
            _held.Add((transfer, reply));
            return null;
        }

        if (hold > 0)
        {
            Observable.Timer(TimeSpan.FromSeconds(hold), Host.Engine.UnscaledTime).Subscribe(_ => respond(transfer, reply));
            return null;
        }

        return reply;
    }

    private (FakeWebResponse Reply, double HoldSeconds) wait(int index)
    {
        if (index > _script.Newest)
        {
            if (_script.Ended)
            {
                return (status(221), 0);
            }

            fault(string.Create(CultureInfo.InvariantCulture, $"wait {index} goes past the open choice of response {_script.Newest} (step {_script.NewestStep.Position})"));
            return (status(409), 0);
        }

        var step = _script.StepOf(index);
        if (step.Vanish)
        {
            _vanished = true;
            return (status(221), 0);
        }

        if (step.Fail.TryGetValue("game/wait", out var statuses) && statuses.Count > 0)
        {
            return (status(statuses.Dequeue()), 0);
        }

        return (FakeWebResponse.Text(block(_script.Response(index))), step.HoldSeconds > 0 && _heldOnce.Add(index) ? step.HoldSeconds : 0);
    }

    private FakeWebResponse select(JsonObject body)
    {
        if (_script.Pending is { } pending && pending.Fail.TryGetValue("game/select", out var statuses) && statuses.Count > 0)
        {
            return status(statuses.Dequeue());
        }

        int? number(string key) => body[key] is JsonValue v && v.TryGetValue<int>(out var n) ? n : null;
        var replied = _script.Newest + 1;
        if (_script.Choose(number("selectId"), number("index"), ints(body["selects"]), ints(body["mana"])) is { } refused)
        {
            fault(refused);
            return status(409);
        }

        if (_script.StepOf(replied).Vanish)
        {
            _vanished = true;
            return status(221);
        }

        return FakeWebResponse.Text(block(_script.Response(replied)));
    }

    private static void respond(WebTransfer transfer, FakeWebResponse response)
    {
        transfer.Respond(response.Status, null, [], response.Body.Length);
        if (response.Body.Length > 0)
        {
            transfer.Receive(response.Body, response.Body.Length);
        }

        transfer.Finish();
    }

    private static int[] ints(JsonNode? node) => node is JsonArray list ? [.. list.Select(static n => n?.GetValue<int>() ?? -1)] : [];

    private static string block(JsonObject response) =>
        RoadFixture.Encrypt("""{"data":{"InBattleStatus":""" + response.ToJsonString() + "}}", RoadFixture.Iv1, RoadFixture.Key1);

    // A failing status; 200 stands for a reply without its battle block.
    private static FakeWebResponse status(int code) =>
        FakeWebResponse.Text(RoadFixture.Encrypt(code == 200 ? """{"data":{}}""" : "{}", RoadFixture.Iv1, RoadFixture.Key1), code);
}
