using Quellmark.Engine.UI;

namespace Menu.Popup;

/// <summary>The daily bonus dialog: its text and one button whose action is the caller's; it does not close itself.</summary>
public class PopupWindowDailyBonus : PopupWindowText
{
    public const string TemplatePath = "Menu/Home/PopupWindow_DailyBonus";

    public Button? Button;

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is Param param)
        {
            Button?.OnClick.AddListener(() => param.ButtonAction?.Invoke());
        }
    }

    public new class Param : PopupWindowText.Param
    {
        public Action? ButtonAction;
    }
}
