using System.Globalization;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// The card detail popup's element for a deck shown read-only (a shown deck, the automatic deck's proposals, a deck
/// offered for purchase): the card's count there and its limit. A card the chosen source has no entry for keeps
/// what was shown.
/// </summary>
public partial class PopupCardDetailElementShowDeck : PopupCardDetailElement
{
    public Text? InDeckNum;

    public Text? InDeckLimitNum;

    public GameObject? Lock;

    public GameObject? Unlock;

    public GameObject? Understand;

    private PopupCardDetailMenu.Mode mode => popup?.ModeData ?? PopupCardDetailMenu.Mode.None;

    public override void UpdateUI()
    {
        base.UpdateUI();
        if (countSource() is not { } counts || !counts.TryGetValue(CardId, out var inDeck))
        {
            return;
        }

        var buy = mode == PopupCardDetailMenu.Mode.DeckBuy;
        InDeckNum?.Value = deckCount(inDeck, owned(CardId)?.Num ?? 0, neverRed: buy);
        InDeckLimitNum?.Value = (root?.CardList?[CardId]?.NumberLimit ?? 0).ToString(CultureInfo.InvariantCulture);
        base.UpdateUI();
        if (buy)
        {
            (Lock ?? Unlock)?.Transform.Parent?.GameObject.SetActive(false);
            Understand?.SetActive(false);
        }
        else
        {
            showFavoriteMarks(Lock, Unlock);
        }
    }

    public void OnClickClose() => closePopup();

    // The first that applies: an open show-deck list, the automatic-deck window's proposals, the grid's counts, the deck.
    private IReadOnlyDictionary<int, int>? countSource()
    {
        if (GameObject.FindObjectsOfType<PopupShowDeckCardScrollView>().FirstOrDefault(static v => v.GameObject.ActiveInHierarchy) is { Deck: { } shown })
        {
            return counts(shown);
        }

        if (mode == PopupCardDetailMenu.Mode.AutoDeck)
        {
            if (elementParam?.CardPageView is { } grid)
            {
                return grid.CardListData is { } data ? data.ToDictionary() : new Dictionary<int, int>();
            }

            return GameObject.FindObjectsOfType<PopupAutoDeckWindow>().FirstOrDefault(static w => w.GameObject.ActiveInHierarchy) is { } window
                ? window.changeData.changeCards.Where(static c => c.Value > 0).ToDictionary()
                : null;
        }

        return (MenuDeckEditV2.Instance?.EditDeck ?? root?.EnemyDeck) is { } deck ? counts(deck) : null;
    }

    private static Dictionary<int, int> counts(SaveData.SD_Deck deck) => deck.CardList.ToDictionary(static c => c.Key, static c => c.Value.Num);

    public new class Param : PopupCardDetailElement.Param
    {
    }
}
