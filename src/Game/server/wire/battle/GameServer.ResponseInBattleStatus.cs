public partial class GameServer
{
    /// <summary>One battle response ("InBattleStatus"): only the block as received, read by the battle client.</summary>
    public class ResponseInBattleStatus : ResponseDataParamBase
    {
        public override string Tag => "InBattleStatus";

        public override bool directRowAccess => true;
    }
}
