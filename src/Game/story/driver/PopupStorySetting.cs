using Menu.Popup;

namespace Menu.Story;

/// <summary>
/// The story's settings popup "Menu/Story/PopupStorySetting" (text and auto speed, voice skipping). Its record is
/// what the story screen opens it with; the popup itself and its template come with the story settings.
/// </summary>
public class PopupStorySetting : PopupComponent
{
    public const string TemplatePath = "Menu/Story/PopupStorySetting";

    public new class Param : PopupComponent.Param
    {
        /// <summary>Run once the popup has closed.</summary>
        public Action? closedAction;
    }
}
