using System.Text.Json.Nodes;
using R3;

public partial class TubeServer
{
    /// <summary>Pushes the player's status to every friend; nothing (and the last status kept) without a connection, an own id or a friend.</summary>
    public void ChangeUserStatus(UserStatus status)
    {
        var from = ownDisplayId;
        var friends = root?.FriendData?.FriendList ?? [];
        if (!IsConnected || from.Length == 0 || friends.Count == 0)
        {
            return;
        }

        _lastSendStatus = status;
        var to = new JsonArray([.. friends.Select(f => (JsonNode)AddPrefixDisplayId(f.DisplayId))]);
        pushFirst("user_status", new JsonObject { ["to"] = to, ["status"] = userStatus2ServerParam[status], ["from"] = AddPrefixDisplayId(from) });
    }

    /// <summary>Pushes the last sent status again.</summary>
    public virtual void RefreshUserStatus() => ChangeUserStatus(_lastSendStatus);

    /// <summary>Tells every friend the player's battle sign (untracked); -1 at once, sending nothing, without friends.</summary>
    public virtual Observable<int> ChangeBattleSign(bool isSign)
    {
        var friends = root?.FriendData?.FriendList ?? [];
        if (friends.Count == 0)
        {
            return Observable.Return(NotDelivered);
        }

        return SendNotify([.. friends.Select(f => f.DisplayId)], nameof(MsgBattleSign), new MsgBattleSign { is_sign = isSign }, false);
    }
}
