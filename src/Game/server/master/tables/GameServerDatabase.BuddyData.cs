using System.Text.Json.Serialization;
using Common;

public partial class GameServerDatabase
{
    /// <summary>A partner-AI row; its id is one of the AI id texts of <see cref="Data.VararurAIID"/>.</summary>
    public class BuddyData : DataBase
    {
        /// <summary>The AI type whose id text equals the row's id; a row with an unknown id fails.</summary>
        [JsonIgnore]
        public AIType AIType => Data.TryGetAITypeFromAIID(Id ?? string.Empty, out var type)
            ? type
            : throw new KeyNotFoundException($"[GameServerDatabase] unknown partner AI id: {Id}");
    }
}
