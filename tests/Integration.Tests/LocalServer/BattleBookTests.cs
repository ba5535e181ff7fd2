using System.Security.Cryptography;
using Quellmark.LocalServer.GameApi.Battle;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The battles the server holds, on a clock the test steps: what is let go, and when.</summary>
public sealed class BattleBookTests
{
    private long _now = 1_800_000_000;

    private BattleBook book() => new(new BattleScripts(Path.Combine(AppContext.BaseDirectory, "battles")), RandomNumberGenerator.GetBytes, () => _now);

    [Fact]
    public void A_battle_no_request_names_for_the_idle_time_is_dropped_finished_or_not()
    {
        var battles = book();
        var playing = battles.Start(battles.Scripts.Default, "p1");
        var finished = battles.Start(battles.Scripts.Default, "p1");
        finished.PlayOut();
        Assert.True(finished.Ended);

        _now += BattleBook.IdleSeconds - 1;
        Assert.Same(playing, battles.Find(playing.BattleId, "p1"));
        _now += 61;

        Assert.Equal(1, battles.Count);
        Assert.Null(battles.Find(finished.BattleId, "p1"));
        _now += BattleBook.IdleSeconds;
        Assert.Equal(0, battles.Count);
    }

    [Fact]
    public void A_lobby_battle_is_released_once_both_seats_have_their_result_and_each_gets_it_once()
    {
        var battles = book();
        battles.OpenLobby("local-battle-x", "p1", "p2");
        var battle = (ScriptedBattle)battles.Find("local-battle-x", "p2")!;
        Assert.Null(battles.Find("local-battle-x", "p3"));
        battle.PlayOut();
        var winner = battle.Winner;

        Assert.True(battles.Receive(battle, "p1", out var won));
        Assert.False(battle.Released);
        Assert.False(battles.Receive(battle, "p1", out _));
        Assert.True(battles.Receive(battle, "p2", out _));

        Assert.True(battle.Released);
        Assert.Equal((-1, winner, winner == 0), (battle.Newest, battle.Winner, won));
        Assert.False(battles.Receive(battle, "p2", out _));
    }
}
