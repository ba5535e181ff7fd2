using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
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
                if (MenuManager.InstanceExists)
                {
                    menuManager?.ActivateAllMenuButtons(GameObject);
                }
            };
            popups.OpenCommon(param, PopupSystem.CommonPopupType.Button1_M).Subscribe();
        }

        return true;
    }

    /// <summary>Takes the deck as every battle entry's: the player record's and the local save's (saved).</summary>
    public void RememberBattleDeck(int id)
    {
        if (gameManager?.UserData is { } user)
        {
            user.commonLastSelectedBattleDeckId = id;
        }

        if (gameManager is { } root)
        {
            root.LocalSave.Value.LastSelectedBattleDeckId = id;
            root.LocalSave.Save();
        }
    }

    /// <summary>The two announcements before a battle entry's overlay: the maintenance notice, then the player-match advice.</summary>
    public void AnnounceThen(Action place) =>
        AnnounceMaintenanceBattle().Take(1)
            .SelectMany(_ => AnnounceAdvice(0).Take(1))
            .Take(1)
            .Subscribe(place, static (_, then) => then())
            .AddTo(this);

    /// <summary>One row per deck of the player, the most recently saved first (the save times compared as text).</summary>
    public static List<DeckCellDto> DeckRows(SD_UserDeck? decks) =>
        decks is null ? [] : [.. decks.Decks.Values.OrderByDescending(d => d.SaveTime ?? string.Empty, StringComparer.Ordinal).Select(d => new DeckCellDto(d))];

    /// <summary>
    /// The deck choice over the player's decks with <paramref name="selectedDeckId"/> chosen; yields the id the right
    /// button hands over, or <paramref name="selectedDeckId"/> unchanged for the left one, once the popup has closed.
    /// </summary>
    public Observable<int> OpenDeckPopup(int selectedDeckId)
    {
        var answer = new ReplaySubject<int>();
        if (PopupSystem.Instance is not { } popups)
        {
            answer.OnNext(selectedDeckId);
            answer.OnCompleted();
            return answer;
        }

        var press = popups.AnswerOnce(answer);
        var param = new PopupWindowListButtonLR.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            DeckList = DeckRows(gameManager?.UserData?.cardData.UserDeckData),
            SelectedId = selectedDeckId,
            Text = CommonMessage.GetText(CommonText.DeckSelect),
            ButtonLText = CommonMessage.GetText(CommonText.Close),
            ButtonLAction = () => press(selectedDeckId),
            ButtonRText = CommonMessage.GetText(CommonText.Select),
            ButtonRAction = id => press(id),
        };
        popups.Open(param, PopupWindowListButtonLR.TemplatePath).Subscribe(_ => { }, PopupSystem.EndIfNotOpened(answer));
        return answer;
    }
}
