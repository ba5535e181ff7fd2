namespace Menu.Story;

public partial class StoryExecuter
{
    /// <summary>One extra chapter to load after the main one.</summary>
    public readonly record struct ChapterInfo(EScenario scenario, string chapter);
}
