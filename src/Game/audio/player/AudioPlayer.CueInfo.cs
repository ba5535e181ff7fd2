public partial class AudioPlayer
{
    /// <summary>Per cue of the sheet: starts since the sheet was set, and the track last drawn for a random cue.</summary>
    public sealed class CueInfo
    {
        public int playCount;

        public int prevTrack = -1;
    }
}
