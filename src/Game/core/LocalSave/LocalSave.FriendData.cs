/*
 * Stores the friend-battle part of SaveData: the last own room with its target, rule and win and
 * loss counts, and the log of received requests.
 */
using Menu;

namespace Common;

public partial class LocalSave
{
    public class FriendData
    {
        /// <summary>
        /// Null in a fresh record, so check it before reading the room.
        /// </summary>
        public BattleRoom? LastMyBattleRoom;

        /// <summary>Received battle requests; the friend record keeps at most 50.</summary>
        public List<FriendCellDto> BattleRequestLog = [];

        /// <summary>The last own friend-battle room.</summary>
        public class BattleRoom
        {
            public bool IsServer;
            /// <summary>
            /// Starts at -1, so an unset number differs from deck 0.
            /// </summary>
            public int TargetDeckNo = -1;
            public string TargetUserId = string.Empty;
            public string TargetDisplayId = string.Empty;
            public string TargetOs = string.Empty;
            public FriendMenu.FriendBattleType Rule = FriendMenu.FriendBattleType.Ai;
            public bool IsActiveAiAdvice;
            public int NumWin;
            public int NumLose;
            public string BeforeBattleId = string.Empty;
        }
    }
}
