/*
 * Counts layouts to check when a canvas is laid out again. Tests start from the settled tree that
 * menu builds, note Canvas.LayoutCount, make a change, step the host and compare the count. As a
 * count alone can't show that the result is right, most then call assertLaidOut, which forces a
 * full rebuild and expects no rectangle to differ. The host comes back from menu undisposed, so
 * the caller has to dispose it.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Tests.UI;

/// <summary>A canvas is laid out only in frames where something it reads changed, and then once.</summary>
public class CanvasLayoutTests
{
    // A list of three rows in a vertical group; the middle row lines up a caption and a badge horizontally.
    private static (HeadlessHost Host, Canvas Canvas, VerticalLayoutGroup List, Text Caption, Image Badge) menu(bool draw = false)
    {
        var host = new HeadlessHost(drawFrames: draw);
        var canvas = UIKit.Canvas();
        var list = UIKit.Box(canvas, "list", 0, 0, 200, 300).GameObject.AddComponent<VerticalLayoutGroup>();
        list.Padding = new RectOffset(4, 4, 4, 4);
        list.Spacing = 2;
        // Without forced expansion the rows keep their preferred height of 30 and leave spare
        // room: 4 + 3 * 30 + 2 * 2 + 4 = 102 of 300. A changed preferred height therefore shows in
        // the result.
        list.ChildForceExpandHeight = false;
        Text? caption = null;
        Image? badge = null;
        for (var i = 0; i < 3; i++)
        {
            var row = UIKit.Box(list, "row" + i, 0, 0, 10, 10);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 30;
            if (i != 1)
            {
                continue;
            }

            var line = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            // The badge then sits directly after the caption, so a wider caption pushes it right.
            // The late caption test depends on this.
            line.ChildForceExpandWidth = false;
            caption = UIKit.Node(row, "caption").GameObject.AddComponent<Text>();
            caption.Value = "Hi";
            caption.FontSize = 14;
            caption.HorizontalOverflow = Text.HorizontalWrapMode.Overflow;
            badge = UIKit.Box(row, "badge", 0, 0, 10, 10);
            // The late caption test finds the badge's quad by this width of 16, so keep it unlike
            // the width of anything else drawn.
            badge.GameObject.AddComponent<LayoutElement>().PreferredWidth = 16;
        }

        // Lets the first layout settle, so that the counts the tests take afterwards include none
        // of the work of building the tree.
        host.Step(2);
        return (host, canvas, list, caption!, badge!);
    }

    /// <summary>
    /// Walks the tree depth first and copies out the values that place a rectangle. The entries are
    /// tuples of strings and vectors, so a later layout can't alter a list already taken, and two
    /// lists compare entry by entry. A plain Transform adds no entry, but its children are still
    /// visited.
    /// </summary>
    private static List<(string, Vector2, Vector2, Vector2, Vector2, Vector3)> rects(Transform root)
    {
        var all = new List<(string, Vector2, Vector2, Vector2, Vector2, Vector3)>();
        void visit(Transform t)
        {
            if (t is RectTransform r)
            {
                all.Add((r.GetPath(), r.AnchorMin, r.AnchorMax, r.Pivot, r.SizeDelta, r.LocalPosition));
            }

            foreach (var child in t.Children)
            {
                visit(child);
            }
        }

        visit(root);
        return all;
    }

    // What the frame left is what a full layout now gives: skipping the other frames lost nothing.
    private static void assertLaidOut(Canvas canvas)
    {
        // Has to be taken before the forced rebuild, which overwrites the same rectangles.
        var before = rects(canvas.Transform);
        LayoutRebuilder.ForceRebuildLayoutImmediate(canvas.RectTransform!);
        Assert.Equal(before, rects(canvas.Transform));
    }

    [Fact]
    public void An_unchanged_frame_lays_out_nothing_in_the_update_or_before_drawing()
    {
        var (host, canvas, _, _, _) = menu(draw: true);
        // Here the underscore is a real local, not a discard, so the host is disposed when the
        // test ends.
        using var _ = host;
        var ui = UISystem.Of(host.Engine);
        // Both counters are watched: one belongs to this canvas, the other to the whole UI system.
        // Drawing is on, so a layout run just before drawing would show up too.
        var (layouts, rounds) = (canvas.LayoutCount, ui.LayoutRounds);

        host.Step(3);

        Assert.Equal(layouts, canvas.LayoutCount);
        Assert.Equal(rounds, ui.LayoutRounds);
        assertLaidOut(canvas);
    }

    /// <summary>
    /// Each case changes one thing that layout reads. A new layout input should get a case here,
    /// and something layout ignores belongs in the test below.
    /// </summary>
    [Theory]
    [InlineData("text")]
    [InlineData("font size")]
    [InlineData("rectangle size")]
    [InlineData("padding side")]
    [InlineData("spacing")]
    [InlineData("preferred height")]
    [InlineData("child hidden")]
    [InlineData("child destroyed")]
    [InlineData("child reordered")]
    [InlineData("child added")]
    [InlineData("child moved out")]
    [InlineData("group disabled")]
    [InlineData("layout element added")]
    [InlineData("grouped child moved by hand")]
    [InlineData("screen resized")]
    public void A_change_lays_its_canvas_out_once_in_that_frame_and_then_no_more(string change)
    {
        var (host, canvas, list, caption, badge) = menu();
        using var _ = host;
        var rows = list.Transform;
        // Fetched before the change, because hiding, reordering or moving rows can alter what
        // GetChild(0) returns.
        var firstRow = (RectTransform)rows.GetChild(0);
        var layouts = canvas.LayoutCount;
        switch (change)
        {
            case "text":
                caption.Value = "A much longer caption";
                break;
            case "font size":
                caption.FontSize = 30;
                break;
            case "rectangle size":
                list.RectTransform.SizeDelta = new Vector2(260, 300);
                break;
            case "padding side":
                // Changes a side of the existing RectOffset without assigning list.Padding, so the
                // Padding setter isn't there to report it.
                list.Padding.Left = 20;
                break;
            case "spacing":
                list.Spacing = 9;
                break;
            case "preferred height":
                firstRow.GameObject.GetComponent<LayoutElement>()!.PreferredHeight = 44;
                break;
            case "child hidden":
                firstRow.GameObject.SetActive(false);
                break;
            case "child destroyed":
                firstRow.GameObject.Destroy();
                break;
            case "child reordered":
                rows.GetChild(2).SetAsFirstSibling();
                break;
            case "child added":
                // A new object, a new component and a new preferred height all fall in one frame,
                // and still have to cost a single layout.
                UIKit.Box(list, "row3", 0, 0, 10, 10).GameObject.AddComponent<LayoutElement>().PreferredHeight = 20;
                break;
            case "child moved out":
                // The row leaves the group but stays under the same canvas, so assertLaidOut still
                // covers it.
                firstRow.SetParent(canvas.Transform, false);
                break;
            case "group disabled":
                list.Enabled = false;
                break;
            case "layout element added":
                // The badge's parent is the middle row, so the fitter joins an object that already
                // has a horizontal group.
                badge.Transform.Parent!.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
                break;
            case "grouped child moved by hand":
                // The group decides where this row goes, so layout has to put it back. If it
                // stayed 50 to the right, the forced rebuild in assertLaidOut would move it and
                // the comparison would fail.
                firstRow.AnchoredPosition += new Vector2(50, 0);
                break;
            case "screen resized":
                // This changes the screen's proportions to 0.45. The 270 by 480 screen in the test
                // below is 0.5625 and must cause no layout.
                host.Engine.Screen.SetResolution(540, 1200, false, 60);
                break;
        }

        host.Step();
        Assert.Equal(layouts + 1, canvas.LayoutCount);
        // Layout itself writes sizes and positions. These frames show that its own writes don't
        // count as changes and start another layout.
        host.Step(2);
        Assert.Equal(layouts + 1, canvas.LayoutCount);
        assertLaidOut(canvas);
    }

    [Theory]
    [InlineData("same values")]
    [InlineData("free box moved")]
    [InlineData("caption alignment")]
    [InlineData("caption colour")]
    [InlineData("row scaled")]
    [InlineData("screen scaled")]
    public void What_layout_does_not_read_lays_out_nothing(string change)
    {
        var (host, canvas, list, caption, badge) = menu();
        using var _ = host;
        var layouts = canvas.LayoutCount;
        switch (change)
        {
            // Setters given the value they already hold must not mark the canvas as changed, even
            // on the badge, whose position a group controls.
            case "same values":
                caption.Value = "Hi";
                caption.FontSize = 14;
                list.Spacing = 2;
                list.Padding.Left = 4;
                list.RectTransform.SizeDelta = list.RectTransform.SizeDelta;
                badge.RectTransform.AnchoredPosition = badge.RectTransform.AnchoredPosition;
                badge.GameObject.SetActive(true);
                badge.Enabled = true;
                break;
            case "free box moved":
                list.RectTransform.AnchoredPosition += new Vector2(30, 40);
                // The list's parent is the canvas, which has no layout group, so moving it affects
                // no other rectangle. Compare the grouped row above, where the same kind of move
                // does cause a layout.
                break;
            case "caption alignment":
                caption.Alignment = TextAnchor.LowerRight;
                break;
            case "caption colour":
                caption.Color = Quellmark.Engine.Graphics.Color.Red;
                break;
            case "row scaled":
                list.Transform.GetChild(1).LocalScale = new Vector3(2, 2, 1);
                break;
            case "screen scaled":
                host.Engine.Screen.SetResolution(270, 480, false, 60);
                break;
        }

        host.Step();

        Assert.Equal(layouts, canvas.LayoutCount);
        assertLaidOut(canvas);
    }

    [Fact]
    public void A_change_after_the_update_is_laid_out_before_the_canvas_draws()
    {
        var (host, canvas, _, caption, badge) = menu(draw: true);
        using var _ = host;
        var before = UIKit.WorldMin(badge.RectTransform).X;
        // LateCaption writes in LateUpdate, so the new text misses the update's layout and has to
        // be picked up by the one before drawing.
        var late = new GameObject("late").AddComponent<LateCaption>();
        late.Caption = caption;
        late.Value = "Longer than before";

        host.Step();

        // The badge moved right with the wider caption, and was drawn there in the same frame.
        var after = UIKit.WorldMin(badge.RectTransform).X;
        Assert.True(after > before, $"badge left {before} then {after}");
        // Single throws if no quad, or more than one, is 16 wide. World x and render x are
        // compared directly, since only y is flipped between them.
        var drawn = host.Renderer.Quads.Single(q => MathF.Abs(q.Quad.Bounds.Width - 16f) < 0.01f);
        Assert.Equal(after, drawn.Quad.Bounds.X, 3);
        assertLaidOut(canvas);
    }

    [Fact]
    public void Marking_a_rectangle_lays_its_canvas_out_even_when_nothing_it_knows_of_changed()
    {
        var (host, canvas, _, _, badge) = menu();
        using var _ = host;
        var layouts = canvas.LayoutCount;

        // No property changes here, so the mark alone must trigger the layout. It is set on a
        // nested rectangle and still has to reach the canvas.
        LayoutRebuilder.MarkLayoutForRebuild(badge.RectTransform);
        host.Step();

        Assert.Equal(layouts + 1, canvas.LayoutCount);
    }
}
