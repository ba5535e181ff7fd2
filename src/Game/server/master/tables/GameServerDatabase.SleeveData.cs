public partial class GameServerDatabase
{
    /// <summary>
    /// Rows of MCardSleeve, keyed by "id"; both texts may be null.
    /// </summary>
    public class SleeveData : DataBase
    {
        public string? name { get; set; }

        public string? path { get; set; }
    }
}
