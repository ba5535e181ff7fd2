namespace VallorFramework;

public static class ConnectionSettings
{
    public const bool useChunkedTransfer = false;
}
