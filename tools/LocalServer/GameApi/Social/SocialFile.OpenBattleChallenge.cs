using System.Text.Json.Serialization;

namespace Quellmark.LocalServer.GameApi.Social;

public sealed partial class SocialFile
{
    /// <summary>Each challenge of an open battle: one per challenger and battle, its result written into the join once the battle ended.</summary>
    [JsonPropertyName("open_battle_challenges")]
    public List<OpenBattleChallenge> OpenBattleChallenges { get; set; } = [];

    public sealed class OpenBattleChallenge
    {
        [JsonPropertyName("join_code")]
        public string JoinCode { get; set; } = string.Empty;

        [JsonPropertyName("display_id")]
        public string DisplayId { get; set; } = string.Empty;

        [JsonPropertyName("battle_id")]
        public string BattleId { get; set; } = string.Empty;

        /// <summary>The result has been written into the join.</summary>
        [JsonPropertyName("settled")]
        public bool Settled { get; set; }
    }
}
