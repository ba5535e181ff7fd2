using Quellmark.Engine.UI;
using VEK.UserInterface;
using R3;

namespace Menu.Popup;

/// <summary>
/// Invites an online friend to a friend battle under one of the two player rules, with the AI-advice switch;
/// once the friend's client acknowledges (or the invitation is dropped because the friend went offline) the
/// player is the host of the room. The buttons stay off while the invitation is on its way.
/// </summary>
public class PopupFriendBattleRequest : PopupComponent
{
    public const string TemplatePath = "Menu/FriendBattle/PopupFriendBattleRequest";

    public FriendScrollViewCell? cell;
    public SlideToggle? ruleToggle;

    private readonly CompositeDisposable _subscriptions = [];

    private Param param => PopupParam as Param ?? new Param();

    public void OnClickCrossBattleButton() => request(FriendMenu.FriendBattleType.PlayerCross);

    public void OnClickPlayerBattleButton() => request(FriendMenu.FriendBattleType.Player);

    public void OnClickCloseButton()
    {
        interactable(false);
        param.ButtonClose?.Invoke();
    }

    protected override void Setup()
    {
        base.Setup();
        if (param.FriendCell is { } row && cell is not null)
        {
            var copy = row.Clone();
            copy.onClick = null;
            cell.UpdateContent(copy);
        }

        if (gameManager is not { } root || ruleToggle is null)
        {
            return;
        }

        ruleToggle.IsOn = root.LocalSettings.Friend.IsActiveAiAdvice.Value;
        ruleToggle.OnValueChanged.Subscribe(root, static (on, r) =>
        {
            r.LocalSettings.Friend.IsActiveAiAdvice.Value = on;
            r.SaveLocalSettings();
        }).AddTo(_subscriptions);
    }

    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
    }

    private void request(FriendMenu.FriendBattleType rule)
    {
        interactable(false);
        if (gameManager is not { TubeServer: { } tube } root || param.FriendCell is not { } row)
        {
            return;
        }

        tube.SendFriendBattleRequest(row.displayId, rule, root.LocalSettings.Friend.IsActiveAiAdvice.Value).Take(1).Subscribe(
            (Self: this, Root: root, Row: row, Rule: rule),
            static (_, s) =>
            {
                // The advice flag is read again: the switch may have moved while the friend answered.
                s.Root.OpponentData?.SetupFriendBattle(s.Row, true, s.Rule, s.Root.LocalSettings.Friend.IsActiveAiAdvice.Value);
                var next = s.Rule == FriendMenu.FriendBattleType.PlayerCross ? s.Self.param.ButtonCrossBattle : s.Self.param.ButtonPlayerBattle;
                next?.Invoke();
            }).AddTo(_subscriptions);
    }

    private void interactable(bool on) => MenuManager.AllButtonsIntersectable(GameObject, on);

    public new class Param : PopupComponent.Param
    {
        public FriendCellDto? FriendCell;
        public Action? ButtonCrossBattle;
        public Action? ButtonPlayerBattle;
        public Action? ButtonClose;
    }
}
