using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>A window of link buttons with a cancel button, optionally with a decide button, from the built-in resources.</summary>
public class PopupWindowLink : PopupComponent
{
    public const string TemplatePath = "Prefabs/Title/PopupWindowLink";

    public Text? caption;
    public Text? message;
    public Text? button1Text;
    public Button? button1;
    public Text? button2RedText;
    public Button? button2Red;
    public Text? button2GreenText;
    public Button? button2Green;
    public Text? buttonCancelOnlyText;
    public Button? buttonCancelOnly;
    public Text? buttonCancelText;
    public Button? buttonCancel;
    public Text? buttonDecideText;
    public Button? buttonDecide;

    private bool _closing;

    /// <summary>Opens the link window with touch input off until it is on top.</summary>
    public static void Open(Param param)
    {
        var touch = TouchManager.Instance;
        touch?.DisableEventSystem();
        if (PopupSystem.Instance is not { } system)
        {
            touch?.EnableEventSystem();
            return;
        }

        // Input returns also when the template fails, so a missing window cannot leave the game deaf to taps.
        system.OpenResource(param, TemplatePath).Subscribe(_ => { }, _ => touch?.EnableEventSystem());
    }

    public void OnClickButton1() => (PopupParam as Param)?.Button1Action?.Invoke();

    public void OnClickButton2() => (PopupParam as Param)?.Button2Action?.Invoke();

    /// <summary>Closes the window, then runs the cancel action.</summary>
    public void OnClickCancel() => closeThen((PopupParam as Param)?.ButtonCancelAction);

    /// <summary>Closes the window, then runs the decide action.</summary>
    public void OnClickDecide() => closeThen((PopupParam as ParamWithDecide)?.ButtonDecideAction);

    // Only the first of cancel and decide closes, so a second tap cannot close the popup beneath.
    private void closeThen(Action? action)
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        popupSystem?.Close().Subscribe(_ => action?.Invoke());
    }

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is not Param param)
        {
            return;
        }

        show(caption, param.Caption);
        show(message, param.Text);
        show(button1Text, param.Button1Text);
        show(button2RedText, param.Button2Text);
        show(button2GreenText, param.Button2Text);
        show(buttonCancelOnlyText, param.ButtonCancelText);
        show(buttonCancelText, param.ButtonCancelText);
        if (param is ParamWithDecide decide)
        {
            show(buttonDecideText, decide.ButtonDecideText);
            buttonCancelOnly?.GameObject.SetActive(false);
            button2Red?.GameObject.SetActive(false);
            foreach (var shown in new[] { buttonCancel, buttonDecide, button2Green })
            {
                shown?.GameObject.SetActive(true);
            }
        }
    }

    private static void show(Text? label, string text)
    {
        if (label is not null)
        {
            label.Value = text;
        }
    }

    public new class Param : PopupComponent.Param
    {
        public string Caption = string.Empty;
        public string Text = string.Empty;
        public string Button1Text = string.Empty;
        public Action? Button1Action;
        public string Button2Text = string.Empty;
        public Action? Button2Action;
        public string ButtonCancelText = string.Empty;
        public Action? ButtonCancelAction;
    }

    public class ParamWithDecide : Param
    {
        public string ButtonDecideText = string.Empty;
        public Action? ButtonDecideAction;
    }
}
