using VEK;

public partial class AudioManager
{
    /// <summary>The manager's current mixer as the local settings write it: exposed volume parameters in decibels.</summary>
    private sealed class MixerVolumes(AudioManager manager) : IAudioMixer
    {
        public bool SetFloat(string name, float value) => manager.mixer.SetFloat(name, value);
    }
}
