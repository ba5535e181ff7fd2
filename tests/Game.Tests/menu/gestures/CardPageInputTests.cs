/*
 * Tests the recogniser of a card cell and the paging arrows of the card grid, on a clock that
 * moves only when a test advances it. The first class hooks the cell's nine events to one list of
 * names in its constructor, so each test just plays a press and compares the list. The arrow tests
 * use a grid of 50 cards, whose pages are numbered 0 to 3, and watch the page number while an
 * arrow is held. They let slides settle between turns, since a turn takes time to complete.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;

namespace Quellmark.Game.Tests.menu.gestures;

/// <summary>The card cell's recogniser on the manual clock: one gesture a press, told apart by travel and time held.</summary>
public sealed class CardPageInputTests : IDisposable
{
    private readonly HeadlessGame _game = new(boot: false);
    private readonly InputCardPageViewCell2 _input;
    /// <summary>
    /// Grows over a whole test and is not cleared between presses, so later assertions repeat the
    /// earlier names.
    /// </summary>
    private readonly List<string> _raised = [];

    public CardPageInputTests()
    {
        UIFactory.EventSystem();
        var canvas = UIFactory.Canvas("Screen");
        var pad = UIFactory.Panel(canvas.Transform, "Pad", 170, 330, 200, 300, Color.White).GameObject;
        _input = pad.AddComponent<InputCardPageViewCell2>();
        foreach (var (name, e) in new[]
        {
            ("tap", _input.TapEvent), ("long", _input.LongTapEvent), ("updown", _input.SwipeUpDownEvent), ("swipe left", _input.SwipeLeftEvent),
            ("swipe right", _input.SwipeRightEvent), ("flick up", _input.FlicUpEvent), ("flick down", _input.FlicDownEvent),
            ("flick left", _input.FlicLeftEvent), ("flick right", _input.FlicRightEvent),
        })
        {
            e.AddListener(() => _raised.Add(name));
        }

        // Gives the new component a frame before a test presses it.
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private Vector2 center => _game.Host.ScreenCenterOf(_input.GameObject);

    [Fact]
    public void A_still_hold_is_a_long_tap_during_the_hold_and_the_release_adds_nothing()
    {
        _game.Host.Press(center);
        // 0.15 s is enough for a long tap here. It has to be raised before the release, so the
        // list is checked on both sides of it.
        _game.Advance(0.15);
        Assert.Equal(["long"], _raised);
        _game.Host.Release();
        Assert.Equal(["long"], _raised);
    }

    /// <summary>
    /// Up to 5 pixels is a tap, so 4 taps and 6 flicks. For (-30, 8) the sideways part is the
    /// longer one, which makes it a flick left.
    /// </summary>
    [Theory]
    [InlineData(0, 4, "tap")]
    [InlineData(0, 6, "flick up")]
    [InlineData(0, -6, "flick down")]
    [InlineData(-30, 8, "flick left")]
    [InlineData(40, -8, "flick right")]
    public void A_quick_release_is_a_tap_within_five_pixels_else_a_flick_by_its_main_axis(float dx, float dy, string expected)
    {
        _game.Host.Press(center);
        _game.Host.MoveTo(center + new Vector2(dx, dy));
        _game.Host.Release();
        Assert.Equal([expected], _raised);
    }

    [Fact]
    public void A_long_travel_swipes_sideways_or_up_and_down_and_a_diagonal_waits()
    {
        _game.Host.Press(center);
        // Sine goes to x and cosine to y because the angle is measured from straight up: 40
        // degrees gives about (161, 192), too slanted for either swipe.
        _game.Host.MoveTo(center + (250 * new Vector2(MathF.Sin(40 * MathF.PI / 180), MathF.Cos(40 * MathF.PI / 180))));
        _game.Advance(0.3);
        Assert.Empty(_raised);
        // The press is still open, so the finger can yet make a swipe; the 0.3 s raised no long
        // tap because the finger had moved.
        Assert.True(_input.isStartInput);

        // At 30 degrees, about (125, 217), the same press counts as vertical and swipes without
        // waiting for the release.
        _game.Host.MoveTo(center + (250 * new Vector2(MathF.Sin(30 * MathF.PI / 180), MathF.Cos(30 * MathF.PI / 180))));
        Assert.Equal(["updown"], _raised);
        _game.Host.Release();
        Assert.Equal(["updown"], _raised);

        _game.Host.Press(center);
        _game.Host.MoveTo(center + new Vector2(-220, 10));
        _game.Host.Release();
        _game.Host.Press(center);
        _game.Host.MoveTo(center + new Vector2(220, 10));
        _game.Host.Release();
        Assert.Equal(["updown", "swipe left", "swipe right"], _raised);
    }

    [Fact]
    public void Any_gesture_raised_ends_the_press_also_one_its_owner_raises()
    {
        _game.Host.Press(center);
        Assert.True(_input.isStartInput);
        // Invoking the event from outside stands for an owner ending the gesture. The hold and
        // release after it would otherwise add a name of their own.
        _input.FlicLeftEvent.Invoke();
        Assert.False(_input.isStartInput);
        _game.Advance(0.3);
        _game.Host.Release();
        Assert.Equal(["flick left"], _raised);

        // The list cell joins the same object as the first recogniser, so its own flag is what
        // shows that its press has ended.
        var list = _input.GameObject.AddComponent<InputCardScrollViewCell>();
        _game.Step();
        _game.Host.Press(center);
        Assert.True(list.isStartInput);
        list.EventTap.Invoke();
        Assert.False(list.isStartInput);
        _game.Host.Release();
    }

    /// <summary>
    /// Turning right counts negative and left positive: right is -90, left is 90, down-left is 135.
    /// Straight down comes out as -180, not 180.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, -90)]
    [InlineData(-1, 0, 90)]
    [InlineData(0, -1, -180)]
    [InlineData(-1, -1, 135)]
    public void Angles_run_from_straight_up(float x, float y, float degrees) => Assert.Equal(degrees, InputCardPageViewCell2.Angle(new Vector2(x, y)), 3);
}

/// <summary>The grid's page arrows held on the manual clock.</summary>
public sealed class CardPageArrowTests
{
    [Fact]
    public void An_arrow_held_on_the_last_page_turns_nothing_and_its_repetition_asks_once_more_then_waits()
    {
        using var f = new CardGridFixture();
        f.Show(f.OwnedCards(50));
        var turns = 0;
        var pad = Quellmark.Engine.UI.UIFactory.Panel(f.Canvas.Transform, "HeldArrow", 200, 400, 80, 80, Quellmark.Engine.Graphics.Color.White).GameObject;
        var arrow = pad.AddComponent<InputArrowCardPageView>();
        // The arrow calls this for each turn it wants, so the counter also sees requests that turn
        // no page.
        arrow.TapFanc = () =>
        {
            turns++;
            return f.Grid.AddPage();
        };
        f.Host.Step();
        // MaxPage is the highest page number, not the count, hence the <= here. Each turn is
        // waited out before the next is asked for.
        for (var page = 1; page <= f.Grid.MaxPage(); page++)
        {
            f.Grid.AddPage().Subscribe();
            f.Host.StepUntil(() => f.Grid.CurrentPageNum == page, "page " + page, 60);
            f.Settle();
            f.Host.Advance(2);
        }

        // Held on the last page: the press asks once, the repetition once more, and neither turn yields.
        f.Host.Press(f.Host.ScreenCenterOf(pad));
        f.Host.Advance(3);
        // Three seconds leave room for many repeats, yet only two requests came: the arrow waits
        // on the second turn, which never yields, and stays in its long tap until the release.
        Assert.Equal((3, 2, true), (f.Grid.CurrentPageNum, turns, arrow.isStartLongTap));
        f.Host.Release();
        Assert.Equal((false, 0f), (arrow.isStartLongTap, arrow.timer));
    }

    [Fact]
    public void A_held_arrow_turns_once_then_again_after_the_hold_at_the_pace_of_the_turns_and_stops_at_the_last_page()
    {
        using var f = new CardGridFixture();
        f.Show(f.OwnedCards(50));
        Assert.Equal(3, f.Grid.MaxPage());

        // The first turn comes with the press itself, not with the release.
        f.Host.Press(f.Host.ScreenCenterOf(f.Right.GameObject));
        Assert.Equal(1, f.Grid.CurrentPageNum);
        // The repeat starts between 0.7 s and 0.8 s of holding, which this advance and the next
        // close in on.
        f.Host.Advance(0.7);
        Assert.Equal(1, f.Grid.CurrentPageNum);

        // Past the hold: the next turn at once, then one each time the last has slid and built its page.
        f.Host.Advance(0.1);
        Assert.Equal(2, f.Grid.CurrentPageNum);
        f.Host.StepUntil(() => f.Grid.CurrentPageNum == 3, "the third page", 40);
        f.Host.Advance(3);
        Assert.Equal(3, f.Grid.CurrentPageNum);
        // The right arrow is hidden on the last page, which also ends the repetition although the
        // finger is still down.
        Assert.False(f.Right.GameObject.ActiveSelf);
        // One sound a turn: 0 to 1, 1 to 2 and 2 to 3.
        Assert.Equal(3, f.Plays("CMN_DECISION"));
        f.Host.Release();

        // A short press of the left arrow turns one page back.
        f.Settle();
        f.Host.Tap(f.Left.GameObject);
        f.Settle();
        f.Host.Advance(2);
        Assert.Equal(2, f.Grid.CurrentPageNum);
    }
}
