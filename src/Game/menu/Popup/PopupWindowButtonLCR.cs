/*
 * Adds a centre button to the left/right question, wired from the same record once the base Setup
 * has handled the outer two.
 */
using Quellmark.Engine.UI;

namespace Menu.Popup;

/// <summary>A question with left, centre and right buttons.</summary>
public class PopupWindowButtonLCR : PopupWindowButtonLR
{
    public Button? buttonC;
    public Text? buttonCText;

    protected override void Setup()
    {
        base.Setup();
        // A plain PopupWindowButtonLR.Param fails this test, leaving the centre button unwired.
        if (PopupParam is Param param)
        {
            PopupButton.Wire(buttonC, buttonCText, param.ButtonCText, param.ClickToDidableC, true, () => param.ButtonCAction?.Invoke());
        }
    }

    public new class Param : PopupWindowButtonLR.Param
    {
        public string ButtonCText = string.Empty;
        public Action? ButtonCAction;
        public bool ClickToDidableC;
    }
}
