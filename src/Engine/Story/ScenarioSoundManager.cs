using Quellmark.Engine.Core;

namespace Quellmark.Engine.Story;

/// <summary>
/// The scenario's sound manager: creates its sound system once (the standard one, which a listener of
/// <see cref="SystemCreating"/> may replace), makes voice files through <see cref="VoiceFileFactory"/> and plays every
/// sound through the system.
/// </summary>
public sealed class ScenarioSoundManager
{
    public const string VoiceGroup = "Voice";
    public const string BgmGroup = "Bgm";
    public const string SeGroup = "Se";

    /// <summary>The fade-out a voice gets when a newer one replaces it.</summary>
    public const float DefaultVoiceFadeTimeSeconds = 0.1f;

    private IScenarioSoundSystem? _system;

    public ScenarioSoundManager(GameObject host) => Host = host;

    /// <summary>The object the standard system hangs its audio sources under.</summary>
    public GameObject Host { get; }

    public float DefaultVoiceFadeTime { get; set; } = DefaultVoiceFadeTimeSeconds;

    /// <summary>Raised once, when the system is created; a listener installs its own through <see cref="SetSystem"/>.</summary>
    public event Action<ScenarioSoundManager>? SystemCreating;

    /// <summary>Makes a voice file from label, cue id and back-log flag; none leaves the line silent.</summary>
    public Func<string, string, bool, ScenarioAssetFile?>? VoiceFileFactory { get; set; }

    /// <summary>The system, created on first use.</summary>
    public IScenarioSoundSystem System
    {
        get
        {
            if (_system is null)
            {
                _system = new ScenarioStandardSoundSystem();
                SystemCreating?.Invoke(this);
                _system.Init(this, []);
            }

            return _system;
        }
    }

    /// <summary>Replaces the system; meant for a <see cref="SystemCreating"/> listener.</summary>
    public void SetSystem(IScenarioSoundSystem system) => _system = system;

    /// <summary>A voice file for the label and cue, none without a factory; the system is made first, as it may bring one.</summary>
    public ScenarioAssetFile? MakeVoiceFile(string label, string cueId, bool backLog) =>
        System is not null ? VoiceFileFactory?.Invoke(label, cueId, backLog) : null;

    public void Play(string group, string label, ScenarioSoundData data, float fadeInTime, float fadeOutTime) =>
        System.Play(group, label, data, fadeInTime, fadeOutTime);

    /// <summary>Plays a voice for the character label, once, at full volume, replacing its voice with the default fade.</summary>
    public void PlayVoice(string label, ScenarioAssetFile file, float volume = 1f, bool loop = false) =>
        System.Play(VoiceGroup, label, new ScenarioSoundData(file, volume, loop), 0f, DefaultVoiceFadeTime);

    public void Stop(string group, string label, float fadeTime) => System.Stop(group, label, fadeTime);

    public bool IsPlaying(string group, string label) => System.IsPlaying(group, label);

    public void StopAll(float fadeTime) => System.StopAll(fadeTime);
}
