using R3;

public partial class GameServer
{
    // Open battles: the player's published deck and the ones the player joined. The local save keeps when the
    // player's own open battle ends, for the notice shown after it.

    /// <summary>GET "open/battle/home".</summary>
    public Observable<ResponseOpenBattleHome?> OpenBattleHome() =>
        loggedInRequest<ResponseOpenBattleHome>("open/battle/home", Method.GET, null,
            reply => rememberOpenBattleEnd(reply.GetData<ResponseOpenBattleHome>()?.OpenBattleInProgress));

    /// <summary>GET "open/battle/join/list".</summary>
    public Observable<ResponseOpenBattleJoinList?> OpenBattleJoinList() =>
        loggedInRequest<ResponseOpenBattleJoinList>("open/battle/join/list", Method.GET, null);

    /// <summary>POST "open/battle/create": publishes deck <paramref name="deckIndex"/>.</summary>
    public Observable<ResponseOpenBattleInProgress?> OpenBattleCreate(int deckIndex)
    {
        var record = createRequestParam<RequestOpenBattleCreate>();
        record.deck_index = deckIndex;
        return loggedInRequest<ResponseOpenBattleInProgress>("open/battle/create", Method.POST, record,
            reply => rememberOpenBattleEnd(reply.GetData<ResponseOpenBattleInProgress>()));
    }

    /// <summary>POST "open/battle/force/finish": ends the player's open battle at once.</summary>
    public Observable<ResponseOpenBattleHome?> OpenBattleForceFinish() =>
        loggedInRequest<ResponseOpenBattleHome>("open/battle/force/finish", Method.POST, null, _ =>
        {
            if (Host.LocalSave is { } save)
            {
                save.Value.IsOpenBattleEndPopupDisp = false;
                save.Value.OpenBattleEndAt = -1;
                save.Save();
            }
        });

    /// <summary>POST "open/battle/join"; failures reach the caller without a dialog.</summary>
    public Observable<ResponseParam> OpenBattleJoin(string openBattleJoinCode)
    {
        var record = createRequestParam<RequestOpenBattleJoin>();
        record.open_battle_join_code = openBattleJoinCode;
        return loggedInRequest("open/battle/join", Method.POST, record, isErrorHandling: false);
    }

    private void rememberOpenBattleEnd(ResponseOpenBattleInProgress? inProgress)
    {
        if (inProgress is not { end_at: >= 0 } || Host.LocalSave is not { } save)
        {
            return;
        }

        save.Value.IsOpenBattleEndPopupDisp = true;
        save.Value.OpenBattleEndAt = inProgress.end_at;
        save.Save();
    }
}
