namespace Menu.Popup;

/// <summary>
/// The news popup: headlines in two tabs and the article opened from one. Its lists, articles and tabs come with
/// the home screen's news; a banner opens it on one article through <see cref="Param.OpenNews"/>.
/// </summary>
public class PopupInfo : PopupComponent
{
    public const string TemplatePath = "Menu/Home/News/PopupInfo";

    public new class Param : PopupComponent.Param
    {
        public Action? OnClose;

        /// <summary>A notice id to open at once, or none.</summary>
        public string? OpenNews;
    }
}
