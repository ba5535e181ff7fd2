using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The deck confirmation of the strongest AI: its start button is usable only while the player has ticked the
/// agreement to the event's terms; it opens unticked every time.
/// </summary>
public class PopupDeckConfirmStrongest : PopupDeckConfirm
{
    public Button? ButtonUserPolicy;
    public Button? ButtonCheckAgree;
    public GameObject? imageCheck;
    public bool isCheck = true;

    protected override void Setup()
    {
        base.Setup();
        ButtonUserPolicy?.OnClick.AddListener(OpenUserPolicy);
        ButtonCheckAgree?.OnClick.AddListener(CheckAgree);
        CheckAgree();
    }

    public void CheckAgree()
    {
        isCheck = !isCheck;
        imageCheck?.SetActive(isCheck);
        if (buttonR is not null)
        {
            buttonR.Interactable = isCheck;
        }
    }

    /// <summary>The event's terms over this popup; its button closes them.</summary>
    public void OpenUserPolicy()
    {
        var param = new PopupWindowButton1.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Button1Text = CommonMessage.GetText(CommonText.Close),
            Button1Action = static () => PopupSystem.Instance?.Close().Subscribe(),
        };
        PopupSystem.Instance?.Open(param, StrongestAi.UserPolicyPath).Subscribe();
    }
}
