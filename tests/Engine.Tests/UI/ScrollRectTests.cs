/*
 * Checks dragging, inertia, elastic ends and scroll bar coupling of a vertical scroll area. The
 * tests start from the helper vertical, which builds a view over taller content and returns the
 * scroll rect with that content. Pointer input is simulated through the host, whose frame steps
 * let the scroll rect react, and the content's anchored Y is read as the distance scrolled from
 * the top. That distance runs from 0 to 800 between the ends, while the normalized position runs
 * from 1 to 0.
 */
using System.Numerics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 200 x 200 view at (100, 100) over content 1000 high pinned to its top.</summary>
    private static (ScrollRect Scroll, RectTransform Content) vertical(HeadlessHost host, ScrollRect.MovementKind movement)
    {
        UIKit.EventSystem();
        var canvas = UIKit.Canvas();
        var view = UIKit.Box(canvas, "view", 100, 100, 200, 200);
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        var content = UIKit.Node(view, "content");
        // Stretched across the width with the pivot at the upper left, so a zero position shows
        // the head and a positive Y moves the content up.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(0, 1000);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        host.Step();
        return (scroll, content);
    }

    [Fact]
    public void Dragging_moves_the_content_and_clamped_ends_do_not_pass()
    {
        using var host = new HeadlessHost();
        var (scroll, content) = vertical(host, ScrollRect.MovementKind.Clamped);
        scroll.Inertia = false;
        var reported = new List<Vector2>();
        scroll.OnValueChanged.AddListener(reported.Add);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        // Up by 100 of the 800 hidden: 1 - 100 / 800 = 0.875.
        host.Drag(new Vector2(200, 150), new Vector2(200, 250), frames: 4);
        host.Step();
        Assert.Equal(100, content.AnchoredPosition.Y, 2);
        Assert.Equal(0.875f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0.875f, reported[^1].Y, 3);

        // Pulls down by 400 with just 100 to give back, so clamping holds the content at 0.
        host.Drag(new Vector2(200, 250), new Vector2(200, 150 - 300), frames: 4);
        host.Step(3);
        Assert.Equal(0, content.AnchoredPosition.Y, 2);

        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(800, content.AnchoredPosition.Y, 2);
        host.Drag(new Vector2(200, 150), new Vector2(200, 290), frames: 4);
        Assert.Equal(800, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Elastic_ends_stretch_with_resistance_and_spring_back_on_the_unscaled_clock()
    {
        using var host = new HeadlessHost();
        var (scroll, content) = vertical(host, ScrollRect.MovementKind.Elastic);
        // Scaled time stands still, so the spring can move the content only by unscaled time.
        host.Engine.Clock.TimeScale = 0f;
        host.Press(new Vector2(200, 250));
        host.MoveTo(new Vector2(200, 150), frames: 4);
        var pulled = content.AnchoredPosition.Y;
        // A pull of 100 past the top moves the content by about 43, which is the resistance.
        Assert.InRange(pulled, -44f, -42f);
        Assert.True(scroll.IsDragging);

        host.Release();
        host.Advance(0.2);
        // pulled is negative, so this range means that at least half of the overshoot is gone and
        // the end was not crossed.
        Assert.InRange(content.AnchoredPosition.Y, pulled / 2f, 0f);
        host.Advance(1.0);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void A_flick_coasts_and_slows_to_a_stop_and_without_inertia_stops_at_once()
    {
        using var host = new HeadlessHost();
        var (scroll, content) = vertical(host, ScrollRect.MovementKind.Elastic);
        host.Press(new Vector2(200, 120));
        host.MoveTo(new Vector2(200, 210), frames: 3);
        host.Release();
        var atRelease = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 300, $"velocity {scroll.Velocity}");

        // Two windows of three frames are compared; the shorter distance in the second one shows
        // the slowing.
        host.Step(3);
        var early = content.AnchoredPosition.Y - atRelease;
        Assert.True(early > 0);
        host.Step(3);
        var later = content.AnchoredPosition.Y - atRelease - early;
        Assert.True(later < early, $"{later} < {early}");
        // Six seconds let the coast die out; velocity must then be exactly zero and the content
        // must not drift in later frames.
        host.Advance(6);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        var rest = content.AnchoredPosition.Y;
        host.Step(10);
        Assert.Equal(rest, content.AnchoredPosition.Y);
        Assert.InRange(rest, atRelease, 800f);

        scroll.Inertia = false;
        host.Press(new Vector2(200, 120));
        host.MoveTo(new Vector2(200, 180), frames: 3);
        host.Release();
        var stopped = content.AnchoredPosition.Y;
        host.Step(5);
        Assert.Equal(stopped, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Scroll_bar_follows_the_content_and_moves_it()
    {
        using var host = new HeadlessHost();
        var (scroll, content) = vertical(host, ScrollRect.MovementKind.Clamped);
        var canvas = scroll.GameObject.GetComponentInParent<Canvas>()!;
        var barBox = UIKit.Box(canvas, "bar", 320, 100, 20, 200);
        var bar = barBox.GameObject.AddComponent<Scrollbar>();
        bar.Direction = SliderDirection.BottomToTop;
        bar.HandleRect = UIKit.Box(barBox, "handle", 0, 0, 0, 0).RectTransform;
        scroll.VerticalScrollbar = bar;
        host.Step();
        // The handle's size is the visible share of the content, 200 / 1000.
        Assert.Equal(0.2f, bar.Size, 3);
        Assert.Equal(1f, bar.Value, 3);

        // The link works both ways: here the bar moves the content to half of 800, and below the
        // scroll position moves the bar.
        bar.Value = 0.5f;
        host.Step();
        Assert.Equal(400, content.AnchoredPosition.Y, 2);

        scroll.VerticalNormalizedPosition = 0.25f;
        host.Step();
        Assert.Equal(0.25f, bar.Value, 3);
    }

    [Fact]
    public void Content_smaller_than_the_view_stays_at_its_pivot_end()
    {
        using var host = new HeadlessHost();
        var (scroll, content) = vertical(host, ScrollRect.MovementKind.Elastic);
        // Content 50 high fits in the 200 high view, so it has nowhere to scroll and must be back
        // at the top after the drag.
        content.SizeDelta = new Vector2(0, 50);
        host.Drag(new Vector2(200, 150), new Vector2(200, 250), frames: 4);
        host.Advance(1);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_the_content_scrolls_and_does_not_click()
    {
        using var host = new HeadlessHost();
        var (scroll, content) = vertical(host, ScrollRect.MovementKind.Clamped);
        scroll.Inertia = false;
        // The content's lowest 200 of 1000 show in the view (screen y 100 to 300); the button fills y 100 to 200.
        var button = UIKit.Box(content, "button", 0, 800, 200, 100).GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The button moves up with the content to y 200 to 300, so the release at y 250 is still
        // over it. The drag itself has to cancel the click.
        host.Drag(new Vector2(200, 150), new Vector2(200, 250), frames: 4);
        Assert.Equal(0, clicks);
        Assert.Equal(100, content.AnchoredPosition.Y, 2);
        Assert.Equal(Selectable.SelectionState.Selected, button.CurrentState);

        // A plain tap at the button's new place still clicks, so the earlier drag leaves no
        // lasting block.
        host.Tap(new Vector2(200, 250));
        Assert.Equal(1, clicks);
    }
}
