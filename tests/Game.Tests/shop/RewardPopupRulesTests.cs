using Menu;

namespace Quellmark.Game.Tests.Shop;

/// <summary>The received-items summary: kinds in first-appearance order with their summed counts, each line ended.</summary>
public sealed class RewardPopupRulesTests
{
    private static Reward reward(RewardType type, int num) => new() { type = type, value = num, num = num };

    [Fact]
    public void Kinds_are_summed_in_the_order_they_first_appear_and_every_line_ends_with_a_break()
    {
        var rewards = new[] { reward(RewardType.Gold, 100), reward(RewardType.Dust, 20), reward(RewardType.Gold, 50) };
        Assert.Equal("Gold x150\nDust x20\n", PresentPopupItemGet.MemoText(rewards, static k => k.ToString()));
    }

    [Fact]
    public void One_kind_is_one_line_and_none_is_empty()
    {
        Assert.Equal("Ticket x3\n", PresentPopupItemGet.MemoText([reward(RewardType.Ticket, 3)], static k => k.ToString()));
        Assert.Equal(string.Empty, PresentPopupItemGet.MemoText([], static k => k.ToString()));
    }
}
