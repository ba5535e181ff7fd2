namespace VEK;

/// <summary>The sound engine's mixer as the local settings see it: exposed parameters set in decibels (-80 to 0).</summary>
public interface IAudioMixer
{
    public const string BGMVolume = "BGMVolume";
    public const string SEVolume = "SEVolume";
    public const string VoiceVolume = "VoiceVolume";

    bool SetFloat(string name, float value);
}
