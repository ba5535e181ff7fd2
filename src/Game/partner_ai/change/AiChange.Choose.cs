/*
 * Handles the select and unlock buttons of the partner change menu. Both work on the character in
 * front and end in OnClickConfirmBuddy, which changes the partner and then refreshes the scene or
 * ends it with a fade. Opened from the menu, a selection is confirmed in a popup first; otherwise
 * it is applied directly. Unlocking checks the tickets, lowers the count, changes the partner, and
 * then unlocked updates the list and shows a notice. The tapped button is switched off at the
 * start, and the cancel actions switch it on again.
 */
using System.Globalization;
using AudioHash;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using R3;

namespace Menu;

public partial class AiChange
{
    /// <summary>
    /// Null when the index lies outside the list, which includes an empty list; both button
    /// handlers then do nothing.
    /// </summary>
    private CharaInfo? front => selectIndex >= 0 && selectIndex < charaList.Count ? charaList[selectIndex] : null;

    public void OnClickSelectBuddy()
    {
        if (front is not { } chara)
        {
            return;
        }

        var type = chara.Type;
        if (selectButton is not null)
        {
            // Off before anything is loaded or sent, so a second tap cannot start another change;
            // the popup's cancel action turns it on again.
            selectButton.Interactable = false;
        }

        if (!isFromMenu)
        {
            // Read before the change starts: with fadeFlg set, FinishMenu has already run when the
            // subscriber below sends the events.
            var root = gameManager;
            OnClickConfirmBuddy(type, "trial").Subscribe(_ =>
            {
                root?.EventLogging?.SetAttributionEventTrack(EventLogging.TokenID.Tutorial_CharacterSelect);
                root?.EventLogging?.SetAnalyticsEventTrack(EventLogging.TokenID.Tutorial_CharacterSelect);
            }).AddTo(this);
            return;
        }

        // Choosing the present partner gives only the error sound: no popup and no request.
        if (type == currentBuddy?.Type)
        {
            AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_ERROR);
            Log.Info("[ChangeAi] : error. same ai");
            return;
        }

        var param = new PopupCustomizable.Param();
        param.Texts[0] = text("AlertText_ChangeBuddy");
        param.Texts[1] = text("Popup_ChangeBuddy");
        param.Texts[2] = text("PopupTitle_ChangeBuddy");
        param.ButtonTexts[0] = text("Change");
        param.ButtonTexts[1] = text("Cancel");
        param.ButtonActions[0] = () =>
        {
            PopupSystem.Instance?.Close().Subscribe();
            OnClickConfirmBuddy(type, "normal").Subscribe(_ =>
            {
                // OnClickConfirmBuddy leaves the model hidden after reloading it, so it is shown
                // again before going to the AiMenu.
                aiModel?.SetActive(true);
                switcher?.ApplyAiPersonal();
                switcher?.changeMenu(MenuType.AiMenu);
            }).AddTo(this);
        };
        param.ButtonActions[1] = () =>
        {
            PopupSystem.Instance?.Close().Subscribe();
            if (selectButton is not null)
            {
                selectButton.Interactable = true;
            }

            switcher?.SetEnableCommonMenuButton(true);
        };
        var mine = currentBuddy?.Id ?? string.Empty;
        // The icons load one after the other, the present partner's into slot 0 and the chosen
        // one's into slot 1. The popup opens only when both have arrived, so it never shows with
        // one still loading.
        LoadAsset(format(charaIconRoundPathFormat, mine))
            .Do(param, static (sprite, p) => p.ImageSprites[0] = sprite)
            .SelectMany(_ => LoadAsset(format(charaIconRoundPathFormat, chara.ID)))
            .Take(1)
            .Subscribe(param, static (sprite, p) =>
            {
                p.ImageSprites[1] = sprite;
                PopupSystem.Instance?.Open(p, PopupChangeBuddyPath).Subscribe();
            }).AddTo(this);
    }

    /// <summary>
    /// Makes the type the partner, then brings the menu scene up to date: the tutorial's ends the scene after a
    /// fade; the menu's reloads the partner figure and the status area. Yields once, shared.
    /// </summary>
    public Observable<Unit> OnClickConfirmBuddy(AIType type, string mode)
    {
        var buddy = gameManager?.UserData?.buddyData;
        if (buddy is null)
        {
            // Completes without a value, so the callers' follow-up steps do not run when there is
            // no user data.
            return Observable.Empty<Unit>();
        }

        var scene = GameObject.FindObjectOfType<BaseMenuScene>();
        var changed = buddy.changeAiID(type, mode).Take(1)
            .SelectMany(_ => scene?.UpdateAiStatus().Take(1) ?? Observable.Return(Unit.Default));
        // Both branches wait for the partner change and the scene's status update. With fadeFlg
        // the menu finishes only after the fade out; without it the new figure is loaded first,
        // and only then are the camera, the status area and the band brought up to date.
        var stream = properties.fadeFlg
            ? changed.SelectMany(_ =>
            {
                StopVoice();
                AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
                return FadeManager.Instance?.FadeOut().Take(1) ?? Observable.Return(Unit.Default);
            }).Do(_ => FinishMenu())
            : changed.SelectMany(_ =>
            {
                StopVoice();
                AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
                // Shown while the character loads, and hidden again in the step after it.
                aiModel?.SetActive(true);
                var model = switcher?.modelController;
                return model is null ? Observable.Return(Unit.Default) : model.LoadCharacter(VEK.Battle.Side.Player).Take(1).Select(static _ => Unit.Default);
            }).Do(_ =>
            {
                var s = (Self: this, Scene: scene);
                s.Self.switcher?.InitTransformForCameraAndBuddy();
                s.Self.switcher?.ApplyAiPersonal();
                s.Scene?.DispStateUpdate();
                s.Self.aiModel?.SetActive(false);
                if (s.Self.switcher?.CommonObjects.GetValueOrDefault("Bg_Obi")?.GetComponent<Quellmark.Engine.UI.Image>() is { } band)
                {
                    band.Color = band.Color with { A = 0f };
                }
            });
        // The subscription here starts the change at once, whether or not a caller listens. The
        // subject keeps the one value, so a later subscriber still receives it and a second one
        // does not send the change again.
        var shared = new ReplaySubject<Unit>(1);
        stream.Take(1).Subscribe(shared.OnNext, r => shared.OnCompleted(r)).AddTo(this);
        return shared.Take(1);
    }

    public void OnClickUnlockBuddy()
    {
        if (front is not { } chara)
        {
            return;
        }

        if (unlockButton is not null)
        {
            unlockButton.Interactable = false;
        }

        var param = new PopupCustomizable.Param();
        // Both popups below use button 1 as cancel, so it is set once for the two.
        param.ButtonActions[1] = cancelUnlock;
        param.ButtonTexts[1] = text("Cancel");
        // A count equal to the cost is enough. If the cost were 3, a count of 2 would lead to the
        // shop popup, and 5 to the confirmation, showing 5 now and 2 left.
        if (unlockTicket < UnlockCost)
        {
            param.ButtonTexts[0] = text("GoToShop");
            param.ButtonActions[0] = () => switcher?.changeMenu(MenuType.ItemBuy);
            param.Texts[0] = unlockTicket.ToString(CultureInfo.InvariantCulture);
            param.Texts[1] = UnlockCost.ToString(CultureInfo.InvariantCulture);
            param.Texts[2] = text("Popup_UnlockError");
            param.Texts[3] = text("InPossession");
            param.Texts[4] = text("RequiredNumber");
            PopupSystem.Instance?.Open(param, PopupUnlockErrorPath).Subscribe();
            return;
        }

        var name = Data.AIName(chara.Type);
        param.Texts[0] = messageManager?.GetFormatText("Popup_ConfirmUnlockBuddy", name) ?? name;
        param.Texts[1] = unlockTicket.ToString(CultureInfo.InvariantCulture);
        param.Texts[2] = (unlockTicket - UnlockCost).ToString(CultureInfo.InvariantCulture);
        param.Texts[3] = text("AlertText_UnlockBuddy");
        param.Texts[4] = text("PopupTitle_UnlockBuddy");
        param.ButtonTexts[0] = text("Unlock");
        param.ButtonActions[0] = () => unlock(chara);
        PopupSystem.Instance?.Open(param, PopupUnlockCharaPath).Subscribe();
    }

    private void cancelUnlock()
    {
        PopupSystem.Instance?.Close().Subscribe();
        if (unlockButton is not null)
        {
            unlockButton.Interactable = true;
        }

        switcher?.SetEnableCommonMenuButton(true);
    }

    // The count drops before the request: a failed request leaves it lowered, as the server may have spent it.
    private void unlock(CharaInfo chara)
    {
        // Taken before the change, because unlocked has to refresh the cell of the character that
        // was the partner until then.
        var previous = currentBuddy?.Type;
        unlockTicket -= UnlockCost;
        OnClickConfirmBuddy(chara.Type, "normal").Subscribe(_ => unlocked(chara, previous)).AddTo(this);
    }

    private void unlocked(CharaInfo chara, AIType? previous)
    {
        chara.IsUnlocked = true;
        if (chara.Icon is { } icon)
        {
            if (icon.GetComponent<Quellmark.Engine.UI.Image>() is { } image)
            {
                image.Color = normal;
            }

            if (lockImage is not null)
            {
                // The lock on the icon is an instance of lockImage, so it is found by that name
                // with the engine's "(Clone)" ending.
                icon.Transform.Find(lockImage.Name + "(Clone)")?.GameObject.Destroy();
            }

            movePointer(icon);
        }

        refreshCell(chara);
        // With no previous partner nothing matches, and the unlocked character is not refreshed
        // twice. Both cells are replaced before UpdateData passes the list on.
        if (charaList.FirstOrDefault(c => c.Type == previous) is { } old && old != chara)
        {
            refreshCell(old);
        }

        aiScroll?.UpdateData(cells);
        if (selectButton is not null)
        {
            selectButton.GameObject.SetActive(true);
            // Shown but switched off, as the unlocked character is already the partner.
            selectButton.Interactable = false;
        }

        unlockButton?.GameObject.SetActive(false);
        // The notice waits until the confirmation popup has closed.
        PopupSystem.Instance?.Close().Subscribe(_ => unlockedNotice()).AddTo(this);
    }

    /// <summary>
    /// charaList and cells share their indexes; a character missing from the list gives -1 and is
    /// skipped.
    /// </summary>
    private void refreshCell(CharaInfo chara)
    {
        var index = charaList.IndexOf(chara);
        if (index >= 0 && index < cells.Count)
        {
            cells[index] = new AiScrollCell.CellData { Image = chara.Icon?.GetComponent<Quellmark.Engine.UI.Image>() };
        }
    }

    private void unlockedNotice()
    {
        var name = front is { } chara ? Data.AIName(chara.Type) : string.Empty;
        var param = new PopupCustomizable.Param();
        param.Texts[0] = messageManager?.GetFormatText("Popup_BuddyUnlocked", name) ?? name;
        param.ButtonTexts[0] = text("Back");
        param.ButtonTexts[1] = text("Confirm");
        // Here button 0 goes back and button 1 moves on to the story, the reverse of the other
        // popups.
        param.ButtonActions[0] = cancelUnlock;
        param.ButtonActions[1] = () =>
        {
            aiModel?.SetActive(true);
            switcher?.changeMenu(MenuType.Story);
            PopupSystem.Instance?.Close().Subscribe();
        };
        PopupSystem.Instance?.Open(param, PopupBuddyUnlockedPath).Subscribe();
    }

    /// <summary>
    /// Gives the key itself when there is no text, so a missing message shows up by its key.
    /// </summary>
    private string text(string key) => messageManager?.GetText(key) ?? key;
}
