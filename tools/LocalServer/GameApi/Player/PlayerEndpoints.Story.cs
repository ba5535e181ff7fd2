using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>Progress: the story list and its finishes, the tutorial's progress, and the partner AI.</summary>
public sealed partial class PlayerEndpoints
{
    private static readonly string[] _storyColumns = ["story_id", "is_cleared", "is_read"];

    /// <summary>The prologues, the open episodes, the unread among them, and the partner's growth.</summary>
    public ApiReply Stories(Account account, PlayerRecord record, JsonObject param)
    {
        var (prologues, episodes) = rules.Stories.Listed(record);
        var growth = record.Buddy;
        return ok(("StoryList", CompactTable.Of(_storyColumns, episodes, s => [s.Id, s.IsCleared, s.IsRead])),
            ("NewStoryList", CompactTable.Of(_storyColumns, [.. prologues.Concat(episodes).Where(static s => !s.IsRead)], s => [s.Id, s.IsCleared, s.IsRead])),
            ("TutorialStoryList", CompactTable.Of(_storyColumns, prologues, s => [s.Id, s.IsCleared, s.IsRead])),
            ("BuddyAiUpdate", new JsonObject
            {
                ["buddy_ai_id"] = record.BuddyAiId, ["level"] = growth.Level, ["total_exp"] = growth.TotalExp,
                ["synchro_level"] = growth.SynchroLevel, ["synchro_exp"] = growth.SynchroExp, ["curr_personality_id"] = "1",
            }));
    }

    /// <summary>Marks a listed story read, and cleared when won; a story not listed or a win flag other than "true"/"false" is refused.</summary>
    public ApiReply FinishStory(Account account, PlayerRecord record, JsonObject param)
    {
        var (prologues, episodes) = rules.Stories.Listed(record);
        var id = param.FindInt("story_id");
        if (prologues.Concat(episodes).FirstOrDefault(s => s.Id == id) is not { } listed)
        {
            return ApiReply.Fail(400, "no such story");
        }

        var win = param.FindText("is_win");
        if (win is not ("true" or "false"))
        {
            return ApiReply.Fail(400, "is_win is not true or false");
        }

        var story = record.Stories.FirstOrDefault(s => s.Id == id);
        if (story is null)
        {
            story = listed;
            record.Stories.Add(story);
        }

        story.IsRead = true;
        story.IsCleared |= win == "true";
        return ok(("StoryClearRewardList", noRows(_rewardColumns)));
    }

    /// <summary>The longest tutorial progress text.</summary>
    public const int MaxProgressLength = 8 * 1024;

    public ApiReply SaveTutorialProgress(Account account, PlayerRecord record, JsonObject param)
    {
        if (tooLong(param, "tutorial_progress", MaxProgressLength) is { } refused)
        {
            return refused;
        }

        record.TutorialProgress = param.FindText("tutorial_progress") ?? record.TutorialProgress;
        return ok(("MyData", MyData(account, record)));
    }

    public ApiReply BuddyAiList(Account account, PlayerRecord record, JsonObject param) =>
        ok(("BuddyAiList", buddies(param.FindText("buddy_ai_id") ?? record.BuddyAiId, record.Buddy)));

    public ApiReply SetBuddyAi(Account account, PlayerRecord record, JsonObject param)
    {
        if (tooLong(param, "buddy_ai_id", MaxIdLength) is { } refused)
        {
            return refused;
        }

        record.BuddyAiId = param.FindText("buddy_ai_id") ?? record.BuddyAiId;
        return ok(("BuddyAiList", buddies(record.BuddyAiId, record.Buddy)));
    }

    /// <summary>
    /// A talk with an owned partner grants synchro points, a few times a day; later talks that day answer the
    /// partner unchanged.
    /// </summary>
    public ApiReply TalkToBuddyAi(Account account, PlayerRecord record, JsonObject param)
    {
        var id = param.FindText("buddy_ai_id");
        if (id is null || id == "-1" || id != record.BuddyAiId)
        {
            return ApiReply.Fail(StatusCodes.Status400BadRequest, "not an owned partner");
        }

        var day = now() / 86400;
        var talks = record.Talks.GetValueOrDefault(id) is [var d, var n] && d == day ? n : 0;
        var growth = record.Buddy;
        if (talks < PlayerRules.TalksPerDay)
        {
            record.Talks[id] = [day, talks + 1];
            growth.SynchroExp += PlayerRules.TalkSynchro;
            growth.SynchroLevel = Math.Max(growth.SynchroLevel, rules.SynchroLevelOf(growth.SynchroExp));
        }

        return ok(("BuddyAiUpdate", new JsonObject
        {
            ["buddy_ai_id"] = id, ["level"] = growth.Level, ["total_exp"] = growth.TotalExp,
            ["synchro_level"] = growth.SynchroLevel, ["synchro_exp"] = growth.SynchroExp, ["curr_personality_id"] = "1",
        }));
    }

    // One growth for whichever partner is asked for: the server keeps a single partner record.
    private static JsonArray buddies(string id, PlayerRecord.BuddyGrowth growth) => id == "-1" ? noRows("buddy_ai_id") :
        CompactTable.Of(["buddy_ai_id", "level", "total_exp", "synchro_level", "synchro_exp", "curr_personality_id"], [id], b => [b, growth.Level, growth.TotalExp, growth.SynchroLevel, growth.SynchroExp, "1"]);
}
