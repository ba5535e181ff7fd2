/*
 * Copies the message of its Param into the label during Setup; derived popups reach this through
 * base.Setup and extend Param with their own fields.
 */
using Quellmark.Engine.UI;

namespace Menu.Popup;

/// <summary>A popup that shows one message text.</summary>
public class PopupWindowText : PopupComponent
{
    public Text? Text;

    protected override void Setup()
    {
        base.Setup();
        if (Text is not null && PopupParam is Param param)
        {
            Text.Value = param.Text;
        }
    }

    public new class Param : PopupComponent.Param
    {
        public string Text = string.Empty;
    }
}
