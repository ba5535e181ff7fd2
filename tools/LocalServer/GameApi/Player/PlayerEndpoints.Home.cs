using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>Home: the badge counts (presents waiting, missions cleared and not received) and the news (none).</summary>
public sealed partial class PlayerEndpoints
{
    public ApiReply Home(Account account, PlayerRecord record, JsonObject param) => ok(("Notification", new JsonObject
    {
        ["news_badge_count"] = 0, ["gift_badge_count"] = record.Gifts.Count(g => g.ReceivedAt <= 0), ["mission_badge_count"] = clearedCount(record, false),
        ["battle_record_badge_count"] = 0, ["beginner_mission_badge_count"] = clearedCount(record, true), ["is_beginner_mission_completed"] = record.BeginnerCompleted,
    }));

    public ApiReply NewsList(Account account, PlayerRecord record, JsonObject param) => ok(("NewsList", noRows("news_id")));

    public ApiReply ReadNews(Account account, PlayerRecord record, JsonObject param) => ApiReply.Fail(400, "no such news");
}
