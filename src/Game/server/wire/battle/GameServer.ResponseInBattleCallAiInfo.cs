public partial class GameServer
{
    /// <summary>What the partner AI says of its choice ("InBattleCallAiInfo"): only the block as received, read by the battle client.</summary>
    public class ResponseInBattleCallAiInfo : ResponseDataParamBase
    {
        public override string Tag => "InBattleCallAiInfo";

        public override bool directRowAccess => true;
    }
}
