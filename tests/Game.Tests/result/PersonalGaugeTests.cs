using Common;
using Personal;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.result;

public sealed class PersonalGaugeTests
{
    private static readonly Dictionary<PersonalType, int> _zero = Enum.GetValues<PersonalType>().Where(t => t != PersonalType.NEUTRAL).ToDictionary(t => t, _ => 0);

    private static (PersonalGauge Gauge, Image Background) gauge(bool bg)
    {
        var back = UIFactory.Panel(UIFactory.Canvas("C").Transform, "Bg", 0, 0, 200, 120, Color.White);
        var node = UIFactory.Node(back.Transform, "Gauge", 0, 0, 200, 120);
        foreach (var color in new[] { "Red", "Yellow", "White", "Green", "Blue", "Purple" })
        {
            UIFactory.Node(node, "Gauge" + color + "Mask", 0, 0, 20, 0);
        }

        var g = node.GameObject.AddComponent<PersonalGauge>();
        g.maskMaxHeight = 200;
        g.IsBgActive = bg;
        return (g, back);
    }

    [Fact]
    public void Values_map_the_range_onto_the_full_height_unclamped_and_the_background_hides_when_off()
    {
        using var game = new HeadlessGame(boot: false);
        var (g, back) = gauge(false);
        g.Initialize(new Dictionary<PersonalType, int>(_zero) { [PersonalType.HEAT] = 50, [PersonalType.GLOOMY] = 150 });
        Assert.Equal(6, g.Gauges.Count);
        Assert.Equal(100f, g.Gauges[PersonalType.HEAT].SizeDelta.Y);
        Assert.Equal(300f, g.Gauges[PersonalType.GLOOMY].SizeDelta.Y);
        Assert.Equal(0f, g.Gauges[PersonalType.CALM].SizeDelta.Y);
        Assert.Equal(20f, g.Gauges[PersonalType.HEAT].SizeDelta.X);
        Assert.False(back.Enabled);
    }

    [Fact]
    public void Changing_to_the_shown_values_yields_at_once_and_changed_bars_move_together_over_a_second()
    {
        using var game = new HeadlessGame(boot: false);
        var (g, back) = gauge(true);
        g.Initialize(_zero);
        Assert.True(back.Enabled);
        var ends = 0;
        g.ChangeAllGauge(_zero).Subscribe(_ => ends++);
        Assert.Equal(1, ends);

        var next = new Dictionary<PersonalType, int>(_zero) { [PersonalType.HEAT] = 40, [PersonalType.COOL] = 10 };
        using var moving = g.ChangeAllGauge(next).Subscribe(_ => ends++);
        game.Advance(0.5);
        Assert.Equal(1, ends);
        Assert.InRange(g.Gauges[PersonalType.HEAT].SizeDelta.Y, 1f, 79f);
        Assert.Equal(0, g.Personalities[PersonalType.HEAT]);
        game.Advance(0.6);
        Assert.Equal(2, ends);
        Assert.Equal((80f, 20f), (g.Gauges[PersonalType.HEAT].SizeDelta.Y, g.Gauges[PersonalType.COOL].SizeDelta.Y));
        Assert.Equal((40, 10), (g.Personalities[PersonalType.HEAT], g.Personalities[PersonalType.COOL]));
    }
}
