using Quellmark.Engine.Core;

namespace Menu;

/// <summary>The part of the card detail popup below the card, one per mode; the elements come with the card detail popup.</summary>
public partial class PopupCardDetailElement : Component
{
    /// <summary>What every element's param holds: the list to step through and where the popup was opened from.</summary>
    public class Param
    {
        /// <summary>Position of the shown card in <see cref="CardIds"/>.</summary>
        public int CardIndex;

        /// <summary>Back reference; the popup sets it, the opener leaves it empty.</summary>
        public PopupCardDetailMenu? PopupCardDetailMenu;

        public int[] CardIds = [];

        public CardPageView.DeckEditPageViewMode DeckEditPageViewMode;

        /// <summary>The grid that opened the popup, or empty.</summary>
        public CardPageView? CardPageView;

        public int CardId => CardIndex >= 0 && CardIndex < CardIds.Length ? CardIds[CardIndex] : -1;
    }
}
