using Menu.Popup;
using Quellmark.Engine.Logging;
using R3;

namespace Menu;

/// <summary>
/// The card detail popup every card list opens: one card at full size, stepped through the opener's list. This part
/// holds how it is opened and what an opener hands it; the popup's own template and behaviour come with the card
/// detail popup (until then an open logs the missing template and the list stays usable).
/// </summary>
public partial class PopupCardDetailMenu : PopupComponent
{
    public const string TemplatePath = "Prefabs/Menu/CardDeteil/PopupCardDetailMenu";

    /// <summary>Opens the popup from its built-in template; the popup system's stream yields it once open. Starts at once.</summary>
    public static Observable<PopupComponent> Open(Param param)
    {
        if (PopupSystem.Instance is not { } popups)
        {
            Log.Warning("[PopupCardDetailMenu] no popup system to open " + TemplatePath);
            return Observable.Empty<PopupComponent>();
        }

        return popups.OpenResource(param, TemplatePath);
    }
}
