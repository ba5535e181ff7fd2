/*
 * Covers the list helpers: FindIndex on plain and observable lists, RemoveRange on an
 * ObservableList, and Random picks from an array. The search and removal tests fix the window
 * rules and the error types, including the cases where the two kinds of list differ. The random
 * tests replay the draws with a second Random of the same seed and compare the picks.
 */
using Quellmark.Engine.Collections;
using Quellmark.Game.Tests.Support;
using R3;

namespace Quellmark.Game.Tests.core.Utils;

public class ListHelperTests
{
    /// <summary>
    /// The value 5 stands at indexes 0, 2 and 4, so the index found tells which part of the list
    /// was searched.
    /// </summary>
    private static readonly IList<int> _digits = [5, 1, 5, 2, 5];

    /// <summary>
    /// The result is an index into the whole list, not into the window: from 1 for 4 items the
    /// first 5 is at 2. A window of zero items is allowed and finds nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(1, 4, 2)]
    [InlineData(3, 2, 4)]
    [InlineData(4, 1, 4)]
    [InlineData(1, 1, -1)]
    [InlineData(3, 0, -1)]
    public void Find_index_searches_only_the_window_from_start_for_count(int start, int count, int expected)
    {
        Assert.Equal(expected, _digits.FindIndex(start, count, d => d == 5));
    }

    [Fact]
    public void Find_index_without_count_searches_to_the_end_and_without_start_from_zero()
    {
        Assert.Equal(3, _digits.FindIndex(1, d => d == 2));
        Assert.Equal(4, _digits.FindIndex(3, d => d == 5));
        Assert.Equal(1, _digits.FindIndex(d => d == 1));
        Assert.Equal(-1, _digits.FindIndex(d => d == 9));
    }

    /// <summary>
    /// A start equal to the list's count is refused, and so is a search of an empty list, where the
    /// default start 0 already equals the count.
    /// </summary>
    public static TheoryData<string, Action> BadSearches => new()
    {
        { "start at the count", () => _digits.FindIndex(5, d => true) },
        { "negative start", () => _digits.FindIndex(-1, 1, d => true) },
        { "an empty list", () => ((IList<int>)new List<int>()).FindIndex(d => true) },
        { "negative count", () => _digits.FindIndex(0, -1, d => true) },
        { "count past the end", () => _digits.FindIndex(3, 3, d => true) },
        { "no predicate", () => _digits.FindIndex(0, 5, null!) },
    };

    [Theory]
    [MemberData(nameof(BadSearches))]
    public void Find_index_refuses_windows_outside_the_list_and_a_missing_predicate(string what, Action search)
    {
        // ThrowsAny also accepts derived types such as ArgumentNullException and
        // ArgumentOutOfRangeException. The text in what only labels the row.
        Assert.ThrowsAny<ArgumentException>(search);
        Assert.NotEmpty(what);
    }

    /// <summary>
    /// Items leave one at a time at the same index, because the rest slide down: removing 2 at
    /// index 3 takes out the 3, then the 4 that moved into its place, and gives notices at 3 and 3.
    /// An index equal to the count is fine when the count to remove is 0.
    /// </summary>
    [Theory]
    [InlineData(3, 2, new[] { 0, 1, 2 }, new[] { 3, 3 })]
    [InlineData(0, 5, new int[0], new[] { 0, 0, 0, 0, 0 })]
    [InlineData(1, 0, new[] { 0, 1, 2, 3, 4 }, new int[0])]
    [InlineData(5, 0, new[] { 0, 1, 2, 3, 4 }, new int[0])]
    [InlineData(1, 3, new[] { 0, 4 }, new[] { 1, 1, 1 })]
    public void Remove_range_removes_at_the_index_once_per_item_with_one_notice_each(int index, int count, int[] left, int[] noticedAt)
    {
        using var list = new ObservableList<int>([0, 1, 2, 3, 4]);
        var notices = new List<int>();
        list.ObserveRemove().Subscribe(e => notices.Add(e.Index));

        list.RemoveRange(index, count);

        Assert.Equal(left, list);
        Assert.Equal(noticedAt, notices);
    }

    /// <summary>
    /// Negative arguments give ArgumentOutOfRangeException and a range past the end gives the plain
    /// ArgumentException; IsType wants the exact type. The range is checked before the first
    /// removal, so all five items remain.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, typeof(ArgumentOutOfRangeException))]
    [InlineData(0, -1, typeof(ArgumentOutOfRangeException))]
    [InlineData(4, 2, typeof(ArgumentException))]
    [InlineData(6, 0, typeof(ArgumentException))]
    public void Remove_range_outside_the_list_fails_and_removes_nothing(int index, int count, Type error)
    {
        using var list = new ObservableList<int>([0, 1, 2, 3, 4]);

        var thrown = Record.Exception(() => list.RemoveRange(index, count));

        Assert.IsType(error, thrown);
        Assert.Equal(5, list.Count);
    }

    [Fact]
    public void Find_index_on_an_observable_list_gives_minus_one_for_none_even_when_empty()
    {
        using var list = new ObservableList<string>(["a", "bb", "cc"]);
        Assert.Equal(1, list.FindIndex(s => s.Length == 2));
        Assert.Equal(-1, list.FindIndex(s => s.Length == 3));
        using var empty = new ObservableList<string>();
        // Unlike the IList version above, an empty observable list is not an error here.
        Assert.Equal(-1, empty.FindIndex(_ => true));
    }

    [Fact]
    public void Random_picks_follow_the_seeded_source_and_reach_every_element()
    {
        string[] items = ["a", "b", "c", "d"];
        var expected = new Random(42);
        var source = new Random(42);
        var picks = Enumerable.Range(0, 200).Select(_ => items.Random(source)).ToList();

        // Each pick must cost exactly one Next(4) on the given source; an extra draw would shift
        // all later picks away from the expected ones.
        Assert.Equal(Enumerable.Range(0, 200).Select(_ => items[expected.Next(4)]), picks);
        Assert.Equal(items, picks.Distinct().Order());
        Assert.Throws<ArgumentException>(() => Array.Empty<string>().Random(source));
    }

    [Fact]
    public void Random_without_a_source_draws_from_the_root_services_shared_random()
    {
        using var f = new GameManagerFixture();
        // The shared source is seeded from the engine's local time at wake; no frame has passed since.
        var copy = new Random(unchecked((int)f.Engine.DateTime.Now.Ticks));
        int[] items = [10, 20, 30, 40, 50, 60, 70];

        // Called without a source, so the draws come from the shared Random, again one Next(7) for
        // each pick. Any other draw on it since the wake would break the match.
        var picks = Enumerable.Range(0, 20).Select(_ => items.Random()).ToList();

        Assert.Equal(Enumerable.Range(0, 20).Select(_ => items[copy.Next(7)]), picks);
    }
}
