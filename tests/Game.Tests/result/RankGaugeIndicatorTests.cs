/*
 * Plays the rank result sequence on a hand-driven clock and checks its texts, gauge, icon and
 * sound flag. RankGaugeTemplate builds the indicator; ShowIndicator takes a RankFluctuate and
 * returns an observable that emits when the sequence ends. The starting texts are already there on
 * subscribing, and time or the skip plate then brings the final state.
 */
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.result;

public sealed class RankGaugeIndicatorTests
{
    private static RankGaugeIndicator indicator()
    {
        var canvas = UIFactory.Canvas("Result");
        return RankGaugeTemplate.Build(canvas.Transform, 0, canvas.Transform);
    }

    /// <summary>
    /// Of the 300 points gained, 100 are the winning-streak bonus and 200 the base gain. It builds
    /// a new object on each call, which matters because ShowIndicator can write to the one it gets.
    /// </summary>
    private static RankFluctuate nineToTen() => new() { PreviousRank = 9, AfterRank = 10, PreviousRankPoint = 2400, AfterRankPoint = 2700, ContinualWinCount = 3, ContinualWinBonus = 100 };

    [Fact]
    public void Rank_9_to_10_counts_to_its_targets_steps_the_icon_and_switches_the_class_on_the_manual_clock()
    {
        using var game = new HeadlessGame(boot: false);
        var rank = indicator();
        game.Step();
        var ends = 0;
        // Locals are disposed in reverse order, so this subscription ends before the game does.
        using var run = rank.ShowIndicator(ResultScene.ResultType.Win, nineToTen(), null, false).Subscribe(_ => ends++);
        Assert.Equal("2,400", rank.totalElement!.Value);
        Assert.Equal("+200", rank.elementUP_base!.Value);
        Assert.Equal("+100", rank.elementUP_ConWin!.Value);
        Assert.Equal("300", rank.elementNext!.Value);

        // At 1.5 s the sequence is still under way, with its sound playing; the 15 s below are
        // ample time to finish.
        game.Advance(1.5);
        Assert.Equal(0, ends);
        Assert.True(rank.sePlaying);

        game.Advance(15);
        Assert.Equal(1, ends);
        Assert.Equal("2,700", rank.totalElement.Value);
        // The gains count down to a plain "0", without the plus sign, while the total counts up.
        Assert.Equal("0", rank.elementUP_base.Value);
        Assert.Equal("0", rank.elementUP_ConWin.Value);
        Assert.Equal((10, 2700), (rank.gauge!.CurrentRank, rank.gauge.CurrentPoint));
        Assert.Equal(0.4f, rank.gauge.gauge!.FillAmount, 3);
        Assert.Equal(10, rank.icon!.rank);
        // The level limit rises from rank 9 to 10, so the rank-up is the limit-break one; the emblem turned Bronze.
        Assert.Equal(["RankUpLimitBreakDirector"], rank.PlayedDirectors);
        Assert.Equal("18", rank.limit_before!.Value);
        Assert.Equal("30", rank.limit_after!.Value);
        Assert.True(rank.icon.icon[(int)Common.RankMedalType.Bronze].ActiveSelf);
        Assert.False(rank.sePlaying);
    }

    [Fact]
    public void The_skip_shows_the_final_state_at_once_freezes_the_gauge_and_ends_the_sequence()
    {
        using var game = new HeadlessGame(boot: false);
        var rank = indicator();
        game.Step();
        var ends = 0;
        using var run = rank.ShowIndicator(ResultScene.ResultType.Win, nineToTen(), null, false).Subscribe(_ => ends++);
        game.Advance(1.2);
        rank.SkipTouchPlate!.OnClick.Invoke();
        // The end is reported inside the click, without a tick.
        Assert.Equal(1, ends);
        Assert.Equal((10, 2700), (rank.gauge!.CurrentRank, rank.gauge.CurrentPoint));
        Assert.False(rank.gauge.IsPlayAnim);
        Assert.Equal(10, rank.icon!.rank);
        Assert.False(rank.sePlaying);
        var fill = rank.gauge.gauge!.FillAmount;
        // Five more seconds must not move the gauge, which would happen if its animation were
        // still running.
        game.Advance(5);
        Assert.Equal(fill, rank.gauge.gauge.FillAmount);
    }

    [Theory]
    [InlineData(2400, 2400, 0, 0, "0", null)]
    // A bonus not smaller than the difference counts as none: the whole difference is the base gain.
    [InlineData(2400, 2450, 3, 80, "+50", "+0")]
    [InlineData(2900, 2850, 0, 0, "-50", "+0")]
    public void The_gain_texts_take_the_bonus_out_of_the_difference_with_their_sign(int before, int after, int streak, int bonus, string baseText, string? bonusText)
    {
        using var game = new HeadlessGame(boot: false);
        var rank = indicator();
        // Both ranks are equal, so no rank-up takes part. The object is kept in a variable because
        // its bonus is read again below.
        var f = new RankFluctuate { PreviousRank = before >= 2800 ? 11 : 9, AfterRank = before >= 2800 ? 11 : 9, PreviousRankPoint = before, AfterRankPoint = after, ContinualWinCount = streak, ContinualWinBonus = bonus };
        using var run = rank.ShowIndicator(ResultScene.ResultType.Win, f, null, false).Subscribe();
        Assert.Equal(baseText, rank.elementUP_base!.Value);
        if (bonusText is not null)
        {
            Assert.Equal(bonusText, rank.elementUP_ConWin!.Value);
            // The dropped bonus is also written back as 0: 80 is not below the gain of 50, so the
            // base text takes all 50.
            Assert.Equal(0, f.ContinualWinBonus);
        }

        game.Advance(10);
        // The sound must have stopped in each case, including the one where no points change.
        Assert.False(rank.sePlaying);
    }

    [Fact]
    public void A_total_above_99999_reads_99999_plus_and_rank_50_has_no_next()
    {
        using var game = new HeadlessGame(boot: false);
        var rank = indicator();
        // One above the limit is enough to switch to the capped text with its plus.
        rank.UpdateElementText(100000f);
        Assert.Equal("99,999+", rank.totalElement!.Value);
        using var run = rank.ShowIndicator(ResultScene.ResultType.Win, new RankFluctuate { PreviousRank = 50, AfterRank = 50, PreviousRankPoint = 85000, AfterRankPoint = 85030 }, null, false).Subscribe();
        Assert.Equal("-", rank.elementNext!.Value);
        // With no next rank to fill towards, the gauge stands full and the remaining points read
        // "-".
        Assert.Equal(1f, rank.gauge!.gauge!.FillAmount);
    }
}
