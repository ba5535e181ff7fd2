public partial class MatchingServer
{
    /// <summary>Where a request stands: its socket opening, its room joining, or its command waiting for the answer.</summary>
    private enum Phase
    {
        Connecting,
        Joining,
        Waiting,
    }
}
