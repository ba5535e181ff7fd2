public partial class GameServer
{
    /// <summary>The per-turn evaluation of a finished battle.</summary>
    public class RequestBattleEvaluation : RequestBattleReplay
    {
    }
}
