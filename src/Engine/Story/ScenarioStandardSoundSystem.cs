using Quellmark.Engine.Audio;
using Quellmark.Engine.Core;

namespace Quellmark.Engine.Story;

/// <summary>
/// The engine's own sound system: one audio source a group and label under the manager's host, playing the file's
/// clip at the file's volume times the group and master volumes. A group that is not multi-play ("Bgm" by
/// default) plays one label at a time; a newer label fades the older out. Fades in and out run on the engine clock
/// (a component on the host steps them); a fade of 0 is immediate.
/// </summary>
public sealed class ScenarioStandardSoundSystem : IScenarioSoundSystem
{
    public const string MasterTag = "Master";

    private readonly Dictionary<(string Group, string Label), AudioSource> _sources = [];
    private readonly Dictionary<string, float> _groupVolumes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _masterVolumes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _multiPlay = new(StringComparer.Ordinal) { [ScenarioSoundManager.BgmGroup] = false };
    private readonly Dictionary<(string Group, string Label), float> _fileVolumes = [];
    private readonly Dictionary<(string Group, string Label), Fade> _fades = [];
    private GameObject? _host;

    // A fade of one source's own factor, from its factor at the start to the target; a fade to 0 may stop it.
    private sealed class Fade(float from, float to, float seconds, bool stopAtEnd)
    {
        public float From { get; } = from;

        public float To { get; } = to;

        public float Seconds { get; } = seconds;

        public bool StopAtEnd { get; } = stopAtEnd;

        public float Elapsed { get; set; }

        public float Factor => Seconds <= 0f ? To : From + ((To - From) * Math.Min(1f, Elapsed / Seconds));
    }

    /// <summary>Steps the fades by the engine's frame; added to the manager's host.</summary>
    public sealed class Fader : Component
    {
        internal ScenarioStandardSoundSystem? System { get; set; }

        protected override void Update() => System?.Step(Engine.Clock.DeltaTime);
    }

    public bool IsLoading => false;

    public void Init(ScenarioSoundManager manager, IReadOnlyList<string> streamNames)
    {
        ArgumentNullException.ThrowIfNull(manager);
        _host = manager.Host;
        var fader = _host.GetComponent<Fader>() ?? _host.AddComponent<Fader>();
        fader.System = this;
    }

    /// <summary>The fade factor of a label now: 1 when no fade runs on it.</summary>
    public float FadeFactor(string group, string label) =>
        _fades.TryGetValue((group, label), out var fade) ? fade.Factor : 1f;

    /// <summary>Advances every fade by the seconds; a finished fade-out stops its source.</summary>
    public void Step(float seconds)
    {
        foreach (var (key, fade) in _fades.ToList())
        {
            fade.Elapsed += seconds;
            if (fade.Elapsed < fade.Seconds)
            {
                applyVolume(key);
                continue;
            }

            _fades.Remove(key);
            if (fade.StopAtEnd)
            {
                stopNow(key);
            }
            else
            {
                applyVolume(key);
            }
        }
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
        _fades.Remove((group, label));
        if (fadeInTime > 0f)
        {
            _fades[(group, label)] = new Fade(0f, 1f, fadeInTime, false);
        }

        source.Clip = clip;
        source.Loop = data.IsLoop;
        applyVolume((group, label));
        source.Play();
    }

    /// <summary>Stops the label, at once or fading out from where it stands over the seconds.</summary>
    public void Stop(string group, string label, float fadeTime)
    {
        var key = (group, label);
        if (fadeTime <= 0f || !IsPlaying(group, label))
        {
            stopNow(key);
            return;
        }

        _fades[key] = new Fade(FadeFactor(group, label), 0f, fadeTime, true);
    }

    private void stopNow((string Group, string Label) key)
    {
        _fades.Remove(key);
        if (_sources.TryGetValue(key, out var source) && source.IsAlive)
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
        foreach (var key in _sources.Keys)
        {
            applyVolume(key);
        }
    }

    private void applyVolume((string Group, string Label) key)
    {
        if (_sources.TryGetValue(key, out var source) && source.IsAlive)
        {
            source.Volume = _fileVolumes.GetValueOrDefault(key, 1f) * GetGroupVolume(key.Group) * GetMasterVolume(MasterTag) * FadeFactor(key.Group, key.Label);
        }
    }
}
