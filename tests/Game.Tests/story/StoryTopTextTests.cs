using Menu;

namespace Quellmark.Game.Tests.story;

public sealed class StoryTopTextTests
{
    [Theory]
    [InlineData("12話", "12")]
    [InlineData("エピローグ", "")]
    [InlineData("\u30005話", "5")]
    [InlineData(" 3 話 ", "3")]
    [InlineData("エピローグ2話", "2")]
    [InlineData(null, "")]
    public void The_episode_number_is_the_name_without_its_counter_word_epilogue_and_ideographic_spaces(string? name, string number) =>
        Assert.Equal(number, StoryTop.EpisodeNumberText(name));

    [Fact]
    public void The_title_line_puts_the_ordinal_before_the_chapter_name_and_story_mode_changes_partners_as_normal()
    {
        Assert.Equal("第1章 夜の診療所", StoryTop.ChapterTitleText("1章 夜の診療所"));
        Assert.Equal("normal", StoryTop.GetStoryCharaChangeMode());
        Assert.Equal("normal", new Menu.Story.StoryHooks().GetStoryCharaChangeMode());
    }
}
