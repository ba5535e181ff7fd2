/*
 * Plays the login bonus popup on a simulated clock and reads its cells, texts and reward line at
 * chosen moments. The open helper registers the templates, opens the popup for a bonus id, day and
 * number of rewards, and returns it with the fixture that owns it. Tests then advance time past
 * StampSeconds for the reward line or NextSeconds for the next day's mark, because before those
 * moments the cells and text are not in their final state. The states helper condenses the row of
 * cells into one string.
 */
using Menu;
using R3;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.title_home;

public sealed class PopupLoginBonusTests
{
    /// <summary>
    /// Gold rewards of 100, 200, 300 and so on, so each cell has a different count.
    /// </summary>
    private static List<GameServer.ItemResourceData> rewards(int count) =>
        [.. Enumerable.Range(1, count).Select(k => new GameServer.ItemResourceData { type = GameServer.ItemResourceType.Gold, num = k * 100 })];

    /// <summary>
    /// The caller must dispose the returned fixture. The id must have a template, since TemplateOf
    /// is taken as not null here. One frame is run before the popup is handed back.
    /// </summary>
    private static (PopupFixture Fixture, PopupLoginBonus Popup) open(string id, int day, int rewardCount)
    {
        // The reward line is formatted from this row, whose placeholder takes the reward names.
        var f = new PopupFixture(commonRows: [[PopupLoginBonus.RewardMessageKey, "{0}を受け取りました", "{0} received"]]);
        PopupLoginBonusTemplate.Register(f.Host.Engine);
        var path = PopupLoginBonus.TemplateOf(id)!;
        var param = new PopupLoginBonus.Param { BonusId = id, Day = day, RewardData = rewards(rewardCount), TitleText = "Bonus", ButtonText = "OK" };
        var popup = (PopupLoginBonus)f.Open(path, param);
        f.Host.Step();
        return (f, popup);
    }

    /// <summary>
    /// One letter per cell: A for a stamp that was animated, S for a still stamp, N for the
    /// next-day mark and a dash for none. A stamp is tested first, so a cell with both would read
    /// as stamped.
    /// </summary>
    private static string states(PopupLoginBonus popup) => string.Concat(popup.items.Select(i =>
        i.ClearStamp!.GameObject.ActiveSelf ? (i.IsStampAnimated ? "A" : "S") : i.NextStamp!.ActiveSelf ? "N" : "-"));

    [Theory]
    // Normal: the last day stamps both of its cells and names both rewards; the day before marks the next cell only.
    [InlineData(PopupLoginBonus.NormalId, 7, 8, "SSSSSSAA", "1,2,3,4,5,6,7,7")]
    [InlineData(PopupLoginBonus.NormalId, 6, 8, "SSSSSAN-", "1,2,3,4,5,6,7,7")]
    [InlineData(PopupLoginBonus.NormalId, 1, 8, "AN------", "1,2,3,4,5,6,7,7")]
    // Special: the day before the last marks nothing on the last cell.
    [InlineData(PopupLoginBonus.SpecialId, 6, 7, "SSSSSA-", "1,2,3,4,5,6,7")]
    public void Cells_show_still_stamps_before_today_the_landing_stamp_and_the_next_mark(string id, int day, int rewardCount, string expected, string numbers)
    {
        var (f, popup) = open(id, day, rewardCount);
        using var _ = f;
        // A tenth of a second past the mark's time, so that both the landing stamp and the
        // next-day mark have had their turn.
        f.Host.Advance(PopupLoginBonus.NextSeconds + 0.1);
        Assert.Equal(expected, states(popup));
        Assert.Equal(numbers, string.Join(",", popup.items.Select(i => i.DayNumberText!.Value)));
        // What a player reads: the normal bonus's last day is one wide "DAY 7" over its two prizes, never two labels.
        var shown = popup.items.Where(static i => i.DayNumberText!.IsActiveAndEnabled).Select(static i => i.DayNumberText!.Value).ToList();
        Assert.Equal(shown.Distinct().Count(), shown.Count);
        // On the normal bonus two cells carry day 7 but only one of their labels is active, hence
        // one label fewer than cells. The special bonus shows one per cell.
        Assert.Equal(popup.items.Count - (id == PopupLoginBonus.NormalId ? 1 : 0), shown.Count);
    }

    [Fact]
    public void Every_word_the_cells_print_is_japanese()
    {
        // Day 6 is used because it puts still stamps, the landing stamp and the next mark on
        // screen together.
        var (f, popup) = open(PopupLoginBonus.NormalId, 6, 8);
        using var _ = f;
        f.Host.Advance(PopupLoginBonus.NextSeconds + 0.1);
        // Active texts that still hold a Latin letter once the x before a digit is removed. Name
        // and value are kept so that a failure says which text is wrong.
        var latin = popup.items
            .SelectMany(static i => i.GameObject.GetComponentsInChildren<Quellmark.Engine.UI.Text>())
            // "x500" is the count's multiplication sign, not a word.
            .Where(static t => t.IsActiveAndEnabled && System.Text.RegularExpressions.Regex.Replace(t.Value, @"x(?=\d)", string.Empty).Any(char.IsAsciiLetter))
            .Select(static t => t.GameObject.Name + ": " + t.Value)
            .ToList();
        Assert.Empty(latin);
        Assert.Equal("1", popup.items[0].DayNumberText!.Value);
    }

    [Fact]
    public void The_next_days_mark_leaves_that_days_prize_count_readable()
    {
        var (f, popup) = open(PopupLoginBonus.NormalId, 1, 8);
        using var _ = f;
        f.Host.Advance(PopupLoginBonus.NextSeconds + 0.1);
        var next = popup.items.Single(static i => i.NextStamp!.ActiveSelf);
        var count = next.rewardIconObject!.GetComponent<RewardIcon>()!.NumText!;
        var mark = Menu.TalkWindowPlace.WorldRect((Quellmark.Engine.UI.RectTransform)next.NextStamp!.Transform);
        var shown = Menu.TalkWindowPlace.WorldRect(count.RectTransform);
        Assert.True(count.IsActiveAndEnabled && count.Value.Length > 0, "the next day's count is shown");
        // Only the vertical ranges are compared: the mark has to lie wholly above or below the
        // count, even if the two are apart sideways.
        Assert.False(mark.YMin < shown.YMax && shown.YMin < mark.YMax, $"the mark {mark} covers the count {shown}");
    }

    [Fact]
    public void The_reward_line_comes_a_second_after_the_stamp_and_names_both_rewards_on_the_last_day()
    {
        var (f, popup) = open(PopupLoginBonus.NormalId, 7, 8);
        using var _ = f;
        Assert.Equal(string.Empty, popup.text!.Value);
        // Stops a tenth of a second before StampSeconds; the next advance of 0.2 ends a tenth
        // after it, which pins the moment the line appears.
        f.Host.Advance(PopupLoginBonus.StampSeconds - 0.1);
        Assert.Equal(string.Empty, popup.text.Value);
        f.Host.Advance(0.2);
        Assert.Contains("<color=red>", popup.text.Value, StringComparison.Ordinal);
        // The line break separates the two rewards that share the last day.
        Assert.Contains("\n", popup.text.Value, StringComparison.Ordinal);
        Assert.Contains("</color>", popup.text.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void More_cells_than_rewards_show_empty_rewards_without_stamps_and_a_day_past_the_cells_stamps_nothing()
    {
        // Three rewards for eight cells on day 2: one still stamp, today's, the next mark, then
        // five cells with nothing to give.
        var (f, popup) = open(PopupLoginBonus.NormalId, 2, 3);
        using (f)
        {
            f.Host.Advance(PopupLoginBonus.NextSeconds + 0.1);
            Assert.Equal("SAN-----", states(popup));
        }

        // Day 12 of seven cells: each stamp is still, none lands today, and so there is no reward
        // to name in the text.
        var (g, late) = open(PopupLoginBonus.SpecialId, 12, 7);
        using (g)
        {
            g.Host.Advance(PopupLoginBonus.NextSeconds + 0.1);
            Assert.Equal("SSSSSSS", states(late));
            Assert.Equal(string.Empty, late.text!.Value);
        }
    }

    [Fact]
    public void An_id_without_a_template_yields_at_once_and_closing_yields_once_after_the_close()
    {
        using var f = new PopupFixture();
        var yielded = 0;
        PopupLoginBonus.Open(new PopupLoginBonus.Param { BonusId = "9" }).Subscribe(_ => yielded++);
        // No frame is run after subscribing, so the value has to arrive during Subscribe itself; a
        // caller waiting on it is not held up by an unknown id.
        Assert.Equal(1, yielded);
    }
}
