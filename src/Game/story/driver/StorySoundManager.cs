/*
 * Routes each sound request by its group and file. Voice requests go to the VoiceCondition that
 * SetupPlayer stored for the label, other files with a montage play as sheets tracked in _sheets,
 * and the rest pass to _system. OnCreate must run first so that the manager calls this component.
 * Update moves the sheet fades forward and ends the fade-outs, while a voice's playing flag is set
 * in PlayVoice and cleared when its stream completes.
 */
using Common;
using Quellmark.Engine.Audio;
using Quellmark.Engine.Core;
using Quellmark.Engine.Story;
using R3;
using PlayPersonalData = Common.VoiceCondition.Param.PlayPersonalData;

namespace Menu.Story;

/// <summary>
/// The story's sound system: every voice goes by character label to that character's voice condition, with lip
/// sync; music and effects go to the engine's standard system. A back-log replay of a character no longer on
/// stage speaks through the base voice its model registered ("BASE_" + label). A sound file loaded as a sound sheet
/// plays its cue on the sheet's player, one music label at a time, fading on the engine clock.
/// </summary>
public class StorySoundManager : Component, IScenarioSoundSystem
{
    public const string BasePrefix = "BASE_";

    private readonly IScenarioSoundSystem _system = new ScenarioStandardSoundSystem();
    /// <summary>
    /// Filled on demand by GetPlayData; nothing here removes an entry, so a label stays listed
    /// after its voice ends.
    /// </summary>
    private readonly Dictionary<string, SoundPlayData> _playList = new(StringComparer.Ordinal);
    /// <summary>
    /// An entry remains after its cue has run out, until the label is stopped or played again.
    /// </summary>
    private readonly Dictionary<(string Group, string Label), SheetPlay> _sheets = [];

    // A sheet's cue on its player and the fade of the player's volume.
    private sealed class SheetPlay(StoryAudioAssetFile file, float volume)
    {
        public StoryAudioAssetFile File { get; } = file;

        public float Volume { get; } = volume;

        /// <summary>
        /// Starts at 0 with To at 1, so a new play is a fade-in unless the creator sets both.
        /// </summary>
        public float From { get; set; }

        public float To { get; set; } = 1f;

        public float Seconds { get; set; }

        public float Elapsed { get; set; }

        public bool StopAtEnd { get; set; }

        /// <summary>
        /// Linear from From to To, and To at once when there is no fade time. From 1 to 0 over 2
        /// seconds, 0.5 seconds in, gives 1 - 0.25 = 0.75. The Min holds the result at To when the
        /// last frame overshoots.
        /// </summary>
        public float Factor => Seconds <= 0f ? To : From + ((To - From) * Math.Min(1f, Elapsed / Seconds));
    }

    /// <summary>One label's voice: the cue last started with lip sync and whether it still plays.</summary>
    public sealed class SoundPlayData
    {
        public string cueId = string.Empty;
        public bool isPlaying;

        public VoiceCondition? Voice { get; set; }
    }

    public IReadOnlyDictionary<string, SoundPlayData> PlayList => _playList;

    /// <summary>The inner standard system that plays everything but voices.</summary>
    public IScenarioSoundSystem StandardSystem => _system;

    public bool IsLoading => false;

    public static string GetBaseLabel(string label) => BasePrefix + label;

    /// <summary>Installs this component as the sound manager's system; bound to its creation event.</summary>
    public void OnCreate(ScenarioSoundManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.SetSystem(this);
        // A factory that is already set is kept.
        manager.VoiceFileFactory ??= StorySoundVoiceAsset.Create;
    }

    public void Init(ScenarioSoundManager manager, IReadOnlyList<string> streamNames) => _system.Init(manager, streamNames);

    public void Play(string group, string label, ScenarioSoundData data, float fadeInTime, float fadeOutTime)
    {
        if (group == ScenarioSoundManager.VoiceGroup)
        {
            PlayVoice(label, data);
            return;
        }

        // A sheet file without a montage falls through to the standard system.
        if (data.File is StoryAudioAssetFile { montage: not null } sheet)
        {
            playSheet(group, label, sheet, data.Volume, fadeInTime, fadeOutTime);
            return;
        }

        _system.Play(group, label, data, fadeInTime, fadeOutTime);
    }

    /// <summary>The volume factor a sheet's fade gives its label now; 0 when it does not play.</summary>
    public float SheetFade(string group, string label) => _sheets.TryGetValue((group, label), out var play) ? play.Factor : 0f;

    private void playSheet(string group, string label, StoryAudioAssetFile sheet, float volume, float fadeIn, float fadeOut)
    {
        if (group == ScenarioSoundManager.BgmGroup)
        {
            // The keys are copied first because Stop removes or replaces entries of _sheets during
            // the loop.
            foreach (var key in _sheets.Keys.Where(k => k.Group == group && k.Label != label).ToList())
            {
                Stop(key.Group, key.Label, fadeOut);
            }
        }

        var play = new SheetPlay(sheet, volume) { Seconds = fadeIn };
        // Replacing the entry also drops an unfinished fade-out of the same label, so its
        // StopAtEnd cannot stop the new cue.
        _sheets[(group, label)] = play;
        if (AudioManager.Instance is not { } audio)
        {
            return;
        }

        audio.Stop(sheet.PlayerId, null);
        // Set before the cue starts, so a fade-in begins at 0 and not at the level the player was
        // left with.
        applySheetVolume(play);
        audio.Play(sheet.PlayerId, sheet.CueId);
    }

    private static void applySheetVolume(SheetPlay play)
    {
        if (AudioManager.Instance?.GetPlayer(play.File.PlayerId) is { } player)
        {
            player.volume = play.Volume * play.Factor;
        }
    }

    protected override void Update()
    {
        foreach (var (key, play) in _sheets.ToList())
        {
            // Without a fade, or once it is over, the player already has its final volume and is
            // left alone.
            if (play.Seconds <= 0f || play.Elapsed >= play.Seconds)
            {
                continue;
            }

            play.Elapsed += Engine.Clock.DeltaTime;
            applySheetVolume(play);
            if (play.Elapsed >= play.Seconds && play.StopAtEnd)
            {
                // The fade-out has reached 0; only now is the player stopped and the entry
                // removed.
                stopSheet(key);
            }
        }
    }

    private void stopSheet((string Group, string Label) key)
    {
        if (_sheets.Remove(key, out var play))
        {
            AudioManager.Instance?.Stop(play.File.PlayerId, null);
        }
    }

    public void Stop(string group, string label, float fadeTime)
    {
        if (group == ScenarioSoundManager.VoiceGroup)
        {
            StopVoice(label);
            return;
        }

        if (_sheets.TryGetValue((group, label), out var play))
        {
            if (fadeTime <= 0f)
            {
                stopSheet((group, label));
                return;
            }

            // The fade-out starts from the current factor, so stopping during a fade-in makes no
            // jump: at 0.4 it runs from 0.4 to 0, passing 0.2 at half time. The entry stays in
            // _sheets until Update ends the fade.
            _sheets[(group, label)] = new SheetPlay(play.File, play.Volume) { From = play.Factor, To = 0f, Seconds = fadeTime, StopAtEnd = true };
            return;
        }

        _system.Stop(group, label, fadeTime);
    }

    /// <summary>
    /// Voices answer from their own flag, sheets from the audio player, and false when there is no
    /// audio manager.
    /// </summary>
    public bool IsPlaying(string group, string label) =>
        group == ScenarioSoundManager.VoiceGroup ? IsPlayingVoice(label)
        : _sheets.TryGetValue((group, label), out var play) ? AudioManager.Instance?.IsPlaying(play.File.PlayerId, null) ?? false
        : _system.IsPlaying(group, label);

    /// <summary>
    /// A null voice detaches the label: ordinary lines for it are then silent, and back-log lines
    /// turn to its base label.
    /// </summary>
    public void SetupPlayer(string label, VoiceCondition? voice) => GetPlayData(label).Voice = voice;

    public SoundPlayData GetPlayData(string label)
    {
        // Even a query adds an empty entry for an unknown label, so callers never get null.
        if (!_playList.TryGetValue(label, out var data))
        {
            _playList[label] = data = new SoundPlayData();
        }

        return data;
    }

    public AudioPlayer? GetVoicePlayer(string label) => GetVoicePlayer(GetPlayData(label));

    public static AudioPlayer? GetVoicePlayer(SoundPlayData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.Voice?.audioPlayerID is { } id ? AudioManager.Instance?.GetPlayer(id) : null;
    }

    public void PlayVoice(string label, ScenarioSoundData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.File is not StorySoundVoiceAsset file)
        {
            return;
        }

        var entry = GetPlayData(label);
        if (file.backLog && entry.Voice is null)
        {
            // The label changes along with the entry, so the StopVoice below acts on the base
            // voice too.
            label = GetBaseLabel(label);
            entry = GetPlayData(label);
        }

        if (entry.Voice is not { } voice)
        {
            return;
        }

        StopVoice(label);
        if (file.backLog)
        {
            // A replay silences every voice label first. It sets neither cueId nor isPlaying, so
            // IsPlayingVoice does not report it.
            StopGroup(ScenarioSoundManager.VoiceGroup, 0f);
            voice.PlayVoice(file.cue_id);
            return;
        }

        var cue = file.cue_id;
        entry.cueId = cue;
        // Set before subscribing, so a stream that completes at once still clears the flag
        // afterwards.
        entry.isPlaying = true;
        var play = voice.PlayVoiceWithLipSync(cue, string.Empty, linkEffect(voice));
        if (play is null)
        {
            entry.isPlaying = false;
            return;
        }

        play.Subscribe(
            (Entry: entry, Cue: cue),
            static (_, _) => { },
            static (_, s) => voiceEnded(s.Entry, s.Cue)).AddTo(this);
    }

    /// <summary>
    /// Stops the sound and the lip sync but leaves isPlaying alone; that flag follows the stream's
    /// completion.
    /// </summary>
    public void StopVoice(string label)
    {
        var entry = GetPlayData(label);
        if (entry.Voice?.audioPlayerID is { } player)
        {
            AudioManager.Instance?.Stop(player, null);
        }

        entry.Voice?.GetComponent<CharacterMotionController>()?.StopLipSync(false);
    }

    public bool IsPlayingVoice(string label) => GetPlayData(label).isPlaying;

    public void StopGroup(string group, float fadeTime)
    {
        if (group != ScenarioSoundManager.VoiceGroup)
        {
            foreach (var key in _sheets.Keys.Where(k => k.Group == group).ToList())
            {
                Stop(key.Group, key.Label, fadeTime);
            }

            _system.StopGroup(group, fadeTime);
            return;
        }

        foreach (var label in _playList.Keys.ToList())
        {
            // Voices stop at once, since Stop hands them to StopVoice without the fade time.
            Stop(group, label, fadeTime);
        }
    }

    /// <summary>Stops voices only: music and effects play on.</summary>
    public void StopAll(float fadeTime) => StopGroup(ScenarioSoundManager.VoiceGroup, fadeTime);

    public void StopGroupIgnoreLoop(string group, float fadeTime)
    {
    }

    public AudioSource? GetAudioSource(string group, string label) => null;

    public float GetSamplesVolume(string group, string label) => 0f;

    public float GetMasterVolume(string tag) => 0f;

    public void SetMasterVolume(string tag, float volume)
    {
    }

    public float GetGroupVolume(string group) => 0f;

    public void SetGroupVolume(string group, float volume, float fadeTime)
    {
    }

    public bool IsMultiPlay(string group) => false;

    public void SetMultiPlay(string group, bool multiPlay)
    {
    }

    public void WriteSaveData(BinaryWriter writer)
    {
    }

    public void ReadSaveDataBuffer(BinaryReader reader)
    {
    }

    // A newer cue on the same label keeps the label playing.
    private static void voiceEnded(SoundPlayData entry, string cue)
    {
        // If "a" is followed by "b" on one label, the end of "a" finds cueId "b" and changes
        // nothing.
        if (entry.cueId == cue)
        {
            entry.isPlaying = false;
        }
    }

    private static Action<PlayPersonalData?> linkEffect(VoiceCondition voice) => data =>
    {
        // The callback can arrive after the voice is destroyed, so IsAlive is checked before its
        // GameObject is used.
        if (voice.IsAlive && voice.GameObject.GetComponentInParent<ModelController>() is { } model)
        {
            model.EffectPlayLinkVoice(data);
        }
    };
}
