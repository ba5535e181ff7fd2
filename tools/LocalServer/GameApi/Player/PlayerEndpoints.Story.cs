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
            ("BuddyAiUpdate", PartnerBlocks.Block(record.BuddyAiId, growth, rules.CardServerIds)));
    }

    /// <summary>The numbers a won colour tutorial reports (its tutorial number minus 4).</summary>
    public const int FirstColourTutorialStory = 1;

    public const int LastColourTutorialStory = 6;

    /// <summary>
    /// Marks a listed story read, and cleared when won; a colour tutorial's number that is no listed story is taken
    /// and changes nothing; another story not listed or a win flag other than "true"/"false" is refused.
    /// </summary>
    public ApiReply FinishStory(Account account, PlayerRecord record, JsonObject param)
    {
        var (prologues, episodes) = rules.Stories.Listed(record);
        if (param.Whole("story_id", 0, int.MaxValue, out var id) is { } unreadable)
        {
            return refuse(unreadable);
        }

        var win = param.FindText("is_win");
        if (win is not ("true" or "false"))
        {
            return ApiReply.Fail(400, "is_win is not true or false");
        }

        if (prologues.Concat(episodes).FirstOrDefault(s => s.Id == id) is not { } listed)
        {
            // A colour tutorial must not open a partner's episodes out of order.
            return id is >= FirstColourTutorialStory and <= LastColourTutorialStory ? ok(("StoryClearRewardList", noRows(_rewardColumns))) : ApiReply.Fail(400, "no such story");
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

        // The progress is read back as a record of flags: a text that is none would stall the tutorial.
        if (param.FindText("tutorial_progress") is { } progress && ParamReader.Parse(progress) is null)
        {
            return refuse("tutorial_progress is not a JSON record");
        }

        record.TutorialProgress = param.FindText("tutorial_progress") ?? record.TutorialProgress;
        return ok(("MyData", MyData(account, record)));
    }

    /// <summary>The owned partners, the current one first; or only the one named (none when it is not owned).</summary>
    public ApiReply BuddyAiList(Account account, PlayerRecord record, JsonObject param)
    {
        var loose = record.Buddy;
        var named = param.FindText("buddy_ai_id");
        if (named is { Length: > 0 } && named != "-1" && record.BuddyAiId == "-1")
        {
            // Without a partner, the one a battle showed has the growth its battles made.
            return ok(("BuddyAiList", PartnerBlocks.Table([(named, loose)], rules.CardServerIds)));
        }

        var ids = named is { Length: > 0 } ? [named] : owned(record);
        return ok(("BuddyAiList", buddies(record, ids)));
    }

    /// <summary>The mode in which the first-run tutorial's contract keeps the partner taken on trial.</summary>
    public const string TutorialConfirmMode = "tutorial_confirm";

    /// <summary>
    /// Changes the partner: "normal" to an owned one, or unlocks an unowned one for a release ticket; "trial" takes
    /// one only while the player owns none; "tutorial_confirm" keeps the current one, the partner of the contract.
    /// The new partner heads the list.
    /// </summary>
    public ApiReply SetBuddyAi(Account account, PlayerRecord record, JsonObject param)
    {
        if (tooLong(param, "buddy_ai_id", MaxIdLength) is { } refused)
        {
            return refused;
        }

        var id = param.FindText("buddy_ai_id");
        if (id is null || !rules.BuddyIds.Contains(id))
        {
            return ApiReply.Fail(StatusCodes.Status400BadRequest, "no such partner");
        }

        _ = record.Buddy;
        switch (param.FindText("mode"))
        {
            case "trial" when record.Buddies.Count == 0:
                break;
            case "trial":
                return ApiReply.Fail(StatusCodes.Status400BadRequest, "a partner is owned already");
            case "normal" when record.Buddies.ContainsKey(id):
                break;
            case "normal" when record.ReleaseTickets >= ReleaseCost:
                record.ReleaseTickets -= ReleaseCost;
                break;
            case "normal":
                return ApiReply.Fail(StatusCodes.Status400BadRequest, "no release ticket");
            case TutorialConfirmMode when id == record.BuddyAiId:
                break;
            case TutorialConfirmMode:
                return ApiReply.Fail(StatusCodes.Status400BadRequest, "not the partner taken on trial");
            default:
                return ApiReply.Fail(StatusCodes.Status400BadRequest, "mode is not normal, trial or tutorial_confirm");
        }

        record.BuddyAiId = id;
        _ = record.Buddy;
        return ok(("BuddyAiList", buddies(record, owned(record))));
    }

    /// <summary>Release tickets an unlock costs.</summary>
    public const int ReleaseCost = 1;

    // The current partner first, then the rest by id.
    private static List<string> owned(PlayerRecord record) =>
        [.. record.Buddies.Keys.OrderBy(id => id == record.BuddyAiId ? 0 : 1).ThenBy(static id => int.TryParse(id, out var n) ? n : int.MaxValue)];

    /// <summary>
    /// A talk with an owned partner grants synchro points, a few times a day; later talks that day answer the
    /// partner unchanged.
    /// </summary>
    public ApiReply TalkToBuddyAi(Account account, PlayerRecord record, JsonObject param)
    {
        var id = param.FindText("buddy_ai_id");
        if (id is null || id == "-1" || !record.Buddies.ContainsKey(id))
        {
            return ApiReply.Fail(StatusCodes.Status400BadRequest, "not an owned partner");
        }

        var day = now() / 86400;
        var talks = record.Talks.GetValueOrDefault(id) is [var d, var n] && d == day ? n : 0;
        var growth = record.Buddies[id];
        if (talks < PlayerRules.TalksPerDay)
        {
            record.Talks[id] = [day, talks + 1];
            growth.SynchroExp += PlayerRules.TalkSynchro;
            growth.SynchroLevel = Math.Max(growth.SynchroLevel, rules.SynchroLevelOf(growth.SynchroExp));
        }

        return ok(("BuddyAiUpdate", PartnerBlocks.Block(id, growth, rules.CardServerIds)));
    }

    // The rows of the owned partners among the ids.
    private JsonArray buddies(PlayerRecord record, IEnumerable<string> ids)
    {
        var rows = ids.Where(record.Buddies.ContainsKey).ToList();
        return rows.Count == 0 ? noRows([.. PartnerBlocks.Columns]) : PartnerBlocks.Table(rows.Select(id => (id, record.Buddies[id])), rules.CardServerIds);
    }
}
