using AudioHash;
using Common;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>A one-line text input whose decide button checks the text with the game server before handing it on.</summary>
public class PopupInputString : PopupComponent
{
    public InputField? InputText;
    public Button? DecideButton;
    public Text? TitleText;
    public Text? MemoText;

    private bool _cancelled;

    /// <summary>Bound to the input field's change: the decide button is pressable exactly while the record's check holds.</summary>
    public void ChangeValue(string text)
    {
        if (DecideButton is not null && InputText is not null && PopupParam is Param param)
        {
            DecideButton.Interactable = param.CheckChangeValue(InputText.Text);
        }
    }

    /// <summary>Bound to the decide button: asks the server about the text; an allowed text goes to the caller, who closes the popup.</summary>
    public void OnClickDecide()
    {
        if (PopupParam is not Param param || InputText is null || DecideButton is { Interactable: false })
        {
            return;
        }

        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        var text = InputText.Text;
        var touch = TouchManager.Instance;
        touch?.DisableEventSystem();
        if (Engine.Services.Get<NgWordCheck>() is not { } check)
        {
            // An unchecked text is never handed on.
            Log.Error("[PopupInputString] No word check to ask about the text");
            touch?.EnableEventSystem();
            return;
        }

        var answered = false;
        // Not bound to the popup's life: touch input must come back even when the popup goes meanwhile.
        check.CheckNgWord(text).Take(1).Subscribe(
            allowed =>
            {
                answered = true;
                touch?.EnableEventSystem();
                if (!GameObject.IsAlive || GameObject.IsDestroying)
                {
                    return;
                }

                if (allowed)
                {
                    param.DecideAction?.Invoke(text);
                }
                else
                {
                    popupSystem?.OpenButton1(CommonMessage.GetText(CommonText.WarnningProhibitedWord), CommonText.Close);
                }
            },
            result =>
            {
                if (!answered)
                {
                    // No answer (a failed request): the text stays here for another try.
                    Log.Warning("[PopupInputString] The word check gave no answer" + (result.Exception is { } e ? ": " + e.Message : string.Empty));
                    touch?.EnableEventSystem();
                }
            });
    }

    /// <summary>Bound to the cancel button: closes the popup, then runs the cancel action.</summary>
    public void OnClickCancel()
    {
        // Only the first tap closes, so a second one cannot close the popup beneath.
        if (_cancelled || PopupParam is not Param param)
        {
            return;
        }

        _cancelled = true;
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        var action = param.CancelAction;
        popupSystem?.Close().Subscribe(_ => action?.Invoke());
    }

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is not Param param)
        {
            return;
        }

        if (TitleText is not null)
        {
            TitleText.Value = param.TitleText;
        }

        if (MemoText is not null)
        {
            MemoText.Value = param.MemoText;
        }

        if (InputText is not null)
        {
            InputText.Text = param.DefaultText;
            InputText.OnValueChanged.AddListener(ChangeValue);
            // The default text gets no change event, so the check runs once for it too.
            ChangeValue(InputText.Text);
        }
    }

    public new class Param : PopupComponent.Param
    {
        public string DefaultText = string.Empty;
        public Action<string>? DecideAction;
        public Func<string, bool> CheckChangeValue = _ => true;
        public string TitleText = string.Empty;
        public string MemoText = string.Empty;
        public Action? CancelAction;
    }
}
