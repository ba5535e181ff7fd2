/*
 * Turns touches on a card cell into page turns, deck edits, dismantle marks, a draggable copy or a
 * detail view. Setup stores the show type, card id and card data, then calls wireGestures, which
 * picks listeners by show type, so those fields must be set first. The handlers read the same
 * fields again when they fire and reach the open screen through its static Instance. Deck and
 * dismantle actions log a warning when that screen is absent, while a refusal by a game rule is
 * silent.
 */
using System.Globalization;
using System.Numerics;
using AudioHash;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using SaveData;

namespace Menu;

public partial class CardPageViewCell
{
    /// <summary>
    /// pickUp puts this tag on copies taken from the deck or the dismantle list, and the other one
    /// on copies taken from the card lists.
    /// </summary>
    public const string InDeckCardTag = "InDeckCard";
    public const string InCardListTag = "InCardList";

    /// <summary>
    /// True exactly when deck is non-null; the signature doesn't tell the compiler so, hence the
    /// null-forgiving operators in pickUp.
    /// </summary>
    private bool editingDeck(out SD_Deck? deck)
    {
        deck = MenuDeckEditV2.Instance?.EditDeck;
        return deck is not null;
    }

    private void wireGestures()
    {
        if (input is null)
        {
            return;
        }

        // Setup can run again on the same cell, so old listeners go first. Otherwise one flick
        // would act twice, or a cell changed from DeckEdit_Deck to DeckEdit_CardList would still
        // remove cards on a downward flick.
        foreach (var e in new[]
        {
            input.TapEvent, input.SwipeUpDownEvent, input.LongTapEvent, input.FlicUpEvent, input.FlicDownEvent, input.FlicLeftEvent,
            input.FlicRightEvent, input.SwipeRightEvent, input.SwipeLeftEvent,
        })
        {
            e.RemoveAllListeners();
        }

        input.FlicLeftEvent.AddListener(nextPage);
        input.SwipeLeftEvent.AddListener(nextPage);
        input.FlicRightEvent.AddListener(previousPage);
        input.SwipeRightEvent.AddListener(previousPage);
        // Confirmation cells keep the page turns wired above and get no tap, drag or vertical
        // flick.
        if (showType == ShowType.DismantleConfirmation)
        {
            return;
        }

        input.TapEvent.AddListener(detail);
        input.LongTapEvent.AddListener(subDetail);
        input.SwipeUpDownEvent.AddListener(pickUp);
        switch (showType)
        {
            case ShowType.DeckEdit_Deck:
                input.FlicDownEvent.AddListener(removeFromDeck);
                break;
            case ShowType.DeckEdit_CardList:
                input.FlicUpEvent.AddListener(addToDeck);
                break;
            case ShowType.DismantleList:
                input.FlicDownEvent.AddListener(unmark);
                break;
            case ShowType.DismantleCardList:
                input.FlicUpEvent.AddListener(mark);
                break;
            default:
                break;
        }
    }

    // Page moves act only inside a grid.
    private void nextPage() => cardPageView?.AddPage();

    private void previousPage() => cardPageView?.SubPage();

    private void addToDeck()
    {
        if (MenuDeckEditV2.Instance is not { EditDeck: { } deck } editor || _card is null)
        {
            logNoTarget("add to the deck", "the deck editor");
            return;
        }

        var inDeck = deck.CardList.TryGetValue(CardId, out var entry) ? entry.Num : 0;
        // Needs room in the deck, room under the card's own limit and a spare owned copy. With 2
        // owned and 2 in the deck, 2 < 3 refuses; with a limit of 3 and GetOrganizeNum at 3, 4 > 3
        // refuses.
        if (!deck.CheckMaxNum() || deck.GetOrganizeNum(CardId) + 1 > _card.NumberLimit || OwnedCount(CardId) < inDeck + 1)
        {
            return;
        }

        deck.AddCard(CardId, 1);
        deck.MakeDeckColors();
        editor.deckEditorV2?.SetDirty(true);
        // Comes after AddCard because cell counts derive from the deck: with 3 owned, going from 1
        // to 2 in the deck takes the card list's count from 2 to 1.
        editor.UpdateCardNum(CardId);
        AudioManager.Instance?.Play(E_VEK_SE_MENU.E_MNU_CARD_ORG);
    }

    private void removeFromDeck()
    {
        if (MenuDeckEditV2.Instance is not { EditDeck: { } deck } editor)
        {
            logNoTarget("remove from the deck", "the deck editor");
            return;
        }

        // A card that is not in the deck leaves without a sound, a dirty flag or a recount.
        if (!deck.CardList.ContainsKey(CardId))
        {
            return;
        }

        deck.SubCard(CardId, 1);
        editor.deckEditorV2?.SetDirty(true);
        editor.UpdateCardNum(CardId);
        AudioManager.Instance?.Play(E_VEK_SE_MENU.E_MNU_CARD_ORGRELEASE);
    }

    private void mark()
    {
        // The pattern fails both for a missing card and for one whose Disassembly is false, so
        // neither reaches the editor.
        if (_card is not { Disassembly: true })
        {
            return;
        }

        if (CardDismantleEditor.Instance is not { } editor)
        {
            logNoTarget("mark for dismantling", "the dismantle editor");
            return;
        }

        editor.AddDismantleCard(CardId);
    }

    private void unmark()
    {
        if (CardCollectionScene.Instance is not { } collection)
        {
            logNoTarget("unmark", "the collection screen");
            return;
        }

        collection.SubDismantleCard(CardId);
    }

    /// <summary>
    /// Compares marked copies with owned ones: 3 marked of 3 is true, 2 of 3 is false, and 0 of 0
    /// is also true. Without a dismantle editor it is false.
    /// </summary>
    private bool allCopiesMarked => showType == ShowType.DismantleCardList && CardDismantleEditor.Instance is { } editor && editor.MarkedCount(CardId) >= OwnedCount(CardId);

    /// <summary>A copy of the card under the finger, for the drop areas of the screen.</summary>
    private void pickUp()
    {
        string tag;
        switch (showType)
        {
            case ShowType.ShowDeck or ShowType.ShowCard or ShowType.AutoDeck or ShowType.DeckBuy or ShowType.EmimssionRate:
                return;
            case ShowType.DeckEdit_Deck or ShowType.DismantleList:
                // The count is tested only while a deck is being edited; with no such deck the
                // cell can be picked up without it.
                if (editingDeck(out var held) && (held!.CardList.TryGetValue(CardId, out var inDeck) ? inDeck.Num : 0) < 1)
                {
                    return;
                }

                tag = InDeckCardTag;
                break;
            case ShowType.DeckEdit_CardList or ShowType.DismantleCardList:
                // The same card limit as in addToDeck, written the other way round: at a limit of
                // 3, a GetOrganizeNum of 3 stops both.
                if (editingDeck(out var deck) && (_card is null || deck!.GetOrganizeNum(CardId) >= _card.NumberLimit || !deck.CheckMaxNum()))
                {
                    return;
                }

                // One unmarked copy must remain: with 3 owned, 2 marked passes (3 < 3 is false)
                // and 3 marked stops (3 < 4). This depends on the editor being present, not on the
                // show type.
                if (CardDismantleEditor.Instance is { } editor && OwnedCount(CardId) < editor.MarkedCount(CardId) + 1)
                {
                    return;
                }

                // Favourites can't be dragged towards dismantling; a card without an owned record
                // doesn't match this pattern.
                if (showType == ShowType.DismantleCardList && ownedRecord(CardId) is { IsFavorite: true })
                {
                    return;
                }

                tag = InCardListTag;
                break;
            default:
                tag = string.Empty;
                break;
        }

        AudioManager.Instance?.Play(E_VEK_SE_MENU.E_MNU_CARD_Touch);
        // Start finds the grid two levels up, so a parent four levels up puts the copy outside it.
        // A shorter chain falls back to the root.
        var parent = Transform.Parent?.Parent?.Parent?.Parent ?? Transform.Root;
        if (Engine.Templates.Get(CardPageView.CellTemplatePath) is not { } template)
        {
            Log.Error("[CardPageViewCell] no cell template " + CardPageView.CellTemplatePath + " to pick a card up");
            return;
        }

        var copy = Engine.Templates.Instantiate(template, parent);
        // The grid scales whole cells, so the new instance must take over this cell's scale to
        // match its size.
        copy.Transform.LocalScale = Transform.LocalScale;
        var offset = Transform.Find(TouchInputPath)?.GameObject.GetComponent<InputCardPageViewCell2>()?.OffsetPosition ?? Vector2.Zero;
        copy.Transform.Position = Transform.Position + new Vector3(offset, 0f);
        if (copy.GetComponent<CardPageViewCell>() is { } cell)
        {
            cell.overUI?.SetActive(false);
            cell.background?.SetActive(false);
            // A count of -1 means none was handed in, and the true flag starts the select
            // animation once the face is drawn.
            cell.Setup(CardId, showType, -1, true);
        }

        CardScrollViewDrager.Attach(copy, tag);
    }

    /// <summary>A tap: the card info panel of the deck editor or the collection screen, or the detail popup.</summary>
    private void detail()
    {
        switch (showType)
        {
            case ShowType.DeckEdit_Deck or ShowType.DeckEdit_CardList:
                if (MenuDeckEditV2.Instance is not { } editor)
                {
                    logNoTarget("show the card", "the deck editor");
                    return;
                }

                editor.OpenCardInfoDisplay(detailParam(tapCardIds()));
                return;
            case ShowType.ShowCard or ShowType.DismantleList or ShowType.DismantleCardList:
                if (CardCollectionScene.Instance is not { } collection)
                {
                    logNoTarget("show the card", "the collection screen");
                    return;
                }

                collection.detailParam = detailParam(tapCardIds());
                return;
            default:
                PopupCardDetailMenu.Open(detailParam(tapCardIds()));
                hideInfoPanels();
                return;
        }
    }

    /// <summary>A long tap: always the detail popup, over the grid's list.</summary>
    private void subDetail()
    {
        // With every owned copy marked, a long tap does nothing.
        if (allCopiesMarked)
        {
            return;
        }

        switch (showType)
        {
            case ShowType.DeckEdit_Deck or ShowType.DeckEdit_CardList or ShowType.ShowCard or ShowType.DismantleList or ShowType.DismantleCardList:
                if (cardPageView is null)
                {
                    logNoTarget("open the card's details", "a grid");
                    return;
                }

                // The spread copies the list into a new array, so later changes to the grid's list
                // don't alter what the popup received.
                PopupCardDetailMenu.Open(detailParam([.. cardPageView.CardList]));
                hideInfoPanels();
                return;
            default:
                detail();
                return;
        }
    }

    private static void hideInfoPanels()
    {
        MenuDeckEditV2.Instance?.HideCardInfoDisplay();
        CardCollectionScene.Instance?.HideCardInfoDisplay();
    }

    // The grid's list; outside a grid, the deck view's list, or the automatic deck's sibling cells.
    private int[] tapCardIds()
    {
        if (cardPageView is not null)
        {
            return [.. cardPageView.CardList];
        }

        // Automatic-deck siblings without a cell component count as 0 and unbound cells hold -1;
        // the filter drops both. Show types not named here give an empty list.
        return showType switch
        {
            ShowType.ShowDeck or ShowType.DeckBuy or ShowType.EmimssionRate => GameObject.GetComponentInParent<PopupShowDeckCardScrollView>()?.CardIds ?? [],
            ShowType.AutoDeck => Transform.Parent is { } siblings
                ? [.. siblings.Children.Select(static c => c.GameObject.GetComponent<CardPageViewCell>()?.CardId ?? 0).Where(static id => id > 0)]
                : [],
            _ => [],
        };
    }

    private PopupCardDetailMenu.Param detailParam(int[] cardIds)
    {
        var mode = showType switch
        {
            ShowType.DeckEdit_Deck or ShowType.DeckEdit_CardList => PopupCardDetailMenu.Mode.DeckEdit,
            ShowType.ShowCard or ShowType.DismantleList or ShowType.DismantleCardList => PopupCardDetailMenu.Mode.CardCollection,
            ShowType.AutoDeck => PopupCardDetailMenu.Mode.AutoDeck,
            ShowType.DeckBuy => PopupCardDetailMenu.Mode.DeckBuy,
            ShowType.BattleLog => PopupCardDetailMenu.Mode.BattleLog,
            ShowType.EmimssionRate => PopupCardDetailMenu.Mode.GasyaResult,
            _ => PopupCardDetailMenu.Mode.ShowDeck,
        };
        // ShowDeck, AutoDeck and DeckBuy share one element type, so only Mode tells them apart in
        // the popup.
        PopupCardDetailElement.Param element = mode switch
        {
            PopupCardDetailMenu.Mode.DeckEdit => new PopupCardDetailElementDeckEdit.Param(),
            PopupCardDetailMenu.Mode.CardCollection => new PopupCardDetailElementCardCollection.Param(),
            PopupCardDetailMenu.Mode.BattleLog => new PopupCardDetailElementBattleLog.Param(),
            PopupCardDetailMenu.Mode.GasyaResult => new PopupCardDetailElementGasyaResult.Param(),
            _ => new PopupCardDetailElementShowDeck.Param(),
        };
        element.DeckEditPageViewMode = showType switch
        {
            ShowType.DeckEdit_Deck => CardPageView.DeckEditPageViewMode.EditDeck_Deck,
            ShowType.DeckEdit_CardList => CardPageView.DeckEditPageViewMode.EditDeck_CardList,
            ShowType.ShowCard or ShowType.DismantleList or ShowType.DismantleCardList => CardPageView.DeckEditPageViewMode.Show_CardList,
            _ => CardPageView.DeckEditPageViewMode.Show_Deck,
        };
        element.CardIds = cardIds;
        // Finds the first match: in 5, 7, 5 the card 5 gives 0, even if the second was tapped. A
        // card not in the list, or an empty list, gives -1.
        element.CardIndex = Array.IndexOf(cardIds, CardId);
        element.CardPageView = cardPageView;
        return new PopupCardDetailMenu.Param { Mode = mode, ElementParam = element };
    }

    /// <summary>
    /// The two phrases are joined into one sentence, such as "add to the deck 12: the deck editor
    /// is not open", so callers pass a verb phrase and a noun with its article.
    /// </summary>
    private void logNoTarget(string gesture, string target) =>
        Log.Warning("[CardPageViewCell] " + gesture + " " + CardId.ToString(CultureInfo.InvariantCulture) + ": " + target + " is not open");
}
