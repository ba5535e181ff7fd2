using Common;
using Menu.Story;
using Quellmark.Engine.Audio;
using Quellmark.Engine.Core;
using Quellmark.Engine.Story;
using Quellmark.Engine.Testing;
using R3;
using PlayPersonalData = Common.VoiceCondition.Param.PlayPersonalData;

namespace Quellmark.Game.Tests.story;

/// <summary>The story's sound system: voices by label to voice conditions, everything else to the standard system.</summary>
public sealed class StorySoundManagerTests : IDisposable
{
    private const string Mina = "ミナ";

    private readonly HeadlessHost _host = new();
    private readonly ScenarioEngine _engine;
    private readonly StorySoundManager _sound;

    public StorySoundManagerTests()
    {
        var root = new GameObject("Story");
        _engine = root.AddComponent<ScenarioEngine>();
        _sound = root.AddComponent<StorySoundManager>();
        _engine.SoundManager.SystemCreating += _sound.OnCreate;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A voice condition that records its plays and ends a lip-synced cue when told.</summary>
    private sealed class ScriptedVoice : VoiceCondition
    {
        public List<string> Asked { get; } = [];

        public Dictionary<string, Subject<PlayPersonalData>> Running { get; } = new(StringComparer.Ordinal);

        public override Observable<PlayPersonalData>? PlayVoiceWithLipSync(string cueId, string motionId, Action<PlayPersonalData?>? playParamUseAct)
        {
            Asked.Add("lips " + cueId);
            var play = new Subject<PlayPersonalData>();
            Running[cueId] = play;
            return play;
        }

        public override int PlayVoice(string cueId)
        {
            Asked.Add("plain " + cueId);
            return 1;
        }

        public void End(string cueId)
        {
            Running[cueId].OnNext(new PlayPersonalData { VoiceCue = cueId });
            Running[cueId].OnCompleted();
        }
    }

    private static ScriptedVoice voice(string name)
    {
        var obj = new GameObject(name);
        obj.SetActive(false);
        return obj.AddComponent<ScriptedVoice>();
    }

    private void play(string label, string cue, bool backLog) =>
        _engine.SoundManager.PlayVoice(label, _engine.SoundManager.MakeVoiceFile(backLog ? cue : label, cue, backLog)!);

    [Theory]
    [InlineData("live line", true, false, false, "live:lips CUE", true)]
    [InlineData("back log, on stage", true, true, true, "live:plain CUE", false)]
    [InlineData("back log, off stage", false, true, true, "base:plain CUE", false)]
    [InlineData("line off stage", false, true, false, "", false)]
    [InlineData("nobody at all", false, false, true, "", false)]
    public void A_voice_goes_to_the_live_or_the_base_condition_or_nowhere(string what, bool live, bool withBase, bool backLog, string heard, bool playing)
    {
        var onStage = voice("Live");
        var baseVoice = voice("Base");
        if (live)
        {
            _sound.SetupPlayer(Mina, onStage);
        }

        if (withBase)
        {
            _sound.SetupPlayer(StorySoundManager.GetBaseLabel(Mina), baseVoice);
        }

        play(Mina, "CUE", backLog);

        var asked = onStage.Asked.Select(static a => "live:" + a).Concat(baseVoice.Asked.Select(static a => "base:" + a));
        Assert.True(string.Join(",", asked) == heard, what + ": " + string.Join(",", asked));
        Assert.Equal(playing, _engine.SoundManager.IsPlaying(ScenarioSoundManager.VoiceGroup, Mina));
    }

    [Fact]
    public void A_newer_cue_on_a_label_keeps_it_playing_past_the_older_ones_end()
    {
        var nurse = voice("Nurse");
        _sound.SetupPlayer(Mina, nurse);
        play(Mina, "FIRST", backLog: false);
        play(Mina, "SECOND", backLog: false);

        nurse.End("FIRST");
        Assert.True(_sound.IsPlayingVoice(Mina));
        Assert.Equal("SECOND", _sound.PlayList[Mina].cueId);

        nurse.End("SECOND");
        Assert.False(_sound.IsPlayingVoice(Mina));
    }

    [Fact]
    public void A_replay_leaves_the_labels_playing_flag_and_stop_all_leaves_the_music()
    {
        var nurse = voice("Nurse");
        _sound.SetupPlayer(Mina, nurse);
        play(Mina, "LINE", backLog: false);
        play(Mina, "LINE", backLog: true);
        Assert.True(_sound.IsPlayingVoice(Mina));

        var music = new ClipFile(AudioClip.Create("bgm", 48_000, 1, 48_000));
        _engine.SoundManager.Play(ScenarioSoundManager.BgmGroup, "StoryBGM", new ScenarioSoundData(music, 1f, true), 0f, 0f);
        _engine.SoundManager.StopAll(0f);
        Assert.True(_engine.SoundManager.IsPlaying(ScenarioSoundManager.BgmGroup, "StoryBGM"));
    }

    [Fact]
    public void The_voice_command_reads_its_row_and_plays_once_at_full_volume_unless_skipping()
    {
        var nurse = voice("Nurse");
        _sound.SetupPlayer(Mina, nurse);
        var columns = new Dictionary<string, int>(StringComparer.Ordinal) { ["Command"] = 0, ["Arg1"] = 1, ["Arg2"] = 2, ["Arg3"] = 3, ["Voice"] = 4 };
        var plain = new StoryCommandVoice(new ScenarioRow("Nurse", 1, columns, ["Voice", Mina, "", "", "CALL"]));
        var looped = new StoryCommandVoice(new ScenarioRow("Nurse", 2, columns, ["Voice", Mina, "TRUE", "0.5", "CALL"]));
        Assert.Equal((false, 1f), (plain.isLoop, plain.volume));
        Assert.Equal((true, 0.5f), (looped.isLoop, looped.volume));
        Assert.Throws<ScenarioRowException>(() => new StoryCommandVoice(new ScenarioRow("Nurse", 3, columns, ["Voice", "", "", "", "CALL"])));

        _engine.Config.IsSkip = true;
        plain.DoCommand(_engine);
        Assert.Empty(nurse.Asked);
        _engine.Config.IsSkip = false;
        plain.DoCommand(_engine);
        Assert.Equal(["lips CALL"], nurse.Asked);
    }

    private sealed class ClipFile : ScenarioAssetFile
    {
        public ClipFile(AudioClip clip)
            : base(clip.Name)
        {
            Sound = clip;
            IsLoadEnd = true;
        }

        public override void LoadAsync(Action onComplete, Action onFailed) => onComplete();

        public override void Unload()
        {
        }
    }
}
