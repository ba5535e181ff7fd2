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
    public BoardFixture(IEnumerable<string>? materials = null)
    {
        Renderers = new CardRendererFixture(materials);
        Manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        UI = BattleBoardTemplate.Build(Color.Black);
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

    public IEnumerable<string> Logs => Host.LogSink.Entries.Select(e => e.Message);

    public void Dispose() => Renderers.Dispose();
}
