using System.Globalization;
using Menu.Story;

namespace Quellmark.Game.Tests.story;

public sealed class StoryPathConverterTests
{
    [Theory]
    [InlineData("Story", "Nurse", "1_2_3", "Story/Common/Story/Nurse_1_2_3.chapter.asset")]
    [InlineData("Story", "Nurse", "Chapter1", "Story/Season1/Story/Nurse_Chapter1.chapter.asset")]
    [InlineData("Story", "Nurse", "", "Story/Common/Story/Nurse.chapter.asset")]
    [InlineData("Story", "Nurse", null, "Story/Common/Story/Nurse.chapter.asset")]
    [InlineData("Story", "Police", "Chapter0_9", "Story/Common/Story/Police_Chapter0_9.chapter.asset")]
    [InlineData("Story", "Police", "Chapter1_2", "Story/Season1/Story/Police_Chapter1_2.chapter.asset")]
    [InlineData("Story", "Police", "Chapter2_5", "Story/Season1/Story/Police_Chapter2_5.chapter.asset")]
    [InlineData("Root\\Dir", "Idol", "1", "Root/Dir/Common/Story/Idol_1.chapter.asset")]
    [InlineData("", "Idol", "1", "/Common/Story/Idol_1.chapter.asset")]
    [InlineData("Story", "Idol", "ChapterX", "Story/Common/Story/Idol_ChapterX.chapter.asset")]
    public void A_chapter_lies_in_the_season_or_the_common_directory_by_its_name(string root, string scenario, string? chapter, string path)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // A decimal comma in the player's culture must not change which directory a chapter is in.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(path, StoryPathConverter.GetScenaripPath(root, scenario, chapter));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("Chapter1", 1)]
    [InlineData("Chapter2_5", 2)]
    [InlineData("Chapter0_5", 0)]
    [InlineData("1_1_1", 0)]
    [InlineData("ChapterChapter3", 3)]
    [InlineData("ChapterX", null)]
    [InlineData("Chapter1_2_3", null)]
    public void The_season_number_is_the_truncated_number_after_Chapter(string chapter, int? season) => Assert.Equal(season, StoryPathConverter.SeasonNumber(chapter));

    [Theory]
    [InlineData("Nurse", true)]
    [InlineData("1_1_1_2", true)]
    [InlineData("../Texts", false)]
    [InlineData("Nurse/1", false)]
    [InlineData("Nurse 1", false)]
    [InlineData("", false)]
    public void Only_plain_names_may_become_paths(string name, bool safe) => Assert.Equal(safe, StoryPathConverter.IsSafeName(name));
}
