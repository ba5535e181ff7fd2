/*
 * Shows one friend's row with his action buttons and starts the chosen action. Setup fills the
 * row, follows the friend's live status and sets the button colours; the colours are only a hint,
 * so the battle and record handlers check for themselves and answer a blocked action with a
 * message. Each click first turns the menu's buttons off, and they come back when a message or
 * popup opened on top is closed. What follows an AI battle, a removal or closing is left to the
 * callbacks in Param.
 */
using Common;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>
/// The actions on one friend: a player battle (coloured by his live presence), his partner AI, his battle
/// records (coloured by whether he shows them) and removal. Both coloured buttons stay pressable.
/// </summary>
public class PopupFriendSubMenu : PopupComponent
{
    public enum MenuFrom
    {
        FromFriendMatch = 0,
        FromFriendManagement = 1,
    }

    /// <summary>
    /// The values index buttons, so they must keep the order in which BuildFriendSubMenu fills that
    /// array: Record is 2 and so reaches buttons[2].
    /// </summary>
    public enum ButtonType
    {
        PlayerBattle = 0,
        AiBattle = 1,
        Record = 2,
        RemoveFriend = 3,
    }

    public FriendScrollViewCell? cell;
    public Button?[] buttons = new Button?[4];
    /// <summary>
    /// Starts as Offline and is kept up to date by the subscription in Setup, so a player who is
    /// not found among the friends gets the offline message when battle is pressed.
    /// </summary>
    public TubeServer.UserStatus status = TubeServer.UserStatus.Offline;

    private readonly CompositeDisposable _subscriptions = [];
    private bool _canRecord;

    /// <summary>
    /// Without a Param of this type each read makes a new empty one, so the row and the callbacks
    /// read as null.
    /// </summary>
    private Param param => PopupParam as Param ?? new Param();

    public void OnClickPlayerBattleButton()
    {
        interactable(false);
        switch (status)
        {
            case TubeServer.UserStatus.Battle:
                message("Friend_Submenu_StatusBattle");
                break;
            case TubeServer.UserStatus.Offline:
                message("Friend_Submenu_StatusOffline");
                break;
            default:
                openRequest();
                break;
        }
    }

    // The invitation goes over this menu, which takes taps again when it is closed.
    private void openRequest() =>
        popupSystem?.Open(new PopupFriendBattleRequest.Param
        {
            FriendCell = param.FriendCell,
            ButtonCrossBattle = param.ButtonPlayerBattle,
            ButtonPlayerBattle = param.ButtonPlayerBattle,
            ButtonClose = () => PopupSystem.Instance?.Close().Take(1).Subscribe(this, static (_, self) => self.interactable(true)),
        }, PopupFriendBattleRequest.TemplatePath).Subscribe();

    public void OnClickAiBattleButton()
    {
        interactable(false);
        // Without a row the opponent data is left as it was, yet the callback still runs.
        if (param.FriendCell is { } row)
        {
            gameManager?.OpponentData?.SetupFriendBattle(row, true, FriendMenu.FriendBattleType.Ai, true);
        }

        param.ButtonAiBattle?.Invoke();
    }

    public void OnClickRecordButton()
    {
        interactable(false);
        if (!_canRecord || param.FriendCell is not { } row)
        {
            message("Friend_Submenu_HideRecord");
            return;
        }

        popupSystem?.CloseAll();
        // Filled before ChangeToBuilt, so the values are in place when the record menu is entered.
        // An AI id that the lookup does not know gives the default type.
        if (gameManager?.MenuParam.Friend is { } friend)
        {
            friend.DisplayId = row.displayId;
            friend.AiData.Type = Data.TryGetAITypeFromAIID(row.buddyAiId, out var type) ? type : default;
            friend.AiData.ModelId = 0;
        }

        FriendMenu.ChangeToBuilt(MenuType.Record, nameof(PopupFriendSubMenu));
    }

    public void OnClickRemoveFriendButton()
    {
        interactable(false);
        popupSystem?.Open(new PopupFriendWindow.Param
        {
            Mode = PopupFriendWindow.MenuMode.Remove,
            FriendCell = param.FriendCell,
            Message = messageManager?.GetText("Friend_Submenu_IsDelete") ?? string.Empty,
            ButtonLText = CommonMessage.GetText(CommonText.Cancel),
            ButtonLAction = () => PopupSystem.Instance?.Close().Take(1).Subscribe(this, static (_, self) => self.interactable(true)),
            ButtonRText = messageManager?.GetText("Friend_Submenu_Delete") ?? string.Empty,
            ButtonRAction = () =>
            {
                // PopupFriendWindow runs this step only after the server answered 200 and the
                // success text was closed, so a failed removal never reaches the caller's
                // callback.
                PopupSystem.Instance?.CloseAll();
                param.ButtonRemoveFriend?.Invoke();
            },
        }, FriendManagement.WindowPath).Subscribe();
    }

    public void OnClickCloseButton()
    {
        interactable(false);
        popupSystem?.Close();
        param.ButtonClose?.Invoke();
    }

    protected override void Setup()
    {
        base.Setup();
        var row = param.FriendCell;
        if (row is not null && cell is not null)
        {
            // The clone loses its onClick, so a tap on the row shown here does nothing while the
            // caller's row keeps its handler.
            var copy = row.Clone();
            copy.onClick = null;
            cell.UpdateContent(copy);
        }

        if (row is not null && gameManager?.FriendData?.GetFriend(row.displayId) is { } friend)
        {
            friend.Status.Subscribe(this, static (s, self) =>
            {
                // The battle handler reads this field, so status and colour have to change
                // together. Only Online gives the normal colour.
                self.status = s;
                self.tint(ButtonType.PlayerBattle, s == TubeServer.UserStatus.Online);
            }).AddTo(_subscriptions);
        }
        else
        {
            tint(ButtonType.PlayerBattle, false);
        }

        _canRecord = row?.canFriendBattleRecord == true;
        tint(ButtonType.Record, _canRecord);
    }

    protected override void OnDestroy()
    {
        // Ends the status subscription, which would otherwise go on tinting the buttons of a
        // destroyed menu.
        _subscriptions.Dispose();
        base.OnDestroy();
    }

    private void tint(ButtonType type, bool normal)
    {
        // An empty slot, or a graphic that is not an Image, is skipped.
        if (buttons[(int)type] is { TargetGraphic: Image image } button)
        {
            image.Color = normal ? button.Colors.NormalColor : button.Colors.DisabledColor;
        }
    }

    private void interactable(bool on) => MenuManager.AllButtonsIntersectable(GameObject, on);

    private void message(string key) =>
        popupSystem?.OpenButton1(messageManager?.GetText(key) ?? string.Empty, CommonText.Close).Take(1)
            .Subscribe(this, static (_, self) => self.interactable(true));

    public new class Param : PopupComponent.Param
    {
        public MenuFrom From;
        public FriendCellDto? FriendCell;
        public Action? ButtonPlayerBattle;
        public Action? ButtonAiBattle;
        public Action? ButtonRemoveFriend;
        public Action? ButtonClose;
    }
}
