using R3;

public partial class GameServer
{
    // The requests the data records and saved decks send. Their envelope and road come with the request road
    // and the endpoint catalogue; until those exist the operations refuse rather than pretend to send.

    /// <summary>GET "friend/list/request"; dialogs only when <paramref name="isErrorHandling"/>.</summary>
    public virtual Observable<ResponseFriendListRequestResult> FriendListRequest(int offset, int rowCount, string sortKey, bool isDescending, bool isErrorHandling) =>
        throw notBuilt("friend/list/request");

    private static NotImplementedException notBuilt(string path) => new($"[GameServer] \"{path}\" is not built yet.");
}
