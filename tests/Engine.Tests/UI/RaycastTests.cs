/*
 * Checks which widgets a UI raycast reports at a screen point, and in what order. A test builds
 * its own headless host and canvases, changes a property or adds a component, and probes again
 * through namesAt, which returns the names of the hits. State builds up within a test, so later
 * expectations depend on the changes above them. HalfFilter supplies the location filter for the
 * second test.
 */
using System.Numerics;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Tests.UI;

public class RaycastTests
{
    private static List<string> namesAt(HeadlessHost host, float x, float y)
    {
        var results = new List<RaycastResult>();
        // Brings canvas state up to date without a frame step, so the raycast sees properties
        // changed just before the call.
        Canvas.ForceUpdateCanvases();
        UISystem.Of(host.Engine).RaycastAll(new Vector2(x, y), results);
        return results.Select(r => r.GameObject.Name).ToList();
    }

    [Fact]
    public void Lists_everything_under_a_point_top_most_first_across_canvases()
    {
        using var host = new HeadlessHost();
        var low = UIKit.Canvas("low", sortingOrder: 0);
        var high = UIKit.Canvas("high", sortingOrder: 5);
        var back = UIKit.Box(low, "back", 0, 0, 300, 300);
        UIKit.Box(back, "front", 50, 50, 100, 100);
        UIKit.Box(low, "sibling", 80, 80, 20, 20);
        UIKit.Box(high, "popup", 0, 0, 120, 120);

        // The higher sorting order comes first, then the later sibling (80 to 100), then the child
        // over its parent.
        Assert.Equal(["popup", "sibling", "front", "back"], namesAt(host, 90, 90));
        Assert.Equal(["back"], namesAt(host, 250, 250));
        Assert.Empty(namesAt(host, 400, 400));

        high.SortingOrder = -1;
        Assert.Equal(["sibling", "front", "back", "popup"], namesAt(host, 90, 90));
    }

    [Fact]
    public void Raycast_targets_groups_masks_inactive_objects_and_filters_decide_what_is_hit()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var panel = UIKit.Box(canvas, "panel", 0, 0, 200, 200);
        var label = UIKit.Box(panel, "label", 0, 0, 50, 50);
        label.RaycastTarget = false;
        Assert.Equal(["panel"], namesAt(host, 10, 10));

        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // Switches off hits for the panel and its children; a nested group that ignores its
        // parents escapes this.
        group.BlocksRaycasts = false;
        Assert.Empty(namesAt(host, 10, 10));
        var overlay = UIKit.Box(panel, "ignoring", 0, 0, 20, 20);
        overlay.GameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        Assert.Equal(["ignoring"], namesAt(host, 10, 10));
        group.BlocksRaycasts = true;

        panel.GameObject.AddComponent<RectMask2D>();
        // Spans 150 to 250 but the mask ends at 200, so (230, 230) lies in the box yet hits
        // nothing.
        var spill = UIKit.Box(panel, "spill", 150, 150, 100, 100);
        Assert.Equal(["spill", "panel"], namesAt(host, 180, 180));
        Assert.Empty(namesAt(host, 230, 230));

        spill.GameObject.SetActive(false);
        Assert.Equal(["panel"], namesAt(host, 180, 180));

        var filter = panel.GameObject.AddComponent<HalfFilter>();
        Assert.Equal(["panel"], namesAt(host, 50, 180));
        Assert.Empty(namesAt(host, 150, 180));
        filter.Enabled = false;
        Assert.Equal(["panel"], namesAt(host, 150, 180));
    }

    [Fact]
    public void Rotated_and_scaled_widgets_are_hit_inside_their_shape()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var box = UIKit.Box(canvas, "box", 100, 100, 200, 20);
        box.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // Centred on (200, 200) and turned upright, the 200 x 20 box covers x 190 to 210 and y 100
        // to 300.
        box.RectTransform.AnchoredPosition = new Vector2(200, 200);
        box.RectTransform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.Equal(["box"], namesAt(host, 200, 290));
        Assert.Empty(namesAt(host, 290, 200));
        // Scale applies along the box's own x axis, now vertical, so its reach shrinks to y 150 to
        // 250.
        box.RectTransform.LocalScale = new Vector3(0.5f, 1, 1);
        Assert.Empty(namesAt(host, 200, 290));
        Assert.Equal(["box"], namesAt(host, 200, 240));
    }

    private sealed class HalfFilter : Quellmark.Engine.Core.Component, ICanvasRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 screenPoint, ICameraProjection? camera) => screenPoint.X < 100;
    }
}
