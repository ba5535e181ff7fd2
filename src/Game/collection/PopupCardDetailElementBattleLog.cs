using Menu.Popup;
using R3;
using VEK.Battle;

namespace Menu;

/// <summary>
/// The card detail popup's battle-log element: no swiping; its close goes back to the in-battle menu with the log.
/// </summary>
public partial class PopupCardDetailElementBattleLog : PopupCardDetailElement
{
    /// <summary>Opens the popup on one card of the battle log.</summary>
    public static Observable<PopupComponent> Open(int cardId) => PopupCardDetailMenu.Open(new PopupCardDetailMenu.Param
    {
        Mode = PopupCardDetailMenu.Mode.BattleLog,
        ElementParam = new Param { CardIds = [cardId], CardIndex = 0 },
    });

    public override void UpdateUI()
    {
        popup?.SetInputSwipeActive(false);
        base.UpdateUI();
    }

    public void OnClickClose()
    {
        if (PopupSystem.Instance is not { } popups)
        {
            return;
        }

        popups.Close().Subscribe(popups, static (_, p) => p.OpenPopupFromAssetBundleAsync(
            new MenuPopup.Param { AnimType = PopupSystem.AnimationType.Scaling, battleLogScrollView = UI.Instance?.LogScrollView },
            BattleScene.MenuPopupPath,
            null));
    }

    public new class Param : PopupCardDetailElement.Param
    {
    }
}
