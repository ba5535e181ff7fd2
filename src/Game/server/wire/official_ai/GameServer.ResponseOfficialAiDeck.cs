public partial class GameServer
{
    /// <summary>The official AI's deck ("OfficialAiDeck").</summary>
    public class ResponseOfficialAiDeck : ResponseDataParamBase
    {
        public override string Tag => "OfficialAiDeck";

        public string? name;
        public int card_sleeve_id;
        public List<ResponseDeckData.Force> DeckForceList = [];
        public List<ResponseDeckData.Card> DeckCardList = [];
    }
}
