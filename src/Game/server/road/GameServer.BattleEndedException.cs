public partial class GameServer
{
    /// <summary>The server answered 221: the battle the request belongs to has ended.</summary>
    public class BattleEndedException : Exception
    {
        public BattleEndedException()
            : base("[GameServer] the battle has ended")
        {
        }
    }
}
