namespace Quellmark.Engine.Audio;

/// <summary>A group of a mixer: sources sent to it are scaled by its volume and its parents' volumes.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, float volumeDecibels)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        VolumeDecibels = volumeDecibels;
        Path = parent is null ? name : parent.Path + "/" + name;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>The names from the root down, joined by "/".</summary>
    public string Path { get; }

    /// <summary>The group's own volume.</summary>
    public float VolumeDecibels { get; internal set; }

    /// <summary>The linear gain of the group with its parents: the product of 10^(dB/20) up to the root.</summary>
    public float EffectiveGain => Gain.Value;

    internal GainCell Gain { get; } = new();

    internal void Refresh() => Gain.Value = Decibels.ToLinear(VolumeDecibels) * (Parent?.Gain.Value ?? 1f);

    public override string ToString() => Path;
}
