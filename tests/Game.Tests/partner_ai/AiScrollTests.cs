/*
 * Checks the partner carousel on a row of five markers whose positions and scales are easy to
 * recognise. MakeNullList turns the markers into a path of times and alphas, the scroll gives each
 * cell a time on that path, and the cell places, scales and fades its icon between the two markers
 * around it. Most tests start from the carousel helper, then either move a cell directly with
 * UpdatePosition or scroll the whole list.
 */
using System.Numerics;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using Xunit;

namespace Quellmark.Game.Tests.partner_ai;

/// <summary>The partner carousel: its path markers, where a cell stands and fades along them, and which taps it takes.</summary>
public sealed class AiScrollTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Marker i stands at x = 100 * i with scale 1 + i, so a cell's position and its scale each
    /// reveal which marker it is at.
    /// </summary>
    private static List<GameObject> markers(Transform parent, int n) =>
        [.. Enumerable.Range(0, n).Select(i =>
        {
            var node = UIFactory.Node(parent, "Null" + i, i * 100, 0, 2, 2);
            node.LocalScale = new Vector3(1 + i, 1 + i, 1);
            return node.GameObject;
        })];

    [Theory]
    [InlineData(3, new[] { 0f, 0.5f, 1f }, new[] { 0f, 1f, 0f })]
    [InlineData(5, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, new[] { 0f, 1f, 1f, 1f, 0f })]
    public void Markers_take_times_by_a_running_sum_and_both_ends_are_transparent(int n, float[] times, float[] alphas)
    {
        // Times are spread evenly from 0 to 1, so five markers lie 0.25 apart. These fractions are
        // exact in binary, which allows comparing the floats without a tolerance.
        var canvas = UIFactory.Canvas("Markers", 1);
        var list = AiChange.MakeNullList(markers(canvas.Transform, n));
        Assert.Equal(times, list.Select(m => m.time));
        Assert.Equal(alphas, list.Select(m => m.alpha));
        Assert.Empty(AiChange.MakeNullList([]));
    }

    // Five markers 100 apart, scales 1 to 5, and a carousel of three icons whose taps are recorded.
    private (AiScroll Scroll, List<AiChange.NullInfo> Path, List<int> Taps, ScrollPositionController Controller) carousel()
    {
        var canvas = UIFactory.Canvas("Carousel", 1);
        var path = AiChange.MakeNullList(markers(canvas.Transform, 5));
        var cell = new ObjectTemplate("Test/AiScrollCell", static () => new GameObject("AiScrollCell", new RectTransform()).AddComponent<AiScrollCell>().GameObject);
        var node = UIFactory.Node(canvas.Transform, "AiScroll", 0, 0, 540, 130);
        var controller = node.GameObject.AddComponent<ScrollPositionController>();
        controller.ScrollDirection = ScrollAxis.Horizontal;
        var scroll = node.GameObject.AddComponent<AiScroll>();
        scroll.controller = controller;
        scroll.CellTemplate = cell;
        // The interval equals one marker step, and the offset below is the middle of the path.
        // With the list at 0, cell 0 is therefore at time 0.5 on marker 2, and cell 1 at 0.75 on
        // marker 3.
        scroll.CellInterval = 0.25f;
        scroll.ScrollOffset = 0.5f;
        var store = UIFactory.Node(canvas.Transform, "Icons", 0, 0, 1, 1);
        var data = Enumerable.Range(0, 3).Select(i =>
        {
            var icon = UIFactory.Panel(store, "Icon" + i, 0, 0, 120, 120, Color.White);
            // A child image, so the tests can see whether copying and fading reach below the icon
            // itself.
            UIFactory.Panel(icon.Transform, "Mark", 0, 0, 20, 20, Color.FromBytes(240, 138, 36));
            return new AiScrollCell.CellData { Image = icon };
        }).ToList();
        var taps = new List<int>();
        // The context goes in before the data because it holds the path and the tap handler the
        // cells work with.
        scroll.SetContext(new AiScrollContext { OnClick = taps.Add, nullInfo = path });
        scroll.UpdateData(data);
        scroll.JumpTo(0);
        _host.Step(2);
        return (scroll, path, taps, controller);
    }

    private static AiScrollCell cellOf(AiScroll scroll, int index)
    {
        var all = scroll.GameObject.GetComponentsInChildren<AiScrollCell>(true);
        // Inactive cells are skipped, and two active cells with one index make SingleOrDefault
        // throw. When none matches, the message lists each cell's index and state.
        return all.SingleOrDefault(c => c.Index == index && c.GameObject.ActiveSelf) ?? throw new InvalidOperationException(scroll.GameObject.ActiveSelf + " " + scroll.CellObjectCount + ": " + string.Join(",", all.Select(c => c.Index + "/" + c.GameObject.ActiveSelf)));
    }

    [Fact]
    public void A_cell_stands_between_its_markers_shows_on_the_last_transparent_and_hides_past_it()
    {
        var (scroll, path, _, _) = carousel();
        var front = cellOf(scroll, 0);
        Assert.Equal(path[2].position, front.image!.Transform.Position);
        // Scale 3 is that of marker 2, the middle of the path.
        Assert.Equal((3f, 1f), (front.image.Transform.LocalScale.X, front.Alpha));
        // The copy carries the icon's children, each faded with it.
        Assert.Equal(["Icon0", "Mark"], front.image.GetComponentsInChildren<Image>().Select(i => i.GameObject.Name));

        var last = cellOf(scroll, 1);
        Assert.Equal(path[3].position, last.image!.Transform.Position);
        // Time 1 is still on the path: the icon is fully transparent but stays active. Only a time
        // beyond it, such as 1.01 below, switches the icon off.
        last.UpdatePosition(1f);
        Assert.Equal(path[4].position, last.image.Transform.Position);
        Assert.Equal((0f, true), (last.Alpha, last.image.ActiveSelf));
        Assert.All(last.image.GetComponentsInChildren<Image>(), i => Assert.Equal(0f, i.Color.A));

        // Halfway between the markers at 0 and 0.25: alpha runs from 0 to 1 and gives 0.5, scale
        // runs from 1 to 2 and gives 1.5.
        last.UpdatePosition(0.125f);
        Assert.Equal(Vector3.Lerp(path[0].position, path[1].position, 0.5f), last.image.Transform.Position);
        Assert.Equal((0.5f, 1.5f), (last.Alpha, last.image.Transform.LocalScale.X));
        // A time before the path is held at the first marker, unlike one past the end.
        last.UpdatePosition(-0.2f);
        Assert.Equal((path[0].position, 0f), (last.image.Transform.Position, last.Alpha));
        last.UpdatePosition(1.01f);
        Assert.False(last.image.ActiveSelf);
        Assert.Equal(-1, AiScrollCell.Segment([0f, 0.5f, 1f], 1.01f));
        // The end time belongs to the last segment, 1, and not to -1 as anything beyond it does.
        Assert.Equal(1, AiScrollCell.Segment([0f, 0.5f, 1f], 1f));
    }

    [Fact]
    public void The_front_icon_and_a_transparent_one_take_no_taps_a_side_icon_does()
    {
        var (scroll, _, taps, _) = carousel();
        var front = cellOf(scroll, 0);
        Assert.False(front.image!.GetComponent<Button>()!.Interactable);
        var side = cellOf(scroll, 1);
        Assert.True(side.image!.GetComponent<Button>()!.Interactable);
        side.image.GetComponent<Button>()!.OnClick.Invoke();
        // At the transparent end the cell's handler is called directly, not through the button, so
        // the cell itself must ignore the tap. The single recorded 1 comes from the press before.
        side.UpdatePosition(1f);
        side.OnClick();
        Assert.Equal([1], taps);
    }

    [Fact]
    public void A_scroll_moves_the_front_and_a_destroyed_controller_takes_no_more()
    {
        var (scroll, _, _, controller) = carousel();
        scroll.ScrollTo(2, 0.3f);
        // Half a second covers the 0.3 second scroll.
        _host.Advance(0.5);
        Assert.Equal(2, scroll.Index);
        Assert.Equal(2, scroll.Context.Index);

        GameObject.Destroy(controller);
        _host.Step();
        // The check here is mainly that scrolling without a live controller does not throw.
        scroll.ScrollTo(0, 0f);
        _host.Step();
        Assert.True(controller.IsDestroyed);
    }
}
