using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>
/// The yes/no popup that confirms spending a limited advice, or offers the one-time inspiration advice. Its record's
/// custom actions "yes", "no" and "complete" are the caller's; only the first press of each button counts.
/// </summary>
public class AdvicePopup : PopupComponent
{
    public const string YesAct = "yes";
    public const string NoAct = "no";
    public const string CompleteAct = "complete";

    public const string MessageKey = "AdvicePopupMessage";
    public const string YesKey = "AdvicePopupYes";
    public const string NoKey = "AdvicePopupNo";

    public Button? YesButton;
    public Button? NoButton;
    public Text? messageText;
    public Text? yesText;
    public Text? noText;

    /// <summary>Runs "yes", closes the top popup, then runs "complete".</summary>
    public void pushYesButton() => answer(YesAct);

    /// <summary>Runs "no", closes the top popup, then runs "complete".</summary>
    public void pushNoButton() => answer(NoAct);

    protected override void Setup()
    {
        base.Setup();
        foreach (var (text, key) in new[] { (messageText, MessageKey), (yesText, YesKey), (noText, NoKey) })
        {
            if (text is not null)
            {
                text.Value = messageManager?.GetText(key) ?? key;
            }
        }
    }

    protected override void Start()
    {
        base.Start();
        YesButton?.OnClickAsObservable().Take(1).Subscribe(this, static (_, self) => self.pushYesButton()).AddTo(this);
        NoButton?.OnClickAsObservable().Take(1).Subscribe(this, static (_, self) => self.pushNoButton()).AddTo(this);
    }

    private void answer(string act)
    {
        CallCustomAct(act);
        popupSystem?.Close();
        CallCustomAct(CompleteAct);
    }
}
