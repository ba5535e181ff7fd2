/// <summary>The presence client as the game-server client sees it on logout.</summary>
public partial class TubeServer
{
    /// <summary>Raised when every channel is to be left and every socket closed; the channel client does the closing.</summary>
    public event Action? DisconnectAllRequested;

    /// <summary>Leaves all channels and closes all sockets.</summary>
    public void DisconnectAll() => DisconnectAllRequested?.Invoke();
}
