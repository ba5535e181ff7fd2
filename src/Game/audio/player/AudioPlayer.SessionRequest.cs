public partial class AudioPlayer
{
    /// <summary>A cue to play next in a session (a segue).</summary>
    public sealed class SessionRequest
    {
        public float time = -0.01f;

        public float volume = 1f;

        public string cue_id = string.Empty;
    }
}
