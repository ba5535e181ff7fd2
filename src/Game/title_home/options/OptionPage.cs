using Quellmark.Engine.Hosting;
using R3;

namespace Menu.Popup;

/// <summary>A page of the options menu: closing it returns to the menu of the same kind.</summary>
public abstract class OptionPage : PopupComponent
{
    /// <summary>The built-in web addresses the pages open.</summary>
    public static WebPageSettings WebPages => WebPageSettings.Load(EngineContext.Current.BuiltinResources);

    public override void OnClickClose() => PopupOther.ReturnOpen();

    /// <summary>Closes this page, then opens another popup in its place.</summary>
    protected void replaceWith(PopupComponent.Param param, string path) =>
        popupSystem?.Close().Take(1).Subscribe(_ => PopupSystem.Instance?.Open(param, path).Subscribe());
}
