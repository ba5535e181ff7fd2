public partial class GameServer
{
    /// <summary>The automatic deck advice ("constructDeck", read as sent): the cards (client ids, one entry a copy) and the two forces.</summary>
    public partial class ResponseAIDeckAdvice : ResponseDataParamBase
    {
        public override string Tag => "constructDeck";

        public override bool normalJsonAccess => true;

        public List<int> constructedDecks = [];
        public List<int> constructedForces = [];
    }
}
