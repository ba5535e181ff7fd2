/*
 * Checks draw order from two sides: through the quads that UI canvases produce, and through plain
 * draw handlers compared with a simple model. The first test also watches the host's sort counter,
 * so needless sorting fails even when the picture is right. The second applies random changes
 * between frames and expects each frame's log to match a stable sort of the handlers in the order
 * they became live.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Engine.Tests.Support;

namespace Quellmark.Engine.Tests.Hosting;

/// <summary>Handlers draw by order, ties in the order they became live, and are sorted only when that order changes.</summary>
public class DrawOrderTests
{
    [Fact]
    public void Canvases_and_siblings_keep_their_draw_order_after_a_reorder_and_an_unchanged_frame_sorts_nothing()
    {
        using var host = new HeadlessHost(drawFrames: true);
        var first = UIKit.Canvas("first", sortingOrder: 1);
        var second = UIKit.Canvas("second", sortingOrder: 2);
        UIKit.Box(first, "red", 0, 0, 10, 10).Color = Color.Red;
        UIKit.Box(second, "green", 0, 0, 10, 10).Color = Color.Green;
        var blue = UIKit.Box(second, "blue", 0, 0, 10, 10);
        blue.Color = Color.Blue;
        Color[] drawn() => [.. host.Renderer.Quads.Select(q => q.Color)];
        host.Step();
        Assert.Equal([Color.Red, Color.Green, Color.Blue], drawn());

        // The count is taken after the first frame, whose own sorting must not be included.
        var sorts = host.DrawSorts;
        host.Step(3);
        Assert.Equal(sorts, host.DrawSorts);

        first.SortingOrder = 3;
        host.Step();
        Assert.Equal([Color.Green, Color.Blue, Color.Red], drawn());
        Assert.Equal(sorts + 1, host.DrawSorts);

        // Sibling order decides within one canvas: blue moves ahead of green, while red stays last
        // because its canvas has order 3.
        blue.RectTransform.SetAsFirstSibling();
        host.Step();
        Assert.Equal([Color.Blue, Color.Green, Color.Red], drawn());

        // Equal orders: the one that became live first draws first, so re-enabling sends it behind.
        first.SortingOrder = 2;
        // Both canvases now have order 2, and the first became live earlier, so red leads.
        host.Step();
        Assert.Equal([Color.Red, Color.Blue, Color.Green], drawn());
        first.Enabled = false;
        first.Enabled = true;
        host.Step();
        Assert.Equal([Color.Blue, Color.Green, Color.Red], drawn());
    }

    [Fact]
    public void Many_handlers_changing_orders_joining_and_leaving_draw_as_a_stable_sort_of_their_live_order()
    {
        using var host = new HeadlessHost(drawFrames: true);
        var log = new List<string>();
        // A fixed seed repeats the same sequence of changes on every run, so a failure can be
        // reproduced.
        var random = new Random(11);
        var live = new List<DrawRecorder>();
        var all = new List<DrawRecorder>();
        for (var i = 0; i < 40; i++)
        {
            var recorder = new GameObject("h" + i).AddComponent<DrawRecorder>();
            recorder.Log = log;
            // Five possible orders among forty handlers guarantee ties.
            recorder.DrawOrder = random.Next(5);
            all.Add(recorder);
            live.Add(recorder);
        }

        for (var frame = 0; frame < 30; frame++)
        {
            log.Clear();
            host.Step();
            // OrderBy is stable, so handlers with equal orders keep their place in live, which
            // makes it the expected result.
            Assert.Equal(live.OrderBy(r => r.DrawOrder).Select(r => r.GameObject.Name), log);

            for (var n = 0; n < 4; n++)
            {
                var r = all[random.Next(all.Count)];
                switch (random.Next(4))
                {
                    // A new order leaves the handler's place in live alone, and it may be given to
                    // a disabled handler too.
                    case 0:
                        r.DrawOrder = random.Next(5);
                        break;
                    case 1 when r.Enabled:
                        r.Enabled = false;
                        live.Remove(r);
                        break;
                    // Appending mirrors the rule that a re-enabled handler goes behind its equals.
                    // When a guard fails, no case applies and the turn changes nothing.
                    case 2 when !r.Enabled:
                        r.Enabled = true;
                        live.Add(r);
                        break;
                    // The floor of ten keeps enough handlers for ordering to matter. A destroyed
                    // one also leaves all, so it is never picked again.
                    case 3 when live.Count > 10 && r.Enabled:
                        r.GameObject.Destroy();
                        live.Remove(r);
                        all.Remove(r);
                        break;
                }
            }
        }
    }
}
