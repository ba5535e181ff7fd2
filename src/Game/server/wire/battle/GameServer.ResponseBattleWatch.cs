public partial class GameServer
{
    /// <summary>The responses of a watched battle ("BattleWatch"): only the block as received, read by the battle client.</summary>
    public class ResponseBattleWatch : ResponseDataParamBase
    {
        public override string Tag => "BattleWatch";

        public override bool directRowAccess => true;
    }
}
