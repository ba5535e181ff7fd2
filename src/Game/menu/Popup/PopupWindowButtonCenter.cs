using Quellmark.Engine.UI;

namespace Menu.Popup;

/// <summary>A window with one centre button whose label the template keeps unless the record names one.</summary>
public class PopupWindowButtonCenter : PopupComponent
{
    public Button? button;
    public Text? buttonText;

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is Param param)
        {
            PopupButton.Wire(button, buttonText, string.IsNullOrEmpty(param.ButtonText) ? null : param.ButtonText, param.ClickToDidable, false, () => param.ButtonAction?.Invoke());
        }
    }

    public new class Param : PopupWindowText.Param
    {
        public string ButtonText = string.Empty;
        public Action? ButtonAction;
        public bool ClickToDidable;
    }
}
