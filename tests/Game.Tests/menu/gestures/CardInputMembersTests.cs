/*
 * Plays presses on a pad in a headless game and compares the names of the events raised with those
 * expected. In the first class a test adds its recogniser, passes the events to listen, which also
 * steps a frame, and then calls press or drives the host itself. Time passes only as the test
 * advances it, so holds can be set close to a limit. The second class puts a plate over a real
 * card grid and reads the page number instead of events.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.menu.gestures;

/// <summary>The other card recognisers on the manual clock: the deck list cell, the template cells and the grid's plate.</summary>
public sealed class CardInputMembersTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the game exists by the time the
    /// canvas and pad are made.
    /// </summary>
    private readonly HeadlessGame _game = new(boot: false);
    /// <summary>
    /// Names are added in the order the events fire, so the assertions check order and number as
    /// well as kind.
    /// </summary>
    private readonly List<string> _raised = [];
    private readonly GameObject _pad;

    public CardInputMembersTests()
    {
        UIFactory.EventSystem();
        var canvas = UIFactory.Canvas("Screen");
        _pad = UIFactory.Panel(canvas.Transform, "Pad", 170, 330, 200, 300, Color.White).GameObject;
    }

    public void Dispose() => _game.Dispose();

    private Vector2 center => _game.Host.ScreenCenterOf(_pad);

    /// <summary>
    /// Call it after the components are added: the closing step gives them a frame before the first
    /// press.
    /// </summary>
    private void listen(params (string Name, UIEvent Event)[] events)
    {
        foreach (var (name, e) in events)
        {
            e.AddListener(() => _raised.Add(name));
        }

        _game.Step();
    }

    /// <summary>
    /// The hold is spent after the move, with the finger already at its far point; a held of 0
    /// releases without extra time.
    /// </summary>
    private void press(Vector2 travel, double held = 0)
    {
        _game.Host.Press(center);
        _game.Host.MoveTo(center + travel);
        if (held > 0)
        {
            _game.Advance(held);
        }

        _game.Host.Release();
    }

    [Fact]
    public void The_list_cell_gives_a_sideways_travel_up_swipes_vertically_and_never_flicks()
    {
        var input = _pad.AddComponent<InputCardScrollViewCell>();
        listen(("tap", input.EventTap), ("long", input.EventLongTap), ("updown", input.EventSwipeUpDown));

        _game.Host.Press(center);
        _game.Host.MoveTo(center + new Vector2(-250, 10));
        // The long sideways travel has ended the press without an event, so the 0.3 s that follow
        // bring no long tap.
        Assert.False(input.isStartInput);
        _game.Advance(0.3);
        _game.Host.Release();
        Assert.Empty(_raised);

        // Three presses give two names: 250 pixels up is a vertical swipe, 4 pixels a tap, and a
        // quick 30 pixels nothing, where other cells would flick.
        press(new Vector2(10, 250));
        press(new Vector2(0, 4));
        press(new Vector2(0, 30));
        Assert.Equal(["updown", "tap"], _raised);
    }

    /// <summary>
    /// The squared travel is held against 5: (1.5, 1.5) gives 4.5 and taps, (2, 2) gives 8 and
    /// flicks. Beyond that the longer axis picks the direction, with positive y as up.
    /// </summary>
    [Theory]
    [InlineData(2.2f, 0f, "tap")] // 4.84 squared: inside the 2.24-pixel radius
    [InlineData(1.5f, 1.5f, "tap")]
    [InlineData(2.3f, 0f, "flick right")] // 5.29: outside
    [InlineData(0f, 6f, "flick up")]
    [InlineData(0f, -6f, "flick down")]
    [InlineData(-6f, 2f, "flick left")]
    [InlineData(2f, 2f, "flick right")] // a tie goes sideways
    public void The_template_cell_taps_inside_a_squared_travel_of_five_and_flicks_by_the_way_the_finger_moved(float dx, float dy, string expected)
    {
        var input = _pad.AddComponent<InputPageViewCell>();
        listen(("tap", input.tapEvent), ("long", input.longTapEvent), ("flick up", input.FlicUpEvent), ("flick down", input.FlicDownEvent),
            ("flick left", input.FlicLeftEvent), ("flick right", input.FlicRightEvent));
        press(new Vector2(dx, dy));
        Assert.Equal([expected], _raised);
    }

    [Fact]
    public void The_template_cells_long_tap_at_035_s_whatever_the_travel_and_the_card_cell_weighs_the_normalised_travel()
    {
        // Both recognisers sit on one pad, so a single press reaches both and their answers can be
        // compared.
        var plain = _pad.AddComponent<InputPageViewCell>();
        var card = _pad.AddComponent<InputCardPageViewCell>();
        listen(("long", plain.longTapEvent), ("flick right", plain.FlicRightEvent), ("card long", card.longTapEvent), ("card flick right", card.flicRightEvent),
            ("card flick up", card.flicUpEvent));

        // Held past 0.35 s after a long travel: a long tap, and the release adds nothing.
        _game.Host.Press(center);
        _game.Host.MoveTo(center + new Vector2(120, 0));
        _game.Advance(0.4);
        Assert.Equal(["long", "card long"], _raised);
        _game.Host.Release();
        Assert.Equal(2, _raised.Count);

        // A slow release is no flick.
        _raised.Clear();
        // 0.25 s is too slow for a flick yet short of the 0.35 s long tap, and 120 pixels are too
        // far for a tap.
        press(new Vector2(120, 0), held: 0.25);
        Assert.Empty(_raised);

        // (2, 2): over 0.8 pixels on an axis, but 0.71 normalised: only the plain cell flicks.
        press(new Vector2(2, 2));
        // (1, 8) normalises to about (0.12, 0.99), so the card cell flicks up; the plain cell's
        // upward flick has no listener here.
        press(new Vector2(1, 8));
        Assert.Equal(["flick right", "card flick up"], _raised);
    }
}

/// <summary>The grid's background plate: sideways swipes and quick sideways flicks turn the page.</summary>
public sealed class CardPagePlateTests
{
    [Fact]
    public void A_side_swipe_or_a_quick_side_flick_turns_the_page_the_finger_left_for_the_next()
    {
        using var f = new CardGridFixture();
        // With 50 cards the grid has pages enough for the two turns forward below.
        f.Show(f.OwnedCards(50));
        var backing = UIFactory.Panel(f.Canvas.Transform, "Plate", 20, 20, 300, 300, Color.White).GameObject;
        var plate = backing.AddComponent<InputCardPageViewPlate>();
        plate.cardPageView = f.Grid;
        f.Host.Step();
        var at = f.Host.ScreenCenterOf(backing);
        void press(Vector2 travel, double held = 0)
        {
            f.Host.Press(at);
            f.Host.MoveTo(at + travel);
            if (held > 0)
            {
                f.Host.Advance(held);
            }

            f.Host.Release();
            // A turn has to finish before the next press, or the page numbers below would be read
            // in the middle of a slide.
            f.Settle();
            f.Host.Advance(1);
        }

        press(new Vector2(-250, 0), held: 0.5); // swiped left while held
        Assert.Equal(1, f.Grid.CurrentPageNum);
        press(new Vector2(-30, 4)); // a quick flick left
        Assert.Equal(2, f.Grid.CurrentPageNum);
        press(new Vector2(30, 0)); // right: back
        Assert.Equal(1, f.Grid.CurrentPageNum);
        // Neither this press nor the next may turn a page, so one check after both is enough.
        press(new Vector2(0, 250), held: 0.5); // up and down turns nothing
        press(new Vector2(-30, 0), held: 0.3); // nor a slow release
        Assert.Equal(1, f.Grid.CurrentPageNum);
    }
}
