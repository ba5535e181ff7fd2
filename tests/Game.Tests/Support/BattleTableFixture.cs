using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// A battle scene with its real handler table (registered here, or by the start hook) over an offline battle with
/// no stored response left: played logs run through the table, every emitted event is journalled ("emit Type")
/// before its handler runs.
/// </summary>
internal sealed class BattleTableFixture : IDisposable
{
    public BattleTableFixture(bool register = true)
    {
        Game = new GameManagerFixture();
        Game.Manager.Server = new BattleServer { PlayerIndex = 0 };
        Manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        // The table's checks play offline with no stored response left; the start's checks choose their own way.
        Manager.OfflineMode = register;
        Manager.LocalResponses = register ? [new GameResponse()] : null;
        Scene = new GameObject(BattleScene.SceneName).AddComponent<TableBattleScene>();
        Manager.EventEmitter.On<IEvent>().Subscribe(e => Scene.Journal.Add("emit " + (e is UnknownEvent u ? u.Type : e.GetType().Name)));
        if (register)
        {
            Scene.Register();
        }
    }

    public GameManagerFixture Game { get; }

    public BattleManager Manager { get; }

    public TableBattleScene Scene { get; }

    public Quellmark.Engine.Testing.HeadlessHost Host => Game.Host;

    public List<string> Journal => Scene.Journal;

    public IEnumerable<string> Logs => Host.LogSink.Entries.Select(static e => e.Message);

    /// <summary>Plays the log entries (and a choice of that type) as one response, from its first event.</summary>
    public void Play(string logs, string? choice = null)
    {
        var select = choice is null ? string.Empty
            : $$""","select":{"selectId":7,"selectType":"{{choice}}","minCount":1,"maxCount":1,"option":[{"type":"SelectEnd"}]}""";
        var response = GameResponse.Read(JsonNode.Parse($$"""{"index":0,"logs":[{{logs}}]{{select}}}""")!.AsObject());
        Manager.EventEmitter.UpdateEvents(response);
        Scene.emitNextEvent();
    }

    public static string Log(string type, string extra = "") => "{\"type\":\"" + type + "\"" + (extra.Length > 0 ? "," + extra : string.Empty) + "}";

    public void Dispose() => Game.Dispose();
}
