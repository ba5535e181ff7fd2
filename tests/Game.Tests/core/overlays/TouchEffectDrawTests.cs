using System.Numerics;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.core.overlays;

public class TouchEffectDrawTests
{
    [Fact]
    public void The_touch_camera_and_overlay_draw_only_while_the_effect_plays_or_has_particles_out()
    {
        using var game = new HeadlessGame(boot: false);
        game.Engine.Templates.Instantiate(game.Engine.Templates.Get(TouchManager.TemplatePath)!);
        var touch = TouchManager.Instance!;
        var renderer = game.Host.Renderer;
        game.Host.DrawFrames = true;
        var intoTexture = () => renderer.WorldPasses.Count(p => p.Target == touch.Texture);

        game.Step(3);
        Assert.Equal(0, intoTexture());
        Assert.Empty(renderer.Meshes);
        Assert.Equal(0, renderer.QuadsDrawn);

        game.Host.Press(new Vector2(270, 480));
        Assert.Equal(1, intoTexture());
        // The overlay shows the texture over the whole screen.
        Assert.Equal(new RectF(0, 0, 540, 960), Assert.Single(renderer.Quads).Quad.Bounds);
        game.Step(2);
        Assert.NotEmpty(renderer.Meshes);

        game.Host.Release();
        Assert.True(touch.touchEffect!.ParticleCount > 0);
        Assert.Equal(1, intoTexture());
        Assert.Single(renderer.Quads);

        game.StepUntil(() => touch.touchEffect.ParticleCount == 0, "the last particle to fade");
        Assert.Equal(0, intoTexture());
        Assert.Equal(0, renderer.QuadsDrawn);
        game.Step();
        Assert.Equal(0, intoTexture());
        Assert.Equal(0, renderer.QuadsDrawn);
    }
}
