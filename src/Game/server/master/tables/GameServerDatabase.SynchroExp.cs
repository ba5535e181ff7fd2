public partial class GameServerDatabase
{
    /// <summary>A synchro-level row (keyed by "level"): its synchro experience range.</summary>
    public class SynchroExp : DataBase
    {
        public int synchro_exp_min { get; set; }

        public int synchro_exp_max { get; set; }
    }
}
