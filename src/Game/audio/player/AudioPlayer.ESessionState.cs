public partial class AudioPlayer
{
    public enum ESessionState
    {
        PlayRequest = 0,
        Playing = 1,
        StopRequest = 2,
        Stopping = 3,
        /// <summary>
        /// UpdateAudio passes it by; the last load callback sets Playing.
        /// </summary>
        Loading = 4,
    }
}
