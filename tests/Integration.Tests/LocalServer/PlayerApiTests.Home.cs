using System.Text.Json.Nodes;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The home answer and the news: the day's login bonus, badge counts, read marks.</summary>
public sealed partial class PlayerApiTests
{
    [Fact]
    public async Task The_first_home_of_a_day_grants_the_next_bonus_day_into_the_presents_and_the_second_grants_none()
    {
        var first = await send("GET", "home");
        Assert.Equal(200, first.Status);
        var received = rows(first.Data("LoginBonusReceivedList"));
        Assert.Equal(("1", 1), ((string)received.Single()["login_bonus_id"]!, (int)received.Single()["received_days"]!));
        Assert.Equal(8, rows(first.Data("LoginBonusRewardList")).Count(r => (string)r["login_bonus_id"]! == "1"));
        var gifts = (int)first.Data("Notification")!["gift_badge_count"]!;
        Assert.NotEmpty(rows(first.Data("BannerList")));
        Assert.Null(first.Data("MaintenanceInfo"));

        var second = await send("GET", "home");
        Assert.True(second.Data("LoginBonusReceivedList") is not JsonArray { Count: > 1 });
        Assert.Equal(gifts, (int)second.Data("Notification")!["gift_badge_count"]!);
    }

    [Fact]
    public async Task Read_marks_are_kept_per_player_the_unread_count_follows_and_an_unknown_notice_is_refused()
    {
        var list = rows((await send("GET", "news/list")).Data("NewsList"));
        Assert.All(list, n => Assert.False((bool)n["is_read"]!));
        var unread = (int)(await send("GET", "home")).Data("Notification")!["news_badge_count"]!;
        Assert.Equal(list.Count, unread);

        var id = (string)list[0]["news_id"]!;
        var article = await send("PUT", "news", ("news_id", id));
        Assert.Equal(200, article.Status);
        Assert.False(string.IsNullOrEmpty((string?)article.Data("News")!["body"]));
        await send("PUT", "news", ("news_id", id));

        var after = rows((await send("GET", "news/list")).Data("NewsList"));
        Assert.Equal([id], after.Where(n => (bool)n["is_read"]!).Select(n => (string)n["news_id"]!).ToArray());
        Assert.Equal(unread - 1, (int)(await send("GET", "home")).Data("Notification")!["news_badge_count"]!);
        Assert.Equal(400, (await send("PUT", "news", ("news_id", "no-such"))).Status);
    }
}
