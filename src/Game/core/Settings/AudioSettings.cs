/*
 * Keeps a volume ratio and a mute switch per sound group and turns each pair into one mixer level.
 * Entries ties the settings to their keys for the load and save code in SettingsRecord. Storing a
 * new value does not reach the mixer by itself, so WriteToMixer has to be called afterwards.
 */
using Quellmark.Engine.Hosting;

namespace VEK;

/// <summary>Volumes (ratios 0..1) and mutes of music, effects and voices.</summary>
public class AudioSettings : SettingsRecord
{
    public SettingsValue<float> BGM { get; } = new(1f);
    public SettingsValue<bool> BGMMute { get; } = new(false);
    public SettingsValue<float> SE { get; } = new(1f);
    public SettingsValue<bool> SEMute { get; } = new(false);
    public SettingsValue<float> Voice { get; } = new(1f);
    public SettingsValue<bool> VoiceMute { get; } = new(false);

    protected override IEnumerable<(string Key, ISettingsValue Value)> Entries =>
    [
        ("bgm", BGM), ("bgm_mute", BGMMute), ("se", SE), ("se_mute", SEMute), ("voice", Voice), ("voice_mute", VoiceMute),
    ];

    /// <summary>Writes the three volumes to the sound engine's mixer; nothing when no mixer is registered.</summary>
    public void WriteToMixer() => WriteToMixer(EngineContext.CurrentOrNull?.Services.Get<IAudioMixer>());

    public void WriteToMixer(IAudioMixer? mixer)
    {
        if (mixer is null)
        {
            return;
        }

        // A mute sends ratio 0, which becomes -80 dB, and leaves the stored volume untouched for
        // unmuting; a ratio of 0.5 gives about -6 dB.
        mixer.SetFloat(IAudioMixer.BGMVolume, LocalSettings.volumeRatioToDecibel(BGMMute ? 0f : BGM));
        mixer.SetFloat(IAudioMixer.SEVolume, LocalSettings.volumeRatioToDecibel(SEMute ? 0f : SE));
        mixer.SetFloat(IAudioMixer.VoiceVolume, LocalSettings.volumeRatioToDecibel(VoiceMute ? 0f : Voice));
    }
}
