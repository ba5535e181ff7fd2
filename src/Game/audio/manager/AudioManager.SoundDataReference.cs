public partial class AudioManager
{
    /// <summary>A loaded sheet and how many alias loads hold it.</summary>
    public sealed class SoundDataReference
    {
        public SoundMontage montage = null!;

        public int references;
    }
}
