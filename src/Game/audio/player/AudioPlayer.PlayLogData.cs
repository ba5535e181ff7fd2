public partial class AudioPlayer
{
    /// <summary>One start in the play log: the cue's hash and when it started, in unscaled engine seconds.</summary>
    public struct PlayLogData
    {
        public int CueHash;

        public double PlayTime;
    }
}
