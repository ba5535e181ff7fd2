using Menu;
using R3;

public partial class TubeServer
{
    private const string Os = "android";

    /// <summary>Invites a friend to a friend battle with the rule and the advice flag.</summary>
    public Observable<int> SendFriendBattleRequest(string displayId, FriendMenu.FriendBattleType rule, bool isActiveAiAdvice) =>
        tracked(displayId, new MsgBattleRequest { rule = ruleNum2Rule.First(p => p.Value == rule).Key, is_active_aiadvice = isActiveAiAdvice });

    public virtual Observable<int> SendFriendBattleRequestAccept(string displayId) => tracked(displayId, new MsgBattleRequestReply { is_accept = true });

    public virtual Observable<int> SendFriendBattleRequestReject(string displayId) => tracked(displayId, new MsgBattleRequestReply { is_accept = false });

    public virtual Observable<int> SendFriendBattleAiAdviceChange(string displayId, bool isActiveAiAdvice) =>
        tracked(displayId, new MsgBattleAiAdviceChange { is_active_aiadvice = isActiveAiAdvice });

    /// <summary>The ready state with the chosen deck, the own user id and the OS.</summary>
    public virtual Observable<int> SendFriendBattleReady(string displayId, bool isReady, int deckNo) =>
        Observable.Defer(() => tracked(displayId, new MsgBattleReady { is_ready = isReady, deck_no = deckNo, user_id = root?.GameServer?.UserId ?? string.Empty, os = Os }));

    public virtual Observable<int> SendFriendBattleLeave(string displayId) => tracked(displayId, new MsgBattleLeave());

    /// <summary>Asks the server to start a friend battle between the room's two players; the answer comes as a "msg" event.</summary>
    public virtual void StartFriendBattleNormal(int deckNo, string friendDisplayId, string friendUserId, int friendDeckNo, string friendOs)
    {
        if (startSender() is not { } from)
        {
            return;
        }

        pushFirst("friend_battle_normal", toJsonObject(new FriendBattleNormalMessage
        {
            from = AddPrefixDisplayId(from),
            to = AddPrefixDisplayId(friendDisplayId),
            user_id_0 = root?.GameServer?.UserId ?? string.Empty,
            deck_index_0 = decimalText(deckNo),
            os_0 = Os,
            user_id_1 = friendUserId,
            deck_index_1 = decimalText(friendDeckNo),
            os_1 = friendOs,
        }));
    }

    /// <summary>As <see cref="StartFriendBattleNormal"/> for the cross rule: each side's deck is also its partner's.</summary>
    public virtual void StartFriendBattleCross(int deckNo, string friendDisplayId, string friendUserId, int friendDeckNo, string friendOs)
    {
        if (startSender() is not { } from)
        {
            return;
        }

        pushFirst("friend_battle_cross", toJsonObject(new FriendBattleCrossMessage
        {
            from = AddPrefixDisplayId(from),
            to = AddPrefixDisplayId(friendDisplayId),
            user_id_0 = root?.GameServer?.UserId ?? string.Empty,
            deck_index_0 = decimalText(deckNo),
            buddy_ai_deck_index_0 = decimalText(deckNo),
            os_0 = Os,
            user_id_1 = friendUserId,
            deck_index_1 = decimalText(friendDeckNo),
            buddy_ai_deck_index_1 = decimalText(friendDeckNo),
            os_1 = friendOs,
        }));
    }

    private Observable<int> tracked(string displayId, MsgBase msg) => SendNotify(displayId, msg.Kind, msg, true);

    private string? startSender() => IsConnected && ownDisplayId is { Length: > 0 } from ? from : null;
}
