using AudioHash;
using Menu.Popup;
using R3;

namespace Menu;

/// <summary>
/// The new-deck popup: a new empty deck, or one read from a deck code.
/// Touchable: "Cancel", "CreateNew", "IssueDeckCord".
/// </summary>
public class PopupAddDeck : PopupComponent
{
    public const string TemplatePath = "Menu/Deck/Popup/PopupAddDeck";

    public static void Open() => PopupSystem.Instance?.Open(new Param(), TemplatePath).Subscribe();

    public void OnClickCancel() => popupSystem?.Close().Subscribe();

    /// <summary>Closes every popup; on the deck screen the editor opens on a new deck.</summary>
    public void OnClickCreateNew()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        popupSystem?.CloseAll();
        MenuDeckEditV2.Instance?.OpenDeckEdit(-1);
    }

    public void OnClickIssueDeckCord()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        popupSystem?.Open(new PopupAddDeckFromCord.Param(), PopupAddDeckFromCord.TemplatePath).Subscribe();
    }
}
