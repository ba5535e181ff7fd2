using AudioHash;
using Quellmark.Engine.UI;

namespace Menu.Popup;

/// <summary>A question with a left and a right button; each calls the caller's action.</summary>
public class PopupWindowButtonLR : PopupWindowText
{
    public Button? buttonL;
    public Text? buttonLText;
    public Button? buttonR;
    public Text? buttonRText;

    /// <summary>Labels the button and wires it: the decision sound, the optional switch-off, then the action.</summary>
    protected static void wire(Button? button, Text? label, string text, bool clickToDisable, Func<Action?> action)
    {
        if (label is not null)
        {
            label.Value = text;
        }

        if (button is null)
        {
            return;
        }

        button.OnClick.AddListener(() =>
        {
            if (!button.Interactable)
            {
                return;
            }

            AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
            if (clickToDisable)
            {
                // Off before the action runs, so a second tap cannot submit twice.
                button.Interactable = false;
            }

            action()?.Invoke();
        });
    }

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is not Param param)
        {
            return;
        }

        wire(buttonL, buttonLText, param.ButtonLText, param.ClickToDidableL, () => param.ButtonLAction);
        wire(buttonR, buttonRText, param.ButtonRText, param.ClickToDidableR, () => param.ButtonRAction);
    }

    public new class Param : PopupWindowText.Param
    {
        public string ButtonLText = string.Empty;
        public Action? ButtonLAction;
        public bool ClickToDidableL;
        public string ButtonRText = string.Empty;
        public Action? ButtonRAction;
        public bool ClickToDidableR;
    }
}
