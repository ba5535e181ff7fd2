using Common;
using Menu.Popup;
using R3;
using SaveData;

namespace Menu;

public partial class MenuBase
{
    /// <summary>What a battle entry shows for a deck it cannot use.</summary>
    public const string NoDeckText = "<color=red>デッキ未選択</color>";

    /// <summary>The player's deck of that number when it exists and may enter a battle.</summary>
    public static SD_Deck? PlayableDeck(SD_UserDeck? decks, int deck_number) =>
        decks is not null && decks.Decks.TryGetValue(deck_number, out var deck) && deck.IsUseInGame() ? deck : null;

    private SD_Deck? playableDeck(int deck_number) => PlayableDeck(gameManager?.UserData?.cardData.UserDeckData, deck_number);

    /// <summary>The deck's name, or the red "no deck chosen" when it cannot enter a battle.</summary>
    public string MatchingDeckText(int deck_number) => playableDeck(deck_number)?.DeckName ?? NoDeckText;

    /// <summary>
    /// True (refused) when the deck cannot enter a battle: the player is told so, and its button brings the
    /// screen's buttons back so another deck can be chosen. False when the deck is playable.
    /// </summary>
    public bool CheckMatchDeck(int deck_number)
    {
        if (playableDeck(deck_number) is not null)
        {
            return false;
        }

        if (PopupSystem.Instance is { } popups)
        {
            var param = new PopupWindowButton1.Param
            {
                AnimType = PopupSystem.AnimationType.Scaling,
                Text = MessageManager.Instance?.GetText("DeckSelectError") ?? string.Empty,
                Button1Text = CommonMessage.GetText(CommonText.Yes),
            };
            param.Button1Action = () =>
            {
                param.Button1Action = null;
                popups.Close().Subscribe();
                ActivateButtonOnceOnlys();
            };
            popups.OpenCommon(param, PopupSystem.CommonPopupType.Button1_M).Subscribe();
        }

        return true;
    }
}
