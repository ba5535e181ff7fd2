/*
 * Saves the deck on show, by one of two routes that both end in the collection's Save and take the
 * server's id from the first deck of the reply. OnClickCopy stores an opponent's deck as a new
 * one, then offerEditor and toEditor lead to the editor scene. For a suggestion, askSave leads to
 * saveSuggestion, which asks for a name if the deck is new and warns if it is not usable. After
 * save, finish hands the id to the open editor and closeTop removes the popups, whose number
 * depends on the route taken.
 */
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using R3;
using SaveData;

namespace Menu;

public partial class PopupShowDeck
{
    /// <summary>Copy: the opponent's deck saved as a new deck of the player, then the way to the editor.</summary>
    public void OnClickCopy()
    {
        // Off while the copy is under way, so a second press cannot send it twice. A refusal turns
        // it on again at once, a success when the offer popup is opened.
        copyButton?.Interactable = false;
        var decks = gameManager?.UserData?.cardData.UserDeckData;
        // With every id taken the copy would be sent under -1: nothing is stored or sent.
        if (decks is null || deck is null || decks.Decks.Count >= DeckRules.MaxDeckNum || decks.MakeDeckId() == -1)
        {
            openDeckListError();
            copyButton?.Interactable = true;
            return;
        }

        // The key -1 is a temporary place from which Save takes the deck. The reply removes it
        // before GetDeck(-1) is asked, and the offer waits for that answer.
        decks.Decks[-1] = deck;
        decks.Save(-1, true, false).Take(1).Subscribe(this, static (reply, self) =>
        {
            var newId = reply?.DeckList.FirstOrDefault()?.deck_index ?? -1;
            self.gameManager?.UserData?.cardData.UserDeckData.Decks.Remove(-1);
            self.gameManager?.GameServer?.GetDeck(-1).Take(1).Subscribe(self, (_, self) => self.offerEditor(newId));
        });
    }

    private void offerEditor(int newId)
    {
        var name = deck?.DeckName ?? string.Empty;
        var param = new PopupWindowButtonLR.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = messageManager?.GetFormatText("DeckNameCrafted", name) ?? name,
            ButtonLText = messageManager?.GetText("Close") ?? CommonMessage.GetText(CommonText.Close),
            ButtonLAction = static () => PopupSystem.Instance?.Close().Subscribe(),
            ButtonRText = ToEditor,
            ButtonRAction = () => toEditor(newId),
        };
        popupSystem?.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLR_M).Take(1).Subscribe(this, static (_, self) => self.copyButton?.Interactable = true);
    }

    /// <summary>
    /// Static, and the popup system and engine are fetched up front, because the later steps run
    /// after this view has been closed.
    /// </summary>
    private static void toEditor(int newId)
    {
        var popups = PopupSystem.Instance;
        var engine = popups?.Engine;
        (popups?.CloseAllAsObservable() ?? Observable.ReturnUnit()).Take(1).Subscribe(_ =>
        {
            // Without a fade manager a ready value takes the fade's place, so the scene still
            // loads.
            var fade = FadeManager.Instance?.FadeOut(Color.FromBytes(255, 255, 255)) ?? Observable.ReturnUnit();
            fade.Take(1).Subscribe(_ =>
            {
                // Set before the load starts, because the id travels in this static field and not
                // as an argument of the load.
                ResidentScene.OfficialDeckId = newId;
                engine?.Scenes.LoadSceneAsync(MenuDeckEditV2.SceneName, LoadSceneMode.Single);
            });
        });
    }

    private void openDeckListError() => popupSystem?.OpenButton1(messageManager?.GetText("DeckListError") ?? string.Empty, CommonText.Close).Subscribe();

    // The suggestion's leave question: keep it or not.
    private void askSave()
    {
        var param = new PopupWindowButtonLR.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = SaveQuestion,
            ButtonLText = SaveNo,
            ClickToDidableL = true,
            ButtonLAction = static () => PopupSystem.Instance?.CloseAll(),
            ButtonRText = SaveYes,
            ClickToDidableR = true,
            ButtonRAction = saveSuggestion,
        };
        popupSystem?.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLR_M).Subscribe();
    }

    private void saveSuggestion()
    {
        // With no suggestion there is nothing to save, and the question stays open.
        if (param.Deck is not { } suggestion)
        {
            return;
        }

        // Only a new deck is asked for a name and checked with usable; one that has an id is saved
        // as it is.
        if (suggestion.DeckId == -1)
        {
            openPopupNameWindow(suggestion);
        }
        else
        {
            // Two popups to close: the question and this view beneath it.
            save(suggestion).Take(1).Subscribe(this, static (reply, self) => self.finish(reply, 2));
        }
    }

    private void openPopupNameWindow(SD_Deck suggestion)
    {
        var name = new PopupInputString.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            CheckChangeValue = DeckEditorV2.IsValidName,
            DefaultText = suggestion.DeckName,
            TitleText = messageManager?.GetText("DeckName") ?? string.Empty,
            MemoText = messageManager?.GetText("DeckNameMemo") ?? string.Empty,
            CancelAction = static () => PopupSystem.Instance?.Close().Subscribe(),
        };
        name.DecideAction = typed =>
        {
            var trimmed = DeckEditorV2.TrimName(typed);
            // The name popup is closed before saving, so the question is on top again and the
            // count of 2 in popupSave holds.
            popupSystem?.Close().Take(1).Subscribe(this, (_, self) =>
            {
                // Written to the suggestion itself, so the name stays even if the warning that may
                // follow is cancelled.
                suggestion.DeckName = trimmed;
                self.popupSave(suggestion);
            });
        };
        popupSystem?.OpenCommon(name, PopupSystem.CommonPopupType.InputString).Subscribe();
    }

    private void popupSave(SD_Deck suggestion)
    {
        // A deck that is not usable can still be saved, but only after the player has accepted the
        // warning.
        if (usable(suggestion))
        {
            save(suggestion).Take(1).Subscribe(this, static (reply, self) => self.finish(reply, 2));
            return;
        }

        openPopupErrorText(suggestion);
    }

    private void openPopupErrorText(SD_Deck suggestion)
    {
        // Without user data the check runs against an empty card list.
        var owned = gameManager?.UserData?.cardData.UserCardData ?? new SD_CardList();
        var param = new PopupWindowButtonLR.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = DeckEditorV2.SaveErrorText(suggestion, owned, key => messageManager?.GetText(key) ?? key),
            ButtonLText = messageManager?.GetText("Cancel") ?? string.Empty,
            ButtonLAction = static () => PopupSystem.Instance?.Close().Subscribe(),
            ButtonRText = messageManager?.GetText("DeckEditSaveDecide") ?? string.Empty,
            ClickToDidableR = true,
        };
        // Three here, because the warning lies on top of the question and this view.
        param.ButtonRAction = () => save(suggestion).Take(1).Subscribe(this, static (reply, self) => self.finish(reply, 3));
        popupSystem?.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLR_M).Subscribe();
    }

    // Stores the deck under its id (a new one takes the highest free id) and sends it; no colour or time is set.
    private Observable<GameServer.ResponseDeckData?> save(SD_Deck d)
    {
        if (gameManager?.UserData?.cardData.UserDeckData is not { } decks)
        {
            // An empty stream completes without a value, so the callers' finish does not run and
            // the popups stay open.
            return Observable.Empty<GameServer.ResponseDeckData?>();
        }

        // Remembered before the id is replaced below; afterwards the deck would no longer look new
        // to Save.
        var isNew = d.DeckId == -1;
        if (isNew)
        {
            // With every id taken the deck would go out as a new deck under -1: say so and send nothing.
            var id = decks.MakeDeckId();
            if (id == -1)
            {
                openDeckListError();
                return Observable.Empty<GameServer.ResponseDeckData?>();
            }

            d.DeckId = id;
        }

        decks.Decks[d.DeckId] = d;
        return decks.Save(d.DeckId, isNew, param.Mode == Mode.AiAdvice);
    }

    // The saved id goes to the editor, whose edits count as saved only now; then the popups above the screen close.
    private void finish(GameServer.ResponseDeckData? reply, int closeCount)
    {
        var id = reply?.DeckList.FirstOrDefault()?.deck_index ?? -1;
        // Outside the deck screen there is no editor to update, and only the callback and the
        // closing remain.
        if (MenuDeckEditV2.Instance is { } scene)
        {
            scene.EditDeck?.DeckId = id;
            scene.DeckEditorV2?.DeckId = id;
            scene.DeckEditorV2?.SetDirty(false);
        }

        // Called before the closing routine is started, so the popups have not been closed by it
        // yet.
        param.ComplateAction?.Invoke();
        // Not this view's own routine: closing the view would end it before touch is back on.
        Engine.Routines.Start(closeTop(closeCount));
    }

    private static System.Collections.IEnumerator closeTop(int count)
    {
        var touch = TouchManager.Instance;
        touch?.DisableEventSystem();
        // Stops early when no popup is left: a count of 3 with two open closes two.
        for (var i = 0; i < count && PopupSystem.Instance is { IsOpen: true } popups; i++)
        {
            var closed = false;
            popups.Close().Subscribe(_ => closed = true);
            // Waits frame by frame until this close has reported, so that the next Close meets the
            // popup beneath and not the one still closing.
            while (!closed)
            {
                yield return null;
            }
        }

        touch?.EnableEventSystem();
    }
}
