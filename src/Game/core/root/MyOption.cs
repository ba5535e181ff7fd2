/// <summary>The player's server-side options.</summary>
public class MyOption
{
    /// <summary>Friends may view this player's battle records.</summary>
    public bool CanFriendBattleRecord { get; set; }

    /// <summary>Takes the server's options: the record switch, and the title for the player record.</summary>
    public void SetupMyOption(GameServer.ResponseMyOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        CanFriendBattleRecord = option.can_friend_battle_record;
        GameManager.Instance?.UserData?.SetupPlayerTitleId(option.title_id);
    }
}
