/*
 * Exercises PersonalGauge, which shows six personality values as bars whose heights follow the
 * values, with optional particle effects on top. The tests build the node tree the gauge looks up
 * by name, call Initialize, then change values and move the clock by hand. ChangeAllGauge returns
 * an observable, and the tests count what it emits to tell when a move has ended. Heights change
 * during a move, but the stored Personalities only at its end.
 */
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
    /// <summary>
    /// Shared by the tests as the starting state, so each one copies it before setting a value.
    /// NEUTRAL is left out because it has no bar.
    /// </summary>
    private static readonly Dictionary<PersonalType, int> _zero = Enum.GetValues<PersonalType>().Where(t => t != PersonalType.NEUTRAL).ToDictionary(t => t, _ => 0);

    private static (PersonalGauge Gauge, Image Background) gauge(bool bg)
    {
        var back = UIFactory.Panel(UIFactory.Canvas("C").Transform, "Bg", 0, 0, 200, 120, Color.White);
        var node = UIFactory.Node(back.Transform, "Gauge", 0, 0, 200, 120);
        foreach (var color in new[] { "Red", "Yellow", "White", "Green", "Blue", "Purple" })
        {
            // The gauge finds its bars by these names, one colour for each of the six types. They
            // start 20 wide and 0 high.
            UIFactory.Node(node, "Gauge" + color + "Mask", 0, 0, 20, 0);
        }

        var g = node.GameObject.AddComponent<PersonalGauge>();
        // With a full height of 200, one point of value is 2 units of bar.
        g.maskMaxHeight = 200;
        g.IsBgActive = bg;
        return (g, back);
    }

    [Fact]
    public void Values_map_the_range_onto_the_full_height_unclamped_and_the_background_hides_when_off()
    {
        using var game = new HeadlessGame(boot: false);
        var (g, back) = gauge(false);
        // 50 of 100 gives half the height, 100; 150 is not held back and gives 300.
        g.Initialize(new Dictionary<PersonalType, int>(_zero) { [PersonalType.HEAT] = 50, [PersonalType.GLOOMY] = 150 });
        Assert.Equal(6, g.Gauges.Count);
        Assert.Equal(100f, g.Gauges[PersonalType.HEAT].SizeDelta.Y);
        Assert.Equal(300f, g.Gauges[PersonalType.GLOOMY].SizeDelta.Y);
        Assert.Equal(0f, g.Gauges[PersonalType.CALM].SizeDelta.Y);
        // Only the height may change; the width stays as built.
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
        // Nothing has to move, so the observable emits during Subscribe, before any tick.
        Assert.Equal(1, ends);

        var next = new Dictionary<PersonalType, int>(_zero) { [PersonalType.HEAT] = 40, [PersonalType.COOL] = 10 };
        using var moving = g.ChangeAllGauge(next).Subscribe(_ => ends++);
        game.Advance(0.5);
        Assert.Equal(1, ends);
        Assert.InRange(g.Gauges[PersonalType.HEAT].SizeDelta.Y, 1f, 79f);
        // Halfway through, the bar has moved but the stored value is still the old one.
        Assert.Equal(0, g.Personalities[PersonalType.HEAT]);
        game.Advance(0.6);
        // Two bars moved, yet the count rises by just one: the change emits once for the whole
        // set.
        Assert.Equal(2, ends);
        Assert.Equal((80f, 20f), (g.Gauges[PersonalType.HEAT].SizeDelta.Y, g.Gauges[PersonalType.COOL].SizeDelta.Y));
        Assert.Equal((40, 10), (g.Personalities[PersonalType.HEAT], g.Personalities[PersonalType.COOL]));
    }

    // A gauge whose bars carry effects: under "Effects" one object per colour with its particles and a 2 s "Timeline".
    private static (PersonalGauge Gauge, GameObject Parent) withEffects()
    {
        var (g, _) = gauge(true);
        var parent = UIFactory.Node(g.Transform, "Effects", 0, 0, 200, 120).GameObject;
        // Starts hidden, so a visible parent later on shows that the gauge switched it on.
        parent.SetActive(false);
        foreach (var color in new[] { "Red", "Yellow", "White", "Green", "Blue", "Purple" })
        {
            var holder = UIFactory.Node(parent.Transform, color, 0, 0, 20, 20);
            // The particle object bears the same name as its holder, and the timeline sits beside
            // it. PlayOnAwake is off, so any emission must have been started by the gauge.
            var particles = new GameObject(color);
            particles.Transform.SetParent(holder, false);
            particles.AddComponent<Quellmark.Engine.Animation.ParticleEmitter>().Settings.PlayOnAwake = false;
            var timeline = new GameObject("Timeline");
            timeline.Transform.SetParent(holder, false);
            timeline.AddComponent<Quellmark.Engine.Animation.SequencePlayer>().Asset = new Quellmark.Engine.Animation.SequenceAsset { Name = "Rise", FixedDuration = 2 };
        }

        // Both have to be set before Initialize, which fills GaugesEffect.
        g.isShowEffect = true;
        g.effectParent = parent;
        return (g, parent);
    }

    [Fact]
    public void Effects_start_only_on_bars_that_move_follow_their_tops_and_stop_emitting_when_switched_off()
    {
        using var game = new HeadlessGame(boot: false);
        var (g, parent) = withEffects();
        g.Initialize(_zero);
        Assert.Equal(6, g.GaugesEffect.Count);
        g.ChangeAllGauge(_zero).Subscribe();
        // A change that moves nothing must not even show the effects' parent.
        Assert.False(parent.ActiveSelf);

        var ends = 0;
        g.ChangeAllGauge(new Dictionary<PersonalType, int>(_zero) { [PersonalType.HEAT] = 50 }).Subscribe(_ => ends++);
        game.Advance(1.2);
        Assert.Equal(1, ends);
        Assert.True(parent.ActiveSelf);
        var heat = g.GaugesEffect[PersonalType.HEAT];
        // The effect keeps emitting after the move has ended, until SetAllEffectActive(false)
        // stops it.
        Assert.True(heat.effect!.IsEmitting);
        Assert.False(g.GaugesEffect[PersonalType.CALM].effect!.IsEmitting);
        // Half the full height: the sequence at half its two seconds.
        Assert.Equal(1.0, heat.effect_Timeline!.Time, 3);

        g.SetAllEffectActive(false);
        Assert.False(heat.effect.IsEmitting);
    }

    [Fact]
    public void Effects_without_a_parent_are_logged_and_the_bars_still_move()
    {
        using var game = new HeadlessGame(boot: false);
        var (g, _) = gauge(true);
        g.isShowEffect = true;
        g.Initialize(_zero);
        // A missing parent costs only the effects: Initialize logs it and goes on with the bars.
        Assert.True(game.Host.LogSink.Contains("[PersonalGauge] EffectParent is not set"));
        Assert.Empty(g.GaugesEffect);
        g.RefreshGauge(PersonalType.BRAVE, 50);
        // RefreshGauge sets the height at once, without a tick, and logs the missing effect for
        // its own type.
        Assert.Equal(100f, g.Gauges[PersonalType.BRAVE].SizeDelta.Y);
        Assert.True(game.Host.LogSink.Contains("[PersonalGauge] Effect for type BRAVE is not set"));
    }

    [Fact]
    public void A_second_change_mid_move_starts_from_the_current_height_and_the_one_ending_last_decides()
    {
        using var game = new HeadlessGame(boot: false);
        var (g, _) = gauge(true);
        g.Initialize(_zero);
        var ends = new List<int>();
        g.ChangeAllGauge(new Dictionary<PersonalType, int>(_zero) { [PersonalType.HEAT] = 100 }).Subscribe(_ => ends.Add(1));
        game.Advance(0.5);
        var mid = g.Gauges[PersonalType.HEAT].SizeDelta.Y;
        Assert.InRange(mid, 1f, 199f);
        g.ChangeAllGauge(new Dictionary<PersonalType, int>(_zero) { [PersonalType.HEAT] = 20 }).Subscribe(_ => ends.Add(2));
        // The first move ran from 0 to 1 s and the second runs from 0.5 to 1.5 s. At 1.1 s the
        // first has ended and stored its 100, since a new change does not cancel a running one.
        game.Advance(0.6);
        Assert.Equal([1], ends);
        Assert.Equal(100, g.Personalities[PersonalType.HEAT]);
        game.Advance(0.6);
        Assert.Equal([1, 2], ends);
        // At 1.7 s the second has ended as well, and its 20 replaces the 100, with a height of 40.
        Assert.Equal((40f, 20), (g.Gauges[PersonalType.HEAT].SizeDelta.Y, g.Personalities[PersonalType.HEAT]));
    }
}
