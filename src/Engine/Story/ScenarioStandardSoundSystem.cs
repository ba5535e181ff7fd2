using Quellmark.Engine.Audio;
using Quellmark.Engine.Core;

namespace Quellmark.Engine.Story;

/// <summary>
/// The engine's own sound system: one audio source a group and label under the manager's host, playing the file's
/// clip at the file's volume times the group and master volumes. A group that is not multi-play ("Bgm" by
/// default) plays one label at a time. Stops are immediate.
/// </summary>
public sealed class ScenarioStandardSoundSystem : IScenarioSoundSystem
{
    public const string MasterTag = "Master";

    private readonly Dictionary<(string Group, string Label), AudioSource> _sources = [];
    private readonly Dictionary<string, float> _groupVolumes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _masterVolumes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _multiPlay = new(StringComparer.Ordinal) { [ScenarioSoundManager.BgmGroup] = false };
    private readonly Dictionary<(string Group, string Label), float> _fileVolumes = [];
    private GameObject? _host;

    public bool IsLoading => false;

    public void Init(ScenarioSoundManager manager, IReadOnlyList<string> streamNames)
    {
        ArgumentNullException.ThrowIfNull(manager);
        _host = manager.Host;
    }

    public void Play(string group, string label, ScenarioSoundData data, float fadeInTime, float fadeOutTime)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.File.Sound is not { } clip || _host is null)
        {
            return;
        }

        if (!IsMultiPlay(group))
        {
            foreach (var key in _sources.Keys.Where(k => k.Group == group && k.Label != label).ToList())
            {
                Stop(key.Group, key.Label, fadeOutTime);
            }
        }

        if (!_sources.TryGetValue((group, label), out var source) || !source.IsAlive)
        {
            var child = new GameObject(group + ":" + label);
            child.Transform.SetParent(_host.Transform, false);
            source = child.AddComponent<AudioSource>();
            _sources[(group, label)] = source;
        }

        _fileVolumes[(group, label)] = data.Volume;
        source.Clip = clip;
        source.Loop = data.IsLoop;
        source.Volume = data.Volume * GetGroupVolume(group) * GetMasterVolume(MasterTag);
        source.Play();
    }

    public void Stop(string group, string label, float fadeTime)
    {
        if (_sources.TryGetValue((group, label), out var source) && source.IsAlive)
        {
            source.Stop();
        }
    }

    public bool IsPlaying(string group, string label) =>
        _sources.TryGetValue((group, label), out var source) && source.IsAlive && source.IsPlaying;

    public AudioSource? GetAudioSource(string group, string label) => _sources.GetValueOrDefault((group, label));

    public float GetSamplesVolume(string group, string label) => IsPlaying(group, label) ? _sources[(group, label)].Volume : 0f;

    public void StopGroup(string group, float fadeTime)
    {
        foreach (var key in _sources.Keys.Where(k => k.Group == group).ToList())
        {
            Stop(key.Group, key.Label, fadeTime);
        }
    }

    public void StopGroupIgnoreLoop(string group, float fadeTime)
    {
        foreach (var (key, source) in _sources.Where(p => p.Key.Group == group && p.Value.IsAlive && !p.Value.Loop).ToList())
        {
            Stop(key.Group, key.Label, fadeTime);
        }
    }

    public void StopAll(float fadeTime)
    {
        foreach (var key in _sources.Keys.ToList())
        {
            Stop(key.Group, key.Label, fadeTime);
        }
    }

    public float GetMasterVolume(string tag) => _masterVolumes.GetValueOrDefault(tag, 1f);

    public void SetMasterVolume(string tag, float volume)
    {
        _masterVolumes[tag] = Math.Clamp(volume, 0f, 1f);
        applyVolumes();
    }

    public float GetGroupVolume(string group) => _groupVolumes.GetValueOrDefault(group, 1f);

    public void SetGroupVolume(string group, float volume, float fadeTime)
    {
        _groupVolumes[group] = Math.Clamp(volume, 0f, 1f);
        applyVolumes();
    }

    public bool IsMultiPlay(string group) => _multiPlay.GetValueOrDefault(group, true);

    public void SetMultiPlay(string group, bool multiPlay) => _multiPlay[group] = multiPlay;

    public void WriteSaveData(BinaryWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Write(_groupVolumes.Count);
        foreach (var (group, volume) in _groupVolumes)
        {
            writer.Write(group);
            writer.Write(volume);
        }
    }

    public void ReadSaveDataBuffer(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var count = reader.ReadInt32();
        for (var i = 0; i < count; i++)
        {
            var group = reader.ReadString();
            _groupVolumes[group] = Math.Clamp(reader.ReadSingle(), 0f, 1f);
        }

        applyVolumes();
    }

    private void applyVolumes()
    {
        foreach (var (key, source) in _sources.Where(static p => p.Value.IsAlive))
        {
            source.Volume = _fileVolumes.GetValueOrDefault(key, 1f) * GetGroupVolume(key.Group) * GetMasterVolume(MasterTag);
        }
    }
}
