using Menu.Popup;
using R3;

namespace Menu;

/// <summary>The two-button questions of the battle entry screens and the in-battle menu.</summary>
public static class EntryDialogs
{
    /// <summary>A common two-button dialog (scaling) whose first answer runs and silences both buttons.</summary>
    public static void OpenLR(string text, string left, string right, Action onLeft, Action onRight, PopupSystem.CommonPopupType size)
    {
        if (PopupSystem.Instance is not { } popups)
        {
            return;
        }

        var param = new PopupWindowButtonLR.Param { AnimType = PopupSystem.AnimationType.Scaling, Text = text, ButtonLText = left, ButtonRText = right };
        void once(Action answer)
        {
            if (param.ButtonLAction is null)
            {
                return;
            }

            param.ButtonLAction = param.ButtonRAction = null;
            answer();
        }

        param.ButtonLAction = () => once(onLeft);
        param.ButtonRAction = () => once(onRight);
        popups.OpenCommon(param, size).Subscribe();
    }
}
