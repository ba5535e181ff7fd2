/*
 * Handles the home screen's button presses. News and options open popups over this screen, while
 * the other menu buttons hand a MenuType to the menu manager. The battle and partner buttons take
 * a longer path: input is shut off, the start-up queue must finish, and a reminder may come first.
 * The handlers share IsButtonTouch with the tap check in Update, which ignores taps on the partner
 * while it is true.
 */
using Common;
using Menu.Popup;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

namespace Menu;

public partial class HomeMenu
{
    public void OnClickNews()
    {
        gameManager?.SetAndroidBackKeyAction(() => PopupSystem.Instance?.CloseAll());
        var param = new PopupInfo.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            OnClose = () =>
            {
                gameManager?.SetAndroidBackKeyAction(null);
                IsButtonTouch = false;
            },
        };
        PopupSystem.Instance?.Open(param, PopupInfo.TemplatePath).Subscribe();
        TouchActionInTransition();
    }

    public void OnClickOption()
    {
        if (Engine.Services.Get<IPopupOther>() is { } options)
        {
            // The back key gets its close action only once the options popup has yielded, not at
            // the press.
            options.Open(OptionType.Home).Take(1).Subscribe(_ => gameManager?.SetAndroidBackKeyAction(() => PopupSystem.Instance?.CloseAll()));
        }
        else
        {
            Log.Warning("[HomeMenu] The options menu is not built yet");
        }

        TouchActionInTransition();
    }

    public void OnClickPresent() => changeTo(MenuType.Present);

    public void OnClickMission() => changeTo(MenuType.Mission);

    public void OnClickBeginnerMission() => changeTo(MenuType.BeginnerMission);

    public void OnClickRecord() => changeTo(MenuType.Record);

    public void OnClickBattleButton() => CheckNoGetExp(MenuType.BattleMenu);

    public void OnClickAiButton() => CheckNoGetExp(MenuType.AiMenu);

    public void OnClickBannerBG() => TouchActionInTransition();

    public void OnHomeButtonDown(GameObject button) => button.GetComponent<Animator>()?.Play("Action");

    public void OnHomeButtonUp(GameObject button) => button.GetComponent<Animator>()?.Play("Action_End");

    /// <summary>
    /// The battle and partner buttons: after the start-up queue, the reminder of unclaimed battle rewards unless the
    /// player asked not to see it or none wait, then the change.
    /// </summary>
    public void CheckNoGetExp(MenuType target)
    {
        // Input stays off while the queue runs, so a second press cannot subscribe another change.
        // Each path through afterUpdate has to turn it on again.
        TouchManager.Instance?.DisableEventSystem();
        onUpdateEnd.Subscribe(this, (_, self) => self.afterUpdate(target)).AddTo(Disposables);
    }

    private void afterUpdate(MenuType target)
    {
        var root = gameManager;
        // isNoGetExp follows the battle record badge: a count of 0 goes straight to the target, a
        // count of 3 brings up the reminder unless the save has it switched off.
        if (root is null || root.LocalSave.Value.CheckedAnnounceGetExp || root.UserData?.isNoGetExp != true || PopupSystem.Instance is not { } popups)
        {
            ChangeNextMenu(target);
            return;
        }

        // Serves both buttons: the checkbox is saved whichever is pressed, and the screen changes
        // only after the popup's close has yielded.
        void answer(MenuType next, bool check)
        {
            if (check)
            {
                root.LocalSave.Value.CheckedAnnounceGetExp = true;
                root.LocalSave.Save();
            }

            popups.Close().Take(1).Subscribe(_ => ChangeNextMenu(next));
        }

        var param = new PopupRecord.Param
        {
            ButtonLText = CommonMessage.GetText(CommonText.No),
            ButtonLAction = check => answer(target, check),
            ButtonRText = CommonMessage.GetText(CommonText.Yes),
            ButtonRAction = check => answer(MenuType.Record, check),
        };
        // The second callback handles completion, so input also returns when the popup's stream
        // ends without yielding.
        popups.Open(param, PopupRecord.TemplatePath).Take(1).Subscribe(
            _ => TouchManager.Instance?.EnableEventSystem(),
            _ => TouchManager.Instance?.EnableEventSystem());
    }

    /// <summary>Changes to the screen, touch input back on, the partner's taps off until the screen ends.</summary>
    public void ChangeNextMenu(MenuType target)
    {
        if (MenuManager.InstanceExists)
        {
            menuManager?.changeMenu(target);
        }

        TouchManager.Instance?.EnableEventSystem();
        IsButtonTouch = true;
    }

    /// <summary>
    /// Leaves the event system alone, since the buttons that come here never disabled it.
    /// </summary>
    private void changeTo(MenuType target)
    {
        if (MenuManager.InstanceExists)
        {
            menuManager?.changeMenu(target);
        }

        IsButtonTouch = true;
    }
}
