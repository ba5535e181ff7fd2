/*
 * Holds the state of a friend battle: the opponent, the rule, the ready and leave signals and the
 * score. Save copies it into the local save and Load brings it back, handing the restored room to
 * the opponent data. BattleFinished counts the result in memory only, so a Save has to follow for
 * the score to outlast the session. ResetReadyStatus works on the opponent's BattleRequest, not on
 * this room.
 */
using Menu;
using R3;

public partial class FriendData
{
    /// <summary>The player's own friend-battle room; the friend-battle screens and the presence channel fill its target.</summary>
    public class BattleRoom
    {
        /// <summary>This client hosts the room.</summary>
        public bool IsServer { get; set; }

        public int TargetDeckNo { get; set; } = -1;

        public string TargetUserId { get; set; } = string.Empty;

        public string TargetDisplayId { get; set; } = string.Empty;

        public string TargetOs { get; set; } = string.Empty;

        public ReactiveProperty<bool> IsTargetLeave { get; } = new(false);

        public ReactiveProperty<bool> IsTargetReady { get; } = new(false);

        public FriendMenu.FriendBattleType Rule { get; set; } = FriendMenu.FriendBattleType.Ai;

        public ReactiveProperty<bool> IsActiveAiAdvice { get; } = new(false);

        public int NumWin { get; set; }

        public int NumLose { get; set; }

        public string BeforeBattleId { get; set; } = string.Empty;

        /// <summary>Keeps the room in the local save as the last own room.</summary>
        public void Save()
        {
            // Without a local save nothing is stored, and the caller is not told.
            if (GameManager.Instance?.LocalSave is not { } save)
            {
                return;
            }

            // Reuses the stored room, or creates it on the first save. IsTargetLeave and
            // IsTargetReady are not stored, so Load leaves them as they are.
            var stored = save.Value.FriendData.LastMyBattleRoom ??= new();
            stored.IsServer = IsServer;
            stored.TargetDeckNo = TargetDeckNo;
            stored.TargetUserId = TargetUserId;
            stored.TargetDisplayId = TargetDisplayId;
            stored.TargetOs = TargetOs;
            stored.Rule = Rule;
            stored.IsActiveAiAdvice = IsActiveAiAdvice.Value;
            stored.NumWin = NumWin;
            stored.NumLose = NumLose;
            stored.BeforeBattleId = BeforeBattleId;
            save.Save();
        }

        /// <summary>Restores the last own room and its opponent; false when none was saved.</summary>
        public bool Load()
        {
            // The pattern fails on a null at any step, so a missing game manager, save or stored
            // room ends in false with this room unchanged.
            if (GameManager.Instance is not { LocalSave.Value.FriendData.LastMyBattleRoom: { } stored } root)
            {
                return false;
            }

            IsServer = stored.IsServer;
            TargetDeckNo = stored.TargetDeckNo;
            TargetUserId = stored.TargetUserId;
            TargetDisplayId = stored.TargetDisplayId;
            TargetOs = stored.TargetOs;
            Rule = stored.Rule;
            IsActiveAiAdvice.Value = stored.IsActiveAiAdvice;
            NumWin = stored.NumWin;
            NumLose = stored.NumLose;
            BeforeBattleId = stored.BeforeBattleId;
            // Comes after the copying, so that the opponent data is set up from a fully restored
            // room.
            root.OpponentData?.SetupFriendBattleRoom(this);
            return true;
        }

        public void BattleFinished(ResultScene.ResultType resultType)
        {
            // Cleared whatever the result, so the opponent has to be marked ready again. Only Win
            // and Lose change the score; other results leave it alone.
            IsTargetReady.Value = false;
            if (resultType == ResultScene.ResultType.Lose)
            {
                NumLose++;
            }
            else if (resultType == ResultScene.ResultType.Win)
            {
                NumWin++;
            }
        }

        /// <summary>Clears the ready mark of the current opponent's request.</summary>
        public void ResetReadyStatus()
        {
            // The request is looked up by the opponent's display id; when the game manager,
            // opponent, friend data or request is missing, nothing happens.
            if (GameManager.Instance is { OpponentData: { } opponent, FriendData: { } friends } && friends.GetBattleRequest(opponent.displayID) is { } request)
            {
                request.IsReady.Value = false;
            }
        }
    }
}
