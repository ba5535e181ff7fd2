/*
 * Checks the geometry and ordering of UI transforms: where corners land for given anchors, pivots
 * and offsets, how children follow parents, how a canvas scales, and how siblings are reordered.
 * The tests build a small hierarchy in a fresh headless host, set properties, and read the result
 * back, mostly as world corners from UIKit. No test steps a frame, so reads must reflect the
 * latest writes; the scaler test alone forces a canvas update first.
 */
using System.Numerics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot sits at its fraction of that span
    /// plus anchoredPosition. In the fifth row the span is 400 x 200, so the size is 380 x 190 and
    /// the pivot lands at (305, 200), which gives the corners (115, 105) and (495, 295).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Anchorings => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> world min, world max (parent 400 x 200 at 100,100)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(250, 175), new(350, 225) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(30, 40), new(110, 120), new(140, 160) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(30, 40), new(460, 240), new(490, 280) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(100, 100), new(500, 300) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(5, 0), new(-20, -10), new(115, 105), new(495, 295) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(0, 30), new(100, 260), new(500, 290) },
    };

    [Theory]
    [MemberData(nameof(Anchorings))]
    public void Anchors_pivot_position_and_size_delta_place_the_corners(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Vector2 worldMin, Vector2 worldMax)
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var parent = UIKit.Box(canvas, "parent", 100, 100, 400, 200).RectTransform;
        var child = UIKit.Node(parent, "child");
        child.AnchorMin = min;
        child.AnchorMax = max;
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = position;

        Assert.Equal(worldMin, UIKit.WorldMin(child));
        Assert.Equal(worldMax, UIKit.WorldMax(child));
    }

    [Fact]
    public void Offsets_write_the_corners_relative_to_the_anchors()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var parent = UIKit.Box(canvas, "parent", 0, 0, 200, 100).RectTransform;
        var child = UIKit.Node(parent, "child");
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.OffsetMin = new Vector2(10, 5);
        child.OffsetMax = new Vector2(-20, -15);

        Assert.Equal(new Vector2(10, 5), UIKit.WorldMin(child));
        Assert.Equal(new Vector2(180, 85), UIKit.WorldMax(child));
        // Reading both back shows that writing OffsetMax left OffsetMin intact; SizeDelta is their
        // difference, (-20 - 10, -15 - 5).
        Assert.Equal(new Vector2(10, 5), child.OffsetMin);
        Assert.Equal(new Vector2(-20, -15), child.OffsetMax);
        Assert.Equal(new Vector2(-30, -20), child.SizeDelta);
    }

    [Fact]
    public void Children_follow_when_the_parent_resizes_and_keep_anchored_position_when_reparented()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var parent = UIKit.Box(canvas, "parent", 0, 0, 200, 100).RectTransform;
        var stretched = UIKit.Node(parent, "stretched");
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = Vector2.One;
        // A zero size delta on fully stretched anchors makes this node fill its parent exactly.
        stretched.SizeDelta = Vector2.Zero;
        var corner = UIKit.Node(stretched, "corner");
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(10, 10);
        corner.AnchoredPosition = Vector2.Zero;

        // The resize must pass through two levels: the stretched node grows with the parent and
        // carries along the node pinned to its upper right.
        parent.SizeDelta = new Vector2(300, 150);
        Assert.Equal(new Vector2(300, 150), UIKit.WorldMax(corner));
        Assert.Equal(new Vector2(300, 150), stretched.Rect.Size);

        var other = UIKit.Box(canvas, "other", 50, 50, 100, 100).RectTransform;
        // With worldPositionStays false the zero anchored position is kept, so the node jumps to
        // the new parent's corner, 50 + 100 = 150.
        corner.SetParent(other, worldPositionStays: false);
        Assert.Equal(Vector2.Zero, corner.AnchoredPosition);
        Assert.Equal(new Vector2(150, 150), UIKit.WorldMax(corner));
    }

    /// <summary>
    /// The expected values imply a 540 x 960 reference. Match 0 scales by width, 1080 / 540 = 2;
    /// match 1 scales by height, 1170 / 960 = 1.21875, which leaves 540 / 1.21875 = 443.0769 canvas
    /// units across.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 1f, 540, 960)]
    [InlineData(1080, 1920, 0f, 2f, 540, 960)]
    [InlineData(540, 1170, 0f, 1f, 540, 1170)]
    [InlineData(540, 1170, 1f, 1.21875f, 443.0769f, 960)]
    public void Scaler_matches_width_or_height_of_the_reference_resolution(int width, int height, float match, float scale, float canvasWidth, float canvasHeight)
    {
        using var host = new HeadlessHost();
        host.Engine.Screen.SetResolution(width, height, false, 30);
        var canvas = UIKit.Canvas();
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        Canvas.ForceUpdateCanvases();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, canvas.RectTransform!.Rect.Width, 2);
        Assert.Equal(canvasHeight, canvas.RectTransform.Rect.Height, 2);
        // World corners stay in screen pixels whatever the scale, while the canvas's own rect is
        // in scaled units.
        Assert.Equal(new Vector2(width, height), UIKit.WorldMax(canvas.RectTransform));
    }

    [Fact]
    public void Sibling_order_moves_to_first_and_last()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var a = UIKit.Node(canvas, "a");
        var b = UIKit.Node(canvas, "b");
        var c = UIKit.Node(canvas, "c");
        // The order a, b, c becomes b, c, a here, and c, b, a after the next call.
        a.SetAsLastSibling();
        c.SetAsFirstSibling();
        Assert.Equal(["c", "b", "a"], canvas.Transform.Children.Select(t => t.GameObject.Name));
    }
}
