/*
 * Holds the deck that DeckData reads and writes with the default JSON options, which skip fields,
 * so the two fields opt in and the property views over them opt out, leaving each value in the
 * file once.
 */
using System.Text.Json.Serialization;

namespace Common;

public partial class DeckData
{
    /// <summary>The stored deck: its file id and its cards, one entry per copy.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The deck file's own type name")]
    public sealed class deckData
    {
        [JsonInclude]
        public int file_id;

        [JsonInclude]
        public List<int> cards = [];

        [JsonIgnore]
        public int File_id
        {
            get => file_id;
            set => file_id = value;
        }

        [JsonIgnore]
        public List<int> Cards
        {
            get => cards;
            set => cards = value;
        }
    }
}
