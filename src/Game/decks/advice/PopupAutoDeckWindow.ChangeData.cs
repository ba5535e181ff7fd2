using SaveData;

namespace Menu;

public partial class PopupAutoDeckWindow
{
    /// <summary>The base deck, the two suggestions and what the current suggestion changes.</summary>
    public sealed class ChangeData
    {
        /// <summary>The editor's working copy itself.</summary>
        public SD_Deck? baseDeck;

        /// <summary>Built from owned cards only.</summary>
        public SD_Deck? suggestDeck1;

        /// <summary>Built from every card.</summary>
        public SD_Deck? suggestDeck2;

        public List<int> addForces = [];

        /// <summary>Base forces the suggestion drops; -1 for an empty slot.</summary>
        public List<int> subForces = [];

        /// <summary>Card id to the signed change of its copies, in the order found.</summary>
        public OrderedDictionary<int, int> changeCards = [];

        public bool IsMore;

        /// <summary>The additions panel's force cells show <see cref="addForces"/>, not the suggestion's pair.</summary>
        public bool IsAddForceOnly;

        public SD_Deck? CurrentDeck => IsMore ? suggestDeck2 : suggestDeck1;

        public bool IsChange => addForces.Count > 0 || subForces.Count > 0 || changeCards.Count > 0;

        public void Clear()
        {
            addForces.Clear();
            subForces.Clear();
            changeCards.Clear();
            IsAddForceOnly = false;
        }

        /// <summary>
        /// The difference of the current suggestion from the base: dropped forces (an empty slot counts), brought
        /// forces only when one is dropped, then the base's cards in its order and the suggestion's new ones in its.
        /// </summary>
        public void MakeDifference()
        {
            Clear();
            if (baseDeck is not { } b || CurrentDeck is not { } s)
            {
                return;
            }

            foreach (var force in (ReadOnlySpan<int>)[b.Force1, b.Force2])
            {
                if (force != s.Force1 && force != s.Force2)
                {
                    subForces.Add(force);
                }
            }

            if (subForces.Count > 0)
            {
                foreach (var force in (ReadOnlySpan<int>)[s.Force1, s.Force2])
                {
                    if (force != b.Force1 && force != b.Force2)
                    {
                        addForces.Add(force);
                    }
                }
            }

            foreach (var (id, card) in b.CardList)
            {
                if (s.CardList.TryGetValue(id, out var suggested))
                {
                    if (suggested.Num != card.Num)
                    {
                        changeCards[id] = suggested.Num - card.Num;
                    }
                }
                else if (card.Num != 0)
                {
                    changeCards[id] = -card.Num;
                }
            }

            foreach (var (id, card) in s.CardList)
            {
                if (!b.CardList.ContainsKey(id))
                {
                    changeCards[id] = card.Num;
                }
            }
        }
    }
}
