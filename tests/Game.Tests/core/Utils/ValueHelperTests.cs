/*
 * Checks small helpers on enums, strings, times, vectors, transforms and reactive properties. Pure
 * helpers are called directly with inline numbers chosen at their edges. Tests that read the
 * engine's clock or build game objects create a host first, and the clock tests then set a fixed
 * time so that the offsets are exact.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using R3;
using EngineColor = Quellmark.Engine.Graphics.Color;

namespace Quellmark.Game.Tests.core.Utils;

public class ValueHelperTests
{
    /// <summary>
    /// Declared out of numeric order and with negatives: a sort on the unsigned bits would put -2
    /// (0xFE) and -1 (0xFF) after 3.
    /// </summary>
    public enum Signed : sbyte
    {
        Low = -2,
        Zero = 0,
        High = 3,
        Minus = -1,
    }

    /// <summary>
    /// Half and Top exceed the signed 64-bit range: read as long they would be negative and sort
    /// before One.
    /// </summary>
    public enum Wide : ulong
    {
        Top = ulong.MaxValue,
        One = 1,
        Half = 1UL << 63,
    }

    [Fact]
    public void Enum_values_come_in_ascending_numeric_order_of_their_own_type()
    {
        Assert.Equal([Signed.Low, Signed.Minus, Signed.Zero, Signed.High], EnumUtils.GetValues<Signed>());
        Assert.Equal([Wide.One, Wide.Half, Wide.Top], EnumUtils.GetValues<Wide>());
        Assert.Equal(4, EnumUtils.GetLength<Signed>());
    }

    /// <summary>
    /// The last row has no named member: 7 must come back as an unnamed enum value, not as an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(3, Signed.High)]
    [InlineData(-2, Signed.Low)]
    [InlineData(7, (Signed)7)]
    public void Int_to_enum_accepts_any_number(int value, Signed expected)
    {
        Assert.Equal(expected, EnumUtils.IntToEnum<Signed>(value));
    }

    [Fact]
    public void Colouring_wraps_the_text_in_the_colour_as_six_hex_digits_without_alpha()
    {
        // 0.5 of 255 is 127.5, which is expected to round up to 128, hex 80; the alpha of 0.2
        // leaves no trace.
        Assert.Equal("<color=#FF8000>hot</color>", "hot".Color(new EngineColor(1f, 0.5f, 0f, 0.2f)));
        // A string colour keeps its own letter case and gains just the leading #.
        Assert.Equal("<color=#0a0b0c>x</color>", "x".Color("0a0b0c"));
        Assert.Equal("<color=#FF0000></color>", string.Empty.Red());
    }

    /// <summary>
    /// Pairs each method with the engine colour it must match; the test paints with both, so no hex
    /// digits are repeated here.
    /// </summary>
    public static TheoryData<Func<string, string>, EngineColor> NamedColours => new()
    {
        { StringExtensions.Red, EngineColor.Red },
        { StringExtensions.Blue, EngineColor.Blue },
        { StringExtensions.Yellow, EngineColor.Yellow },
        { StringExtensions.Black, EngineColor.Black },
        { StringExtensions.White, EngineColor.White },
        { StringExtensions.Green, EngineColor.Green },
        { StringExtensions.Gray, EngineColor.Gray },
        { StringExtensions.Cyan, EngineColor.Cyan },
    };

    [Theory]
    [MemberData(nameof(NamedColours))]
    public void Named_colours_use_the_engines_colour_of_that_name(Func<string, string> paint, EngineColor colour)
    {
        Assert.Equal("t".Color(colour), paint("t"));
    }

    /// <summary>
    /// Offsets in seconds from the clock's time. The last row has its start after its end and
    /// expects false, so reversed bounds are not swapped.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, true)]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, true)]
    [InlineData(-1, 0, true)]
    [InlineData(1, 2, false)]
    [InlineData(-2, -1, false)]
    [InlineData(1, -1, false)]
    public void Now_is_in_a_range_that_includes_both_ends(int startSeconds, int endSeconds, bool inside)
    {
        using var host = new HeadlessHost();
        var now = new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Local);
        host.DateTime.Set(now);

        Assert.Equal(inside, DateTimeExtensions.IsRange(now.AddSeconds(startSeconds), now.AddSeconds(endSeconds)));
    }

    [Fact]
    public void Past_and_ranges_of_a_given_time_read_the_engines_clock_as_it_moves()
    {
        using var host = new HeadlessHost();
        var now = new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Local);
        host.DateTime.Set(now);
        var soon = now.AddSeconds(1);

        // The comparison is strict: a time equal to the clock is not yet past.
        Assert.False(now.IsPast());
        Assert.False(soon.IsPast());
        host.Advance(1.1);
        Assert.True(soon.IsPast());
        // The clock already stands beyond soon, so this range test must use the given time and not
        // the clock.
        Assert.True(soon.IsRange(now, soon));
        // One tick, 100 ns, outside either end is enough to be out of range.
        Assert.False(soon.AddTicks(1).IsRange(now, soon));
        Assert.False(now.AddTicks(-1).IsRange(now, soon));
    }

    /// <summary>
    /// Computed as ax * by - ay * bx: the last row gives 3 * 7 - (-2 * 5) = 31, and the parallel
    /// pair 2 * 6 - 3 * 4 = 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, 1)]
    [InlineData(0, 1, 1, 0, -1)]
    [InlineData(2, 3, 4, 6, 0)]
    [InlineData(3, -2, 5, 7, 31)]
    public void Cross_is_the_signed_area_of_the_two_vectors(float ax, float ay, float bx, float by, float expected)
    {
        Assert.Equal(expected, new Vector2(ax, ay).Cross(new Vector2(bx, by)));
    }

    [Fact]
    public void Map_applies_the_function_to_each_component_in_place()
    {
        Assert.Equal(new Vector3(1, 4, 9), new Vector3(-1, 2, -3).Map(v => v * v));
        // Rounding goes to the nearest whole number, so -2.6 becomes -3, where cutting off the
        // fraction would give -2.
        Assert.Equal(new Vector3(-1, 2, -3), new Vector3(-1.4f, 2.2f, -2.6f).Map(MathF.Round));
    }

    [Fact]
    public void Active_child_count_counts_direct_children_by_their_own_flag()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var children = Enumerable.Range(0, 4).Select(i => new GameObject("c" + i)).ToList();
        children.ForEach(c => c.Transform.SetParent(root.Transform, false));
        children[1].SetActive(false);
        // Placed under an active child, so a count that descended into the tree would give 4
        // instead of 3.
        new GameObject("grandchild").Transform.SetParent(children[0].Transform, false);

        Assert.Equal(3, root.Transform.ActiveChildCount());

        // An inactive parent leaves its children's own flags set.
        root.SetActive(false);
        Assert.Equal(3, root.Transform.ActiveChildCount());
        Assert.Equal(1, children[0].Transform.ActiveChildCount());
    }

    [Fact]
    public void Value_changes_pair_the_value_at_subscription_with_each_next_one()
    {
        var property = new ReactiveProperty<int>(1);
        // Set before subscribing, so 1 must not appear in any pair; the current value 2 becomes
        // the first previous value and makes no pair by itself.
        property.Value = 2;
        var pairs = new List<ValueChangeEvent<int>>();
        using var subscription = property.WithPreviousValue().Subscribe(pairs.Add);

        property.Value = 3;
        property.Value = 5;

        Assert.Equal([new(2, 3), new(3, 5)], pairs);
    }
}
