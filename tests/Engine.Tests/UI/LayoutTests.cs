/*
 * Checks the sizes and positions that layout groups and fitters give their children. Most of the
 * setup is in groupOf, which builds a group with numbered children and lays it out at once through
 * Canvas.ForceUpdateCanvases, without stepping a frame. A test that changes something afterwards
 * has to call that again before it reads a rectangle. The group's lower left corner is at the
 * world origin and y points up, so world corners read as positions inside the group.
 */
using System.Numerics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Children prefer widths of 20, 30, 40 and so on, with a height of 30, so a mix-up between
    /// them shows in the numbers. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, RectTransform Group) groupOf<T>(float w, float h, int children, Action<T> configure) where T : LayoutGroup, new()
    {
        var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var box = UIKit.Box(canvas, "group", 0, 0, w, h).RectTransform;
        configure(box.GameObject.AddComponent<T>());
        for (var i = 0; i < children; i++)
        {
            var child = UIKit.Box(box.GameObject.GetComponent<LayoutGroup>()!, "c" + i, 0, 0, 10, 10);
            child.GameObject.AddComponent<LayoutElement>().PreferredWidth = 20 + (10 * i);
            child.GameObject.GetComponent<LayoutElement>()!.PreferredHeight = 30;
        }

        Canvas.ForceUpdateCanvases();
        return (host, box);
    }

    [Fact]
    public void Vertical_group_stacks_children_from_the_top_with_padding_and_spacing()
    {
        var (host, group) = groupOf<VerticalLayoutGroup>(200, 300, 3, g =>
        {
            g.Padding = new RectOffset(5, 5, 10, 0);
            g.Spacing = 4;
            g.ChildForceExpandHeight = false;
        });
        using var _ = host;
        var tops = group.Transform.Children.Select(c => UIKit.WorldMax((RectTransform)c).Y).ToArray();
        // The first top is 300 - 10 padding = 290. Each further one is 30 + 4 lower: 256, then
        // 222.
        Assert.Equal([290f, 256f, 222f], tops);
        var first = (RectTransform)group.Transform.GetChild(0);
        Assert.Equal(new Vector2(5, 260), UIKit.WorldMin(first));
        // 200 less 5 on either side. The child prefers 20 but is stretched, as only height
        // expansion was turned off.
        Assert.Equal(190, first.Rect.Width);
        // Three rows, two gaps of 4 and the top padding make 108.
        Assert.Equal(30 * 3 + 8 + 10, group.GameObject.GetComponent<VerticalLayoutGroup>()!.PreferredHeight);
    }

    [Fact]
    public void Horizontal_group_shares_spare_width_among_flexible_children_and_skips_ignored_ones()
    {
        var (host, group) = groupOf<HorizontalLayoutGroup>(200, 50, 3, g => g.ChildForceExpandWidth = true);
        using var _ = host;
        ((RectTransform)group.Transform.GetChild(1)).GameObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        // The flag was set after groupOf had laid the group out, so a second pass is needed.
        Canvas.ForceUpdateCanvases();
        var a = (RectTransform)group.Transform.GetChild(0);
        var c = (RectTransform)group.Transform.GetChild(2);
        // preferred 20 and 40, 140 spare split evenly
        Assert.Equal(90, a.Rect.Width, 3);
        Assert.Equal(110, c.Rect.Width, 3);
        // Directly after the first child, so the ignored one leaves no gap.
        Assert.Equal(90, UIKit.WorldMin(c).X, 3);
    }

    [Fact]
    public void Horizontal_group_without_expansion_aligns_the_row_by_child_alignment()
    {
        var (host, group) = groupOf<HorizontalLayoutGroup>(200, 50, 2, g =>
        {
            g.ChildForceExpandWidth = false;
            g.ChildForceExpandHeight = false;
            g.ChildAlignment = TextAnchor.MiddleRight;
        });
        using var _ = host;
        var a = (RectTransform)group.Transform.GetChild(0);
        var b = (RectTransform)group.Transform.GetChild(1);
        // The two children take 20 + 30 = 50, so the row runs from 150 to 200. Vertically they are
        // centred at (50 - 30) / 2 = 10.
        Assert.Equal(150, UIKit.WorldMin(a).X, 3);
        Assert.Equal(200, UIKit.WorldMax(b).X, 3);
        Assert.Equal(10, UIKit.WorldMin(a).Y, 3);
    }

    /// <summary>
    /// Four columns take 4 * 50 + 3 * 10 = 230 of the 300 width. Starting at the lower right puts
    /// the first cell at 230 - 50 = 180, not 250, because the corner is that of the block of cells
    /// and the block stays at the left. From the upper left, y is 100 - 40 = 60.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, 0f, 60f)]
    [InlineData(GridLayoutGroup.Corner.LowerRight, 180f, 0f)]
    public void Grid_fills_rows_from_the_start_corner(GridLayoutGroup.Corner corner, float firstX, float firstY)
    {
        var (host, group) = groupOf<GridLayoutGroup>(300, 100, 5, g =>
        {
            g.CellSize = new Vector2(50, 40);
            g.Spacing = new Vector2(10, 20);
            g.StartCorner = corner;
            g.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
            g.ConstraintCount = 4;
        });
        using var _ = host;
        var first = (RectTransform)group.Transform.GetChild(0);
        Assert.Equal(new Vector2(firstX, firstY), UIKit.WorldMin(first));
        Assert.Equal(new Vector2(50, 40), first.Rect.Size);
        // Five children in four columns need two rows: 2 * 40 + 20 = 100.
        Assert.Equal(100, group.GameObject.GetComponent<GridLayoutGroup>()!.PreferredHeight);
    }

    [Fact]
    public void Content_size_fitter_follows_the_group_and_aspect_fitter_follows_the_width()
    {
        var (host, group) = groupOf<VerticalLayoutGroup>(200, 10, 4, g => g.Spacing = 10);
        using var _ = host;
        group.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Canvas.ForceUpdateCanvases();
        // Four rows of 30 and three gaps of 10 make 150, so the fitter has replaced the starting
        // height of 10.
        Assert.Equal(4 * 30 + 30, group.Rect.Height);

        var box = UIKit.Box(group.GameObject.GetComponent<VerticalLayoutGroup>()!.GetComponent<ContentSizeFitter>()!, "free", 0, 0, 160, 10);
        // Keeps the vertical group from resizing the box, so its width stays 160 and the ratio of
        // 2 gives a height of 80.
        box.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var aspect = box.GameObject.AddComponent<AspectRatioFitter>();
        aspect.AspectMode = AspectRatioFitter.Mode.WidthControlsHeight;
        aspect.AspectRatio = 2f;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(80, box.RectTransform.Rect.Height);
    }
}
