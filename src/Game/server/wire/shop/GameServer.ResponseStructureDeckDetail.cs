public partial class GameServer
{
    /// <summary>The forces and cards of a pre-built deck ("StructureDeckDetail").</summary>
    public class ResponseStructureDeckDetail : ResponseDataParamBase
    {
        public override string Tag => "StructureDeckDetail";

        public List<ResponseDeckData.Force> DeckForceList = [];
        public List<ResponseDeckData.Card> DeckCardList = [];
    }
}
