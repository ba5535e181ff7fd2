/*
 * Pins down how AttackPosition behaves as a value: equality over side, area and index, a hash that
 * agrees with it, and Clone for a separate instance. The type is a mutable class, so assigning it
 * shares one object, and the tests change an instance after copying it to tell the two cases
 * apart.
 */
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.board;

/// <summary>Board positions compare by value and are shared unless cloned.</summary>
public sealed class AttackPositionTests
{
    private static AttackPosition at(Side side, AreaType area, int index) => new() { Side = side, Area = area, Index = index };

    [Theory]
    [InlineData(Side.Player, AreaType.Field, 2, Side.Player, AreaType.Field, 2, true)]
    [InlineData(Side.Player, AreaType.Field, 2, Side.Opponent, AreaType.Field, 2, false)]
    [InlineData(Side.Player, AreaType.Field, 2, Side.Player, AreaType.Base, 2, false)]
    [InlineData(Side.Player, AreaType.Field, 2, Side.Player, AreaType.Field, 3, false)]
    [InlineData(Side.Opponent, AreaType.Life, 0, Side.Opponent, AreaType.Life, 0, true)]
    public void Positions_are_equal_exactly_when_side_area_and_index_are(Side s1, AreaType a1, int i1, Side s2, AreaType a2, int i2, bool equal)
    {
        var a = at(s1, a1, i1);
        var b = at(s2, a2, i2);
        Assert.Equal(equal, a.Equals(b));
        Assert.Equal(equal, a.Equals((object)b));
        Assert.Equal(equal, b.Equals(a));
        if (equal)
        {
            // Hashes are compared only for equal pairs, because different positions may share one:
            // the hash is a plain sum, so one less in the area and one more in the index cancel
            // out.
            Assert.Equal(a.GetHashCode(), b.GetHashCode());
        }
    }

    [Fact]
    public void Equality_refuses_null_and_other_objects_and_the_hash_is_the_sum()
    {
        var a = at(Side.Opponent, AreaType.Base, 4);
        Assert.False(a.Equals(null));
        Assert.False(a.Equals((object?)null));
        Assert.False(a.Equals("Opponent Base 4"));
        Assert.Equal(1 + 2 + 4, a.GetHashCode());
        Assert.Equal(0, new AttackPosition().GetHashCode());
        Assert.Equal(AreaType.Unknown, new AttackPosition().Area);
    }

    [Fact]
    public void A_clone_is_independent_while_a_shared_position_changes_for_every_holder()
    {
        var original = at(Side.Player, AreaType.Field, 1);
        var shared = original;
        var clone = original.Clone();
        // Both writes come after the clone was taken, so the clone must still read Player, Field,
        // 1 while the shared reference follows.
        original.Index = 3;
        original.Side = Side.Opponent;

        Assert.Equal(3, shared.Index);
        Assert.Equal(at(Side.Player, AreaType.Field, 1), clone);
        Assert.NotSame(original, clone);
    }

    [Fact]
    public void Positions_find_each_other_in_a_set_by_value()
    {
        // The lookups below use fresh instances, so they succeed only through Equals and
        // GetHashCode. Changing a position while it is in a set would change its hash and make it
        // impossible to find.
        var set = new HashSet<AttackPosition> { at(Side.Player, AreaType.Field, 0), at(Side.Opponent, AreaType.Field, 0) };
        Assert.Contains(at(Side.Opponent, AreaType.Field, 0), set);
        Assert.False(set.Add(at(Side.Player, AreaType.Field, 0)));
    }
}
