using R3;

namespace SaveData;

/// <summary>The player's decks by deck id (0 to 35); the decks are stored on the game server, not in a file.</summary>
public class SD_UserDeck
{
    public const string FileName = "/UserDeckSaveData.json";

    public Dictionary<int, SD_Deck> Decks { get; } = [];

    public string path => LocalFile.PathOf(FileName);

    /// <summary>Nothing to write: the server holds the decks.</summary>
    public void Save()
    {
    }

    public bool Load() => true;

    /// <summary>Asks the server for the deck list (one deck, or all for -1); the reply refills the player's decks.</summary>
    public Observable<Unit> Load(int index) => server().GetDeck(index).Select(static _ => Unit.Default);

    /// <summary>Sends the deck held under <paramref name="index"/> as a new or an edited deck.</summary>
    public Observable<GameServer.ResponseDeckData?> Save(int index, bool isNew, bool isAutoDeck)
    {
        var deck = Decks[index];
        return server().EditDeck(index, deck.ToServerData, isNew, isAutoDeck);
    }

    /// <summary>Removes the deck at once and tells the server; its answer is not waited for.</summary>
    public void Delete(int deckId)
    {
        Decks.Remove(deckId);
        server().DeleteDeck(deckId).Subscribe(static _ => { }, static _ => { }, static _ => { });
    }

    /// <summary>The highest deck id not in use; -1 when all are used.</summary>
    public int MakeDeckId()
    {
        for (var id = DeckRules.MaxDeckNum - 1; id >= 0; id--)
        {
            if (!Decks.ContainsKey(id))
            {
                return id;
            }
        }

        return -1;
    }

    private static GameServer server() =>
        GameManager.Instance?.GameServer ?? throw new InvalidOperationException("[SD_UserDeck] No game-server client.");
}
