/*
 * Checks a scrolling list that shows long data with a short chain of cells moved from one end to
 * the other. build creates the list in the host held by the test instance, and assigning CellData
 * then lays the cells out. sweep drives the scroll position over many offsets until the chain has
 * reached its full length, and assertChain checks that the cells hold consecutive indices and
 * current data. Cell records what it was bound to, and List exposes the chain and lets a test size
 * cells by item.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using Quellmark.Engine.UI;
using ReuseScroller;

namespace Quellmark.Engine.Tests.UI;

public sealed class ReuseScrollerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// xUnit creates an instance per test and the field initializer runs before this constructor,
    /// so the host exists before the event system is made.
    /// </summary>
    public ReuseScrollerTests() => UIKit.EventSystem();

    public void Dispose() => _host.Dispose();

    public sealed class Cell : BaseCell<int>
    {
        /// <summary>
        /// Starts at -1, so an unbound cell cannot pass for one showing item 0.
        /// </summary>
        public int Shown { get; private set; } = -1;

        public int Binds { get; private set; }

        public override void UpdateContent(int item)
        {
            Shown = item;
            Binds++;
        }
    }

    public sealed class List : BaseController<int>
    {
        public Func<int, float>? Sizes { get; set; }

        public override float GetCellSize(int index) => Sizes?.Invoke(index) ?? base.GetCellSize(index);

        public IEnumerable<Cell> Chain => cells.Cast<Cell>();
    }

    private List build(Direction direction = Direction.Vertical, bool reverse = false, float view = 500, float cellSize = 200, float spacing = 20, RectOffset? padding = null)
    {
        var canvas = UIKit.Canvas();
        var horizontal = direction == Direction.Horizontal;
        var box = UIKit.Box(canvas, "List", 20, 100, horizontal ? view : 300, horizontal ? 300 : view);
        // Kept inactive while it is wired up, so that the list starts with its content, direction,
        // sizes and cell template already assigned.
        box.GameObject.SetActive(false);
        box.GameObject.AddComponent<RectMask2D>();
        var content = UIKit.Node(box, "Content");
        var scroll = box.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        scroll.Inertia = false;
        var list = box.GameObject.AddComponent<List>();
        list.scrollDirection = direction;
        list.scrollReverse = reverse;
        list.defaultCellSize = cellSize;
        list.spacing = spacing;
        list.contentPadding = padding ?? new RectOffset();
        list.cellObject = _host.Engine.Templates.Register("Test/ReuseCell", () =>
        {
            var go = new GameObject("cell", new RectTransform());
            ((RectTransform)go.Transform).SizeDelta = new Vector2(cellSize, cellSize);
            go.AddComponent<Cell>();
            return go;
        });
        box.GameObject.SetActive(true);
        _host.Step();
        return list;
    }

    private static RectTransform content(List list) => list.scrollRect!.Content!;

    /// <summary>World rectangle of a cell relative to the list's lower left corner.</summary>
    private static (Vector2 Min, Vector2 Max) inView(List list, Cell cell)
    {
        var origin = UIKit.WorldMin(list.rectTransform!);
        return (UIKit.WorldMin((RectTransform)cell.Transform) - origin, UIKit.WorldMax((RectTransform)cell.Transform) - origin);
    }

    /// <summary>Scrolls pixel by pixel over two cells' length from the head, then in long jumps end to end.</summary>
    private void sweep(List list, int axis)
    {
        // The content's anchor gives the normalized position of the head, for example 1 when a
        // vertical list starts at the top. MathF.Abs(headEnd - t) below therefore turns a distance
        // t from the head into a scroll position.
        var headEnd = RectTransform.get(content(list).AnchorMin, axis);
        // The scrollable length must be above zero, since it is the divisor that turns pixels 300
        // to 799 into fractions.
        var hidden = RectTransform.get(content(list).Rect.Size, axis) - RectTransform.get(list.rectTransform!.Rect.Size, axis);
        var fine = Enumerable.Range(0, 500).Select(px => (300f + px) / hidden);
        var broad = Enumerable.Range(0, 40).Select(i => i / 39f);
        foreach (var t in fine.Concat(broad).Concat(broad.Reverse()))
        {
            list.scrollRect!.SetNormalizedPosition(MathF.Abs(headEnd - t), axis);
            _host.Step();
        }
    }

    private void assertChain(List list)
    {
        // Needs at least one cell, as indices[0] is read. Indices may run below zero or past the
        // data; such cells must be inactive, while active ones must show the item now in CellData.
        var indices = list.Chain.Select(c => c.dataIndex).ToArray();
        Assert.Equal(Enumerable.Range(indices[0], indices.Length), indices);
        Assert.All(list.Chain, c => Assert.Equal(c.dataIndex >= 0 && c.dataIndex < list.CellData.Count, c.GameObject.ActiveSelf));
        Assert.All(list.Chain.Where(c => c.GameObject.ActiveSelf), c => Assert.Equal(list.CellData[c.dataIndex], c.Shown));
    }

    [Fact]
    public void An_empty_list_covers_the_visible_area_with_inactive_cells_in_a_content_of_its_size()
    {
        var list = build(view: 500);

        list.CellData = [];

        // With no items the content takes the view's height. Cells start every 220, at 0, 220 and
        // 440, so three cover 500.
        Assert.Equal(500f, content(list).Rect.Height);
        Assert.Equal(3, list.cells.Count);
        Assert.All(list.Chain, c => Assert.False(c.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Three cells, two gaps and the padding make 600 + 40 + 20 = 660, which a view of 1000
    /// exceeds.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1000f)]
    [InlineData(500f, 660f)]
    public void The_content_is_the_cells_gaps_and_padding_or_the_visible_area_when_that_is_larger(float view, float expected)
    {
        var list = build(view: view, padding: new RectOffset(0, 0, 10, 10));

        list.CellData = [1, 2, 3];

        Assert.Equal(expected, content(list).Rect.Height);
        var first = list.Chain.First();
        Assert.Equal(view - 10f, inView(list, first).Max.Y, 0.01f);
    }

    [Theory]
    [InlineData(Direction.Vertical, false)]
    [InlineData(Direction.Vertical, true)]
    [InlineData(Direction.Horizontal, false)]
    [InlineData(Direction.Horizontal, true)]
    public void Each_layout_puts_item_zero_at_its_head_and_scrolling_end_to_end_and_back_keeps_the_cell_count(Direction direction, bool reverse)
    {
        var list = build(direction, reverse, view: 500, cellSize: 100, spacing: 10, padding: new RectOffset(5, 5, 5, 5));
        // Items are ten times their index, so a cell showing its index instead of its item would
        // fail.
        list.CellData = Enumerable.Range(0, 1000).Select(i => i * 10).ToList();
        var first = inView(list, list.Chain.First(c => c.dataIndex == 0));
        var horizontal = direction == Direction.Horizontal;
        // Distance from the edge where the list starts to item 0: top, bottom, left or right, in
        // the order of the arms.
        var head = (horizontal, reverse) switch
        {
            (false, false) => 500f - first.Max.Y,
            (false, true) => first.Min.Y,
            (true, false) => first.Min.X,
            _ => 500f - first.Max.X,
        };
        var axis = horizontal ? 0 : 1;
        var headEnd = RectTransform.get(content(list).AnchorMin, axis);
        Assert.Equal(5f, head, 0.01f);
        Assert.Equal(headEnd, horizontal ? list.scrollRect!.HorizontalNormalizedPosition : list.scrollRect!.VerticalNormalizedPosition, 0.001f);

        // Once the chain has covered every offset within a cell it never grows: 500 / 110 rounded up, plus one.
        sweep(list, axis);
        var count = list.cells.Count;
        Assert.InRange(count, 5, 6);
        sweep(list, axis);
        Assert.Equal(count, list.cells.Count);
        // These jumps are far longer than the view, so no cell stays in range and the whole chain
        // must be re-indexed without growing.
        foreach (var t in new[] { 0.25f, 1f, 0.5f, 0f, 0.999f, 0.001f })
        {
            list.scrollRect!.SetNormalizedPosition(MathF.Abs(headEnd - t), axis);
            _host.Step();
            Assert.Equal(count, list.cells.Count);
            assertChain(list);
        }

        // At the tail end the last item shows inside the view.
        list.scrollRect!.SetNormalizedPosition(MathF.Abs(headEnd - 1f), axis);
        _host.Step();
        var last = inView(list, list.Chain.Single(c => c.dataIndex == 999));
        var lo = horizontal ? last.Min.X : last.Min.Y;
        var hi = horizontal ? last.Max.X : last.Max.Y;
        Assert.InRange(lo, -0.01f, 500.01f);
        Assert.InRange(hi, -0.01f, 500.01f);
    }

    [Fact]
    public void Scrolling_moves_cells_between_the_ends_instead_of_making_new_ones_and_rebinds_without_a_reset()
    {
        var list = build(view: 500);
        list.CellData = Enumerable.Range(0, 100).ToList();
        // Brings the chain to its full length first, so the same objects must serve the positions
        // that follow.
        sweep(list, 1);
        var objects = list.Chain.ToHashSet();

        list.scrollRect!.VerticalNormalizedPosition = 0.5f;
        _host.Step();
        Assert.Equal(objects, list.Chain.ToHashSet());
        // Halfway is 10740 of 21480 hidden pixels, near item 48 at 220 per item.
        Assert.True(list.Chain.First().dataIndex > 10);
        list.CellData[list.Chain.First().dataIndex] = -7;
        list.ReloadData(false);

        Assert.Equal(objects, list.Chain.ToHashSet());
        // The edited item is still first in the chain, so the reload kept the scroll position.
        Assert.Equal(-7, list.Chain.First().Shown);
        assertChain(list);
    }

    [Fact]
    public void Items_past_the_end_reached_in_the_tail_bounce_show_as_inactive_cells()
    {
        var list = build(view: 500);
        list.CellData = Enumerable.Range(0, 10).ToList();
        list.scrollRect!.VerticalNormalizedPosition = 0f;
        _host.Step();

        var c = content(list);
        // The content is 2180 high, so the tail offset is 1680; 300 more shows 1980 to 2480, where
        // items 10 and 11 would be. OnScrolled is called directly, so no frame can pull the
        // content back first.
        c.AnchoredPosition += new Vector2(0, 300);
        list.OnScrolled(new Vector2(0, -0.2f));

        Assert.Contains(list.Chain, cell => cell.dataIndex >= 10 && !cell.GameObject.ActiveSelf);
        assertChain(list);
    }

    [Fact]
    public void Cells_sized_by_item_are_placed_one_after_another()
    {
        var list = build(view: 500, spacing: 10);
        // Set before the data, because assigning CellData lays the cells out at once.
        list.Sizes = i => i % 2 == 0 ? 50 : 120;
        list.CellData = Enumerable.Range(0, 50).ToList();

        // Top falls as cells go down, hence the sign: 50 + 10 = 60, 60 + 120 + 10 = 190, 190 + 50
        // + 10 = 250.
        var tops = list.Chain.Take(4).Select(c => -c.Top).ToArray();
        Assert.Equal([0f, 60f, 190f, 250f], tops);
        Assert.Equal((25 * 50) + (25 * 120) + (49 * 10), content(list).Rect.Height);
    }

    [Fact]
    public void A_cell_size_plus_spacing_of_zero_stops_filling_with_a_log_line()
    {
        // Each cell would start where the previous one did, so filling could never reach the end
        // of the view; the list has to give up after a few cells and log it.
        var list = build(view: 500, cellSize: 0, spacing: 0);

        list.CellData = [1, 2, 3];

        Assert.InRange(list.cells.Count, 1, 3);
        Assert.Contains(_host.LogSink.Entries, e => e.Message.Contains("do not advance"));
    }
}
