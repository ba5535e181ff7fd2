using Menu.Popup;

namespace Menu;

/// <summary>
/// The popup that reads a deck code into a new deck. This part holds what an opener hands it; the popup's template
/// and behaviour come with the deck-code popups (until then an open logs the missing template).
/// </summary>
public partial class PopupAddDeckFromCord : PopupComponent
{
    public const string TemplatePath = "Menu/Deck/Popup/PopupAddDeckFromCord";

    public new class Param : PopupComponent.Param
    {
        public string DeckCord = string.Empty;
    }
}
