using R3;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using VEK.Battle;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// A battle board on the manual clock: the card renderers' root service (sample cards, sleeve table), a battle
/// manager with its two players, and the board's screen objects registered on the battle screen's registry.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    private readonly BattleCues _cues;

    public BoardFixture(IEnumerable<string>? materials = null)
    {
        Renderers = new CardRendererFixture(materials);
        Manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        UI = BattleBoardTemplate.Build(Color.Black);
        _cues = new BattleCues(Renderers, Manager);
        Host.Step();
    }

    public CardRendererFixture Renderers { get; }

    public Quellmark.Engine.Testing.HeadlessHost Host => Renderers.Host;

    public BattleManager Manager { get; }

    public UI UI { get; }

    public Player Own => Manager.GetPlayer(Side.Player);

    public Player Opponent => Manager.GetPlayer(Side.Opponent);

    /// <summary>Makes a response with these two seats current on a new battle client (the player in seat 0).</summary>
    public BattleServer SetState(GameResponse.PlayerState own, GameResponse.PlayerState opponent)
    {
        var client = new BattleServer { PlayerIndex = 0 };
        client.ForceUpdateResponse(new GameResponse { Current = new GameResponse.GameState { Players = [own, opponent] } });
        GameManager.Instance!.Server = client;
        return client;
    }

    /// <summary>Loads a battle sheet of long cues (the draw and select cues and any named) on the battle's own sound player, so the board's cues can be counted.</summary>
    public void HearCues(params string[] more) => _cues.Hear(0.01, more);

    /// <summary>The same with cues of the given length.</summary>
    public void HearCues(double seconds, params string[] more) => _cues.Hear(seconds, more);

    /// <summary>
    /// How many sessions of the cue have been seen since <see cref="HearCues"/>; a newer play of a cue may replace
    /// its session, so ask after each step that may play one.
    /// </summary>
    public int Cues(string cueId) => _cues.Count(cueId);

    /// <summary>The own base holds cards of the ids at rest in their slots, with the state's base entries applied.</summary>
    public List<Card> OwnBase(string entries, params int[] ids)
    {
        var area = Own.GetArea<Base>()!;
        Manager.IsCurrentReseting = true;
        foreach (var id in ids)
        {
            area.AddMana(UI.CreateCard(Side.Player, id)!, 0f).Subscribe();
        }

        Host.Step();
        Host.Step();
        Manager.IsCurrentReseting = false;
        var list = System.Text.Json.Nodes.JsonNode.Parse(entries)!.AsArray();
        SetState(new GameResponse.PlayerState { Base = list }, new GameResponse.PlayerState());
        area.ApplyCurrentState(list.DeepClone().AsArray(), Side.Player);
        return [.. area.Cards];
    }

    /// <summary>Registers the square buttons "Decide" and "Cancel" on a canvas of their own.</summary>
    public void AddDecideCancelButtons()
    {
        var canvas = Quellmark.Engine.UI.UIFactory.Canvas("Buttons");
        foreach (var name in new[] { VEK.Battle.UI.DecideButtonName, VEK.Battle.UI.CancelButtonName })
        {
            var square = Quellmark.Engine.UI.UIFactory.Button(canvas.Transform, name, string.Empty, 0, 0, 10, 10).GameObject.AddComponent<SquareButton>();
            square.button = square.GetComponent<Quellmark.Engine.UI.Button>();
            UI.buttons.Add(square);
        }
    }

    /// <summary>Taps "Decide" (true) or "Cancel".</summary>
    public void Press(bool decide) => UI.GetButton(decide ? VEK.Battle.UI.DecideButtonName : VEK.Battle.UI.CancelButtonName)!.button!.OnClick.Invoke();

    public IEnumerable<string> Logs => Host.LogSink.Entries.Select(e => e.Message);

    public void Dispose() => Renderers.Dispose();
}
