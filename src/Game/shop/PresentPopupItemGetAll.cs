using Common;
using Menu.Popup;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>The receive-all question: OK closes it and then receives on the present screen; close only closes.</summary>
public class PresentPopupItemGetAll : PopupComponent
{
    public const string TemplatePath = "Menu/Home/Present/Present_PopupItemGet_all";

    public Button? ButtonOk;
    public Button? ButtonClose;

    protected override void Setup()
    {
        base.Setup();
        ButtonOk?.OnClick.AddListener(() => popupSystem?.Close().Subscribe(_ => PresentMenu.Active(this)?.ReceiveGift(string.Empty)));
        ButtonClose?.OnClick.AddListener(() => popupSystem?.Close().Subscribe());
    }

    public new class Param : PopupComponent.Param
    {
    }
}
