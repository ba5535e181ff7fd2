public partial class AudioManager
{
    /// <summary>A sound category at run time: its limit, the sessions sounding in it (oldest first) and those that left it.</summary>
    public sealed class CategoryInfo
    {
        public string name = string.Empty;

        public int limits = 1;

        public List<AudioPlayer.Session> sessions = [];

        public List<AudioPlayer.Session> garbages = [];
    }
}
