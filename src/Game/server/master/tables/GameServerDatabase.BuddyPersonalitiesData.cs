public partial class GameServerDatabase
{
    /// <summary>
    /// Rows of MBuddyAiPersonality, keyed by the integer in their "id".
    /// </summary>
    public class BuddyPersonalitiesData : DataBase
    {
        public string? name { get; set; }
    }
}
