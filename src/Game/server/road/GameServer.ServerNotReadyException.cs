public partial class GameServer
{
    /// <summary>A load the client waits for before sending (build settings, card list) has failed.</summary>
    public sealed class ServerNotReadyException() : Exception("[GameServer] the server address or the card list failed to load");
}
