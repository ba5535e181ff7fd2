using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>
/// A side's button that opens the base view, with the active/total mana text; its rotate animation stands in
/// "Open" or "Close". Opened by its own click, the view stays open (locked) until closed with unlocking.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class BaseOpenButton : Component
{
    public const string OpenState = "Open";
    public const string CloseState = "Close";

    public GameObject? openButton;
    public TextMesh? text;
    public Animator? manaRotateRootAnimation;
    public GameObject? playerBaseRootInfo;
    public bool isLocked;

    public GameObject? OpenButton => openButton;

    public TextMesh? Text => text;

    public Animator? ManaRotateRootAnimation => manaRotateRootAnimation;

    /// <summary>The button's own animator, which the base drives when its layout changes.</summary>
    public Animator? Animator => GetComponent<Animator>();

    public void Open(bool lockOpen)
    {
        if (isLocked)
        {
            return;
        }

        if (manaRotateRootAnimation?.CurrentStateName(0) == CloseState)
        {
            manaRotateRootAnimation.SetTrigger(OpenState);
            openButton?.SetActive(false);
            text?.GameObject.SetActive(false);
        }

        isLocked = lockOpen;
    }

    public void Close(bool unlockOpen)
    {
        if (unlockOpen)
        {
            isLocked = false;
        }
        else if (isLocked)
        {
            return;
        }

        if (manaRotateRootAnimation?.CurrentStateName(0) == OpenState)
        {
            manaRotateRootAnimation.SetTrigger(CloseState);
            openButton?.SetActive(true);
            text?.GameObject.SetActive(true);
        }
    }

    public void SetManaRestText(int activeNumber, int manaNumber) =>
        SetManaRestText(activeNumber.ToString(CultureInfo.InvariantCulture) + "/" + manaNumber.ToString(CultureInfo.InvariantCulture));

    public void SetManaRestText(string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }

    protected override void Start()
    {
        if (openButton is null)
        {
            return;
        }

        var trigger = openButton.GetComponent<ObservableEventTrigger>() ?? openButton.AddComponent<ObservableEventTrigger>();
        trigger.OnPointerClickAsObservable().Subscribe(this, static (_, self) => self.Open(true)).AddTo(this);
    }
}
