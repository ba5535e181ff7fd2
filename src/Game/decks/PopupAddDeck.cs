using Menu.Popup;
using Quellmark.Engine.Logging;

namespace Menu;

/// <summary>
/// The new-deck popup (an empty deck or one from a deck code). Its template and choices come with the new-deck
/// popups; until then an open logs and nothing opens.
/// </summary>
public partial class PopupAddDeck : PopupComponent
{
    public const string TemplatePath = "Menu/Deck/Popup/PopupAddDeck";

    public static void Open() => Log.Info("[PopupAddDeck] the new-deck popup " + TemplatePath + " is not built yet");
}
