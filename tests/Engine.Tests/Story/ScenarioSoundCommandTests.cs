using Quellmark.Engine.Audio;
using Quellmark.Engine.Story;
using static Quellmark.Engine.Tests.Story.ScenarioFixture;

namespace Quellmark.Engine.Tests.Story;

/// <summary>"Bgm" and "Se" through the custom-load hooks, and the standard system's fades on the engine clock.</summary>
public sealed class ScenarioSoundCommandTests
{
    private const string Settings = "Label\tTitle\tFileName\tKind\nMusic\tStoryBGM\tSound/music.ogg\t0\nDing\tStorySE\tSound/ding.ogg\t1";

    /// <summary>A sound file that loads when told, with a one-second clip, or fails.</summary>
    private sealed class HeldFile(ScenarioFileInfo info, ScenarioRow? setting) : ScenarioAssetFile(info, setting)
    {
        public Action? Complete { get; private set; }

        public Action? Fail { get; private set; }

        public int Loads { get; private set; }

        public void Arrive()
        {
            Sound = AudioClip.Create(FileName, 44100, 1, 44100);
            IsLoadEnd = true;
            Complete!();
        }

        public void Break()
        {
            IsLoadError = true;
            Fail!();
        }

        public override void LoadAsync(Action onComplete, Action onFailed)
        {
            Loads++;
            Complete = onComplete;
            Fail = onFailed;
        }

        public override void Unload()
        {
        }
    }

    private static (ScenarioFixture Fixture, List<HeldFile> Files) boot(string rows)
    {
        var fixture = new ScenarioFixture();
        var files = new List<HeldFile>();
        fixture.Engine.AssetFileHooks.Add((ScenarioFileInfo info, ScenarioRow? setting, ref ScenarioAssetFile? file) => file = new ScenarioSoundCommandTestsFileless());
        fixture.Engine.AssetFileHooks.Add((ScenarioFileInfo info, ScenarioRow? setting, ref ScenarioAssetFile? file) =>
        {
            var held = new HeldFile(info, setting);
            files.Add(held);
            file = held;
        });
        fixture.Boot(Make(("Sound", Settings), ("Start", Columns + "\n" + rows)));
        Assert.Empty(fixture.Engine.BootErrors);
        fixture.Engine.StartGame("Start");
        return (fixture, files);
    }

    private static ScenarioStandardSoundSystem standard(ScenarioFixture f) => (ScenarioStandardSoundSystem)f.Engine.SoundManager.System;

    [Fact]
    public void Music_holds_its_page_until_the_page_s_files_loaded_then_fades_in_and_a_newer_tune_fades_it_out()
    {
        var (f, files) = boot("Bgm\tMusic\t\t1\nWait\t\t\t1\nBgm\tDing\t\t0\nWait\t\t\t5");
        using var fixture = f;
        f.Host.Step(5);
        // Both tunes are on the one page: both files are asked for before it plays.
        Assert.Equal(["Root/Sound/music.ogg", "Root/Sound/ding.ogg"], files.Select(static x => x.FileName));
        var music = files[0];
        Assert.Equal("Music", music.SettingData!.Cell("Label"));
        Assert.Equal(ScenarioFileType.Sound, music.FileType);
        Assert.False(f.Engine.SoundManager.IsPlaying(ScenarioSoundManager.BgmGroup, "Music"));

        music.Arrive();
        f.Host.Step(3);
        Assert.False(f.Engine.SoundManager.IsPlaying(ScenarioSoundManager.BgmGroup, "Music"));
        files[1].Arrive();
        f.Host.Step();
        var system = standard(f);
        Assert.True(system.IsPlaying(ScenarioSoundManager.BgmGroup, "Music"));
        Assert.True(system.GetAudioSource(ScenarioSoundManager.BgmGroup, "Music")!.Loop);
        Assert.InRange(system.FadeFactor(ScenarioSoundManager.BgmGroup, "Music"), 0f, 0.1f);
        f.Host.Advance(0.5);
        Assert.InRange(system.FadeFactor(ScenarioSoundManager.BgmGroup, "Music"), 0.4f, 0.6f);

        // The second tune's file is at hand; with no fade of its own the first stops at once.
        f.Host.Advance(0.6);
        Assert.False(system.IsPlaying(ScenarioSoundManager.BgmGroup, "Music"));
        Assert.True(system.IsPlaying(ScenarioSoundManager.BgmGroup, "Ding"));
        Assert.Equal(1f, system.FadeFactor(ScenarioSoundManager.BgmGroup, "Ding"));
    }

    [Fact]
    public void Each_page_asks_for_its_own_files_at_its_start_and_plays_once_they_have_ended_loaded_or_failed()
    {
        var (f, files) = boot("Text\t\t\t\tone\t\tBr\nBgm\tMusic\nText\t\t\t\ttwo\nSe\tDing\nText\t\t\t\tthree");
        using var fixture = f;
        string[] lines() => [.. f.Engine.Backlog.Entries.Select(static e => e.Text)];
        f.Host.Step(3);
        Assert.Equal(["Root/Sound/music.ogg"], files.Select(static x => x.FileName));
        Assert.Empty(lines());

        files[0].Break();
        f.Host.StepUntil(() => lines().Length == 2, "the first page's lines");
        f.Host.Step(30);
        Assert.Single(files);

        f.Engine.InputNext();
        f.Host.Step(3);
        Assert.Equal(2, files.Count);
        Assert.Equal(["one", "two"], lines());
        files[1].Arrive();
        f.Host.StepUntil(() => lines().Length == 3, "the second page's line");
        Assert.True(f.Engine.SoundManager.IsPlaying(ScenarioSoundManager.SeGroup, "Ding"));

        // A jump starts a page of its own: the label's first page asks again, and its file is the one already held.
        f.Engine.JumpScenario("Start");
        f.Host.Step(3);
        Assert.Equal(2, files.Count);
        Assert.Equal(4, lines().Length);
    }

    // A label is heard at its file's volume times its group's volume, the master volume and its fade, at once on
    // every change; another group's volume leaves it.
    [Theory]
    [InlineData(ScenarioSoundManager.BgmGroup, 0.5, 0.1f)]
    [InlineData(ScenarioSoundManager.BgmGroup, 1.5, 0.2f)]
    [InlineData(ScenarioSoundManager.SeGroup, 1.5, 0.4f)]
    public void A_sound_plays_at_its_volume_times_its_group_the_master_and_its_fade(string group, double seconds, float heard)
    {
        using var f = new ScenarioFixture();
        var system = standard(f);
        system.SetGroupVolume(ScenarioSoundManager.BgmGroup, 0.5f, 0f);
        system.SetMasterVolume(ScenarioStandardSoundSystem.MasterTag, 0.8f);
        var file = new HeldFile(new ScenarioFileInfo("Root/Sound/music.ogg", ScenarioFileType.Sound), null);
        file.LoadAsync(static () => { }, static () => { });
        file.Arrive();
        system.Play(group, "Music", new ScenarioSoundData(file, 0.5f, true), 1f, 0f);
        f.Host.Advance(seconds);
        var source = system.GetAudioSource(group, "Music")!;
        Assert.Equal(heard, source.Volume, 0.02f);

        system.SetMasterVolume(ScenarioStandardSoundSystem.MasterTag, 0.4f);
        Assert.Equal(heard / 2f, source.Volume, 0.01f);

        // The group volumes go with the save data; the master volume is the player's, not the save's.
        using var saved = new MemoryStream();
        system.WriteSaveData(new BinaryWriter(saved));
        system.SetGroupVolume(ScenarioSoundManager.BgmGroup, 1f, 0f);
        saved.Position = 0;
        system.ReadSaveDataBuffer(new BinaryReader(saved));
        Assert.Equal((0.5f, 0.4f), (system.GetGroupVolume(ScenarioSoundManager.BgmGroup), system.GetMasterVolume(ScenarioStandardSoundSystem.MasterTag)));
        Assert.Equal(heard / 2f, source.Volume, 0.01f);
    }

    [Fact]
    public void A_fade_out_goes_on_from_the_reached_volume_and_stops_at_its_end()
    {
        var (f, files) = boot("Bgm\tMusic\t\t2\nWait\t\t\t1\nBgm\t\t\t1\nWait\t\t\t5");
        using var fixture = f;
        f.Host.Step();
        files[0].Arrive();
        f.Host.Advance(1.0);
        var system = standard(f);
        f.Host.Step();
        var reached = system.FadeFactor(ScenarioSoundManager.BgmGroup, "Music");
        Assert.InRange(reached, 0.4f, 0.6f);
        f.Host.Advance(0.5);
        Assert.InRange(system.FadeFactor(ScenarioSoundManager.BgmGroup, "Music"), (reached / 2f) - 0.05f, (reached / 2f) + 0.05f);
        Assert.True(system.IsPlaying(ScenarioSoundManager.BgmGroup, "Music"));
        f.Host.Advance(0.6);
        Assert.False(system.IsPlaying(ScenarioSoundManager.BgmGroup, "Music"));
    }

    [Fact]
    public void One_file_is_loaded_once_a_failed_load_goes_on_silent_and_an_unknown_label_is_a_row_error()
    {
        var (f, files) = boot("Se\tDing\nSe\tDing\nWait\t\t\t1");
        using var fixture = f;
        f.Host.Step();
        var ding = Assert.Single(files);
        ding.Break();
        f.Host.Step(3);
        Assert.Single(files);
        Assert.Equal(1, ding.Loads);
        Assert.False(f.Engine.SoundManager.IsPlaying(ScenarioSoundManager.SeGroup, "Ding"));
        Assert.False(f.Engine.IsEndScenario);

        var errors = ScenarioEngine.CheckChapters([Make(("Sound", Settings), ("Start", Columns + "\nBgm\tNone"))], new ScenarioCommandParser());
        Assert.Contains(errors, static e => e.Contains("no sound None", StringComparison.Ordinal));
    }
}

/// <summary>A file an earlier hook makes, which the later hook replaces: the last hook decides.</summary>
internal sealed class ScenarioSoundCommandTestsFileless() : ScenarioAssetFile("never")
{
    public override void LoadAsync(Action onComplete, Action onFailed) => throw new InvalidOperationException("an earlier hook's file was loaded");

    public override void Unload()
    {
    }
}
