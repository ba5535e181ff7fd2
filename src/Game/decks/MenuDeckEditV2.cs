using SaveData;
using VEK.Battle;

namespace Menu;

/// <summary>
/// The deck editor screen, reached through <see cref="Singleton{T}.Instance"/> while its scene is open; this part holds
/// what the card grids read and call (the working copy, the count refresh and the card info panel). The screen's
/// states, lists and scene come with the deck editing screens; until then no scene makes one and the instance stays
/// empty.
/// </summary>
public partial class MenuDeckEditV2 : Singleton<MenuDeckEditV2>
{
    public DeckEditorV2? deckEditorV2;

    public CardInfoDisplay? cardInfoDisplay;

    /// <summary>A card detail request waiting to be shown on the card info panel; none by default.</summary>
    public PopupCardDetailMenu.Param? detailParam;

    /// <summary>The request the card info panel shows now; none by default.</summary>
    public PopupCardDetailMenu.Param? beforeParam;

    /// <summary>The editor's working copy.</summary>
    public SD_Deck? EditDeck => deckEditorV2?.EditDeck;

    /// <summary>After a count change of that card (0 after a whole-deck change): the editor refreshes its views.</summary>
    public void UpdateCardNum(int resetType) => deckEditorV2?.UpdateCardNum(resetType);

    /// <summary>Keeps the request for the card info panel.</summary>
    public void OpenCardInfoDisplay(PopupCardDetailMenu.Param param) => detailParam = param;

    public void HideCardInfoDisplay()
    {
        if (cardInfoDisplay is not null)
        {
            cardInfoDisplay.Visible = false;
        }

        beforeParam = null;
    }
}
