/*
 * Checks a battle player as the rest of the game reads it: its areas and their side, its status
 * effects, its forces, and the values a battle voice line tests. Status effects come in through
 * ApplyCurrentState, which either takes a JSON state directly or reads the one the fixture gave
 * the battle client for that side. They end up in StatusAliment, where GetAliment looks them up by
 * id. Both players of the fixture are used, so that a lookup reaching into the wrong side shows.
 */
using System.Text.Json.Nodes;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using static VEK.Battle.CardStateBase;

namespace Quellmark.Game.Tests.battle.board;

/// <summary>A side's player: its nine areas, their side, and the player-level status effects of the current state.</summary>
public sealed class PlayerTests : IDisposable
{
    private readonly BoardFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The params that hold match what the test sets: a life of 3, a BP of 2000 and a resting card.
    /// 1500 fails against 2000, so that condition is not an "at least" check.
    /// </summary>
    [Theory]
    [InlineData(38, 3, true)]
    [InlineData(38, 4, false)]
    [InlineData(25, 2000, true)]
    [InlineData(25, 1500, false)]
    [InlineData(34, 1, true)]
    [InlineData(34, 0, false)]
    public void The_board_s_player_and_card_are_what_a_battle_line_reads_of_the_life_and_the_card(int condition, int param, bool holds)
    {
        _f.Own.GetLife()!.SetupLife(3);
        var card = VEK.Battle.UI.Instance!.CreateCard(Side.Player, CardObjectFixture.Lancer)!;
        card.State.BP.Value = 2000;
        card.State.Rest.Value = true;
        var situation = new Common.VoiceCondition.PlayParamBattle { PlayerParam = _f.Own, Card = card };

        // The fixed random seed and the fixed time keep the match repeatable from run to run.
        var matched = Common.VoiceCondition.PlayData.IsMatch(new Common.VoiceCondition.Param.ConditionParam { ConditionId = condition, Param = param }, situation,
            new Common.VoiceCondition.PlayData.Context(null, new Random(1), DateTime.UnixEpoch));

        Assert.Equal(holds, matched);
    }

    [Fact]
    public void The_nine_areas_come_in_their_fixed_order()
    {
        Assert.Equal(
            [AreaType.Field, AreaType.Base, AreaType.Force, AreaType.Life, AreaType.Hand, AreaType.Trash, AreaType.Deck, AreaType.Magic, AreaType.Peek],
            _f.Own.Areas.Select(a => a.Type));
        // The areas are components on the player's own game object, not on objects of their own.
        Assert.All(_f.Own.Areas, a => Assert.Same(_f.Own.GameObject, ((BoardArea)a).GameObject));
    }

    /// <summary>
    /// Area types for which the player has no area give null rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(AreaType.Unknown, null)]
    [InlineData(AreaType.DeckBottom, null)]
    [InlineData(AreaType.Destroyed, null)]
    [InlineData(AreaType.Outside, null)]
    [InlineData(AreaType.Force, typeof(ForceArea))]
    [InlineData(AreaType.Peek, typeof(Peek))]
    [InlineData(AreaType.Magic, typeof(Magic))]
    public void The_indexer_finds_areas_only_for_the_types_areas_have(AreaType type, Type? expected) =>
        Assert.Equal(expected, _f.Own[type]?.GetType());

    [Fact]
    public void Typed_lookups_give_the_areas_as_their_classes()
    {
        // The expected order is that of the calls in the array below, not that of Areas.
        var p = _f.Opponent;
        Assert.Equal(
            [AreaType.Force, AreaType.Life, AreaType.Hand, AreaType.Field, AreaType.Trash, AreaType.Deck],
            new IArea?[] { p.GetForceArea(), p.GetLife(), p.GetHand(), p.GetField(), p.GetTrash(), p.GetArea<Deck>() }.Select(a => a!.Type));
    }

    [Fact]
    public void Writing_the_side_reaches_all_nine_areas_even_unchanged()
    {
        var p = _f.Opponent;
        // The areas are turned to the wrong side behind the player's back. The player's own Side
        // is already Opponent, so a setter that returned early on an equal value would leave them
        // wrong.
        foreach (var area in p.Areas)
        {
            area.Side = Side.Player;
        }

        p.Side = Side.Opponent;
        Assert.All(p.Areas, a => Assert.Equal(Side.Opponent, a.Side));
        Assert.All(_f.Own.Areas, a => Assert.Equal(Side.Player, a.Side));
    }

    [Fact]
    public void A_state_without_effects_clears_every_player_status_into_the_deleted_ids()
    {
        var p = _f.Own;
        p.ApplyCurrentState(new JsonObject
        {
            ["life"] = 5,
            ["effects"] = new JsonArray(
                new JsonObject { ["id"] = 3, ["p0"] = 1, ["p1"] = 0, ["cardId"] = 10 },
                new JsonObject { ["id"] = 7, ["p0"] = 2, ["p1"] = 0, ["cardId"] = 11 }),
        });
        Assert.Equal(2, p.GetAliment((AlimentID)7)!.P0);
        Assert.Null(p.GetAliment((AlimentID)8));
        // Reset by hand, so that the true asserted at the end can only come from the second state.
        p.StatusAliment.IsChanged = false;

        // This state has no "effects" key at all, which counts as having no effects: 3 and 7 leave
        // the values and are listed as deleted.
        p.ApplyCurrentState(new JsonObject { ["life"] = 5 });

        Assert.Empty(p.StatusAliment.Values);
        Assert.Equal([(AlimentID)3, (AlimentID)7], p.StatusAliment.DeletedIds);
        Assert.True(p.StatusAliment.IsChanged);
    }

    [Fact]
    public void The_current_state_is_read_from_the_battle_client_for_the_side()
    {
        // The first argument is the own side's state and the second the opponent's. The effect
        // leaves out p1 and cardId, which must not stop it from being read.
        _f.SetState(new GameResponse.PlayerState(), new GameResponse.PlayerState { Player = new JsonObject { ["effects"] = new JsonArray(new JsonObject { ["id"] = 4, ["p0"] = 9 }) } });

        _f.Opponent.ApplyCurrentState();
        _f.Own.ApplyCurrentState();

        Assert.Equal(9, _f.Opponent.GetAliment((AlimentID)4)!.P0);
        Assert.Empty(_f.Own.StatusAliment.Values);
    }

    [Fact]
    public void The_deck_objects_are_found_by_name_per_side()
    {
        Assert.Equal("Deck_1P", _f.Own.GetDeckTransform()!.GameObject.Name);
        Assert.Equal("Deck_2P", _f.Opponent.GetDeckTransform()!.GameObject.Name);
    }

    [Fact]
    public void A_force_is_found_by_its_card_id_and_an_unknown_id_is_an_error()
    {
        var forces = _f.Opponent.GetForceArea()!.forces;
        // 111000100 is added twice, at index 0 and 2, and the lookup must return the first.
        foreach (var id in new[] { 111000100, 115000100, 111000100 })
        {
            var force = new Quellmark.Engine.Core.GameObject("Force").AddComponent<Force>();
            force.Detail.Value = new ForceDetail { ID = id };
            forces.Add(force);
        }

        Assert.Same(forces[0], _f.Opponent.GetForceAtCardID(111000100));
        Assert.Same(forces[1], _f.Opponent.GetForceAtCardID(115000100));
        // GetForces hands out the area's own list, so a caller that changes it changes the board.
        Assert.Same(forces, _f.Opponent.GetForces());
        Assert.Throws<InvalidOperationException>(() => _f.Opponent.GetForceAtCardID(5));
        // The id exists, but only on the opponent's side, so the own player must throw as for an
        // unknown one.
        Assert.Throws<InvalidOperationException>(() => _f.Own.GetForceAtCardID(111000100));
    }
}
