using Common;
using Menu.Story;
using Quellmark.Engine.Core;
using Quellmark.Engine.Story;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.story;

/// <summary>A "Model" character file: a copy of the template character, its voice the base voice of its label.</summary>
public sealed class StoryModelAssetFileTests : IDisposable
{
    private readonly ModelFixture _fixture = new(["Nurs000"], engine => ModelFixture.SpeakingBody(engine, "Nurs000"));
    private readonly ModelController _template;
    private readonly StorySoundManager _sound;
    private readonly List<string> _ended = [];

    public StoryModelAssetFileTests()
    {
        var stage = new GameObject("Stage");
        _template = ModelFixture.Model("Template");
        _template.Transform.SetParent(stage.Transform, false);
        _template.GameObject.SetActive(false);
        _sound = new GameObject("Sound").AddComponent<StorySoundManager>();
    }

    public void Dispose() => _fixture.Dispose();

    private sealed record Sheet(string SheetName, IReadOnlyList<IReadOnlyList<string>> Rows) : IScenarioSheet;

    private StoryModelAssetFile load(string path, string name, string pattern)
    {
        var setting = ScenarioData.ReadRows(new Sheet(ScenarioSettings.CharacterSheet,
            [["Name", "Pattern", "DisplayName", "FileType", "FileName"], [name, pattern, name, "Model", path]])).Single();
        var file = new StoryModelAssetFile(new ScenarioFileInfo(path, ScenarioFileType.Object), setting, _template, _sound);
        file.LoadAsync(() => _ended.Add("loaded"), () => _ended.Add("failed"));
        _fixture.Host.StepUntil(() => _ended.Count > 0, "the model file");
        return file;
    }

    [Theory]
    [InlineData("", "BASE_ミナ")]
    [InlineData("Happy", "BASE_ミナ,Happy")]
    public void A_model_file_loads_an_inactive_copy_and_registers_its_voice_as_the_base_voice_of_the_key_without_trailing_commas(string pattern, string label)
    {
        var file = load("PreAssetBundles/Nurs000", "ミナ", pattern);

        Assert.Equal(["loaded"], _ended);
        Assert.True(file.IsLoadEnd);
        var copy = Assert.IsType<ModelController>(file.Object);
        Assert.Same(file.modelController, copy);
        Assert.NotSame(_template, copy);
        Assert.Same(_template.Transform.Parent, copy.Transform.Parent);
        Assert.Equal("Nurs000", copy.AIID);
        Assert.False(copy.GameObject.ActiveSelf);
        var voice = copy.BodyObject!.GetComponentInChildren<VoiceCondition>(true);
        Assert.NotNull(voice);
        Assert.Same(voice, _sound.GetPlayData(label).Voice);
        Assert.DoesNotContain(_sound.PlayList.Keys, static k => k.EndsWith(',') || !k.StartsWith(StorySoundManager.BasePrefix, StringComparison.Ordinal));

        file.Unload();
        _fixture.Host.Step();
        Assert.Null(file.Object);
        Assert.False(file.IsLoadEnd);
        Assert.Equal(ScenarioLoadPriority.DownloadOnly, file.Priority);
        Assert.False(copy.IsAlive && copy.GameObject.IsAlive);
    }

    [Fact]
    public void A_character_that_is_not_in_the_packs_fails_the_file_with_its_path_and_registers_nothing()
    {
        var file = load("Nurs999", "ミナ", string.Empty);

        Assert.Equal(["failed"], _ended);
        Assert.True(file.IsLoadError);
        Assert.Equal(StoryAssetFile.LoadResourceError + " : load from Nurs999", file.LoadErrorMessage);
        Assert.Null(file.Object);
        Assert.Empty(_sound.PlayList);
    }
}
