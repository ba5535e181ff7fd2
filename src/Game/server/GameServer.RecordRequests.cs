using Common;
using R3;

public partial class GameServer
{
    // The requests the data records and saved decks send. Their envelope and road come with the request road
    // and the endpoint catalogue; until those exist the operations refuse rather than pretend to send.

    /// <summary>GET "deck/list"; index -1 sends no deck index.</summary>
    public virtual Observable<ResponseDeckData> GetDeck(int index) => throw notBuilt("deck/list");

    /// <summary>POST "deck" for a new deck, else PUT "deck"; <paramref name="setDeck"/> fills the record.</summary>
    public virtual Observable<ResponseDeckData> EditDeck(int index, Action<RequestParamDeck> setDeck, bool newDeck, bool isAutoDeck) => throw notBuilt("deck");

    /// <summary>DELETE "deck".</summary>
    public virtual Observable<ResponseDeckData> DeleteDeck(int index) => throw notBuilt("deck");

    /// <summary>PUT "buddy_ai"; yields when the reply has been handed to the partner record.</summary>
    public virtual Observable<Unit> ChangeBuddyAI(AIType type, string mode) => throw notBuilt("buddy_ai");

    private static NotImplementedException notBuilt(string path) => new($"[GameServer] \"{path}\" is not built yet.");
}
