public partial class GameServer
{
    /// <summary>The chance of each card of a pack ("GachaCardOddsList").</summary>
    public class ResponseGachaOdds : ResponseArrayParamBase
    {
        public override string Tag => "GachaCardOddsList";

        public List<GachaCardOdds> GachaCardOddsList = [];

        public class GachaCardOdds
        {
            /// <summary>The server card id, as decimal text.</summary>
            public string card_id = string.Empty;

            /// <summary>The parallel type, as decimal text.</summary>
            public string parallel_type_id = string.Empty;
            public float ratio;
        }
    }
}
