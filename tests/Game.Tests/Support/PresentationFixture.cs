using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// The battle log fixture's texts, card list and bare board with a battle scene whose presentations are registered:
/// played logs run through the real handler table on the manual clock; every emitted event is journalled
/// ("emit Type") before its handler runs, so a stalled or doubled chain shows.
/// </summary>
internal sealed class PresentationFixture : IDisposable
{
    public PresentationFixture()
    {
        Board = new BattleLogFixture();
        Manager.OfflineMode = true;
        Manager.LocalResponses = [new GameResponse()];
        UI.Instance!.centerAnnounceText = new GameObject("CenterAnnounceText").AddComponent<AnnounceText>();
        Scene = new GameObject("PresentingScene").AddComponent<PresentingBattleScene>();
        Manager.EventEmitter.On<IEvent>().Subscribe(e => Scene.Journal.Add("emit " + (e is UnknownEvent u ? u.Type : e.GetType().Name)));
        Scene.Register();
        Manager.EventEmitter.OnBeforeEmit = Scene.convertToBattleLogs;
        Manager.EventEmitter.OnAfterEmit = Scene.convertToBattleLogsAfterOnEmit;
    }

    public BattleLogFixture Board { get; }

    public BattleManager Manager => Board.Manager;

    public PresentingBattleScene Scene { get; }

    public Quellmark.Engine.Testing.HeadlessHost Host => Board.Host;

    public List<string> Journal => Scene.Journal;

    public List<string> Emitted => [.. Journal.Where(static l => l.StartsWith("emit ", StringComparison.Ordinal)).Select(static l => l[5..])];

    public List<string> Voices => [.. Journal.Where(static l => l.StartsWith("voice ", StringComparison.Ordinal))];

    public IEnumerable<string> Logs => Host.LogSink.Entries.Select(static e => e.Message);

    /// <summary>The rows added since the mark, written out.</summary>
    public List<string> RowsSince(int mark) => [.. Board.Log.Cells.Skip(mark).Select(BattleLogFixture.Write)];

    /// <summary>Plays the entries as one response, from its first event; the chain runs as far as it goes now.</summary>
    public void Play(params string[] logs)
    {
        var response = new GameResponse { Logs = [.. logs.Select(static l => JsonNode.Parse(l))] };
        Manager.EventEmitter.UpdateEvents(response);
        Scene.emitNextEvent();
    }

    /// <summary>Steps until the response's events have all been presented (its suffix handled).</summary>
    public double PlayToEnd(params string[] logs)
    {
        var start = Host.Engine.Clock.Time;
        Play(logs);
        Host.StepUntil(() => Journal.Contains("emit SuffixEvent"), "the presentations to the end of the response", 600);
        return Host.Engine.Clock.Time - start;
    }

    public void Dispose() => Board.Dispose();
}
