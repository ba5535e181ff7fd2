using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Audio;

/// <summary>
/// A mixer asset: a tree of groups under "Master" and exposed float parameters, each of which sets one group's
/// volume in decibels (clamped to -80..0). Gains reach playing sounds at once.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterName = "Master";

    private readonly List<AudioMixerGroup> _groups = [];
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    private AudioMixer(string name)
    {
        Name = name;
        Master = new AudioMixerGroup(this, MasterName, null, 0f);
        _groups.Add(Master);
        Master.Refresh();
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public IEnumerable<string> ExposedParameters => _exposed.Keys;

    /// <summary>Master with the groups "BGM", "SE" and "Voice", exposed as "BGMVolume", "SEVolume" and "VoiceVolume".</summary>
    public static AudioMixer CreateDefault() => FromData(new AudioMixerData
    {
        Name = "Default",
        Groups = [new() { Name = "BGM" }, new() { Name = "SE" }, new() { Name = "Voice" }],
        ExposedParameters = [new() { Name = "BGMVolume", Group = "BGM" }, new() { Name = "SEVolume", Group = "SE" }, new() { Name = "VoiceVolume", Group = "Voice" }],
    });

    /// <summary>Builds a mixer from its stored form; unknown parents and groups are logged and fall back to "Master".</summary>
    public static AudioMixer FromData(AudioMixerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var mixer = new AudioMixer(data.Name);
        foreach (var g in data.Groups)
        {
            if (string.IsNullOrEmpty(g.Name))
            {
                continue;
            }

            if (g.Name == MasterName)
            {
                mixer.Master.VolumeDecibels = Decibels.Clamp(g.Volume);
                continue;
            }

            var parent = g.Parent is null or "" ? mixer.Master : mixer.find(g.Parent);
            if (parent is null)
            {
                EngineLog.Warning($"[AudioMixer] Group {g.Name} names an unknown parent {g.Parent}; put under Master");
                parent = mixer.Master;
            }

            mixer._groups.Add(new AudioMixerGroup(mixer, g.Name, parent, Decibels.Clamp(g.Volume)));
        }

        foreach (var p in data.ExposedParameters)
        {
            var group = mixer.find(p.Group);
            if (group is null)
            {
                EngineLog.Warning($"[AudioMixer] Parameter {p.Name} names an unknown group {p.Group}");
                continue;
            }

            mixer._exposed[p.Name] = group;
        }

        mixer.refresh();
        return mixer;
    }

    /// <summary>The groups whose path contains the text (ignoring case), in tree order.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath) =>
        string.IsNullOrEmpty(subPath) ? [.. _groups] : _groups.Where(g => g.Path.Contains(subPath, StringComparison.OrdinalIgnoreCase)).ToArray();

    /// <summary>Sets an exposed parameter (decibels); false for a name that is not exposed.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_exposed.TryGetValue(name, out var group))
        {
            return false;
        }

        group.VolumeDecibels = Decibels.Clamp(value);
        refresh();
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        if (_exposed.TryGetValue(name, out var group))
        {
            value = group.VolumeDecibels;
            return true;
        }

        value = 0f;
        return false;
    }

    private AudioMixerGroup? find(string name) => _groups.FirstOrDefault(g => g.Name == name);

    // Parents come before their children in the list, so one pass settles every product.
    private void refresh()
    {
        foreach (var g in _groups)
        {
            g.Refresh();
        }
    }
}
