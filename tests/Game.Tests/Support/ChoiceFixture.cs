using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// A battle board with the battle buttons, the centre announcement and the card list, and a battle scene with
/// its real handler table, on the manual clock. <see cref="Open"/> makes a choice the current response and plays
/// it; what goes out is read from the battle client's log lines.
/// </summary>
internal sealed class ChoiceFixture : IDisposable
{
    public ChoiceFixture(Action<ChoiceFixture>? before = null)
    {
        Board = new BoardFixture();
        Client = Board.SetState(new GameResponse.PlayerState(), new GameResponse.PlayerState());
        var canvas = UIFactory.Canvas("ChoiceCanvas");
        var rect = (RectTransform)canvas.Transform;
        Ui.centerAnnounceText = AnnounceTextTemplate.Build(rect);
        Ui.userInputReferences = canvas.GameObject.AddComponent<UserInputReferences>();
        Ui.userInputReferences.cardScrollSelector = canvas.GameObject.AddComponent<CardScrollSelectorManager>();
        BattleButtonsTemplate.Build(Ui, rect);
        Manager.Advice = new BattleManager.Advicer(Manager);
        before?.Invoke(this);
        Scene = new GameObject(BattleScene.SceneName).AddComponent<ChoiceBattleScene>();
        Scene.Register();
        Host.Step();
    }

    public BoardFixture Board { get; }

    public BattleServer Client { get; }

    public ChoiceBattleScene Scene { get; }

    public BattleManager Manager => Board.Manager;

    public UI Ui => Board.UI;

    public Quellmark.Engine.Testing.HeadlessHost Host => Board.Host;

    public EventEmitter Emitter => Manager.EventEmitter;

    public IEnumerable<string> Logs => Board.Logs;

    /// <summary>The choices sent, as the battle client logs them ("SelectID: 7, Selects: [1], Mana: [], ...").</summary>
    public List<string> Sent => [.. Logs.Where(static l => l.StartsWith("[BattleServer] Request: 行動選択 (", StringComparison.Ordinal)).Select(static l => l[l.IndexOf('(', StringComparison.Ordinal)..])];

    /// <summary>The select ends so far.</summary>
    public List<SelectEvent> Ended { get; } = [];

    public int Emitted => Logs.Count(static l => l.StartsWith("[EventEmitter] Emit", StringComparison.Ordinal));

    /// <summary>Makes the choice (its JSON, "selectId" 7 unless it names one) the current response and emits it.</summary>
    public SelectEvent Open(string type, string options, int maxCount = 1, string extra = "")
    {
        var select = "{\"selectId\":7,\"selectType\":\"" + type + "\",\"minCount\":0,\"maxCount\":" + maxCount + ",\"option\":[" + options + "]" + extra + "}";
        var json = JsonNode.Parse("{\"index\":0,\"logs\":[],\"select\":" + select + "}")!.AsObject();
        Client.ReceiveSuccess(json);
        Emitter.UpdateEvents(Client.GetResponseData()!);
        Emitter.OnSelectEnd().Subscribe(Ended.Add).AddTo(Scene);
        SelectEvent? opened = null;
        Emitter.On<SelectEvent>().Take(1).Subscribe(e => opened = e).AddTo(Scene);
        while (opened is null && Emitter.RemainedCount > 0)
        {
            Scene.emitNextEvent();
        }

        return opened!;
    }

    /// <summary>Bare cards in an own area (by id).</summary>
    public void Fill(CardArea area, params int[] ids)
    {
        foreach (var id in ids)
        {
            var card = BoardCards.Of("card" + id, Card.RecordOf(id));
            area.Cards.Add(card);
        }
    }

    public void Advance(double seconds) => Host.Step((int)Math.Ceiling(seconds / Quellmark.Engine.Testing.HeadlessHost.FrameSeconds));

    public static string Option(string type, string extra = "") => "{\"type\":\"" + type + "\"" + (extra.Length > 0 ? "," + extra : string.Empty) + "}";

    public void Dispose() => Board.Dispose();
}
