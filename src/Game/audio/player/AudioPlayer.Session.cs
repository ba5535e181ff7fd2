public partial class AudioPlayer
{
    /// <summary>One play of one cue: its state, its clock, the chosen tracks, the items that sound and the cues queued after it.</summary>
    public sealed class Session
    {
        public int id;

        public ESessionState state = ESessionState.PlayRequest;

        public float time = -0.01f;

        public float duration;

        public float lastEntry;

        public bool isInfinite;

        public float volume = 1f;

        public SoundMontage.CueData cue = null!;

        public Queue<SessionRequest> requests = new();

        public List<SoundMontage.Track> tracks = [];

        public List<SessionItem> items = [];

        public bool IsPlaying => state is not ESessionState.StopRequest and not ESessionState.Stopping;
    }
}
