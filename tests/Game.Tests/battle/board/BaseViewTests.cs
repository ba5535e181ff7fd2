/*
 * Checks the player's base controls by firing pointer events at their triggers and advancing the
 * fixture's clock. A test typically sets the layout or lays out cards, sends a press, hold, drag
 * or click, then reads the layout, the counter's visibility or an animator state. On the empty
 * surface the same press can end as a tap, a hold or a drag, told apart by the time elapsed and
 * the distance from the press position. The properties own, counter, surface and trigger look
 * their objects up again at each access.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.board;

/// <summary>The base view controls: the empty base surface, the open button with its lock, and the mana counter.</summary>
public sealed class BaseViewTests : IDisposable
{
    private const int Red = 101000100;
    private const int Blue = 105000200;

    private readonly BoardFixture _f = new();

    /// <summary>
    /// Runs one frame before the test body, so the freshly built board has been through an update
    /// when the controls are looked up.
    /// </summary>
    public BaseViewTests() => _f.Host.Step();

    public void Dispose() => _f.Dispose();

    private Base own => _f.Own.GetArea<Base>()!;

    private ManaCounter counter => _f.UI.ManaCounter!;

    /// <summary>
    /// Found by child name under the player's anchor, so renaming that child breaks the tests that
    /// go through trigger or surface.
    /// </summary>
    private BaseEmpty surface => _f.UI.BaseLayout!.Anchor(Side.Player)!.Find("BaseEmpty")!.GetComponent<BaseEmpty>()!;

    private ObservableEventTrigger trigger => surface.GetComponent<ObservableEventTrigger>()!;

    /// <summary>
    /// Position is where the pointer is now and PressPosition where the press began; the drag tests
    /// keep the second fixed, so the difference is the distance dragged.
    /// </summary>
    private static PointerEventData at(Vector2 position, Vector2 press) => new(null!) { Position = position, PressPosition = press };

    [Fact]
    public void A_quick_tap_opens_a_folded_base_and_a_held_press_shows_the_counter_until_release()
    {
        own.Layout = Base.LayoutMode.Minimized;
        trigger.OnPointerDown(at(Vector2.Zero, Vector2.Zero));
        // The counter is still hidden at 0.5 seconds and visible at 0.65, which places the hold
        // threshold between the two.
        _f.Host.Advance(0.5);
        Assert.False(counter.Visible);
        _f.Host.Advance(0.15);
        Assert.True(counter.Visible);
        // Releasing after a hold hides the counter and leaves the base folded, so a hold does not
        // also count as a tap.
        trigger.OnPointerUp(at(Vector2.Zero, Vector2.Zero));
        Assert.False(counter.Visible);
        Assert.True(own.Minimized);

        trigger.OnPointerDown(at(Vector2.Zero, Vector2.Zero));
        // A release after 0.1 seconds is well short of the hold, so it is taken as a tap and opens
        // the base.
        _f.Host.Advance(0.1);
        trigger.OnPointerUp(at(Vector2.Zero, Vector2.Zero));
        Assert.Equal(Base.LayoutMode.Normal, own.Layout);
        Assert.False(counter.Visible);
    }

    [Fact]
    public void A_drag_that_starts_on_a_folded_base_opens_it_once_and_the_rest_of_the_drag_changes_nothing()
    {
        own.Layout = Base.LayoutMode.Minimized;
        var start = new Vector2(300, 100);
        trigger.OnPointerDown(at(start, start));
        // The base opens as the drag begins, and tryingToOpenClose is null from then on. The
        // leftward move that follows in the same drag therefore finds nothing to act on and the
        // base stays open.
        trigger.OnBeginDrag(at(start, start));
        Assert.Equal(Base.LayoutMode.Normal, own.Layout);
        Assert.Null(surface.tryingToOpenClose);
        trigger.OnDrag(at(start - new Vector2(200, 0), start));
        Assert.Equal(Base.LayoutMode.Normal, own.Layout);
    }

    /// <summary>
    /// The names select cases in the switch below. "tutorial" is handled by the default branch, so
    /// a name added here without its own case would run as the tutorial gate.
    /// </summary>
    public static TheoryData<string> Gates => ["panel", "selection", "tutorial"];

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_press_does_nothing_while_the_detail_panel_shows_a_selection_runs_or_gestures_are_locked(string gate)
    {
        own.Layout = Base.LayoutMode.Minimized;
        switch (gate)
        {
            case "panel":
                _f.UI.CardInfoDisplay!.Visible = true;
                break;
            case "selection":
                _f.Manager.TargetSelecter.ChangeSelectionStatus(TargetSelectManager.SelectStatus.SelectingMana);
                break;
            default:
                _f.Manager.Tutorial = true;
                _f.Manager.IsMovableLimit = true;
                break;
        }

        trigger.OnPointerDown(at(Vector2.Zero, Vector2.Zero));
        // 0.7 seconds is longer than the 0.65 at which an ungated press shows the counter, so a
        // hidden counter means the press was refused and not merely too short.
        _f.Host.Advance(0.7);
        Assert.False(counter.Visible);
        trigger.OnPointerUp(at(Vector2.Zero, Vector2.Zero));
        Assert.True(own.Minimized);
    }

    /// <summary>
    /// The limit is strict: 70 leaves the base open and 71 folds it. The value is subtracted from
    /// the start position, so -120 is a drag to the right.
    /// </summary>
    [Theory]
    [InlineData(71f, Base.LayoutMode.Minimized)]
    [InlineData(70f, Base.LayoutMode.Normal)]
    [InlineData(-120f, Base.LayoutMode.Normal)]
    public void On_a_laid_out_base_only_a_drag_of_more_than_70_design_pixels_to_the_left_folds_it(float left, Base.LayoutMode layout)
    {
        var start = new Vector2(400, 100);
        // Design pixels count 540 across the screen width, so the distance is scaled to real
        // pixels; on a screen 1080 wide, 71 becomes 142.
        var screenLeft = left * _f.Host.Engine.Screen.Width / 540f;
        trigger.OnPointerDown(at(start, start));
        trigger.OnBeginDrag(at(start, start));
        trigger.OnDrag(at(start - new Vector2(screenLeft, 0), start));
        Assert.Equal(layout, own.Layout);
    }

    [Fact]
    public void The_counter_shows_the_active_cards_per_colour_in_display_order()
    {
        // The base holds blue, red, blue and a rested red. The rested card is not counted, so red
        // shows 1 and blue 2, and red takes the first slot although a blue card lies first in the
        // base.
        _f.OwnBase("""[{}, {}, {}, {"rest": 1}]""", Blue, Red, Blue, Red);
        Assert.Equal(CardColor.Blue, own.Cards[0].Detail.Value!.MainColor);
        Assert.True(own.IsRestCard(3));
        counter.Visible = true;
        // Materials are indexed by colour value but slots by display position, so comparing the
        // two checks the order as well as the colour.
        Assert.Same(counter.materials[(int)CardColor.Red], counter.slots[0].Renderer!.SharedMaterial);
        Assert.Equal("1", counter.slots[0].Count!.Text);
        Assert.Same(counter.materials[(int)CardColor.Blue], counter.slots[1].Renderer!.SharedMaterial);
        Assert.Equal("2", counter.slots[1].Count!.Text);
        var animator = counter.GetComponent<Quellmark.Engine.Animation.Animator>()!;
        Assert.Equal(2, animator.GetInteger(ManaCounter.NumColorsParameter));
        Assert.True(animator.GetBool(ManaCounter.VisibleParameter));
        counter.Visible = false;
        Assert.False(animator.GetBool(ManaCounter.VisibleParameter));
    }

    [Fact]
    public void A_press_on_the_open_button_shows_the_counter_until_the_release()
    {
        _f.OwnBase("[{}]", Red);
        var button = _f.UI.BaseOpenButton!.OpenButton!.GetComponent<ObservableEventTrigger>()!;
        // The counter is checked with no time advanced, since the button shows it on the press
        // itself, unlike the empty surface with its hold.
        button.OnPointerDown(at(Vector2.Zero, Vector2.Zero));
        Assert.True(counter.Visible);
        button.OnPointerUp(at(Vector2.Zero, Vector2.Zero));
        Assert.False(counter.Visible);
    }

    [Fact]
    public void After_a_click_the_open_button_stays_open_until_it_is_closed_with_unlocking()
    {
        var button = _f.UI.BaseOpenButton!;
        var rotate = button.ManaRotateRootAnimation!;
        own.Layout = Base.LayoutMode.Minimized;
        // State names are read after a step, which gives the animator a frame to act on the
        // change.
        _f.Host.Step();
        Assert.Equal(BaseOpenButton.CloseState, rotate.CurrentStateName(0));

        // The click opens the button and sets the lock, and the clickable object hides itself
        // while the base is open.
        button.OpenButton!.GetComponent<ObservableEventTrigger>()!.OnPointerClick(at(Vector2.Zero, Vector2.Zero));
        _f.Host.Step();
        Assert.True(button.isLocked);
        Assert.Equal(BaseOpenButton.OpenState, rotate.CurrentStateName(0));
        Assert.False(button.OpenButton.ActiveSelf);

        // False leaves the lock alone, and while the lock holds, closing has no effect on the
        // animation state.
        button.Close(false);
        _f.Host.Step();
        Assert.Equal(BaseOpenButton.OpenState, rotate.CurrentStateName(0));
        button.Open(false);
        Assert.True(button.isLocked);

        // True releases the lock first, so this close goes through and brings the button and its
        // text back.
        button.Close(true);
        _f.Host.Step();
        Assert.False(button.isLocked);
        Assert.Equal(BaseOpenButton.CloseState, rotate.CurrentStateName(0));
        Assert.True(button.OpenButton.ActiveSelf);
        Assert.True(button.Text!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_open_button_writes_active_over_total()
    {
        _f.UI.BaseOpenButton!.SetManaRestText(3, 5);
        Assert.Equal("3/5", _f.UI.BaseOpenButton.Text!.Text);
    }
}
