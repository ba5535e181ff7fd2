using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle;

public partial class BattleServer
{
    /// <summary>The in-battle menu's surrender: the reply is taken in and yielded with only its "Surrender" and "Result" logs.</summary>
    public Observable<GameResponse> RequestSurrender()
    {
        Log.Info($"[{nameof(BattleServer)}] Request: 降参");
        return takeIn(GameServer.BattleSurrender(BattleId, true)).Select(static response =>
        {
            response.Logs = response.Logs is { } logs
                ? new JsonArray([.. logs.Where(static l => (string?)l?["type"] is "Surrender" or "Result").Select(static l => l!.DeepClone())])
                : null;
            return response;
        });
    }

    /// <summary>A surrender that stays out of the battle record, sent beside any pending wait.</summary>
    public Observable<GameResponse> RequestNotShowRecordSurrender()
    {
        Log.Info($"[{nameof(BattleServer)}] Request: 戦績に載らない降参");
        return GameServer.shareRequest(withParallel(side => takeIn(side.BattleSurrender(BattleId, false))));
    }

    /// <summary>Ends an unfinished battle the player chose not to resume.</summary>
    public Observable<Unit> RequestResumeBattleCancel(string battleID)
    {
        Log.Info($"[{nameof(BattleServer)}] Request: 戦績に載らない降参");
        return GameServer.BattleSurrender(battleID, false).Select(static _ => Unit.Default);
    }
}
