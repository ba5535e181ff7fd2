/*
 * Reads the friend lists, searches for a player, sends and answers friend requests, and fetches a
 * friend's battle records. The list calls share friendListRecord, and the calls about one player
 * share friendRecord; both feed loggedInRequest. FriendList runs updateFriendList on the reply
 * before subscribers get it, while the other calls leave the player's records alone.
 * FriendListRequest puts an empty result in place of a missing block, so its subscribers get no
 * null, unlike those of the other typed calls. Requesting, cancelling, accepting, rejecting and
 * deleting return the plain reply.
 */
using R3;

public partial class GameServer
{
    // Friends: lists, search, requests and a friend's records.

    /// <summary>GET "friend/list"; the friend record is set up from the reply, and the friends told the player is online, first.</summary>
    public Observable<ResponseFriendListResult?> FriendList(int offset, int rowCount, string sortKey, bool isDescending) =>
        loggedInRequest<ResponseFriendListResult>("friend/list", Method.GET, friendListRecord<RequestFriendList>(offset, rowCount, sortKey, isDescending),
            updateFriendList);

    /// <summary>GET "friend/list/request"; dialogs only when <paramref name="isErrorHandling"/>.</summary>
    public virtual Observable<ResponseFriendListRequestResult> FriendListRequest(int offset, int rowCount, string sortKey, bool isDescending, bool isErrorHandling) =>
        loggedInRequest("friend/list/request", Method.GET, friendListRecord<RequestFriendListRequest>(offset, rowCount, sortKey, isDescending), isErrorHandling: isErrorHandling)
            .Select(static reply => reply.GetData<ResponseFriendListRequestResult>() ?? new ResponseFriendListRequestResult());

    /// <summary>GET "friend/search".</summary>
    public Observable<ResponseFriendSearch?> FriendSearch(string friendDisplayId) =>
        loggedInRequest<ResponseFriendSearch>("friend/search", Method.GET, friendRecord<RequestFriendSearch>(friendDisplayId));

    /// <summary>POST "friend/request".</summary>
    public Observable<ResponseParam> FriendRequest(string friendDisplayId) =>
        loggedInRequest("friend/request", Method.POST, friendRecord<RequestFriendRequest>(friendDisplayId));

    /// <summary>POST "friend/request/cancel".</summary>
    public Observable<ResponseParam> FriendRequestCancel(string friendDisplayId) =>
        loggedInRequest("friend/request/cancel", Method.POST, friendRecord<RequestFriendRequestCancel>(friendDisplayId));

    /// <summary>POST "friend/accept".</summary>
    public Observable<ResponseParam> FriendAccept(string friendDisplayId) =>
        loggedInRequest("friend/accept", Method.POST, friendRecord<RequestFriendAccept>(friendDisplayId));

    /// <summary>POST "friend/reject".</summary>
    public Observable<ResponseParam> FriendReject(string friendDisplayId) =>
        loggedInRequest("friend/reject", Method.POST, friendRecord<RequestFriendReject>(friendDisplayId));

    /// <summary>POST "friend/delete".</summary>
    public Observable<ResponseParam> FriendDelete(string friendDisplayId) =>
        loggedInRequest("friend/delete", Method.POST, friendRecord<RequestFriendDelete>(friendDisplayId));

    /// <summary>GET "friend/record/list": a friend's battle records.</summary>
    public Observable<ResponseBattleRecordListData?> FriendRecordList(string friendDisplayId) =>
        loggedInRequest<ResponseBattleRecordListData>("friend/record/list", Method.GET, friendRecord<RequestFriendRecordList>(friendDisplayId));

    /// <summary>
    /// Gives both list endpoints the same paging and sorting fields. The values are copied
    /// unchecked, so the caller keeps track of the offset and picks a sort key the server knows.
    /// </summary>
    private T friendListRecord<T>(int offset, int rowCount, string sortKey, bool isDescending) where T : RequestFriendList, new()
    {
        var record = createRequestParam<T>();
        record.offset = offset;
        record.row_count = rowCount;
        record.sort_key = sortKey;
        record.is_descending = isDescending;
        return record;
    }

    /// <summary>
    /// RequestFriendSearch serves as the common base here: a request type must derive from it, or
    /// be it, to be filled by this method. The display id is the only field set, so a request that
    /// needs more has to add it after this call.
    /// </summary>
    private T friendRecord<T>(string friendDisplayId) where T : RequestFriendSearch, new()
    {
        var record = createRequestParam<T>();
        record.friend_display_id = friendDisplayId;
        return record;
    }
}
