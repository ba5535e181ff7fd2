using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Quellmark.LocalServer.GameApi.Social;

/// <summary>The social data ("social.json" before the database): friendships, friend requests, battle records, open battles, rank points and streaks, the official-AI events and strongest-AI entries.</summary>
public sealed partial class SocialFile
{
    [JsonPropertyName("friends")]
    public List<Friendship> Friends { get; set; } = [];

    [JsonPropertyName("friend_requests")]
    public List<FriendRequest> Requests { get; set; } = [];

    /// <summary>Battle records; the battle driver's scripts add them, and a developer may add some by hand.</summary>
    [JsonPropertyName("battle_records")]
    public List<BattleRecord> Records { get; set; } = [];

    [JsonPropertyName("open_battles")]
    public List<OpenBattle> OpenBattles { get; set; } = [];

    /// <summary>Ranked points by display id; 0 for a player not listed.</summary>
    [JsonPropertyName("rank_points")]
    public Dictionary<string, int> RankPoints { get; set; } = [];

    /// <summary>Ranked wins in a row by display id; a loss sets it back to 0.</summary>
    [JsonPropertyName("winning_streaks")]
    public Dictionary<string, int> WinningStreaks { get; set; } = [];

    /// <summary>The deck each player entered into the strongest-AI event with, by display id.</summary>
    [JsonPropertyName("emperor_ai_entries")]
    public Dictionary<string, int> EmperorAiEntries { get; set; } = [];

    /// <summary>The "OfficialAi" block "battle/home" sends; none while no event runs.</summary>
    [JsonPropertyName("official_ai")]
    public JsonObject? OfficialAi { get; set; }

    /// <summary>The "EmperorAi" block "battle/home" sends; none while no event runs.</summary>
    [JsonPropertyName("emperor_ai")]
    public JsonObject? EmperorAi { get; set; }

    /// <summary>The latest start against the official AI of the day by display id, in Unix seconds.</summary>
    [JsonPropertyName("official_ai_starts")]
    public Dictionary<string, long> OfficialAiStarts { get; set; } = [];

    /// <summary>Battles against the official AI, newest last; each an "OfficialAiBattleRecordList" row plus "display_id" and "is_win".</summary>
    [JsonPropertyName("official_ai_records")]
    public List<JsonObject> OfficialAiRecords { get; set; } = [];

    public sealed record Friendship([property: JsonPropertyName("a")] string A, [property: JsonPropertyName("b")] string B, [property: JsonPropertyName("since")] long Since);

    public sealed record FriendRequest([property: JsonPropertyName("from")] string From, [property: JsonPropertyName("to")] string To, [property: JsonPropertyName("at")] long At);

    public sealed class BattleRecord
    {
        /// <summary>The record's row in the database; 0 until it is first stored.</summary>
        [JsonIgnore]
        public long Id { get; set; }

        [JsonPropertyName("owner")]
        public string Owner { get; set; } = string.Empty;

        /// <summary>The row as the client reads it ("battle_id", "is_buddy_ai", "finished_at", ...); missing columns take their defaults.</summary>
        [JsonPropertyName("row")]
        public JsonObject Row { get; set; } = [];
    }

    public sealed partial class OpenBattle
    {
        [JsonPropertyName("owner")]
        public string Owner { get; set; } = string.Empty;

        [JsonPropertyName("join_code")]
        public string JoinCode { get; set; } = string.Empty;

        [JsonPropertyName("deck_index")]
        public int DeckIndex { get; set; }

        [JsonPropertyName("end_at")]
        public long EndAt { get; set; }

        /// <summary>Ended by its owner before its time.</summary>
        [JsonPropertyName("finished")]
        public bool Finished { get; set; }

        [JsonPropertyName("joins")]
        public List<Join> Joins { get; set; } = [];
    }

    public sealed class Join
    {
        [JsonPropertyName("display_id")]
        public string DisplayId { get; set; } = string.Empty;

        [JsonPropertyName("joined_at")]
        public long JoinedAt { get; set; }

        /// <summary>"" until the challenger's battle ended, then "win" or "lose" from the challenger's side.</summary>
        [JsonPropertyName("result_type")]
        public string ResultType { get; set; } = string.Empty;
    }
}
