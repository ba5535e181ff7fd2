/*
 * Checks the rules for a deck's two force slots and for the screens that list forces, through
 * small functions fed with plain values. In the slot tests -1 means an empty slot, and both the
 * returned result and the deck's two slots are compared, since the functions change the deck in
 * place. The later tables cover layout arithmetic, sorting and the splitting of texts.
 */
using Menu;
using Quellmark.Engine.Testing;
using SaveData;

namespace Quellmark.Game.Tests.decks;

/// <summary>The force rules as tables: the flick, the drops, the life, the page name, the grid, the sort and the summary's texts.</summary>
public sealed class ForceRulesTests : IDisposable
{
    // A deck takes its time stamps from the engine clock.
    private readonly HeadlessHost _host = new();

    private const int A = 111000100;
    private const int B = 111000200;
    private const int C = 112000100;

    public void Dispose() => _host.Dispose();

    private static SD_Deck deck(int force1, int force2) => new() { Force1 = force1, Force2 = force2 };

    /// <summary>
    /// Slot 1 is tried before slot 2. With both slots taken, or with the force already in either
    /// one, the call returns false and the deck stays as it was, so a flick cannot put one force in
    /// twice.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, A, true, A, -1)]
    [InlineData(B, -1, A, true, B, A)]
    [InlineData(-1, B, A, true, A, B)]
    [InlineData(B, C, A, false, B, C)]
    [InlineData(-1, A, A, false, -1, A)]
    [InlineData(A, -1, A, false, A, -1)]
    public void A_flick_fills_the_first_free_slot_only_for_a_force_in_neither(int f1, int f2, int flicked, bool changed, int after1, int after2)
    {
        var d = deck(f1, f2);
        Assert.Equal(changed, ForceSlots.FlickAdd(d, flicked));
        Assert.Equal((after1, after2), (d.Force1, d.Force2));
    }

    /// <summary>
    /// The two names are the area the drag began in and the one it ended on. Carrying B from the
    /// page onto slot 1 while slot 2 holds it moves it: slot 2 empties, so no force stands twice.
    /// Dropping C on the page from slot 1 changes nothing, because neither slot holds C.
    /// </summary>
    [Theory]
    // Slot 1 onto slot 2's area: slot 2 takes it (its force leaves), slot 1 empties.
    [InlineData(A, B, A, "Force1", "Force2", ForceSlots.DropResult.Set, -1, A)]
    [InlineData(A, B, C, "Force", "Force1", ForceSlots.DropResult.Set, C, B)]
    [InlineData(A, B, B, "Force", "Force1", ForceSlots.DropResult.Set, B, -1)]
    // A slot onto the page removes; a page cell back on the page is ignored.
    [InlineData(A, B, B, "Force2", "Force", ForceSlots.DropResult.Removed, A, -1)]
    [InlineData(A, B, A, "Force", "Force", ForceSlots.DropResult.Ignored, A, B)]
    [InlineData(A, B, A, "Force1", "", ForceSlots.DropResult.Ignored, A, B)]
    // An unrelated area changes no slot but still refreshes.
    [InlineData(A, B, A, "Force1", "InDeckCard", ForceSlots.DropResult.Unchanged, A, B)]
    [InlineData(A, B, C, "Force1", "Force", ForceSlots.DropResult.Unchanged, A, B)]
    public void Drops_set_move_and_remove_by_the_area(int f1, int f2, int carried, string own, string area, ForceSlots.DropResult result, int after1, int after2)
    {
        var d = deck(f1, f2);
        Assert.Equal(result, ForceSlots.Drop(d, carried, own, area));
        Assert.Equal((after1, after2), (d.Force1, d.Force2));
    }

    /// <summary>
    /// A missing force takes nothing off: 5 and 4 leave 12 − 5 − 4 = 3, while an empty slot and 4
    /// leave 8.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 3)]
    [InlineData(-1, 4, 8)]
    [InlineData(-1, -1, 12)]
    [InlineData(6, -1, 6)]
    public void The_life_is_12_minus_both_base_lives(int life1, int life2, int expected)
    {
        // A negative life in the table stands for an empty slot and becomes a null detail.
        ForceDetail? of(int life) => life < 0 ? null : new ForceDetail { BaseLife = life };
        Assert.Equal(expected, ForceSlots.Life(of(life1), of(life2)));
    }

    /// <summary>
    /// Text before the first opening quote is dropped, and after it only the quote marks go: the C
    /// between two quoted parts stays, giving BCD. A name without quotes is kept whole, and null
    /// gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("炎の王“紅蓮”", "紅蓮")]
    [InlineData("名前だけ", "名前だけ")]
    [InlineData("A“B”C“D”", "BCD")]
    [InlineData(null, "")]
    public void The_page_name_runs_from_the_first_quote_without_quotes(string? name, string expected) => Assert.Equal(expected, ForceSlots.PageName(name));

    /// <summary>
    /// Each row loses the spacing twice before it is measured against the cell height of 240: 600 /
    /// 3 − 2 × 5 = 190, and 190 / 240 is about 0.7917. One row without spacing gives 600 / 240 =
    /// 2.5.
    /// </summary>
    [Theory]
    [InlineData(600, 1, 0, 2.5f)]
    [InlineData(600, 3, 5, 0.7916667f)]
    public void The_grid_grows_cells_to_fill_its_rows(float height, int rows, float spacing, float mag) =>
        Assert.Equal(mag, ForceListScrollControll.Magnification(height, rows, spacing, 240), 4);

    /// <summary>
    /// The division rounds up: 7 cells in 3 rows need a third column for the one left over, while
    /// no cells need no column.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 3)]
    [InlineData(6, 3, 2)]
    [InlineData(12, 1, 12)]
    [InlineData(0, 2, 0)]
    public void Columns_count_a_partial_one(int cells, int rows, int columns) => Assert.Equal(columns, ForceListScrollControll.Columns(cells, rows));

    /// <summary>
    /// Forces 1 and 3 share a name but differ in life, so the same table serves to test a tie by
    /// name and a clear order by life.
    /// </summary>
    private static readonly Dictionary<int, ForceDetail> _forces = new()
    {
        [1] = new ForceDetail { ID = 1, Name = "b", BaseLife = 3 },
        [2] = new ForceDetail { ID = 2, Name = "a", BaseLife = 6 },
        [3] = new ForceDetail { ID = 3, Name = "b", BaseLife = 4 },
        [4] = new ForceDetail { ID = 4, Name = "c", BaseLife = 5 },
    };

    /// <summary>
    /// For life, Ascending means the highest value first: lives 6, 5, 4, 3 give ids 2, 4, 3, 1.
    /// Keep this in mind when reading the mode names.
    /// </summary>
    [Theory]
    [InlineData(ForceScrollViewSort.SortType.Life, ForceScrollViewSort.SortMode.Ascending, new[] { 2, 4, 3, 1 })]
    [InlineData(ForceScrollViewSort.SortType.Life, ForceScrollViewSort.SortMode.Descanding, new[] { 1, 3, 4, 2 })]
    // Equal names keep their given order (1 before 3); the descending order reverses it all.
    [InlineData(ForceScrollViewSort.SortType.Name, ForceScrollViewSort.SortMode.Ascending, new[] { 2, 1, 3, 4 })]
    [InlineData(ForceScrollViewSort.SortType.Name, ForceScrollViewSort.SortMode.Descanding, new[] { 4, 3, 1, 2 })]
    public void Forces_sort_by_life_highest_first_or_by_name(ForceScrollViewSort.SortType type, ForceScrollViewSort.SortMode mode, int[] expected) =>
        Assert.Equal(expected, ForceScrollViewSort.Sort([1, 2, 3, 4], type, mode, id => _forces.GetValueOrDefault(id)));

    [Fact]
    public void The_sort_buttons_cycle_and_the_popup_offers_life_and_name()
    {
        var control = new ForceScrollViewSortControll();
        var seen = new List<(ForceScrollViewSort.SortType, ForceScrollViewSort.SortMode)>();
        // Records the state before each pair of clicks. There are two types and two modes, so the
        // third entry must equal the first again.
        for (var i = 0; i < 3; i++)
        {
            seen.Add((control.SortType, control.SortMode));
            control.OnClickSortType();
            control.OnClickSortMode();
        }

        Assert.Equal([(ForceScrollViewSort.SortType.Life, ForceScrollViewSort.SortMode.Descanding), (ForceScrollViewSort.SortType.Name, ForceScrollViewSort.SortMode.Ascending), (ForceScrollViewSort.SortType.Life, ForceScrollViewSort.SortMode.Descanding)], seen);
        // The callback does nothing, since only the names offered at index 0 and 1 are read.
        var param = ForceScrollViewSortControll.ConditionParam((_, _) => { });
        Assert.Equal(("ライフ", "名前"), (param.GetName(0), param.GetName(1)));
    }

    /// <summary>
    /// Twelve marks in all: the first 5 are 1, the next 3 are 2, and the remaining 12 − 5 − 3 = 4
    /// are 0.
    /// </summary>
    [Fact]
    public void The_meter_marks_the_first_force_the_player_and_the_second_force() =>
        Assert.Equal([1, 1, 1, 1, 1, 2, 2, 2, 0, 0, 0, 0], Force_Select.MeterKinds(12, 5, 3));

    /// <summary>
    /// The word in the leading brackets becomes the kind, and the colon and full-width space after
    /// it are dropped from the effect. Text without brackets gets the normal kind and stays whole;
    /// a bracket with nothing behind it leaves an empty effect.
    /// </summary>
    [Theory]
    [InlineData("相手のミニオン1体に2ダメージ。", "効果（通常）", "相手のミニオン1体に2ダメージ。")]
    [InlineData("【起動】：　自分のライフを1回復。", "効果（起動）", "自分のライフを1回復。")]
    [InlineData("【常時】", "効果（常時）", "")]
    public void An_ability_splits_into_its_kind_and_its_effect(string text, string type, string effect) =>
        Assert.Equal((type, effect), Force_Select_AbilityInfo.Split(text));
}
