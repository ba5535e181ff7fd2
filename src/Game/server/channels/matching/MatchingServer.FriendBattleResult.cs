public partial class MatchingServer
{
    /// <summary>The answer to a passcode match, and to a friend-battle start on the presence channel.</summary>
    public class FriendBattleResult : CrossMatchResult
    {
    }
}
