namespace Menu;

public partial class MenuManager
{
    /// <summary>The header's currency panels, in the order of their tracks.</summary>
    public enum Items
    {
        Paid = 0,
        Free = 1,
        Ticket = 2,
        TicketType = 3,
        Num = 4,
    }
}
