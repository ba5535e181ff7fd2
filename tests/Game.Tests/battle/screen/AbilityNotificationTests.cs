/*
 * Shows ability notifications on a seated battle and checks where they stand and when they go. The
 * constructor registers the notification template, builds a canvas and an event system,
 * instantiates the notification component and runs one frame. The tests then call Show or
 * ShowMinimizable, move the game clock forward, and read popup positions or the player's popup
 * list. Times are picked to fall just before or just after a limit, so changing one Advance shifts
 * the ones after it in the same test.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>The ability notifications: stacking per side, leaving on time or on a tap, and the minimizable ones.</summary>
public sealed class AbilityNotificationTests : IDisposable
{
    /// <summary>
    /// Distance between neighbours in a stack. The popup third from the edge therefore rests at 2 *
    /// Step.
    /// </summary>
    private const float Step = AbilityNotificationTemplate.Height + AbilityNotification.margin;

    private readonly SeatedBattle _b = new();
    private readonly AbilityNotification _n;
    private readonly EventSystem _events;

    /// <summary>
    /// The order matters: the template must be registered before Get can find it by path, and the
    /// canvas must exist to be the parent of the instance.
    /// </summary>
    public AbilityNotificationTests()
    {
        AbilityNotificationTemplate.Register(_b.Game.Engine);
        var canvas = UIFactory.Canvas("OverlayCanvas");
        _events = UIFactory.EventSystem();
        _n = _b.Game.Engine.Templates.Instantiate(_b.Game.Engine.Templates.Get(AbilityNotificationTemplate.Path)!, canvas.Transform).GetComponent<AbilityNotification>()!;
        _b.Game.Step();
    }

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// Rounds to a tenth to hide float noise. The expected values are not rounded, so they must
    /// have no more than one decimal themselves.
    /// </summary>
    private static float[] heights(IEnumerable<AbilityNotificationPopup> popups) => [.. popups.Select(static p => MathF.Round(p.currentPosition, 1))];

    private void tap(AbilityNotificationPopup popup) => popup.clickTrigger!.OnPointerClick(new PointerEventData(_events));

    /// <summary>
    /// Long enough for a popup to finish moving or leaving, yet under the two seconds after which a
    /// plain one leaves unasked.
    /// </summary>
    private void settle() => _b.Game.Advance(1.5);

    [Fact]
    public void Three_of_a_side_stack_with_the_newest_at_the_edge_and_each_older_one_a_height_and_margin_further_in()
    {
        var first = _n.Show(Side.Player, 101000100, 0)!;
        var second = _n.Show(Side.Player, 101000100, 0)!;
        var third = _n.Show(Side.Opponent, 101000100, 0)!;
        var fourth = _n.Show(Side.Player, 101000100, 0)!;
        // Positions are eased, so they need time to settle, but by two seconds the popups would be
        // leaving.
        _b.Game.Advance(1.2);

        // The two sides do not push each other: the opponent's popup stays at 0 although a
        // player's popup was shown after it.
        Assert.Equal([2 * Step, Step, 0f], heights([first, second, fourth]));
        Assert.Equal([0f], heights([third]));
        // Popups start a quarter of their height beyond their own size outside the edge, negative
        // for the player and positive for the opponent.
        Assert.Equal(-AbilityNotificationTemplate.Height * 1.25f, first.initialPosition, 3);
        Assert.Equal(AbilityNotificationTemplate.Height * 1.25f, third.initialPosition, 3);
    }

    [Fact]
    public void A_plain_notification_leaves_after_two_seconds_and_the_others_close_the_gap()
    {
        var old = _n.Show(Side.Player, 101000100, 0)!;
        _b.Game.Advance(1.0);
        var young = _n.Show(Side.Player, 101000100, 0)!;
        _b.Game.Advance(0.9);
        Assert.Equal([old, young], _n.objectsPlayer.Popups);

        // The old popup is now 2.1 s old and off the list. Its object is checked 0.8 s later, when
        // the young one is 1.9 s old and still within its time.
        _b.Game.Advance(0.2);
        Assert.Equal([young], _n.objectsPlayer.Popups);
        _b.Game.Advance(0.8);

        Assert.False(old.IsAlive);
        Assert.Equal(0f, young.currentPosition);
    }

    [Fact]
    public void A_tap_on_any_notification_of_a_side_sends_that_sides_plain_ones_away_and_leaves_the_others()
    {
        var a = _n.Show(Side.Opponent, 101000100, 0)!;
        var b = _n.Show(Side.Opponent, 101000100, 0)!;
        var other = _n.Show(Side.Player, 101000100, 0)!;
        _b.Game.Step();

        tap(a);
        settle();

        Assert.False(a.IsAlive);
        Assert.False(b.IsAlive);
        Assert.True(other.IsAlive);
    }

    [Fact]
    public void A_minimizable_notification_stays_until_the_choice_is_answered_and_minimizes_itself_after_a_second()
    {
        // Puts a choice in progress, because the popup under test lives until that choice is
        // answered.
        var choice = GameResponse.Read(System.Text.Json.Nodes.JsonNode.Parse(
            """{"index":0,"logs":[],"select":{"selectId":7,"selectType":"Block","minCount":1,"maxCount":1,"option":[{"type":"SelectEnd"}]}}""")!.AsObject());
        _b.Manager.EventEmitter.UpdateEvents(choice);
        // The work is done in the condition: the loop emits queued events until EmitNext reports
        // false.
        while (_b.Manager.EventEmitter.EmitNext())
        {
        }

        // Passing true makes the popup minimize itself, here between 0.9 and 1.1 s. The stacking
        // test passes false and finds its popup still open after 1.5 s.
        var popup = _n.ShowMinimizable(true, 101000100, 0)!;
        _b.Game.Advance(0.9);
        Assert.False(popup.Minimized);

        _b.Game.Advance(0.2);
        Assert.True(popup.Minimized);
        _b.Game.Advance(5);
        Assert.Equal(popup.minimizePosition, popup.currentPosition, 1);

        // Tapping a minimized popup opens it again instead of dismissing it. It is still open 1.5
        // s later, so the self-minimizing does not repeat.
        tap(popup);
        settle();
        Assert.False(popup.Minimized);
        Assert.Equal(0f, popup.currentPosition);

        popup.minimizeButton!.OnClick.Invoke();
        Assert.True(popup.Minimized);

        _b.Manager.EventEmitter.EmitSelectEnd();
        settle();
        Assert.False(popup.IsAlive);
    }

    [Fact]
    public void A_minimizable_notification_takes_its_place_in_the_stack_but_keeps_its_own_target()
    {
        var plain = _n.Show(Side.Player, 101000100, 0)!;
        var held = _n.ShowMinimizable(false, 101000100, 0)!;
        settle();

        Assert.Equal([0f, Step], heights([held, plain]));
        Assert.False(held.Minimized);
    }

    [Fact]
    public void Without_a_battle_no_minimizable_notification_is_shown()
    {
        // The frame after Destroy lets the removal take effect before the next call looks for a
        // battle.
        _b.Manager.GameObject.Destroy();
        _b.Game.Step();

        Assert.Null(_n.ShowMinimizable(false, 101000100, 0));
        Assert.Empty(_n.objectsPlayer.Popups);
    }

    [Fact]
    public void A_plain_notification_cannot_be_minimized()
    {
        var popup = _n.Show(Side.Player, 101000100, 0)!;

        popup.Minimized = true;

        Assert.False(popup.Minimizable);
        Assert.False(popup.Minimized);
    }

    /// <summary>
    /// Index 3 is one past the last of the three abilities and yields an empty text, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(-1, "Draws.\nHeals.\nBurns.")]
    [InlineData(1, "Heals.")]
    [InlineData(3, "")]
    public void The_text_is_the_abilitys_description_or_for_minus_one_all_of_them_a_line_each(int index, string text)
    {
        VEK.CardAbility[] abilities = [new() { Description = "Draws." }, new() { Description = "Heals." }, new() { Description = "Burns." }];

        Assert.Equal(text, AbilityNotificationPopup.AbilityText(abilities, index));
    }

    /// <summary>
    /// The share matches ten times the frame time, capped at one: 10 * 10/30 gives 3.333, while
    /// half a second covers the whole way. A remainder of 0.05 is under a tenth and is closed at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f / 30, 3.333f)]
    [InlineData(10f, 0.5f, 10f)]
    [InlineData(0.05f, 1f / 30, 0.05f)]
    public void Each_frame_moves_a_share_of_the_way_and_the_last_tenth_snaps(float target, float dt, float after)
    {
        var popup = _n.Show(Side.Player, 101000100, 0)!;
        // A call with no elapsed time comes first, so the measured call is not the popup's first
        // update and starts from the position set here.
        popup.UpdatePosition(0);
        popup.currentPosition = 0;
        popup.TargetPosition = target;

        popup.UpdatePosition(dt);

        Assert.Equal(after, popup.currentPosition, 2);
    }
}
