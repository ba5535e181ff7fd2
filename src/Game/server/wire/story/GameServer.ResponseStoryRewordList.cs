public partial class GameServer
{
    /// <summary>The rewards of a cleared story ("StoryClearRewardList").</summary>
    public class ResponseStoryRewordList : ResponseArrayParamBase
    {
        public override string Tag => "StoryClearRewardList";

        public List<ItemResource> StoryClearRewardList = [];
    }
}
