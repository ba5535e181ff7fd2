/*
 * Builds the home screen's reply and the news replies from Content and the player's record,
 * granting the daily login bonus on the way. Home runs grantLoginBonus first, which moves the day
 * counters and puts rewards into the present box through giveGift; the reply blocks are built
 * afterwards, so badges and counters show the state after the grant. The day string stored in the
 * record decides whether a grant runs. ReadNews adds to the record's read ids, which the news list
 * and the news badge look up.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>Home: the badge counts, banners, login bonuses, maintenance and partner; the news with read marks; missions (none); the presents with their receipt.</summary>
public sealed partial class PlayerEndpoints
{

    /// <summary>
    /// Names pair by position with the values of the row lambdas in Home and NewsList, so a column
    /// added or moved in one of these arrays needs the same change in its lambda.
    /// </summary>
    private static readonly string[] _bannerColumns = ["id", "image_id", "jump_to", "priority", "start_at", "end_at"];
    private static readonly string[] _newsColumns = ["news_id", "subject", "subject_image_id", "type", "show_start_at", "start_at", "end_at", "is_read"];
    private static readonly string[] _bonusColumns = ["login_bonus_id", "name", "progress_days", "priority", "is_repetitive", "is_all_clear"];
    private static readonly string[] _bonusRewardColumns = ["login_bonus_id", "days", "money", "jewel", "dust"];
    private static readonly string[] _bonusReceivedColumns = ["login_bonus_id", "received_days"];

    /// <summary>The home screen's files: banners, news, login bonuses, the announced maintenance.</summary>
    public HomeContent Content { get; init; } = HomeContent.Samples;

    /// <summary>
    /// Home: the badge counts, the banners, the login bonuses (the first home of each local day grants the next
    /// day of the normal bonus, and of the special bonus while its window runs, each reward into the present box),
    /// the announced maintenance and the partner. It writes the record when it grants.
    /// </summary>
    public ApiReply Home(Account account, PlayerRecord record, JsonObject param)
    {
        var content = Content;
        var at = now();
        var bonus = content.LoginBonus;
        // Empty once the day's grant is done, so LoginBonusReceivedList names only what this very
        // call granted.
        var received = grantLoginBonus(record, bonus, at);
        // The start lies inside the window and the end outside: from 100 to 200, 199 counts and
        // 200 does not. While it is true the special bonus stays listed even for a player who has
        // taken all its days; its row then says is_all_clear.
        var special = bonus.SpecialWindow is { } window && window.StartAt <= at && at < window.EndAt;
        var news = content.NewsList;
        var blocks = new List<(string Tag, JsonNode Block)>
        {
            ("Notification", new JsonObject
            {
                ["news_badge_count"] = news.Count(n => !record.ReadNews.Contains(n.NewsId)), ["gift_badge_count"] = record.Gifts.Count(g => g.ReceivedAt <= 0), ["mission_badge_count"] = clearedCount(record, false),
                ["battle_record_badge_count"] = 0, ["beginner_mission_badge_count"] = clearedCount(record, true), ["is_beginner_mission_completed"] = record.BeginnerCompleted,
            }),
            ("BannerList", CompactTable.Of(_bannerColumns, content.Banners.Where(b => b.EndAt == 0 || (b.StartAt <= at && at < b.EndAt)).OrderByDescending(b => b.Priority), b => [b.Id, b.ImageId, b.JumpTo, b.Priority, b.StartAt, b.EndAt])),
            ("LoginBonusList", CompactTable.Of(_bonusColumns, special ? [HomeContent.NormalBonusId, HomeContent.SpecialBonusId] : new[] { HomeContent.NormalBonusId }, id => id == HomeContent.NormalBonusId
                ? [id, bonus.NormalName, record.LoginBonusDays, 2, true, false]
                : [id, bonus.SpecialName, record.SpecialBonusDays, 1, false, record.SpecialBonusDays >= bonus.SpecialRewards.Count])),
            ("LoginBonusRewardList", CompactTable.Of(_bonusRewardColumns, bonusRewards(bonus, special), r => [r.Id, r.Day, r.Reward.Money, r.Reward.FreeJewel, r.Reward.Dust])),
            ("LoginBonusReceivedList", CompactTable.Of(_bonusReceivedColumns, received, r => [r.Id, r.Days])),
            ("BuddyAiUpdate", PartnerBlocks.Block(record.BuddyAiId, record.Buddy, rules.CardServerIds)),
        };
        // The block is left out altogether when no maintenance is announced, which is why the
        // blocks are gathered in a list.
        if (content.Maintenance is { } maintenance)
        {
            blocks.Add(("MaintenanceInfo", new JsonObject { ["start_at"] = maintenance.StartAt, ["end_at"] = maintenance.EndAt }));
        }

        return ok([.. blocks]);
    }

    /// <summary>
    /// A notice appears from the second of its ShowStartAt; its end is sent along but does not
    /// filter here. Listing leaves the read marks alone, and ReadNews sets them.
    /// </summary>
    public ApiReply NewsList(Account account, PlayerRecord record, JsonObject param) =>
        ok(("NewsList", CompactTable.Of(_newsColumns, Content.NewsList.Where(n => n.ShowStartAt <= now()), n => [n.NewsId, n.Subject, n.SubjectImageId, n.Type, n.ShowStartAt, n.StartAt, n.EndAt, record.ReadNews.Contains(n.NewsId)])));

    /// <summary>One notice's article, marked read for this player; an unknown id is refused.</summary>
    public ApiReply ReadNews(Account account, PlayerRecord record, JsonObject param)
    {
        var id = param.FindText("news_id") ?? string.Empty;
        if (Content.NewsList.FirstOrDefault(n => n.NewsId == id) is not { } news)
        {
            return ApiReply.Fail(400, "no such news");
        }

        // Reading a notice again must not store its id twice.
        if (!record.ReadNews.Contains(id))
        {
            record.ReadNews.Add(id);
        }

        return ok(("News", new JsonObject
        {
            ["subject"] = news.Subject, ["subject_image_id"] = news.SubjectImageId, ["type"] = news.Type, ["body"] = news.Body,
            ["body_image_id"] = news.BodyImageId, ["jump_to"] = news.JumpTo, ["jump_button_name"] = news.JumpButtonName,
        }));
    }

    /// <summary>The local day of a moment, as the bonus counts days.</summary>
    public static string LocalDay(long unixSeconds) => DateTimeOffset.FromUnixTimeSeconds(unixSeconds).ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns each bonus given now with the day it reached, or an empty list when nothing was
    /// given.
    /// </summary>
    private static List<(string Id, int Days)> grantLoginBonus(PlayerRecord record, HomeContent.LoginBonusFile bonus, long at)
    {
        var day = LocalDay(at);
        // Only equality is tested, so any other day grants one step, however many days were
        // missed, and the counters do not reset after a gap.
        if (record.LoginBonusDate == day)
        {
            return [];
        }

        // Stamped before the rewards are looked at: a day without normal rewards is used up too,
        // and the special bonus below is not reached on it.
        record.LoginBonusDate = day;
        var received = new List<(string Id, int Days)>();
        if (bonus.NormalRewards.Count == 0)
        {
            // A normal bonus without rewards does not run.
            return received;
        }

        // Runs from 1 to NormalBonusDays and starts over: 0 becomes 1, and a stored
        // NormalBonusDays has remainder 0 and becomes 1 again.
        record.LoginBonusDays = (record.LoginBonusDays % HomeContent.NormalBonusDays) + 1;
        // The last day pays its own cell and the one after it.
        var cells = record.LoginBonusDays == HomeContent.NormalBonusDays ? new[] { record.LoginBonusDays - 1, record.LoginBonusDays } : [record.LoginBonusDays - 1];
        // Cells count from zero, so day 1 reads index 0. The filter skips cells beyond a short
        // reward list; the day still counts and is still reported, only without a present.
        foreach (var cell in cells.Where(c => c < bonus.NormalRewards.Count))
        {
            giveGift(record, bonus.NormalName + " " + record.LoginBonusDays.ToString(CultureInfo.InvariantCulture) + "日目", bonus.NormalRewards[cell], at);
        }

        received.Add((HomeContent.NormalBonusId, record.LoginBonusDays));
        // Unlike the normal bonus this one does not wrap: once the counter equals the number of
        // rewards, nothing more is given.
        if (bonus.SpecialWindow is { } window && window.StartAt <= at && at < window.EndAt && record.SpecialBonusDays < bonus.SpecialRewards.Count)
        {
            // Raised first, so the reward index is the new count less one: going from 2 to 3 names
            // day 3 and pays SpecialRewards[2].
            record.SpecialBonusDays++;
            giveGift(record, bonus.SpecialName + " " + record.SpecialBonusDays.ToString(CultureInfo.InvariantCulture) + "日目", bonus.SpecialRewards[record.SpecialBonusDays - 1], at);
            received.Add((HomeContent.SpecialBonusId, record.SpecialBonusDays));
        }

        return received;
    }

    /// <summary>
    /// Ids continue from the highest one in the box (1 for an empty box), so they stay unique among
    /// the presents held even if the list has gaps. The receive picks presents by this id.
    /// </summary>
    private static void giveGift(PlayerRecord record, string subject, HomeContent.Reward reward, long at) => record.Gifts.Add(new PlayerRecord.Gift
    {
        Id = record.Gifts.Count == 0 ? 1 : record.Gifts.Max(g => g.Id) + 1,
        Subject = subject, Money = reward.Money, FreeJewel = reward.FreeJewel, Dust = reward.Dust, GaveAt = at,
    });

    /// <summary>
    /// Days are numbered from 1 to match the counters in the record, so index 0 is day 1. The
    /// special rows follow the normal ones only while the special window runs.
    /// </summary>
    private static IEnumerable<(string Id, int Day, HomeContent.Reward Reward)> bonusRewards(HomeContent.LoginBonusFile bonus, bool special)
    {
        var normal = bonus.NormalRewards.Select((r, i) => (HomeContent.NormalBonusId, i + 1, r));
        return special ? normal.Concat(bonus.SpecialRewards.Select((r, i) => (HomeContent.SpecialBonusId, i + 1, r))) : normal;
    }
}
