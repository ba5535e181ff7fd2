/*
 * Holds the data of one mission row and builds it from a server mission. Parse copies the server's
 * fields and works out the rest: KindOf classifies the jump text, GoalOf reads the goal count out
 * of the param text, and the status word becomes two flags. MissionScrollCell reads the result
 * when it draws the row and again when the row's button is clicked.
 */
using Common;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Quellmark.Engine.Logging;

namespace Menu;

public partial class MissionScrollCell
{
    /// <summary>One row of the mission list, read from the server's mission.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The row's field names are the system's own.")]
    public class CellData
    {
        public string MissionId = string.Empty;
        public string MissionType = string.Empty;
        public string MissionName = string.Empty;
        public string JumpTo = string.Empty;
        public MissionKind MissionKindType;
        public int progress;
        public int progress_max;
        public GameServer.ItemResourceType ItemKindType = GameServer.ItemResourceType.None;
        public string ItemId = string.Empty;
        public string ItemName = string.Empty;
        public int ItemNum;
        /// <summary>
        /// Stays true once the reward is received, so a reward still waiting is IsCleard without
        /// IsReceipt.
        /// </summary>
        public bool IsCleard;
        public bool IsReceipt;
        public bool IsNew;
        /// <summary>
        /// When not empty, MissionScrollCell.UpdateUI shows one card under this name in place of
        /// the reward in ItemResource.
        /// </summary>
        public string OverwriteName = string.Empty;
        /// <summary>
        /// Its sign decides whether a click checks expiry at all: a negative value skips the check,
        /// otherwise ExpireAt is tested.
        /// </summary>
        public long ExpireDate;
        public DateTime ExpireAt;
        public GameServer.ItemResourceData ItemResource = new();

        /// <summary>Where a mission's challenge button leads.</summary>
        public enum MissionKind
        {
            /// <summary>
            /// MissionScrollCell.MenuJumpOf uses these numbers as indices: 1 to 6 pick a screen
            /// from its table, None picks the empty first entry, and Link and Line lie past its
            /// end. Renumbering a kind means reordering that table.
            /// </summary>
            None = 0,
            Battle = 1,
            RankMatch = 2,
            BuddyAI = 3,
            Card = 4,
            Story = 5,
            Shop = 6,
            Link = 7,
            Line = 8,
        }

        private static readonly (string JumpTo, MissionKind Kind)[] _menuJumps =
        [
            ("battle_menu", MissionKind.Battle), ("rank_match", MissionKind.RankMatch), ("buddy_ai_menu", MissionKind.BuddyAI),
            ("card_menu", MissionKind.Card), ("story_menu", MissionKind.Story), ("shop", MissionKind.Shop),
        ];

        private static readonly char[] _paramSeparators = ['[', ',', ']'];

        /// <summary>The kind of a jump: the menu names exactly, then "http…", then "external_link…LINE"; else none.</summary>
        public static MissionKind KindOf(string jumpTo)
        {
            foreach (var (name, kind) in _menuJumps)
            {
                if (jumpTo == name)
                {
                    return kind;
                }
            }

            if (jumpTo.StartsWith("http", StringComparison.Ordinal))
            {
                return MissionKind.Link;
            }

            // Both tests are case-sensitive: "external_link_LINE" gives Line, while
            // "external_link_line" gives None.
            return jumpTo.StartsWith("external_link", StringComparison.Ordinal) && jumpTo.EndsWith("LINE", StringComparison.Ordinal) ? MissionKind.Line : MissionKind.None;
        }

        /// <summary>The goal count: the second piece of the param split at "[", "," and "]"; 0 and a log line when unreadable.</summary>
        public static int GoalOf(string param)
        {
            // Whatever stands before the first separator is piece 0, even when empty: "[10]"
            // splits into "", "10" and "", so the goal is 10, while a bare "10" is a single piece
            // and ends in the fallback.
            var pieces = param.Split(_paramSeparators);
            if (pieces.Length > 1 && int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var goal))
            {
                return goal;
            }

            Log.Info("[MissionScrollCell] no goal in param " + param);
            // A goal of 0 is a usable value for the row, whose gauge then stays empty.
            return 0;
        }

        /// <summary>
        /// A status of "cleared" sets only IsCleard, "received" sets both flags, and any other word
        /// leaves both false.
        /// </summary>
        public static CellData Parse(GameServer.ResponseMissionListData.Mission mission, bool isNew)
        {
            var item = mission.GetData();
            return new CellData
            {
                MissionId = mission.mission_id,
                MissionType = mission.mission_type,
                MissionName = mission.description_text_id,
                JumpTo = mission.jump_to,
                MissionKindType = KindOf(mission.jump_to),
                progress = mission.progress,
                progress_max = GoalOf(mission.param),
                ItemResource = item,
                ItemKindType = item.type,
                ItemId = item.id,
                ItemNum = item.num,
                IsCleard = mission.status is "cleared" or "received",
                IsReceipt = mission.status == "received",
                IsNew = isNew,
                OverwriteName = mission.overwrite_reward_card_name,
                ExpireDate = mission.expire_at,
                ExpireAt = mission.ExpireAt,
            };
        }
    }
}
