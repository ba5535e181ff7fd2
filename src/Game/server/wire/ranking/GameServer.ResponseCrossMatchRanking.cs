using System.Globalization;
using Common;

public partial class GameServer
{
    /// <summary>The player's own place in the ranked ladder ("MyCrossMatchRanking").</summary>
    public class ResponseCrossMatchRanking : ResponseDataParamBase
    {
        public override string Tag => "MyCrossMatchRanking";

        public int rank;
        public string user_name = string.Empty;
        public int rank_point;
        public string buddy_ai_id = string.Empty;

        /// <summary>The partner's character by its table row; the first character when the row is unknown.</summary>
        public AIType buddyType =>
            int.TryParse(buddy_ai_id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index)
            && GameManager.Instance?.GameServer?.Database.Find<GameServerDatabase.BuddyData>(index, GameServerDatabase.DataType.Buddy) is { } buddy
                ? buddy.AIType
                : 0;
    }
}
