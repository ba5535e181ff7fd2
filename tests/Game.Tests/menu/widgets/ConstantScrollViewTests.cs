/*
 * Tests a paged view that slides a strip of three cells, left, centre and right, over a longer
 * list of pages, and a text holder that grows with its text. Each test builds its view by hand on
 * a headless game, then swipes with a simulated pointer or calls the button handlers and steps
 * frames until the slide is over. ShowIndex is the page asked for and changes at once; Index
 * follows as the strip slides.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.menu.widgets;

public sealed class ConstantScrollViewTests : IDisposable
{
    /// <summary>
    /// The width of a page. A swipe must pass half of it, 150, to turn the page.
    /// </summary>
    private const float Width = 300f;
    private readonly HeadlessGame _game = new(boot: false);
    private readonly Canvas _canvas;

    public ConstantScrollViewTests()
    {
        UIFactory.EventSystem();
        _canvas = UIFactory.Canvas("Screen");
    }

    public void Dispose() => _game.Dispose();

    private ConstantScrollView build(int pages, int start = 0)
    {
        var area = UIFactory.Panel(_canvas.Transform, "Area", 120, 300, Width, 200, Color.White);
        // The area stays inactive while the view is put together and is activated once references,
        // pages and start index are set, so its first frame runs on a complete view.
        area.GameObject.SetActive(false);
        var swipe = area.GameObject.AddComponent<InputSwipe>();
        // Three page widths, one for each of the left, centre and right cells.
        var strip = UIFactory.Node(area.Transform, "Contents", 0, 0, Width * 3, 200);
        // Anchored and pivoted at the centre, so a strip position of 0 puts the middle cell in the
        // window.
        strip.AnchorMin = strip.AnchorMax = strip.Pivot = new Vector2(0.5f, 0.5f);
        strip.AnchoredPosition = Vector2.Zero;
        var grid = strip.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(Width, 200);
        var view = area.GameObject.AddComponent<ConstantScrollView>();
        view.contents = grid;
        view.itemL = UIFactory.Node(strip, "L").GameObject;
        view.itemC = UIFactory.Node(strip, "C").GameObject;
        view.itemR = UIFactory.Node(strip, "R").GameObject;
        view.inputSwipe = swipe;
        swipe.EndEvent.AddListener(view.OnEndSwipe);
        for (var i = 0; i < pages; i++)
        {
            view.Add(UIFactory.Node(_canvas.Transform, "Page" + i).GameObject);
        }

        // Both indexes get the same start, so no slide is pending when the view comes up.
        view.Index = view.ShowIndex = start;
        area.GameObject.SetActive(true);
        _game.Step();
        return view;
    }

    private void swipe(ConstantScrollView view, float dx)
    {
        var from = _game.Host.ScreenCenterOf(view.GameObject);
        _game.Host.Press(from);
        // The drag is split into moves of about ten units, for example 21 moves for 210, so the
        // swipe component sees a path and not a single jump.
        _game.Host.MoveTo(from + new Vector2(dx, 0), (int)MathF.Abs(dx / 10));
        _game.Host.Release();
    }

    /// <summary>
    /// Names the active pages sitting in the centre cell. A page left active in a side cell is not
    /// listed, and two in the centre would give two names.
    /// </summary>
    private static string shown(ConstantScrollView view) =>
        string.Join(",", view.contentsList.Select(c => c.content!).Where(p => p.ActiveSelf && p.Transform.Parent?.GameObject == view.itemC).Select(p => p.Name));

    /// <summary>
    /// 110 is under half of 300 and snaps back, 210 is over it and turns to page 1. 210 to the
    /// right on page 0 snaps back as well, because swipes do not wrap the way the buttons do.
    /// </summary>
    [Theory]
    [InlineData(-110f, 0)]
    [InlineData(-210f, 1)]
    [InlineData(210f, 0)]
    public void A_swipe_past_half_a_page_turns_it_and_a_shorter_one_or_one_before_the_first_page_snaps_back(float dx, int expected)
    {
        var view = build(5);

        swipe(view, dx);
        // Right after the release the strip is still off centre, so the rest of the way is
        // animated.
        Assert.NotEqual(0f, view.contents!.Transform.LocalPosition.X);
        _game.Advance(ConstantScrollView.SlideSeconds + 0.05);

        Assert.Equal((expected, expected, false), (view.Index, view.ShowIndex, view.isTweenRunning));
        // The strip rests at 0 after a turn too: the new page is moved into the centre cell and
        // the strip does not stay shifted.
        Assert.Equal(0f, view.contents.Transform.LocalPosition.X);
        Assert.Equal("Page" + expected, shown(view));
    }

    [Fact]
    public void A_short_swipe_snaps_back_within_the_slide_time()
    {
        var view = build(5);

        swipe(view, -110f);
        Assert.True(view.isTweenRunning);
        // Checked 0.05 seconds before and after the slide time, which ties the snap-back to that
        // constant.
        _game.Advance(ConstantScrollView.SlideSeconds - 0.05);
        Assert.True(view.isTweenRunning);
        _game.Advance(0.1);

        Assert.False(view.isTweenRunning);
    }

    [Fact]
    public void On_the_last_page_the_right_button_wraps_to_the_first_and_the_view_slides_back_page_by_page()
    {
        var view = build(5, start: 4);
        view.OnClickRightButton();
        Assert.Equal(0, view.ShowIndex);

        var seen = new List<int>();
        // Stops once page 0 is reached, or after 60 frames if it never is. The default of -1 keeps
        // an empty list from being taken for page 0.
        for (var i = 0; i < 60 && seen.LastOrDefault(-1) != 0; i++)
        {
            _game.Step();
            if (seen.Count == 0 || seen[^1] != view.Index)
            {
                seen.Add(view.Index);
            }
        }

        // The wrap from 4 to 0 runs back through the pages between them and does not slide forward
        // once.
        Assert.Equal([4, 3, 2, 1, 0], seen);
        Assert.Equal("Page0", shown(view));
        Assert.False(view.contentsList[3].content!.ActiveSelf);
    }

    [Fact]
    public void The_left_button_on_the_first_page_wraps_to_the_last()
    {
        var view = build(5);

        view.onClickLeftButton();

        Assert.Equal(4, view.ShowIndex);
    }

    [Fact]
    public void Without_pages_buttons_and_swipes_change_nothing()
    {
        // With an empty list there is no page to wrap to, so both indexes have to stay 0.
        var view = build(0);

        view.OnClickRightButton();
        view.onClickLeftButton();
        swipe(view, -210f);
        _game.Step(10);

        Assert.Equal((0, 0), (view.Index, view.ShowIndex));
    }

    /// <summary>
    /// 95 / 10 rounds up to 10 steps of ten, giving 100; an exact 100 is not raised further and 0
    /// stays 0. The width of 200 is kept.
    /// </summary>
    [Theory]
    [InlineData(95f, 100f)]
    [InlineData(100f, 100f)]
    [InlineData(0f, 0f)]
    public void The_text_holder_height_is_the_rendered_height_rounded_up_to_ten(float rendered, float expected)
    {
        var holder = UIFactory.Node(_canvas.Transform, "Holder", 0, 0, 200, 1);
        var control = holder.GameObject.AddComponent<ScrollControll>();
        control.context = holder;

        control.onChangeContext(rendered);

        Assert.Equal(new Vector2(200, expected), holder.SizeDelta);
    }

    [Fact]
    public void The_text_holder_follows_a_new_text_on_the_next_frame()
    {
        var holder = UIFactory.Node(_canvas.Transform, "Holder", 0, 0, 300, 1);
        var label = UIFactory.Label(holder, "Text", string.Empty, 0, 0, 300, 10, 20);
        // Lets the text run past its 10-unit box, so the rendered height can grow with the number
        // of lines.
        label.VerticalOverflow = Text.VerticalWrapMode.Overflow;
        holder.GameObject.SetActive(false);
        var control = holder.GameObject.AddComponent<ScrollControll>();
        control.textField = label;
        control.context = holder;
        holder.GameObject.SetActive(true);
        var before = holder.SizeDelta.Y;

        control.SetText("a\nb\nc\nd\ne");
        _game.Step();

        // The expected height comes from the label's own rendered height, so the test does not
        // depend on font metrics.
        Assert.Equal(MathF.Ceiling(label.RenderedHeight / 10) * 10, holder.SizeDelta.Y);
        Assert.True(holder.SizeDelta.Y > before);
    }
}
