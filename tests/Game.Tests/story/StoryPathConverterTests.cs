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

/// <summary>The converter's hooks: root directories and graphic class words of the game's file types.</summary>
public sealed class StoryPathConverterHookTests : IDisposable
{
    private readonly Quellmark.Engine.Testing.HeadlessHost _host = new();
    private readonly Quellmark.Engine.Story.ScenarioEngine _engine;
    private readonly StoryPathConverter _paths;

    public StoryPathConverterHookTests()
    {
        _engine = new Quellmark.Engine.Core.GameObject("Engine").AddComponent<Quellmark.Engine.Story.ScenarioEngine>();
        _paths = new Quellmark.Engine.Core.GameObject("Paths").AddComponent<StoryPathConverter>();
        _paths.characterPathList = [new("Model", "", "3D"), new("Odd", "Odd", "Widget")];
        _paths.texturePathList = [new("Template", "Story/Template", "2D"), new("Model", "Never", "2D")];
        _paths.Types = [new("2DTemplate", "Tint"), new("Widget", "Strange")];
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("Model", "3D", "", "Never")]
    [InlineData("Model.Tint", "2DTemplate", "", "Never")]
    [InlineData("Template", "2D", null, "Story/Template")]
    [InlineData("Template.Tint", "2DTemplate", null, "Story/Template")]
    [InlineData("Template.Unknown", "kept", null, "Story/Template")]
    [InlineData("Texture", "kept", null, null)]
    [InlineData("Odd", null, "Odd", null)]
    [InlineData("Template.Strange", null, null, "Story/Template")]
    public void A_file_type_finds_its_root_and_its_class_by_extension_or_entry(string fileType, string? classWord, string? characterRoot, string? textureRoot)
    {
        Assert.Equal(characterRoot, _engine.CharacterRootDir(fileType));
        Assert.Equal(textureRoot, _engine.TextureRootDir(fileType));
        string? word = "kept";
        _paths.CreateCustomFileType(fileType, ref word);
        Assert.Equal(classWord, word);
        Assert.Equal(classWord == "kept" ? null : classWord, _engine.GraphicClass(fileType));
        Assert.False(_paths.GameObject.ActiveSelf);
    }

    [Fact]
    public void Destroying_the_converter_takes_its_hooks_away()
    {
        _paths.GameObject.Destroy();
        _host.Step();
        Assert.Empty(_engine.GraphicClassHooks);
        Assert.Null(_engine.GraphicClass("Model"));
        Assert.Null(_engine.CharacterRootDir("Model"));
    }
}
