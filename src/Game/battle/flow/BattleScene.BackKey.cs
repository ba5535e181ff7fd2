using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

public partial class BattleScene
{
    /// <summary>
    /// Escape in a battle does what the menu button does: it opens the in-battle menu (and closes it again when it
    /// is on top), never the quit question. A quit question left open when the battle starts is closed.
    /// </summary>
    private void watchBackKey()
    {
        gameManager?.CloseAppQuitPopup();
        // The registered action runs once; it is registered again while the battle scene lives and none is set.
        Observable.EveryUpdate(Engine.FrameProvider)
            .Where(this, static (_, self) => self.gameManager is { HasAndroidBackKeyAction: false })
            .Subscribe(this, static (_, self) => self.gameManager?.SetAndroidBackKeyAction(self.OnBackKey))
            .AddTo(this);
    }

    /// <summary>The back key in a battle: the in-battle menu as its button opens it, or closed when it is on top.</summary>
    public void OnBackKey()
    {
        if (popupSystem is { } popups && popups.CurrentPopup is MenuPopup)
        {
            popups.Close().Subscribe();
            return;
        }

        if (popupSystem is { IsOpen: true })
        {
            return;
        }

        if (UI.Instance?.MenuButton is { ActiveInHierarchy: true } menu && menu.GetComponent<Button>() is { } button && button.IsInteractable())
        {
            OpenMenu();
        }
    }

    private void forgetBackKey() => gameManager?.ClearAndroidBackKeyAction(OnBackKey);
}
