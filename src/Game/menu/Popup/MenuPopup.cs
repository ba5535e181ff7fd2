namespace Menu.Popup;

/// <summary>The in-battle menu popup as the battle log reaches it: pressing a force or card row opens its detail there.</summary>
public abstract class MenuPopup : PopupComponent
{
    /// <summary>Opens the card detail panel of a force or card id.</summary>
    public abstract void OpenCardInfoDisplay(int id);
}
