public partial class GameServerDatabase
{
    /// <summary>A partner-AI level row (keyed by "level"): its total experience range.</summary>
    public class BuddyLvExp : DataBase
    {
        public int total_exp_min { get; set; }

        public int total_exp_max { get; set; }
    }
}
