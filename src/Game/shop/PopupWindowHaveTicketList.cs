namespace Menu.Popup;

/// <summary>The list of the player's pack tickets: its set-up adds nothing to the base popup, and no screen opens it yet.</summary>
public class PopupWindowHaveTicketList : PopupComponent
{
    public const string TemplatePath = "Menu/Shop/PopupWindow_HaveTicketList";

    public class ConParam : Param
    {
        public GameServer.ResponseMyGachaTicketList ticket = new();
    }
}
