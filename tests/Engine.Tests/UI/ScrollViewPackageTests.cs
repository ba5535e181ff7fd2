/*
 * Checks a scroll view whose cells are placed from a position measured in items.
 * ScrollPositionController turns drags, jumps and timed scrolls into that position, and View
 * subscribes to it and passes the value to UpdatePosition. View.Show gives the items to the view
 * and their count to the controller, which keeps the two in step. Cell logs its binds into the
 * shared Context, and build puts controller and view on one object.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;

namespace Quellmark.Engine.Tests.UI;

public class ScrollViewPackageTests
{
    public sealed class Context
    {
        /// <summary>
        /// Shared by the cells of a view; entries read kind:item, in the order of binding.
        /// </summary>
        public List<string> Log { get; } = [];
    }

    public sealed class Cell : ScrollViewCell<string, Context>
    {
        public float Position { get; private set; }

        public string? Shown { get; private set; }

        public override void UpdateContent(string itemData)
        {
            Shown = itemData;
            Context.Log.Add($"{Kind}:{itemData}");
        }

        public override void UpdatePosition(float position) => Position = position;
    }

    public sealed class View : ScrollView<string, Context>
    {
        private ScrollPositionController _controller = null!;

        public Func<int, int> Kinds { get; set; } = _ => 0;

        /// <summary>
        /// The view gets its items before the controller learns the count, so a position change
        /// raised by the new count would meet the new items.
        /// </summary>
        public void Show(IList<string> items)
        {
            UpdateContents(items);
            _controller.SetDataCount(items.Count);
        }

        protected override void Awake()
        {
            base.Awake();
            // The lookup by base type also finds CountingController, but it must already be on the
            // object when this runs.
            _controller = GetComponent<ScrollPositionController>()!;
            _controller.OnValueChanged(UpdatePosition);
        }

        public IEnumerable<Cell> VisibleCells => GameObject.GetComponentsInChildren<Cell>().Where(c => c.IsVisible);

        protected override int GetCellKind(int index) => Kinds(index);
    }

    public sealed class CountingController : ScrollPositionController
    {
        public List<int> Counts { get; } = [];

        public override void SetDataCount(int dataCount)
        {
            base.SetDataCount(dataCount);
            Counts.Add(dataCount);
        }
    }

    private static (View View, CountingController Controller) build(HeadlessHost host, int items)
    {
        UIKit.EventSystem();
        var canvas = UIKit.Canvas();
        var box = UIKit.Box(canvas, "list", 100, 100, 300, 500);
        // Added before the view, whose Awake looks for it.
        var controller = box.GameObject.AddComponent<CountingController>();
        var template = host.Engine.Templates.Register("Test/Cell", () =>
        {
            var go = new GameObject("cell", new RectTransform());
            go.AddComponent<Cell>();
            return go;
        });
        var view = box.GameObject.AddComponent<View>();
        view.CellTemplate = template;
        // Kind 1 gets its own template, while kind 0, the default of Kinds, uses CellTemplate.
        view.CellTemplates[1] = host.Engine.Templates.Register("Test/Header", () =>
        {
            var go = new GameObject("header", new RectTransform());
            go.AddComponent<Cell>();
            return go;
        });
        view.Show(Enumerable.Range(0, items).Select(i => "item" + i).ToList());
        return (view, controller);
    }

    [Fact]
    public void Cells_cover_the_view_around_the_current_item_and_are_reused_while_scrolling()
    {
        using var host = new HeadlessHost();
        var (view, controller) = build(host, 100);
        Assert.Equal([100], controller.Counts);
        // Interval 0.2 around the offset 0.5: items 0 to 2 at 0.5, 0.7, 0.9.
        Assert.Equal([("item0", 0.5f), ("item1", 0.7f), ("item2", 0.9f)],
            view.VisibleCells.OrderBy(c => c.Index).Select(c => (c.Shown!, MathF.Round(c.Position, 3))));
        // At item 0 nothing lies before the offset; in the middle both sides fill, and 1 / 0.2
        // gives five cells, or six at some offsets.
        controller.JumpTo(50);
        var made = view.CellObjectCount;
        Assert.InRange(made, 5, 6);

        for (var i = 0; i <= 99; i += 7)
        {
            controller.JumpTo(i);
        }

        controller.JumpTo(99);
        controller.JumpTo(0);
        Assert.Equal(made, view.CellObjectCount);
        // Counting inactive children too shows that scrolling left no extra cells behind under the
        // view.
        Assert.Equal(made, view.GameObject.GetComponentsInChildren<Cell>(includeInactive: true).Count);
        Assert.Equal(0, controller.CurrentIndex);
    }

    [Fact]
    public void Scroll_to_an_index_takes_its_duration_and_reports_positions_and_the_index()
    {
        using var host = new HeadlessHost();
        var (view, controller) = build(host, 10);
        var positions = new List<float>();
        var indices = new List<int>();
        controller.OnValueChanged(positions.Add);
        controller.OnSelectionChanged(indices.Add);
        var done = false;
        host.Engine.Clock.TimeScale = 0f;
        controller.ScrollTo(4, 0.5f, () => done = true);

        // At half the duration a linear scroll would be at 2; the range up to 4 leaves room for
        // easing that starts fast. Scaled time is stopped, so the scroll runs on unscaled time.
        host.Advance(0.25);
        Assert.False(done);
        Assert.InRange(controller.Position, 2f, 4f);
        // 0.25 + 0.3 passes the duration of 0.5, so the callback has run and the position is
        // exactly the target.
        host.Advance(0.3);
        Assert.True(done);
        Assert.Equal(4f, controller.Position);
        Assert.Equal(4f, view.CurrentPosition);
        // Index 0 was current at the start and is not reported; Distinct tolerates repeated
        // reports of an index.
        Assert.Equal([1, 2, 3, 4], indices.Distinct());
        Assert.True(positions.SequenceEqual(positions.Order()));
    }

    [Fact]
    public void Dragging_past_the_ends_springs_back_to_the_first_and_last_items()
    {
        using var host = new HeadlessHost();
        var (_, controller) = build(host, 5);
        // Dragging down at the start pulls before item 0.
        host.Press(new Vector2(250, 500));
        host.MoveTo(new Vector2(250, 300), frames: 4);
        Assert.True(controller.Dragging);
        Assert.InRange(controller.Position, -0.5f, -0.01f);
        host.Release();
        Assert.False(controller.Dragging);
        host.Advance(1.5);
        Assert.Equal(0f, controller.Position, 3);

        controller.JumpTo(4);
        host.Press(new Vector2(250, 200));
        // Up by 390 of 500 would add 0.78 without resistance, so the upper bound of 4.5 requires
        // some.
        host.MoveTo(new Vector2(250, 590), frames: 4);
        Assert.InRange(controller.Position, 4.01f, 4.5f);
        host.Release();
        host.Advance(2);
        Assert.Equal(4f, controller.Position, 3);
        Assert.Equal(4, controller.CurrentIndex);
    }

    [Fact]
    public void A_drag_between_items_snaps_to_the_nearest()
    {
        using var host = new HeadlessHost();
        var (_, controller) = build(host, 10);
        // Without inertia the release speed carries nothing further, and the snap alone decides
        // where the list rests.
        controller.Inertia = false;
        host.Press(new Vector2(250, 300));
        // Up by 0.7 of the 500 high view: position 0.7, nearest item 1.
        host.MoveTo(new Vector2(250, 650), frames: 5);
        host.Release();
        host.Advance(1);
        Assert.Equal(1f, controller.Position, 3);
    }

    [Fact]
    public void Cells_are_reused_by_kind()
    {
        using var host = new HeadlessHost();
        // Starts empty, so Kinds is in place before the first item gets a cell.
        var (view, controller) = build(host, 0);
        view.Kinds = i => i % 3 == 0 ? 1 : 0;
        view.Show(Enumerable.Range(0, 30).Select(i => "row" + i).ToList());
        view.Context.Log.Clear();
        for (var i = 1; i < 30; i++)
        {
            controller.JumpTo(i);
        }

        Assert.All(view.Context.Log, entry =>
        {
            // An entry such as 1:row3 yields 3; multiples of three must have been bound to cells
            // of kind 1.
            var index = int.Parse(entry.Split(":row")[1], System.Globalization.CultureInfo.InvariantCulture);
            Assert.StartsWith(index % 3 == 0 ? "1:" : "0:", entry, StringComparison.Ordinal);
        });
        // Cells of one kind cannot serve the other, so the total may exceed the five or six of a
        // single-kind list.
        Assert.InRange(view.CellObjectCount, 6, 12);
    }

    [Fact]
    public void A_looping_list_wraps_positions_and_takes_the_short_way_round()
    {
        using var host = new HeadlessHost();
        var (view, controller) = build(host, 5);
        // Both flags are set: the view wraps which items its cells show, and the controller wraps
        // the index and picks the direction.
        view.Loop = true;
        controller.Loop = true;
        controller.JumpTo(0);
        Assert.Contains(view.VisibleCells, c => c.Index == 4);
        // From item 0 of 5, item 4 is four steps forward or one back. The scroll ends at position
        // -1, which stays unwrapped while CurrentIndex reports 4.
        controller.ScrollTo(4, 0.3f);
        host.Advance(0.5);
        Assert.Equal(4, controller.CurrentIndex);
        Assert.Equal(-1f, controller.Position);
    }
}
