/// <summary>The episode list of the back numbers: one cell per story entry, in order.</summary>
public class StoryEpisodeScroll : StoryScrollList<GameServerDatabase.StoryData>
{
    public void Refresh(IEnumerable<GameServerDatabase.StoryData> entries) => layOut(entries.ToList());
}
