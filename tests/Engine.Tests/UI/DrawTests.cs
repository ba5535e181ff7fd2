/*
 * Checks what the UI sends to the renderer. Each test builds a canvas on a host with drawFrames
 * on, steps a frame, and reads the recorded quads from host.Renderer, which describe the latest
 * frame. UIKit boxes are placed with y up from the lower left, while quads are in render pixels
 * with y down.
 */
using System.Numerics;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Tests.UI;

public class DrawTests
{
    /// <summary>
    /// Shoelace formula over the corners in order round the quad. For a 10 by 10 square at the
    /// origin the cross products are 0, 100, 100 and 0, and half their sum is 100. The absolute
    /// value makes the winding direction irrelevant, and slanted quads from a radial fill are
    /// measured correctly where their bounds would be too large.
    /// </summary>
    private static float area(Quad q)
    {
        static float cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (b.X * a.Y);
        return MathF.Abs(cross(q.TopLeft, q.TopRight) + cross(q.TopRight, q.BottomRight) + cross(q.BottomRight, q.BottomLeft) + cross(q.BottomLeft, q.TopLeft)) / 2f;
    }

    [Fact]
    public void Siblings_draw_in_order_with_group_alpha_and_canvases_by_sorting_order()
    {
        using var host = new HeadlessHost(drawFrames: true);
        // Created first but sorted last, so creation order can't explain the expected result.
        var top = UIKit.Canvas("top", sortingOrder: 2);
        var bottom = UIKit.Canvas("bottom", sortingOrder: 1);
        UIKit.Box(top, "t", 0, 0, 10, 10).Color = Color.Red;
        var a = UIKit.Box(bottom, "a", 0, 0, 10, 10);
        a.Color = Color.Green;
        var b = UIKit.Box(bottom, "b", 0, 0, 10, 10);
        b.Color = Color.Blue;
        bottom.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        host.Step();
        Assert.Equal([Color.Green.WithAlpha(0.5f), Color.Blue.WithAlpha(0.5f), Color.Red], host.Renderer.Quads.Select(q => q.Color));

        // Box b now draws first, so index 1 is a and index 0, checked below, is b.
        a.RectTransform.SetAsLastSibling();
        host.Step();
        Assert.Equal(Color.Green.WithAlpha(0.5f), host.Renderer.Quads[1].Color);
        // Render pixels are y down: a box at the lower left of the screen ends at the bottom edge.
        Assert.Equal(new RectF(0, 950, 10, 10), host.Renderer.Quads[0].Quad.Bounds);
    }

    [Theory]
    [InlineData(Image.FillMethodKind.Horizontal, 0.25f)]
    [InlineData(Image.FillMethodKind.Vertical, 0.6f)]
    [InlineData(Image.FillMethodKind.Radial360, 0.5f)]
    [InlineData(Image.FillMethodKind.Radial360, 0.125f)]
    public void Filled_images_cover_their_share_of_the_rectangle(Image.FillMethodKind method, float amount)
    {
        using var host = new HeadlessHost(drawFrames: true);
        var image = UIKit.Box(UIKit.Canvas(), "fill", 0, 0, 100, 100);
        image.Type = Image.ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = amount;
        host.Step();
        // A fill may be made of several quads, so their areas are summed. For 0.125 the expected
        // area is 1250.
        Assert.Equal(amount * 100 * 100, host.Renderer.Quads.Sum(q => area(q.Quad)), 0);
    }

    [Fact]
    public void A_radial_fill_from_the_bottom_turns_clockwise_through_the_left()
    {
        using var host = new HeadlessHost(drawFrames: true);
        // No start edge or direction is set below, so this pins the defaults.
        var image = UIKit.Box(UIKit.Canvas(), "fill", 0, 0, 100, 100);
        image.Type = Image.ImageType.Filled;
        image.FillMethod = Image.FillMethodKind.Radial360;
        image.FillAmount = 0.25f;
        host.Step();
        // The lower left quarter of the box, in render pixels (the box spans y 860 to 960).
        var bounds = host.Renderer.Quads.Select(q => q.Quad.Bounds).ToArray();
        Assert.All(bounds, b => Assert.True(b.X >= 0 && b.XMax <= 50.01f && b.Y >= 909.99f, b.ToString()));
    }

    [Fact]
    public void Masks_clip_children_and_hide_their_own_graphic_when_asked()
    {
        using var host = new HeadlessHost(drawFrames: true);
        var canvas = UIKit.Canvas();
        var panel = UIKit.Box(canvas, "panel", 0, 0, 100, 100);
        var mask = panel.GameObject.AddComponent<Mask>();
        UIKit.Box(panel, "child", 50, 50, 100, 100);
        host.Step();
        // The panel and its child. The child reaches past the panel but overlaps its upper right
        // quarter, so it still draws.
        Assert.Equal(2, host.Renderer.QuadsDrawn);
        mask.ShowMaskGraphic = false;
        host.Step();
        Assert.Equal(1, host.Renderer.QuadsDrawn);
        // Zero after the frame means that the mask's clip was popped again.
        Assert.Equal(0, host.Renderer.ClipDepth);
    }
}
