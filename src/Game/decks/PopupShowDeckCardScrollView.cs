using Quellmark.Engine.Core;
using SaveData;

namespace Menu;

/// <summary>The card list of the show-deck popup: the deck shown and its card ids in list order; the list itself comes with the deck popups.</summary>
public partial class PopupShowDeckCardScrollView : Component
{
    public SD_Deck? Deck { get; set; }

    public int[] CardIds { get; set; } = [];
}
