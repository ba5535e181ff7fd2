using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>
/// A chapter of the back numbers: its name, the clear mark (its final episode cleared, or a cleared prologue)
/// and the new mark (its last entry unread, or an unread prologue); a tap opens its episodes or plays the prologue.
/// </summary>
public class StoryChapterScrollCell : StoryScrollCell<GameServerDatabase.StoryData>
{
    public Text? text;
    public GameObject? clearIcon;
    public GameObject? newIcon;

    public override void UpdateContent(GameServerDatabase.StoryData itemData)
    {
        base.UpdateContent(itemData);
        text?.Value = itemData.chapterName ?? string.Empty;
        var all = GameManager.Instance?.UserData?.storyData.PrologeAndStoryDataList ?? [];
        var (cleared, isNew) = Marks(itemData, all);
        clearIcon?.SetActive(cleared);
        newIcon?.SetActive(isNew);
    }

    /// <summary>The clear and new marks of a chapter's cell; part and chapter numbers are matched over the whole list.</summary>
    public static (bool Cleared, bool New) Marks(GameServerDatabase.StoryData entry, IReadOnlyList<GameServerDatabase.StoryData> all)
    {
        bool same(GameServerDatabase.StoryData s) => s.part_number == entry.part_number && s.chapter_number == entry.chapter_number;
        var final = all.FirstOrDefault(s => same(s) && s.final_episode == 1);
        var cleared = (final is { isCleared: true }) || (entry.IsProloge && entry.isCleared);
        var isNew = entry.IsProloge ? !entry.IsPrologeReaded : all.LastOrDefault(same) is { isRead: false };
        return (cleared, isNew);
    }

    public override void OnClickGet()
    {
        if (cellData is not { } entry || activeMenu<StoryChapterMenu>() is not { } menu)
        {
            return;
        }

        if (entry.IsProloge)
        {
            menu.LoadTutorial(entry);
            return;
        }

        menu.OnClickNext(entry.chapter_number);
    }
}
