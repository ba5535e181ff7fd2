namespace Menu;

/// <summary>One row of the friend lists; the cell widget is built with the friend menus.</summary>
public partial class FriendScrollViewCell
{
    public enum StatusType
    {
        OffLine = 0,
        OnLine = 1,
        Battle = 2,
        Pending = 3,
        Battle_Ai = 4,
        Battle_Friend = 5,
        Battle_Cross = 6,
    }
}
