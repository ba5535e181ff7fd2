using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using VEK.UserInterface;

namespace Menu.Popup;

/// <summary>
/// The player's two friend options (friends may view his records: kept on the server; the battle sign: a local
/// setting told to every friend), or, for a friend battle, the rule with the AI-advice switch.
/// </summary>
public class PopupFriendOptions : PopupComponent
{
    public enum MenuMode
    {
        FriendOption = 0,
        BattleRule = 1,
    }

    public static readonly IReadOnlyDictionary<MenuMode, string> menuName = new Dictionary<MenuMode, string>
    {
        [MenuMode.FriendOption] = "Friend_SubTitle_Option",
        [MenuMode.BattleRule] = "Friend_SubTitle_Rule",
    };

    public Text? title;
    public GameObject?[] modeDisp = new GameObject?[2];
    public SlideToggle?[] optionToggles = new SlideToggle?[2];
    public Text? rule;
    public SlideToggle? ruleToggle;

    private readonly CompositeDisposable _requests = [];

    private Param param => PopupParam as Param ?? new Param();

    public void OnClickCloseButton()
    {
        interactable(false);
        if (param.Mode == MenuMode.BattleRule)
        {
            param.ButtonLAction?.Invoke();
            return;
        }

        var root = gameManager;
        if (root is null)
        {
            return;
        }

        var sign = optionToggles[1]?.IsOn == true;
        root.LocalSettings.Friend.ActiveSearchingBattle.Value = sign;
        root.SaveLocalSettings();
        // Friends learn of the sign as it reaches them; the popup does not wait for it.
        root.TubeServer?.ChangeBattleSign(sign).Subscribe(static _ => { }, static _ => { }, static _ => { });
        if (root.MyOption is not { } option || root.GameServer is not { } server)
        {
            param.ButtonLAction?.Invoke();
            return;
        }

        option.CanFriendBattleRecord = optionToggles[0]?.IsOn == true;
        var drop = SpinnerHold.Raise(true);
        server.PutMyOption(option).Take(1).Subscribe(
            (Param: param, Drop: drop),
            static (_, s) =>
            {
                s.Drop();
                s.Param.ButtonLAction?.Invoke();
            },
            static (_, s) => s.Drop()).AddTo(_requests);
    }

    public void OnClickSaveButton()
    {
        interactable(false);
        if (gameManager is { } root)
        {
            root.LocalSettings.Friend.IsActiveAiAdvice.Value = ruleToggle?.IsOn == true;
            root.SaveLocalSettings();
        }

        param.ButtonRAction?.Invoke(param.BattleRule, ruleToggle?.IsOn == true);
    }

    /// <summary>The received friend-battle requests, over these options, which take taps again once the log closes.</summary>
    public void OnClickRequestHistoryButton()
    {
        MenuManager.AllButtonsIntersectable(GameObject, false);
        popupSystem?.Open(new PopupFriendBattleLog.Param
        {
            ButtonClose = () => PopupSystem.Instance?.Close().Take(1).Subscribe(this, static (_, self) => MenuManager.AllButtonsIntersectable(self.GameObject, true)),
        }, PopupFriendBattleLog.TemplatePath).Subscribe();
    }

    protected override void Setup()
    {
        base.Setup();
        var p = param;
        title?.Value = messageManager?.GetText(menuName[p.Mode]) ?? string.Empty;
        // Modes may share one object, so every object goes off before the mode's own comes on.
        foreach (var shown in modeDisp)
        {
            shown?.SetActive(false);
        }

        modeDisp[(int)p.Mode]?.SetActive(true);

        var root = gameManager;
        if (p.Mode == MenuMode.FriendOption)
        {
            optionToggles[0]?.IsOn = root?.MyOption?.CanFriendBattleRecord == true;
            optionToggles[1]?.IsOn = root?.LocalSettings.Friend.ActiveSearchingBattle.Value == true;
        }
        else
        {
            rule?.Value = p.BattleRule;
            ruleToggle?.IsOn = root?.LocalSettings.Friend.IsActiveAiAdvice.Value == true;
        }
    }

    protected override void OnDestroy()
    {
        _requests.Dispose();
        base.OnDestroy();
    }

    private void interactable(bool on) => MenuManager.AllButtonsIntersectable(GameObject, on);

    public new class Param : PopupComponent.Param
    {
        public MenuMode Mode;
        public string BattleRule = string.Empty;
        public Action? ButtonLAction;
        public Action<string, bool>? ButtonRAction;
    }
}
