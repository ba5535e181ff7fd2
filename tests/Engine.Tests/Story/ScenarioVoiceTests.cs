using Quellmark.Engine.Story;
using static Quellmark.Engine.Tests.Story.ScenarioFixture;

namespace Quellmark.Engine.Tests.Story;

/// <summary>Voiced lines, the back log's replay, a replaced sound system, and the settings' file paths.</summary>
public sealed class ScenarioVoiceTests
{
    /// <summary>
    /// Rows below put the cue in their eighth tab-separated field, so this heading lines up only
    /// while Columns names seven columns.
    /// </summary>
    private const string VoiceColumns = Columns + "\tVoice";

    /// <summary>Records every call that reaches it.</summary>
    private sealed class RecordingSystem : IScenarioSoundSystem
    {
        public List<string> Calls { get; } = [];

        public bool IsLoading => false;

        public void Init(ScenarioSoundManager manager, IReadOnlyList<string> streamNames) => Calls.Add("init");

        /// <summary>
        /// The cast to VoiceFile means a sound whose file did not come from the factory in install
        /// fails here. The fade-in time is left out of the text, so no test notices a change to it.
        /// </summary>
        public void Play(string group, string label, ScenarioSoundData data, float fadeInTime, float fadeOutTime) =>
            Calls.Add($"play {group} {label} {((VoiceFile)data.File).Describe} {data.Volume} {data.IsLoop} {fadeOutTime}");

        public void Stop(string group, string label, float fadeTime) => Calls.Add($"stop {group} {label}");

        public bool IsPlaying(string group, string label) => false;

        public Quellmark.Engine.Audio.AudioSource? GetAudioSource(string group, string label) => null;

        public float GetSamplesVolume(string group, string label) => 0f;

        public void StopGroup(string group, float fadeTime) => Calls.Add("stopgroup " + group);

        public void StopGroupIgnoreLoop(string group, float fadeTime)
        {
        }

        public void StopAll(float fadeTime) => Calls.Add("stopall");

        public float GetMasterVolume(string tag) => 1f;

        public void SetMasterVolume(string tag, float volume)
        {
        }

        public float GetGroupVolume(string group) => 1f;

        public void SetGroupVolume(string group, float volume, float fadeTime)
        {
        }

        public bool IsMultiPlay(string group) => true;

        public void SetMultiPlay(string group, bool multiPlay)
        {
        }

        public void WriteSaveData(BinaryWriter writer)
        {
        }

        public void ReadSaveDataBuffer(BinaryReader reader)
        {
        }
    }

    private sealed class VoiceFile(string label, string cue, bool backLog) : ScenarioAssetFile(cue)
    {
        /// <summary>
        /// Shows the label given to the factory, the cue as file name, and whether the file was
        /// made for a replay, for example "Mina/CUE_1/live".
        /// </summary>
        public string Describe => $"{label}/{FileName}/{(backLog ? "log" : "live")}";

        /// <summary>
        /// Completes within the call, so no frames pass waiting for a voice to load.
        /// </summary>
        public override void LoadAsync(Action onComplete, Action onFailed) => onComplete();

        public override void Unload()
        {
        }
    }

    private static RecordingSystem install(ScenarioFixture f)
    {
        var system = new RecordingSystem();
        // The handler sets both the system and the voice file factory, since Play relies on files
        // of the factory's type.
        f.Engine.SoundManager.SystemCreating += m =>
        {
            m.SetSystem(system);
            m.VoiceFileFactory = static (label, cue, backLog) => new VoiceFile(label, cue, backLog);
        };
        return system;
    }

    [Fact]
    public void Voiced_lines_play_for_their_speaker_go_into_the_back_log_and_replay_from_it()
    {
        using var f = new ScenarioFixture();
        var system = install(f);
        f.Boot(Make(("Param", "Label\tType\tValue\nwho\tString\tAki")), Make(("Start", VoiceColumns
            + "\n\tMina\t\t\tHello, {@who}.\t\t\tCUE_1"
            + "\n\tMina\t\t\tSilent.\t\t\t"
            + "\n\tRen\t\t\tBye.\t\t\tCUE_2")));
        f.Engine.StartGame("Start");
        // Each check of the condition also sends the input that moves the story on, so the three
        // lines pass without a real player.
        f.Host.StepUntil(() =>
        {
            f.Engine.InputNext();
            return f.Engine.Backlog.Entries.Count == 3;
        }, "three lines", 600);

        // Three lines give only two play calls, since the one without a cue plays nothing. A live
        // voice carries the speaker as its file label.
        Assert.Equal(
            ["init", "play Voice Mina Mina/CUE_1/live 1 False 0.1", "play Voice Ren Ren/CUE_2/live 1 False 0.1"],
            system.Calls);
        Assert.Equal(
            [("Mina", "Hello, Aki.", "CUE_1"), ("Mina", "Silent.", ""), ("Ren", "Bye.", "CUE_2")],
            f.Engine.Backlog.Entries.Select(static e => (e.NameText, e.Text, e.VoiceText)));

        // Emptied so that the comparison below sees only what the replay causes.
        system.Calls.Clear();
        // An entry without a cue reports false and adds no call, which the single expected call
        // after the next replay confirms.
        Assert.False(ScenarioBacklog.PlayVoice(f.Engine.Backlog.Entries[1], f.Engine.SoundManager));
        Assert.True(ScenarioBacklog.PlayVoice(f.Engine.Backlog.Entries[0], f.Engine.SoundManager));
        // A replay still plays under the speaker Mina, but its file is made with the cue as label
        // and the back log flag set, hence "CUE_1/CUE_1/log".
        Assert.Equal(["play Voice Mina CUE_1/CUE_1/log 1 False 0.1"], system.Calls);

        // Starting again empties the log at once, before any frame is stepped.
        f.Engine.StartGame("Start");
        Assert.Empty(f.Engine.Backlog.Entries);
    }

    [Fact]
    public void A_skip_that_skips_voices_drops_them_but_keeps_the_lines_in_the_log()
    {
        using var f = new ScenarioFixture();
        var system = install(f);
        f.Boot(Make(("Start", VoiceColumns + "\n\tMina\t\t\tHello.\t\t\tCUE_1")));
        // Set before the start so that the very first line is already skipped.
        f.Engine.Config.IsSkip = true;
        f.Engine.StartGame("Start");
        f.Host.StepUntil(() => f.Engine.Backlog.Entries.Count == 1, "the line", 60);
        // Only calls beginning with "play" are ruled out, because "init" is recorded in any case.
        Assert.DoesNotContain(system.Calls, static c => c.StartsWith("play", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Story/Sound/StoryBgm.ogg", true)]
    [InlineData("Nurs000", true)]
    [InlineData("/etc/passwd", false)]
    [InlineData("../../secret.asset", false)]
    [InlineData("Story/../../x.png", false)]
    [InlineData("C:/Windows/x.png", false)]
    [InlineData("Story\\..\\x.png", false)]
    public void A_settings_file_path_outside_the_root_is_refused_and_logged(string path, bool taken)
    {
        using var f = new ScenarioFixture();
        // The tested path goes into one row of each table. The second Mina row has an accepted
        // path and shows that a refusal drops its own row, not the whole table.
        f.Boot(Make(
            ("Character", "Name\tPattern\tDisplayName\tFileType\tFileName\nMina\t\tMina\tModel\t" + path + "\nMina\tHappy\tMina\tModel\tNurs000"),
            ("Sound", "Label\tTitle\tFileName\tKind\nBgm\tStoryBGM\t" + path + "\t0")));

        // Character rows are keyed by name, comma and pattern, so the empty pattern gives "Mina,".
        Assert.Equal(taken, f.Engine.Settings.Rows("Character").ContainsKey("Mina,"));
        Assert.Equal(taken, f.Engine.Settings.Rows("Sound").ContainsKey("Bgm"));
        Assert.True(f.Engine.Settings.Rows("Character").ContainsKey("Mina,Happy"));
        // A refused path is logged once per table, which makes two errors for the two rows that
        // use it.
        Assert.Equal(taken ? 0 : 2, f.Engine.BootErrors.Count(static e => e.Contains("file path refused", StringComparison.Ordinal)));
        Assert.Equal("Mina", ScenarioSettings.CharacterLabel("Mina,"));
    }
}
