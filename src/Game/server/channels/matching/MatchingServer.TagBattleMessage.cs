public partial class MatchingServer
{
    /// <summary>Pushed with "jointbattle".</summary>
    public class TagBattleMessage : CrossMatchMessage
    {
    }
}
