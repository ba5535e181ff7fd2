/*
 * Edits the two force slots of the deck held by the deck editor, where -1 marks an empty slot and
 * another value is the id of the force in it. The popup calls Setup, which stores the param that
 * the button and cell refreshes read. Add and remove write straight into the deck, mark the editor
 * dirty and run UpdateUI, which in turn runs UpdateButton, so the buttons follow the slots.
 * Without an open editor both clicks leave no deck changed.
 */
using AudioHash;
using Menu.Popup;
using Quellmark.Engine.UI;
using SaveData;

namespace Menu;

/// <summary>
/// The card detail popup's force element: the shown force put into an empty slot of the deck being edited, or
/// taken off it; the buttons show only inside the deck editor.
/// </summary>
public partial class PopupCardDetailElementForceEdit : PopupCardDetailElement
{
    public Button? btn_Add;

    public Button? btn_Sub;

    /// <summary>
    /// Setup can run again on the same popup, for instance after a dismantle; this keeps the
    /// background-tap listener from being added twice.
    /// </summary>
    private bool _registered;

    private static SD_Deck? editDeck => MenuDeckEditV2.Instance?.EditDeck;

    private Param? forceParam => elementParam as Param;

    public override void Setup(PopupCardDetailElement.Param param)
    {
        ArgumentNullException.ThrowIfNull(param);
        // Stored first, because forceParam reads it and the refreshes below depend on forceParam.
        elementParam = param;
        UpdateButton();
        UpdateUnderstanding();
        UpdateUI();
        RefreshCard();
        if (!_registered && forceParam?.PopupParam is { } popupParam)
        {
            _registered = true;
            // A background tap closes the popup without passing through OnClickClose, so the
            // editor's force display is refreshed from here as well.
            popupParam.OnClickGBEvent.AddListener(static () => MenuDeckEditV2.Instance?.DeckEditorV2?.UpdateForce());
        }
    }

    public override void UpdateButton()
    {
        base.UpdateButton();
        var shown = forceParam?.IsShowButton ?? false;
        btn_Add?.GameObject.SetActive(shown);
        btn_Sub?.GameObject.SetActive(shown);
        if (!shown)
        {
            return;
        }

        var deck = editDeck;
        // A force already in either slot can't be added again: with slots 7 and -1, force 7 offers
        // only remove and force 9 only add.
        var held = deck is not null && (deck.Force1 == CardId || deck.Force2 == CardId);
        btn_Add?.Interactable = deck is not null && (deck.Force1 == -1 || deck.Force2 == -1) && !held;
        btn_Sub?.Interactable = held;
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        UpdateButton();
        if (MenuDeckEditV2.Instance is not null)
        {
            forceParam?.ForcePageViewCell?.UpdateUI();
        }
    }

    public void OnClickAdd()
    {
        if (editDeck is { } deck)
        {
            // The first empty slot is filled, so slots -1 and 7 become 9 and 7 when 9 is added.
            if (deck.Force1 == -1)
            {
                deck.Force1 = CardId;
            }
            else if (deck.Force2 == -1)
            {
                deck.Force2 = CardId;
            }
        }

        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_FORCE_SET1);
        MenuDeckEditV2.Instance?.DeckEditorV2?.SetDirty(true);
        UpdateUI();
    }

    public void OnClickSub()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_FORCE_SET3);
        if (editDeck is { } deck)
        {
            // Only the matching slot is emptied and the other stays in place, so removing 9 from 9
            // and 7 leaves -1 and 7.
            if (deck.Force1 == CardId)
            {
                deck.Force1 = -1;
            }
            else if (deck.Force2 == CardId)
            {
                deck.Force2 = -1;
            }
        }

        MenuDeckEditV2.Instance?.DeckEditorV2?.SetDirty(true);
        UpdateUI();
    }

    public void OnClickClose()
    {
        MenuDeckEditV2.Instance?.DeckEditorV2?.UpdateForce();
        closePopup();
    }

    public new class Param : PopupCardDetailElement.Param
    {
        /// <summary>The force grid cell to refresh, or empty.</summary>
        public ForcePageViewCell? ForcePageViewCell;

        /// <summary>The popup's own param, set by the popup.</summary>
        public PopupComponent.Param? PopupParam;

        /// <summary>Add and remove buttons only inside the deck editor.</summary>
        public bool IsShowButton = true;
    }
}
