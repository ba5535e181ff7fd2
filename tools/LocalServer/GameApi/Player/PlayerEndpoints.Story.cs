using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>Progress: the story list and its finishes, the tutorial's progress, and the partner AI.</summary>
public sealed partial class PlayerEndpoints
{
    private static readonly string[] _storyColumns = ["story_id", "is_cleared", "is_read"];

    public ApiReply Stories(Account account, PlayerRecord record, JsonObject param) =>
        ok(("StoryList", CompactTable.Of(_storyColumns, record.Stories, s => [s.Id, s.IsCleared, s.IsRead])),
            ("NewStoryList", noRows(_storyColumns)), ("TutorialStoryList", noRows(_storyColumns)));

    public ApiReply FinishStory(Account account, PlayerRecord record, JsonObject param)
    {
        if (record.Stories.FirstOrDefault(s => s.Id == param.FindInt("story_id")) is not { } story)
        {
            return ApiReply.Fail(400, "no such story");
        }

        story.IsRead = true;
        story.IsCleared |= param.FindText("is_win") == "true";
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

    public ApiReply TalkToBuddyAi(Account account, PlayerRecord record, JsonObject param) =>
        ok(("BuddyAiUpdate", new JsonObject { ["buddy_ai_id"] = record.BuddyAiId, ["level"] = 1, ["curr_personality_id"] = "1" }));

    // One growth for whichever partner is asked for: the server keeps a single partner record.
    private static JsonArray buddies(string id, PlayerRecord.BuddyGrowth growth) => id == "-1" ? noRows("buddy_ai_id") :
        CompactTable.Of(["buddy_ai_id", "level", "total_exp", "synchro_level", "synchro_exp", "curr_personality_id"], [id], b => [b, growth.Level, growth.TotalExp, growth.SynchroLevel, growth.SynchroExp, "1"]);
}
