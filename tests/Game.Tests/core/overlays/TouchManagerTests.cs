using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.core.overlays;

public class TouchManagerTests
{
    private static (HeadlessGame Game, TouchManager Touch) make()
    {
        var game = new HeadlessGame(boot: false);
        game.Engine.Templates.Instantiate(game.Engine.Templates.Get(TouchManager.TemplatePath)!);
        return (game, TouchManager.Instance!);
    }

    [Fact]
    public void The_effect_follows_the_first_finger_while_it_is_down_and_stops_when_it_lifts()
    {
        var (game, touch) = make();
        using var _ = game;
        game.Step();
        Assert.False(touch.IsTouch(0));
        Assert.Equal(Vector2.Zero, touch.GetTouchPos(0));
        Assert.True(touch.IsStoped);

        game.Host.Press(new Vector2(405, 240));
        game.Step();
        Assert.True(touch.IsTouch(0));
        Assert.Equal(new Vector2(405, 240), touch.GetTouchPos(0));
        var effect = touch.touchEffect!;
        Assert.True(effect.IsPlaying);
        Assert.False(touch.IsStoped);
        // 405 of 540 is a quarter right of the middle, 240 of 960 a quarter below it: s 5, aspect 540/960.
        var p = effect.Transform.LocalPosition;
        Assert.Equal(0.25f * 2 * 5 * (540f / 960f), p.X, 4);
        Assert.Equal(-0.25f * 2 * 5, p.Y, 4);
        Assert.True(effect.ParticleCount > 0);

        game.Host.Release();
        game.Step();
        Assert.False(effect.IsPlaying);
        Assert.True(touch.IsStoped);
        game.Advance(1);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void The_camera_draws_the_effect_into_a_screen_sized_texture_the_overlay_shows_and_a_new_size_rebuilds_it()
    {
        var (game, touch) = make();
        using var _ = game;
        game.Host.DrawFrames = true;
        var texture = touch.Texture!;
        Assert.Equal((540, 960, 16), (texture.Width, texture.Height, texture.Depth));
        Assert.Same(texture, touch.camera!.TargetTexture);
        Assert.Same(texture, touch.image!.Texture);
        Assert.False(touch.image.RaycastTarget);

        game.Host.Press(new Vector2(270, 480));
        game.Step(3);
        var meshes = game.Host.Renderer.Meshes;
        Assert.NotEmpty(meshes);
        Assert.All(meshes, m => Assert.Same(texture, m.Target));

        game.Step();
        Assert.Same(texture, touch.Texture);
        game.Engine.Screen.SetResolution(270, 480, false, 60);
        game.Step();
        Assert.NotSame(texture, touch.Texture);
        Assert.Equal((270, 480), (touch.Texture!.Width, touch.Texture.Height));
        Assert.Equal(270f / 480f, touch.camera.Aspect, 4);
    }

    [Fact]
    public void An_idle_effect_gives_its_texture_back_and_the_next_touch_draws_into_it_again()
    {
        var (game, touch) = make();
        using var _ = game;
        game.Host.DrawFrames = true;
        var texture = touch.Texture!;
        game.Host.Press(new Vector2(270, 480));
        game.Step(3);
        Assert.True(texture.IsCreated);
        var generation = texture.Generation;

        game.Host.Release();
        game.Step();
        game.Advance(1);
        game.Step();
        Assert.False(touch.camera!.Enabled);
        Assert.False(texture.IsCreated);
        Assert.True(texture.Generation > generation);
        var released = texture.Generation;
        game.Step(5);
        Assert.Equal(released, texture.Generation);

        game.Host.Press(new Vector2(100, 100));
        game.Step(2);
        Assert.Same(texture, touch.Texture);
        Assert.True(texture.IsCreated);
        Assert.NotEmpty(game.Host.Renderer.Meshes);
        Assert.All(game.Host.Renderer.Meshes, m => Assert.Same(texture, m.Target));
    }

    [Fact]
    public void Event_systems_switched_off_come_back_unless_they_are_gone()
    {
        var (game, touch) = make();
        using var _ = game;
        var first = UIFactory.EventSystem();
        var second = UIFactory.EventSystem();
        var off = UIFactory.EventSystem();
        off.GameObject.SetActive(false);

        touch.DisableEventSystem();
        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);
        second.GameObject.Destroy();
        game.Step();

        touch.EnableEventSystem();
        Assert.True(first.GameObject.ActiveSelf);
        Assert.False(off.GameObject.ActiveSelf);
        touch.EnableEventSystem();
        Assert.True(first.GameObject.ActiveSelf);
    }
}
