/*
 * Drives the enlarged card view inside the battle's info panel fixture. Each test builds its own
 * fixture, opens the view with DisplayStart from some transform, steps or taps, and compares the
 * view's pose and visibility. A start that is let through hides the card panel and moves the view
 * to displayPosition and displayScale, which belong to the current appearance; a blocked start
 * must leave both as they were.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using static Quellmark.Game.Tests.Support.InfoPanelFixture;

namespace Quellmark.Game.Tests.battle.screen;

public class ExpandedUICardTests
{
    /// <summary>
    /// Tutorial is on in both cases, so the two blockers are told apart by the limit flag and by
    /// the extra object.
    /// </summary>
    [Theory]
    [InlineData("the detail limit", true, false)]
    [InlineData("the tutorial's object", false, true)]
    public void A_limited_or_tutorial_blocked_start_leaves_the_view_hidden_and_the_panel_open(string what, bool limit, bool tutorialObject)
    {
        // The text only labels the case in the test results.
        _ = what;
        using var f = new InfoPanelFixture(battle: true);
        f.Card.Show(Worked, false);
        f.Manager!.CardDetailShowLimit = limit;
        f.Manager.Tutorial = true;
        if (tutorialObject)
        {
            // Nothing is attached to the object and no reference is passed on, so its presence
            // under this name is what blocks the start.
            _ = new GameObject(ExpandedUICard.TutorialBlockerName);
        }

        f.Expanded.DisplayStart(Worked, f.Card.Transform, ExpandedUICard.Appearance.Normal, 0.2f);
        Assert.False(f.Expanded.IsShow);
        Assert.True(f.Card.Visible);
    }

    [Fact]
    public void Starting_hides_the_card_panel_and_without_animation_stands_at_the_target_in_the_same_frame()
    {
        using var f = new InfoPanelFixture(battle: true);
        f.Card.Show(Worked, false);
        // No step is run between the start and the assertions, so the 0.2 seconds passed below
        // must be ignored.
        f.Expanded.SetAnimationEnabled(false);
        f.Expanded.DisplayStart(Worked, f.Card.Transform, ExpandedUICard.Appearance.Normal, 0.2f);

        Assert.False(f.Card.Visible);
        Assert.True(f.Expanded.IsShow);
        var view = f.Expanded.CardUIDisplay!.Transform;
        Assert.Equal(f.Expanded.displayPosition, view.LocalPosition);
        Assert.Equal(f.Expanded.displayScale, view.LocalScale);
        Assert.Equal(Worked, f.Expanded.CardUIDisplay.CardDetail!.ID);
    }

    /// <summary>
    /// The start is compared in world space because the board object has its own parent, the end in
    /// local space because displayPosition is local. After 0.1 of 0.3 seconds the view is still
    /// under way; the restart throws it back to the origin, and 0.4 seconds more are enough to
    /// arrive.
    /// </summary>
    [Fact]
    public void With_animation_it_grows_from_the_board_object_over_the_time_and_a_restart_begins_again()
    {
        using var f = new InfoPanelFixture(battle: true);
        var from = UIFactory(f, new Vector3(-100, -300, 0));
        f.Expanded.DisplayStart(Worked, from, ExpandedUICard.Appearance.Normal, 0.3f);
        var view = f.Expanded.CardUIDisplay!.Transform;
        Assert.Equal(from.Position, view.Position);

        f.Game.Advance(0.1);
        Assert.NotEqual(f.Expanded.displayPosition, view.LocalPosition);
        f.Expanded.DisplayStart(Plain, from, ExpandedUICard.Appearance.Normal, 0.3f);
        Assert.Equal(from.Position, view.Position);
        f.Game.Advance(0.4);
        Assert.Equal(f.Expanded.displayPosition, view.LocalPosition);
    }

    [Fact]
    public void The_same_appearance_keeps_its_pose_after_the_placeholder_moved_and_another_takes_its_own()
    {
        using var f = new InfoPanelFixture(battle: true);
        var kept = f.Expanded.displayPosition;
        // Moves the placeholder so that reading its pose again would be noticed. Asking for the
        // appearance already in use must not do so, while changing to Opponent takes that layout's
        // position.
        f.Expanded.normalCardLayout!.Transform.LocalPosition = new Vector3(7, 7, 0);
        f.Expanded.ChangeAppearance(ExpandedUICard.Appearance.Normal);
        Assert.Equal(kept, f.Expanded.displayPosition);

        f.Expanded.ChangeAppearance(ExpandedUICard.Appearance.Opponent);
        Assert.Equal(f.Expanded.opponentCardLayout!.Transform.LocalPosition, f.Expanded.displayPosition);
    }

    [Fact]
    public void An_unknown_id_keeps_the_card_shown()
    {
        using var f = new InfoPanelFixture(battle: true);
        f.Expanded.DisplayStart(Worked, f.Card.Transform, ExpandedUICard.Appearance.Normal, 0f);
        f.Expanded.ChangeCard(109999900);

        Assert.Equal(Worked, f.Expanded.CardUIDisplay!.CardDetail!.ID);
    }

    [Fact]
    public void An_armed_close_skips_a_press_on_the_keyword_button_and_fires_at_the_next_press()
    {
        using var f = new InfoPanelFixture(battle: true);
        f.Expanded.DisplayStart(Worked, f.Card.Transform, ExpandedUICard.Appearance.Normal, 0f);
        f.Game.Step();
        // From here one press outside the keyword button closes the view.
        f.Expanded.AddCloseAction();
        var keyword = f.Expanded.CardUIDisplay!.keywordButton!;
        keyword.SetActive(true);
        // Lets the button that was just activated take part in a frame before it is tapped.
        f.Game.Step();
        f.Tap(Centre((Quellmark.Engine.UI.RectTransform)keyword.Transform));
        Assert.True(f.Expanded.IsShow);

        // The press on the button did not use up the close action, so this one still fires it.
        f.Tap(Empty);
        Assert.False(f.Expanded.IsShow);
    }

    [Fact]
    public void IsShow_follows_the_parents_while_IsActive_follows_the_view_alone()
    {
        using var f = new InfoPanelFixture(battle: true);
        f.Expanded.DisplayStart(Worked, f.Card.Transform, ExpandedUICard.Appearance.Normal, 0f);
        // Switches off the parent only. The view's own flag stays on, which is what IsActive
        // reads, while IsShow also needs the parents active.
        f.Expanded.GameObject.SetActive(false);

        Assert.Equal((false, true), (f.Expanded.IsShow, f.Expanded.IsActive));
    }

    /// <summary>
    /// The position is set after parenting, so it counts in the space of the enlarged view's
    /// object.
    /// </summary>
    private static Transform UIFactory(InfoPanelFixture f, Vector3 at)
    {
        var obj = new GameObject("HandCard");
        obj.Transform.SetParent(f.Expanded.Transform, false);
        obj.Transform.LocalPosition = at;
        return obj.Transform;
    }
}
