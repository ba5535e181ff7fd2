/// <summary>The chapter list of the back numbers: one cell per chapter number, in the order of its first entry.</summary>
public class StoryChapterScroll : StoryScrollList<GameServerDatabase.StoryData>
{
    public void Refresh(IEnumerable<GameServerDatabase.StoryData> entries)
    {
        var seen = new HashSet<int>();
        layOut(entries.Where(e => seen.Add(e.chapter_number)).ToList());
    }
}
