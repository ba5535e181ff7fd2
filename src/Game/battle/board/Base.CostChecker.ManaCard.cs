namespace VEK.Battle;

public partial class Base
{
    public partial class CostChecker
    {
        /// <summary>One allowed base card and the mana assigned to it so far, per colour.</summary>
        public class ManaCard(int index, Card card, int manaMax, bool isAllColor)
        {
            /// <summary>The card's position in the base, server order.</summary>
            public int Index { get; } = index;

            public Card Card { get; } = card;

            /// <summary>The units this base card gives for the hand card being paid.</summary>
            public int ManaMax { get; } = manaMax;

            /// <summary>Assigned per colour; an entry of 0 still counts as use.</summary>
            public Dictionary<CardColor, int> Used { get; } = [];

            /// <summary>The card pays any colour.</summary>
            public bool IsAllColor { get; } = isAllColor;

            /// <summary>The units still free on this card.</summary>
            public int Mana => ManaMax - Used.Values.Sum();

            /// <summary>The card was offered a colour, whether it gave anything or not.</summary>
            public bool IsUsed => Used.Count > 0;

            public CardDetail? CardDetail => Card.Detail.Value;

            /// <summary>The card's own colours: the ones it pays in the colour and colourless stages.</summary>
            public IReadOnlyList<CardColor> Attributes => CardDetail?.Attributes ?? [];
        }
    }
}
