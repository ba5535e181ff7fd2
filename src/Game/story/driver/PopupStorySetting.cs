using Menu.Popup;
using R3;

namespace Menu.Story;

/// <summary>
/// The story's settings popup "Menu/Story/PopupStorySetting", holding the story settings panel; its close button
/// closes it and, once it is closed, runs the record's <see cref="Param.ClosedAction"/> (the story resumes).
/// </summary>
public class PopupStorySetting : PopupComponent
{
    public const string TemplatePath = "Menu/Story/PopupStorySetting";

    public override void OnClickClose()
    {
        var closed = (PopupParam as Param)?.ClosedAction;
        // The popup is gone by the time the close ends, so the wait is not tied to it.
        (popupSystem?.Close() ?? Observable.Return(Unit.Default)).Take(1).Subscribe(_ => closed?.Invoke());
    }

    public new class Param : PopupComponent.Param
    {
        /// <summary>Run once the popup has closed.</summary>
        public Action? ClosedAction;
    }
}
