public partial class GameServer
{
    /// <summary>The rewards of a finished battle ("BattleResultRewardList").</summary>
    public class ResponseBattleResultRewardList : ResponseArrayParamBase
    {
        public override string Tag => "BattleResultRewardList";

        public List<Reward> BattleResultRewardList = [];

        /// <summary>
        /// Inherits the item's own data from ItemResource and adds only the reason, so a reward can
        /// be used wherever an ItemResource is taken.
        /// </summary>
        public class Reward : ItemResource
        {
            public string reason_for_received = string.Empty;
        }
    }
}
