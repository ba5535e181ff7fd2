using Quellmark.Engine.Audio;

public partial class AudioPlayer
{
    /// <summary>One start of a track item that still sounds: its source, its fader and which material entry plays.</summary>
    public sealed class SessionItem
    {
        public SoundMontage.TrackItem item = null!;

        public AudioSource? source;

        public InterpValue fader = new();

        public int step;
    }
}
