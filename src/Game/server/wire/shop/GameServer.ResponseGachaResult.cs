public partial class GameServer
{
    /// <summary>The cards of the opened packs ("GachaResultList").</summary>
    public class ResponseGachaResult : ResponseArrayParamBase
    {
        public override string Tag => "GachaResultList";

        public List<GashaResult> GachaResultList = [];

        public class GashaResult
        {
            public List<PackCard> GachaPackResultList = [];
        }

        public class PackCard
        {
            /// <summary>
            /// The three ids arrive here as numbers, while ItemResource and the odds lists carry
            /// theirs as text, so comparing them needs a conversion first.
            /// </summary>
            public int card_id;
            public int parallel_type_id;
            public int premium_type_id;
        }
    }
}
