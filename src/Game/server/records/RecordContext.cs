using Common;

/// <summary>Where the data records find the root service's master tables.</summary>
internal static class RecordContext
{
    /// <summary>The main client's master tables; failing when the root service has no game-server client.</summary>
    public static GameServerDatabase Database =>
        GameManager.Instance?.GameServer?.Database ?? throw new InvalidOperationException("[RecordContext] No game-server client holds the master tables.");

    /// <summary>The AI type of a partner-AI row index in decimal text (a text that is not a number fails).</summary>
    public static AIType FindAiType(string index) => Database.FindAiType(index);
}
