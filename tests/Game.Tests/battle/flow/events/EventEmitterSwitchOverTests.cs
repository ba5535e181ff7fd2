/*
 * Drives a hand-built BattleManager, UI and BattleServer through the moment when a resumed battle
 * runs out of stored responses. The server is marked as finished and holds a last choice; an
 * ordinary batch is then loaded and emitted to its end. The choice offered, the server's flag,
 * automatic play and the announcement are checked afterwards.
 */
using System.Text.Json;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.battle.flow.events;

/// <summary>The batch that follows the last stored response of a resumed battle: the player takes the choice over.</summary>
public sealed class EventEmitterSwitchOverTests
{
    private static GameResponse response(string json) => JsonSerializer.Deserialize<GameResponse>(json, ResponseJson.Options)!;

    /// <summary>
    /// Automatic play starts switched on and stays on only in the row with the partner's turn. The
    /// announcement follows the finished mulligan instead, so it also appears in that row.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(false, true, false, true)]
    [InlineData(true, true, true, true)]
    public void The_stored_last_choice_is_offered_and_automatic_play_ends_unless_the_partner_plays_this_turn(bool aiTurn, bool mulliganFinished, bool autoPlayAfter, bool announceShown)
    {
        using var f = new GameManagerFixture();
        var manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        var ui = new GameObject(nameof(UI)).AddComponent<UI>();
        ui.centerAnnounceText = new GameObject("CenterAnnounceText").AddComponent<AnnounceText>();
        ui.centerAnnounceText.GameObject.SetActive(false);
        var client = new BattleServer
        {
            isGoBackFinish = true,
            GoBackLastSelectResponse = response("""{"index":9,"select":{"selectId":41,"selectType":"Block","option":[]}}"""),
        };
        f.Manager.Server = client;
        (manager.AutoPlay, manager.IsAiTurn, manager.MulliganFinished) = (true, aiTurn, mulliganFinished);

        // This response has no select of its own, so the choice with id 41 found below can come
        // only from the stored one.
        manager.EventEmitter.UpdateEvents(response("""{"index":7,"logs":[{"type":"Draw"}]}"""));
        while (manager.EventEmitter.EmitNext())
        {
        }

        Assert.Equal((41, "Block"), (manager.EventEmitter.CurrentSelectEvent!.ID, manager.EventEmitter.CurrentSelectEvent.SelectType));
        // The flag is cleared by the switch, which makes it happen once.
        Assert.False(client.isGoBackFinish);
        Assert.Equal((autoPlayAfter, announceShown), (manager.AutoPlay, ui.CenterAnnounceText!.GameObject.ActiveSelf));

        // The next batch is an ordinary one again.
        manager.EventEmitter.UpdateEvents(response("""{"index":10,"logs":[]}"""));
        Assert.False(manager.EventEmitter.HasSelectEvent);
    }
}
