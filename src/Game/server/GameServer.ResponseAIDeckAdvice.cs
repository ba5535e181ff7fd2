/// <summary>The game-server client; its requests and the endpoint catalogue come with the client itself.</summary>
public partial class GameServer
{
    /// <summary>The automatic deck advice: the cards (client ids, one entry a copy) and the two forces.</summary>
    public partial class ResponseAIDeckAdvice
    {
        public List<int> constructedDecks = [];
        public List<int> constructedForces = [];
    }
}
