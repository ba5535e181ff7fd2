/*
 * Checks the two open battle graphs, one for the previous result and one for the running battle,
 * without placing a whole screen. Each test builds graphs through OpenBattleTemplateParts, feeds
 * them response objects and reads the texts back. The countdown tests also step the fixture's
 * host, because the remaining time changes only at a tick, and they watch LimitSpan to see when
 * ticks happen.
 */
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.partner_ai;

/// <summary>The open battle graphs: the rates each side sees, and the countdown on the server's clock.</summary>
public sealed class OpenBattleGraphTests : IDisposable
{
    private readonly OpenBattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    private Graph_Now graphNow() => OpenBattleTemplateParts.GraphNow(new GameObject("Parent", new RectTransform()).Transform, 0, 0, 500);

    private static (string Hour, string Minute, string Second) time(Graph_Now graph) =>
        (graph.openBattleRemainingTimeHour!.Value, graph.openBattleRemainingTimeMinute!.Value, graph.openBattleRemainingTimeSecond!.Value);

    /// <summary>
    /// win_rate is the challengers' rate, so the host sees the rest. At 0.25 the host reads 75 and
    /// the challenger 25. At 0.666 the shares 33.4 and 66.6 are both floored, giving 33 and 66,
    /// which add up to 99. With 0 joins the 0.8 is ignored and both sides read 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0.8f, "0", 0f, "0")]
    [InlineData(4, 0.25f, "75", 0.75f, "25")]
    [InlineData(3, 0.666f, "33", 0.334f, "66")]
    public void Each_side_sees_its_rate_floored_and_a_battle_nobody_fought_shows_nothing(int joins, float winRate, string host, float fill, string challenger)
    {
        var previous = OpenBattleTemplateParts.GraphBefore(new GameObject("Parent", new RectTransform()).Transform, 0, 0, 500);
        previous.Setup(new GameServer.ResponseOpenBattlePreviousResult { join_user_count = joins, win_rate = winRate });
        var own = graphNow();
        own.Setup(new GameServer.ResponseOpenBattleInProgress { join_user_count = joins, win_rate = winRate, end_at = OpenBattleFixture.Now + 60 }, true);
        var other = graphNow();
        other.Setup(new GameServer.ResponseOpenBattleJoinList.Result { join_user_count = joins, win_rate = winRate, end_at = OpenBattleFixture.Now + 60 }, true);

        // The previous result and the player's own battle both show the host's side; the graph set
        // up from a join list entry shows the challenger's and is checked after the loop.
        foreach (var (indicator, percent, count) in new[] { (previous.openBattleIndicator!, previous.openBattlePercent!, previous.openBattleJoinNum!), (own.openBattleIndicator!, own.openBattlePercent!, own.openBattleJoinNum!) })
        {
            Assert.Equal(host, percent.Value);
            Assert.Equal(fill, indicator.FillAmount, 3);
            Assert.Equal(joins + Graph_Before.HumanKey, count.Value);
        }

        Assert.Equal(challenger, other.openBattlePercent!.Value);
        Assert.Equal(joins + Graph_Before.HumanKey, other.openBattleJoinNum!.Value);
    }

    [Theory]
    [InlineData(-10)]
    [InlineData(null)]
    public void An_end_already_past_or_none_drops_the_span_below_0_at_the_first_tick_and_shows_zeros(int? secondsLeft)
    {
        var graph = graphNow();
        var seen = new List<double>();
        // A subscriber gets the current value at once, which is 1 before any setup.
        graph.LimitSpan.Subscribe(seen.Add);
        Assert.Equal([1d], seen);

        // The null case sends an end of -1, which lies far before Now and so counts as past.
        graph.Setup(new GameServer.ResponseOpenBattleInProgress { end_at = secondsLeft is { } s ? OpenBattleFixture.Now + s : -1 }, true);
        _f.Host.Step();

        Assert.True(seen[^1] < 0, "the span is below 0");
        Assert.False(graph.IsCounting);
        Assert.Equal(("00", "00", "00"), time(graph));
        // A late subscriber gets just the last span, so no earlier value is replayed.
        var late = new List<double>();
        graph.LimitSpan.Subscribe(late.Add);
        Assert.Equal([seen[^1]], late);
    }

    [Fact]
    public void Hours_are_whole_hours_and_a_setup_without_reset_keeps_the_one_countdown_reading_the_new_end()
    {
        var graph = graphNow();
        // 71 hours is nearly three days, so a text that dropped whole days would read 23.
        var end = OpenBattleFixture.Now + (71 * 3600);
        graph.Setup(new GameServer.ResponseOpenBattleInProgress { end_at = end }, true);
        _f.Host.Step();
        Assert.Equal(("71", "00", "00"), time(graph));

        var ticks = new List<double>();
        // Skip(1) drops the value replayed on subscribing, leaving the real ticks.
        graph.LimitSpan.Skip(1).Subscribe(ticks.Add);
        _f.Host.Advance(1.5);
        Assert.Equal(("70", "59", "59"), time(graph));

        // A refresh moves the end by two minutes; the running countdown reads it at its next tick, once a second.
        graph.Setup(new GameServer.ResponseOpenBattleInProgress { end_at = end + 120, join_user_count = 2, win_rate = 0.5f }, false);
        _f.Host.Advance(3.0);
        // After 4.5 seconds in all the last tick was at 4 seconds: 71:02:00 less 4 seconds is
        // 71:01:56. Ticks at 1, 2, 3 and 4 seconds make the four counted below; a second countdown
        // started by the refresh would add more.
        Assert.Equal(("71", "01", "56"), time(graph));
        Assert.Equal(4, ticks.Count);
        Assert.Equal("50", graph.openBattlePercent!.Value);
        Assert.True(graph.IsCounting);
        Assert.Equal("100", Graph_Now.HoursText(TimeSpan.FromHours(100.5)));
    }
}
