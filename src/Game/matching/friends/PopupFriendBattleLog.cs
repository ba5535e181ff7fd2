using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>
/// The friend-battle requests this device received, newest first; a row leads to the friend's sub-menu, whose
/// battles go on to the friend battle room.
/// </summary>
public class PopupFriendBattleLog : PopupComponent
{
    public const string TemplatePath = "Menu/FriendBattle/PopupFriendBattleLog";

    public FriendScrollView? scrollView;

    private Param param => PopupParam as Param ?? new Param();

    /// <summary>The log's rows as shown, copies of the saved ones: the last added first.</summary>
    public static List<FriendCellDto> Rows(IReadOnlyList<FriendCellDto> log) => [.. log.Reverse().Select(static r => r.Clone())];

    protected override void Start()
    {
        base.Start();
        if (scrollView is null)
        {
            return;
        }

        scrollView.ResetCell();
        scrollView.SetEmptyString(messageManager?.GetText("FriendList_RequestLogEmpty") ?? string.Empty);
        foreach (var row in Rows(gameManager?.LocalSave.Value.FriendData.BattleRequestLog ?? []))
        {
            row.onClick = onClickRequestCell;
            scrollView.AddCell(row);
        }
    }

    public void OnClickCloseButton()
    {
        interactable(false);
        param.ButtonClose?.Invoke();
    }

    private void onClickRequestCell(FriendCellDto row)
    {
        interactable(false);
        popupSystem?.Open(new PopupFriendSubMenu.Param
        {
            From = PopupFriendSubMenu.MenuFrom.FromFriendMatch,
            FriendCell = row,
            ButtonPlayerBattle = toRoom,
            ButtonAiBattle = toRoom,
            ButtonClose = () => interactable(true),
        }, FriendManagement.SubMenuPath).Subscribe();
    }

    private static void toRoom()
    {
        PopupSystem.Instance?.CloseAll();
        FriendMenu.ChangeToBuilt(MenuType.FriendBattle, nameof(PopupFriendBattleLog));
    }

    private void interactable(bool on) => MenuManager.AllButtonsIntersectable(GameObject, on);

    public new class Param : PopupComponent.Param
    {
        public Action? ButtonClose;
    }
}
