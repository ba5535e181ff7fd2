using Quellmark.Game.Tests.Support;
using static SpinningWaitIcon;

namespace Quellmark.Game.Tests.core.overlays;

public class SpinningWaitIconTests
{
    private static (HeadlessGame Game, LoadSaveSpinningWaitIcon Icons) make()
    {
        var game = new HeadlessGame(boot: false);
        game.Engine.Templates.Instantiate(game.Engine.Templates.Get(LoadSaveSpinningWaitIcon.TemplatePath)!);
        return (game, LoadSaveSpinningWaitIcon.Instance!);
    }

    private static bool shown(SpinningWaitIcon s) => s.CurrentState == State.Show && s.GameObject.ActiveSelf;

    private static float handleX(SpinningWaitIcon s) => s.Transform.Find("Handle")!.LocalPosition.X;

    [Fact]
    public void A_hold_shows_after_one_second_and_a_release_hides_five_seconds_later()
    {
        var (game, icons) = make();
        using var _ = game;
        var load = icons.load!;
        Assert.False(load.GameObject.ActiveSelf);

        icons.AddLoadCount();
        game.Advance(0.9);
        Assert.False(shown(load));
        game.Advance(0.2);
        Assert.True(shown(load));
        game.Advance(0.2);
        Assert.Equal(0f, handleX(load));

        icons.SubLoadCount();
        game.Advance(4.9);
        Assert.True(shown(load));
        game.Advance(0.2);
        Assert.Equal(State.Hide, load.CurrentState);
        game.Advance(0.2);
        Assert.False(load.GameObject.ActiveSelf);
        Assert.Equal(RightPosition, handleX(load));
    }

    [Fact]
    public void The_notice_rises_above_a_button_in_its_corner_and_keeps_its_corner_when_free()
    {
        var (game, icons) = make();
        using var _ = game;
        var load = icons.load!;
        var handle = (Quellmark.Engine.UI.RectTransform)load.Transform.Find("Handle")!;
        icons.AddLoadCount();
        game.Advance(1.4);
        var free = Menu.TalkWindowPlace.WorldRect(handle);
        icons.SubLoadCount();
        game.Advance(6);

        // A skip button where the notice stands.
        var canvas = Quellmark.Engine.UI.UIFactory.Canvas("Screen");
        var skip = Quellmark.Engine.UI.UIFactory.Button(canvas.Transform, "Skip", "SKIP", 330, 880, 200, 70);
        game.Step();
        var button = Menu.TalkWindowPlace.WorldRect((Quellmark.Engine.UI.RectTransform)skip.Transform);
        Assert.True(free.YMin < button.YMax && button.YMin < free.YMax, "the corner is under the button");
        icons.AddLoadCount();
        game.Advance(1.4);

        var moved = Menu.TalkWindowPlace.WorldRect(handle);
        Assert.True(shown(load));
        Assert.Equal(free.XMin, moved.XMin, 0.5f);
        Assert.True(moved.YMin >= button.YMax || moved.YMax <= button.YMin, $"{moved} covers the button {button}");
    }

    [Fact]
    public void A_button_sliding_in_under_a_shown_notice_sends_it_up()
    {
        var (game, icons) = make();
        using var _ = game;
        var handle = (Quellmark.Engine.UI.RectTransform)icons.load!.Transform.Find("Handle")!;
        icons.AddLoadCount();
        game.Advance(1.4);

        var skip = Quellmark.Engine.UI.UIFactory.Button(Quellmark.Engine.UI.UIFactory.Canvas("Screen").Transform, "Skip", "SKIP", 330, 880, 200, 70);
        game.Advance(0.8);

        var button = Menu.TalkWindowPlace.WorldRect((Quellmark.Engine.UI.RectTransform)skip.Transform);
        var moved = Menu.TalkWindowPlace.WorldRect(handle);
        Assert.True(moved.YMin >= button.YMax || moved.YMax <= button.YMin, $"{moved} covers the button {button}");
    }

    [Fact]
    public void A_short_hold_never_shows()
    {
        var (game, icons) = make();
        using var _ = game;
        icons.AddConnectCount();
        game.Advance(0.5);
        icons.SubConnectCount();
        game.Advance(2);
        Assert.False(shown(icons.connect!));
        Assert.Equal(0, icons.connect!.Count);
    }

    [Fact]
    public void The_hide_waits_for_the_last_release_and_a_new_hold_in_the_wait_keeps_it_shown()
    {
        var (game, icons) = make();
        using var _ = game;
        var save = icons.save!;
        icons.AddSaveCount();
        icons.AddSaveCount();
        game.Advance(1.1);
        icons.SubSaveCount();
        game.Advance(3);
        icons.SubSaveCount();
        game.Advance(4.8);
        Assert.True(shown(save));
        game.Advance(0.3);
        Assert.False(shown(save));

        icons.AddSaveCount();
        game.Advance(1.1);
        icons.SubSaveCount();
        game.Advance(2);
        icons.AddSaveCount();
        game.Advance(6);
        Assert.True(shown(save));
    }

    [Fact]
    public void The_input_blocking_spinner_hides_at_once_and_blocks_touches_while_shown()
    {
        var (game, icons) = make();
        using var _ = game;
        var noTouch = icons.loadNoTouch!;
        icons.AddNoTouchLoadCount();
        game.Advance(1.1);
        Assert.True(shown(noTouch));
        Assert.NotNull(noTouch.Transform.Find("Blocker"));

        icons.SubNoTouchLoadCount();
        Assert.Equal(State.Hide, noTouch.CurrentState);
        game.Advance(0.2);
        Assert.False(noTouch.GameObject.ActiveSelf);
    }

    [Fact]
    public void Switching_off_releases_one_hold_per_spinner_and_ignores_calls_until_on_again()
    {
        var (game, icons) = make();
        using var _ = game;
        icons.AddLoadCount();
        icons.AddLoadCount();
        game.Advance(1.1);
        icons.IsActive = false;
        Assert.Equal(1, icons.load!.Count);
        Assert.True(shown(icons.load));
        Assert.Equal(0, icons.save!.Count);

        icons.AddSaveCount();
        icons.SubLoadCount();
        Assert.Equal((0, 1), (icons.save.Count, icons.load.Count));
        icons.IsActive = true;
        icons.SubLoadCount();
        game.Advance(5.3);
        Assert.False(shown(icons.load));
    }

    [Fact]
    public void An_unbalanced_release_keeps_the_next_hold_from_showing_until_the_count_is_positive()
    {
        var (game, icons) = make();
        using var _ = game;
        var load = icons.load!;
        load.SubCount();
        Assert.Equal(-1, load.Count);
        load.AddCount();
        game.Advance(1.5);
        Assert.False(shown(load));
        load.AddCount();
        game.Advance(1.1);
        Assert.True(shown(load));
    }

    [Fact]
    public void A_show_during_the_hide_slide_is_not_undone_by_the_slide_end()
    {
        var (game, icons) = make();
        using var _ = game;
        var noTouch = icons.loadNoTouch!;
        icons.AddNoTouchLoadCount();
        game.Advance(1.1);
        icons.SubNoTouchLoadCount();
        game.Step();
        noTouch.StateMachine.ChangeState(State.Show, false);
        game.Advance(0.5);
        Assert.True(noTouch.GameObject.ActiveSelf);
        Assert.Equal(0f, handleX(noTouch));
    }
}
