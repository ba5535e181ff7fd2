using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>
/// The notice before battles that a maintenance starts within the hour, with a "do not show again" check box;
/// closing it reports the box's state.
/// </summary>
public class PopupMaintenanceBattle : PopupComponent
{
    public const string TemplatePath = "Menu/Maintenance/PopupMaintenance_Battle";

    public Button? CloseButton;
    public Text? CloseButtonText;
    public Text? TextPeriod;
    public GameObject? Check;

    private bool _closing;

    /// <summary>Opens the notice; yields once it has been closed, and then the action gets the check box's state.</summary>
    public static Observable<Unit> Open(Action<bool> buttonAction, string period)
    {
        var param = new Param { ButtonAction = buttonAction, Period = period };
        PopupSystem.Instance?.Open(param, TemplatePath).Subscribe();
        return param.wasEnd.Where(static end => end).Take(1).AsUnitObservable();
    }

    /// <summary>Bound to the check box: flips the state and shows the mark exactly when it is set.</summary>
    public void OnClickCheck()
    {
        if (PopupParam is Param param)
        {
            param.IsCheck = !param.IsCheck;
            Check?.SetActive(param.IsCheck);
        }
    }

    /// <summary>Bound to the close button: closes, then reports the check box's state.</summary>
    public override void OnClickClose()
    {
        if (_closing || PopupParam is not Param param)
        {
            return;
        }

        _closing = true;
        popupSystem?.Close().Take(1).Subscribe(_ =>
        {
            param.wasEnd.Value = true;
            param.ButtonAction?.Invoke(param.IsCheck);
        });
    }

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is not Param param)
        {
            return;
        }

        TextPeriod?.Value = param.Period;
        CloseButtonText?.Value = messageManager?.GetText(nameof(CommonText.Close)) ?? string.Empty;
        CloseButton?.GameObject.SetActive(true);
    }

    public new class Param : PopupComponent.Param
    {
        public Action<bool>? ButtonAction;
        public string Period = string.Empty;
        public bool IsCheck;
        public ReactiveProperty<bool> wasEnd = new(false);
    }

    /// <summary>The notice as the menu screens ask for it through the engine's services.</summary>
    public sealed class Notice : IPopupMaintenanceBattle
    {
        public Observable<Unit> Open(Action<bool> check, string period) => PopupMaintenanceBattle.Open(check, period);
    }
}
