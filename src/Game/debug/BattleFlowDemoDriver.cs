using System.Globalization;
using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;
using Common;
using VEK.Battle.Events;

/// <summary>
/// Drives the battle flow demo: once the root service and the battle texts are in it hands the
/// sample battle's responses to the battle state as stored ones, plays the first, and answers the handler
/// table's part with stand-ins that write a row and go on. Each event's battle-log rows follow its own row.
/// </summary>
public class BattleFlowDemoDriver : Component
{
    /// <summary>Game-time seconds each stand-in presentation takes.</summary>
    public const float EventSeconds = 0.1f;

    /// <summary>Game-time seconds the demo waits for the battle texts before it plays without them.</summary>
    public const float TextWaitSeconds = 3f;

    /// <summary>The tag of a battle-log row: sky blue, apart from the event, choice and state tags.</summary>
    public static readonly Color LogRowTag = Color.FromBytes(96, 168, 220);

    private readonly List<(string Text, Color Tag)> _lines = [];
    private int _events;
    private int _choices;
    private int _applications;
    private int _responseCount;
    private int _logRows;
    private int _logShown;
    private bool _textsAsked;
    private bool _textsLoaded;
    private float _textWait;
    private bool _started;

    public BattleManager? Manager { get; set; }

    public BattleFlowDemoScene? Scene { get; set; }

    public Text? Status { get; set; }

    public Text? Counts { get; set; }

    public List<(Image Tag, Text Text)> Rows { get; } = [];

    /// <summary>The battle log the scene's hooks write to.</summary>
    public LogScrollView? BattleLog { get; set; }

    protected override void Update()
    {
        if (_started || GameManager.Instance is not { } root || Manager is null || Scene is null || !textsReady())
        {
            return;
        }

        _started = true;
        if (Engine.BuiltinResources.Load<TextAsset>(BattleFlowDemo.ScriptResourcePath) is not { } script)
        {
            Log.Error($"[{nameof(BattleFlowDemoDriver)}] no {BattleFlowDemo.ScriptResourcePath} among the built-in resources");
            show("no sample battle", GamePalette.Decrease);
            return;
        }

        var json = JsonNode.Parse(script.Text)!.AsObject();
        var stored = json["responses"]!.AsArray().Select(static s => GameResponse.Read(s!["response"]!.AsObject())).ToArray();
        _responseCount = stored.Length;
        root.Server = new BattleServer { PlayerIndex = json["seat"]?.GetValue<int>() ?? 0 };
        Manager.OfflineMode = true;
        Manager.LocalResponses = stored;
        register(Manager.EventEmitter, Scene);
        root.Server.ForceUpdateResponse(stored[0]);
        Scene.onReceiveResponse(stored[0]);
    }

    // The battle texts come with the common pack; without them (no text manager, or no content host to make
    // the packs ready) the rows show empty texts.
    private bool textsReady()
    {
        _textWait += Engine.Clock.DeltaTime;
        if (_textsLoaded || _textWait >= TextWaitSeconds)
        {
            return true;
        }

        if (MessageManager.Instance is not { IsBootLoading: false } messages)
        {
            return MessageManager.Instance is null && (_textsLoaded = true);
        }

        if (!_textsAsked)
        {
            _textsAsked = true;
            messages.LoadBattleAsync(BattleMessageType.Common).Subscribe(this, static (_, _) => { }, static (_, self) => self._textsLoaded = true).AddTo(this);
        }

        return _textsLoaded;
    }

    private void register(EventEmitter emitter, BattleFlowDemoScene scene)
    {
        // The rows after an event come just before the next one's row, those before it just after its row.
        emitter.OnBeforeEmit = scene.convertToBattleLogs;
        emitter.OnAfterEmit = e =>
        {
            scene.convertToBattleLogsAfterOnEmit(e);
            showLogRows();
        };
        emitter.On<IEvent>().Subscribe(this, static (e, self) => self.row(e)).AddTo(this);
        emitter.On<SuffixEvent>().Subscribe(scene, static (e, s) => s.onSuffixEvent(e)).AddTo(this);
        emitter.On<EventBase>()
            .Where(static e => e is not (SuffixEvent or SelectEvent))
            .Subscribe(this, static (e, self) => self.present(e)).AddTo(this);
        // A replay answers nothing: the choice ends and the next stored response comes.
        emitter.On<SelectEvent>().Subscribe(scene, static (_, s) =>
        {
            s.eventEmitter?.EmitSelectEnd();
            s.requestSelect();
        }).AddTo(this);
        scene.StateApplied = () =>
        {
            BattleFlowDemoBoard.Fill(Manager!);
            _applications++;
            show("state applied to both sides", GamePalette.Increase);
        };
    }

    private void present(EventBase e)
    {
        if (e is UnknownEvent { Type: "Result" })
        {
            show("the battle has ended", GamePalette.Accent);
            return;
        }

        var seconds = Manager?.GetDuration(EventSeconds) ?? 0f;
        Observable.Timer(TimeSpan.FromSeconds(seconds), Engine.ScaledTime).Subscribe(Scene!, static (_, s) => s.emitNextEvent()).AddTo(this);
    }

    private void row(IEvent e)
    {
        _events++;
        var (text, tag) = e switch
        {
            UnknownEvent u => ($"{u.Type}  {keys(u.Raw)}", GamePalette.Slate),
            SuffixEvent => ("suffix: end of the response's log", GamePalette.Panel),
            SelectEvent s => ($"choice {s.SelectType}: {s.Raw.Option?.Count ?? 0} options, the stored reply comes in 2 s", GamePalette.Accent),
            _ => ($"{e.GetType().Name}  {fields(e)}", GamePalette.Slate),
        };
        if (e is SelectEvent)
        {
            _choices++;
        }

        show(string.Format(CultureInfo.InvariantCulture, "{0,3}  r{1}  {2}", _events, Manager?.ResponseIndex ?? 0, text), tag);
        showLogRows();
    }

    // The battle log's new rows, each under the event that wrote it.
    private void showLogRows()
    {
        if (BattleLog is null)
        {
            return;
        }

        for (; _logShown < BattleLog.Cells.Count; _logShown++)
        {
            var cell = BattleLog.Cells[_logShown];
            _logRows++;
            var life = cell.IsDisplayLife ? string.Format(CultureInfo.InvariantCulture, "  [{0}]", cell.NumLife) : string.Empty;
            show(string.Format(CultureInfo.InvariantCulture, "{0}log {1} {2}: {3}{4}", cell.IsIndent ? "        " : "      ", cell.Type, cell.Side, cell.Message, life), LogRowTag);
        }
    }

    // A typed event's own fields in short, lists and positions spelled out.
    private static string fields(IEvent e) => string.Join("  ", e.GetType().GetProperties()
        .Where(static p => p.DeclaringType != typeof(EventBase) && p.GetIndexParameters().Length == 0 && p.Name != "Player")
        .Take(4)
        .Select(p => p.Name + " " + value(p.GetValue(e))));

    private static string value(object? v) => v switch
    {
        null => "-",
        string s => s,
        System.Collections.IEnumerable list => "[" + string.Join(", ", list.Cast<object?>().Select(value)) + "]",
        _ => v.ToString() ?? "-",
    };

    // The entry's own keys in short, so rows of one type tell apart.
    private static string keys(JsonObject raw) => string.Join("  ", raw.Where(static p => p.Key != "type").Take(3).Select(static p => p.Key + " " + (p.Value?.ToJsonString() ?? "null")));

    private void show(string text, Color tag)
    {
        _lines.Add((text, tag));
        var first = Math.Max(0, _lines.Count - Rows.Count);
        for (var i = 0; i < Rows.Count; i++)
        {
            var (line, color) = first + i < _lines.Count ? _lines[first + i] : (string.Empty, GamePalette.NavyLight);
            Rows[i].Text.Value = line;
            Rows[i].Tag.Color = color;
        }

        if (Status is not null)
        {
            Status.Value = string.Format(CultureInfo.InvariantCulture, "standard · offline · response {0} of {1}", Manager?.ResponseIndex ?? 0, _responseCount - 1);
        }

        if (Counts is not null)
        {
            Counts.Value = string.Format(CultureInfo.InvariantCulture, "events {0} · log rows {1} · choices {2} · state applied {3}", _events, _logRows, _choices, _applications);
        }
    }
}
