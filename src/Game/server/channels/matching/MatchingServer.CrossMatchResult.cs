using System.Text.Json.Serialization;
using Personal;

public partial class MatchingServer
{
    /// <summary>A matching answer: the status and, once matched, the battle and the opponent.</summary>
    public class CrossMatchResult
    {
        [JsonPropertyName("command")]
        public string command { get; set; } = string.Empty;

        [JsonPropertyName("status_code")]
        public int statusCode { get; set; }

        [JsonPropertyName("battle_id")]
        public string battleId { get; set; } = string.Empty;

        [JsonPropertyName("name")]
        public string name { get; set; } = string.Empty;

        [JsonPropertyName("buddy_ai_id")]
        public string buddyAiId { get; set; } = string.Empty;

        [JsonPropertyName("buddy_ai_level")]
        public int buddyAiLevel { get; set; }

        [JsonPropertyName("card_sleeve_id")]
        public string cardSleeveId { get; set; } = string.Empty;

        [JsonPropertyName("curr_personality_id")]
        public string currPersonalityId { get; set; } = string.Empty;

        [JsonPropertyName("buddy_ai_costume_id")]
        public string buddyAiCostumeId { get; set; } = string.Empty;

        [JsonPropertyName("user_rank")]
        public int userRank { get; set; }

        [JsonPropertyName("user_winning_streak")]
        public int userWinningStreak { get; set; }

        [JsonPropertyName("is_rank_up_battle")]
        public bool isRankUpBattle { get; set; }

        [JsonPropertyName("is_rank_down_battle")]
        public bool isRankDownBattle { get; set; }

        [JsonPropertyName("playerIndex")]
        public int playerIndex { get; set; }

        [JsonPropertyName("client_stage_id")]
        public string clientStageId { get; set; } = string.Empty;

        [JsonPropertyName("display_id")]
        public string displayId { get; set; } = string.Empty;

        [JsonPropertyName("title_id")]
        public string titleId { get; set; } = string.Empty;

        /// <summary>The opponent partner's personality; an id the table lacks fails.</summary>
        [JsonIgnore]
        public PersonalType personalType => Data.FromId(currPersonalityId);
    }
}
