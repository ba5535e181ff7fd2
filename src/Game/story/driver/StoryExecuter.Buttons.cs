using AudioHash;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

namespace Menu.Story;

public partial class StoryExecuter
{
    public const string SkipLabel = "SkipStart";
    public const string ExitLabel = "ExitStart";

    public GameObject? AutoButtonOn;
    public GameObject? AutoButtonOff;
    public GameObject? AutoIcon;
    public GameObject? SkipIcon;
    public GameObject? ExitIcon;
    public bool isActiveExitIcon;
    public Action? onExitCustomAction;
    public string? exitMessage;

    /// <summary>Whether pages advance by themselves.</summary>
    public bool IsAutoMode => ScenarioEngine?.Config.IsAutoBrPage ?? false;

    public void SetAutoMode(bool isAuto)
    {
        ScenarioEngine?.Config.IsAutoBrPage = isAuto;
        AutoButtonOn?.SetActive(!isAuto);
        AutoButtonOff?.SetActive(isAuto);
        AutoIcon?.SetActive(isAuto);
    }

    /// <summary>Shows the skip button; the exit button only with it and when exit may show.</summary>
    public void SetSkipActive(bool isActive)
    {
        SkipIcon?.SetActive(isActive);
        ExitIcon?.SetActive(isActive && isActiveExitIcon);
    }

    public void SetExitActive(bool isActive)
    {
        isActiveExitIcon = isActive;
        ExitIcon?.SetActive(isActive);
    }

    public void SetExitAction(Action? action, string? message)
    {
        onExitCustomAction = action;
        exitMessage = message;
    }

    public void OnClickAutoButton() => SetAutoMode(!IsAutoMode);

    public void OnClickSkipButton() =>
        OnClickAction(() => JumpScenario(SkipLabel), CommonMessage.GetText(CommonText.Skip), CommonMessage.GetText(CommonText.ConfirmSkip));

    public void OnClickExitButton() =>
        OnClickAction(onExitCustomAction ?? (() => JumpScenario(ExitLabel)), CommonMessage.GetText(CommonText.Exit),
            string.IsNullOrEmpty(exitMessage) ? CommonMessage.GetText(CommonText.ConfirmExit) : exitMessage);

    /// <summary>The skip and exit question: back resumes; the right button ends the scenario and runs the action.</summary>
    public void OnClickAction(Action action, string buttonText, string message)
    {
        if (IsPauseScenario || PopupSystem.Instance is not { } popups)
        {
            return;
        }

        PauseScenario();
        TouchManager.Instance?.DisableEventSystem();
        var answered = false;
        var param = new PopupWindowButtonLR.Param
        {
            Text = message,
            ButtonLText = CommonMessage.GetText(CommonText.Back),
            ButtonLAction = () =>
            {
                if (!answered)
                {
                    answered = true;
                    ResumeScenario();
                    popups.Close();
                }
            },
            ButtonRText = buttonText,
            ButtonRAction = () =>
            {
                if (!answered)
                {
                    answered = true;
                    ScenarioEngine?.EndScenario();
                    action();
                    popups.Close();
                }
            },
        };
        openPaused(popups.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLR_S), "the question");
    }

    /// <summary>The settings popup over the paused scenario; closing it resumes with the speeds read again.</summary>
    public void OnClickSettingButton()
    {
        if (IsPauseScenario || PopupSystem.Instance is not { } popups)
        {
            return;
        }

        PauseScenario();
        TouchManager.Instance?.DisableEventSystem();
        var param = new PopupStorySetting.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            ClosedAction = () =>
            {
                ResumeScenario();
                SetMessageSpeed();
                SetAutoBrPageSpeed();
            },
        };
        openPaused(popups.Open(param, PopupStorySetting.TemplatePath), "the settings popup");
    }

    /// <summary>The story screen's input trigger: the menu tap sound.</summary>
    public void OnTrigegerInput() => AudioManager.Instance?.Play(nameof(AudioBankID.MenuSE), VEK_SE_MENU.MNU_TTL_Tap);

    protected override void Start()
    {
        base.Start();
        SetAutoMode(false);
        SetSkipActive(true);
    }

    // Touch comes back as soon as the popup is open; a popup that cannot open gives the scenario back as well.
    private void openPaused(Observable<PopupComponent> open, string what) =>
        open.Subscribe(static _ => TouchManager.Instance?.EnableEventSystem(), r =>
        {
            if (r.IsFailure)
            {
                Log.Error("[StoryExecuter] " + what + " did not open: " + r.Exception.Message);
                ResumeScenario();
                TouchManager.Instance?.EnableEventSystem();
            }
        }).AddTo(this);
}
