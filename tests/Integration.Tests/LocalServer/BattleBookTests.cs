/*
 * Drives a BattleBook directly, with no server or client, to check how long it keeps a battle and
 * who may find it or collect its result. Time is a field that the book reads through a delegate,
 * so a test moves the clock by adding seconds. Each test builds its own book and shares no battles
 * with the others.
 */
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
        // Finding the battle one second before the limit restarts its idle time. After 61 more
        // seconds it has idled for 61, while the finished one, not named since its start, is 60
        // past the limit and is dropped.
        Assert.Same(playing, battles.Find(playing.BattleId, "p1"));
        _now += 61;

        Assert.Equal(1, battles.Count);
        Assert.Null(battles.Find(finished.BattleId, "p1"));
        _now += BattleBook.IdleSeconds;
        // Reading the count is enough to see the drop; no further lookup is needed.
        Assert.Equal(0, battles.Count);
    }

    [Fact]
    public void A_lobby_battle_is_released_once_both_seats_have_their_result_and_each_gets_it_once()
    {
        var battles = book();
        battles.OpenLobby("local-battle-x", "p1", "p2");
        var battle = (ScriptedBattle)battles.Find("local-battle-x", "p2")!;
        // Knowing the id is not enough: a player without a seat gets null.
        Assert.Null(battles.Find("local-battle-x", "p3"));
        battle.PlayOut();
        var winner = battle.Winner;

        Assert.True(battles.Receive(battle, "p1", out var won));
        Assert.False(battle.Released);
        // A repeated receive by the same player returns false and does not count for the other
        // seat, so the battle stays held until p2 collects.
        Assert.False(battles.Receive(battle, "p1", out _));
        Assert.True(battles.Receive(battle, "p2", out _));

        Assert.True(battle.Released);
        // The winner can still be read after release, while Newest has become -1. As p1 opened the
        // lobby in seat 0, its result is a win exactly when the winner is 0.
        Assert.Equal((-1, winner, winner == 0), (battle.Newest, battle.Winner, won));
        Assert.False(battles.Receive(battle, "p2", out _));
    }

    [Fact]
    public void A_cross_friend_battle_holds_one_game_per_player_under_one_id_each_ending_on_its_own()
    {
        var battles = book();
        battles.OpenLobbyCross("local-battle-c", "p1", "p2");
        // The same id is opened again with the players swapped, which adds a second game owned by
        // p2.
        battles.OpenLobbyCross("local-battle-c", "p2", "p1");
        var first = (ScriptedBattle)battles.Find("local-battle-c", "p1")!;
        var second = (ScriptedBattle)battles.Find("local-battle-c", "p2")!;
        Assert.NotSame(first, second);
        Assert.Null(battles.Find("local-battle-c", "p3"));
        Assert.Equal(2, battles.Count);
        Assert.Equal([["p1"], ["p2"]], new[] { first, second }.Select(static b => b.SeatOrder.ToArray()));

        // Each player's running battles are its own game and the friend's against its partner.
        Assert.Equal([first, second], battles.Running("p1").OrderBy(static b => b.SeatOrder[0]));
        Assert.Equal("p2", first.BuddyOwner);
        first.PlayOut();
        Assert.True(battles.Receive(first, "p1", out _));
        // The game has a single seat, so one receive releases it, and it leaves both players'
        // running lists.
        Assert.True(first.Released);
        Assert.False(second.Released);
        Assert.Equal([second], battles.Running("p1"));
        Assert.Equal([second], battles.Running("p2"));
        Assert.Empty(battles.EndedUnreceived("p2"));
    }
}
