public partial class MatchingServer
{
    public class TagBattleResult : CrossMatchResult
    {
    }
}
