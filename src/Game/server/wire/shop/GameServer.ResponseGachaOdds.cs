public partial class GameServer
{
    /// <summary>The chance of each card of a pack ("GachaCardOddsList").</summary>
    public class ResponseGachaOdds : ResponseArrayParamBase
    {
        public override string Tag => "GachaCardOddsList";

        public List<GachaCardOdds> GachaCardOddsList = [];

        public class GachaCardOdds
        {
            public int card_id;
            public int parallel_type_id;
            public float ratio;
        }
    }
}
