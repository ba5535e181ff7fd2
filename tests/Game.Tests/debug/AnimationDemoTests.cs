using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK;

namespace Quellmark.Game.Tests.debug;

public class AnimationDemoTests
{
    [Fact]
    public void The_clip_shakes_the_banner_and_each_damage_press_shakes_its_group_harder()
    {
        using var game = new HeadlessGame(scene: AnimationDemo.SceneName);
        game.Step(2);
        var shaker = ScreenShaker.PrimaryInstance!;
        Assert.Equal("ShakeStage", shaker.GameObject.Name);
        string moved() => string.Join(",", shaker.Targets.Where((t, i) => Vector3.Distance(t.Transform!.LocalPosition, shaker.states[i].InitialPosition) > 0.01f).Select(t => t.ReferenceName));
        Assert.Equal("Banner", moved());

        var label = GameObject.Find("DamageLabel")!.GetComponent<Text>()!;
        foreach (var (expected, text) in new[] { ("LifeLeft,Banner", "Damage 1: ratio 0.50"), ("LifeLeft,LifeRight,Banner", "Damage 2: ratio 0.75"), ("LifeLeft,LifeRight,Banner", "Damage 3: ratio 1.00") })
        {
            game.Host.Tap(GameObject.Find("Damage")!);
            Assert.Equal(text, label.Value);
            Assert.Equal(expected, moved());
            game.Step(16);
            Assert.Equal(0f, shaker.Ratio);
        }

        // The clip spans the whole loop: the banner shakes through the wrap and on.
        for (var frame = 0; frame < 120; frame++)
        {
            game.Step();
            Assert.Equal("Banner", moved());
        }
    }
}
