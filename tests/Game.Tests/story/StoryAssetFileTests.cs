using Menu.Story;
using Quellmark.Engine.Core;
using Quellmark.Engine.Story;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.story;

/// <summary>The story's custom-load hook, its sound files as sound sheets on named players, and music by "Bgm".</summary>
public sealed class StoryAssetFileTests : IDisposable
{
    private const string Columns = "Command\tArg1\tArg2\tArg3\tArg6\tText";

    private readonly SoundFixture _sound = new();

    public void Dispose() => _sound.Dispose();

    private void sheet(string path, string cue, float cueVolume = 1f)
    {
        var data = path[..path.LastIndexOf('/')] + "/data/";
        _sound.Source.Clips[data + cue + ".wav"] = SoundFixture.Clip(cue, 3.0);
        _sound.Source.Sheets[path] = new SoundSheetAsset
        {
            materials = [new SoundMontage.Material { file = cue + ".wav", loop = 1, loop_start = 0 }],
            cues = [new SoundMontage.CueData { id = cue, volume = cueVolume, hash = cue.GetHashCode(StringComparison.Ordinal), group = "BGM", tracks = [SoundFixture.Track(SoundFixture.Item(0))] }],
        };
    }

    private static ScenarioRow soundRow(string label, string title, string file) =>
        ScenarioData.ReadRows(new Sheet("Sound", [["Label", "Title", "FileName", "Kind"], [label, title, file, "0"]])).Single();

    private sealed record Sheet(string SheetName, IReadOnlyList<IReadOnlyList<string>> Rows) : IScenarioSheet;

    private sealed record Book(IReadOnlyList<Sheet> Sheets) : IScenarioBook
    {
        public string BookName => "Book";

        public IEnumerable<IScenarioSheet> ImportSheets => Sheets;
    }

    private sealed record Chapter(Book Book) : IScenarioChapter
    {
        public IEnumerable<IScenarioBook> ImportBooks => [Book];
    }

    private static Sheet sheetOf(string name, string rows) => new(name, [.. rows.Split('\n').Select(static l => (IReadOnlyList<string>)l.Split('\t'))]);

    [Theory]
    [InlineData(ScenarioFileType.Sound, null, typeof(StoryAudioAssetFile))]
    [InlineData(ScenarioFileType.Texture, null, typeof(StoryAssetFile))]
    [InlineData(ScenarioFileType.Text, null, typeof(StoryAssetFile))]
    [InlineData(ScenarioFileType.Object, "Character|Model", typeof(StoryModelAssetFile))]
    [InlineData(ScenarioFileType.Sound, "Texture|Model", typeof(StoryModelAssetFile))]
    [InlineData(ScenarioFileType.Object, "Character|Template", typeof(StoryAssetFile))]
    [InlineData(ScenarioFileType.Object, "Sound|Model", typeof(StoryAssetFile))]
    public void The_hook_makes_a_model_file_for_model_graphics_a_sound_sheet_file_for_sounds_and_a_plain_story_file_for_the_rest(
        ScenarioFileType type, string? sheetAndFileType, Type expected)
    {
        var setting = sheetAndFileType?.Split('|') is [var sheetName, var fileType]
            ? ScenarioData.ReadRows(new Sheet(sheetName, [["Name", "Pattern", "Label", "FileType", "FileName"], ["A", "", "A", fileType, "x"]])).Single()
            : null;
        ScenarioAssetFile? file = null;
        new GameObject("Changer").AddComponent<StoryLoadPathChanger>().FindAsset(new ScenarioFileInfo("Story/x.ogg", type), setting, ref file);
        Assert.IsType(expected, file);
    }

    [Fact]
    public void With_two_changers_installed_both_are_asked_and_the_last_installed_decides()
    {
        var engine = new GameObject("Engine").AddComponent<ScenarioEngine>();
        var setting = ScenarioData.ReadRows(new Sheet("Character", [["Name", "Pattern", "FileType", "FileName"], ["A", "", "Model", "x"]])).Single();
        var templates = new[] { "First", "Second" }.Select(name =>
        {
            var changer = new GameObject(name).AddComponent<StoryLoadPathChanger>();
            changer.engine = engine;
            changer.modelController = new GameObject(name + "Template").AddComponent<Common.ModelController>();
            return changer.modelController;
        }).ToList();

        _sound.Host.Step();
        Assert.Equal(2, engine.AssetFileHooks.Count);
        var file = Assert.IsType<StoryModelAssetFile>(engine.CreateAssetFile(new ScenarioFileInfo("x", ScenarioFileType.Object), setting));
        Assert.Same(templates[1], file.baseController);
    }

    [Theory]
    [InlineData("Story/Sound/bgm01.ogg", "Story/Sound/bgm01.asset")]
    [InlineData("Story/Sound/bgm01", "Story/Sound/bgm01.asset")]
    [InlineData("Story/Sound.v2/bgm01.wav", "Story/Sound.v2/bgm01.asset")]
    public void A_sound_file_of_any_extension_is_the_sheet_of_its_name(string path, string sheetPath) =>
        Assert.Equal(sheetPath, StoryAudioAssetFile.SheetPath(path));

    [Fact]
    public void The_first_file_of_a_title_creates_its_player_and_deletes_it_the_second_leaves_it()
    {
        sheet("Story/Sound/bgm01.asset", "bgm01");
        sheet("Story/Sound/bgm02.asset", "bgm02");
        var first = new StoryAudioAssetFile(new ScenarioFileInfo("PreAssetBundles/Story/Sound/bgm01.ogg", ScenarioFileType.Sound), soundRow("One", "StoryBGM", "x"));
        var second = new StoryAudioAssetFile(new ScenarioFileInfo("Story/Sound/bgm02.ogg", ScenarioFileType.Sound), soundRow("Two", "StoryBGM", "x"));
        var ended = new List<string>();
        first.LoadAsync(() => ended.Add("one"), () => ended.Add("one failed"));
        _sound.Host.StepUntil(() => ended.Count == 1, "the first sheet");
        second.LoadAsync(() => ended.Add("two"), () => ended.Add("two failed"));
        _sound.Host.StepUntil(() => ended.Count == 2, "the second sheet");

        Assert.Equal(["one", "two"], ended);
        Assert.Equal("Story/Sound/bgm01.asset", first.LoadPath);
        Assert.Equal(ScenarioStorageKind.StreamingAssets, first.Storage);
        Assert.True(first.IsLoadEnd);
        Assert.True(first.isDeletePlayer);
        Assert.False(second.isDeletePlayer);
        Assert.Same(second.montage, _sound.Manager.GetPlayer("StoryBGM")!.GetMontage());

        second.Unload();
        Assert.NotNull(_sound.Manager.GetPlayer("StoryBGM"));
        first.Unload();
        Assert.Null(_sound.Manager.GetPlayer("StoryBGM"));
        Assert.Equal(ScenarioLoadPriority.DownloadOnly, first.Priority);
        Assert.False(first.IsLoadEnd);
    }

    [Fact]
    public void A_missing_sheet_fails_the_file_with_its_path()
    {
        var file = new StoryAudioAssetFile(new ScenarioFileInfo("Story/Sound/none.ogg", ScenarioFileType.Sound), soundRow("None", "StoryBGM", "x"));
        var failed = false;
        file.LoadAsync(() => { }, () => failed = true);
        _sound.Host.StepUntil(() => failed, "the failure", 600);
        Assert.True(file.IsLoadError);
        Assert.Equal("LoadResource Error : load from Story/Sound/none.asset", file.LoadErrorMessage);
    }

    [Fact]
    public void A_texture_setting_that_reaches_no_texture_fails()
    {
        var file = new StoryAssetFile(new ScenarioFileInfo("Story/Template/x.png", ScenarioFileType.Texture), null);
        Assert.False(file.SetAsset("not a texture"));
        Assert.Null(file.Texture);
        var failed = false;
        file.LoadAsset("not a texture", () => { }, () => failed = true);
        Assert.True(failed);
        Assert.Equal("LoadResource Error : load from Story/Template/x.png", file.LoadErrorMessage);
    }

    [Fact]
    public void A_bgm_row_plays_its_sheet_on_the_titled_player_fading_in_and_stop_all_leaves_it()
    {
        sheet("Story/Sound/StoryBgm.asset", "StoryBgm");
        var (engine, story) = playBgm("Bgm\tStoryBgm\t\t0.8\t1");
        var player = _sound.Manager.GetPlayer("StoryBGM")!;
        Assert.True(player.IsPlaying("StoryBgm"));
        Assert.InRange(player.volume, 0f, 0.2f);
        _sound.Host.Advance(1.1);
        Assert.Equal(0.8f, player.volume, 3);

        engine.SoundManager.StopAll(0f);
        _sound.Host.Step();
        Assert.True(player.IsPlaying("StoryBgm"));
        engine.SoundManager.System.StopGroup(ScenarioSoundManager.BgmGroup, 0.5f);
        _sound.Host.Advance(0.6);
        Assert.False(player.IsPlaying("StoryBgm"));
    }

    // Boots a chapter whose "Start" plays the music row, then waits; steps until the music plays.
    private (ScenarioEngine Engine, StorySoundManager Story) playBgm(string bgmRow)
    {
        var root = new GameObject("Story");
        var engine = root.AddComponent<ScenarioEngine>();
        var story = root.AddComponent<StorySoundManager>();
        engine.SoundManager.SystemCreating += story.OnCreate;
        new GameObject("Loader").AddComponent<StoryLoadPathChanger>().engine = engine;
        _sound.Host.Step();
        engine.BootFromChapters(
            [new Chapter(new Book([
                sheetOf("Sound", "Label\tTitle\tFileName\tKind\nStoryBgm\tStoryBGM\tSound/StoryBgm.ogg\t0"),
                sheetOf("Start", Columns + "\n" + bgmRow + "\nWait\t\t\t\t10"),
            ]))],
            "Story");
        Assert.Empty(engine.BootErrors);
        engine.StartGame("Start");
        _sound.Host.StepUntil(() => story.IsPlaying(ScenarioSoundManager.BgmGroup, "StoryBgm"), "the music");
        return (engine, story);
    }

    // What the music is heard at: the row's volume and the story's fade on the player, the sheet's cue volume on the
    // source, the player's music setting on the mixer's "BGM" group. The story system's own group and master
    // volumes are no part of it (they set nothing).
    [Theory]
    [InlineData("0.5", 0.8f, 0.5f, false, 1.0, 0.1f)]
    [InlineData("0.5", 0.8f, 0.5f, false, 2.5, 0.2f)]
    [InlineData("", 1f, 1f, false, 2.5, 1f)]
    [InlineData("1", 0.5f, 0.25f, false, 2.5, 0.125f)]
    [InlineData("0.5", 0.8f, 0.5f, true, 2.5, 0f)]
    public void The_music_is_heard_at_the_rows_volume_times_its_fade_the_cues_volume_and_the_players_music_setting(
        string rowVolume, float cueVolume, float musicSetting, bool muted, double seconds, float heard)
    {
        sheet("Story/Sound/StoryBgm.asset", "StoryBgm", cueVolume);
        var settings = new VEK.AudioSettings();
        settings.BGM.Value = musicSetting;
        settings.BGMMute.Value = muted;
        settings.WriteToMixer(_sound.Host.Engine.Services.Get<VEK.IAudioMixer>());
        var (_, story) = playBgm("Bgm\tStoryBgm\t\t" + rowVolume + "\t2");
        _sound.Host.Advance(seconds);
        story.SetGroupVolume(ScenarioSoundManager.BgmGroup, 0f, 0f);
        story.SetMasterVolume(ScenarioStandardSoundSystem.MasterTag, 0f);
        _sound.Host.Step();

        var source = Assert.Single(_sound.Manager.GetPlayer("StoryBGM")!.GameObject.GetComponents<Quellmark.Engine.Audio.AudioSource>(), s => s.IsPlaying);
        Assert.Equal("BGM", source.OutputAudioMixerGroup?.Name);
        Assert.Equal(heard, source.Volume * source.OutputAudioMixerGroup!.EffectiveGain, 0.02f);
    }
}
