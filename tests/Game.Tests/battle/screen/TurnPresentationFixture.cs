using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;
using PlayPersonalData = Common.VoiceCondition.Param.PlayPersonalData;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>
/// The battle board with a battle scene whose handler table is registered: each played log runs its real
/// presentation; the scene counts the next-event calls instead of going on, and records the voices asked for.
/// </summary>
internal sealed class TurnPresentationFixture : IDisposable
{
    public TurnPresentationFixture()
    {
        Board = new BoardFixture();
        Board.UI.logScrollView ??= Board.UI.GameObject.AddComponent<LogScrollView>();
        Board.UI.centerAnnounceText ??= new GameObject("CenterAnnounceText").AddComponent<AnnounceText>();
        Board.UI.moveButton = Board.UI.GameObject.AddComponent<CountingMoveButton>();
        Board.UI.turnAnnounce = BannerTemplates.TurnAnnounce(Board.UI.Transform, 0, 0);
        Board.SetState(new GameResponse.PlayerState { DeckCount = 30 }, new GameResponse.PlayerState { DeckCount = 30 });
        foreach (var side in new[] { Side.Player, Side.Opponent })
        {
            Manager.GetPlayer(side).GetArea<Deck>()!.SetNumCards(30);
        }

        Scene = new GameObject(BattleScene.SceneName).AddComponent<PresentingScene>();
        Scene.Register();
    }

    public BoardFixture Board { get; }

    public BattleManager Manager => Board.Manager;

    public PresentingScene Scene { get; }

    public Quellmark.Engine.Testing.HeadlessHost Host => Board.Host;

    public IReadOnlyList<LogCellDto> Rows => Board.UI.LogScrollView!.Cells;

    public CountingMoveButton Moves => (CountingMoveButton)Board.UI.MoveButton!;

    public IEnumerable<string> Logs => Board.Logs;

    /// <summary>Puts cards of these ids into the side's hand at once.</summary>
    public void Hand(Side side, params int[] ids)
    {
        var hand = Manager.GetPlayer(side).GetHand()!;
        foreach (var id in ids)
        {
            hand.Add(Board.UI.CreateCard(side, id), true).Subscribe();
        }

        Host.Step(2);
    }

    /// <summary>Emits the first event of these log entries through the handler table.</summary>
    public void Play(params string[] logs) => PlayBefore(null, logs);

    /// <summary>Plays the first of the logs of a batch that ends with the choice given (JSON), none when null.</summary>
    public void PlayBefore(string? select, params string[] logs)
    {
        var choice = select is null ? string.Empty : ",\"select\":" + select;
        var response = GameResponse.Read(JsonNode.Parse($$"""{"index":0,"logs":[{{string.Join(',', logs)}}]{{choice}}}""")!.AsObject());
        Manager.EventEmitter.UpdateEvents(response);
        IEvent? emitted = null;
        using var seen = Manager.EventEmitter.On<IEvent>().Subscribe(e => emitted ??= e);
        Manager.EventEmitter.EmitNext();

        // A notification the event model puts before a move is not the move's.
        while (emitted is ShowNotificationEvent)
        {
            emitted = null;
            Scene.Forget();
            Manager.EventEmitter.EmitNext();
        }
    }

    /// <summary>Steps the manual clock for about that many seconds of game time.</summary>
    public void Run(double seconds) => Host.Step((int)Math.Ceiling(seconds / Quellmark.Engine.Testing.HeadlessHost.FrameSeconds) + 1);

    public static string Log(string type, string extra = "") => "{\"type\":\"" + type + "\"" + (extra.Length > 0 ? "," + extra : string.Empty) + "}";

    public void Dispose() => Board.Dispose();
}

/// <summary>Counts the next-event calls (and stops there), records the voices and the waiting signals.</summary>
internal sealed class PresentingScene : BattleScene
{
    public int Asked { get; private set; }

    /// <summary>The game time of each next-event call.</summary>
    public List<double> AskedAt { get; } = [];

    public int Waiting { get; private set; }

    public List<(Side Side, int Id, VoiceCondition.PlayParamBattle Param)> Voices { get; } = [];

    /// <summary>The voices spoken, in order.</summary>
    public List<PlayPersonalData> Spoken { get; } = [];

    /// <summary>Spoken voices play until set to their end; otherwise they have ended at once.</summary>
    public bool HoldVoices { get; set; }

    public void Register() => initEventHandler();

    /// <summary>Forgets the last next-event call.</summary>
    public void Forget()
    {
        Asked--;
        AskedAt.RemoveAt(AskedAt.Count - 1);
    }

    public override void emitNextEvent()
    {
        Asked++;
        AskedAt.Add(Engine.Clock.Time);
    }

    public override void applyCurrentState()
    {
    }

    protected override void onEnterWaiting() => Waiting++;

    protected override PlayPersonalData? speak(Side side, int id, VoiceCondition.PlayParamBattle param)
    {
        Voices.Add((side, id, param));
        var voice = new PlayPersonalData { VoiceState = HoldVoices ? PlayPersonalData.PlayState.Playing : PlayPersonalData.PlayState.End };
        Spoken.Add(voice);
        return voice;
    }
}

/// <summary>The move counter's calls.</summary>
internal sealed class CountingMoveButton : MovableCheckButton, IMoveableNum
{
    public List<string> Calls { get; } = [];

    public new void ResetMoveableNum(Side side, int num) => Calls.Add("reset " + num);

    public new void AddMoveableNum(int num) => Calls.Add("add " + num);
}
