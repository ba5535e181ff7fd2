using Menu.Popup;
using R3;

namespace Menu.Tutorial;

/// <summary>The first-run tutorial's reward popup; its button closes it, and once closed the tutorial goes on.</summary>
public class TutorialPopupItemGet : PopupComponent
{
    public const string TemplatePath = "Menu/Tutorial/PopupWindowItemGet";

    private bool _closing;

    public void OnClickGet()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        var then = (PopupParam as Param)?.OnClose;
        (popupSystem?.Close() ?? Observable.ReturnUnit()).Take(1).Subscribe(then, static (_, act) => act?.Invoke());
    }

    /// <summary>What runs after the popup has closed.</summary>
    public new class Param : PopupComponent.Param
    {
        public Action? OnClose;
    }
}
