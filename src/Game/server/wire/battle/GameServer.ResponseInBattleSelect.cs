public partial class GameServer
{
    /// <summary>The partner AI's choice ("InBattleSelect"): only the block as received, read by the battle client.</summary>
    public class ResponseInBattleSelect : ResponseDataParamBase
    {
        public override string Tag => "InBattleSelect";

        public override bool directRowAccess => true;
    }
}
