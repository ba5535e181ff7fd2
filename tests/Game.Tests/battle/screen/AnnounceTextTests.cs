/*
 * Builds the announcement band from its template in a game that is not booted and drives it by
 * simulated time. The band works with two animators: its own runs the fade between texts, and its
 * parent's holds the minimized and counter switches. Tests change a text, a switch or a width,
 * advance the clock past the fade, the scroll delay or the hide time, and then compare the
 * displayed text, the animator states and the text's position.
 */
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>The announcement band from its template: slots, the fade and text cycle, centring, scrolling, hiding and the counter.</summary>
public sealed class AnnounceTextTests : IDisposable
{
    private const string Short = "Choose a target";
    private const string Long = "Choose one of the opponent's forces or the opponent, then decide to deal two damage to it";

    private readonly HeadlessGame _game = new(boot: false);
    private readonly AnnounceText _band;

    /// <summary>
    /// The band is made visible and given half a second, so that each test starts from a band that
    /// is already open.
    /// </summary>
    public AnnounceTextTests()
    {
        var canvas = UIFactory.Canvas("Battle");
        _band = AnnounceTextTemplate.Build(canvas.RectTransform!);
        _game.Step();
        _band.Visible = true;
        _game.Advance(0.5);
    }

    /// <summary>
    /// What is on display now, which lags behind CurrentMessage while a fade is running.
    /// </summary>
    private string shown => _band.text!.Value;

    private Animator bandAnimator => _band.GetComponent<Animator>()!;

    private Animator parentAnimator => _band.Transform.Parent!.GameObject.GetComponent<Animator>()!;

    public void Dispose() => _game.Dispose();

    /// <summary>Sets the text and lets its fade cycle run.</summary>
    private void show(string message, bool autoMinimize = false, AnnounceText.Priority priority = AnnounceText.Priority.Normal)
    {
        // The 0.4 s cover both fading out the old text and fading in the new one, so callers find
        // the band at rest.
        _band.ChangeText(message, autoMinimize, priority);
        _game.Advance(0.4);
    }

    [Fact]
    public void The_band_reads_the_canvas_and_shows_a_new_text_after_fading_the_old_one()
    {
        Assert.Equal((540f, 320f), (_band.canvasWidth, _band.maxTextWidth));
        _band.ChangeText(Short, false, AnnounceText.Priority.Normal);
        // The hide state is entered inside the ChangeText call, while the new text is put in only
        // later in the cycle.
        Assert.Equal(AnnounceText.HideState, bandAnimator.CurrentStateName());
        Assert.Equal(string.Empty, shown);
        _game.Advance(0.4);
        Assert.Equal((Short, "Show"), (shown, bandAnimator.CurrentStateName()));
        Assert.True(_game.Host.LogSink.Contains("[AnnounceText] Text updated: " + Short, LogLevel.Info));
        Assert.False(bandAnimator.GetBool(AnnounceText.ChangeTextParameter));
    }

    [Fact]
    public void A_high_text_hides_the_normal_one_until_it_ends_and_the_newest_normal_text_comes_back()
    {
        show("normal");
        // The temporary text stays until this subject emits, however much time passes.
        var end = new Subject<Unit>();
        _band.ChangeTextTemporary("question", end);
        _game.Advance(0.4);
        Assert.Equal("question", shown);
        // The text goes into the lower slot without starting a fade, since what is on display does
        // not change. When the question ends, this newer text returns rather than the first one.
        _band.ChangeText("normal again", false, AnnounceText.Priority.Normal);
        Assert.Equal("Show", bandAnimator.CurrentStateName());
        _game.Advance(0.4);
        Assert.Equal("question", shown);
        end.OnNext(Unit.Default);
        _game.Advance(0.4);
        Assert.Equal("normal again", shown);
        _band.HideText();
        _game.Advance(0.4);
        Assert.Equal((string.Empty, string.Empty), (shown, _band.CurrentMessage));
    }

    /// <summary>
    /// The flag is part of a text's identity, so the same message with another flag counts as new
    /// and fades again. The first argument is just the failure message.
    /// </summary>
    [Theory]
    [InlineData("the same text again", false, false)]
    [InlineData("the same message with the other flag", true, true)]
    public void Repeating_the_shown_text_does_not_restart_its_fade(string what, bool autoMinimize, bool restarts)
    {
        show(Short);
        _band.ChangeText(Short, autoMinimize, AnnounceText.Priority.Normal);
        Assert.True((bandAnimator.CurrentStateName() == AnnounceText.HideState) == restarts, what);
    }

    [Fact]
    public void A_text_exactly_as_wide_as_the_band_scrolls_after_a_pause_and_one_unit_narrower_is_centred()
    {
        show(Short);
        // The limit is moved around the measured width instead of tailoring a text, so the test
        // does not depend on font metrics.
        var width = _band.text!.PreferredWidth;
        _band.maxTextWidth = width + 1;
        _band.ResetScroll();
        _game.Advance(0.4);
        Assert.Equal((AnnounceText.Alignment.Center, 0f), (_band.alignment, _band.TextX));

        // Equality already counts as too wide: a limit of width scrolls, and a limit of width + 1
        // centres.
        _band.maxTextWidth = width;
        _band.ResetScroll();
        _game.Advance(0.4);
        Assert.Equal((AnnounceText.Alignment.Left, AnnounceText.LeftStart), (_band.alignment, _band.TextX));
        // With the 0.4 s above, this stops 0.1 s short of the delay, so the text must not have
        // moved yet. The next second then holds about 0.9 s of scrolling.
        _game.Advance(AnnounceText.ScrollDelay - 0.5);
        Assert.Equal(AnnounceText.LeftStart, _band.TextX);
        _game.Advance(1.0);
        Assert.InRange(_band.TextX, AnnounceText.LeftStart - 50f, AnnounceText.LeftStart - 20f);
        // The left edge of the text's first place is where it starts at the canvas's left, so 0 there is the canvas edge.
        var rect = (RectTransform)_band.text.Transform;
        // TextX measures the left edge from the canvas's left, the anchored position measures
        // centre from centre. A text 320 wide at TextX 0 on a canvas of 540 sits at 160 - 270 =
        // -110.
        Assert.Equal(_band.TextX + (width / 2f) - (_band.canvasWidth / 2f), rect.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_long_text_scrolls_through_once_and_then_starts_again()
    {
        show(Long);
        var width = _band.text!.PreferredWidth;
        // Guards the test's own premise: a text that fitted would be centred and would not scroll.
        Assert.True(width >= _band.maxTextWidth, $"{width}");
        var lowest = float.MaxValue;
        var restarted = false;
        // Frame budget at 30 frames a second: the delay plus the time to travel the text's width
        // and 30 units more. Running out of it without a restart fails the test.
        var frames = (int)((AnnounceText.ScrollDelay + ((width + 30) / _band.scrollSpeed)) * 30);
        for (var i = 0; i < frames && !restarted; i++)
        {
            _game.Step();
            // Recorded every frame because the restart puts the text back and the furthest point
            // would be lost.
            lowest = Math.Min(lowest, _band.TextX);
            restarted = bandAnimator.CurrentStateName() == AnnounceText.HideState;
        }

        Assert.True(restarted);
        // The text must have left completely, and the 3 units allow for the last frame
        // overshooting.
        Assert.InRange(lowest, AnnounceText.LeftStart - width - 3f, AnnounceText.LeftStart - width);
        Assert.True(_band.Visible);
        _game.Advance(0.4);
        Assert.Equal(AnnounceText.LeftStart, _band.TextX);
    }

    [Fact]
    public void A_short_auto_minimising_text_hides_the_band_after_twenty_seconds()
    {
        show(Short, autoMinimize: true);
        // With the 0.4 s spent in show, this checks at 19.4 s and then at 20.6 s. Visible turns
        // false first, and the object is deactivated once the closing has played.
        _game.Advance(AnnounceText.AutoHideSeconds - 1);
        Assert.True(_band.Visible);
        _game.Advance(1.2);
        Assert.False(_band.Visible);
        _game.Advance(0.4);
        Assert.False(_band.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_long_auto_minimising_text_hides_the_band_once_it_has_scrolled_through()
    {
        show(Long, autoMinimize: true);
        var width = _band.text!.PreferredWidth;
        // Counting the 0.4 s from show, this is 0.1 s before the scroll's end, and the next second
        // passes it.
        _game.Advance(AnnounceText.ScrollDelay + (width / _band.scrollSpeed) - 0.5);
        Assert.True(_band.Visible);
        _game.Advance(1.0);
        Assert.False(_band.Visible);
    }

    [Fact]
    public void Showing_a_shown_band_or_hiding_a_hidden_one_changes_nothing()
    {
        show(Short);
        _band.Visible = true;
        Assert.Equal("Show", bandAnimator.CurrentStateName());
        _band.Visible = false;
        Assert.True(parentAnimator.GetBool(AnnounceText.MinimizedParameter));
        _game.Advance(0.4);
        Assert.False(_band.GameObject.ActiveSelf);
        _band.Visible = false;
        Assert.True(parentAnimator.GetBool(AnnounceText.MinimizedParameter));
        // A text given while the band is hidden is kept and appears when the band opens.
        _band.ChangeText("while hidden", false, AnnounceText.Priority.Normal);
        _band.Visible = true;
        _game.Advance(0.6);
        Assert.Equal("while hidden", shown);
    }

    /// <summary>
    /// The limit itself is allowed: 2 of 2 stays white, and red begins at 3 of 2.
    /// </summary>
    [Theory]
    [InlineData(3, 2, "3/2", true)]
    [InlineData(2, 2, "2/2", false)]
    [InlineData(0, 2, "0/2", false)]
    public void The_counter_shows_count_of_max_in_red_only_when_over(int count, int max, string text, bool red)
    {
        _band.SelectionCounterVisible = true;
        _band.UpdateSelectionCounter(count, max);
        _game.Step();
        Assert.True(_band.counterText!.GameObject.ActiveSelf);
        Assert.Equal((text, red ? AnnounceText.CounterOverColor : Color.White), (_band.counterText.Value, _band.counterText.Color));
    }

    [Fact]
    public void Without_an_active_parent_animator_the_band_reads_hidden_and_ignores_its_switches_but_keeps_its_slots()
    {
        // A disabled parent animator makes both switches read false. The write to the counter is
        // dropped, not queued, so the parameter is still false after enabling it again.
        parentAnimator.Enabled = false;
        Assert.False(_band.Visible);
        _band.SelectionCounterVisible = true;
        Assert.False(_band.SelectionCounterVisible);
        _band.ChangeText(Short, false, AnnounceText.Priority.Normal);
        Assert.Equal(Short, _band.CurrentMessage);
        parentAnimator.Enabled = true;
        Assert.False(parentAnimator.GetBool(AnnounceText.SelectionCounterVisibleParameter));
    }

    [Theory]
    [InlineData(AnnounceText.Layout.Top, 180f)]
    [InlineData(AnnounceText.Layout.Center, 0f)]
    public void The_band_moves_between_its_places_over_its_ease_time(AnnounceText.Layout layout, float y)
    {
        var parent = _band.Transform.Parent!;
        // Starts midway between the two places, so both cases have a real distance to cover.
        parent.LocalPosition = new System.Numerics.Vector3(0, 90, 0);
        _band.Position = layout;
        _game.Advance(_band.easeTime / 2);
        Assert.NotEqual(y, parent.LocalPosition.Y);
        // The extra 0.05 s passes the end of the easing, after which the place must be hit
        // exactly.
        _game.Advance(_band.easeTime / 2 + 0.05);
        Assert.Equal((layout, y), (_band.Position, parent.LocalPosition.Y));
    }

    [Fact]
    public void Texts_are_equal_by_message_and_flag_and_hash_by_both()
    {
        // A null message differs from an empty one and adds nothing to the hash, which leaves the
        // flag's own.
        Assert.Equal(new AnnounceText.Text("a", true), new AnnounceText.Text("a", true));
        Assert.NotEqual(new AnnounceText.Text("a", true), new AnnounceText.Text("a", false));
        Assert.NotEqual(new AnnounceText.Text(null, false), new AnnounceText.Text(string.Empty, false));
        Assert.Equal(false.GetHashCode(), new AnnounceText.Text(null, false).GetHashCode());
    }
}
