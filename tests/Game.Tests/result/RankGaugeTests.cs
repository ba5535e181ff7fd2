/*
 * Checks how a radial gauge turns points into a level and a fill, using the rank table of
 * RankGauge and the even ranges of StepGauge. Each test builds its gauge on a HeadlessGame through
 * gaugeOn, except the last, which calls the static fill calculation directly. Initialize takes the
 * level, the point and the highest level, and comes before a plan or a change is asked for.
 * ChangeGauge runs on game time, so tests move the clock with Advance and read the state in
 * between.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.result;

public sealed class RankGaugeTests
{
    /// <summary>A level gauge whose level n spans n × 100 to n × 100 + 100.</summary>
    private sealed class StepGauge : RadialGaugeDisplay
    {
        /// <summary>
        /// Neighbouring levels meet at a shared edge: level 1 is 100 to 200 and level 2 is 200 to
        /// 300, so point 150 at level 1 fills half the gauge.
        /// </summary>
        public override MinMax<int> GetPointRange(int lv) => new() { Min = lv * 100, Max = (lv * 100) + 100 };
    }

    /// <summary>
    /// The image must be of the Filled type for FillAmount to show as a partial shape, and it is
    /// assigned by hand before the caller runs Initialize.
    /// </summary>
    private static T gaugeOn<T>(string name) where T : RadialGaugeDisplay, new()
    {
        var canvas = UIFactory.Canvas(name);
        var image = UIFactory.Panel(canvas.Transform, "Gauge", 0, 0, 100, 100, Color.White);
        image.Type = Image.ImageType.Filled;
        var gauge = image.GameObject.AddComponent<T>();
        gauge.gauge = image;
        return gauge;
    }

    /// <summary>
    /// Rank 11 starts at 2800, 200 points under the 3000 where rank 10 ends, so the two overlap;
    /// rank 10 starts at 2500, exactly where rank 9 ends.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100)]
    [InlineData(9, 1800, 2500)]
    [InlineData(10, 2500, 3000)]
    [InlineData(11, 2800, 3500)]
    [InlineData(49, 79800, 85000)]
    [InlineData(50, 85000, 85000)]
    public void Ranks_keep_a_200_point_margin_inside_a_class_none_at_rank_1_or_a_tenth_rank_and_rank_50_is_one_point(int rank, int min, int max)
    {
        using var game = new HeadlessGame(boot: false);
        var gauge = gaugeOn<RankGauge>("Rank");
        gauge.Initialize(1, 0, 50);
        var range = gauge.GetPointRange(rank);
        Assert.Equal((min, max), (range.Min, range.Max));
    }

    /// <summary>
    /// From rank 9, 2700 passes the edge at 2500 and enters a new class; from rank 11, 2850 stays
    /// above the minimum of 2800 but 2700 drops a rank. Equal points give an empty plan even with a
    /// streak and a bonus.
    /// </summary>
    [Theory]
    [InlineData(9, 2400, 2700, 3, 100, "IncreaseRank IncreaseClass Finish ContinualWin Finish")]
    [InlineData(9, 2400, 2400, 3, 100, "")]
    [InlineData(11, 2900, 2850, 0, 0, "Finish")]
    [InlineData(11, 2900, 2700, 0, 0, "DecreaseRank Finish")]
    [InlineData(50, 85000, 85100, 0, 0, "Finish")]
    [InlineData(5, 700, 730, 1, 0, "Finish")]
    [InlineData(1, 0, 450, 0, 0, "IncreaseRank IncreaseRank IncreaseRank Finish")]
    // Points below 0 stop at rank 1 instead of planning a drop outside the table.
    [InlineData(2, 150, -150, 0, 0, "DecreaseRank Finish")]
    [InlineData(1, 50, -20, 0, 0, "Finish")]
    public void The_planner_steps_through_the_ranks_crossed_then_the_streak_and_the_bonus(int rank, int before, int after, int streak, int bonus, string expected)
    {
        using var game = new HeadlessGame(boot: false);
        var gauge = gaugeOn<RankGauge>("Rank");
        gauge.Initialize(rank, before, 50);
        var plan = gauge.Scenario(new RankFluctuate { PreviousRank = rank, PreviousRankPoint = before, AfterRankPoint = after, ContinualWinCount = streak, ContinualWinBonus = bonus });
        Assert.Equal(expected, string.Join(' ', plan));
    }

    [Fact]
    public void A_change_tweens_for_a_second_and_steps_the_level_at_an_edge_with_a_floor_at_1_and_a_cap()
    {
        using var game = new HeadlessGame(boot: false);
        var gauge = gaugeOn<StepGauge>("Step");
        gauge.Initialize(1, 150, 3);
        Assert.Equal(0.5f, gauge.gauge!.FillAmount, 3);

        // Counts the ends reported by the changes below; a change to the point already held must
        // report inside Subscribe, before any frame runs.
        var ends = 0;
        gauge.ChangeGauge(150).Subscribe(_ => ends++);
        Assert.Equal(1, ends);

        // Level 1 ends at 200, so the request for 400 stops at that edge: one call steps one
        // level, to level 2 at point 200.
        gauge.ChangeGauge(400).Subscribe(_ => ends++);
        game.Advance(0.5);
        Assert.Equal(1, ends);
        Assert.InRange(gauge.gauge.FillAmount, 0.55f, 0.95f);
        game.Advance(0.6);
        Assert.Equal(2, ends);
        Assert.Equal((2, 200, 200), (gauge.CurrentRank, gauge.CurrentPoint, gauge.DestinationPoint));

        // Level 1 is the floor: reaching its minimum changes neither level nor point.
        gauge.Initialize(1, 150, 3);
        gauge.ChangeGauge(0).Subscribe(_ => ends++);
        game.Advance(1.1);
        Assert.Equal((1, 150), (gauge.CurrentRank, gauge.CurrentPoint));

        // At the highest level the fill is full for any point and its maximum steps no further.
        gauge.Initialize(3, 330, 3);
        // By its range alone, 300 to 400, point 330 would fill only 0.3.
        Assert.Equal(1f, gauge.gauge.FillAmount);
        gauge.ChangeGauge(900).Subscribe(_ => ends++);
        game.Advance(1.1);
        Assert.Equal((3, 330), (gauge.CurrentRank, gauge.CurrentPoint));
    }

    [Fact]
    public void After_AnimEnd_a_running_tween_no_longer_moves_the_fill_but_still_steps_the_level()
    {
        using var game = new HeadlessGame(boot: false);
        var gauge = gaugeOn<StepGauge>("Step");
        gauge.Initialize(1, 110, 5);
        gauge.ChangeGauge(500).Subscribe();
        game.Advance(0.3);
        // Point 450 is half of level 4's 400 to 500, and the tween begun at level 1 still has 0.7
        // seconds to run.
        gauge.AnimEnd(4, 450, 5);
        Assert.Equal(0.5f, gauge.gauge!.FillAmount, 3);
        Assert.False(gauge.IsPlayAnim);
        game.Advance(1);
        Assert.Equal(0.5f, gauge.gauge.FillAmount, 3);
        // The completion still writes the tween's target (level 1's edge, inside no edge of level 4's range).
        Assert.Equal((4, 200), (gauge.CurrentRank, gauge.CurrentPoint));
    }

    /// <summary>
    /// Decimals are cut off, not rounded: 45.67 without digits shows 45, where rounding would give
    /// 46.
    /// </summary>
    [Theory]
    [InlineData(2, "45.67%")]
    [InlineData(0, "45%")]
    public void The_percentage_shows_the_fill_with_its_decimals(int digits, string expected)
    {
        using var game = new HeadlessGame(boot: false);
        var gauge = gaugeOn<StepGauge>("Step");
        gauge.showEffect = true;
        gauge.showPercentage = true;
        gauge.d_Digit = digits;
        gauge.percentageText = UIFactory.Label(gauge.Transform, "Percent", string.Empty, 0, 0, 100, 20);
        game.Step(2);
        gauge.SetPercentageText(0.4567f);
        Assert.Equal(expected, gauge.percentageText.Value);
    }

    /// <summary>
    /// A range whose minimum equals its maximum has no width to divide by, so its fill is set to 1.
    /// Callers that need a value from 0 to 1 must clamp it themselves.
    /// </summary>
    [Fact]
    public void The_one_point_range_shows_its_point_as_full_and_the_fraction_is_not_clamped()
    {
        Assert.Equal(1f, RadialGaugeDisplay.calculateGaugeFill(85000, 85000, 85000));
        Assert.Equal(1.5f, RadialGaugeDisplay.calculateGaugeFill(0, 100, 150));
        Assert.Equal(-0.5f, RadialGaugeDisplay.calculateGaugeFill(0, 100, -50));
    }
}
