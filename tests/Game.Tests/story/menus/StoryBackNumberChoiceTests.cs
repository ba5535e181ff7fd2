using Common;
using Quellmark.Engine.Testing;

namespace Quellmark.Game.Tests.story.menus;

public class StoryBackNumberChoiceTests
{
    // Two games in one process (two clients of a test, or a test beside another) must not steer each other's back
    // button: one with the partner list skipped, the other with it shown.
    [Fact]
    public void Each_host_keeps_its_own_back_number_choice()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        a.Engine.MakeCurrentForFlow();
        StoryChapterMenu.isReturnSkipStoryRecord = true;
        StoryChapterMenu.SelectingAIType = AIType.Police;
        StoryEpisodeMenu.SelectingChapterNumber = 3;

        b.Engine.MakeCurrentForFlow();
        Assert.Equal((false, AIType.Nurse, 0), (StoryChapterMenu.isReturnSkipStoryRecord, StoryChapterMenu.SelectingAIType, StoryEpisodeMenu.SelectingChapterNumber));
        StoryChapterMenu.isReturnSkipStoryRecord = false;

        a.Engine.MakeCurrentForFlow();
        Assert.Equal((true, AIType.Police, 3), (StoryChapterMenu.isReturnSkipStoryRecord, StoryChapterMenu.SelectingAIType, StoryEpisodeMenu.SelectingChapterNumber));
    }
}
