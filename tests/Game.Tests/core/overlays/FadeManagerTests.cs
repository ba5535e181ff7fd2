using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using R3;

namespace Quellmark.Game.Tests.core.overlays;

public class FadeManagerTests
{
    private static (HeadlessGame Game, FadeManager Fade) make()
    {
        var game = new HeadlessGame(boot: false);
        game.Engine.Templates.Instantiate(game.Engine.Templates.Get(FadeManager.TemplatePath)!);
        return (game, FadeManager.Instance!);
    }

    [Fact]
    public void A_fade_out_covers_the_screen_over_its_sequence_and_a_fade_in_removes_the_cover()
    {
        var (game, fade) = make();
        using var _ = game;
        var cover = fade.fade!;
        Assert.False(cover.GameObject.ActiveSelf);
        Assert.Equal(FadeManager.FadeState.None, fade.State);

        var ended = 0;
        fade.FadeOut(Color.White).Subscribe(_ => ended++);
        Assert.True(fade.IsAnimation);
        Assert.True(cover.GameObject.ActiveSelf);
        game.Advance(FadeManager.FadeSeconds / 2);
        Assert.InRange(cover.Color.A, 0.2f, 0.8f);
        Assert.Equal(0, ended);
        game.StepUntil(() => ended == 1, "the fade out");
        Assert.Equal((1f, 1f), (cover.Color.A, cover.Color.R));
        Assert.True(cover.GameObject.ActiveSelf);
        Assert.False(fade.IsAnimation);
        Assert.Equal(FadeManager.FadeState.FadeOut, fade.State);

        // Fading in from the current colour keeps the white.
        var inEnded = false;
        fade.FadeIn(current: true).Subscribe(_ => inEnded = true);
        Assert.Equal(Color.White, cover.Color);
        game.StepUntil(() => inEnded, "the fade in");
        Assert.False(cover.GameObject.ActiveSelf);
        Assert.Equal(FadeManager.FadeState.FadeIn, fade.State);
    }

    [Fact]
    public void A_fade_asked_for_during_a_fade_plays_after_it_and_nobody_is_left_waiting()
    {
        var (game, fade) = make();
        using var _ = game;
        var order = new List<string>();
        fade.FadeIn(Color.Black).Subscribe(_ => order.Add("in:" + fade.State));
        game.Step(3);
        var outStream = fade.FadeOut(Color.Red);
        outStream.Subscribe(_ => order.Add("out:" + fade.State + ":" + fade.fade!.GameObject.ActiveSelf));
        var third = fade.FadeIn(Color.Black);
        game.StepUntil(() => order.Count == 2, "the two fades");
        Assert.Equal(["in:FadeIn", "out:FadeOut:True"], order);
        Assert.True(fade.IsAnimation);

        var lateEnded = false;
        third.Subscribe(_ => lateEnded = true);
        game.StepUntil(() => lateEnded, "the third fade");
        Assert.False(fade.fade!.GameObject.ActiveSelf);

        // A late subscriber to an ended fade still hears its end.
        var replayed = false;
        outStream.Subscribe(_ => replayed = true);
        Assert.True(replayed);
    }

    [Fact]
    public void Forced_fades_are_refused_while_a_fade_plays_and_otherwise_act_at_once()
    {
        var (game, fade) = make();
        using var _ = game;
        fade.FadeOut().Subscribe();
        game.Step();
        var alpha = fade.fade!.Color.A;
        var yielded = false;
        fade.ForceFadeOut(Color.White).Subscribe(_ => yielded = true);
        Assert.True(yielded);
        Assert.Equal(alpha, fade.fade.Color.A);
        Assert.NotEqual(Color.White.WithAlpha(1f), fade.fade.Color);
        fade.ForceFadeIn();
        Assert.True(fade.fade.GameObject.ActiveSelf);
        Assert.True(game.Host.LogSink.Contains("Fade中にForceFadeは使用できません", LogLevel.Error));
        Assert.True(game.Host.LogSink.Contains("Fade中にForceFadeInは使用できません", LogLevel.Error));

        game.StepUntil(() => !fade.IsAnimation, "the fade");
        fade.ForceFadeIn();
        Assert.False(fade.fade.GameObject.ActiveSelf);
        Assert.Equal(FadeManager.FadeState.FadeIn, fade.State);

        var covered = false;
        fade.ForceFadeOut(Color.Blue).Subscribe(_ => covered = true);
        Assert.Equal((Color.Blue, true, FadeManager.FadeState.FadeOut), (fade.fade.Color, fade.fade.GameObject.ActiveSelf, fade.State));
        Assert.False(covered);
        game.Step();
        Assert.True(covered);
    }
}
