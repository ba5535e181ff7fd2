/// <summary>The player's server-side options.</summary>
public class MyOption
{
    /// <summary>Friends may view this player's battle records.</summary>
    public bool CanFriendBattleRecord { get; set; }
}
