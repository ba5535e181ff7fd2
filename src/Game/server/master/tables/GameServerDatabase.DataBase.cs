using System.Text.Json.Serialization;

public partial class GameServerDatabase
{
    /// <summary>Base of every row: "id" (the row's index in tables keyed by "id") and "original_id" (its id).</summary>
    public class DataBase
    {
        // The server writes ids as numbers or as texts.
        [JsonConverter(typeof(LenientStringConverter))]
        public string? id { get; set; }

        [JsonConverter(typeof(LenientStringConverter))]
        public string? original_id { get; set; }

        /// <summary>The row's id: its "original_id"; for cards the client's base card id.</summary>
        [JsonIgnore]
        public virtual string? Id => original_id;

        /// <summary>The table key read from the row's element when the key is no member of the row class.</summary>
        [JsonIgnore]
        internal int? ElementKey { get; set; }

        /// <summary>Called once after the row is read, with the main client's database.</summary>
        public virtual void onCreate(GameServerDatabase main)
        {
        }
    }
}
