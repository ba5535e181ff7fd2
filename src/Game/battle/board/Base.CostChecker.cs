namespace VEK.Battle;

public partial class Base
{
    /// <summary>
    /// Whether the allowed base cards pay a hand card's cost, and with which card paying what: the cost is handed
    /// out colour by colour in three cumulative greedy stages (all-colour cards, own colours, colourless), each
    /// offering a colour first to the cards that already pay something, and on request packed onto fewer cards.
    /// Built for one question, asked once with <see cref="Check"/>; <see cref="ManaCards"/> shows the assignment
    /// afterwards, also when the check failed. Every ordering is stable.
    /// </summary>
    public partial class CostChecker
    {
        private readonly Dictionary<CardColor, int> _costs = [];
        private readonly List<int> _manas;
        private readonly List<CardColor> _sortedManas;
        private readonly bool _isOptimize;

        /// <param name="cards">The base's cards in server order.</param>
        /// <param name="selectables">Per base index: whether that card may take part.</param>
        /// <param name="manas">Per colour: the single-colour units the allowed cards give for this hand card.</param>
        /// <param name="costs">Per colour: the hand card's unpaid cost (a copy; never written back).</param>
        /// <param name="handCard">The card to be paid.</param>
        /// <param name="handIndex">Its position in the own hand, which picks each base card's units for it.</param>
        /// <param name="isOptimize">Repack the assignment at every stage's end.</param>
        public CostChecker(IReadOnlyList<Card> cards, IReadOnlyList<bool> selectables, IReadOnlyList<int> manas,
            IReadOnlyList<int> costs, Card handCard, int handIndex, bool isOptimize)
        {
            foreach (var color in Enum.GetValues<CardColor>())
            {
                _costs[color] = (int)color < costs.Count ? costs[(int)color] : 0;
            }

            _manas = [.. manas];
            _sortedManas = [.. Enumerable.Range(0, _manas.Count).OrderBy(i => _manas[i]).ThenBy(static i => i).Select(static i => (CardColor)i)];
            _isOptimize = isOptimize;
            var fieldMinion = handCard.Detail.Value?.Type == CardType.MinionField;
            ManaCards = [.. cards
                .Select(static (card, index) => (card, index))
                .OrderByDescending(static t => t.card.Detail.Value?.ManaPriority ?? 0)
                .Where(t => t.index < selectables.Count && selectables[t.index])
                .Select(t => new ManaCard(t.index, t.card, manaMax(t.card, handIndex),
                    t.card.State.AllColor || (fieldMinion && t.card.State.AllColorManaFieldMinion)))];
        }

        /// <summary>The allowed base cards: by descending mana priority at first, then as the stages reorder them.</summary>
        public List<ManaCard> ManaCards { get; set; }

        /// <summary>The cost still unpaid of a colour.</summary>
        public int UnpaidCost(CardColor color) => _costs[color];

        /// <summary>
        /// True when the assignment pays every colour exactly, or when the colourless stage finds that cost
        /// negative; each stage runs only when the one before it failed and goes on from its assignment.
        /// </summary>
        public bool Check() => checkAllColor() || checkColor() || checkColorless();

        /// <summary>First stage: every open colour but colourless, scarcest first, from the all-colour cards.</summary>
        internal bool checkAllColor()
        {
            foreach (var color in _sortedManas)
            {
                if (color == CardColor.Colorless || _costs[color] < 1)
                {
                    continue;
                }

                offer(color, ManaCards.Where(static c => c.IsAllColor));
            }

            return checkCosts();
        }

        /// <summary>Second stage: every open colour, scarcest first, from the cards of that colour.</summary>
        internal bool checkColor()
        {
            sortMana();
            foreach (var color in _sortedManas)
            {
                if (_costs[color] < 1)
                {
                    continue;
                }

                offer(color, ManaCards.Where(c => c.Attributes.Contains(color)));
            }

            return checkCosts();
        }

        /// <summary>Third stage: the colourless cost from any card; a negative one pays whatever else is open.</summary>
        internal bool checkColorless()
        {
            if (_costs[CardColor.Colorless] < 0)
            {
                return true;
            }

            sortMana();
            offer(CardColor.Colorless, ManaCards);
            return checkCosts();
        }

        private static int manaMax(Card card, int handIndex) =>
            handIndex >= 0 && handIndex < card.State.Manas.Count ? card.State.Manas[handIndex].Count : 0;

        // Walks the cards in order until one leaves the colour paid; even a card that gives 0 keeps the entry.
        private void offer(CardColor color, IEnumerable<ManaCard> cards)
        {
            foreach (var card in cards)
            {
                if (setCost(color, card))
                {
                    return;
                }
            }
        }

        private bool setCost(CardColor color, ManaCard card)
        {
            var take = Math.Min(_costs[color], card.Mana);
            _costs[color] -= take;
            addCost(color, card, take);
            return _costs[color] < 1;
        }

        private static void addCost(CardColor color, ManaCard card, int amount) =>
            card.Used[color] = card.Used.GetValueOrDefault(color) + amount;

        private bool checkCosts()
        {
            if (_isOptimize)
            {
                optimize();
            }

            return _costs.Values.All(static v => v == 0);
        }

        // Cards that already pay something first, so later colours gather on them.
        private void sortMana() => ManaCards = [.. ManaCards
            .Select(static (card, order) => (card, order))
            .OrderBy(static t => t.card.IsUsed ? 0 : 1)
            .ThenBy(static t => t.card.IsUsed ? 0 : -(t.card.CardDetail?.ManaPriority ?? 0))
            .ThenBy(static t => t.order)
            .Select(static t => t.card)];

        // Each partly used card takes over the whole usage of at most one fully used card it can pay for.
        private void optimize()
        {
            var used = ManaCards.Where(static c => c.IsUsed).ToList();
            var partly = used.Where(static c => c.Mana > 0).OrderByDescending(static c => c.Mana).ToList();
            var full = used.Where(static c => c.Mana == 0).ToList();
            foreach (var taker in partly)
            {
                var given = full.FirstOrDefault(f => f.IsUsed && f.ManaMax <= taker.Mana
                    && f.Used.Keys.All(color => color == CardColor.Colorless || taker.Attributes.Contains(color)));
                if (given is null)
                {
                    continue;
                }

                foreach (var (color, amount) in given.Used)
                {
                    addCost(color, taker, amount);
                }

                given.Used.Clear();
            }
        }
    }
}
