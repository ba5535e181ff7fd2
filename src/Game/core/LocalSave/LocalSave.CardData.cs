using System.Text.Json.Serialization;

namespace Common;

public partial class LocalSave
{
    /// <summary>The cards' "new" marks.</summary>
    public class CardData
    {
        public List<Card> Cards = [];

        /// <summary>Written into the file after the cards; reading ignores it.</summary>
        [JsonPropertyOrder(1)]
        public bool IsEmpty => Cards.Count == 0;

        public Card? this[int id] => Cards.Find(c => c.Id == id);

        public bool Has(int id) => Cards.Exists(c => c.Id == id);

        /// <summary>Appends a mark unless the card already has one (whatever its flag).</summary>
        public void Add(int id, bool isNew)
        {
            if (!Has(id))
            {
                Cards.Add(new Card { Id = id, IsNew = isNew });
            }
        }
    }

    public class Card
    {
        public int Id;
        public bool IsNew;
    }
}
