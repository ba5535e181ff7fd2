/*
 * Checks the arithmetic between list position and scroll bar, including lists too short to scroll.
 */
using Menu;

namespace Quellmark.Game.Tests.title_home;

public sealed class ScrollBarListViewTests
{
    /// <summary>
    /// The value runs downward from 1: position 2 of 5 rows is 1 - 2/4 = 0.5. With one row the
    /// divisor would be zero, so 0 and 1 rows give 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 1f)]
    [InlineData(0f, 1, 1f)]
    [InlineData(0f, 5, 1f)]
    [InlineData(2f, 5, 0.5f)]
    [InlineData(4f, 5, 0f)]
    public void The_bar_value_is_one_at_the_first_row_and_guarded_below_two_rows(float position, int rows, float value)
    {
        Assert.Equal(value, ScrollBarListView<int>.BarValue(position, rows));
        // The reverse conversion needs the same guard, because a NaN position would spread to
        // later calculations.
        Assert.False(float.IsNaN(ScrollBarListView<int>.PositionOf(value, rows)));
    }

    /// <summary>
    /// Four rows give 1/4, but forty would give 0.025 and are raised to the minimum of 0.1. An
    /// empty list fills the bar like a single row.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f, 1f)]
    [InlineData(1, 0.1f, 1f)]
    [InlineData(4, 0.1f, 0.25f)]
    [InlineData(40, 0.1f, 0.1f)]
    public void The_handle_is_one_row_share_but_never_below_the_smallest(int rows, float min, float size) =>
        Assert.Equal(size, ScrollBarListView<int>.HandleSize(rows, min));
}
