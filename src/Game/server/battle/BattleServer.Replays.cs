/*
 * Fetches the replays and evaluations of finished battles, and starts a new battle from a point in
 * one. The replay calls hand back the game server's observable as it is, while the retry and
 * evaluation calls work on the reply first and go through shareRequest. Only the retry changes
 * this client: takeStarted stores the new battle's id, seat and stage, then initBattle sets the
 * manager's response index to 0.
 */
using Quellmark.Engine.Logging;
using R3;

public partial class BattleServer
{
    // Replays, retries and evaluations of finished battles. Failures reach the caller and change nothing.

    public Observable<GameServer.ResponseBattleReplay?> RequestReplay(string battleId, bool isBuddyAi)
    {
        Log.Info($"[{nameof(BattleServer)}] Request: リプレイ");
        return GameServer.BattleReplay(battleId, isBuddyAi);
    }

    public Observable<GameServer.ResponseBattleReplay?> RequestFriendReplay(string friendDisplayId, string battleId, bool isBuddyAi)
    {
        Log.Info($"[{nameof(BattleServer)}] Request: フレンドリプレイ");
        return GameServer.FriendReplay(friendDisplayId, battleId, isBuddyAi);
    }

    /// <summary>A new battle from response <paramref name="replayIndex"/> of a finished one; it becomes this client's battle.</summary>
    public Observable<GameServer.ResponseBattleRetry?> RequestRetryBattle(string battleId, bool isBuddyAi, int replayIndex)
    {
        Log.Info($"[{nameof(BattleServer)}] Request: 対戦やり直し");
        // In R3 an exception thrown inside Select arrives as a resumable error and does not end
        // the stream; OnErrorResumeAsFailure turns it into a failed completion.
        return GameServer.shareRequest(GameServer.RequestRetryBattle(battleId, isBuddyAi, replayIndex).Take(1).Select(reply =>
        {
            // A null reply, a missing list and an empty list all end here, before the current
            // battle is touched; entries after the first are ignored.
            if (reply?.Battle?.BattleList is not [var first, ..])
            {
                throw new InvalidDataException("[BattleServer] the retry reply holds no battle");
            }

            takeStarted(first);
            initBattle();
            return (GameServer.ResponseBattleRetry?)reply;
        }).OnErrorResumeAsFailure());
    }

    public Observable<EvaluationResponse> RequestEvaluation(string battleId, bool isBuddyAi)
    {
        Log.Info($"[{nameof(BattleServer)}] Request: 評価値");
        return GameServer.shareRequest(GameServer.BattleEvaluation(battleId, isBuddyAi).Select(toEvaluation));
    }

    public Observable<EvaluationResponse> RequestFriendEvaluation(string friendDisplayId, string battleId, bool isBuddyAi)
    {
        Log.Info($"[{nameof(BattleServer)}] Request: 評価値");
        return GameServer.shareRequest(GameServer.FriendEvaluation(friendDisplayId, battleId, isBuddyAi).Select(toEvaluation));
    }

    /// <summary>
    /// A null reply or list gives an empty Evaluation, not a failure as in the retry; rows keep the
    /// reply's order.
    /// </summary>
    private static EvaluationResponse toEvaluation(GameServer.ResponseBattleEvaluation? reply) => new()
    {
        Evaluation = [.. (reply?.BattleEvaluation ?? []).Select(static e => new EvaluationRow
        {
            Turn = e.turn,
            ReplayIndex = e.replayIndex,
            Precise = e.precise,
            Self = e.self,
            Enemy = e.enemy,
        })],
    };
}
