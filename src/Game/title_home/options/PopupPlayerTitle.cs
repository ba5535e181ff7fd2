namespace Menu.Popup;

/// <summary>The player-title list: owned titles two a row, set through the server; closing reopens the own profile.</summary>
public partial class PopupPlayerTitle : PopupComponent
{
    public const string TemplatePath = "Menu/Home/Other/PopupPlayerTitle";

    public new class Param : PopupComponent.Param
    {
    }
}
