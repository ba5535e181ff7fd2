using Quellmark.Engine.Audio;

public partial class SoundMontage
{
    /// <summary>A clip actually played for a material, in order; a looping entry repeats by itself once reached.</summary>
    public sealed class AudioClipEntry
    {
        public AudioClip clip = null!;

        public bool loop;
    }
}
