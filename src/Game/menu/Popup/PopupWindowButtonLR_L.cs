using Quellmark.Engine.UI;

namespace Menu.Popup;

/// <summary>The large two-button window: both labels shown, a click runs its side's action, no sound.</summary>
public class PopupWindowButtonLR_L : PopupComponent
{
    /// <summary>The pack template of the question before the messaging-service link page opens.</summary>
    public const string TemplatePath = "Menu/Common/Popup/PopupWindowButtonLR_L";

    public Button? buttonL;
    public Text? buttonLText;
    public Button? buttonR;
    public Text? buttonRText;

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is Param param)
        {
            PopupButton.Wire(buttonL, buttonLText, param.ButtonLText, false, false, () => param.ButtonLAction?.Invoke());
            PopupButton.Wire(buttonR, buttonRText, param.ButtonRText, false, false, () => param.ButtonRAction?.Invoke());
        }
    }

    public new class Param : PopupWindowText.Param
    {
        public string ButtonLText = string.Empty;
        public Action? ButtonLAction;
        public string ButtonRText = string.Empty;
        public Action? ButtonRAction;
    }
}
