using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu.Popup;

/// <summary>A two-button question with a check box; each answer passes the check box's state at the tap.</summary>
public class PopupRecord : PopupComponent
{
    /// <summary>The pack template of the reminder about battle rewards not yet received.</summary>
    public const string TemplatePath = "Menu/Home/Popup/PopupRecord";

    /// <summary>The message key of the question the template shows.</summary>
    public const string QuestionKey = "Popup_BattleRewordCheck";

    public GameObject? Check;
    public Button? buttonL;
    public Text? buttonLText;
    public Button? buttonR;
    public Text? buttonRText;

    /// <summary>Bound to the check box: flips the state and shows the mark exactly when it is set.</summary>
    public void OnClickCheck()
    {
        if (PopupParam is Param param)
        {
            param.IsCheck = PopupButton.ToggleCheck(param.IsCheck, Check);
        }
    }

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is Param param)
        {
            Check?.SetActive(param.IsCheck);
            PopupButton.Wire(buttonL, buttonLText, param.ButtonLText, param.ClickToDidableL, false, () => param.ButtonLAction?.Invoke(param.IsCheck));
            PopupButton.Wire(buttonR, buttonRText, param.ButtonRText, param.ClickToDidableR, false, () => param.ButtonRAction?.Invoke(param.IsCheck));
        }
    }

    public new class Param : PopupWindowText.Param
    {
        public string ButtonLText = string.Empty;
        public Action<bool>? ButtonLAction;
        public bool ClickToDidableL;
        public string ButtonRText = string.Empty;
        public Action<bool>? ButtonRAction;
        public bool ClickToDidableR;
        public bool IsCheck;
    }
}
