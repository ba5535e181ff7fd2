/*
 * Turns one battle record from the server into the plain data a list row shows. Parse copies the
 * record's fields, then settles the rival's AI type and icon id, the only values that depend on
 * the kind of battle. Rows start with the Logo type and icon, and three branches may replace them:
 * test matches, official or strong AI battles, and battles whose rival is looked up by AI number.
 * A null result means no row, so callers must check it.
 */
using System.Globalization;
using Common;
using VEK.Battle;
using Record = GameServer.ResponseBattleRecordListData.BattleRecord;

namespace Menu;

public partial class RecordScrollCell
{
    /// <summary>One row's view of a battle record.</summary>
    public class CellData
    {
        public Record BattleRecordData = new();
        public string Battleid = string.Empty;
        /// <summary>
        /// Goes to the server together with Battleid in lock and delete calls, and both are
        /// compared when a record is looked up again in a reply.
        /// </summary>
        public bool IsAI;
        public BattleType BattleType;
        public string BattleTypeName = string.Empty;
        public ResultScene.ResultType Result;
        public long FinishedDate;
        public bool IsLocked;
        /// <summary>
        /// Not just a copy of the record: the row sets it to true while binding in friend mode.
        /// </summary>
        public bool IsRewardReceived;
        public bool IsTimeOut;
        public int MyUserRank;
        public string MyBuddyAI = string.Empty;
        public int MyBuddyAILevel;
        public string RivalName = string.Empty;
        public int RivalUserRank;
        public string RivalBuddyAI = string.Empty;
        public int RivalBuddyAILevel;
        public AIType RivalType;
        public string RivalImageId = string.Empty;
        public bool IsCrossMatch;

        /// <summary>
        /// The row of a record; null for a record no row can show (an unknown type code, or an AI id that is not a
        /// number where one is read), which the list skips.
        /// </summary>
        public static CellData? Parse(Record record, Func<int, AIType>? findAiType = null)
        {
            if (!Data.TryGetBattleType(record.battle_type, out var type))
            {
                return null;
            }

            // A result_type other than the exact strings "win" and "lose" becomes Draw, so an
            // unknown outcome still gives a row.
            var data = new CellData
            {
                BattleRecordData = record,
                Battleid = record.battle_id,
                IsAI = record.is_buddy_ai,
                BattleType = type,
                BattleTypeName = record.battle_type_name,
                Result = record.result_type switch { "win" => ResultScene.ResultType.Win, "lose" => ResultScene.ResultType.Lose, _ => ResultScene.ResultType.Draw },
                FinishedDate = record.finished_at,
                IsLocked = record.is_locked,
                IsRewardReceived = record.is_reward_received,
                IsTimeOut = record.is_time_out,
                MyUserRank = record.my_user_rank,
                MyBuddyAI = record.my_buddy_ai_id,
                MyBuddyAILevel = record.my_buddy_ai_level,
                RivalName = record.rival_name,
                RivalUserRank = record.rival_user_rank,
                RivalBuddyAI = record.rival_buddy_ai_id,
                RivalBuddyAILevel = record.rival_buddy_ai_level,
                IsCrossMatch = IsCrossMatchType(type),
                RivalType = AIType.Logo,
                RivalImageId = Data.VararurAIID[AIType.Logo],
            };
            if (type == BattleType.TestMatch)
            {
                data.RivalType = AIType.Public;
                data.RivalImageId = Data.VararurAIID[AIType.Public];
            }
            else if (type is BattleType.OfficialAi or BattleType.StrongAi)
            {
                // Here the record carries an image id instead of a number; the id is both the key
                // to the AI type and the icon id itself.
                if (!Data.TryGetAITypeFromAIID(record.official_ai_image_id, out var official))
                {
                    return null;
                }

                data.RivalType = official;
                data.RivalImageId = record.official_ai_image_id;
            }
            else if (!(record.is_buddy_ai && type != BattleType.FriendMatchAi))
            {
                // Reached by FriendMatchAi records and by other records with is_buddy_ai false;
                // remaining buddy AI records keep the Logo default. "12" and "-1" parse, while "
                // 12", "1.5" and an empty id drop the record.
                if (!int.TryParse(record.rival_buddy_ai_id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
                {
                    return null;
                }

                // The database behind defaultFind is read only when this branch runs without a
                // passed lookup.
                data.RivalType = (findAiType ?? defaultFind)(number);
                data.RivalImageId = Data.VararurAIID[data.RivalType];
            }

            return data;
        }

        /// <summary>The battle types drawn with the cross-match frame.</summary>
        public static bool IsCrossMatchType(BattleType type) => type is BattleType.CrossMatch or BattleType.CrossMatchWithCpu
            or BattleType.FriendMatchCross or BattleType.FriendCodeCross or BattleType.CrossSCom or BattleType.CrossMob;

        private static AIType defaultFind(int number) => RecordContext.Database.FindAiType(number);
    }
}
