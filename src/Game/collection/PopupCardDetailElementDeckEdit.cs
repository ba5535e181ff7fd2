using System.Globalization;
using AudioHash;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using SaveData;

namespace Menu;

/// <summary>
/// The card detail popup's deck-edit element: the card's count in the deck being edited, add and remove (by the
/// deck's own limits; what the player owns only colours the count), the owned count and the favourite marks.
/// Without an open deck editor the deck parts idle.
/// </summary>
public partial class PopupCardDetailElementDeckEdit : PopupCardDetailElement
{
    public Button? CloseButton;

    public Button? AddIndexButtton;

    public Button? SubIndexButtton;

    public Button? AddDeckButtton;

    public Button? SubDeckButtton;

    public Text? InDeckNum;

    public Text? InDeckLimitNum;

    public Text? CardListNum;

    public GameObject? CustomWindow;

    public GameObject? Lock;

    public GameObject? Unlock;

    private static SD_Deck? editDeck => MenuDeckEditV2.Instance?.EditDeck;

    public override void UpdateButton()
    {
        base.UpdateButton();
        if (editDeck is not { } deck)
        {
            return;
        }

        // Every card shown gets an entry, so the editor's lists can show it at 0.
        if (!deck.CardList.ContainsKey(CardId))
        {
            deck.CardList.Add(CardId, SD_Card.Create(CardId, 0));
        }

        AddDeckButtton?.Interactable = deck.IsAddCard(CardId);
        SubDeckButtton?.Interactable = deck.CardList[CardId].Num > 0;
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        var have = owned(CardId)?.Num ?? 0;
        InDeckNum?.Value = deckCount(editDeck?.CardList.GetValueOrDefault(CardId)?.Num ?? 0, have);
        InDeckLimitNum?.Value = (root?.CardList?[CardId]?.NumberLimit ?? 0).ToString(CultureInfo.InvariantCulture);
        CardListNum?.Value = have.ToString(CultureInfo.InvariantCulture);
        showFavoriteMarks(Lock, Unlock);
    }

    public void OnClickAddDeck() => change(1, E_VEK_SE_MENU.E_MNU_CARD_ORG);

    public void OnClickSubDeck() => change(-1, E_VEK_SE_MENU.E_MNU_CARD_ORGRELEASE);

    public void OnClickCustom() => CustomWindow?.SetActive(!CustomWindow.ActiveSelf);

    protected override void Start()
    {
        base.Start();
        CloseButton?.OnClick.AddListener(onClickClose);
    }

    private void change(int by, E_VEK_SE_MENU sound)
    {
        AudioManager.Instance?.Play(sound);
        if (editDeck is not { } deck)
        {
            return;
        }

        if (by > 0)
        {
            deck.AddCard(CardId, by);
        }
        else
        {
            deck.SubCard(CardId, -by);
        }

        UpdateButton();
        UpdateUI();
        MenuDeckEditV2.Instance?.DeckEditorV2?.SetDirty(true);
    }

    private void onClickClose()
    {
        MenuDeckEditV2.Instance?.DeckEditorV2?.UpdateCardNum(CardId);
        closePopup();
    }

    public new class Param : PopupCardDetailElement.Param
    {
    }
}
