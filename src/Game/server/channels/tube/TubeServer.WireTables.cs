using Menu;

public partial class TubeServer
{
    /// <summary>Status words on the wire.</summary>
    public static readonly IReadOnlyDictionary<UserStatus, string> userStatus2ServerParam = new Dictionary<UserStatus, string>
    {
        [UserStatus.Offline] = "offline",
        [UserStatus.Online] = "online",
        [UserStatus.Battle] = "battle",
    };

    /// <summary>Friend-battle rule numbers on the wire.</summary>
    public static readonly IReadOnlyDictionary<int, FriendMenu.FriendBattleType> ruleNum2Rule = new Dictionary<int, FriendMenu.FriendBattleType>
    {
        [1] = FriendMenu.FriendBattleType.PlayerCross,
        [2] = FriendMenu.FriendBattleType.Player,
        [3] = FriendMenu.FriendBattleType.Ai,
    };

    /// <summary>Every display id sent passes through here; ids travel unchanged.</summary>
    public static string AddPrefixDisplayId(string displayId) => displayId;

    /// <summary>Every display id received passes through here; ids travel unchanged.</summary>
    public static string RemovePrefixDisplayId(string displayId) => displayId;
}
