using Menu.Popup;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>The popup a failing battle request shows: one message while the request is tried again.</summary>
public class RequestErrorDialog : PopupComponent
{
    public Text? messageText;

    protected override void Setup()
    {
        base.Setup();
        if (messageText is not null && PopupParam is Param param)
        {
            messageText.Value = param.Message;
        }
    }

    public new class Param : PopupComponent.Param
    {
        public string Message = string.Empty;
    }
}
