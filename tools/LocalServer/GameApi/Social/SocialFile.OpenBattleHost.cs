using System.Text.Json.Serialization;

namespace Quellmark.LocalServer.GameApi.Social;

public sealed partial class SocialFile
{
    /// <summary>What an open battle keeps of its host at its start: the published deck's name and the partner that plays it.</summary>
    public sealed partial class OpenBattle
    {
        [JsonPropertyName("deck_name")]
        public string DeckName { get; set; } = string.Empty;

        /// <summary>The partner's row in the buddy master table; "-1" for a battle kept before partners were recorded.</summary>
        [JsonPropertyName("buddy_ai_id")]
        public string BuddyAiId { get; set; } = "-1";

        [JsonPropertyName("buddy_ai_level")]
        public int BuddyAiLevel { get; set; } = 1;
    }
}
