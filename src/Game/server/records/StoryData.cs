/*
 * Keeps the story lists built from the server's story reply, together with the one story picked
 * for play. UpdateData resolves the reply's entries through the master tables and rebuilds every
 * list, so lookups find nothing until it has run. SetSelectingStoryData and
 * ReleaseSelectingStoryData bracket an episode: the first records the partner in use, here and in
 * the local save, and the second wipes both records. While a story is selected, its partner takes
 * precedence over the player's own.
 */
using System.Globalization;

namespace Common;

/// <summary>The player's story lists from the last story reply, and the story chosen for play.</summary>
public class StoryData
{
    /// <summary>
    /// Called at each read instead of being held as a value, so a replaced buddy record is picked
    /// up.
    /// </summary>
    private readonly Func<BuddyData?> _buddy;

    public StoryData()
        : this(static () => GameManager.Instance?.UserData?.buddyData)
    {
    }

    /// <summary>A story record whose partner in use is <paramref name="buddy"/>'s.</summary>
    public StoryData(Func<BuddyData?> buddy) => _buddy = buddy;

    public GameServerDatabase.StoryData? SelectingStoryData { get; private set; }

    /// <summary>The partner AI type in use when the story was chosen; the story may switch the partner for its episode.</summary>
    public AIType? StoryAIChangeBeforeAIType { get; private set; }

    /// <summary>
    /// Copied at selection, so it still tells a first clear from a replay if the record's own flag
    /// changes during play.
    /// </summary>
    public bool IsSelectingStoryBeforeCleared;

    public GameServer.ResponseStory? responseStory;

    public List<GameServerDatabase.StoryData> TutorialStoryDataList { get; private set; } = [];

    public List<GameServerDatabase.StoryData> StoryDataList { get; private set; } = [];

    public List<GameServerDatabase.StoryData> PrologeAndStoryDataList { get; private set; } = [];

    public List<GameServerDatabase.StoryData> NewStoryDataList { get; private set; } = [];

    public bool IsSelectingStoryContainBattle => SelectingStoryData?.IsContainBattle ?? false;

    /// <summary>The partner of story play: the chosen story's, else the player's own.</summary>
    public AIType StoryAIType => SelectingStoryData is { } story
        ? RecordContext.FindAiType(story.buddy_ai_id ?? string.Empty)
        : buddyType();

    public void UpdateData(GameServer.ResponseStory responseStory)
    {
        this.responseStory = responseStory;
        var database = RecordContext.Database;
        setTutorialStoryDataList(database.GetStoryList(responseStory.TutorialStoryList?.TutorialStoryList ?? []));
        setStoryDataList(database.GetStoryList(responseStory.StoryList?.StoryList ?? []));
        setNewStoryDataList(database.GetStoryList(responseStory.NewStoryList?.NewStoryList ?? []));
        // Must follow the setters above, because it copies both lists; calling a setter alone does
        // not refresh this one.
        PrologeAndStoryDataList = [.. GetPrologeStoryDataList(), .. StoryDataList];
    }

    public void SetSelectingStoryData(GameServerDatabase.StoryData storyData)
    {
        // Read before any field changes, so the save and StoryAIChangeBeforeAIType record the same
        // partner.
        var inUse = buddyType();
        writeBeforeSelectAIID(Data.VararurAIID[inUse]);
        SelectingStoryData = storyData;
        StoryAIChangeBeforeAIType = inUse;
        IsSelectingStoryBeforeCleared = storyData.isCleared;
    }

    public void ReleaseSelectingStoryData()
    {
        writeBeforeSelectAIID(string.Empty);
        IsSelectingStoryBeforeCleared = false;
        // From here StoryAIType falls back to the player's own partner.
        SelectingStoryData = null;
        StoryAIChangeBeforeAIType = null;
    }

    public List<GameServerDatabase.StoryData> GetPrologeStoryDataList() => [.. TutorialStoryDataList.Where(s => s.IsProloge)];

    /// <summary>The character's newest story: highest chapter, then highest episode; null when it has none.</summary>
    public GameServerDatabase.StoryData? GetLatestStoryData(AIType aiType)
    {
        // Tutorial stories are not searched. An id that is null or not a number throws
        // FormatException instead of being skipped. Chapter outranks episode: of 1-9, 2-1 and 2-3,
        // the result is 2-3.
        var database = RecordContext.Database;
        return StoryDataList
            .Where(s => database.FindAiType(int.Parse(s.buddy_ai_id ?? string.Empty, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)) == aiType)
            .OrderByDescending(s => s.chapter_number)
            .ThenByDescending(s => s.episode_number)
            .FirstOrDefault();
    }

    /// <summary>
    /// Ids are compared as exact text, so "01" does not match "1"; the first match wins, and null
    /// means none.
    /// </summary>
    public GameServerDatabase.StoryData? FindNewStoryData(string buddy_ai_id) =>
        NewStoryDataList.FirstOrDefault(s => string.Equals(s.buddy_ai_id, buddy_ai_id, StringComparison.Ordinal));

    public void setTutorialStoryDataList(List<GameServerDatabase.StoryData> list) => TutorialStoryDataList = list;

    public void setStoryDataList(List<GameServerDatabase.StoryData> list) => StoryDataList = list;

    public void setNewStoryDataList(List<GameServerDatabase.StoryData> list) => NewStoryDataList = list;

    /// <summary>
    /// Nurse stands in when there is no buddy record.
    /// </summary>
    private AIType buddyType() => _buddy()?.aiData.Type ?? AIType.Nurse;

    private static void writeBeforeSelectAIID(string aiId)
    {
        // Without a loaded local save the id is not stored, and selection carries on.
        if (GameManager.Instance?.LocalSave is { } save)
        {
            save.Value.StorySaveData.BeforeSelectAIID = aiId;
            save.Save();
        }
    }
}
