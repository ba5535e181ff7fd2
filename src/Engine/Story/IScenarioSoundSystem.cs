using Quellmark.Engine.Audio;

namespace Quellmark.Engine.Story;

/// <summary>
/// The scenario's sound system, replaceable when the sound manager creates it: plays, stops and asks sounds by
/// group (named by text; voices are "Voice") and label, and holds the volumes.
/// </summary>
public interface IScenarioSoundSystem
{
    void Init(ScenarioSoundManager manager, IReadOnlyList<string> streamNames);

    void Play(string group, string label, ScenarioSoundData data, float fadeInTime, float fadeOutTime);

    void Stop(string group, string label, float fadeTime);

    bool IsPlaying(string group, string label);

    AudioSource? GetAudioSource(string group, string label);

    float GetSamplesVolume(string group, string label);

    void StopGroup(string group, float fadeTime);

    void StopGroupIgnoreLoop(string group, float fadeTime);

    void StopAll(float fadeTime);

    float GetMasterVolume(string tag);

    void SetMasterVolume(string tag, float volume);

    float GetGroupVolume(string group);

    void SetGroupVolume(string group, float volume, float fadeTime);

    bool IsMultiPlay(string group);

    void SetMultiPlay(string group, bool multiPlay);

    void WriteSaveData(BinaryWriter writer);

    void ReadSaveDataBuffer(BinaryReader reader);

    bool IsLoading { get; }
}
