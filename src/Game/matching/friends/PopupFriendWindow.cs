/*
 * Shows a player and sends the chosen answer about him, in one of four modes that Param.Mode
 * selects. Setup picks the title, the button group and the texts by mode; the click handlers then
 * check the mode and pass the request to answer, which holds the spinner, shows the outcome and
 * runs the caller's callback after a 200. Accepting a battle takes its own path through
 * acceptBattle, as it goes to the tube server and first sets up the opponent. Each click turns the
 * buttons off, and closing the window is left to the callbacks.
 */
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>
/// One player and what to do with him: send a friend request, answer a received one, confirm a removal or accept
/// a friend-battle request. Only the server's 200 succeeds; any other code is shown and the window stays.
/// </summary>
public class PopupFriendWindow : PopupComponent
{
    /// <summary>
    /// The values index modeDisp and are the keys of menuName. A new mode needs an entry in both,
    /// or Setup throws.
    /// </summary>
    public enum MenuMode
    {
        Request = 0,
        Pending = 1,
        Remove = 2,
        BattleAccept = 3,
    }

    public static readonly IReadOnlyDictionary<MenuMode, string> menuName = new Dictionary<MenuMode, string>
    {
        [MenuMode.Request] = "Friend_SubTitle_PlayerSearch",
        [MenuMode.Pending] = "Friend_SubTitle_SubMenu",
        [MenuMode.Remove] = "Friend_SubTitle_FriendRemove",
        [MenuMode.BattleAccept] = "Friend_SubTitle_BattleAccept",
    };

    public Text? title;
    public GameObject?[] modeDisp = new GameObject?[4];
    public FriendScrollViewCell? cell;
    public Text? message;
    public Text? buttonLText;
    public Text? buttonRText;

    private readonly CompositeDisposable _requests = [];

    private Param param => PopupParam as Param ?? new Param();

    public void OnClickCancelButton()
    {
        buttons(false);
        param.ButtonLAction?.Invoke();
    }

    public void OnClickCloseButton()
    {
        buttons(false);
        param.ButtonClose?.Invoke();
    }

    public void OnClickRequestButton()
    {
        buttons(false);
        var p = param;
        var id = p.FriendCell?.displayId ?? string.Empty;
        var server = gameManager?.GameServer;
        switch (p.Mode)
        {
            case MenuMode.Request when server is not null:
                // If this player has already sent a request, that one is accepted instead of a
                // second one being sent. The list is searched with the id's prefix removed, while
                // the server calls get the id as it came.
                var asked = gameManager?.FriendData?.FriendRequestList.Exists(f => f.DisplayId == TubeServer.RemovePrefixDisplayId(id)) == true;
                answer(asked ? server.FriendAccept(id) : server.FriendRequest(id), "Friend_Request", false, p.ButtonRAction);
                break;
            case MenuMode.Remove when server is not null:
                answer(server.FriendDelete(id), "Friend_Delete", false, p.ButtonRAction);
                break;
            // This mode has no guard on the game server because it goes through TubeServer, which
            // acceptBattle checks itself.
            case MenuMode.BattleAccept:
                acceptBattle(id, p);
                break;
            default:
                break;
        }
    }

    public void OnClickAcceptButton()
    {
        buttons(false);
        if (param.Mode == MenuMode.Pending && gameManager?.GameServer is { } server)
        {
            answer(server.FriendAccept(param.FriendCell?.displayId ?? string.Empty), "Friend_Accept", true, param.ButtonAccept);
        }
    }

    public void OnClickRejectButton()
    {
        buttons(false);
        if (param.Mode == MenuMode.Pending && gameManager?.GameServer is { } server)
        {
            answer(server.FriendReject(param.FriendCell?.displayId ?? string.Empty), "Friend_Reject", true, param.ButtonReject);
        }
    }

    protected override void Setup()
    {
        base.Setup();
        var p = param;
        title?.Value = text(menuName[p.Mode]);
        if (p.FriendCell is { } row && cell is not null)
        {
            var copy = row.Clone();
            copy.onClick = null;
            cell.UpdateContent(copy);
        }

        // Modes may share one object, so every object goes off before the mode's own comes on.
        foreach (var shown in modeDisp)
        {
            shown?.SetActive(false);
        }

        modeDisp[(int)p.Mode]?.SetActive(true);

        // A received request keeps the texts built into the template, since its group has its own
        // three buttons. In the other modes an empty caption leaves the template's caption
        // standing, but Message is written even when it is empty.
        if (p.Mode != MenuMode.Pending)
        {
            message?.Value = p.Message;
            if (p.ButtonLText.Length > 0)
            {
                buttonLText?.Value = p.ButtonLText;
            }

            if (p.ButtonRText.Length > 0)
            {
                buttonRText?.Value = p.ButtonRText;
            }
        }
    }

    protected override void OnDestroy()
    {
        // Drops replies still on their way, so they can't call back into a destroyed window.
        _requests.Dispose();
        base.OnDestroy();
    }

    private static string text(string key) => MessageManager.Instance?.GetText(key) ?? key;

    private void buttons(bool on) => MenuManager.AllButtonsIntersectable(GameObject, on);

    // 200: the success text, then the caller's step; another code: its text and the buttons again; a failure: the buttons.
    private void answer(Observable<GameServer.ResponseParam> request, string successKey, bool pending, Action? then)
    {
        // Raise returns the action that releases the spinner. It runs at the reply and again at
        // completion, so a request that fails without a reply releases it too; the action must
        // therefore bear being called twice.
        var drop = SpinnerHold.Raise(true);
        request.Take(1).Subscribe(
            (Self: this, Key: successKey, Pending: pending, Then: then, Drop: drop),
            static (reply, s) =>
            {
                s.Drop();
                var ok = reply.statusCode == 200;
                var shown = ok ? text(s.Key) : FriendMenu.GetStatusCodeMessage((int)reply.statusCode, s.Pending);
                // The next step waits until this message is closed: after a 200 the callback runs
                // and the buttons stay off; after a 409, say, the buttons come back and the
                // callback is skipped.
                PopupSystem.Instance?.OpenButton1(shown, CommonText.Close).Take(1).Subscribe((s.Self, s.Then, Ok: ok), static (_, t) =>
                {
                    if (t.Ok)
                    {
                        t.Then?.Invoke();
                    }
                    else
                    {
                        t.Self.buttons(true);
                    }
                });
            },
            static (result, s) =>
            {
                s.Drop();
                if (result.IsFailure)
                {
                    s.Self.buttons(true);
                }
            }).AddTo(_requests);
    }

    private void acceptBattle(string id, Param p)
    {
        // The battle request may have gone since the window opened, so it is looked up again at
        // the click.
        if (gameManager?.FriendData?.GetBattleRequest(id) is null || p.FriendCell is null || gameManager?.OpponentData is not { } opponent)
        {
            PopupSystem.Instance?.OpenButton1(text("Friend_BattleRequestNotFound"), CommonText.Close).Take(1).Subscribe(this, static (_, self) => self.buttons(true));
            return;
        }

        // The opponent is set up before the acceptance goes out, because the callback that follows
        // the reply carries on with the battle. The setup is the left operand, so it has already
        // run when the tube server turns out to be missing.
        if (!opponent.SetupFriendBattle(p.FriendCell, false, FriendMenu.FriendBattleType.Ai, false) || gameManager?.TubeServer is not { } tube)
        {
            buttons(true);
            return;
        }

        // The acceptance is acknowledged by the friend, or dropped when he went offline: either way the room goes on.
        tube.SendFriendBattleRequestAccept(id).Take(1).Subscribe(
            p,
            static (_, p) => p.ButtonRAction?.Invoke(),
            (result, _) =>
            {
                // Not connected: nothing was sent, so the window takes taps again.
                if (result.IsFailure)
                {
                    buttons(true);
                }
            }).AddTo(_requests);
    }

    /// <summary>
    /// The ButtonL and ButtonR members serve the three two-button modes; ButtonAccept, ButtonReject
    /// and ButtonClose serve Pending.
    /// </summary>
    public new class Param : PopupComponent.Param
    {
        public FriendCellDto? FriendCell;
        public MenuMode Mode;
        public string Message = string.Empty;
        public string ButtonLText = string.Empty;
        public Action? ButtonLAction;
        public string ButtonRText = string.Empty;
        public Action? ButtonRAction;
        public Action? ButtonAccept;
        public Action? ButtonReject;
        public Action? ButtonClose;
    }
}
