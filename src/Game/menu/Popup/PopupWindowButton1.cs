/*
 * Sets up a one-button message popup from its Param: Setup picks one of the template's two
 * buttons, hides the other and routes clicks to the caller's action.
 */
using Quellmark.Engine.UI;

namespace Menu.Popup;

/// <summary>A message with one button, either the plain button or the confirm-style one.</summary>
public class PopupWindowButton1 : PopupWindowText
{
    public Button? Button1;
    public Text? ButtonText1;
    public Button? Button2;
    public Text? ButtonText2;

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is not Param param)
        {
            return;
        }

        // When IsUseButtonOk is true, Button2 is shown and Button1 hidden; when false, the
        // reverse.
        var (shown, label, hidden) = param.IsUseButtonOk ? (Button2, ButtonText2, Button1) : (Button1, ButtonText1, Button2);
        hidden?.GameObject.SetActive(false);
        if (shown is null)
        {
            return;
        }

        shown.GameObject.SetActive(true);
        if (label is not null)
        {
            label.Value = param.Button1Text;
        }

        // The action is read at click time, so a null one makes the click do nothing.
        shown.OnClick.AddListener(() => param.Button1Action?.Invoke());
    }

    public new class Param : PopupWindowText.Param
    {
        public string Button1Text = string.Empty;
        public Action? Button1Action;
        public bool IsUseButtonOk;
    }
}
