using System.Globalization;
using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Input;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Testing;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// Plays one battle script through the battle scene as the game opens it (its handler table, areas and
/// presentations) against the local server, on fixed frames that wait for the server's replies. Every choice the
/// scene shows is answered with the first answer it allows: the mulligan kept on its panel's own button, the others
/// through the choice's request (picks made on the target state where the choice takes picks). What went wrong is
/// collected, not thrown: a stall, a logged exception or error of the battle, an answer outside the offer, and every
/// area count that differs from the state just copied.
/// </summary>
internal sealed class GeneratedBattlePlay
{
    /// <summary>Frames the battle may take to open (log-in, loads, the versus intro).</summary>
    public const int OpeningFrames = 6000;

    /// <summary>Frames the chain may rest without an event, a reply or a shown choice before it counts as frozen.</summary>
    public const int StallFrames = 900;

    /// <summary>Answers one response's choice may take (a refused answer is offered again) before it counts as stuck.</summary>
    public const int MaxAnswersPerChoice = 3;

    private const string SelectRequestLine = "[" + nameof(BattleServer) + "] Request: 行動選択";

    private readonly ClientGame _game;
    private int _events;
    private int _answers;
    private bool _result;
    private bool _compareBoard = true;
    private int _answeredAt = -1;
    private readonly Dictionary<Side, int> _magicInPlay = new() { [Side.Player] = 0, [Side.Opponent] = 0 };
    private int _answersHere;
    private Action<BattleScene, BattleManager>? _attached;

    private GeneratedBattlePlay(ClientGame game) => _game = game;

    /// <summary>Each fault found, in order.</summary>
    public List<string> Faults { get; } = [];

    /// <summary>Copies of the state compared with the board.</summary>
    public int Checks { get; private set; }

    /// <summary>The choice kinds answered.</summary>
    public List<string> Answered { get; } = [];

    /// <summary>Runs the battle the server's "battle-script.txt" names in a new client over <paramref name="dataFolder"/>.</summary>
    /// <remarks><paramref name="attached"/> is handed the battle scene and its manager once they are up, to watch the battle.</remarks>
    public static GeneratedBattlePlay Run(GameApiServer server, string dataFolder, Func<IReadOnlyList<LogEntry>, IEnumerable<string>>? faultsOfLog = null, bool compareBoard = true,
        Action<BattleScene, BattleManager>? attached = null)
    {
        using var game = new ClientGame(server, dataFolder, scene: BattleScene.SceneName);
        var play = new GeneratedBattlePlay(game) { _compareBoard = compareBoard, _attached = attached };
        play.run();
        var log = game.Host.LogSink.Entries;
        play.Logged = [.. log.Select(static e => e.Message)];
        play.Reoffered = log.Count(static e => e.Message.Contains("the choice is offered again", StringComparison.Ordinal));
        play.Faults.AddRange((faultsOfLog ?? BattleFaults)(log));
        return play;
    }

    /// <summary>The log lines of a sound battle that are faults: any exception, and any error of the battle's own classes.</summary>
    public static IEnumerable<string> BattleFaults(IReadOnlyList<LogEntry> log) => log
        .Where(static e => e.Message.Contains("Exception", StringComparison.Ordinal)
            || (e.Level == LogLevel.Error && (e.Message.StartsWith("[BattleScene]", StringComparison.Ordinal) || e.Message.StartsWith("[EventEmitter]", StringComparison.Ordinal)
                || e.Message.StartsWith("[EventConverter]", StringComparison.Ordinal) || e.Message.StartsWith("[BattleServer]", StringComparison.Ordinal))))
        .Select(static e => "log: " + e.Message);

    /// <summary>The battle reached its "Result".</summary>
    public bool Ended => _result;

    /// <summary>The battle stopped on the request-failure dialog (try again or go to the title).</summary>
    public bool ErrorRoad { get; private set; }

    /// <summary>After the failure dialog, its title button led to the title.</summary>
    public bool ReachedTitle { get; private set; }

    /// <summary>Every line the client logged.</summary>
    public List<string> Logged { get; private set; } = [];

    /// <summary>How often the scene offered a choice again after the server refused its answer.</summary>
    public int Reoffered { get; private set; }

    private void run()
    {
        var host = _game.Host;
        host.Engine.MakeCurrentForFlow();
        BattleScene? scene = null;
        var idle = 0;
        (int Id, string Type)? open = null;
        var steady = 0;
        var lastEvents = -1;
        var lastIndex = -1;
        for (var frame = 0; ; frame++)
        {
            host.RunFrame(HeadlessHost.FrameSeconds);
            host.Engine.Dispatcher.WaitForBackground(TimeSpan.FromSeconds(1));
            host.Engine.MakeCurrentForFlow();
            if (scene is null)
            {
                if (GameObject.FindObjectOfType<BattleScene>() is { } found && BattleManager.Instance is { } manager)
                {
                    scene = found;
                    attach(scene, manager);
                }
                else if (frame > OpeningFrames)
                {
                    Faults.Add($"the battle scene did not open within {OpeningFrames} frames");
                    return;
                }

                continue;
            }

            if (_result)
            {
                return;
            }

            var index = BattleManager.Instance?.ResponseIndex ?? -1;
            var now = pending();
            var progressed = _events != lastEvents || index != lastIndex || (now is not null && now != open);
            (lastEvents, lastIndex) = (_events, index);
            idle = progressed ? 0 : idle + 1;
            steady = now is not null && now == open ? steady + 1 : 0;
            open = now;
            if (now is not null && steady >= 3)
            {
                idle = 0;
                steady = 0;
                if (!answer(scene))
                {
                    return;
                }

                continue;
            }

            if (idle > 0 && idle % 30 == 0 && showsFailureDialog())
            {
                ErrorRoad = true;
                // The dialog's way out: the title, as the player takes it.
                if (tap("ButtonR"))
                {
                    ReachedTitle = stepUntil(static () => GameObject.FindObjectOfType<TitleScene>() is not null);
                }

                return;
            }

            // The opening's intro and loads come before the first event; after that the chain must keep moving.
            if (idle > (_events == 0 ? OpeningFrames : StallFrames))
            {
                Faults.Add($"frozen at response {index} after {_events} events: {describe()}");
                return;
            }
        }
    }

    private void attach(BattleScene scene, BattleManager manager)
    {
        var emitter = manager.EventEmitter;
        emitter.On<IEvent>().Subscribe(_ => _events++);
        emitter.On<UnknownEvent>().Where(static e => e.Type == "Result").Subscribe(_ => _result = true);
        // A magic card stays on its slot from its play to its finish, which may come in a later response (the
        // other seat choosing its targets meanwhile).
        emitter.On<CardPlayEvent>().Where(static e => e.IsMagic).Subscribe(e => _magicInPlay[e.Side]++);
        emitter.On<MagicFinishEvent>().Subscribe(e => _magicInPlay[e.Side] = Math.Max(0, _magicInPlay[e.Side] - 1));
        scene.OnCurrentStateApplied.Subscribe(_ => compare());
        _attached?.Invoke(scene, manager);
    }

    // The choice the scene shows and waits on: emitted as the last event of its response, not answered yet (the
    // emitter keeps the last choice's event while the next response's events still play).
    private static (int Id, string Type)? pending()
    {
        var server = GameManager.Instance?.Server;
        var manager = BattleManager.Instance;
        return server is null || manager?.EventEmitter.CurrentSelectEvent is not SelectEvent shown || manager.EventEmitter.RemainedCount > 0
            || server.SelectType.Length == 0 || server.HasRequestData
            ? null
            : (shown.ID, server.SelectType);
    }

    private bool answer(BattleScene scene)
    {
        var server = GameManager.Instance!.Server!;
        var manager = BattleManager.Instance!;
        var select = server.GetResponseData()!.Select!;
        var offered = select.Option?.Count ?? 0;
        Answered.Add(select.Type);
        _answers++;
        // A choice offered again and again after refused answers is as stuck as a frozen one.
        _answersHere = manager.ResponseIndex == _answeredAt ? _answersHere + 1 : 1;
        _answeredAt = manager.ResponseIndex;
        if (_answersHere > MaxAnswersPerChoice)
        {
            Faults.Add($"response {manager.ResponseIndex}: the {select.Type} choice was offered again after {MaxAnswersPerChoice} answers");
            return false;
        }

        if (select.Type == "Mulligan" && UI.Instance?.Mulligan is { GameObject.ActiveSelf: true })
        {
            // Kept as dealt: the panel's own decide button.
            return tap("UserInput//Center");
        }

        var count = Math.Min(Math.Max(select.MinCount, 1), Math.Min(select.MaxCount, offered));
        int[] selects = [.. Enumerable.Range(0, Math.Max(0, count))];
        if (manager.TargetSelecter.Status != TargetSelectManager.SelectStatus.None)
        {
            pick(server, select, selects, manager);
        }

        var sent = selectRequests();
        if (!server.SetRequestData(selects, []))
        {
            Faults.Add($"response {manager.ResponseIndex}: the {select.Type} choice took no answer [{string.Join(',', selects)}]");
            return false;
        }

        manager.EventEmitter.EmitSelectEnd();
        if (selectRequests() == sent && server.HasRequestData)
        {
            scene.requestSelect();
        }

        return true;
    }

    private void pick(BattleServer server, GameResponse.SelectData select, int[] options, BattleManager manager)
    {
        foreach (var k in options)
        {
            var option = select.Option![k]!;
            var type = (string?)option["type"];
            if (type is not ("SelectCard" or "SelectCardId"))
            {
                continue;
            }

            var position = type == "SelectCardId"
                ? new AttackPosition { Index = k }
                : new AttackPosition { Side = server.GetSide(intOf(option, "playerIndex")), Area = (AreaType)intOf(option, "area"), Index = intOf(option, "index") };
            manager.TargetSelecter.ChangeSelection(new TargetSelectManager.TargetOption { ID = option["id"] is JsonValue v && v.TryGetValue<int>(out var id) ? id : null, Position = position });
        }
    }

    // A tap on a named object through the engine's step player, the frames run until it is done.
    private bool tap(string name)
    {
        var host = _game.Host;
        var (script, error) = InputScript.Parse("tap " + name);
        if (script is null)
        {
            Faults.Add("the step does not read: " + error);
            return false;
        }

        var inner = host.Engine.Input.Device;
        var player = new InputScriptPlayer(inner, script, host.Engine);
        host.Engine.Input.Device = player;
        try
        {
            for (var frame = 0; frame < StallFrames && !player.Finished && player.Failure is null; frame++)
            {
                host.RunFrame(HeadlessHost.FrameSeconds);
                host.Engine.Dispatcher.WaitForBackground(TimeSpan.FromSeconds(1));
                host.Engine.MakeCurrentForFlow();
            }
        }
        finally
        {
            host.Engine.Input.Device = inner;
        }

        if (!player.Finished)
        {
            Faults.Add($"the tap on {name} was not taken: {player.Failure ?? "not within " + StallFrames + " frames"}");
            return false;
        }

        return true;
    }

    private bool stepUntil(Func<bool> condition)
    {
        var host = _game.Host;
        for (var frame = 0; frame < OpeningFrames; frame++)
        {
            if (condition())
            {
                return true;
            }

            host.RunFrame(HeadlessHost.FrameSeconds);
            host.Engine.Dispatcher.WaitForBackground(TimeSpan.FromSeconds(1));
            host.Engine.MakeCurrentForFlow();
        }

        return condition();
    }

    private static bool showsFailureDialog() => GameObject.FindObjectsOfType<Quellmark.Engine.UI.Text>()
        .Any(static t => t.IsActiveAndEnabled && t.PrintedText.Contains(BattleScene.RequestFailedMessage, StringComparison.Ordinal));

    private int selectRequests() => _game.Host.LogSink.Entries.Count(static l => l.Message.StartsWith(SelectRequestLine, StringComparison.Ordinal));

    // Every area of both sides against the state just copied.
    private void compare()
    {
        Checks++;
        if (!_compareBoard)
        {
            return;
        }

        var index = BattleManager.Instance?.ResponseIndex ?? -1;
        // The opening hands are dealt on the mulligan panel, not in the hands, until the mulligan ends.
        var dealing = GameManager.Instance?.Server?.GetResponseData()?.Select?.Type == "Mulligan"
            || Quellmark.Engine.Core.GameObject.FindObjectOfType<BattleScene>()?.HasFlag(BattleScene.Flag.Mulligan) == true;
        foreach (var side in new[] { Side.Player, Side.Opponent })
        {
            var player = BattleManager.Instance!.GetPlayer(side);
            var state = GameManager.Instance!.Server!.GetPlayerState(side);
            if (state is null)
            {
                continue;
            }

            var rows = BoardWatch.Compare(side)
                .Select(r => r.What == "magic" ? (r.What, r.Shown, text(_magicInPlay[side])) : r)
                .Append(("field", text(player.GetField()!.Cards.Count), text(state.Field?.Count ?? 0)))
                .Append(("base", text(player.GetArea<Base>()!.NumCards), text(state.Base?.Count ?? 0)));
            foreach (var (what, shown, expected) in rows)
            {
                if (shown != expected && !(dealing && what == "hand"))
                {
                    Faults.Add($"response {index}, {side} {what}: {shown} shown, {expected} in the state");
                }
            }
        }
    }

    private string describe()
    {
        var manager = BattleManager.Instance;
        var server = GameManager.Instance?.Server;
        return $"select {server?.SelectType}, has answer {server?.HasRequestData}, current {manager?.EventEmitter.CurrentSelectEvent?.GetType().Name}, answers {_answers}; last lines: "
            + string.Join(" | ", _game.Host.LogSink.Entries.TakeLast(12).Select(static l => l.Message));
    }

    private static string text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static int intOf(JsonNode node, string key) => node[key] is JsonValue v && v.TryGetValue<int>(out var n) ? n : 0;
}
