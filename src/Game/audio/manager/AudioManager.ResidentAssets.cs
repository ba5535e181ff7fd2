using Quellmark.Engine.Audio;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using VEK;

public partial class AudioManager
{
    /// <summary>The built-in mixer: groups named like the cues' groups, exposing the three volume parameters.</summary>
    public const string MixerResourcePath = "Sounds/AudioMixer";

    /// <summary>The built-in sound categories with their limits.</summary>
    public const string CommonSettingsResourcePath = "Sounds/SoundCommonSettings";

    private static readonly string[] _volumeParameters = [IAudioMixer.BGMVolume, IAudioMixer.SEVolume, IAudioMixer.VoiceVolume];

    /// <summary>
    /// Sets the mixer and the category list from the built-in resources, as the resident scene's manager carries
    /// them. Call it before the manager wakes, which is when the categories are read. A missing asset is logged;
    /// the default mixer, or no categories, serve instead.
    /// </summary>
    public void LoadResidentAssets(IBuiltinResources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        if (resources.Load<AudioMixerData>(MixerResourcePath) is { } data)
        {
            _mixer = AudioMixer.FromData(data);
            resources.Unload(data);
            var exposed = _mixer.ExposedParameters.ToHashSet(StringComparer.Ordinal);
            foreach (var missing in _volumeParameters.Where(p => !exposed.Contains(p)))
            {
                Log.Warning($"[AudioManager] The mixer {MixerResourcePath} does not expose {missing}");
            }
        }
        else
        {
            Log.Warning($"[AudioManager] No mixer at {MixerResourcePath}; the default mixer serves");
        }

        _commonData = resources.Load<SoundCommonSettings>(CommonSettingsResourcePath);
        if (_commonData is null)
        {
            Log.Warning($"[AudioManager] No sound categories at {CommonSettingsResourcePath}; no category limits apply");
        }
    }
}
