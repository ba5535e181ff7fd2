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

    [Fact]
    public void The_nine_areas_come_in_their_fixed_order()
    {
        Assert.Equal(
            [AreaType.Field, AreaType.Base, AreaType.Force, AreaType.Life, AreaType.Hand, AreaType.Trash, AreaType.Deck, AreaType.Magic, AreaType.Peek],
            _f.Own.Areas.Select(a => a.Type));
        Assert.All(_f.Own.Areas, a => Assert.Same(_f.Own.GameObject, ((BoardArea)a).GameObject));
    }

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
        var p = _f.Opponent;
        Assert.Equal(
            [AreaType.Force, AreaType.Life, AreaType.Hand, AreaType.Field, AreaType.Trash, AreaType.Deck],
            new IArea?[] { p.GetForceArea(), p.GetLife(), p.GetHand(), p.GetField(), p.GetTrash(), p.GetArea<Deck>() }.Select(a => a!.Type));
    }

    [Fact]
    public void Writing_the_side_reaches_all_nine_areas_even_unchanged()
    {
        var p = _f.Opponent;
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
        p.StatusAliment.IsChanged = false;

        p.ApplyCurrentState(new JsonObject { ["life"] = 5 });

        Assert.Empty(p.StatusAliment.Values);
        Assert.Equal([(AlimentID)3, (AlimentID)7], p.StatusAliment.DeletedIds);
        Assert.True(p.StatusAliment.IsChanged);
    }

    [Fact]
    public void The_current_state_is_read_from_the_battle_client_for_the_side()
    {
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
}
