/*
 * Handles the button presses of the battle menu. Most of them only switch to another menu through
 * change, which ignores the press while no MenuManager exists. The AI panel first checks the
 * event's times, result and playability, then either opens the event screen or explains the
 * refusal in a popup. Dialogs opened through ShowButton1 end in closePopupAndRecovery, which
 * closes the popup and makes the screen's buttons usable again.
 */
using System.Globalization;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

namespace Menu;

public partial class BattleMenu
{
    public void OnClickCrossMatchButton() => change(MenuType.CrossMatch);

    public void OnClickFreeMatchButton() => change(MenuType.FreeMatch);

    public void OnClickTagBattleButton() => change(MenuType.TagBattle);

    public void OnClickCodeMatchButton() => change(MenuType.CodeBattle);

    public void OnClickFriendMatchButton() => change(MenuType.RoomMatch);

    public void OnClickTutorialBattleButton() => change(MenuType.TutorialBattle);

    public void OnClickAiTournamentButton()
    {
    }

    public override void OnClickBackButton()
    {
        // Clears the back key action and the card menu flag before leaving, so neither carries
        // over to the next screen. Going home does not depend on it and happens without a game
        // manager too.
        if (gameManager is { } root)
        {
            root.SetAndroidBackKeyAction(null);
            root.isFromCardMenu = false;
        }

        change(MenuType.Home);
    }

    /// <summary>The past results against the official AIs.</summary>
    public void OnClickBattleRecordButton()
    {
        var param = new PopupWindowOfficialBattleRecord.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = "過去の戦績",
            CloseButtonAction = static () => PopupSystem.Instance?.Close().Subscribe(),
        };
        // A failed opening arrives in the completion handler as a failed result. No popup is there
        // to be closed then, so the handler itself shows a notice and brings the buttons back; a
        // successful completion needs nothing.
        PopupSystem.Instance?.Open(param, OfficialBattleRecordPath).Take(1).Subscribe(_ => { }, r =>
        {
            if (r.IsFailure)
            {
                Log.Warning("[BattleMenu] " + OfficialBattleRecordPath + " did not open: " + r.Exception.Message);
                if (MenuManager.InstanceExists)
                {
                    menuManager?.ShowNotice(MenuManager.NoPopupKey);
                }

                ActivateButtonOnceOnlys();
            }
        });
    }

    /// <summary>The event panel: the event screen, or the popup that says why not.</summary>
    public void OnClickAiBattleButton()
    {
        // The emperor event needs both its type and its data; otherwise the official event below
        // decides.
        if (currentAiType == AIType.Emperor && emperorAiData is { } emperor)
        {
            // The order of the cases matters. Before the start the entry hours are shown, for
            // example 18:00 ～ 20:00; after it, a result other than NotBattle or an empty string
            // means the player has already played; only then does is_playable choose between the
            // event screen and the question of showNoRight.
            if (!emperor.entry_start.IsPast())
            {
                ShowButton1(EntryTimeTextHead + emperor.entry_start.ToString("HH:mm", CultureInfo.InvariantCulture) + " ～ "
                    + emperor.entry_end.ToString("HH:mm", CultureInfo.InvariantCulture) + EntryTimeTextTail, CommonText.Close, null);
            }
            else if (emperor.result is not (NotBattle or ""))
            {
                ShowButton1(messageManager?.GetText("Popup_BattleMenu_StrengthAi_IsPlayed") ?? string.Empty, CommonText.Close, null);
            }
            else if (emperor.is_playable)
            {
                change(MenuType.StrongestAi);
            }
            else
            {
                showNoRight();
            }

            return;
        }

        // Missing data is replaced by a fresh record, so the tests below need no null checks and
        // the record's default values decide.
        var official = officialAiData ?? new OfficialAiData();
        if (official.is_playable && !official.end_time.IsPast())
        {
            if (OfficiaiAiOut is null)
            {
                change(MenuType.OfficialAi);
            }
            else
            {
                // With a closing animation the menu change is handed over as its callback; without
                // one it happens at once.
                PlayTimeline(OfficiaiAiOut, () => change(MenuType.OfficialAi));
            }
        }
        else if (official.end_time.IsPast() || !official.is_open)
        {
            // An event that has ended or is not open gets a button that runs UpdateMenu, so the
            // menu can catch up with the event's state.
            ShowButton1(messageManager?.GetText("Popup_BattleMenu_TimeOver") ?? string.Empty, CommonText.Update, UpdateMenu, isUseButtonOk: true);
        }
        else
        {
            // What remains is an open event that has not ended but is not playable, which is
            // reported as already played.
            ShowButton1(messageManager?.GetText("Popup_BattleMenu_IsPlayed") ?? string.Empty, CommonText.Close, null);
        }
    }

    /// <summary>A one-button dialog whose button closes it, brings the screen's buttons back and then runs <paramref name="then"/>.</summary>
    public void ShowButton1(string text, CommonText button, Action? then, bool isUseButtonOk = false)
    {
        // Without a popup system nothing is shown and the follow-up action does not run either.
        if (PopupSystem.Instance is not { } popups)
        {
            return;
        }

        var param = new PopupWindowButton1.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = text,
            Button1Text = CommonMessage.GetText(button),
            IsUseButtonOk = isUseButtonOk,
        };
        // Set after the record is made, because the action refers to the record itself.
        param.Button1Action = () =>
        {
            // Cleared before anything else, so a later read of the record finds no action to run a
            // second time.
            param.Button1Action = null;
            // Closing comes before the follow-up, so a popup that the follow-up opens is not the
            // one closed here.
            closePopupAndRecovery();
            then?.Invoke();
        };
        popups.OpenCommon(param, PopupSystem.CommonPopupType.Button1_X).Subscribe();
    }

    // The page opens once the question has closed, so a message that there is no page is not closed with it.
    private void showNoRight() => EntryDialogs.OpenLR(NoRightText, CommonMessage.GetText(CommonText.Close), WatchLabel, closePopupAndRecovery, () =>
        PopupSystem.Instance?.Close().Subscribe(this, static (_, self) =>
        {
            // The menu travels as the subscription's state, which lets this callback be static and
            // capture nothing.
            self.ActivateButtonOnceOnlys();
            self.gameManager?.OpenURL(self.LiveVideoUrl);
        }), PopupSystem.CommonPopupType.ButtonLR_X);

    /// <summary>
    /// Brings the buttons back right after asking for the close, without looking at the result of
    /// closing.
    /// </summary>
    private void closePopupAndRecovery()
    {
        PopupSystem.Instance?.Close().Subscribe();
        ActivateButtonOnceOnlys();
    }

    private void change(MenuType type)
    {
        if (MenuManager.InstanceExists)
        {
            menuManager?.changeMenu(type);
        }
    }

    /// <summary>The past-results popup's record: its title and a close action.</summary>
    public sealed class PopupInfoTitle : PopupComponent.Param
    {
        public string Title = string.Empty;

        /// <summary>
        /// Closes the current popup unless a caller sets another action; it does not bring the
        /// menu's buttons back as closePopupAndRecovery does.
        /// </summary>
        public Action? CloseAction = static () => PopupSystem.Instance?.Close().Subscribe();
    }
}
