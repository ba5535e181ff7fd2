public partial class GameServer
{
    /// <summary>
    /// The friend record from a "friend/list" reply; then, over a live presence connection, the listed friends
    /// are told the player is online.
    /// </summary>
    public void updateFriendList(ResponseParam reply)
    {
        if (reply.GetData<ResponseFriendListResult>() is not { } result)
        {
            return;
        }

        var root = GameManager.Instance;
        root?.FriendData?.SetupFriendList(result);

        // The presence client sends only when connected, with an own id and at least one friend; it keeps the status.
        root?.TubeServer?.ChangeUserStatus(TubeServer.UserStatus.Online);
    }
}
