namespace Menu;

/// <summary>The friend screens; the screen itself is built with the friend menus.</summary>
public partial class FriendMenu
{
    /// <summary>The friend-battle rule; the presence channel sends it as 1, 2, 3.</summary>
    public enum FriendBattleType
    {
        PlayerCross = 0,
        Player = 1,
        Ai = 2,
    }
}
