/*
 * Wires a question's two answer buttons from one Param, passing each side's label, flag and click
 * action to PopupButton.Wire after the base Setup.
 */
using Quellmark.Engine.UI;

namespace Menu.Popup;

/// <summary>A question with a left and a right button; each calls the caller's action.</summary>
public class PopupWindowButtonLR : PopupWindowText
{
    public Button? buttonL;
    public Text? buttonLText;
    public Button? buttonR;
    public Text? buttonRText;

    protected override void Setup()
    {
        base.Setup();
        // A PopupWindowButtonLCR.Param also passes, as it derives from this Param; any unrelated
        // record leaves both buttons unwired.
        if (PopupParam is not Param param)
        {
            return;
        }

        PopupButton.Wire(buttonL, buttonLText, param.ButtonLText, param.ClickToDidableL, true, () => param.ButtonLAction?.Invoke());
        PopupButton.Wire(buttonR, buttonRText, param.ButtonRText, param.ClickToDidableR, true, () => param.ButtonRAction?.Invoke());
    }

    public new class Param : PopupWindowText.Param
    {
        /// <summary>
        /// Labels default to empty and actions to null, so a caller sets only what it needs.
        /// </summary>
        public string ButtonLText = string.Empty;
        public Action? ButtonLAction;
        public bool ClickToDidableL;
        public string ButtonRText = string.Empty;
        public Action? ButtonRAction;
        public bool ClickToDidableR;
    }
}
